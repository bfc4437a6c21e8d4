using Mergefort.Foundation;
using Mergefort.Presentation;

namespace Mergefort.Assets;

/// <summary>
/// The sounds of the quests, the lucky wheel and the notices, made by the synthesiser on first use.
/// <see cref="All"/> is what the play scene's sound register for them hands to the audio service.
/// </summary>
public static class EngageSounds
{
    private static readonly Lazy<SoundProperties[]> LazyAll = new(Build);

    /// <summary>Every clip with its id; each clip's samples are made on first use.</summary>
    public static SoundProperties[] All => LazyAll.Value;

    private static SoundProperties[] Build() =>
    [
        new(AudioEnums.SoundId.ClickSpin, SoundKit.Later("ClickSpin", ClickSpin)),
        new(AudioEnums.SoundId.LuckyRewardAppear, SoundKit.Later("LuckyRewardAppear", LuckyRewardAppear)),
        new(AudioEnums.SoundId.NoticeMissionCompleted, SoundKit.Later("NoticeMissionCompleted", NoticeMissionCompleted)),
        new(AudioEnums.SoundId.ClaimReward, SoundKit.Later("ClaimReward", ClaimReward)),
    ];

    /// <summary>A wooden ratchet that slows down: the wheel is set turning.</summary>
    private static AudioClip ClickSpin()
    {
        var tones = new List<SynthTone>();
        float t = 0, gap = 0.045f;
        for (int i = 0; i < 14; i++)
        {
            tones.Add(new SynthTone { Wave = SynthWave.Noise, Frequency = 5000, Duration = 0.025f, Delay = t, Attack = 0.001f, Decay = 0.01f, Sustain = 0.2f, Release = 0.01f, Volume = 0.22f, LowPass = 3000, Seed = 11 + i });
            tones.Add(new SynthTone { Wave = SynthWave.Triangle, Frequency = 900, EndFrequency = 600, Duration = 0.03f, Delay = t, Attack = 0.001f, Decay = 0.01f, Sustain = 0.2f, Release = 0.015f, Volume = 0.18f });
            t += gap;
            gap *= 1.12f;
        }
        return Synth.Render("ClickSpin", tones.ToArray());
    }

    /// <summary>A bright fanfare with a shimmer: the wheel's reward appears.</summary>
    private static AudioClip LuckyRewardAppear()
    {
        var note = new SynthTone { Wave = SynthWave.Square, Duration = 0.16f, Attack = 0.003f, Decay = 0.05f, Sustain = 0.5f, Release = 0.08f, Volume = 0.16f, DutyCycle = 0.3f, LowPass = 5000 };
        var tones = new List<SynthTone>(Synth.Arpeggio(note.At(Synth.Note("C5")), 0.07f, 0, 4, 7, 12));
        tones.Add(new SynthTone { Wave = SynthWave.Triangle, Frequency = Synth.Note("C6"), Duration = 0.45f, Delay = 0.28f, Attack = 0.005f, Decay = 0.1f, Sustain = 0.5f, Release = 0.2f, Volume = 0.25f, VibratoRate = 7, VibratoDepth = 0.3f });
        tones.Add(new SynthTone { Wave = SynthWave.Sine, Frequency = 2400, EndFrequency = 4200, Duration = 0.3f, Delay = 0.3f, Attack = 0.002f, Decay = 0.08f, Sustain = 0.3f, Release = 0.12f, Volume = 0.08f });
        return Synth.Render("LuckyRewardAppear", tones.ToArray());
    }

    /// <summary>Two soft bell notes: a quest is complete.</summary>
    private static AudioClip NoticeMissionCompleted()
    {
        var bell = new SynthTone { Wave = SynthWave.Sine, Duration = 0.3f, Attack = 0.002f, Decay = 0.12f, Sustain = 0.25f, Release = 0.15f, Volume = 0.3f };
        return Synth.Render("NoticeMissionCompleted", Synth.Arpeggio(bell.At(Synth.Note("G5")), 0.11f, 0, 5));
    }

    /// <summary>A coin shower over a rising chord: a reward is claimed.</summary>
    private static AudioClip ClaimReward()
    {
        var note = new SynthTone { Wave = SynthWave.Triangle, Duration = 0.2f, Attack = 0.003f, Decay = 0.06f, Sustain = 0.45f, Release = 0.1f, Volume = 0.3f };
        var tones = new List<SynthTone>(Synth.Arpeggio(note.At(Synth.Note("D5")), 0.05f, 0, 4, 7, 11));
        for (int i = 0; i < 5; i++)
            tones.Add(new SynthTone { Wave = SynthWave.Sine, Frequency = Synth.Note("B6") + 90 * i, Duration = 0.07f, Delay = 0.08f + i * 0.045f, Attack = 0.001f, Decay = 0.03f, Sustain = 0.2f, Release = 0.04f, Volume = 0.1f });
        return Synth.Render("ClaimReward", tones.ToArray());
    }
}
