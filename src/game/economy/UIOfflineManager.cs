/*
 * Forms the passive view of the offline-earnings dialog: OfflineManager supplies the amounts, and
 * button presses are forwarded to it. Labels are rewritten from the current language each time the
 * dialog opens, while the amounts and the time away arrive through separate setters. The video
 * option is gated by a flag that the enable and disable methods keep in step with its opacity.
 * Scene references may be unset, in which case the matching update is skipped.
 */
using System.Globalization;
using Mergefort.Foundation;
using Mergefort.Presentation;

namespace Mergefort.Economy;

/// <summary>
/// The welcome-back dialog: how long the player was away, the coins earned meanwhile, the video option
/// (seven times), the diamond option (three times for 5 diamonds) and the claim button.
/// </summary>
public sealed class UIOfflineManager : Behaviour
{
    public OfflineManager? _OfflineManager;
    public GameObject? _TransformBonusHud;
    public Text? _TextRevenue, _TextRevenueWatchAds, _TextRevenueBuyDiamond;
    public Button? _WatchAds;
    public CanvasGroup? _GroupWatchAds;
    public Transform? _IconReward;
    public Text? _LabelOfflineEarning, _LabelEarned, _DescriptionGetRevenueFromAds, _DescriptionGetRevenueFromDiamonds, _LabelDiamondLost, _DescriptionTimeGoAway;

    /// <summary>The claim button (the scripted player presses it).</summary>
    public Transform? _TransformClaim;

    /// <summary>The diamond option's button.</summary>
    public Transform? _TransformDiamonds;

    /// <summary>The video option may still be used.</summary>
    public bool _IsWatchAds;

    public void Init()
    {
        // The price is a plain number in invariant format, so it is set here and not repeated in
        // RefreshLanguage.
        if (_LabelDiamondLost != null) _LabelDiamondLost.text = GameConfig.DiamondUseForRevenueOffline.ToString(CultureInfo.InvariantCulture);
    }

    public void EnableHud()
    {
        _TransformBonusHud?.SetActive(true);
        RefreshLanguage();
    }

    public void RefreshLanguage()
    {
        if (_LabelOfflineEarning != null) _LabelOfflineEarning.text = ApplicationLanguage.Text_label_offline_earning;
        if (_LabelEarned != null) _LabelEarned.text = ApplicationLanguage.Text_description_you_earned;
        // The multiplier shown is literal text, independent of the sum passed to
        // SetRevenueFromAds; a change to the payout needs this "7" changed too, and likewise the
        // "3" below.
        if (_DescriptionGetRevenueFromAds != null) _DescriptionGetRevenueFromAds.text = ApplicationLanguage.Format(ApplicationLanguage.Text_description_revenue_from_ads, "7");
        if (_DescriptionGetRevenueFromDiamonds != null) _DescriptionGetRevenueFromDiamonds.text = ApplicationLanguage.Format(ApplicationLanguage.Text_description_revenue_from_diamonds, "3");
    }

    public void Close() => _TransformBonusHud?.SetActive(false);

    public void UpdateTextRevenue(string text)
    {
        if (_TextRevenue != null) _TextRevenue.text = text;
    }

    public void SetTimeAway(string time)
    {
        // The time is merged into the translated sentence here, and RefreshLanguage leaves this
        // label alone, so a language change shows only after another call.
        if (_DescriptionTimeGoAway != null) _DescriptionTimeGoAway.text = ApplicationLanguage.Format(ApplicationLanguage.Text_description_get_revenue_for_times, time);
    }

    public void SetRevenueFromAds(string text)
    {
        if (_TextRevenueWatchAds != null) _TextRevenueWatchAds.text = text;
    }

    public void SetRevenueFromDiamonds(string text)
    {
        if (_TextRevenueBuyDiamond != null) _TextRevenueBuyDiamond.text = text;
    }

    public void EnableWatchAds()
    {
        if (_GroupWatchAds != null) _GroupWatchAds.alpha = 1f;
        _IsWatchAds = true;
    }

    public void DisableWatchAds()
    {
        // Half opacity only dims the option; the flag below is what makes WatchAdsForX2 ignore a
        // press.
        if (_GroupWatchAds != null) _GroupWatchAds.alpha = 0.5f;
        _IsWatchAds = false;
    }

    /// <summary>The video option's button.</summary>
    public void WatchAdsForX2()
    {
        // A press on the dimmed option ends here, without even the tap sound.
        if (!_IsWatchAds) return;
        _OfflineManager?.WatchAdsForRevenue();
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
    }

    /// <summary>The diamond option's button.</summary>
    public void InteractUseDiamonds()
    {
        _OfflineManager?.UseDiamondForRevenue();
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
    }

    /// <summary>The claim button.</summary>
    public void InteractClaim() => _OfflineManager?.DisableOfflineManager();

    /// <summary>
    /// Falls back to the zero vector when no icon is assigned, so callers always get a usable value
    /// but cannot tell the two cases apart.
    /// </summary>
    public Vector3 GetPositionRewardIcon() => _IconReward != null ? _IconReward.position : Vector.Vector3Zero;

    public Vector3 GetPositionWatchAds() => _WatchAds != null ? _WatchAds.transform.position : Vector.Vector3Zero;
}
