using System.Globalization;
using Mergefort.Foundation;
using SoundId = Mergefort.Foundation.AudioEnums.SoundId;

namespace Mergefort.Assets;

/// <summary>
/// The sound effects of the fight and of what it pays out, made by the synthesiser: shots, hits,
/// the four kinds of enemy bursting, the rocket blast, coins and diamonds landing on their
/// counters, the button tap and the item flying back to its cell. Clip names are the sound's name
/// (variants numbered from 0 or after the first), as the game's logs and tests know them. The sounds heard many times a
/// second (shots and hits) are short, soft and come in a few variants the audio service picks among
/// at random, so a long fight never turns into one grating buzz.
/// </summary>
public static class CombatSounds
{
    /// <summary>Every sound id this set gives clips for.</summary>
    public static readonly SoundId[] Ids =
    {
        SoundId.Shoot, SoundId.FxHitEnemy, SoundId.FxVirusEnemyExplode, SoundId.FxRockEnemyExplode,
        SoundId.FxTrapEnemyExplode, SoundId.FxBossEnemyExplode, SoundId.FxRocketExplode,
        SoundId.Coins, SoundId.Diamonds, SoundId.TapOnButton, SoundId.PutItemsBack,
    };

    private static readonly Lazy<SoundProperties[]> LazyItems = new(Build, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>All clips with their ids, for a <see cref="SoundRegister"/>; each clip's samples are made on first use.</summary>
    public static SoundProperties[] Items => LazyItems.Value;

    /// <summary>The clips of one id (empty for an id this set does not cover).</summary>
    public static AudioClip[] Clips(SoundId id) => Items.Where(p => p.SoundId == id).Select(p => p.AudioClip).ToArray();

    private static SoundProperties[] Build()
    {
        var list = new List<SoundProperties>();
        void Add(SoundId id, string name, Func<AudioClip> make) => list.Add(new SoundProperties(id, SoundKit.Later(name, make)));
        float[] shootPitches = { 1f, 1.07f, 0.93f };
        for (int i = 0; i < shootPitches.Length; i++)
        {
            float k = shootPitches[i];
            var name = "Shoot" + i.ToString(CultureInfo.InvariantCulture);
            Add(SoundId.Shoot, name, () => Shoot(name, k));
        }
        float[] hitPitches = { 1f, 1.12f, 0.9f };
        for (int i = 0; i < hitPitches.Length; i++)
        {
            float k = hitPitches[i];
            int v = i;
            var name = "HitEnemy" + v.ToString(CultureInfo.InvariantCulture);
            Add(SoundId.FxHitEnemy, name, () => Hit(name, k, v));
        }
        Add(SoundId.FxVirusEnemyExplode, "VirusExplode", () => VirusPop("VirusExplode", 1f, 3));
        Add(SoundId.FxVirusEnemyExplode, "VirusExplode1", () => VirusPop("VirusExplode1", 1.15f, 7));
        Add(SoundId.FxRockEnemyExplode, "RockExplode", () => RockCrunch("RockExplode"));
        Add(SoundId.FxTrapEnemyExplode, "TrapExplode", () => Boom("TrapExplode", 1f, 0.65f, 11));
        Add(SoundId.FxBossEnemyExplode, "BossExplode", BossBlast);
        Add(SoundId.FxRocketExplode, "RocketExplode", RocketBlast);
        Add(SoundId.Coins, "Coins", Coins);
        Add(SoundId.Diamonds, "Diamonds", Diamonds);
        Add(SoundId.TapOnButton, "TapOnButton", Tap);
        Add(SoundId.PutItemsBack, "PutItemsBack", PutBack);
        return list.ToArray();
    }

    private static AudioClip Shoot(string name, float k) => SoundKit.Effect(Synth.Render(name,
        // A soft falling "pew" with a little air and a low thump under it.
        new SynthTone { Wave = SynthWave.Triangle, Frequency = 900 * k, EndFrequency = 320 * k, Duration = 0.085f, Attack = 0.002f, Decay = 0.035f, Sustain = 0.35f, Release = 0.035f, Volume = 0.5f },
        new SynthTone { Wave = SynthWave.Sine, Frequency = 170 * k, EndFrequency = 90 * k, Duration = 0.07f, Attack = 0.002f, Decay = 0.03f, Sustain = 0.4f, Release = 0.03f, Volume = 0.35f },
        new SynthTone { Wave = SynthWave.Noise, Frequency = 7000, Duration = 0.03f, Attack = 0.001f, Decay = 0.012f, Sustain = 0.3f, Release = 0.015f, Volume = 0.12f, LowPass = 4500, Seed = 5 }),
        0.42f);

    private static AudioClip Hit(string name, float k, int seed) => SoundKit.Effect(Synth.Render(name,
        // A short rubbery "tok".
        new SynthTone { Wave = SynthWave.Sine, Frequency = 480 * k, EndFrequency = 190 * k, Duration = 0.055f, Attack = 0.001f, Decay = 0.02f, Sustain = 0.4f, Release = 0.025f, Volume = 0.55f },
        new SynthTone { Wave = SynthWave.Noise, Frequency = 5000, EndFrequency = 1500, Duration = 0.03f, Attack = 0.001f, Decay = 0.01f, Sustain = 0.3f, Release = 0.015f, Volume = 0.25f, LowPass = 3000, Seed = 20 + seed }),
        0.38f);

    private static AudioClip VirusPop(string name, float k, int seed)
    {
        var tones = new List<SynthTone>
        {
            // A wobbly squelch falling away, a wet splat, then a few bubbles.
            new() { Wave = SynthWave.Sine, Frequency = 640 * k, EndFrequency = 110 * k, Duration = 0.2f, Attack = 0.002f, Decay = 0.08f, Sustain = 0.5f, Release = 0.08f, Volume = 0.55f, VibratoRate = 28, VibratoDepth = 1.6f },
            new() { Wave = SynthWave.Noise, Frequency = 2600, EndFrequency = 700, Duration = 0.18f, Attack = 0.002f, Decay = 0.06f, Sustain = 0.3f, Release = 0.08f, Volume = 0.35f, LowPass = 1800, Seed = seed },
        };
        for (int i = 0; i < 3; i++)
            tones.Add(new SynthTone { Wave = SynthWave.Sine, Frequency = (320 + 90 * i) * k, EndFrequency = (760 + 120 * i) * k, Duration = 0.05f, Attack = 0.002f, Decay = 0.02f, Sustain = 0.4f, Release = 0.02f, Volume = 0.22f, Delay = 0.06f + 0.055f * i });
        return SoundKit.Effect(Synth.Render(name, tones.ToArray()), 0.75f);
    }

    private static AudioClip RockCrunch(string name)
    {
        var tones = new List<SynthTone>
        {
            // Grinding gravel, a low thud, then a scatter of small stones.
            new() { Wave = SynthWave.Noise, Frequency = 1800, EndFrequency = 500, Duration = 0.38f, Attack = 0.003f, Decay = 0.12f, Sustain = 0.35f, Release = 0.2f, Volume = 0.55f, LowPass = 1400, Seed = 31 },
            new() { Wave = SynthWave.Noise, Frequency = 300, Duration = 0.45f, Attack = 0.004f, Decay = 0.15f, Sustain = 0.3f, Release = 0.25f, Volume = 0.45f, LowPass = 450, Seed = 32 },
            new() { Wave = SynthWave.Sine, Frequency = 120, EndFrequency = 45, Duration = 0.28f, Attack = 0.002f, Decay = 0.1f, Sustain = 0.4f, Release = 0.12f, Volume = 0.6f },
        };
        for (int i = 0; i < 5; i++)
            tones.Add(new SynthTone { Wave = SynthWave.Noise, Frequency = 5000 - 500 * i, Duration = 0.03f, Attack = 0.001f, Decay = 0.01f, Sustain = 0.3f, Release = 0.015f, Volume = 0.25f, LowPass = 3500, Seed = 40 + i, Delay = 0.08f + 0.05f * i + 0.013f * (i % 2) });
        return SoundKit.Effect(Synth.Render(name, tones.ToArray()), 0.8f);
    }

    /// <summary>A round explosion: a deep falling thump, a blast of noise closing down, a rumble tail.</summary>
    private static SynthTone[] BoomTones(float k, float length, int seed, float delay = 0) =>
    [
        new() { Wave = SynthWave.Sine, Frequency = 150 * k, EndFrequency = 34 * k, Duration = length * 0.8f, Attack = 0.003f, Decay = 0.15f, Sustain = 0.45f, Release = length * 0.4f, Volume = 0.75f, Delay = delay },
        new() { Wave = SynthWave.Noise, Frequency = 2800 * k, EndFrequency = 260, Duration = length, Attack = 0.002f, Decay = 0.1f, Sustain = 0.35f, Release = length * 0.55f, Volume = 0.5f, LowPass = 2200, Seed = seed, Delay = delay },
        new() { Wave = SynthWave.Noise, Frequency = 260, Duration = length * 1.2f, Attack = 0.01f, Decay = 0.2f, Sustain = 0.4f, Release = length * 0.6f, Volume = 0.45f, LowPass = 380, Seed = seed + 1, Delay = delay },
    ];

    private static AudioClip Boom(string name, float k, float length, int seed) =>
        SoundKit.Effect(Synth.Render(name, BoomTones(k, length, seed)), 0.85f);

    private static AudioClip BossBlast()
    {
        // Two heavy blasts, then a bright rising fanfare: the big one is down.
        var tones = new List<SynthTone>();
        tones.AddRange(BoomTones(0.85f, 0.9f, 51));
        tones.AddRange(BoomTones(0.7f, 1.0f, 53, 0.22f));
        var bell = new SynthTone { Wave = SynthWave.Triangle, Duration = 0.4f, Attack = 0.004f, Decay = 0.12f, Sustain = 0.45f, Release = 0.22f, Volume = 0.28f, VibratoRate = 6, VibratoDepth = 0.12f, Delay = 0.55f };
        tones.AddRange(Synth.Arpeggio(bell.At(Synth.Note("C5")), 0.09f, 0, 4, 7, 12, 16));
        tones.Add(new SynthTone { Wave = SynthWave.Sine, Frequency = Synth.Note("C6"), Duration = 0.7f, Attack = 0.01f, Decay = 0.2f, Sustain = 0.5f, Release = 0.4f, Volume = 0.18f, Delay = 0.95f, VibratoRate = 5, VibratoDepth = 0.1f });
        return SoundKit.Effect(Synth.Render("BossExplode", tones.ToArray()), 0.9f);
    }

    private static AudioClip RocketBlast()
    {
        var tones = new List<SynthTone>(BoomTones(1.15f, 0.5f, 61))
        {
            // A sharp crack on top of the blast.
            new() { Wave = SynthWave.Noise, Frequency = 11000, EndFrequency = 4000, Duration = 0.05f, Attack = 0.001f, Decay = 0.02f, Sustain = 0.3f, Release = 0.025f, Volume = 0.35f, LowPass = 7000, Seed = 63 },
        };
        return SoundKit.Effect(Synth.Render("RocketExplode", tones.ToArray()), 0.8f);
    }

    private static AudioClip Coins()
    {
        // The classic two-note coin "bling", softened.
        var voice = new SynthTone { Wave = SynthWave.Square, Duration = 0.07f, Attack = 0.002f, Decay = 0.03f, Sustain = 0.6f, Release = 0.02f, Volume = 0.3f, LowPass = 4200 };
        return SoundKit.Effect(Synth.Render("Coins",
            voice.At(Synth.Note("B5")),
            voice.At(Synth.Note("E6")) with { Duration = 0.24f, Release = 0.16f, Delay = 0.065f },
            new SynthTone { Wave = SynthWave.Sine, Frequency = Synth.Note("E7"), Duration = 0.22f, Attack = 0.002f, Decay = 0.05f, Sustain = 0.3f, Release = 0.15f, Volume = 0.12f, Delay = 0.065f }),
            0.55f);
    }

    private static AudioClip Diamonds()
    {
        // A glassy rising sparkle with a ringing top note.
        var voice = new SynthTone { Wave = SynthWave.Triangle, Duration = 0.18f, Attack = 0.002f, Decay = 0.05f, Sustain = 0.4f, Release = 0.11f, Volume = 0.3f, VibratoRate = 9, VibratoDepth = 0.15f };
        var tones = new List<SynthTone>(Synth.Arpeggio(voice.At(Synth.Note("E6")), 0.045f, 0, 4, 7, 12))
        {
            new() { Wave = SynthWave.Sine, Frequency = Synth.Note("B7"), Duration = 0.4f, Attack = 0.002f, Decay = 0.1f, Sustain = 0.3f, Release = 0.28f, Volume = 0.12f, Delay = 0.16f },
        };
        return SoundKit.Effect(Synth.Render("Diamonds", tones.ToArray()), 0.55f);
    }

    private static AudioClip Tap() => SoundKit.Effect(Synth.Render("TapOnButton",
        new SynthTone { Wave = SynthWave.Sine, Frequency = 1250, EndFrequency = 820, Duration = 0.045f, Attack = 0.001f, Decay = 0.02f, Sustain = 0.4f, Release = 0.02f, Volume = 0.5f },
        new SynthTone { Wave = SynthWave.Triangle, Frequency = 620, Duration = 0.05f, Attack = 0.001f, Decay = 0.02f, Sustain = 0.3f, Release = 0.025f, Volume = 0.25f }),
        0.45f);

    private static AudioClip PutBack() => SoundKit.Effect(Synth.Render("PutItemsBack",
        // A quick falling whoop that lands with a soft thud.
        new SynthTone { Wave = SynthWave.Sine, Frequency = 640, EndFrequency = 240, Duration = 0.13f, Attack = 0.003f, Decay = 0.05f, Sustain = 0.5f, Release = 0.05f, Volume = 0.45f },
        new SynthTone { Wave = SynthWave.Sine, Frequency = 150, EndFrequency = 80, Duration = 0.11f, Attack = 0.002f, Decay = 0.04f, Sustain = 0.4f, Release = 0.06f, Volume = 0.5f, Delay = 0.1f },
        new SynthTone { Wave = SynthWave.Noise, Frequency = 1200, Duration = 0.06f, Attack = 0.002f, Decay = 0.02f, Sustain = 0.3f, Release = 0.03f, Volume = 0.15f, LowPass = 900, Seed = 71, Delay = 0.1f }),
        0.5f);
}
