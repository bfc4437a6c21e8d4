/*
 * Renders tones, layers, notes and loops with Synth and SynthLoop and judges them by their samples
 * alone. Pitch is measured by counting upward zero crossings, loudness by the largest absolute
 * sample, and timing by looking for silence or sound in windows given in seconds times
 * Synth.SampleRate. The windows keep clear of the edges of notes, where the envelope would blur
 * the result.
 */
namespace Mergefort.Tests.Platform.Audio;

public class SynthTests
{
    /// <summary>
    /// Counts steps from below zero to zero or above, one for each period of a plain wave; -3, 0,
    /// 5, -2, 1 gives 2. The loop starts at 1 or later because it reads the sample before.
    /// </summary>
    private static int Crossings(short[] s, int from, int to)
    {
        int n = 0;
        for (int i = Math.Max(1, from); i < to; i++)
            if (s[i - 1] < 0 && s[i] >= 0) n++;
        return n;
    }

    [Theory]
    [InlineData(SynthWave.Sine)]
    [InlineData(SynthWave.Square)]
    [InlineData(SynthWave.Saw)]
    [InlineData(SynthWave.Triangle)]
    public void Each_wave_plays_its_pitch_for_its_duration(SynthWave wave)
    {
        var clip = Synth.Render("t", new SynthTone { Wave = wave, Frequency = 441, Duration = 1f, Release = 0.01f, Volume = 0.8f });
        Assert.Equal(Synth.SampleRate, clip.samples.Length);
        Assert.Equal(Synth.SampleRate, clip.frequency);
        // One upward zero crossing per period: 441 periods in a second, counted away from the envelope ends.
        int crossings = Crossings(clip.samples, Synth.SampleRate / 10, Synth.SampleRate / 10 * 9);
        // The window from 0.1 s to 0.9 s holds 0.8 × 441 = 352.8 periods, and the range leaves
        // room for where it cuts the wave.
        Assert.InRange(crossings, 351, 355);
    }

    [Fact]
    public void A_sweep_glides_between_its_frequencies_and_notes_start_and_end_silent()
    {
        var clip = Synth.Render("sweep", new SynthTone { Frequency = 200, EndFrequency = 800, Duration = 1f, Volume = 1f });
        var s = clip.samples;
        int early = Crossings(s, 0, s.Length / 10), late = Crossings(s, s.Length * 9 / 10, s.Length);
        Assert.InRange(early, 19, 25);   // about 200–230 Hz over the first tenth
        Assert.InRange(late, 72, 82);    // about 700–800 Hz over the last tenth
        Assert.Equal(0, s[0]);
        Assert.InRange(Math.Abs((int)s[^1]), 0, 200);
        // The cast to int comes first because Math.Abs on a short throws for -32768, which has no
        // positive short.
        Assert.True(s.Max(v => Math.Abs((int)v)) > 20000, "a full-volume tone should be loud");
    }

    [Fact]
    public void Layers_start_after_their_delay_and_loud_mixes_are_scaled_instead_of_clipping()
    {
        var tone = new SynthTone { Frequency = 300, Duration = 0.2f, Volume = 1f };
        // The first layer fills 0 to 0.2 s and the other two overlap from 0.3 to 0.5 s, so the
        // clip lasts 0.5 s and the overlap is what would pass full scale.
        var clip = Synth.Render("layers", tone, tone with { Delay = 0.3f }, tone with { Delay = 0.3f, Frequency = 450 });
        var s = clip.samples;
        Assert.Equal((int)(0.5f * Synth.SampleRate), s.Length);
        // The silence lies between 0.2 s and 0.3 s; 10 ms at either end are left out.
        int gapStart = (int)(0.21f * Synth.SampleRate), gapEnd = (int)(0.29f * Synth.SampleRate);
        Assert.All(s[gapStart..gapEnd], v => Assert.Equal(0, v));
        int peak = s.Max(v => Math.Abs((int)v));
        Assert.InRange(peak, 30000, 32767);
        Assert.DoesNotContain(s, v => v == short.MinValue);
    }

    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("A5", 880f)]
    [InlineData("C4", 261.63f)]
    [InlineData("C#4", 277.18f)]
    [InlineData("Bb3", 233.08f)]
    public void Note_names_give_their_frequencies(string note, float hz) => Assert.Equal(hz, Synth.Note(note), 1);

    [Theory]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("Cx")]
    public void Bad_note_names_are_refused(string note) => Assert.Throws<FormatException>(() => Synth.Note(note));

    [Fact]
    public void Noise_is_the_same_for_a_seed_and_differs_between_seeds()
    {
        // Seed stays at its default here, and the last comparison relies on that default not being
        // 2.
        var n = new SynthTone { Wave = SynthWave.Noise, Frequency = 20000, Duration = 0.1f, Volume = 0.5f };
        var a = Synth.Render("a", n).samples;
        Assert.Equal(a, Synth.Render("b", n).samples);
        Assert.NotEqual(a, Synth.Render("c", n with { Seed = 2 }).samples);
        Assert.True(a.Distinct().Count() > 100);
    }

    [Fact]
    public void A_loop_has_exactly_its_beats_and_a_late_note_rings_on_at_the_start()
    {
        var voice = new SynthTone { Wave = SynthWave.Sine, Volume = 0.8f, Release = 0.05f };
        // At 120 beats a minute a beat lasts 0.5 s, so the loop is 2 s long even though the note
        // ends at beat 4.5.
        var loop = new SynthLoop(bpm: 120, beats: 4).Note(3.5f, 1f, "A4", voice);
        var clip = loop.Render("loop");
        Assert.Equal(2 * Synth.SampleRate, clip.samples.Length);
        // The note starts at 1.75 s and lasts 0.5 s: its last quarter second sounds at the start of the loop.
        Assert.True(clip.samples.Take(Synth.SampleRate / 10).Max(v => Math.Abs((int)v)) > 10000);
        // From 0.5 s to 1.5 s nothing sounds: the wrapped tail is over and the note has not
        // started yet.
        Assert.All(clip.samples.Skip(Synth.SampleRate / 2).Take(Synth.SampleRate), v => Assert.Equal(0, v));
    }

    [Fact]
    public void Patterns_place_notes_rests_and_holds_on_the_grid()
    {
        var voice = new SynthTone { Wave = SynthWave.Square, Volume = 0.5f, Release = 0.01f };
        // A step is one beat, here one second: C4 in the first, a rest in the second, E4 in the
        // third, and "+" carries E4 through the fourth.
        var clip = new SynthLoop(bpm: 60, beats: 4).Pattern("C4 - E4 +", 1f, voice).Render("p");
        var s = clip.samples;
        int sec = Synth.SampleRate;
        Assert.True(s.Skip(sec / 10).Take(sec / 2).Any(v => v != 0), "C4 plays on beat 0");
        Assert.All(s.Skip(sec + sec / 10).Take(sec * 8 / 10), v => Assert.Equal(0, v));
        Assert.True(s.Skip(sec * 3 + sec / 2).Take(sec / 4).Any(v => v != 0), "E4 is held through beat 3");
    }
}
