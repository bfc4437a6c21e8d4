using System.Collections;
using Mergefort.Foundation;
using Mergefort.Framework;
using Mergefort.Presentation;
using Mergefort.Services;

namespace Mergefort.Economy;

/// <summary>
/// The unlock popup's view: the new item's picture, name and bars, its earning, the reward, and the
/// two buttons (take the reward, or a reward video for twice as much). The buttons wait for the
/// entrance animation to finish.
/// </summary>
public sealed class UIUnlockManager : Behaviour
{
    public GameObject? transform_popup;
    public Transform? transform_panel;
    public Image? image_item;
    public Image? bar_speed, bar_earning, bar_damage;
    public Text? text_name, text_level, text_earning, text_reward;
    public Text? label_earning, label_speed, label_damage, label_unlocked, text_double;
    public UnlockManager? _UnlockManager;
    public Transform? transform_button_close;

    /// <summary>The entrance animation is playing.</summary>
    public bool is_running_unlocked;

    private static readonly WaitForSeconds Wait02 = new(0.2f);

    public void Init(Sprite? icon, float speed, float earning, float damage, string name_item, ItemNodeData? data)
    {
        if (is_running_unlocked) return;
        if (image_item != null) image_item.sprite = icon;
        if (bar_speed != null) bar_speed.fillAmount = speed;
        if (bar_earning != null) bar_earning.fillAmount = earning;
        if (bar_damage != null) bar_damage.fillAmount = damage;
        if (text_name != null) text_name.text = name_item;
        // The count of profit upgrades ("Lv. 0") read as the item's level, so the line names both.
        if (text_level != null)
        {
            string upgrades = ApplicationLanguage.Format(ApplicationLanguage.Text_description_lv, "0");
            text_level.text = data != null
                ? ApplicationLanguage.Format(ApplicationLanguage.Text_description_unlock_level, data.Level.ToString(System.Globalization.CultureInfo.InvariantCulture), upgrades)
                : upgrades;
        }
        var app = ApplicationManager.InstanceAwake();
        if (text_earning != null && data != null && app != null)
            text_earning.text = ApplicationLanguage.Format(ApplicationLanguage.Text_description_earning_each_sec, app.AppendFromCashUnit(data.ProfitPerSec, data.ProfitPerSecUnit));
        transform_popup?.SetActive(true);
        StartCoroutine(Enumerator_Entrance());
    }

    public void SetRewardText(string text)
    {
        if (text_reward != null) text_reward.text = text;
    }

    private IEnumerator Enumerator_Entrance()
    {
        is_running_unlocked = true;
        var picture = image_item?.transform;
        if (transform_panel != null)
        {
            transform_panel.localScale = Vector3.Zero;
            Tweens.Scale(transform_panel, 1f, 0.15f).SetEase(Ease.OutBack);
        }
        if (picture != null)
        {
            picture.localScale = Vector3.Zero;
            Tweens.Scale(picture, 1.2f, 0.2f).SetEase(Ease.OutBack);
        }
        this.PlayAudioSound(AudioEnums.SoundId.NewItems);
        yield return Wait02;
        yield return Wait02;
        if (picture != null)
        {
            FxAnimationUtils.InstanceFxTapFlower(picture.position);
            FxAnimationUtils.InstanceFxTapBox(picture.position);
        }
        is_running_unlocked = false;
    }

    public void EnableHud()
    {
        transform_popup?.SetActive(true);
        if (label_earning != null) label_earning.text = ApplicationLanguage.Text_label_earning;
        if (label_speed != null) label_speed.text = ApplicationLanguage.Text_label_speed;
        if (label_unlocked != null) label_unlocked.text = ApplicationLanguage.Text_label_unlocked;
        if (text_double != null) text_double.text = ApplicationLanguage.Format(ApplicationLanguage.Text_description_revenue_from_ads, "2");
    }

    public void Hide() => transform_popup?.SetActive(false);

    /// <summary>Takes the single reward; ignored during the entrance.</summary>
    public void Close()
    {
        if (is_running_unlocked) return;
        _UnlockManager?.DisableHud();
        _UnlockManager?.OnGetReward(1);
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
    }

    /// <summary>Offers the reward video; with none ready it says so and the popup stays.</summary>
    public void WatchAdsDoubleReward()
    {
        if (is_running_unlocked) return;
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        if (_UnlockManager == null || !_UnlockManager.IsEnabled) return;
        if (!this.IsRewardVideoAvailable())
        {
            ApplicationManager.InstanceAwake()?.AlertNoAdsAvailable();
            return;
        }
        AnalyticsManager.logEvent(AdsManager.EventVideo, "Opened", "Double_Unlock_Item");
        this.ExecuteRewardAds(OnWatchAdsCompleted, null);
    }

    /// <summary>The video was watched: the reward twice, once, while the popup is still the one shown.</summary>
    private void OnWatchAdsCompleted()
    {
        if (_UnlockManager == null || !_UnlockManager.IsEnabled) return;
        _UnlockManager.OnGetReward(2);
    }

}
