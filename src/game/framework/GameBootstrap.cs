using Mergefort.Presentation;

namespace Mergefort.Framework;

/// <summary>
/// Registers the game's scenes and start-up hooks with the engine. The desktop executable, the
/// headless runs and the tests call <see cref="Install"/> once the host exists, then boot
/// <see cref="FirstScene"/>.
/// </summary>
public static class GameBootstrap
{
    public const string FirstScene = PlaceholderScenes.Init;

    public static void Install()
    {
        SceneManager.Register(PlaceholderScenes.Init, PlaceholderScenes.BuildInit);
        SceneManager.Register(PlaceholderScenes.Loading, PlaceholderScenes.BuildLoading);
        SceneManager.Register(PlaceholderScenes.Play, PlaceholderScenes.BuildPlay);
        Application.AddStartupHook(PrepareContent);
    }

    /// <summary>Draws the pictures and makes the sounds before the first scene, so no screen waits for them.</summary>
    private static void PrepareContent()
    {
        _ = PlaceholderArt.Atlas;
        _ = PlaceholderSounds.Tap;
        _ = PlaceholderSounds.Buy;
        _ = PlaceholderSounds.Spawn;
        _ = PlaceholderSounds.Music;
    }
}
