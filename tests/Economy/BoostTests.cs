/*
 * Tests the speed-up, the more-cash boost, the multiplied coin reward and the tutorial step that
 * teaches the speed-up. Each test boots its own play scene through BoostGame, acts on the managers
 * or clicks the HUD, then lets the host run so the countdowns tick. Results are read from
 * PlayerData, Time.timeScale, the multipliers in Contains and, where saving matters, PlayerPrefs.
 * Remaining times are often checked as a range, because a tick may or may not have fallen within
 * the frames already run.
 */
using Mergefort.Board;
using Mergefort.Economy;
using Mergefort.Engagement;
using Mergefort.Foundation;
using Mergefort.Framework;
using Mergefort.Presentation;
using Mergefort.Tests.Board;

namespace Mergefort.Tests.Economy;

[Collection("Static game state")]
public sealed class BoostTests
{
    /// <summary>
    /// Worked rows: 0 + 300 gives 300 for 5 of the 10 diamonds; 200 + 300 would be 500 and is cut
    /// to 480; with 4 diamonds the purchase is refused, so both the time and the diamonds stay.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 300, 5)]
    [InlineData(200, 10, 480, 5)] // cut to the cap, the diamonds still taken
    [InlineData(100, 4, 100, 4)] // too few diamonds: nothing
    public void A_diamond_grant_adds_300_seconds_up_to_480(int left, int diamonds, int after, int diamondsAfterOrKept)
    {
        var store = new MemoryPreferenceStore();
        store.Set(PlayerData.KeyTotalTimeSpeedUp, PrefValue.Of(left));
        // The saved stamp equals the clock's start, so no time away is deducted at boot and the
        // countdown begins from the stored seconds.
        store.Set(PlayerData.KeyTimeSpeedUp, PrefValue.Of(BoostGame.Start.ToString("MM/dd/yyyy HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture)));
        using var host = BoostGame.Boot(store);
        PlayerData.Diamonds = diamonds;
        UIGameManager.Instance!.OpenSpeedUp();
        Assert.True(SpeedUpManager.IsEnabled);
        SpeedUpManager.Instance!.BuySpeedUpDiamonds();
        Assert.InRange(PlayerData.TotalTimeSpeedUp, after - 1, after); // the countdown's first tick comes at start
        if (diamonds >= 5) Assert.Equal(PlayerData.TotalTimeSpeedUp, PlayerPrefs.GetInt(PlayerData.KeyTotalTimeSpeedUp)); // a grant is saved at once
        Assert.Equal(diamonds >= 5 ? diamonds - 5 : diamondsAfterOrKept, PlayerData.Diamonds);
        if (diamonds < 5) Assert.Equal(ApplicationLanguage.Text_description_not_enough_diamonds, BoostGame.Banner);
        Assert.True(SpeedUpManager.IsEnabled); // the dialog stays open so grants stack
    }

    [Fact]
    public void A_speed_up_runs_the_game_at_one_and_a_half_and_ends_with_its_time()
    {
        using var host = BoostGame.Boot();
        var speedUp = SpeedUpManager.Instance!;
        var badge = UIGameManager.Instance!.transform_speed_up_button!.Find("Time")!.gameObject;
        speedUp.AddSpeedUP(3);
        Assert.Equal(1.5f, Time.timeScale);
        Assert.True(badge.activeSelf);
        // The extra 0.05 s carries the run just past the second tick, so 3 seconds have become 1.
        host.RunSeconds(2.05f);
        Assert.Equal(1, PlayerData.TotalTimeSpeedUp);
        Assert.False(speedUp.IsEnableSpeedUp()); // one second left: no badge time, still fast
        Assert.Equal(1.5f, Time.timeScale);
        host.RunSeconds(2f);
        Assert.Equal((0, 1f), (PlayerData.TotalTimeSpeedUp, Time.timeScale));
        Assert.False(badge.activeSelf);
        // The run goes on for about four seconds, yet only the three granted ones may be counted:
        // ticking has to stop at zero.
        Assert.Equal(3, speedUp.SecondsRun);
        Assert.Equal(0, PlayerPrefs.GetInt(PlayerData.KeyTotalTimeSpeedUp));
        host.RunSeconds(0.7f); // the music channel cross-fades
        var music = host.Recording!.Played().Where(p => p.Clip is "Background" or "Background_SpeedUp").Select(p => p.Clip).ToList();
        // Only the last two background clips are compared, so whatever played during boot doesn't
        // matter. Their order shows the fast track starting first and the normal one returning at
        // the end.
        Assert.Equal(["Background_SpeedUp", "Background"], music.TakeLast(2));
    }

    [Fact]
    public void The_level_up_popup_halves_the_speed_also_during_a_speed_up()
    {
        using var host = BoostGame.Boot();
        SpeedUpManager.Instance!.AddSpeedUP(300);
        Singleton<GameActionManager>.Instance!.LevelUp();
        // The popup is checked after one step, not straight after the call.
        host.Step();
        Assert.True(LevelPlayerManager.Instance!.IsEnabled);
        // The popup's speed is 0.5 even with the boost on, not half of 1.5, which would be 0.75.
        Assert.Equal(0.5f, Time.timeScale);
        host.RunSeconds(2f);
        Assert.Equal(0.5f, Time.timeScale);
        Assert.InRange(PlayerData.TotalTimeSpeedUp, 297, 299); // the countdown goes on meanwhile, one tick per real second
        LevelPlayerManager.Instance.InteractClose();
        // Closing has to return to the boost's speed, not to 1, because speed-up time is still
        // left.
        Assert.Equal(1.5f, Time.timeScale);
    }

    [Fact]
    public void Coming_back_from_the_background_keeps_the_speed_up_running_fast()
    {
        using var host = BoostGame.Boot();
        SpeedUpManager.Instance!.AddSpeedUP(300);
        host.SetPaused(true);
        // Pausing must save the remaining time. No frame has run since the grant, so the saved
        // value is still the full 300.
        Assert.Equal(300, PlayerPrefs.GetInt(PlayerData.KeyTotalTimeSpeedUp));
        host.SetPaused(false);
        host.Step();
        Assert.Equal(1.5f, Time.timeScale);
    }

    [Theory]
    [InlineData(100, 100)] // away 100 s of a saved 200: 100 left
    [InlineData(0, 200)] // reopened at once: all of it
    [InlineData(-3600, 200)] // a clock set back: nothing taken, nothing added
    [InlineData(100000, 0)]
    public void Time_away_counts_down_the_stored_speed_up_once(int awaySeconds, int left)
    {
        // Store and clock are created outside both hosts, so the second boot finds what the first
        // one saved, as after a restart. The first host is disposed before the clock moves.
        var store = new MemoryPreferenceStore();
        var clock = new ManualClock(BoostGame.Start);
        using (var host = BoostGame.Boot(store, clock))
        {
            SpeedUpManager.Instance!.AddSpeedUP(300);
            host.RunSeconds(100.2f);
            Assert.Equal(200, PlayerData.TotalTimeSpeedUp);
        }
        // The time away passes only on the clock, with no host running. From 200 saved seconds,
        // 100 away leaves 100, and 100000 away stops at 0 instead of going negative.
        clock.UtcNow += TimeSpan.FromSeconds(awaySeconds);
        using (var again = BoostGame.Boot(store, clock))
        {
            // Boot already runs a few frames, so one tick may be gone: 100 left is accepted as 99
            // or 100. Math.Max keeps the lower bound at 0 when nothing is left.
            Assert.InRange(PlayerData.TotalTimeSpeedUp, Math.Max(0, left - 1), left); // less the first tick of the new run
            Assert.Equal(left >= 1, SpeedUpManager.Instance!.IsReadyToUse);
        }
    }

    [Fact]
    public void The_speed_up_video_grants_300_seconds_once_and_without_a_video_shows_the_alert()
    {
        // Starts without any video, so the first request must show the alert and grant nothing.
        // The same manager is then given videos, which shows that a refused request doesn't block
        // the next one.
        using var host = BoostGame.Boot(videos: false);
        var speedUp = SpeedUpManager.Instance!;
        host.RunSeconds(0.3f);
        speedUp.FreeSpeedUp();
        Assert.Equal(ApplicationLanguage.Text_description_no_more_ads, BoostGame.Banner);
        Assert.Equal(0, PlayerData.TotalTimeSpeedUp);
        BoostGame.SetVideos(true);
        // Gives the new settings time to load a video, which takes 0.1 s.
        host.RunSeconds(0.3f);
        speedUp.FreeSpeedUp();
        BoostGame.WatchVideo(host);
        host.RunSeconds(2f);
        // The two extra seconds leave room for a second delivery to show up; a double grant would
        // put the time well above 300.
        Assert.InRange(PlayerData.TotalTimeSpeedUp, 297, 300);
    }

    /// <summary>
    /// The limit is exclusive: 449 is allowed and 450 is refused. Starting from 0 and from 449 both
    /// end at about 900, so the seconds left are not added on top of that.
    /// </summary>
    [Theory]
    [InlineData(449, true, 900)]
    [InlineData(450, false, 450)]
    [InlineData(0, true, 900)]
    public void The_more_cash_video_is_taken_only_below_450_seconds(int left, bool allowed, int after)
    {
        using var host = BoostGame.Boot();
        var moreCash = MoreCashManager.Instance!;
        if (left > 0) moreCash.AddMoreCashTime(left);
        host.RunSeconds(0.3f);
        int before = PlayerData.TotalTimeMoreCash;
        UIGameManager.Instance!.InteractMoreCash();
        Assert.True(moreCash.IsEnable);
        Assert.Equal(allowed, moreCash.button_watch_ads!.interactable);
        // Called directly, not through the button, so in the 450 row the manager itself has to
        // refuse although nothing was pressed.
        moreCash.InteractWatchAds();
        BoostGame.WatchVideo(host);
        // The countdown runs during the video, hence the slack below the target. It is 3 seconds
        // only if no tick had come by the time `before` was read in the refused row, and 2
        // otherwise, so a grant must end between 898 and 900.
        Assert.InRange(PlayerData.TotalTimeMoreCash, after - (before - after == 0 ? 3 : 2), after);
        Assert.Equal(2f, Contains.MultiRewardFromCoins);
    }

    [Fact]
    public void When_more_cash_runs_out_the_coins_multiplier_drops_and_the_earnings_are_recomputed()
    {
        var store = new MemoryPreferenceStore();
        BoardGame.SaveCell(store, 1, 1, 3);
        using var host = BoostGame.Boot(store);
        var earning = EarningManager.Instance!;
        Assert.True(earning._RealProfitPerSec > 0);
        // The rate is held as a number and a power of 1000, so 1.5 with unit 2 means 1,500,000.
        // Multiplying it out lets rates with different units be compared.
        double plain = earning._RealProfitPerSec * Math.Pow(1000, earning._RealProfitUnit);
        MoreCashManager.Instance!.AddMoreCashTime(2);
        // The boost sets the multiplier to 2 and the rate is scaled by 1 + 2, hence three times
        // the plain rate.
        Assert.Equal(3 * plain, earning._RealProfitPerSec * Math.Pow(1000, earning._RealProfitUnit), 6);
        host.RunSeconds(3.2f);
        // Zero is the resting value, because the multiplier is added to 1. The rate must also have
        // been recomputed by now, without any piece being registered or removed.
        Assert.Equal(0f, Contains.MultiRewardFromCoins);
        Assert.Equal(plain, earning._RealProfitPerSec * Math.Pow(1000, earning._RealProfitUnit), 6);
        Assert.Equal(0, PlayerPrefs.GetInt(PlayerData.KeyTotalTimeMoreCash));
    }

    [Fact]
    public void The_multiplied_coin_reward_shows_its_marker_until_its_time_is_over()
    {
        using var host = BoostGame.Boot();
        var hud = UIGameManager.Instance!;
        Singleton<GameActionManager>.Instance!.SetMultiRewardCoins(3);
        MoreCashManager.Instance!.RefreshMultiRewardCoins();
        // No frame runs between the two calls above and this check, so the marker must be switched
        // on by them and not by a later update.
        Assert.True(hud.FxX5Coins!.activeSelf);
        Assert.True(Contains.MultiRewardFromLuckyWheel > 0);
        host.RunSeconds(5f);
        Assert.False(hud.FxX5Coins.activeSelf);
        Assert.Equal((0, 0f), (PlayerData.TotalTimeMultiRewardCoins, Contains.MultiRewardFromLuckyWheel));
    }

    /// <summary>
    /// The price is 5. With 3 diamonds the step adds 5 to make 8, leaving 3 after the purchase; 6
    /// is already enough, so nothing is added and 1 is left.
    /// </summary>
    [Theory]
    [InlineData(3, 8)]
    [InlineData(6, 6)]
    public void The_tutorial_speed_up_step_tops_up_the_diamonds_and_points_at_the_price(int diamonds, int after)
    {
        using var host = BoostGame.Boot();
        PlayerData.Diamonds = diamonds;
        var tutorial = TutorialManager.Instance!;
        tutorial.ExecuteTutorial(TutorialEnums.TutorialId.HowToSpeedUp);
        host.RunSeconds(0.7f);
        var hud = UIGameManager.Instance!;
        Assert.True(tutorial._TransformHand!.gameObject.activeSelf);
        Assert.Equal(hud.GetPositionSpeedUpButton(), tutorial._TransformHand.position);
        host.Click(hud.transform_speed_up_button!.gameObject); // the player presses where the hand points
        host.RunSeconds(0.3f);
        Assert.True(SpeedUpManager.IsEnabled);
        Assert.Equal(after, PlayerData.Diamonds);
        // Once the dialog is open, the hand must have moved from the HUD button to the price.
        Assert.Equal(SpeedUpManager.Instance!.GetPositionSpeedUpWithDiamonds(), tutorial._TransformHand.position);
        host.Click(SpeedUpManager.Instance._UiSpeedUpManager!._TransformDiamonds!.parent!.gameObject);
        host.RunSeconds(0.2f);
        Assert.False(tutorial._TransformHand.gameObject.activeSelf);
        Assert.InRange(PlayerData.TotalTimeSpeedUp, 299, 300);
        Assert.Equal(after - 5, PlayerData.Diamonds);
    }
}
