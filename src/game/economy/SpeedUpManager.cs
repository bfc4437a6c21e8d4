using System.Collections;
using Mergefort.Foundation;
using Mergefort.Framework;
using Mergefort.Presentation;
using Mergefort.Services;
using Mergefort.Tools;

namespace Mergefort.Economy;

/// <summary>
/// The speed-up: while speed-up time remains the whole game runs 1.5 times faster (0.5 while the
/// level-up popup is open). A grant adds 300 seconds, up to 480 in store, for a video or 5 diamonds.
/// Its countdown ticks once per real second and sets the game speed each tick.
/// </summary>
public sealed class SpeedUpManager : Singleton<SpeedUpManager>, IDialog
{
    public const float GAME_SPEED_UP = 1.5f;
    public const float GAME_SPEED_NORMAL = 1.0f;
    public const float GAME_SPEED_SLOW = 0.5f;

    public UISpeedUpManager? _UiSpeedUpManager;

    /// <summary>A speed-up is running.</summary>
    public bool IsReadyToUse;

    /// <summary>The countdown runs.</summary>
    public bool IsUpdate;

    /// <summary>The dialog was opened with no speed-up time.</summary>
    public bool IsDisplaySpeedUp;

    /// <summary>Seconds left, the countdown's copy.</summary>
    public int _CurrentTime;

    public float gameSpeed = GAME_SPEED_NORMAL;

    /// <summary>Half speed, asked for by the level-up popup.</summary>
    public bool isNeedSlowingGame;

    /// <summary>The speed-up dialog is open (the tutorial reads it).</summary>
    public static bool IsEnabled;

    /// <summary>Seconds of speed-up that ran in this run of the game.</summary>
    public int SecondsRun;

    private static readonly WaitForSeconds WaitFast = new(GAME_SPEED_UP), WaitNormal = new(GAME_SPEED_NORMAL), WaitSlow = new(GAME_SPEED_SLOW);
    private readonly Action _OnVideoCompleted;

    static SpeedUpManager() => StaticState.Register(static () => IsEnabled = false);

    public SpeedUpManager() => _OnVideoCompleted = () => Instance?.AddSpeedUP(GameConfig.TimeSpeedUp);

    protected override void Awake()
    {
        base.Awake();
        if (IsDestroyed) return;
        // The time since the stamp counts down the stored time. The stamp is written with every save of
        // the stored time, so a restart subtracts only the time the game was away, once; a clock set
        // back subtracts nothing and adds nothing.
        int elapsed = 0;
        if (Helper.TryParseTime(PlayerData._LastTimeForSpeedUp, out var since))
            elapsed = (int)Math.Clamp((Helper.GetUtcTime() - since).TotalSeconds, 0, int.MaxValue);
        PlayerData.TotalTimeSpeedUp = Math.Clamp(PlayerData.TotalTimeSpeedUp - elapsed, 0, (int)GameConfig.MaxTimeSpeedUp);
        SaveTime();
        _CurrentTime = PlayerData.TotalTimeSpeedUp;
        IsReadyToUse = _CurrentTime >= 1;
        IsUpdate = true;
        ScreenOpener.Register("speedup", static () => Managers.Get<UIGameManager>()?.OpenSpeedUp());
    }

    // The view is given by the scene after the manager woke, so it is set up here.
    protected override void Start()
    {
        _UiSpeedUpManager?.Init();
        _UiSpeedUpManager?.UpdateTimeProcess();
        if (IsReadyToUse) _UiSpeedUpManager?.EnableTimeProcess();
        else _UiSpeedUpManager?.DisableTimeProcess();
        SetMusic(IsReadyToUse);
        StartCoroutine(Enumerator_CountDown());
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            IsUpdate = false;
            SaveTime();
            IsEnabled = false;
            GameSpeed.SetSpeed(GAME_SPEED_NORMAL);
        }
        base.OnDestroy();
    }

    /// <summary>A closing window does not destroy the scene, so the time left is saved here too.</summary>
    protected override void OnApplicationQuit() => SaveTime();

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) SaveTime();
        else GameSpeed.Apply();
    }

    /// <summary>Saves the seconds left with the time they were left at.</summary>
    private static void SaveTime()
    {
        PlayerData._LastTimeForSpeedUp = Helper.GetUtcTimeString();
        PlayerData.SaveTimeForSpeedUp();
        PlayerData.SaveTotalTimeSpeedUp();
    }

    private IEnumerator Enumerator_CountDown()
    {
        while (IsUpdate)
        {
            if (IsReadyToUse)
            {
                if (_CurrentTime != 0)
                {
                    _CurrentTime -= 1;
                    SecondsRun++;
                    PlayerData.TotalTimeSpeedUp = _CurrentTime;
                    _UiSpeedUpManager?.UpdateTimeProcess();
                    gameSpeed = GAME_SPEED_UP;
                }
                else
                {
                    IsReadyToUse = false;
                    _UiSpeedUpManager?.DisableTimeProcess();
                    SaveTime();
                    gameSpeed = GAME_SPEED_NORMAL;
                    SetMusic(false);
                }
            }
            if (isNeedSlowingGame) gameSpeed = GAME_SPEED_SLOW;
            else if (!IsReadyToUse) gameSpeed = GAME_SPEED_NORMAL;
            GameSpeed.SetSpeed(gameSpeed);
            yield return gameSpeed == GAME_SPEED_UP ? WaitFast : gameSpeed == GAME_SPEED_SLOW ? WaitSlow : WaitNormal;
        }
    }

    /// <summary>Adds speed-up time (every source grants through here), up to the cap, and runs it at once.</summary>
    public void AddSpeedUP(int seconds)
    {
        if (PlayerData.TotalTimeSpeedUp <= 0)
        {
            PlayerData._LastTimeForSpeedUp = Helper.GetUtcTimeString();
            PlayerData.SaveTimeForSpeedUp();
        }
        PlayerData.TotalTimeSpeedUp = Math.Clamp(PlayerData.TotalTimeSpeedUp + seconds, 0, (int)GameConfig.MaxTimeSpeedUp);
        _UiSpeedUpManager?.UpdateTimeProcess();
        _UiSpeedUpManager?.EnableTimeProcess();
        _CurrentTime = PlayerData.TotalTimeSpeedUp;
        SaveTime();
        IsReadyToUse = true;
        gameSpeed = isNeedSlowingGame ? GAME_SPEED_SLOW : GAME_SPEED_UP;
        GameSpeed.SetSpeed(gameSpeed);
        SetMusic(true);
    }

    private bool _MusicFast;

    /// <summary>The brighter loop plays while a speed-up runs, the usual one otherwise (switched only when that changes).</summary>
    private void SetMusic(bool fast)
    {
        if (fast == _MusicFast) return;
        _MusicFast = fast;
        this.PlayAudioMusic(fast ? AudioEnums.MusicId.Background_SpeedUp : AudioEnums.MusicId.Background, IsLoop: true, IsReset: true);
    }

    public void OnBuySpeedUpCompleted() => AddSpeedUP(GameConfig.TimeSpeedUp);

    /// <summary>The video option: 300 seconds once the video was watched to its end.</summary>
    public void FreeSpeedUp()
    {
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        TutorialManagerExtension.PostTapAnyWhere(this);
        if (this.IsRewardVideoAvailable())
        {
            AnalyticsManager.logEvent(AdsManager.EventVideo, "Opened", "Speed_Up");
            this.ExecuteRewardAds(_OnVideoCompleted, null);
        }
        else
        {
            ApplicationManager.InstanceAwake()?.AlertNoAdsAvailable();
            this.RefreshRewardVideo();
        }
    }

    /// <summary>The diamond option: 300 seconds for the price; the dialog stays open so grants stack up to the cap.</summary>
    public void BuySpeedUpDiamonds()
    {
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        TutorialManagerExtension.PostTapAnyWhere(this);
        var app = ApplicationManager.InstanceAwake();
        if (app == null) return;
        if (app.IsMinusCurrency(GameConfig._DiamondBuySpeedUp, 0, CurrencyEnums.CurrencyId.Diamonds))
        {
            AddSpeedUP(GameConfig.TimeSpeedUp);
            this.PostActionEvent(ActionEnums.ActionID.RefreshUIDiamonds);
            FxAnimationUtils.InstanceFxTapDiamonds(GetPositionSpeedUpWithDiamonds());
        }
        else
        {
            app.AlertNotEnoughCurrency(CurrencyEnums.CurrencyId.Diamonds);
        }
    }

    /// <summary>True while more than one second is left.</summary>
    public bool IsEnableSpeedUp() => PlayerData.TotalTimeSpeedUp > 1;

    /// <summary>Half speed while the level-up popup is open; the clock follows at once.</summary>
    public void IsNeedSlowingGame(bool state)
    {
        isNeedSlowingGame = state;
        gameSpeed = state ? GAME_SPEED_SLOW : IsReadyToUse && _CurrentTime > 0 ? GAME_SPEED_UP : GAME_SPEED_NORMAL;
        GameSpeed.SetSpeed(gameSpeed);
    }

    public float GetGameSpeed() => gameSpeed;

    public void EnableHud()
    {
        ApplicationManager.InstanceAwake()?.SetDialog(this);
        _UiSpeedUpManager?.EnableHub();
        _UiSpeedUpManager?.UpdateTimeProcess();
        Managers.Get<GameManager>()?.DisableTouch();
        IsDisplaySpeedUp = PlayerData.TotalTimeSpeedUp == 0;
        IsEnabled = true;
        TutorialManagerExtension.PostTapAnyWhere(this);
    }

    public void DisableHud()
    {
        ApplicationManager.InstanceAwake()?.UnSetDialog(this);
        _UiSpeedUpManager?.DisableHub();
        Managers.Get<GameManager>()?.EnableTouch();
        if (IsEnabled && IsDisplaySpeedUp && PlayerData.TotalTimeSpeedUp >= 1)
        {
            // The dialog was opened with no speed-up and one runs now: the speed-up flash.
            var fx = PoolExtension.GetPool(PoolEnums.PoolId.FxUIDisplaySpeedUp, false);
            if (fx != null)
            {
                fx.transform.position = Vector.Vector3Zero;
                fx.SetActive(true);
            }
        }
        IsEnabled = false;
    }

    public void RegisterSpeedUpHub(Action<bool> listener) => _UiSpeedUpManager?.HandleStateSpeedUpHub.Add(listener);

    public void RegisterSpeedUpTime(Action<string> listener) => _UiSpeedUpManager?.HandleStateSpeedUpTime.Add(listener);

    public void UnRegisterSpeedUpHub(Action<bool> listener) => _UiSpeedUpManager?.HandleStateSpeedUpHub.Remove(listener);

    public void UnRegisterSpeedUpTime(Action<string> listener) => _UiSpeedUpManager?.HandleStateSpeedUpTime.Remove(listener);

    /// <summary>World position of the diamond price in the dialog (the tutorial's hand points at it).</summary>
    public Vector3 GetPositionSpeedUpWithDiamonds() => _UiSpeedUpManager?.GetPositionDiamonds() ?? Vector.Vector3Zero;
}
