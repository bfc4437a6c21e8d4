using Mergefort.Foundation;
using MusicId = Mergefort.Foundation.AudioEnums.MusicId;

namespace Mergefort.Assets;

/// <summary>
/// The two music loops, made by the synthesiser. <c>Background</c> is a calm eight-bar loop in C
/// major (I–vi–IV–V) at 96 beats a minute: a round triangle bass, a soft sine pad, a plucked
/// arpeggio, a gentle melody over the second half and light drums. <c>Background_SpeedUp</c> plays
/// the same progression a tone higher at 126 beats a minute, brighter: sixteenth-note arpeggios, a
/// lead over all eight bars and busier drums. Every layer is rendered on its own thread and the
/// layers are summed; no note rings across the loop's end, so the loop joins without a click.
/// </summary>
public static class MusicLoops
{
    public const float BackgroundBpm = 96f;
    public const float SpeedUpBpm = 126f;
    public const int Beats = 32;

    private static readonly Lazy<MusicProperties[]> LazyItems = new(Build, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Both loops with their ids, for a <see cref="SoundRegister"/>; each loop's samples are made on first use.</summary>
    public static MusicProperties[] Items => LazyItems.Value;

    public static AudioClip Background => Items[0].AudioClip;
    public static AudioClip SpeedUp => Items[1].AudioClip;

    // Chord roots and triads of the eight bars (semitones above C).
    private static readonly int[] Roots = { 0, 9, 5, 7, 0, 9, 5, 7 };
    private static readonly int[][] Triads = { new[] { 0, 4, 7 }, new[] { 9, 12, 16 }, new[] { 5, 9, 12 }, new[] { 7, 11, 14 } };

    private sealed record Style(string Name, float Bpm, int Transpose, bool Bright, float Peak);

    /// <summary>Melody notes stop a little short of the next, so repeated notes are heard apart.</summary>
    private const float Gate = 0.95f;

    private static readonly Style Calm = new("Background", BackgroundBpm, 0, false, 0.5f);
    private static readonly Style Bright = new("Background_SpeedUp", SpeedUpBpm, 2, true, 0.52f);

    private static MusicProperties[] Build() =>
    [
        new MusicProperties(MusicId.Background, SoundKit.Later(Calm.Name, () => Render(Calm))),
        new MusicProperties(MusicId.Background_SpeedUp, SoundKit.Later(Bright.Name, () => Render(Bright))),
    ];

    /// <summary>One loop: its layers rendered at once on several threads, then summed.</summary>
    private static AudioClip Render(Style style)
    {
        // Everything but the melody repeats every four bars, so it is rendered once and laid twice.
        var layers = new List<Func<AudioClip>> { () => Bass(style) };
        for (int voice = 0; voice < 3; voice++)
        {
            int v = voice;
            layers.Add(() => Pad(style, v));
        }
        layers.Add(() => Arpeggio(style));
        layers.Add(() => Melody(style));
        layers.Add(() => Drums(style));
        var rendered = new AudioClip[layers.Count];
        Parallel.For(0, layers.Count, i => rendered[i] = layers[i]());
        int samples = (int)MathF.Round(Beats * 60f / style.Bpm * Synth.SampleRate);
        return SoundKit.Mix(style.Name, samples, rendered, style.Peak);
    }

    /// <summary>Beats of the parts that repeat: four bars.</summary>
    private const int PatternBeats = 16;

    private static float Pitch(int semitonesAboveC4, Style s) => Synth.Transpose(Synth.Note("C4"), semitonesAboveC4 + s.Transpose);

    private static SynthLoop NewLoop(Style s, int beats = PatternBeats) => new(s.Bpm, beats);

    private static AudioClip Bass(Style s)
    {
        var loop = NewLoop(s);
        float b = loop.BeatSeconds;
        var voice = new SynthTone { Wave = SynthWave.Triangle, Attack = 0.008f, Decay = 0.12f, Sustain = 0.7f, Release = 0.08f, Volume = 0.34f };
        for (int bar = 0; bar < 4; bar++)
        {
            int root = Roots[bar] - 24 + (Roots[bar] > 6 ? -12 : 0);
            float at = bar * 4;
            if (s.Bright)
            {
                // Driving eighths with an octave jump.
                for (int k = 0; k < 8; k++)
                    loop.Add(at + k * 0.5f, voice.At(Pitch(root + (k % 4 == 3 ? 12 : 0), s)) with { Duration = 0.45f * b });
            }
            else
            {
                loop.Add(at, voice.At(Pitch(root, s)) with { Duration = 1.45f * b });
                loop.Add(at + 1.5f, voice.At(Pitch(root, s)) with { Duration = 0.45f * b });
                loop.Add(at + 2, voice.At(Pitch(root + 7, s)) with { Duration = 0.95f * b });
                loop.Add(at + 3, voice.At(Pitch(root + 12, s)) with { Duration = 0.95f * b });
            }
        }
        return loop.Render(s.Name + " bass");
    }

    /// <summary>One note of each bar's chord (0 root, 1 third, 2 fifth): three layers make the pad.</summary>
    private static AudioClip Pad(Style s, int chordTone)
    {
        var loop = NewLoop(s);
        float bar = 4 * loop.BeatSeconds;
        var voice = new SynthTone { Wave = SynthWave.Sine, Attack = 0.3f, Decay = 0.4f, Sustain = 0.8f, Release = 0.45f, Volume = s.Bright ? 0.05f : 0.07f, Duration = bar };
        for (int b = 0; b < 4; b++) loop.Add(b * 4, voice.At(Pitch(Triads[b][chordTone], s)));
        return loop.Render(s.Name + " pad " + (chordTone + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    private static AudioClip Arpeggio(Style s)
    {
        var loop = NewLoop(s);
        float beat = loop.BeatSeconds;
        // Chord tones up and down: root, third, fifth, octave, fifth, third, root, third.
        int[] shape = { 0, 1, 2, 3, 2, 1, 0, 1 };
        var voice = s.Bright
            ? new SynthTone { Wave = SynthWave.Square, Attack = 0.003f, Decay = 0.06f, Sustain = 0.25f, Release = 0.05f, Volume = 0.08f, LowPass = 4200 }
            : new SynthTone { Wave = SynthWave.Triangle, Attack = 0.004f, Decay = 0.12f, Sustain = 0.25f, Release = 0.1f, Volume = 0.15f, LowPass = 3200 };
        float step = s.Bright ? 0.25f : 0.5f;
        int perBar = (int)(4 / step);
        for (int b = 0; b < 4; b++)
        {
            var triad = Triads[b % 4];
            for (int k = 0; k < perBar; k++)
            {
                int idx = shape[k % shape.Length];
                int n = idx == 3 ? triad[0] + 12 : triad[idx];
                loop.Add(b * 4 + k * step, voice.At(Pitch(n + 12, s)) with { Duration = step * beat * 0.95f });
            }
        }
        return loop.Render(s.Name + " arpeggio");
    }

    private static AudioClip Melody(Style s)
    {
        var loop = NewLoop(s, Beats);
        var voice = s.Bright
            ? new SynthTone { Wave = SynthWave.Square, Attack = 0.01f, Decay = 0.1f, Sustain = 0.6f, Release = 0.08f, Volume = 0.09f, LowPass = 3200, VibratoRate = 5.5f, VibratoDepth = 0.12f }
            : new SynthTone { Wave = SynthWave.Triangle, Attack = 0.02f, Decay = 0.15f, Sustain = 0.6f, Release = 0.12f, Volume = 0.16f, VibratoRate = 5, VibratoDepth = 0.1f };
        // A four-bar phrase in eighth-note steps: E G | A G E | F A C A | G D, answered by a
        // second phrase that climbs and comes home.
        const string first = "E5 + + + G5 + + + A5 + G5 + E5 + + + F5 + A5 + C6 + A5 + G5 + + + D5 + + +";
        const string second = "G5 + E5 + C5 + E5 + A5 + + + C6 + + + A5 + G5 + F5 + A5 + G5 + + + + + - -";
        if (s.Bright)
        {
            loop.Pattern(first, 0.5f, voice, 0, s.Transpose, Gate);
            loop.Pattern(second, 0.5f, voice, 16, s.Transpose, Gate);
        }
        else
        {
            // The calm loop leaves the first half to the arpeggio and sings only in the second.
            loop.Pattern(first, 0.5f, voice, 16, s.Transpose, Gate);
        }
        return loop.Render(s.Name + " melody");
    }

    private static AudioClip Drums(Style s)
    {
        var loop = NewLoop(s);
        var kick = new SynthTone { Wave = SynthWave.Sine, Frequency = 130, EndFrequency = 42, Duration = 0.17f, Attack = 0.002f, Decay = 0.08f, Sustain = 0.4f, Release = 0.07f, Volume = s.Bright ? 0.5f : 0.42f };
        var hat = new SynthTone { Wave = SynthWave.Noise, Frequency = 11000, Duration = 0.035f, Attack = 0.001f, Decay = 0.012f, Sustain = 0.25f, Release = 0.018f, Volume = s.Bright ? 0.07f : 0.055f, LowPass = 8000, Seed = 3 };
        var snare = new SynthTone { Wave = SynthWave.Noise, Frequency = 3200, Duration = 0.13f, Attack = 0.001f, Decay = 0.04f, Sustain = 0.3f, Release = 0.08f, Volume = s.Bright ? 0.14f : 0.1f, LowPass = 3400, Seed = 9 };
        var body = new SynthTone { Wave = SynthWave.Triangle, Frequency = 200, EndFrequency = 150, Duration = 0.08f, Attack = 0.001f, Decay = 0.03f, Sustain = 0.3f, Release = 0.04f, Volume = 0.1f };
        for (int beat = 0; beat < PatternBeats; beat++)
        {
            bool backbeat = beat % 2 == 1;
            if (!backbeat || (s.Bright && beat % 8 == 7)) loop.Add(beat, kick);
            if (backbeat)
            {
                loop.Add(beat, snare with { Seed = 9 + beat });
                loop.Add(beat, body);
            }
            loop.Add(beat + 0.5f, hat with { Seed = 3 + beat });
            if (s.Bright)
            {
                loop.Add(beat + 0.25f, hat with { Volume = 0.035f, Seed = 100 + beat });
                loop.Add(beat + 0.75f, hat with { Volume = 0.035f, Seed = 200 + beat });
            }
        }
        return loop.Render(s.Name + " drums");
    }
}
