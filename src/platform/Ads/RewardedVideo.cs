namespace Mergefort.Platform;

/// <summary>
/// One rewarded video of the primary local network. It loads once (ready after the network's load
/// delay, or failed when the network has none), is shown once, and then is used up: a new video
/// needs a new object. Time passes through <see cref="Tick"/> in real seconds.
/// </summary>
public sealed class RewardedVideo
{
    private readonly VideoNetworkSettings _settings;
    private readonly string _networkName;
    private float _loadLeft = -1f;
    private bool _loaded, _used, _showing;

    public RewardedVideo(string unitId, VideoNetworkSettings settings, string networkName)
    {
        UnitId = unitId;
        _settings = settings;
        _networkName = networkName;
    }

    public string UnitId { get; }

    public AdRequest? Request { get; private set; }

    public event Action? OnAdLoaded;
    public event Action<string>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action<string>? OnAdFailedToShow;
    public event Action? OnAdClosed;
    public event Action? OnUserEarnedReward;

    public bool IsLoaded() => _loaded && !_used;

    /// <summary>The video is on the screen now.</summary>
    public bool IsShowing => _showing;

    /// <summary>A load was asked for and has not answered yet.</summary>
    public bool IsLoading => _loadLeft >= 0f;

    public void LoadAd(AdRequest request)
    {
        if (_used || _loaded || IsLoading) return;
        Request = request;
        _loadLeft = Math.Max(0f, _settings.LoadDelay);
    }

    /// <summary>Moves the load on by <paramref name="realSeconds"/>; answers when the delay is over.</summary>
    public void Tick(float realSeconds)
    {
        if (_loadLeft < 0f) return;
        _loadLeft -= realSeconds;
        if (_loadLeft > 0f) return;
        _loadLeft = -1f;
        if (_settings.Available)
        {
            _loaded = true;
            OnAdLoaded?.Invoke();
        }
        else
        {
            OnAdFailedToLoad?.Invoke("No fill: the network has no video to offer.");
        }
    }

    public void Show()
    {
        if (!IsLoaded())
        {
            OnAdFailedToShow?.Invoke("The video is not loaded.");
            return;
        }
        var presenter = VideoPresenter.Current;
        if (presenter == null || presenter.IsShowing || !presenter.Present(_networkName, _settings.Duration, Ended))
        {
            OnAdFailedToShow?.Invoke("The video cannot be shown now.");
            return;
        }
        _used = true;
        _showing = true;
        OnAdOpening?.Invoke();
    }

    private void Ended(bool watched)
    {
        if (!_showing) return;
        _showing = false;
        if (watched) OnUserEarnedReward?.Invoke();
        OnAdClosed?.Invoke();
    }
}
