using Mergefort.Economy;
using Mergefort.Engagement;
using Mergefort.Foundation;
using Mergefort.Framework;
using Mergefort.Presentation;
using Mergefort.Services;

namespace Mergefort.Tools;

/// <summary>
/// The scripted player's use of the welcome back, the videos and the boosts, through the same buttons
/// a player presses: it watches a sponsor break to its end, takes the welcome back seven times when a
/// video plays (else plainly), doubles the level-up reward with a video, and now and then opens the
/// speed-up or the more-cash dialog from the HUD to take a video grant when none runs.
/// </summary>
public sealed partial class GameBot
{
    /// <summary>Game seconds between two looks at the boosts.</summary>
    public const float BoostCheckPause = 20f;

    /// <summary>The speed-up is taken again below this many seconds left.</summary>
    public const int SpeedUpBelow = 60;

    /// <summary>Real seconds the welcome back waits for a video before it is taken plainly.</summary>
    public const float WelcomeVideoWait = 4f;

    private float _nextBoostCheck = 5f;
    private float _welcomeSeenAt = -1f;

    /// <summary>The player uses the welcome back's video, the videos and the boosts (else it takes every reward plainly).</summary>
    public bool UseBoosts { get; set; } = true;
    private Transform? _moreCashButton;

    /// <summary>True when this part decided the frame: <paramref name="acted"/> says whether it pressed something.</summary>
    private bool DecideBoosts(GameManager game, UIGameManager hud, out bool acted)
    {
        acted = false;
        // A sponsor break plays: the player watches it to its end.
        if (VideoPresenter.Current is { IsShowing: true }) return true;
        var offlineDialog = OfflineManager.Instance;
        if (!UseBoosts)
        {
            // The welcome back is still taken, plainly.
            if (offlineDialog is { IsEnabled: true, _UiOfflineManager._TransformClaim: { } claim })
            {
                acted = TapUi(claim, ActionPause);
                return true;
            }
            return false;
        }

        var offline = offlineDialog;
        if (offline != null && offline.IsEnabled && offline._UiOfflineManager is { } welcome)
        {
            // Like a player reading the dialog, it gives a video a few seconds to be ready.
            if (_welcomeSeenAt < 0) _welcomeSeenAt = Time.unscaledTime;
            bool video = welcome._IsWatchAds && welcome._WatchAds != null && VideoReady();
            if (!video && welcome._IsWatchAds && Time.unscaledTime - _welcomeSeenAt < WelcomeVideoWait) return true;
            var press = video ? welcome._WatchAds!.transform : welcome._TransformClaim;
            if (press == null) return false;
            acted = TapUi(press, ActionPause);
            return true;
        }

        var levelUp = LevelPlayerManager.Instance;
        if (levelUp != null && levelUp.IsEnabled && levelUp._AnimationHandle == null && levelUp.transform_button_double != null && VideoReady())
        {
            acted = TapUi(levelUp.transform_button_double, ActionPause);
            return true;
        }

        var speedUp = SpeedUpManager.Instance;
        if (SpeedUpManager.IsEnabled && speedUp?._UiSpeedUpManager is { } speedView)
        {
            var free = speedView._LabelFree?.transform.parent;
            var close = speedView._TransformSpeedUpHud?.transform.Find("Panel")?.Find("Close");
            var press = PlayerData.TotalTimeSpeedUp < SpeedUpBelow && VideoReady() && free != null ? free : close;
            if (press == null) return false;
            acted = TapUi(press, ActionPause * 4);
            return true;
        }

        var moreCash = MoreCashManager.Instance;
        if (moreCash != null && moreCash.IsEnable)
        {
            var watch = moreCash.button_watch_ads;
            var close = moreCash.transform_hub?.transform.Find("Panel")?.Find("Close");
            var press = watch != null && watch.interactable && VideoReady() ? watch.transform : close;
            if (press == null) return false;
            acted = TapUi(press, ActionPause * 4);
            return true;
        }

        if (Time.time < _nextBoostCheck) return false;
        if (!PlayerData.IsTutorialCompleted(TutorialEnums.TutorialId.HowToPlayGame) || !game._IsTouchReady) return false;
        if (ApplicationManager.Instance is { IsDialogEnable: true }) return false;
        _nextBoostCheck = Time.time + BoostCheckPause;
        if (!VideoReady()) return false;
        if (PlayerData.TotalTimeSpeedUp < SpeedUpBelow && hud.transform_speed_up_button != null)
        {
            acted = TapUi(hud.transform_speed_up_button, ActionPause);
            return true;
        }
        _moreCashButton ??= hud.transform.Find("More Cash");
        if (PlayerData.TotalTimeMoreCash < MoreCashManager.VideoLimit && _moreCashButton != null)
        {
            acted = TapUi(_moreCashButton, ActionPause);
            return true;
        }
        return false;
    }

    private static bool VideoReady() => AdManagerExtension.IsRewardVideoAvailable(null);
}
