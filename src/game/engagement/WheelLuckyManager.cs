using System.Collections;
using Mergefort.Board;
using Mergefort.Foundation;
using Mergefort.Framework;
using Mergefort.Presentation;
using Mergefort.Services;

namespace Mergefort.Engagement;

/// <summary>
/// The lucky wheel's rights, draw and payout. A spin needs a turn (up to 3 held, one back every 600 s
/// of real time); on top of the turns the player has up to 3 free daily spins, restored on a new local
/// day, after which a spin needs a watched video first. A second button spins for 2 diamonds. The
/// wheel stops in the middle of the drawn slice; the reward is paid when the player taps it.
/// </summary>
public sealed class WheelLuckyManager : Singleton<WheelLuckyManager>, IDialog
{
    public UIWheelLucky? _UiWheelLucky;
    public WheelLuckyData _WheelLuckyData = new();

    /// <summary>Degrees per frame at the start of a spin.</summary>
    public float _SpeedRotation = 16f;

    /// <summary>Full turns before the wheel stops.</summary>
    public int _MaxRoundRotation = 5;

    /// <summary>Slices on the wheel picture.</summary>
    public int _MaxPartItem = 4;

    public bool IsReadyToGetReward;
    public bool IsBusy;
    public bool IsUpdate;
    public bool IsEnable;
    public bool _IsReadyUpdate;
    public bool isAllowRefreshDaily;
    public RewardEnums.RewardId _RewardId;
    public int _TimeForWaiting;
    public double _CooldownTimeToNewDay = -1;
    public float gameSpeed = 1.0f;

    /// <summary>Spins since the scene started (for the summary).</summary>
    public int SpinCount;

    /// <summary>The once-per-second pass; kept so tests and the pause can find it.</summary>
    private WaitForSecondsRealtime? _Tick;

    protected override void Awake()
    {
        base.Awake();
        if (IsDestroyed) return;
        LogGame.Log("WheelLuckyManager Awake");
        if (_WheelLuckyData.GetSize() == 0) _WheelLuckyData = GameContent.Current.WheelLuckyData;
        IsUpdate = true;
        _UiWheelLucky?.InitIcons(_WheelLuckyData);
    }

    protected override void Start()
    {
        _Tick = new WaitForSecondsRealtime(gameSpeed);
        StartCoroutine(Enumerator_Update());
        RefreshTime();
        isAllowRefreshDaily = ApplicationManager.isNewDay;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) RefreshTime();
    }

    // ---- Opening and closing -------------------------------------------------------------------------

    public void EnableWheelLuckyManager() => EnableHud();

    public void EnableHud()
    {
        ApplicationManager.InstanceAwake()?.SetDialog(this);
        _UiWheelLucky?.EnableHud();
        Managers.Get<GameManager>()?.DisableTouch();
        RefreshTime();
        IsEnable = true;
    }

    public void DisableWheelLuckyManager() => DisableHud();

    /// <summary>The wheel cannot be closed while a spin runs or its reward waits.</summary>
    public void DisableHud()
    {
        if (IsBusy) return;
        ApplicationManager.InstanceAwake()?.UnSetDialog(this);
        _UiWheelLucky?.Close();
        Managers.Get<GameManager>()?.EnableTouch();
        IsEnable = false;
    }

    /// <summary>The close button.</summary>
    public void InteractClose()
    {
        if (IsBusy) return;
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        DisableHud();
    }

    // ---- Spinning ------------------------------------------------------------------------------------

    public bool isFreeSpinDaily() => PlayerData._LastNumberFreeTurnSpinDaily > 0;

    /// <summary>The spin button: a free daily spin or a granted video spin turns the wheel; otherwise a video is offered.</summary>
    public void DoSpinLuckyWheel()
    {
        if (IsBusy) return;
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        if (PlayerData._LastNumberTurnSpin == 0) return;
        _UiWheelLucky?.SetInteractLuckyButton();
        if (PlayerData.IsWatchAdsForSpin || PlayerData._LastNumberFreeTurnSpinDaily >= 1)
        {
            DoSpin();
            return;
        }
        bool ready = IsVideoReady();
        LogGame.Log(ready ? "[Lucky Wheel] A video is ready for a spin." : "[Lucky Wheel] No video is ready for a spin.");
        if (ready)
        {
            AnalyticsManager.logEvent("V2_Ads_Video", "Opened", "Lucky_Wheel");
            ShowVideo(OnWatchAdsCompleted);
        }
        else
        {
            LoadVideo();
            ApplicationManager.InstanceAwake()?.AlertNoAdsAvailable();
        }
    }

    /// <summary>A watched video grants the next spin; the wheel turns on the next press.</summary>
    public void OnWatchAdsCompleted()
    {
        PlayerData.SaveSateWatchAdsForSpin(true);
        LogGame.Log("[Lucky Wheel] The video was watched: the next spin is granted.");
        _UiWheelLucky?.RefreshLanguageSpin();
    }

    private bool IsVideoReady() => this.IsRewardVideoAvailable();

    private void ShowVideo(Action onCompleted) => this.ExecuteRewardAds(onCompleted, null);

    private void LoadVideo() => this.RefreshRewardVideo();

    /// <summary>The diamond button: 2 diamonds buy the spin's payment (the rights are used as by the spin button).</summary>
    public void DoSpinLuckyGem()
    {
        if (IsBusy) return;
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        if (PlayerData._LastNumberTurnSpin == 0) return;
        var app = ApplicationManager.InstanceAwake();
        if (app == null) return;
        if (!app.IsMinusCurrency(GameConfig.DiamondsForSpin, 0, CurrencyEnums.CurrencyId.Diamonds))
        {
            app.AlertNotEnoughCurrency(CurrencyEnums.CurrencyId.Diamonds);
            return;
        }
        DoSpin();
        this.PostActionEvent(ActionEnums.ActionID.RefreshUIDiamonds);
    }

    /// <summary>The wheel's target angle for a slice: full turns, then the middle of the slice.</summary>
    public static float TargetAngle(int maxRoundRotation, int maxPartItem, int index)
    {
        int slice = 360 / maxPartItem;
        return (float)(maxRoundRotation * 360 + slice * index) + (float)slice * 0.5f;
    }

    /// <summary>Draws the reward, starts the wheel and uses a free daily spin (or, without one, a turn).</summary>
    public void DoSpin()
    {
        _RewardId = _WheelLuckyData.GetRandomReward();
        int i = _WheelLuckyData.GetIndexReward(_RewardId);
        _UiWheelLucky?.SetRotation(TargetAngle(_MaxRoundRotation, _MaxPartItem, i), _SpeedRotation);
        if (PlayerData._LastNumberTurnSpin >= GameConfig.MaxNumberTurnForSpin)
        {
            PlayerData._LastTimeSpinLucky = Helper.GetUtcTimeString();
            PlayerData.SaveLastTimeSpinLucky();
        }
        IsBusy = true;
        if (PlayerData._LastNumberFreeTurnSpinDaily < 1)
        {
            PlayerData._LastNumberTurnSpin -= 1;
            PlayerData.SaveNumberTurnSpin();
            RefreshTime();
        }
        else
        {
            PlayerData._LastNumberFreeTurnSpinDaily -= 1;
            PlayerData.SaveNumberFreeTurnSpinDaily();
        }
        SpinCount++;
        PlayerStatistics.Add(PlayerStatistics.KeyWheelSpins);
        this.PostMissionEvent(MissionEnums.MissionId.Spin);
        this.PlayAudioSound(AudioEnums.SoundId.ClickSpin);
        // Without a wheel on screen there is nothing to wait for.
        if (_UiWheelLucky == null) OnCompletedRotation();
    }

    /// <summary>The wheel has stopped: the reward panel opens and the video grant is used up.</summary>
    public void OnCompletedRotation()
    {
        IsReadyToGetReward = false;
        _UiWheelLucky?.EnableAnimationReward(_WheelLuckyData.GetIcon(_RewardId));
        PlayerData.SaveSateWatchAdsForSpin(false);
        _UiWheelLucky?.RefreshLanguageSpin();
        if (_UiWheelLucky == null) IsReadyToGetReward = true;
    }

    /// <summary>The reward was tapped: it is paid and the panel closes.</summary>
    public void TapToGetReward()
    {
        if (!IsReadyToGetReward) return;
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        IsReadyToGetReward = false;
        DoCompletedRotation();
        _UiWheelLucky?.CloseReward();
    }

    /// <summary>Pays the drawn reward.</summary>
    public void DoCompletedRotation()
    {
        switch (_RewardId)
        {
            case RewardEnums.RewardId.X5RewardCoins:
                OnGetX5RewardCoins();
                break;
            case RewardEnums.RewardId.Diamonds:
                OnGetDiamonds();
                break;
            case RewardEnums.RewardId.SpeedUp:
                OnGetSpeedUp();
                break;
            case RewardEnums.RewardId.Box:
                OnGetBox();
                break;
            default:
                // The wheel's slices hold no cash: the spin ends without a payment.
                LogGame.Error($"[Lucky Wheel] A {_RewardId} slice cannot be paid.");
                OnGetRewardCompleted();
                break;
        }
    }

    public void OnGetX5RewardCoins()
    {
        MissionManager.PayMultiRewardCoins(_WheelLuckyData.GetQuantity(_RewardId));
        OnGetRewardCompleted();
    }

    public void OnGetDiamonds()
    {
        MissionManager.PayDiamonds(_WheelLuckyData.GetQuantity(_RewardId));
        OnGetRewardCompleted();
    }

    public void OnGetSpeedUp()
    {
        MissionManager.PaySpeedUp(_WheelLuckyData.GetQuantity(_RewardId));
        OnGetRewardCompleted();
    }

    /// <summary>Gift boxes of random levels; boxes that find no free cell wait in the gift-box queue.</summary>
    public void OnGetBox()
    {
        GameManager.GetGiftBoxManager()?.takeGreenBox(_WheelLuckyData.GetQuantity(_RewardId));
        OnGetRewardCompleted();
    }

    public void OnGetRewardCompleted() => IsBusy = false;

    // ---- Turns and the daily refresh ------------------------------------------------------------------

    /// <summary>
    /// Gives back the turns earned since the refill period began (one per 600 s, at most 3 held) and
    /// counts down to the next. The period start is read from the clock; a clock set back before it
    /// starts the period again from now, so the countdown is never negative nor longer than 600 s.
    /// </summary>
    public void RefreshTime()
    {
        var now = Helper.GetUtcTime();
        var start = Helper.ParseTime(PlayerData._LastTimeSpinLucky);
        double raw = (now - start).TotalSeconds;
        if (raw < 0)
        {
            PlayerData._LastTimeSpinLucky = Helper.GetUtcTimeString();
            PlayerData.SaveLastTimeSpinLucky();
            raw = 0;
        }
        double e = Math.Clamp(raw, 0, 3 * GameConfig.NextTimeWaitingForSpin);
        int period = GameConfig.NextTimeWaitingForSpin;
        PlayerData._LastNumberTurnSpin = Math.Clamp(PlayerData._LastNumberTurnSpin + (int)((e - e % period) / period), 0, GameConfig.MaxNumberTurnForSpin);
        PlayerData.SaveNumberTurnSpin();
        double w = period - e;
        if (PlayerData._LastNumberTurnSpin == GameConfig.MaxNumberTurnForSpin) w = 0;
        if (PlayerData._LastNumberTurnSpin < GameConfig.MaxNumberTurnForSpin && w <= 0)
        {
            PlayerData._LastTimeSpinLucky = Helper.GetUtcTimeString();
            PlayerData.SaveLastTimeSpinLucky();
            w = period;
        }
        var hud = Managers.Get<UIGameManager>();
        if (hud != null)
        {
            if (PlayerData._LastNumberTurnSpin < 1) hud.DisableLuckyWheel();
            else hud.EnableLuckyWheel();
        }
        _TimeForWaiting = Math.Clamp((int)w, 0, period);
        _IsReadyUpdate = _TimeForWaiting >= 1 || PlayerData._LastNumberTurnSpin < GameConfig.MaxNumberTurnForSpin;
        _UiWheelLucky?.RefreshTimeSpin(_IsReadyUpdate);
        _UiWheelLucky?.UpdateTimeNextSpin(_TimeForWaiting);
        _UiWheelLucky?.RefreshUINumberSpin();
    }

    private IEnumerator Enumerator_Update()
    {
        while (IsUpdate)
        {
            yield return _Tick;
            OneSecond();
        }
    }

    /// <summary>One pass of the once-per-second sequence: the countdown, then the daily refresh.</summary>
    public void OneSecond()
    {
        if (_IsReadyUpdate && IsEnable)
        {
            if (_TimeForWaiting < 1)
            {
                _TimeForWaiting = 0;
                _IsReadyUpdate = false;
                RefreshTime();
            }
            else
            {
                _TimeForWaiting -= 1;
            }
            if (IsEnable) _UiWheelLucky?.UpdateTimeNextSpin(_TimeForWaiting);
        }
        if (!IsBusy && isAllowRefreshDaily)
        {
            LogGame.Log("Refresh Daily");
            isAllowRefreshDaily = false;
            PlayerData._LastNumberFreeTurnSpinDaily = GameConfig.MaxNumberFreeTurnForSpinDaily;
            PlayerData.SaveNumberFreeTurnSpinDaily();
            PlayerData._LastNumberTurnSpin = GameConfig.MaxNumberTurnForSpin;
            PlayerData.SaveNumberTurnSpin();
            _TimeForWaiting = 0;
            _IsReadyUpdate = false;
            RefreshTime();
            _UiWheelLucky?.RefreshLanguage();
            PlayerData.SaveLastTimeOpenApp();
        }
        switch (Helper.CheckDay(Helper.ParseTime(PlayerData._LastTimeOpenApp), Helper.GetLocalTime()))
        {
            case Helper.DayCheck.NewDay:
                isAllowRefreshDaily = true;
                break;
            case Helper.DayCheck.ClockBack:
                // The clock went back by days: today counts as the day of the last refresh.
                PlayerData.SaveLastTimeOpenApp();
                break;
        }
    }
}
