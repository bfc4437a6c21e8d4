/*
 * Measures the waveforms of the fight sounds and the two music loops against fixed limits rather
 * than against stored audio. The tests take clips from CombatSounds or MusicLoops, turn their
 * integer samples into fractions of full scale through Samples, and check peak, offset, ends and
 * length. Loudness and Brightness each reduce a clip to one number, so that clips can be compared
 * with each other. The last test compares the registered items with the declared ids. The tests
 * need no booted game and keep no state of their own.
 */
using Mergefort.Foundation;
using Mergefort.Presentation;
using SoundId = Mergefort.Foundation.AudioEnums.SoundId;

namespace Mergefort.Tests.Presentation;

public class CombatSoundsTests
{
    /// <summary>What the fight plays: shots, hits, the four enemy bursts, rockets, money landing, taps, an item flying home.</summary>
    public static TheoryData<SoundId> FightSounds => new()
    {
        SoundId.Shoot, SoundId.FxHitEnemy, SoundId.FxVirusEnemyExplode, SoundId.FxRockEnemyExplode, SoundId.FxTrapEnemyExplode,
        SoundId.FxBossEnemyExplode, SoundId.FxRocketExplode, SoundId.Coins, SoundId.Diamonds, SoundId.TapOnButton, SoundId.PutItemsBack,
    };

    /// <summary>
    /// Divides by 32767, the largest 16-bit value, so 16384 becomes about 0.5 and the limits below
    /// read as fractions of full scale. Each call builds a new array.
    /// </summary>
    private static float[] Samples(AudioClip clip) => clip.samples.Select(s => s / 32767f).ToArray();

    /// <summary>The loudness of the loudest 50 ms of a clip (RMS over a sliding window).</summary>
    private static float Loudness(float[] x)
    {
        // A twentieth of a second of samples. A clip shorter than that is measured whole, in a
        // single window.
        int w = Math.Min(x.Length, Synth.SampleRate / 20);
        float best = 0;
        for (int i = 0; i + w <= x.Length; i += 100)
        {
            double e = 0;
            for (int j = 0; j < w; j++) e += x[i + j] * x[i + j];
            best = MathF.Max(best, (float)Math.Sqrt(e / w));
        }
        return best;
    }

    /// <summary>Energy of the sample-to-sample change against the energy of the signal: higher is brighter.</summary>
    private static float Brightness(float[] x)
    {
        // Both sums grow with the square of the level, so the ratio ignores volume. A signal
        // flipping between 1 and -1 gives about 4, a slow wave gives nearly 0. Silence gives 0/0,
        // which is NaN and fails the comparison that uses it.
        double d = 0, e = 0;
        for (int i = 1; i < x.Length; i++)
        {
            d += (x[i] - x[i - 1]) * (x[i] - x[i - 1]);
            e += x[i] * x[i];
        }
        return (float)(d / e);
    }

    [Theory]
    [MemberData(nameof(FightSounds))]
    public void Every_fight_sound_has_clean_clips(SoundId id)
    {
        var clips = CombatSounds.Clips(id);
        Assert.NotEmpty(clips);
        foreach (var clip in clips)
        {
            var x = Samples(clip);
            Assert.Equal(Synth.SampleRate, clip.frequency);
            Assert.InRange(clip.length, 0.03f, 2.5f);
            float peak = x.Max(MathF.Abs);
            Assert.True(peak < 0.95f, $"{clip.name} peaks at {peak:0.000} of full scale");
            Assert.True(peak > 0.3f, $"{clip.name} is nearly silent (peak {peak:0.000})");
            Assert.True(MathF.Abs(x.Average()) < 0.005f, $"{clip.name} has a DC offset of {x.Average():0.0000}");
            // A clip that begins or ends away from zero makes the speaker jump, which is heard as
            // a click.
            Assert.True(MathF.Abs(x[0]) < 0.01f && MathF.Abs(x[^1]) < 0.01f, $"{clip.name} starts at {x[0]:0.000} and ends at {x[^1]:0.000}");
        }
    }

    [Fact]
    public void Sounds_heard_many_times_a_second_are_short_varied_and_quieter_than_explosions()
    {
        // The minimum over all clips of the five bursts, so the limit below holds against the
        // softest of them.
        float quietestExplosion = new[] { SoundId.FxVirusEnemyExplode, SoundId.FxRockEnemyExplode, SoundId.FxTrapEnemyExplode, SoundId.FxBossEnemyExplode, SoundId.FxRocketExplode }
            .SelectMany(CombatSounds.Clips).Min(c => Loudness(Samples(c)));
        foreach (var id in new[] { SoundId.Shoot, SoundId.FxHitEnemy })
        {
            var clips = CombatSounds.Clips(id);
            // Also guards the comparison of clips[0] with clips[1] further down.
            Assert.True(clips.Length >= 2, $"{id} has a single clip, so every shot sounds identical");
            Assert.Equal(clips.Length, clips.Select(c => c.name).Distinct().Count());
            foreach (var c in clips)
            {
                Assert.True(c.length < 0.12f, $"{c.name} lasts {c.length:0.000} s");
                // At least 6 dB below every burst, so the many small sounds never drown the big ones.
                Assert.True(Loudness(Samples(c)) < 0.5f * quietestExplosion, $"{c.name} at {Loudness(Samples(c)):0.000} is nearly as loud as a burst ({quietestExplosion:0.000})");
            }
            // The variants really differ, not just in name.
            Assert.NotEqual(clips[0].samples, clips[1].samples);
        }
    }

    [Fact]
    public void Both_music_loops_are_registered_join_cleanly_and_the_speed_up_one_is_faster_and_brighter()
    {
        var items = MusicLoops.Items;
        // The order counts too, because items[0] is taken as the calm loop and items[1] as the
        // fast one below.
        Assert.Equal(new[] { AudioEnums.MusicId.Background, AudioEnums.MusicId.Background_SpeedUp }, items.Select(m => m.MusicId));
        foreach (var m in items)
        {
            var x = Samples(m.AudioClip);
            float peak = x.Max(MathF.Abs);
            Assert.True(peak < 0.95f && peak > 0.3f, $"{m.AudioClip.name} peaks at {peak:0.000}");
            Assert.True(MathF.Abs(x.Average()) < 0.002f, $"{m.AudioClip.name} has a DC offset of {x.Average():0.0000}");
            // The seam: the end runs into the start without a jump bigger than the loop's own steps.
            float typicalStep = Enumerable.Range(1, x.Length - 1).Select(i => MathF.Abs(x[i] - x[i - 1])).Average();
            Assert.True(MathF.Abs(x[0]) < 0.01f && MathF.Abs(x[^1]) < 0.01f, $"{m.AudioClip.name} starts at {x[0]:0.000} and ends at {x[^1]:0.000}");
            // On repeat the last sample is followed by the first, so their difference is one more
            // step of the wave. The small constant leaves room when the typical step is tiny.
            Assert.True(MathF.Abs(x[0] - x[^1]) <= 4 * typicalStep + 1e-4f, $"{m.AudioClip.name} jumps {MathF.Abs(x[0] - x[^1]):0.0000} at the seam");
            // Long enough not to wear out: at least several bars.
            Assert.True(m.AudioClip.length > 10f, $"{m.AudioClip.name} lasts only {m.AudioClip.length:0.0} s");
        }
        var calm = items[0].AudioClip;
        var fast = items[1].AudioClip;
        // Beats times 60 over the tempo gives seconds: 64 beats at 120 a minute would last 32 s. A
        // loop of any other length would break the beat on repeat.
        Assert.Equal(MusicLoops.Beats * 60f / MusicLoops.BackgroundBpm, calm.length, 0.01f);
        Assert.Equal(MusicLoops.Beats * 60f / MusicLoops.SpeedUpBpm, fast.length, 0.01f);
        Assert.True(MusicLoops.SpeedUpBpm > MusicLoops.BackgroundBpm);
        Assert.True(Brightness(Samples(fast)) > 1.5f * Brightness(Samples(calm)), $"speed-up {Brightness(Samples(fast)):0.0000} vs calm {Brightness(Samples(calm)):0.0000}");
    }

    [Fact]
    public void The_clips_register_with_the_audio_service_under_their_ids()
    {
        // Distinct allows an id to have several clips, and both sides are sorted, so only the set
        // of ids matters.
        var ids = CombatSounds.Items.Select(p => p.SoundId).Distinct().OrderBy(i => i).ToArray();
        Assert.Equal(CombatSounds.Ids.OrderBy(i => i), ids);
        Assert.DoesNotContain(SoundId.None, ids);
        Assert.All(CombatSounds.Items, p => Assert.NotNull(p.AudioClip));
    }
}
