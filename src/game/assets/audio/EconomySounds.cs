using Mergefort.Foundation;
using Mergefort.Presentation;

namespace Mergefort.Assets;

/// <summary>
/// The sounds of the floating bonus and of the currency panels, made by the synthesiser on first use
/// (the panels' taps and the coins and diamonds landing come with the fight's sounds).
/// </summary>
public static class EconomySounds
{
    private static readonly Lazy<SoundProperties[]> LazyAll = new(() => new[]
    {
        new SoundProperties(AudioEnums.SoundId.BalloonClick, SoundKit.Later("BalloonClick", BalloonClick)),
    });

    /// <summary>Every clip with its id; each clip's samples are made on first use.</summary>
    public static SoundProperties[] All => LazyAll.Value;

    /// <summary>A rubbery pop and a bright chime: the floating bonus is caught.</summary>
    private static AudioClip BalloonClick() => SoundKit.Effect(Synth.Render("BalloonClick",
        new SynthTone { Wave = SynthWave.Noise, Frequency = 7000, Duration = 0.05f, Attack = 0.001f, Decay = 0.02f, Sustain = 0.2f, Release = 0.03f, Volume = 0.32f, LowPass = 5000, Seed = 11 },
        new SynthTone { Wave = SynthWave.Sine, Frequency = 260, EndFrequency = 620, Duration = 0.08f, Attack = 0.001f, Decay = 0.03f, Sustain = 0.4f, Release = 0.04f, Volume = 0.4f },
        new SynthTone { Wave = SynthWave.Triangle, Frequency = Synth.Note("G6"), Duration = 0.16f, Delay = 0.06f, Attack = 0.002f, Decay = 0.05f, Sustain = 0.35f, Release = 0.1f, Volume = 0.2f, VibratoRate = 10, VibratoDepth = 0.1f },
        new SynthTone { Wave = SynthWave.Triangle, Frequency = Synth.Note("D7"), Duration = 0.2f, Delay = 0.11f, Attack = 0.002f, Decay = 0.06f, Sustain = 0.3f, Release = 0.12f, Volume = 0.14f }),
        0.6f);
}
