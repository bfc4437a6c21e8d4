namespace Mergefort.Services;

/// <summary>The calls every reward-video offer makes; each finds the ad manager and logs an error line when there is none.</summary>
public static class AdManagerExtension
{
    public const string NullManagerLine = "[Ad Manager] Ad Manager Is Null!";

    /// <summary>A video is ready to show (false without an ad manager).</summary>
    public static bool IsRewardVideoAvailable(this Component? caller)
    {
        var ads = AdsManager.InstanceAwake();
        if (ads == null)
        {
            LogGame.Error(NullManagerLine);
            return false;
        }
        return ads.checkIsVideoAvaiable();
    }

    /// <summary>Shows a video; <paramref name="OnCompleted"/> runs once when it was watched to its end, <paramref name="OnFailed"/> when it could not be.</summary>
    public static void ExecuteRewardAds(this Component? caller, Action? OnCompleted, Action? OnFailed)
    {
        var ads = AdsManager.InstanceAwake();
        if (ads == null)
        {
            OnFailed?.Invoke();
            LogGame.Error(NullManagerLine);
            return;
        }
        ads.RegisterEvent(OnCompleted, OnFailed);
        ads.ShowRewardVideo();
    }

    /// <summary>After an offer found no video: asks the primary network for one (a load under way is kept).</summary>
    public static void RefreshRewardVideo(this Component? caller)
    {
        var ads = AdsManager.InstanceAwake();
        if (ads == null)
        {
            LogGame.Error(NullManagerLine);
            return;
        }
        ads.CreateAndLoadRewardedAd();
    }
}
