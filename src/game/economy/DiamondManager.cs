using System.Collections;
using Mergefort.Foundation;
using Mergefort.Framework;
using Mergefort.Presentation;
using Mergefort.Tools;

namespace Mergefort.Economy;

/// <summary>
/// The diamond panel: its free offer gives diamonds for a watched reward video and then stays locked for
/// 120 seconds. The wait is kept as the time stamp of the last video, so time spent elsewhere counts;
/// while the panel is open the count-down ticks once a second of game time.
/// </summary>
public sealed class DiamondManager : Singleton<DiamondManager>, IDialog
{
    public UIDiamondManager? _UiDiamondManager;

    /// <summary>Whole seconds left before the free offer unlocks.</summary>
    public int _TimeForWaiting;

    /// <summary>The once-a-second loop keeps running while true.</summary>
    public bool IsUpdate;

    /// <summary>A wait is counting down.</summary>
    public bool _IsReadyUpdate;

    /// <summary>The panel is open.</summary>
    public bool IsEnable;

    private static readonly WaitForSeconds Wait1 = new(1f);

    protected override void Awake()
    {
        base.Awake();
        if (IsDestroyed) return;
        InitConfig();
        _UiDiamondManager?.DisableHud();
        ScreenOpener.Register("diamonds", OpenFromCommandLine);
        HudScreens.Register(HudScreen.Diamonds, this, EnableHud);
    }

    protected override void Start() => InitUpdateTime();

    protected override void OnDestroy()
    {
        IsUpdate = false;
        base.OnDestroy();
    }

    /// <summary>The way the HUD's diamond counter opens the panel; at once when the HUD is locked (a lesson runs).</summary>
    private void OpenFromCommandLine()
    {
        Managers.Get<UIGameManager>()?.OpenDiamondsShop();
        if (!IsEnable) EnableHud();
    }

    public void InitConfig() => _UiDiamondManager?.Init();

    public void InitUpdateTime()
    {
        IsUpdate = true;
        StartCoroutine(IUpdate());
    }

    private IEnumerator IUpdate()
    {
        while (IsUpdate)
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
                    _UiDiamondManager?.UpdateTime(_TimeForWaiting);
                }
            }
            yield return Wait1;
        }
    }

    /// <summary>
    /// The seconds left of the wait, from the saved stamp of the last video: 120 less the time since,
    /// never below 0. A stamp in the future (a clock set back) counts as a video watched just now, so the
    /// offer is never locked for longer than the wait.
    /// </summary>
    public static double SecondsLeft(string stamp, DateTime now)
    {
        double left = (Helper.ParseTime(stamp) - now).TotalSeconds + GameConfig.MaxTimeWaitingAdsForFreeDiamonds;
        return Math.Clamp(left, 0, GameConfig.MaxTimeWaitingAdsForFreeDiamonds);
    }

    public void RefreshTime()
    {
        _TimeForWaiting = (int)SecondsLeft(PlayerData._LastTimeWatchAdsForFreeDiamonds, Helper.GetUtcTime());
        _IsReadyUpdate = _TimeForWaiting > 0;
        _UiDiamondManager?.UpdateTime(_TimeForWaiting);
        _UiDiamondManager?.UpdateState(!_IsReadyUpdate);
    }

    public void EnableHud()
    {
        ApplicationManager.InstanceAwake()?.SetDialog(this);
        _UiDiamondManager?.EnableHud();
        Managers.Get<GameManager>()?.DisableTouch();
        RefreshTime();
        IsEnable = true;
    }

    public void DisableHud()
    {
        ApplicationManager.InstanceAwake()?.UnSetDialog(this);
        _UiDiamondManager?.DisableHud();
        Managers.Get<GameManager>()?.EnableTouch();
        IsEnable = false;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) RefreshTime();
    }
}
