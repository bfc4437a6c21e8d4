namespace Mergefort.Platform;

/// <summary>
/// Runs frames: input → Start/Update → timed sequences → tweens → physics and triggers → LateUpdate and
/// the late segment → destroys and scene loads → preference commit (handed to the save's writer) → draw list.
/// </summary>
public sealed class GameHost
{
    public World World { get; }
    public DrawList DrawList { get; } = new();

    /// <summary>When false the draw list is not built (interface presses then find nothing).</summary>
    public bool BuildDrawList { get; set; } = true;

    /// <summary>
    /// When false nothing is drawn: only the interface's hit targets, which presses are tested against,
    /// are found, when a press or release comes (the draw list keeps what the first frame built).
    /// </summary>
    public bool DrawWorld { get; set; } = true;

    private bool _interfaceStale;

    public GameHost(IAudioBackend? audio = null)
    {
        World = World.Create(audio);
    }

    /// <summary>Runs the start-up hooks, then loads the first scene.</summary>
    public void Boot(string firstScene)
    {
        Application.RunStartupHooks();
        SceneManager.LoadNow(World, firstScene);
        if (BuildDrawList) World.Rendering.Build(DrawList, DrawWorld);
    }

    /// <summary>One frame of <paramref name="unscaledDt"/> real seconds. Pointer and keys must be set before.</summary>
    public void Frame(float unscaledDt)
    {
        Time.Advance(unscaledDt);
        Input.Ui.BeginFrame();
        // Without the world, a press or release looks for what is under its point in the scene as the
        // last frame left it, which is what the targets built now would hold.
        if (BuildDrawList && !DrawWorld && _interfaceStale)
        {
            World.Rendering.HitTargetsOutOfDate();
            _interfaceStale = false;
        }
        Input.Ui.Process(World.Rendering);

        World.RunStarts();
        World.RunUpdates();
        World.Coroutines.Tick(late: false);
        World.Tweens.Tick();
        World.Physics.Step(Time.deltaTime);
        World.RunLateUpdates();
        World.Coroutines.Tick(late: true);
        World.FlushDestroyed();
        bool sceneChanged = SceneManager.ProcessPending(World);
        World.RunStarts();

        // A scene change is where the leaving scene wrote its last values: they are on disk before play goes on.
        if (sceneChanged) PlayerPrefs.Flush();
        else PlayerPrefs.Save();
        try { World.Audio.Backend.Update(); }
        catch (Exception e) { Debug.LogException(e, "Audio"); }
        if (BuildDrawList && DrawWorld) World.Rendering.Build(DrawList);
        else _interfaceStale = true;
        Input.EndFrame();
    }

    /// <summary>
    /// The application went to the background (true) or came back. The host holds game time still
    /// meanwhile without touching <see cref="Time.timeScale"/>, which stays the game's own (a speed-up
    /// survives a pause).
    /// </summary>
    public void SetPaused(bool paused)
    {
        if (Application.isPaused == paused) return;
        if (paused)
        {
            World.BroadcastPause(true);
            Time.isGated = true;
            Application.isPaused = true;
            PlayerPrefs.Save(force: true);
        }
        else
        {
            Application.isPaused = false;
            Time.isGated = false;
            World.BroadcastPause(false);
        }
    }

    private bool _quit;

    /// <summary>Tells the game it is closing (once) and writes the save, trying at once even after failures.</summary>
    public void Quit()
    {
        if (!_quit)
        {
            _quit = true;
            World.BroadcastQuit();
        }
        PlayerPrefs.Save(force: true);
    }
}
