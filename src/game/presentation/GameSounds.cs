using Mergefort.Foundation;

namespace Mergefort.Presentation;

/// <summary>
/// The game's sounds and music by identifier, made by the synthesiser from the recipes of
/// <see cref="GameSoundRecipes"/> on first use and shared by every run of the process. A
/// <see cref="SoundRegister"/> hands them to the audio service; an id may have several clips, one of
/// which is picked at random for each play.
/// </summary>
public static class GameSounds
{
    private static SoundProperties[]? _sounds;
    private static MusicProperties[]? _music;

    public static SoundProperties[] Sounds => _sounds ??= BuildSounds();

    public static MusicProperties[] Music => _music ??= BuildMusic();

    private static SoundProperties[] BuildSounds()
    {
        var list = new List<SoundProperties>();
        void Add(AudioEnums.SoundId id, params AudioClip[] clips)
        {
            foreach (var clip in clips) list.Add(new SoundProperties(id, clip));
        }
        Add(AudioEnums.SoundId.TapOnButton, GameSoundRecipes.TapOnButton());
        Add(AudioEnums.SoundId.Coins, GameSoundRecipes.Coins());
        Add(AudioEnums.SoundId.Diamonds, GameSoundRecipes.Diamonds());
        Add(AudioEnums.SoundId.PutItemsBack, GameSoundRecipes.PutItemsBack());
        Add(AudioEnums.SoundId.Shoot, GameSoundRecipes.Shoot(0), GameSoundRecipes.Shoot(1));
        Add(AudioEnums.SoundId.FxHitEnemy, GameSoundRecipes.HitEnemy(0), GameSoundRecipes.HitEnemy(1), GameSoundRecipes.HitEnemy(2));
        Add(AudioEnums.SoundId.FxVirusEnemyExplode, GameSoundRecipes.VirusExplode());
        Add(AudioEnums.SoundId.FxRockEnemyExplode, GameSoundRecipes.RockExplode());
        Add(AudioEnums.SoundId.FxTrapEnemyExplode, GameSoundRecipes.TrapExplode());
        Add(AudioEnums.SoundId.FxBossEnemyExplode, GameSoundRecipes.BossExplode());
        Add(AudioEnums.SoundId.FxRocketExplode, GameSoundRecipes.RocketExplode());
        return list.ToArray();
    }

    private static MusicProperties[] BuildMusic() => new[]
    {
        new MusicProperties(AudioEnums.MusicId.Background, GameSoundRecipes.BackgroundMusic()),
        new MusicProperties(AudioEnums.MusicId.Background_SpeedUp, GameSoundRecipes.SpeedUpMusic()),
    };
}
