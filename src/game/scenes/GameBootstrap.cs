using Mergefort.Foundation;
using Mergefort.Presentation;
using Mergefort.Services;

namespace Mergefort.Scenes;

/// <summary>
/// Registers the game's scenes and start-up hooks with the engine. The desktop executable, the
/// headless runs and the tests call <see cref="Install"/> once the host exists, then boot
/// <see cref="FirstScene"/>. Before any scene exists the hooks read the save into
/// <see cref="PlayerData"/> and draw the pictures and sounds, so no screen waits for them.
/// </summary>
public static class GameBootstrap
{
    public static readonly string FirstScene = SceneEnums.GetSceneString(SceneEnums.SceneID.SceneInit);

    public static void Install()
    {
        GameScenes.Register();
        // The content is read and checked first: a damaged table stops start-up before anything else runs.
        Application.AddStartupHook(LoadContent);
        Application.AddStartupHook(PlayerData.Load);
        Application.AddStartupHook(PrepareContent);
        // After the save: whether crash reports may be sent is one of its settings.
        Application.AddStartupHook(CrashReporter.ReportPrevious);
    }

    private static void LoadContent() => _ = GameContent.Current;

    private static void PrepareContent()
    {
        CombatAssets.Prepare();
        LogGame.Log(CombatAssets.Summary());
        _ = BoardArt.Atlas;
        _ = HudArt.Atlas;
        _ = BoardSounds.All;
        _ = EngageArt.Atlas;
        _ = EngageSounds.All;
    }
}
