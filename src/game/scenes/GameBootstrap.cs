using Mergefort.Foundation;
using Mergefort.Presentation;
using Mergefort.Services;

namespace Mergefort.Scenes;

/// <summary>
/// Registers the game's scenes and start-up hooks with the engine. The desktop executable, the
/// headless runs and the tests call <see cref="Install"/> once the host exists, then boot
/// <see cref="FirstScene"/>. Before any scene exists the hooks read the content and the save into
/// <see cref="PlayerData"/> and start drawing the pictures (see <see cref="Preload"/>).
/// </summary>
public static class GameBootstrap
{
    public static readonly string FirstScene = SceneEnums.GetSceneString(SceneEnums.SceneID.SceneInit);

    private static bool _laterAssetsOnRequest;
    private static int _contentStarted;

    /// <summary>
    /// Starts reading the built-in content on a thread of its own (once per process): the first thing
    /// the executable does, as nothing it reads depends on the command line. A failure is left for the
    /// read on the main thread, which reports it.
    /// </summary>
    public static void StartContent()
    {
        if (Interlocked.Exchange(ref _contentStarted, 1) != 0) return;
        new Thread(() =>
        {
            try { _ = GameContent.Shipped; }
            catch (Exception) { }
        })
        { IsBackground = true, Name = "Content" }.Start();
    }

    /// <summary>
    /// Starts the slow parts of start-up off the main thread at once, before the window or the host
    /// exist: the content and the first screen's pictures, and the other pictures too unless
    /// <paramref name="laterAssetsOnRequest"/>, in which case they wait for <see cref="StartLaterAssets"/>
    /// (the window calls it once its first frame is shown, so nothing competes with that frame).
    /// Only for a run that goes on to boot the game; the hooks below then wait for what they need.
    /// </summary>
    public static void Preload(bool laterAssetsOnRequest)
    {
        _laterAssetsOnRequest = laterAssetsOnRequest;
        StartContent();
        StartAssets();
    }

    /// <summary>Starts drawing the pictures of later screens and making every sound.</summary>
    public static void StartLaterAssets()
    {
        StartupAssets.StartOtherPictures();
        StartupAssets.StartSounds();
    }

    public static void Install()
    {
        GameScenes.Register();
        // The pictures are made by code alone: they start first and are drawn while the content and
        // the save are read. The content is checked before anything else runs, so a damaged table
        // still stops start-up. Nothing waits for all the pictures: a screen that needs an atlas
        // still being drawn waits for that one, so the first screen comes up while the atlases of
        // later screens are drawn. Sounds are made when first played, or ahead of time where the
        // run asked for that.
        Application.AddStartupHook(StartAssets);
        Application.AddStartupHook(LoadContent);
        Application.AddStartupHook(LoadSave);
        // After the save: whether crash reports may be sent is one of its settings.
        Application.AddStartupHook(CrashReporter.ReportPrevious);
    }

    private static void StartAssets()
    {
        if (_laterAssetsOnRequest) StartupAssets.StartFirstPictures();
        else StartupAssets.StartPictures();
    }

    private static void LoadContent()
    {
        _ = GameContent.Current;
        StartupTimes.Mark("content");
    }

    private static void LoadSave()
    {
        PlayerData.Load();
        StartupTimes.Mark("save read");
    }
}
