using Mergefort.Engagement;
using Mergefort.Foundation;
using Mergefort.Framework;
using Mergefort.Presentation;

namespace Mergefort.Tools;

/// <summary>
/// The scripted player's visits to the quests, the lucky wheel and the rating prompt, all through the
/// buttons a player presses: it answers the rating prompt with "Later", opens the mission screen when
/// the HUD's mark says a quest waits and claims every complete row, and opens the wheel while a free
/// spin is left (or it has diamonds to spare), spins, waits for the reward and taps it. It never
/// presses during a video.
/// </summary>
internal sealed class BotEngage
{
    /// <summary>Game seconds between two looks at the HUD's quest and wheel buttons.</summary>
    public const float VisitPause = 20f;

    /// <summary>Diamonds the player keeps before paying for a spin.</summary>
    public const int DiamondReserve = 20;

    private float _nextVisit = VisitPause;

    /// <summary>The rating prompt lies over everything, popups included: "Later" first.</summary>
    public static bool AnswerRate(GameBot bot)
    {
        var messages = Managers.Get<MessageManager>()?._UiMessageManager;
        return messages is { IsRateShown: true, label_rate_later: { transform.parent: { } later } } && bot.PressUi(later);
    }

    /// <summary>True when it pressed something (or waits on an open screen) this frame.</summary>
    public bool Decide(GameBot bot, UIGameManager hud)
    {
        // A video plays to its end; a press now could close it.
        if (Services.AdsManager.Instance?.rewardedAd is { IsShowing: true }) return true;

        var wheel = Managers.Get<WheelLuckyManager>();
        if (wheel is { IsEnable: true } && wheel._UiWheelLucky is { } view) return Wheel(bot, wheel, view);

        var missions = Managers.Get<UIMissionManager>();
        if (missions is { IsEnable: true }) return Missions(bot, missions);

        if (Time.time < _nextVisit || !hud._IsInteractReady || (Managers.Get<ApplicationManager>()?.IsDialogEnable ?? false)) return false;
        _nextVisit = Time.time + VisitPause;
        if (hud.icon_new_mission is { activeSelf: true } && hud.transform_icon_mission is { } missionButton && PlayerData.Level >= GameConfig.UnlockMissionLevel)
            return bot.PressUi(missionButton);
        if (wheel != null && WantsSpin() && PlayerData.Level >= GameConfig.UnlockLuckyWheelLevel && hud.transform_board_lucky_wheel is { } board && board.gameObject.activeInHierarchy)
            return bot.PressUi(board.Find("Button") ?? board);
        return false;
    }

    // Videos hold the game clock while they play, so the player spins with its free spins and its
    // spare diamonds only.
    private static bool WantsSpin() =>
        PlayerData._LastNumberTurnSpin > 0 && (PlayerData._LastNumberFreeTurnSpinDaily > 0 || PlayerData.IsWatchAdsForSpin
            || PlayerData.Diamonds >= DiamondReserve + GameConfig.DiamondsForSpin);

    private static bool Wheel(GameBot bot, WheelLuckyManager wheel, UIWheelLucky view)
    {
        if (view.IsRewardShown)
        {
            // The reward can be tapped once its panel has finished appearing.
            return wheel.IsReadyToGetReward && view._TransformReward != null && bot.PressUi(view._TransformReward);
        }
        if (wheel.IsBusy) return true;
        if (WantsSpin())
        {
            bool free = PlayerData._LastNumberFreeTurnSpinDaily > 0 || PlayerData.IsWatchAdsForSpin;
            var button = free ? view.spin_button : view.gem_button;
            if (button != null) return bot.PressUi(button.transform);
        }
        return view.close_button != null && bot.PressUi(view.close_button);
    }

    private static bool Missions(GameBot bot, UIMissionManager missions)
    {
        foreach (var row in missions._DailyMissionItems)
            if (row.gameObject.activeInHierarchy && row.IsCompletedMission && row._ClaimButton != null)
                return bot.PressUi(row._ClaimButton.transform);
        return missions._CloseButton != null && bot.PressUi(missions._CloseButton);
    }
}
