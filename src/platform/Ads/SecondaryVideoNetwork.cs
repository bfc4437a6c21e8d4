/*
 * Runs a countdown that stands in for loading a video, hands the finished video to the current
 * presenter and reports each step to the registered listeners. Initialize starts the first
 * countdown, Tick carries it to ready or to an error, and Show needs a ready video. The presenter
 * later calls back into Ended, which starts the next countdown.
 */
namespace Mergefort.Platform;

/// <summary>
/// The secondary local network: once initialised it keeps one video of a placement loading or
/// ready, and loads the next one by itself after each show. Time passes through <see cref="Tick"/>
/// in real seconds.
/// </summary>
public sealed class SecondaryVideoNetwork
{
    private readonly List<ISecondaryVideoNetworkListener> _listeners = new();
    private readonly VideoNetworkSettings _settings;
    private readonly string _name;
    private string _placement = "";
    /// <summary>
    /// Seconds until the load completes; negative means no load is running, while zero is a load
    /// that completes on the next Tick.
    /// </summary>
    private float _loadLeft = -1f;
    private bool _ready, _showing;
    private readonly Action<bool> _ended;

    public SecondaryVideoNetwork(VideoNetworkSettings settings, string name)
    {
        _settings = settings;
        _name = name;
        _ended = Ended;
    }

    public bool IsInitialized { get; private set; }

    public string GameId { get; private set; } = "";

    public bool TestMode { get; private set; }

    public void AddListener(ISecondaryVideoNetworkListener listener)
    {
        if (!_listeners.Contains(listener)) _listeners.Add(listener);
    }

    public void RemoveListener(ISecondaryVideoNetworkListener listener) => _listeners.Remove(listener);

    /// <summary>Starts the network; the placement's first video loads at once.</summary>
    public void Initialize(string gameId, bool testMode, string placement)
    {
        GameId = gameId;
        TestMode = testMode;
        _placement = placement;
        IsInitialized = true;
        StartLoad();
    }

    public bool IsReady(string placement) => IsInitialized && _ready && !_showing && placement == _placement;

    public void Show(string placement)
    {
        var presenter = VideoPresenter.Current;
        // Present comes last because it starts the video, so it is reached only once the other
        // checks pass; a false return is handled like an unready video.
        if (!IsReady(placement) || presenter == null || presenter.IsShowing || !presenter.Present(_name, _settings.Duration, _ended))
        {
            // Iterating over a copy lets a listener add or remove listeners inside its callback
            // without breaking the loop.
            foreach (var l in _listeners.ToArray()) l.OnVideoError("The video cannot be shown now.");
            foreach (var l in _listeners.ToArray()) l.OnVideoFinish(placement, VideoShowResult.Failed);
            return;
        }
        _ready = false;
        _showing = true;
        foreach (var l in _listeners.ToArray()) l.OnVideoStart(placement);
    }

    public void Tick(float realSeconds)
    {
        if (_loadLeft < 0f) return;
        // With a LoadDelay of 3 and ticks of 1 second this goes 3, 2, 1, 0, and the third tick
        // completes the load.
        _loadLeft -= realSeconds;
        if (_loadLeft > 0f) return;
        _loadLeft = -1f;
        // Availability is read when the load ends, so a change during the countdown still counts.
        if (!_settings.Available)
        {
            foreach (var l in _listeners.ToArray()) l.OnVideoError("No fill: the network has no video to offer.");
            return;
        }
        _ready = true;
        foreach (var l in _listeners.ToArray()) l.OnVideoReady(_placement);
    }

    private void StartLoad()
    {
        _ready = false;
        _loadLeft = Math.Max(0f, _settings.LoadDelay);
    }

    private void Ended(bool watched)
    {
        // Only the first call after a successful Show counts; a repeated one would otherwise
        // restart the load and report a second finish.
        if (!_showing) return;
        _showing = false;
        StartLoad();
        var result = watched ? VideoShowResult.Finished : VideoShowResult.Skipped;
        foreach (var l in _listeners.ToArray()) l.OnVideoFinish(_placement, result);
    }
}
