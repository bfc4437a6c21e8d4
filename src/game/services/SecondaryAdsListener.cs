namespace Mergefort.Services;

/// <summary>How the secondary network's wrapper reports a rewarded video back to the ad manager.</summary>
public interface SecondaryAdsListener
{
    void rewardSecondaryVideoSuccess();

    void rewardSecondaryVideoFail();
}
