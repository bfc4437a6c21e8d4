using System.Collections;
using Mergefort.Content;
using Mergefort.Engagement;
using Mergefort.Framework;

namespace Mergefort.Services;

/// <summary>
/// The game's layer over the two rewarded-video networks: whether a video is ready, the show request
/// with its completion and failure actions, the fallback from the primary to the secondary network,
/// the reload after each video, and the delivery of the result to the requester exactly once, one
/// frame after the video closed.
/// </summary>
public sealed class AdsManager : Singleton<AdsManager>, SecondaryAdsListener
{
    public const string EventVideo = "V2_Ads_Video";

    public string _AppId = "mergefort-desktop";
    public string _RewardVideoId = "sponsor-break";

    /// <summary>The device served test videos besides the emulator (a setting; empty for none).</summary>
    public string _TestDevice = "";

    public SecondaryAdsManager? secondaryAdsManager;

    /// <summary>Load a new primary video after each video.</summary>
    public bool IsAutoReloadAgain = true;

    public Action? OnCompletedRewardVideo;
    public Action? OnFailedRewardVideo;
    public bool IsRewardClosed;
    public bool IsRewardValid;
    public RewardedVideo? rewardedAd;

    /// <summary>The primary network's short name, as analytics values name it.</summary>
    public string _PrimaryName = "Sponsor";

    /// <summary>Videos watched to their end in this run.</summary>
    public int VideosWatched;

    private AdSettings? _Settings;
    private VideoNetworkSettings _PrimarySettings = new();
    private bool _Started;
    private readonly Action _OnLoaded, _OnOpening, _OnClosed, _OnEarned;
    private readonly Action<string> _OnFailedToLoad, _OnFailedToShow;

    public AdsManager()
    {
        _OnLoaded = HandleRewardedAdLoaded;
        _OnFailedToLoad = HandleRewardedAdFailedToLoad;
        _OnOpening = HandleRewardedAdOpening;
        _OnFailedToShow = HandleRewardedAdFailedToShow;
        _OnClosed = HandleRewardedAdClosed;
        _OnEarned = HandleUserEarnedReward;
    }

    /// <summary>The settings in use (from the data folder's file unless given before the manager starts).</summary>
    public AdSettings Settings => _Settings ??= AdSettings.Load(Application.persistentDataPath);

    protected override void Awake()
    {
        base.Awake();
        if (IsDestroyed) return;
        StartNetworks();
    }

    /// <summary>Starts both networks again with other settings (tests, and the development controls).</summary>
    public void ApplySettings(AdSettings settings)
    {
        _Settings = settings;
        StartNetworks();
    }

    private void StartNetworks()
    {
        var s = Settings;
        _AppId = s.AppId;
        _RewardVideoId = s.RewardVideoId;
        _TestDevice = s.TestDevice;
        _PrimaryName = s.PrimaryName;
        IsAutoReloadAgain = s.AutoReload;
        _PrimarySettings = s.Primary.Copy();
        if (rewardedAd != null) Detach(rewardedAd);
        rewardedAd = null;
        IsRewardClosed = IsRewardValid = false;
        // The primary network: the app pauses while one of its videos shows (the sponsor break holds
        // the game clock), and it starts with the app id.
        LogGame.Log("[Ad Manager] " + _PrimaryName + " initialised with " + _AppId);

        secondaryAdsManager ??= gameObject.GetComponent<SecondaryAdsManager>() ?? gameObject.AddComponent<SecondaryAdsManager>();
        if (secondaryAdsManager.network != null) secondaryAdsManager.network.RemoveListener(secondaryAdsManager);
        secondaryAdsManager._GameId = s.GameId;
        secondaryAdsManager.testMode = s.TestMode;
        secondaryAdsManager.rewardedVideo = s.Placement;
        secondaryAdsManager._NetworkName = s.SecondaryName;
        secondaryAdsManager.network = new SecondaryVideoNetwork(s.Secondary.Copy(), s.SecondaryName);
        secondaryAdsManager.initAds();
        secondaryAdsManager.listener = this;
        _Started = true;
        CreateAndLoadRewardedAd();
    }

    protected override void Update()
    {
        if (!_Started) return;
        float dt = Time.unscaledDeltaTime;
        rewardedAd?.Tick(dt);
        secondaryAdsManager?.Tick(dt);
    }

    /// <summary>A primary video is loaded, or else the secondary network's placement is ready.</summary>
    public bool checkIsVideoAvaiable()
    {
        if (rewardedAd != null && rewardedAd.IsLoaded()) return true;
        return secondaryAdsManager != null && secondaryAdsManager.isRewardedVideoReady();
    }

    public void RegisterEvent(Action? OnCompleted, Action? OnFailed)
    {
        OnCompletedRewardVideo = OnCompleted;
        OnFailedRewardVideo = OnFailed;
    }

    /// <summary>Shows the primary video when loaded, else the secondary one; with neither, the failure action runs.</summary>
    public void ShowRewardVideo()
    {
        if (rewardedAd != null && rewardedAd.IsLoaded())
        {
            AnalyticsManager.logEvent(EventVideo, "ShowSuccess", _PrimaryName);
            rewardedAd.Show();
            return;
        }
        if (secondaryAdsManager != null && secondaryAdsManager.isRewardedVideoReady())
        {
            AnalyticsManager.logEvent(EventVideo, "ShowSuccess", secondaryAdsManager._NetworkName);
            CreateAndLoadRewardedAd();
            secondaryAdsManager.ShowRewardedVideo();
            return;
        }
        AnalyticsManager.logEvent(EventVideo, "ShowFail", "Both");
        CreateAndLoadRewardedAd();
        var failed = OnFailedRewardVideo;
        OnFailedRewardVideo = null;
        failed?.Invoke();
    }

    /// <summary>
    /// Starts loading a new primary video unless one is loaded. A load still under way is kept (a new
    /// request would only start its wait again), and so is a video on the screen, whose close is still
    /// to be delivered.
    /// </summary>
    public void CreateAndLoadRewardedAd()
    {
        if (!_Started) return;
        if (rewardedAd != null && (rewardedAd.IsLoaded() || rewardedAd.IsLoading || rewardedAd.IsShowing)) return;
        if (rewardedAd != null) Detach(rewardedAd);
        var ad = new RewardedVideo(_RewardVideoId, _PrimarySettings, _PrimaryName);
        ad.OnAdLoaded += _OnLoaded;
        ad.OnAdFailedToLoad += _OnFailedToLoad;
        ad.OnAdOpening += _OnOpening;
        ad.OnAdFailedToShow += _OnFailedToShow;
        ad.OnAdClosed += _OnClosed;
        ad.OnUserEarnedReward += _OnEarned;
        rewardedAd = ad;
        var devices = string.IsNullOrEmpty(_TestDevice) ? new[] { AdRequest.EmulatorDevice } : new[] { AdRequest.EmulatorDevice, _TestDevice };
        ad.LoadAd(new AdRequest(devices));
    }

    private void Detach(RewardedVideo ad)
    {
        ad.OnAdLoaded -= _OnLoaded;
        ad.OnAdFailedToLoad -= _OnFailedToLoad;
        ad.OnAdOpening -= _OnOpening;
        ad.OnAdFailedToShow -= _OnFailedToShow;
        ad.OnAdClosed -= _OnClosed;
        ad.OnUserEarnedReward -= _OnEarned;
    }

    public void HandleRewardedAdLoaded()
    {
        IsRewardClosed = false;
        IsRewardValid = false;
    }

    public void HandleRewardedAdFailedToLoad(string message) => LogGame.Log("[Ad Manager] " + _PrimaryName + " video failed to load: " + message);

    public void HandleRewardedAdOpening() => LogGame.Log("[Ad Manager] " + _PrimaryName + " video opening");

    public void HandleRewardedAdFailedToShow(string message) => LogGame.Log("[Ad Manager] " + _PrimaryName + " video failed to show: " + message);

    public void HandleRewardedAdClosed()
    {
        IsRewardClosed = true;
        StartCoroutine(_ReloadRewardAds());
    }

    public void HandleUserEarnedReward()
    {
        AnalyticsManager.logEvent(EventVideo, "Complete", _PrimaryName);
        IsRewardValid = true;
    }

    public void rewardSecondaryVideoSuccess()
    {
        AnalyticsManager.logEvent(EventVideo, "Complete", secondaryAdsManager?._NetworkName ?? "Secondary");
        IsRewardClosed = true;
        IsRewardValid = true;
        StartCoroutine(_ReloadRewardAds());
    }

    public void rewardSecondaryVideoFail()
    {
        IsRewardClosed = false;
        IsRewardValid = false;
    }

    /// <summary>The result, one frame after the close, so a reward that arrives just after the close still counts.</summary>
    private IEnumerator _ReloadRewardAds()
    {
        yield return null;
        if (IsRewardClosed && IsRewardValid) DoCompletedRewardVideo();
        else DoFailedRewardVideo();
        IsRewardClosed = false;
        IsRewardValid = false;
        if (IsAutoReloadAgain) CreateAndLoadRewardedAd();
    }

    public void DoCompletedRewardVideo()
    {
        VideosWatched++;
        PlayerStatistics.Add(PlayerStatistics.KeyVideosWatched);
        var completed = OnCompletedRewardVideo;
        OnCompletedRewardVideo = null;
        OnFailedRewardVideo = null;
        if (completed == null) return;
        completed();
        this.PostMissionEvent(MissionEnums.MissionId.WatchAds);
    }

    public void DoFailedRewardVideo()
    {
        var failed = OnFailedRewardVideo;
        OnFailedRewardVideo = null;
        failed?.Invoke();
    }
}
