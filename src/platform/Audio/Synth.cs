using System.Runtime.CompilerServices;

namespace Mergefort.Platform;

/// <summary>
/// Turns short parameter sets into 16-bit mono PCM clips: single tones, layered chords and
/// arpeggios, and (with <see cref="SynthLoop"/>) short music loops.
/// </summary>
public static class Synth
{
    public const int SampleRate = 44100;

    /// <summary>One tone as a clip.</summary>
    public static AudioClip Render(string name, SynthTone tone) => Render(name, new[] { tone });

    /// <summary>Tones mixed together, each starting after its own <see cref="SynthTone.Delay"/>.</summary>
    public static AudioClip Render(string name, params SynthTone[] tones)
    {
        ArgumentNullException.ThrowIfNull(tones);
        float seconds = 0;
        foreach (var t in tones) seconds = MathF.Max(seconds, MathF.Max(0, t.Delay) + MathF.Max(0, t.Duration));
        var mix = new float[Math.Max(1, (int)MathF.Ceiling(seconds * SampleRate))];
        foreach (var t in tones) Mix(t, mix, (int)MathF.Round(MathF.Max(0, t.Delay) * SampleRate), wrap: false);
        return ToClip(name, mix);
    }

    /// <summary>The tone repeated at each interval (in semitones above it), one step apart: a quick arpeggio.</summary>
    public static SynthTone[] Arpeggio(SynthTone tone, float stepSeconds, params int[] semitones)
    {
        var list = new SynthTone[semitones.Length];
        for (int i = 0; i < semitones.Length; i++)
            list[i] = tone.At(Transpose(tone.Frequency, semitones[i])) with { Delay = tone.Delay + i * stepSeconds };
        return list;
    }

    /// <summary>A frequency moved by a number of semitones.</summary>
    public static float Transpose(float frequency, float semitones) => frequency * MathF.Pow(2f, semitones / 12f);

    /// <summary>The frequency of a note name such as "A4" (440 Hz), "C#5", "Eb3".</summary>
    public static float Note(string name)
    {
        if (string.IsNullOrWhiteSpace(name) || name.Length < 2) throw new FormatException($"'{name}' is not a note (write e.g. C4, F#3, Bb5).");
        int semis = char.ToUpperInvariant(name[0]) switch
        {
            'C' => -9,
            'D' => -7,
            'E' => -5,
            'F' => -4,
            'G' => -2,
            'A' => 0,
            'B' => 2,
            _ => throw new FormatException($"'{name}' is not a note (write e.g. C4, F#3, Bb5)."),
        };
        int i = 1;
        if (name[i] == '#') { semis++; i++; }
        else if (name[i] == 'b') { semis--; i++; }
        if (!int.TryParse(name.AsSpan(i), System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int octave))
            throw new FormatException($"'{name}' is not a note (write e.g. C4, F#3, Bb5).");
        return Transpose(440f, semis + 12 * (octave - 4));
    }

    /// <summary>Adds a tone into a float buffer from a sample offset; with <paramref name="wrap"/> the tail continues at the start (loops).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static void Mix(SynthTone t, float[] buffer, int offset, bool wrap)
    {
        int n = (int)MathF.Round(MathF.Max(0, t.Duration) * SampleRate);
        if (n <= 0 || buffer.Length == 0) return;
        float f0 = MathF.Max(1f, t.Frequency), f1 = MathF.Max(1f, t.EndFrequency ?? t.Frequency);
        float ratio = f1 / f0;
        float attack = MathF.Max(0, t.Attack), decay = MathF.Max(0, t.Decay), release = Math.Clamp(t.Release, 0, t.Duration);
        float sustain = Math.Clamp(t.Sustain, 0, 1), volume = Math.Clamp(t.Volume, 0, 1);
        float holdEnd = t.Duration - release;
        float lpAlpha = t.LowPass > 0 ? 1f - MathF.Exp(-2f * MathF.PI * t.LowPass / SampleRate) : 1f;
        uint rng = (uint)t.Seed * 2654435761u | 1u;
        float noiseValue = 0, lp = 0;
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float time = i / (float)SampleRate;
            float progress = i / (float)n;
            double freq = f0 * Math.Pow(ratio, progress);
            if (t.VibratoRate > 0 && t.VibratoDepth != 0)
                freq *= Math.Pow(2, t.VibratoDepth * MathF.Sin(2 * MathF.PI * t.VibratoRate * time) / 12);
            double prev = phase;
            phase += freq / SampleRate;
            if (phase >= 1) phase -= Math.Floor(phase);
            float p = (float)phase;
            float s;
            switch (t.Wave)
            {
                case SynthWave.Sine: s = MathF.Sin(2 * MathF.PI * p); break;
                case SynthWave.Square: s = p < t.DutyCycle ? 1 : -1; break;
                case SynthWave.Saw: s = 2 * p - 1; break;
                case SynthWave.Triangle: s = p < 0.5f ? 4 * p - 1 : 3 - 4 * p; break;
                default:
                    // A new random step each half period.
                    if (i == 0 || (phase < prev) || (p >= 0.5f && prev < 0.5))
                    {
                        rng ^= rng << 13; rng ^= rng >> 17; rng ^= rng << 5;
                        noiseValue = (rng & 0xFFFF) / 32767.5f - 1f;
                    }
                    s = noiseValue;
                    break;
            }
            lp += (s - lp) * lpAlpha;
            s = lp;

            float env;
            if (time < attack) env = time / attack;
            else if (time < attack + decay) env = 1 - (1 - sustain) * ((time - attack) / decay);
            else env = sustain;
            if (time > holdEnd && release > 0) env *= MathF.Max(0, (t.Duration - time) / release);
            // Never start or stop on a jump.
            if (attack <= 0 && i == 0) env = 0;

            int at = offset + i;
            if (at >= buffer.Length)
            {
                if (!wrap) break;
                at %= buffer.Length;
            }
            buffer[at] += s * env * volume;
        }
    }

    /// <summary>Float samples to a 16-bit clip, scaled down only when the mix would clip.</summary>
    internal static AudioClip ToClip(string name, float[] mix)
    {
        float peak = 0;
        foreach (var v in mix) peak = MathF.Max(peak, MathF.Abs(v));
        float gain = peak > 0.98f ? 0.98f / peak : 1f;
        var samples = new short[mix.Length];
        for (int i = 0; i < mix.Length; i++) samples[i] = (short)Math.Clamp((int)MathF.Round(mix[i] * gain * 32767f), short.MinValue, short.MaxValue);
        return new AudioClip(name, samples, SampleRate);
    }
}
