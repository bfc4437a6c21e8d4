using System.Collections;
using System.Globalization;
using Mergefort.Board;
using Mergefort.Foundation;
using Mergefort.Framework;
using Mergefort.Presentation;
using Mergefort.Services;
using Mergefort.Tools;

namespace Mergefort.Economy;

/// <summary>
/// More cash: while its time remains every coin earned is tripled. A video adds 900 seconds, up to 900
/// in store, and can be taken only while less than 450 seconds are left. Its countdown ticks once per
/// game second. It also ends the multiplied coin reward when that reward's time is over.
/// </summary>
public sealed class MoreCashManager : Singleton<MoreCashManager>, IDialog
{
    /// <summary>The video can be taken only below this many seconds left.</summary>
    public const int VideoLimit = 450;

    public GameObject? transform_hub;
    public Text? text_time_duration, text_watch_ads, label_get_profit;
    public Image? time_process_bar;
    public Button? button_watch_ads;

    public bool IsUpdate, IsReadyToUse, IsEnable;
    public int _CurrentTime;
    public readonly List<Action<bool>> HandleStateTimeHub = new();
    public readonly List<Action<string>> HandleStateTimeText = new();
    public Coroutine? handle_multi_reward_coins;

    private static readonly WaitForSeconds WaitTick = new(1f);
    private readonly Action _OnVideoCompleted;

    public MoreCashManager() => _OnVideoCompleted = () =>
    {
        var m = Instance;
        if (m == null) return;
        m.AddMoreCashTime(GameConfig.TimeMoreCash);
        m.RefreshWatchAds();
    };

    protected override void Awake()
    {
        base.Awake();
        if (IsDestroyed) return;
        // As the speed-up: the stamp goes with every save of the time left, so only the time away
        // counts down, once, and a clock set back takes nothing.
        double elapsed = 0;
        if (Helper.TryParseTime(PlayerData._LastTimeForMoreCash, out var since))
            elapsed = Math.Max(0, (Helper.GetUtcTime() - since).TotalSeconds);
        PlayerData.TotalTimeMoreCash = PlayerData.TotalTimeMoreCash - elapsed < 0 ? 0 : Math.Min(GameConfig.TimeMoreCash, PlayerData.TotalTimeMoreCash - (int)elapsed);
        SaveTime();
        _CurrentTime = PlayerData.TotalTimeMoreCash;
        IsReadyToUse = _CurrentTime >= 1;
        RefreshMoreCashValue();
        IsUpdate = true;
        transform_hub?.SetActive(false);
        ScreenOpener.Register("morecash", static () => Managers.Get<UIGameManager>()?.InteractMoreCash());
    }

    protected override void Start()
    {
        transform_hub?.SetActive(false);
        this.PostActionEvent(ActionEnums.ActionID.MoreCash, IsReadyToUse ? Boxed.True : Boxed.False);
        if (IsReadyToUse) EnableTimeProcess();
        else DisableTimeProcess();
        UpdateProcessTime();
        this.PostActionEvent(ActionEnums.ActionID.UpdateEarningCoins);
        // A multiplied coin reward still running from the last time goes on with its marker.
        RefreshMultiRewardCoins();
        StartCoroutine(Enumerator_CountDown());
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            IsUpdate = false;
            SaveTime();
        }
        base.OnDestroy();
    }

    /// <summary>A closing window does not destroy the scene, so the time left is saved here too.</summary>
    protected override void OnApplicationQuit() => SaveTime();

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) SaveTime();
    }

    private static void SaveTime()
    {
        PlayerData._LastTimeForMoreCash = Helper.GetUtcTimeString();
        PlayerData.SaveTimeForMoreCash();
        PlayerData.SaveTotalTimeMoreCash();
    }

    private IEnumerator Enumerator_CountDown()
    {
        while (IsUpdate)
        {
            yield return WaitTick;
            if (!IsReadyToUse) continue;
            if (_CurrentTime != 0)
            {
                _CurrentTime -= 1;
                PlayerData.TotalTimeMoreCash = _CurrentTime;
                UpdateProcessTime();
                if (IsEnable) RefreshWatchAds();
            }
            else
            {
                IsReadyToUse = false;
                PlayerData.TotalTimeMoreCash = 0;
                SaveTime();
                DisableTimeProcess();
                RefreshMoreCashValue();
                this.PostActionEvent(ActionEnums.ActionID.MoreCash, Boxed.False);
                this.PostActionEvent(ActionEnums.ActionID.UpdateEarningCoins);
            }
        }
    }

    /// <summary>Coins are tripled while more-cash time remains.</summary>
    public void RefreshMoreCashValue() => Contains.MultiRewardFromCoins = PlayerData.TotalTimeMoreCash >= 1 ? 2.0f : 0.0f;

    public void AddMoreCashTime(int seconds)
    {
        if (PlayerData.TotalTimeMoreCash <= 0)
        {
            PlayerData._LastTimeForMoreCash = Helper.GetUtcTimeString();
            PlayerData.SaveTimeForMoreCash();
        }
        PlayerData.TotalTimeMoreCash = Math.Clamp(PlayerData.TotalTimeMoreCash + seconds, 0, GameConfig.TimeMoreCash);
        _CurrentTime = PlayerData.TotalTimeMoreCash;
        SaveTime();
        UpdateProcessTime();
        EnableTimeProcess();
        IsReadyToUse = true;
        RefreshMoreCashValue();
        this.PostActionEvent(ActionEnums.ActionID.MoreCash, Boxed.True);
        this.PostActionEvent(ActionEnums.ActionID.UpdateEarningCoins);
    }

    /// <summary>The video: 900 seconds once it was watched to its end (only below 450 seconds left).</summary>
    public void InteractWatchAds()
    {
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        if (PlayerData.TotalTimeMoreCash >= VideoLimit) return;
        if (this.IsRewardVideoAvailable())
        {
            AnalyticsManager.logEvent(AdsManager.EventVideo, "Opened", "More_Cash");
            this.ExecuteRewardAds(_OnVideoCompleted, null);
        }
        else
        {
            this.RefreshRewardVideo();
            ApplicationManager.InstanceAwake()?.AlertNoAdsAvailable();
        }
    }

    public void InteractClose()
    {
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        DisableHud();
    }

    /// <summary>True while more than one second is left.</summary>
    public bool IsEnableMoreCash() => PlayerData.TotalTimeMoreCash > 1;

    public void EnableHud()
    {
        ApplicationManager.InstanceAwake()?.SetDialog(this);
        transform_hub?.SetActive(true);
        IsEnable = true;
        UpdateProcessTime();
        Managers.Get<GameManager>()?.DisableTouch();
        RefreshLanguage();
        RefreshWatchAds();
    }

    public void DisableHud()
    {
        Managers.Get<GameManager>()?.EnableTouch();
        transform_hub?.SetActive(false);
        ApplicationManager.InstanceAwake()?.UnSetDialog(this);
        IsEnable = false;
    }

    public void UpdateProcessTime()
    {
        string text = CountdownTexts.Get(_CurrentTime);
        if (IsEnable)
        {
            if (time_process_bar != null) time_process_bar.fillAmount = Math.Clamp(_CurrentTime / (float)GameConfig.TimeMoreCash, 0f, 1f);
            if (text_time_duration != null) text_time_duration.text = text;
        }
        for (int i = 0; i < HandleStateTimeText.Count; i++) HandleStateTimeText[i](text);
    }

    public void RefreshLanguage()
    {
        if (text_watch_ads != null) text_watch_ads.text = ApplicationLanguage.Text_label_gimme_that;
        if (label_get_profit != null) label_get_profit.text = ApplicationLanguage.Format(ApplicationLanguage.Text_label_get_x_profit, GameConfig.RevenueCanGetFromMoreCash.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The video button works only below 450 seconds left.</summary>
    public void RefreshWatchAds()
    {
        if (button_watch_ads != null) button_watch_ads.interactable = PlayerData.TotalTimeMoreCash < VideoLimit;
    }

    private void EnableTimeProcess()
    {
        for (int i = 0; i < HandleStateTimeHub.Count; i++) HandleStateTimeHub[i](true);
    }

    private void DisableTimeProcess()
    {
        for (int i = 0; i < HandleStateTimeHub.Count; i++) HandleStateTimeHub[i](false);
    }

    public void RegisterMoreCashHub(Action<bool> listener) => HandleStateTimeHub.Add(listener);

    public void RegisterMoreCashTime(Action<string> listener) => HandleStateTimeText.Add(listener);

    public void UnRegisterMoreCashHub(Action<bool> listener) => HandleStateTimeHub.Remove(listener);

    public void UnRegisterMoreCashTime(Action<string> listener) => HandleStateTimeText.Remove(listener);

    /// <summary>
    /// The multiplied coin reward: while time is left a timer waits for its end and the HUD shows its
    /// marker; when none is left it is cleared and its multiplier goes back to 0. A clock set back does
    /// not make it longer than it was granted.
    /// </summary>
    public void RefreshMultiRewardCoins()
    {
        double elapsed = 0;
        if (Helper.TryParseTime(PlayerData._LastTimeMultiRewardCoins, out var since))
            elapsed = Math.Max(0, (Helper.GetUtcTime() - since).TotalSeconds);
        double left = Math.Max(0, PlayerData.TotalTimeMultiRewardCoins - elapsed);
        var hud = Managers.Get<UIGameManager>();
        if (left > 0)
        {
            if (handle_multi_reward_coins != null) StopCoroutine(handle_multi_reward_coins);
            handle_multi_reward_coins = StartCoroutine(ITimeRewards((float)left));
            hud?.SetStateFxXCoins(true);
        }
        else
        {
            PlayerData.TotalTimeMultiRewardCoins = 0;
            PlayerData.SaveTotalTimeMultiRewardCoins();
            hud?.SetStateFxXCoins(false);
            Managers.Get<GameActionManager>()?.SetMultiRewardCoins(0);
        }
    }

    public IEnumerator ITimeRewards(float seconds)
    {
        yield return new WaitForSeconds(seconds + 1);
        handle_multi_reward_coins = null;
        RefreshMultiRewardCoins();
    }
}
