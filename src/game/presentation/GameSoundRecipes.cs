/*
 * Builds audio clips from synthesiser parameters alone, holding no state. Each one-shot method
 * fills in one or more SynthTone values and passes them to Synth.Render under a clip name; Coins
 * and Diamonds first spread one tone into a few notes with Synth.Arpeggio, and the impact sounds
 * layer a pitched tone over the burst from Noise. Shoot and HitEnemy add the variant number to the
 * name and shift the pitch with it. The two music methods share BuildLoop, which differs only by
 * name, tempo and the drive flag. Nothing is kept between calls, so a caller that wants to reuse a
 * clip must hold on to it.
 */
namespace Mergefort.Presentation;

/// <summary>How each of the game's sounds and the two music loops is synthesised.</summary>
public static class GameSoundRecipes
{
    /// <summary>
    /// Decay and release scale with the duration, so one envelope shape serves both a 0.05 s tick
    /// and a 0.9 s roar. At 0.05 s the attack, decay and release take 0.001 + 0.02 + 0.025 = 0.046
    /// s, just inside the duration; below 0.01 s their sum would exceed it. HitEnemy passes 3 +
    /// variant as the seed, so its variants differ in seed as well as in low-pass.
    /// </summary>
    private static SynthTone Noise(float duration, float volume, float lowPass, int seed = 1) => new()
    {
        Wave = SynthWave.Noise,
        Frequency = 8000,
        Duration = duration,
        Attack = 0.001f,
        Decay = duration * 0.4f,
        Sustain = 0.35f,
        Release = duration * 0.5f,
        Volume = volume,
        LowPass = lowPass,
        Seed = seed,
    };

    /// <summary>
    /// The pitch climbs from 660 to 990 Hz, a ratio of 1.5 or a musical fifth. Attack, decay and
    /// release add up to 0.062 of the 0.07 s, so lengthening one of them leaves little room.
    /// </summary>
    public static AudioClip TapOnButton() => Synth.Render("TapOnButton", new SynthTone
    {
        Wave = SynthWave.Square,
        Frequency = 660,
        EndFrequency = 990,
        Duration = 0.07f,
        Attack = 0.002f,
        Decay = 0.03f,
        Sustain = 0.5f,
        Release = 0.03f,
        Volume = 0.3f,
        DutyCycle = 0.3f,
        LowPass = 3500,
    });

    /// <summary>A bright two-note clink.</summary>
    public static AudioClip Coins() => Synth.Render("Coins", Synth.Arpeggio(new SynthTone
    {
        Wave = SynthWave.Triangle,
        Frequency = Synth.Note("E6"),
        Duration = 0.12f,
        Attack = 0.002f,
        Decay = 0.05f,
        Sustain = 0.4f,
        Release = 0.06f,
        Volume = 0.35f,
    }, 0.05f, 0, 5));

    /// <summary>A glassy rising sparkle.</summary>
    public static AudioClip Diamonds() => Synth.Render("Diamonds", Synth.Arpeggio(new SynthTone
    {
        Wave = SynthWave.Sine,
        Frequency = Synth.Note("A5"),
        Duration = 0.16f,
        Attack = 0.003f,
        Decay = 0.06f,
        Sustain = 0.5f,
        Release = 0.08f,
        Volume = 0.35f,
        VibratoRate = 9,
        VibratoDepth = 0.2f,
    }, 0.045f, 0, 7, 12));

    /// <summary>
    /// Falls a full octave, 520 to 260 Hz, where the button tap rises, so the two short sounds stay
    /// easy to tell apart.
    /// </summary>
    public static AudioClip PutItemsBack() => Synth.Render("PutItemsBack", new SynthTone
    {
        Wave = SynthWave.Sine,
        Frequency = 520,
        EndFrequency = 260,
        Duration = 0.1f,
        Attack = 0.003f,
        Decay = 0.04f,
        Sustain = 0.5f,
        Release = 0.05f,
        Volume = 0.4f,
    });

    /// <summary>A short, soft laser chirp (many weapons fire at once, so it stays quiet).</summary>
    public static AudioClip Shoot(int variant) => Synth.Render("Shoot" + variant, new SynthTone
    {
        Wave = SynthWave.Square,
        Frequency = 1400 + variant * 180,
        EndFrequency = 500 + variant * 60,
        Duration = 0.07f,
        Attack = 0.001f,
        Decay = 0.03f,
        Sustain = 0.4f,
        Release = 0.03f,
        Volume = 0.12f,
        DutyCycle = 0.25f,
        LowPass = 4200,
    });

    /// <summary>A dull tick of impact.</summary>
    public static AudioClip HitEnemy(int variant) => Synth.Render("HitEnemy" + variant,
        Noise(0.05f, 0.16f, 2500 + variant * 600, 3 + variant),
        new SynthTone { Wave = SynthWave.Sine, Frequency = 240 + variant * 30, EndFrequency = 120, Duration = 0.05f, Attack = 0.001f, Decay = 0.02f, Sustain = 0.3f, Release = 0.025f, Volume = 0.18f });

    /// <summary>A wet pop.</summary>
    public static AudioClip VirusExplode() => Synth.Render("VirusExplode",
        new SynthTone { Wave = SynthWave.Sine, Frequency = 700, EndFrequency = 140, Duration = 0.16f, Attack = 0.002f, Decay = 0.06f, Sustain = 0.4f, Release = 0.08f, Volume = 0.4f },
        Noise(0.12f, 0.2f, 1800, 5));

    /// <summary>A crunching rumble.</summary>
    public static AudioClip RockExplode() => Synth.Render("RockExplode",
        Noise(0.3f, 0.4f, 900, 7),
        new SynthTone { Wave = SynthWave.Triangle, Frequency = 110, EndFrequency = 50, Duration = 0.3f, Attack = 0.003f, Decay = 0.1f, Sustain = 0.4f, Release = 0.15f, Volume = 0.35f });

    /// <summary>A sharp blast with a falling tail.</summary>
    public static AudioClip TrapExplode() => Synth.Render("TrapExplode",
        Noise(0.4f, 0.5f, 1400, 11),
        new SynthTone { Wave = SynthWave.Saw, Frequency = 180, EndFrequency = 40, Duration = 0.35f, Attack = 0.002f, Decay = 0.12f, Sustain = 0.3f, Release = 0.18f, Volume = 0.25f, LowPass = 900 });

    /// <summary>A long, deep explosion with a low roar.</summary>
    public static AudioClip BossExplode() => Synth.Render("BossExplode",
        Noise(0.9f, 0.55f, 700, 13),
        new SynthTone { Wave = SynthWave.Saw, Frequency = 90, EndFrequency = 30, Duration = 0.9f, Attack = 0.005f, Decay = 0.3f, Sustain = 0.5f, Release = 0.5f, Volume = 0.35f, LowPass = 500 },
        new SynthTone { Wave = SynthWave.Sine, Frequency = 60, Duration = 0.7f, Attack = 0.01f, Decay = 0.3f, Sustain = 0.5f, Release = 0.3f, Volume = 0.35f, Delay = 0.05f });

    /// <summary>A whooshing boom.</summary>
    public static AudioClip RocketExplode() => Synth.Render("RocketExplode",
        Noise(0.5f, 0.45f, 1100, 17),
        new SynthTone { Wave = SynthWave.Triangle, Frequency = 140, EndFrequency = 45, Duration = 0.45f, Attack = 0.002f, Decay = 0.15f, Sustain = 0.4f, Release = 0.2f, Volume = 0.35f });

    /// <summary>The calm loop of normal play: a bass line, a soft arpeggio, a light beat (16 beats at 100 bpm).</summary>
    public static AudioClip BackgroundMusic() => BuildLoop("Background", 100, drive: false);

    /// <summary>The same tune, faster and brighter, while the speed-up runs.</summary>
    public static AudioClip SpeedUpMusic() => BuildLoop("Background_SpeedUp", 132, drive: true);

    /// <summary>
    /// Both tracks play the same notes over 16 beats: 16 × 60 / 100 = 9.6 s at 100 bpm, about 7.3 s
    /// at 132. The drive flag changes the timbre of the keys and doubles the kicks.
    /// </summary>
    private static AudioClip BuildLoop(string name, float bpm, bool drive)
    {
        // No pitch or length is set for the bass or the keys, because the pattern text names the
        // notes and the step.
        var bass = new SynthTone { Wave = SynthWave.Triangle, Attack = 0.01f, Decay = 0.18f, Sustain = 0.6f, Release = 0.12f, Volume = 0.3f };
        // A square wave carries more overtones than a sine and sounds louder at the same level,
        // hence 0.09 against 0.15. The duty cycle only matters for the square.
        var keys = new SynthTone { Wave = drive ? SynthWave.Square : SynthWave.Sine, DutyCycle = 0.3f, LowPass = 2600, Attack = 0.008f, Decay = 0.1f, Sustain = 0.35f, Release = 0.1f, Volume = drive ? 0.09f : 0.15f, VibratoRate = 5, VibratoDepth = 0.08f };
        var kick = new SynthTone { Wave = SynthWave.Sine, Frequency = 120, EndFrequency = 45, Duration = 0.16f, Attack = 0.001f, Decay = 0.06f, Sustain = 0.4f, Release = 0.08f, Volume = 0.35f };
        var hat = new SynthTone { Wave = SynthWave.Noise, Frequency = 12000, Duration = 0.04f, Attack = 0.001f, Decay = 0.015f, Sustain = 0.2f, Release = 0.02f, Volume = 0.05f, LowPass = 7000 };
        // Each pattern has to fill the 16 beats: 16 entries of 1 beat for the bass, 32 entries of
        // half a beat for the keys. Both change harmony every four beats, with the bass on A, F, C
        // and G under the matching broken chords, so an edit to one line needs the same change in
        // the other.
        var loop = new SynthLoop(bpm, beats: 16)
            .Pattern("A2 + + + F2 + + + C3 + + + G2 + + +", 1f, bass)
            .Pattern("A4 C5 E5 C5 A4 C5 E5 C5 F4 A4 C5 A4 F4 A4 C5 A4 C5 E5 G5 E5 C5 E5 G5 E5 G4 B4 D5 B4 G4 B4 D5 B4", 0.5f, keys);
        for (int b = 0; b < 16; b++)
        {
            // Without drive the kick lands on beats 0, 2, … 14, eight in all; with drive it lands
            // on all sixteen.
            if (b % 2 == 0 || drive) loop.Add(b, kick);
            // The hat falls between the beats. The last one starts at 15.5 and lasts 0.04 s, so it
            // ends before the loop point even at 132 bpm.
            loop.Add(b + 0.5f, hat);
        }
        return loop.Render(name);
    }
}
