namespace Mergefort.Platform;

/// <summary>
/// Runs frames: input → Start/Update → timed sequences → tweens → physics and triggers → LateUpdate and
/// the late segment → destroys and scene loads → preference commit → draw list.
/// </summary>
public sealed class GameHost
{
    private float _scaleBeforePause = 1f;

    public World World { get; }
    public DrawList DrawList { get; } = new();

    /// <summary>When false the draw list is not built (interface presses then find nothing).</summary>
    public bool BuildDrawList { get; set; } = true;

    public GameHost(IAudioBackend? audio = null)
    {
        World = World.Create(audio);
    }

    /// <summary>Runs the start-up hooks, then loads the first scene.</summary>
    public void Boot(string firstScene)
    {
        Application.RunStartupHooks();
        SceneManager.LoadNow(World, firstScene);
        if (BuildDrawList) World.Rendering.Build(DrawList);
    }

    /// <summary>One frame of <paramref name="unscaledDt"/> real seconds. Pointer and keys must be set before.</summary>
    public void Frame(float unscaledDt)
    {
        Time.Advance(unscaledDt);
        Input.Ui.BeginFrame();
        Input.Ui.Process(World.Rendering);

        World.RunStarts();
        World.RunUpdates();
        World.Coroutines.Tick(late: false);
        World.Tweens.Tick();
        World.Physics.Step(Time.deltaTime);
        World.RunLateUpdates();
        World.Coroutines.Tick(late: true);
        World.FlushDestroyed();
        SceneManager.ProcessPending(World);
        World.RunStarts();

        PlayerPrefs.Save();
        try { World.Audio.Backend.Update(); }
        catch (Exception e) { Debug.LogException(e, "Audio"); }
        if (BuildDrawList) World.Rendering.Build(DrawList);
        Input.EndFrame();
    }

    /// <summary>The application went to the background (true) or came back. Game time stops meanwhile.</summary>
    public void SetPaused(bool paused)
    {
        if (Application.isPaused == paused) return;
        if (paused)
        {
            World.BroadcastPause(true);
            _scaleBeforePause = Time.timeScale;
            Time.timeScale = 0;
            Application.isPaused = true;
            PlayerPrefs.Save(force: true);
        }
        else
        {
            Application.isPaused = false;
            Time.timeScale = _scaleBeforePause;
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
