using Mergefort.Foundation;
using Mergefort.Presentation;

namespace Mergefort.Assets;

/// <summary>
/// The sounds of the board, the buy button, the popups and the tutorial (the controls' tap and the put-back click come with the fight's sounds), made by the synthesiser on
/// first use. <see cref="All"/> is what the play scene's sound register hands to the audio service.
/// </summary>
public static class BoardSounds
{
    private static readonly Lazy<SoundProperties[]> LazyAll = new(Build);

    /// <summary>Every clip with its id; each clip's samples are made on first use.</summary>
    public static SoundProperties[] All => LazyAll.Value;

    private static SoundProperties[] Build()
    {
        var list = new List<SoundProperties>();
        void Add(AudioEnums.SoundId id, string name, Func<AudioClip> make) => list.Add(new SoundProperties(id, SoundKit.Later(name, make)));
        Add(AudioEnums.SoundId.MergeCompleted, "MergeCompleted", MergeCompleted);
        Add(AudioEnums.SoundId.TapOnCraft, "TapOnCraft", TapOnCraft);
        Add(AudioEnums.SoundId.BoxOpen, "BoxOpen", BoxOpen);
        Add(AudioEnums.SoundId.BoxAppear, "BoxAppear", BoxAppear);
        Add(AudioEnums.SoundId.Backward, "Backward", Backward);
        Add(AudioEnums.SoundId.Stars, "Stars", Stars);
        Add(AudioEnums.SoundId.TapOnItem, "TapOnItem", TapOnItem);
        Add(AudioEnums.SoundId.PlayerLevelUp, "PlayerLevelUp", PlayerLevelUp);
        Add(AudioEnums.SoundId.NewItems, "NewItems", NewItems);
        Add(AudioEnums.SoundId.PopUpAppear, "PopUpAppear", PopUpAppear);
        // The voice of the pieces and of the tutorial's character: three short chirps, one chosen at random.
        Add(AudioEnums.SoundId.ItemTouchTalk, "Talk-1", () => Talk("Talk-1", 520, 760, 640));
        Add(AudioEnums.SoundId.ItemTouchTalk, "Talk-2", () => Talk("Talk-2", 600, 480, 700));
        Add(AudioEnums.SoundId.ItemTouchTalk, "Talk-3", () => Talk("Talk-3", 700, 860, 560));
        return list.ToArray();
    }

    /// <summary>A bright rising chord with a sparkle: two items become one.</summary>
    private static AudioClip MergeCompleted()
    {
        var note = new SynthTone { Wave = SynthWave.Triangle, Duration = 0.22f, Attack = 0.004f, Decay = 0.08f, Sustain = 0.45f, Release = 0.1f, Volume = 0.42f };
        var tones = new List<SynthTone>(Synth.Arpeggio(note.At(Synth.Note("E5")), 0.045f, 0, 5, 9, 12));
        tones.Add(new SynthTone { Wave = SynthWave.Sine, Frequency = 1800, EndFrequency = 3200, Duration = 0.18f, Delay = 0.12f, Attack = 0.002f, Decay = 0.05f, Sustain = 0.3f, Release = 0.08f, Volume = 0.12f });
        tones.Add(new SynthTone { Wave = SynthWave.Sine, Frequency = 180, EndFrequency = 90, Duration = 0.12f, Attack = 0.001f, Decay = 0.05f, Sustain = 0.2f, Release = 0.05f, Volume = 0.35f });
        return Synth.Render("MergeCompleted", tones.ToArray());
    }

    /// <summary>A chunky register click with a coin ring: the buy button.</summary>
    private static AudioClip TapOnCraft() => Synth.Render("TapOnCraft",
        new SynthTone { Wave = SynthWave.Square, Frequency = 320, EndFrequency = 520, Duration = 0.06f, Attack = 0.001f, Decay = 0.02f, Sustain = 0.4f, Release = 0.03f, Volume = 0.25f, DutyCycle = 0.25f, LowPass = 2500 },
        new SynthTone { Wave = SynthWave.Sine, Frequency = Synth.Note("B5"), Duration = 0.14f, Delay = 0.04f, Attack = 0.002f, Decay = 0.05f, Sustain = 0.3f, Release = 0.07f, Volume = 0.28f });

    /// <summary>A paper pop and a little fanfare: a gift box opens.</summary>
    private static AudioClip BoxOpen()
    {
        var note = new SynthTone { Wave = SynthWave.Square, Duration = 0.1f, Attack = 0.002f, Decay = 0.04f, Sustain = 0.4f, Release = 0.05f, Volume = 0.18f, DutyCycle = 0.35f, LowPass = 4000 };
        var tones = new List<SynthTone>
        {
            new() { Wave = SynthWave.Noise, Frequency = 6000, Duration = 0.07f, Attack = 0.001f, Decay = 0.02f, Sustain = 0.25f, Release = 0.04f, Volume = 0.3f, LowPass = 3500, Seed = 4 },
        };
        foreach (var t in Synth.Arpeggio(note.At(Synth.Note("G5")), 0.05f, 0, 4, 7)) tones.Add(t with { Delay = t.Delay + 0.03f });
        return Synth.Render("BoxOpen", tones.ToArray());
    }

    /// <summary>A soft thud as a box lands on its cell.</summary>
    private static AudioClip BoxAppear() => Synth.Render("BoxAppear",
        new SynthTone { Wave = SynthWave.Sine, Frequency = 240, EndFrequency = 110, Duration = 0.12f, Attack = 0.001f, Decay = 0.04f, Sustain = 0.35f, Release = 0.06f, Volume = 0.5f },
        new SynthTone { Wave = SynthWave.Noise, Frequency = 4000, Duration = 0.05f, Attack = 0.001f, Decay = 0.02f, Sustain = 0.2f, Release = 0.02f, Volume = 0.14f, LowPass = 1800, Seed = 7 });

    /// <summary>A quick falling whoosh: a piece slides back or is thrown away.</summary>
    private static AudioClip Backward() => Synth.Render("Backward",
        new SynthTone { Wave = SynthWave.Noise, Frequency = 5000, Duration = 0.12f, Attack = 0.01f, Decay = 0.04f, Sustain = 0.4f, Release = 0.06f, Volume = 0.16f, LowPass = 2600, Seed = 3 },
        new SynthTone { Wave = SynthWave.Triangle, Frequency = 520, EndFrequency = 300, Duration = 0.1f, Attack = 0.002f, Decay = 0.04f, Sustain = 0.3f, Release = 0.05f, Volume = 0.22f });

    /// <summary>Twinkling high notes: experience stars reach the level bar.</summary>
    private static AudioClip Stars()
    {
        var note = new SynthTone { Wave = SynthWave.Sine, Duration = 0.12f, Attack = 0.002f, Decay = 0.05f, Sustain = 0.3f, Release = 0.06f, Volume = 0.22f, VibratoRate = 9, VibratoDepth = 0.2f };
        return Synth.Render("Stars", Synth.Arpeggio(note.At(Synth.Note("C6")), 0.04f, 0, 7, 12, 16));
    }

    /// <summary>A coin tick: an item pays.</summary>
    private static AudioClip TapOnItem() => Synth.Render("TapOnItem",
        new SynthTone { Wave = SynthWave.Sine, Frequency = Synth.Note("E6"), Duration = 0.08f, Attack = 0.001f, Decay = 0.03f, Sustain = 0.25f, Release = 0.04f, Volume = 0.18f },
        new SynthTone { Wave = SynthWave.Sine, Frequency = Synth.Note("B6"), Duration = 0.1f, Delay = 0.035f, Attack = 0.001f, Decay = 0.03f, Sustain = 0.25f, Release = 0.05f, Volume = 0.14f });

    /// <summary>A triumphant rising fanfare: the player reaches a new level.</summary>
    private static AudioClip PlayerLevelUp()
    {
        var brass = new SynthTone { Wave = SynthWave.Saw, Duration = 0.2f, Attack = 0.01f, Decay = 0.06f, Sustain = 0.6f, Release = 0.08f, Volume = 0.22f, LowPass = 2800, VibratoRate = 6, VibratoDepth = 0.1f };
        var tones = new List<SynthTone>(Synth.Arpeggio(brass.At(Synth.Note("C5")), 0.11f, 0, 4, 7));
        tones.Add(brass.At(Synth.Note("C6")) with { Delay = 0.33f, Duration = 0.5f, Release = 0.25f });
        tones.Add(brass.At(Synth.Note("G5")) with { Delay = 0.33f, Duration = 0.5f, Release = 0.25f, Volume = 0.14f });
        tones.Add(new SynthTone { Wave = SynthWave.Triangle, Frequency = Synth.Note("C3"), Duration = 0.8f, Attack = 0.01f, Decay = 0.2f, Sustain = 0.5f, Release = 0.3f, Volume = 0.3f });
        return Synth.Render("PlayerLevelUp", tones.ToArray());
    }

    /// <summary>A shimmering reveal: a new item level is unlocked.</summary>
    private static AudioClip NewItems()
    {
        var bell = new SynthTone { Wave = SynthWave.Sine, Duration = 0.35f, Attack = 0.002f, Decay = 0.12f, Sustain = 0.35f, Release = 0.18f, Volume = 0.26f, VibratoRate = 5, VibratoDepth = 0.06f };
        var tones = new List<SynthTone>(Synth.Arpeggio(bell.At(Synth.Note("G5")), 0.07f, 0, 4, 7, 11, 14));
        tones.Add(new SynthTone { Wave = SynthWave.Noise, Frequency = 9000, Duration = 0.4f, Attack = 0.05f, Decay = 0.1f, Sustain = 0.3f, Release = 0.2f, Volume = 0.06f, LowPass = 8000, Seed = 9 });
        return Synth.Render("NewItems", tones.ToArray());
    }

    /// <summary>A soft rising swell: a popup opens.</summary>
    private static AudioClip PopUpAppear() => Synth.Render("PopUpAppear",
        new SynthTone { Wave = SynthWave.Triangle, Frequency = 300, EndFrequency = 700, Duration = 0.16f, Attack = 0.01f, Decay = 0.05f, Sustain = 0.5f, Release = 0.07f, Volume = 0.28f });

    private static AudioClip Talk(string name, float a, float b, float c)
    {
        var v = new SynthTone { Wave = SynthWave.Square, Duration = 0.06f, Attack = 0.004f, Decay = 0.02f, Sustain = 0.5f, Release = 0.025f, Volume = 0.14f, DutyCycle = 0.4f, LowPass = 2200, VibratoRate = 28, VibratoDepth = 0.5f };
        return Synth.Render(name, v.At(a), v.At(b) with { Delay = 0.07f }, v.At(c) with { Delay = 0.14f });
    }
}
