namespace Mergefort.Platform;

/// <summary>
/// Runs the game without a window on fixed steps, with a scripted pointer in world units. Tests, the
/// bot and the benchmarks use it. Dispose puts every static back, so the next host starts clean.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly HeadlessOptions _options;
    private readonly ManualClock? _manualClock;
    private readonly bool _ownsStore;
    private Vector2 _pointerScreen;
    private bool _pointerHeld;
    private bool _disposed;

    public GameHost Host { get; }
    public RecordingAudioBackend? Recording { get; }
    public IPreferenceStore Store { get; }

    public HeadlessHost(HeadlessOptions? options = null)
    {
        _options = options ?? new HeadlessOptions();
        StaticState.ResetAll();
        Application.isHeadless = true;
        if (_options.DataPath != null) Application.persistentDataPath = _options.DataPath;
        _ownsStore = _options.Store == null;
        Store = _options.Store ?? new MemoryPreferenceStore();
        PlayerPrefs.Store = Store;
        var clock = _options.Clock ?? new ManualClock();
        _manualClock = clock as ManualClock;
        Clock.Source = clock;
        GameRandom.InitState(_options.Seed);
        var audio = _options.Audio ?? new RecordingAudioBackend();
        Recording = audio as RecordingAudioBackend;
        Host = new GameHost(audio) { BuildDrawList = _options.BuildDrawList, DrawWorld = _options.DrawWorld };
        _options.Install?.Invoke();
    }

    public World World => Host.World;

    public float GameSeconds => Time.time;

    public void Boot() => Host.Boot(_options.FirstScene);

    /// <summary>Boots straight into a given scene.</summary>
    public void Boot(string scene) => Host.Boot(scene);

    public void Step() => Step(_options.Step);

    public void Step(float dt)
    {
        Input.SetPointer(_pointerScreen, _pointerHeld);
        Host.Frame(dt);
        if (_manualClock != null && _options.AdvanceClock) _manualClock.UtcNow += TimeSpan.FromSeconds(dt);
    }

    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++) Step();
    }

    /// <summary>Runs this many real seconds of fixed steps.</summary>
    public void RunSeconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / _options.Step - 1e-4f);
        RunFrames(frames);
    }

    /// <summary>Steps until the condition holds; false when it did not within the time.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        int frames = (int)MathF.Ceiling(maxSeconds / _options.Step);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    public T? Find<T>(bool includeInactive = false) where T : class => World.FindObjectOfType<T>(includeInactive);

    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        World.FindObjectsOfType(list, includeInactive);
        return list;
    }

    // The scripted pointer, in world units; each call takes effect at the next step.
    public void PointerDown(Vector3 world)
    {
        _pointerScreen = ToScreen(world);
        _pointerHeld = true;
    }

    public void PointerMove(Vector3 world) => _pointerScreen = ToScreen(world);

    public void PointerUp() => _pointerHeld = false;

    /// <summary>Press, one frame, release, one frame.</summary>
    public void Tap(Vector3 world)
    {
        PointerDown(world);
        Step();
        PointerUp();
        Step();
    }

    /// <summary>Presses at from, moves to to over the given frames, releases.</summary>
    public void Drag(Vector3 from, Vector3 to, int frames = 10)
    {
        PointerDown(from);
        Step();
        for (int i = 1; i <= frames; i++)
        {
            PointerMove(Vector3.Lerp(from, to, i / (float)frames));
            Step();
        }
        PointerUp();
        Step();
    }

    /// <summary>Taps the centre of an interface element.</summary>
    public void Click(GameObject ui)
    {
        var rt = (RectTransform)ui.transform;
        var r = rt.rect;
        var centre = rt.TransformPoint(new Vector3(r.x + r.width / 2, r.y + r.height / 2, 0));
        Tap(centre);
    }

    private static Vector2 ToScreen(Vector3 world)
    {
        var cam = Camera.main ?? throw new InvalidOperationException("No camera to aim the pointer with.");
        var s = cam.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    public void SetPaused(bool paused) => Host.SetPaused(paused);

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        try
        {
            Host.Quit();
        }
        finally
        {
            if (_ownsStore) Store.Dispose();
            World.ClearCurrent();
            StaticState.ResetAll();
        }
    }
}
