namespace Mergefort.Presentation;

/// <summary>The sounds of the first playable screen, made by the synthesiser on first use.</summary>
public static class PlaceholderSounds
{
    private static AudioClip? _tap, _buy, _spawn, _music;

    /// <summary>A short bright blip for a pressed button.</summary>
    public static AudioClip Tap => _tap ??= Synth.Render("Tap", new SynthTone
    {
        Wave = SynthWave.Square,
        Frequency = 660,
        EndFrequency = 990,
        Duration = 0.07f,
        Attack = 0.002f,
        Decay = 0.03f,
        Sustain = 0.5f,
        Release = 0.03f,
        Volume = 0.35f,
        DutyCycle = 0.3f,
        LowPass = 3500,
    });

    /// <summary>A rising three-note chime for a purchase.</summary>
    public static AudioClip Buy => _buy ??= Synth.Render("Buy", Synth.Arpeggio(new SynthTone
    {
        Wave = SynthWave.Triangle,
        Frequency = Synth.Note("C5"),
        Duration = 0.16f,
        Attack = 0.004f,
        Decay = 0.06f,
        Sustain = 0.5f,
        Release = 0.08f,
        Volume = 0.45f,
        VibratoRate = 7,
        VibratoDepth = 0.15f,
    }, 0.055f, 0, 4, 7, 12));

    /// <summary>A soft pop for a piece landing on the board.</summary>
    public static AudioClip Spawn => _spawn ??= Synth.Render("Spawn",
        new SynthTone { Wave = SynthWave.Sine, Frequency = 260, EndFrequency = 820, Duration = 0.12f, Attack = 0.003f, Decay = 0.04f, Sustain = 0.6f, Release = 0.06f, Volume = 0.5f },
        new SynthTone { Wave = SynthWave.Noise, Frequency = 9000, Duration = 0.05f, Attack = 0.001f, Decay = 0.02f, Sustain = 0.3f, Release = 0.025f, Volume = 0.12f, LowPass = 5000 });

    /// <summary>A calm eight-beat loop: triangle bass, a soft sine arpeggio and a light tick.</summary>
    public static AudioClip Music => _music ??= BuildMusic();

    private static AudioClip BuildMusic()
    {
        var bass = new SynthTone { Wave = SynthWave.Triangle, Attack = 0.01f, Decay = 0.2f, Sustain = 0.6f, Release = 0.15f, Volume = 0.32f };
        var keys = new SynthTone { Wave = SynthWave.Sine, Attack = 0.01f, Decay = 0.12f, Sustain = 0.35f, Release = 0.12f, Volume = 0.16f, VibratoRate = 5, VibratoDepth = 0.08f };
        var tick = new SynthTone { Wave = SynthWave.Noise, Frequency = 12000, Duration = 0.04f, Attack = 0.001f, Decay = 0.015f, Sustain = 0.2f, Release = 0.02f, Volume = 0.05f, LowPass = 7000 };
        var loop = new SynthLoop(bpm: 96, beats: 16)
            .Pattern("C3 + + + A2 + + + F2 + + + G2 + + +", 1f, bass)
            .Pattern("C5 E5 G5 E5 C5 E5 G5 E5 A4 C5 E5 C5 A4 C5 E5 C5 F4 A4 C5 A4 F4 A4 C5 A4 G4 B4 D5 B4 G4 B4 D5 B4", 0.5f, keys);
        for (int b = 0; b < 16; b++) loop.Add(b + 0.5f, tick);
        return loop.Render("Music");
    }
}
