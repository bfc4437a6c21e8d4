using Mergefort.Foundation;

namespace Mergefort.Assets;

/// <summary>
/// The game's sounds and music by identifier, made by the synthesiser (<see cref="CombatSounds"/>,
/// <see cref="MusicLoops"/>) on first use and shared by every run of the process. A
/// <see cref="SoundRegister"/> hands them to the audio service; an id may have several clips, one of
/// which is picked at random for each play.
/// </summary>
public static class GameSounds
{
    /// <summary>The fight's effects (<see cref="CombatSounds"/>).</summary>
    public static SoundProperties[] Sounds => CombatSounds.Items;

    /// <summary>The two music loops (<see cref="MusicLoops"/>).</summary>
    public static MusicProperties[] Music => MusicLoops.Items;

    /// <summary>Every effect clip of the game: the fight's, the board's, the quests' and wheel's, and the bonus's.</summary>
    public static IEnumerable<AudioClip> Effects()
    {
        foreach (var set in new[] { CombatSounds.Items, BoardSounds.All, EngageSounds.All, EconomySounds.All })
            foreach (var p in set) yield return p.AudioClip;
    }
}
