namespace Mergefort.Platform;

/// <summary>
/// A short music loop on a beat grid. Notes are placed by beat; a note that rings past the end of the
/// loop continues at its start, so the clip repeats without a seam.
/// <code>
/// var bass = new SynthTone { Wave = SynthWave.Triangle, Volume = 0.4f };
/// var clip = new SynthLoop(bpm: 96, beats: 8)
///     .Pattern("C3 - G2 - A2 - F2 -", 1f, bass)
///     .Render("music");
/// </code>
/// </summary>
public sealed class SynthLoop
{
    private readonly List<(float beat, SynthTone tone)> _notes = new();

    public float BeatsPerMinute { get; }
    public int Beats { get; }

    public SynthLoop(float bpm, int beats)
    {
        if (!(bpm > 0)) throw new ArgumentOutOfRangeException(nameof(bpm), "The tempo must be positive.");
        if (beats <= 0) throw new ArgumentOutOfRangeException(nameof(beats), "A loop needs at least one beat.");
        BeatsPerMinute = bpm;
        Beats = beats;
    }

    public float BeatSeconds => 60f / BeatsPerMinute;

    public float Seconds => Beats * BeatSeconds;

    /// <summary>Places a tone as it is (its own pitch and duration) at a beat.</summary>
    public SynthLoop Add(float beat, SynthTone tone)
    {
        ArgumentNullException.ThrowIfNull(tone);
        _notes.Add((beat, tone));
        return this;
    }

    /// <summary>Places a note by name, lasting a number of beats, played with the given voice.</summary>
    public SynthLoop Note(float beat, float lengthBeats, string note, SynthTone voice) =>
        Add(beat, voice.At(Synth.Note(note)) with { Duration = lengthBeats * BeatSeconds });

    /// <summary>
    /// Notes separated by spaces, one every <paramref name="stepBeats"/> from <paramref name="startBeat"/>:
    /// a note name plays, "-" is a rest, "+" holds the previous note one more step. The notes are moved by
    /// <paramref name="semitones"/> and sound for <paramref name="gate"/> of their length (1 = legato).
    /// </summary>
    public SynthLoop Pattern(string notes, float stepBeats, SynthTone voice, float startBeat = 0, float semitones = 0, float gate = 1)
    {
        var tokens = notes.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        for (int i = 0; i < tokens.Length; i++)
        {
            var tok = tokens[i];
            if (tok == "-" || tok == "+") continue;
            int len = 1;
            while (i + len < tokens.Length && tokens[i + len] == "+") len++;
            float f = Synth.Transpose(Synth.Note(tok), semitones);
            Add(startBeat + i * stepBeats, voice.At(f) with { Duration = len * stepBeats * BeatSeconds * gate });
        }
        return this;
    }

    public AudioClip Render(string name)
    {
        var mix = new float[Math.Max(1, (int)MathF.Round(Seconds * Synth.SampleRate))];
        foreach (var (beat, tone) in _notes)
        {
            double start = (beat * BeatSeconds + Math.Max(0, tone.Delay)) * Synth.SampleRate;
            int offset = (int)(Math.Round(start) % mix.Length);
            if (offset < 0) offset += mix.Length;
            Synth.Mix(tone, mix, offset, wrap: true);
        }
        return Synth.ToClip(name, mix);
    }
}
