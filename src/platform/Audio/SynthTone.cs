namespace Mergefort.Platform;

/// <summary>
/// One synthesised note: a wave whose pitch glides from <see cref="Frequency"/> to
/// <see cref="EndFrequency"/> over <see cref="Duration"/> seconds, shaped by an attack / decay /
/// sustain / release envelope, with optional vibrato and a gentle low-pass filter.
/// The release ends exactly at <see cref="Duration"/>, so notes never click.
/// </summary>
public sealed record SynthTone
{
    public SynthWave Wave { get; init; } = SynthWave.Sine;

    /// <summary>Start pitch in Hz.</summary>
    public float Frequency { get; init; } = 440f;

    /// <summary>End pitch in Hz; null keeps the start pitch. The glide is even in musical steps (exponential).</summary>
    public float? EndFrequency { get; init; }

    /// <summary>Length in seconds, release included.</summary>
    public float Duration { get; init; } = 0.25f;

    public float Attack { get; init; } = 0.005f;
    public float Decay { get; init; } = 0.05f;

    /// <summary>Level held after the decay, as a fraction of the peak.</summary>
    public float Sustain { get; init; } = 0.7f;

    public float Release { get; init; } = 0.06f;

    /// <summary>Peak loudness in [0, 1].</summary>
    public float Volume { get; init; } = 0.5f;

    /// <summary>Vibrato speed in Hz (0 for none).</summary>
    public float VibratoRate { get; init; }

    /// <summary>Vibrato width in semitones.</summary>
    public float VibratoDepth { get; init; }

    /// <summary>Share of each period a square wave spends high.</summary>
    public float DutyCycle { get; init; } = 0.5f;

    /// <summary>Cut-off of a one-pole low-pass filter in Hz (0 for none): softens square, saw and noise.</summary>
    public float LowPass { get; init; }

    /// <summary>Seconds of silence before the note, when layered with others.</summary>
    public float Delay { get; init; }

    /// <summary>Seed of the noise wave, so a clip sounds the same on every run.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>The same tone at another pitch (the glide keeps its ratio).</summary>
    public SynthTone At(float frequency) => this with
    {
        Frequency = frequency,
        EndFrequency = EndFrequency is { } e && Frequency > 0 ? e * frequency / Frequency : null,
    };
}
