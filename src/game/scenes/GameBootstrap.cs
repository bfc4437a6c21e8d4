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

    private static Task? _assets;

    public static void Install()
    {
        GameScenes.Register();
        // The pictures and sounds are made by code alone: they start first and are made while the
        // content and the save are read. The content is checked before anything else runs, so a
        // damaged table still stops start-up; the last hook waits for the pictures and sounds.
        Application.AddStartupHook(StartAssets);
        Application.AddStartupHook(LoadContent);
        Application.AddStartupHook(PlayerData.Load);
        Application.AddStartupHook(FinishAssets);
        // After the save: whether crash reports may be sent is one of its settings.
        Application.AddStartupHook(CrashReporter.ReportPrevious);
    }

    private static void StartAssets() => _assets = Task.Run(PrepareAssets);

    private static void LoadContent() => _ = GameContent.Current;

    /// <summary>Every picture and sound at once, each atlas spreading its own drawing over the cores too.</summary>
    private static void PrepareAssets() => Parallel.Invoke(
        CombatAssets.Prepare,
        () => _ = BoardArt.Atlas,
        () => _ = HudArt.Atlas,
        () => _ = BoardSounds.All,
        () => _ = EngageArt.Atlas,
        () => _ = EngageSounds.All,
        () => _ = ShopArt.Atlas,
        () => _ = OnlineArt.Atlas);

    private static void FinishAssets()
    {
        var assets = _assets ?? Task.Run(PrepareAssets);
        _assets = null;
        assets.GetAwaiter().GetResult();
        LogGame.Log(CombatAssets.Summary());
    }
}
