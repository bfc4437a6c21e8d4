using Mergefort.Framework;

namespace Mergefort.Services;

/// <summary>
/// The wrapper of the secondary video network: it starts the network, says whether its rewarded
/// placement is ready, shows it, and turns the network's notifications into the two calls of
/// <see cref="SecondaryAdsListener"/>.
/// </summary>
public sealed class SecondaryAdsManager : Behaviour, ISecondaryVideoNetworkListener
{
    public SecondaryAdsListener? listener;

    /// <summary>The rewarded placement's name.</summary>
    public string rewardedVideo = "rewardedVideo";

    public bool testMode;

    /// <summary>The game's id at the network (a setting).</summary>
    public string _GameId = "1000001";

    /// <summary>The network's short name, as analytics values name it.</summary>
    public string _NetworkName = "Partner";

    public SecondaryVideoNetwork? network;

    public void setListener(SecondaryAdsListener newListener) => listener = newListener;

    /// <summary>Registers as the network's listener and starts it with the game id and the test mode.</summary>
    public void initAds()
    {
        if (network == null) return;
        network.AddListener(this);
        network.Initialize(_GameId, testMode, rewardedVideo);
    }

    public bool isRewardedVideoReady() => network != null && network.IsReady(rewardedVideo);

    public void ShowRewardedVideo()
    {
        if (network == null) return;
        network.Show(rewardedVideo);
    }

    /// <summary>Moves the network's loading on by real seconds (the ad manager calls it each frame).</summary>
    public void Tick(float realSeconds) => network?.Tick(realSeconds);

    public void OnVideoFinish(string placement, VideoShowResult result)
    {
        switch (result)
        {
            case VideoShowResult.Finished:
                listener?.rewardSecondaryVideoSuccess();
                break;
            case VideoShowResult.Skipped:
                listener?.rewardSecondaryVideoFail();
                break;
            default:
                listener?.rewardSecondaryVideoFail();
                LogGame.Alert("The ad did not finish due to an error.");
                break;
        }
    }

    public void OnVideoStart(string placement)
    {
        if (placement == rewardedVideo) AnalyticsManager.logEvent(AdsManager.EventVideo, "Opened", _NetworkName);
    }

    public void OnVideoReady(string placement) => LogGame.Alert("[Ad Manager] " + _NetworkName + " video ready: " + placement);

    public void OnVideoError(string message)
    {
    }

    protected override void OnDestroy() => network?.RemoveListener(this);
}
