/*
 * Plays the tutorial in a headless game and checks its lines, hand pointer, saved progress and
 * idle hint. The lesson tests start from Fresh, which boots with the tutorial not done and a
 * chosen purse, while the idle-hint and HUD tests use BoardGame's default boot. Input comes from
 * direct taps and clicks or from GameBot, between runs of the host's frames. The tests read the
 * static TutorialManager instance, so a host must be booted first.
 */
using Mergefort.Combat;
using Mergefort.Engagement;
using Mergefort.Foundation;
using Mergefort.Presentation;
using Mergefort.Services;
using Mergefort.Tests.Board;

namespace Mergefort.Tests.Tutorial;

[Collection("Static game state")]
public sealed class TutorialTests
{
    private static TutorialManager Tutorial => TutorialManager.Instance!;

    /// <summary>
    /// Puts the purse into an in-memory store before boot, coins as culture-invariant text and the
    /// unit as an integer, so the game loads them as saved data.
    /// </summary>
    private static HeadlessHost Fresh(double coins = 0, int unit = 0)
    {
        var store = new MemoryPreferenceStore();
        store.Set(PlayerData.KeyCoins, PrefValue.Of(coins.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        store.Set(PlayerData.KeyCoinsUnit, PrefValue.Of(unit));
        return BoardGame.Boot(store, tutorialDone: false, quiet: false);
    }

    private static string Line => Tutorial._TextMessageDisplay!.text;

    /// <summary>
    /// Coins and unit form one amount. 0 in unit 0 is raised to 1000 and 5000 stays, but 2 in unit
    /// 1 also stays although 2 is below 1000, so the unit has to count in the comparison.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1000, 0)]
    [InlineData(5000, 0, 5000, 0)]
    [InlineData(2, 1, 2, 1)]
    public void The_first_lesson_tops_the_coins_up_to_a_thousand(double coins, int unit, double after, int unitAfter)
    {
        using var host = Fresh(coins, unit);
        host.RunSeconds(0.2f);
        Assert.Equal((after, unitAfter), (PlayerData.Coins, PlayerData.CoinUnit));
    }

    [Fact]
    public void A_tap_in_the_half_second_after_a_line_appears_does_not_count()
    {
        using var host = Fresh();
        Assert.True(host.RunUntil(() => Line == ApplicationLanguage.Text_description_welcome_racer, 5f));
        // This tap comes as soon as the line is seen, inside the half second, so the greeting is
        // still there a second later. The second tap is past that window and brings the next line.
        host.Tap(new Vector3(0, 2, 0));
        host.RunSeconds(1f);
        Assert.Equal(ApplicationLanguage.Text_description_welcome_racer, Line);
        host.Tap(new Vector3(0, 2, 0));
        host.RunSeconds(0.5f);
        Assert.Equal(ApplicationLanguage.Text_description_racing, Line);
    }

    [Fact]
    public void Starting_the_first_lesson_again_while_it_runs_restarts_nothing()
    {
        using var host = Fresh();
        Assert.True(host.RunUntil(() => Line == ApplicationLanguage.Text_description_welcome_racer, 5f));
        // The lesson is already running, so this call must leave its sequence alone. Two taps,
        // each 0.9 s apart and so past the half-second window, still lead to the hand; a restart
        // would show the greeting again and use up a tap.
        Tutorial.ExecuteTutorial(TutorialEnums.TutorialId.HowToPlayGame);
        for (int i = 0; i < 2; i++)
        {
            host.RunSeconds(0.9f);
            host.Tap(new Vector3(0, 2, 0));
        }
        Assert.True(host.RunUntil(() => Tutorial.IsHandShown, 3f));
        Assert.False(Tutorial._IsShowingMessage);
        Assert.False(Tutorial._TransformBoardMessage!.gameObject.activeSelf);
        // The purchase step locks every button of the HUD but the buy button.
        Assert.False(UIGameManager.Instance!._IsInteractReady);
    }

    [Fact]
    public void Only_the_running_lesson_takes_a_completion()
    {
        using var host = Fresh();
        var bot = new GameBot();
        // Through the greeting to the first guided purchase.
        Assert.True(host.RunUntil(() =>
        {
            if (Tutorial._IsShowingMessage) bot.Drive(host);
            else host.PointerUp();
            return Tutorial.IsHandShown;
        }, 10f));
        host.RunFrames(2);
        // HowToMerge is not the running lesson, so its completion is dropped and the hand stays
        // up.
        Tutorial.PostCompleted(TutorialEnums.TutorialId.HowToMerge);
        host.RunSeconds(0.5f);
        Assert.False(Tutorial.IsPostCompleted);
        Assert.True(Tutorial.IsHandShown);
        // The extension method takes a null receiver, and the completion still reaches the running
        // lesson and removes the hand.
        TutorialManagerExtension.PostCompletedTutorial(null, TutorialEnums.TutorialId.HowToPlayGame);
        host.RunSeconds(0.4f);
        Assert.False(Tutorial.IsHandShown);
    }

    [Fact]
    public void The_first_lesson_teaches_two_purchases_and_a_merge_and_only_then_do_waves_begin()
    {
        using var host = Fresh();
        var enemies = EnemyManager.Instance!;
        var bot = new GameBot();
        bool enemyBefore = false;
        Assert.True(host.RunUntil(() =>
        {
            bot.Drive(host);
            // Sampled only while the lesson is incomplete, since enemies are expected to be ready
            // once it ends. The |= keeps a single early sighting until the assertion.
            if (!PlayerData.IsTutorialCompleted(TutorialEnums.TutorialId.HowToPlayGame)) enemyBefore |= enemies.IsReady || enemies.IEnemy.Count > 0;
            return PlayerData.IsTutorialCompleted(TutorialEnums.TutorialId.HowToPlayGame);
        }, 90f));
        Assert.False(enemyBefore);
        Assert.True(enemies.IsReady);
        Assert.Equal(TutorialEnums.TutorialId.None, Tutorial._TutorialId);
        Assert.Equal(1, PlayerPrefs.GetInt(string.Format(PlayerData.PatternTutorialId, 1)));
        Assert.Equal("en", PlayerPrefs.GetString(PlayerData.KeyLanguage));
        Assert.True(UIGameManager.Instance!.PurchaseCount >= 2);
        Assert.True(PlayerData.LastLevelUnlocked >= 2);
        Assert.True(host.RunUntil(() => enemies.IEnemy.Count > 0, 20f));
    }

    [Fact]
    public void An_idle_hint_comes_more_than_nine_and_at_most_ten_seconds_after_the_last_touch()
    {
        using var host = BoardGame.Boot();
        Tutorial._TimeForRecallBack = 10;
        host.RunSeconds(0.37f);
        TutorialManagerExtension.PostTapAnyWhere(null);
        float touched = host.GameSeconds, hint = -1;
        float last = 0;
        Assert.True(host.RunUntil(() =>
        {
            // The hint is recognised by the counter dropping to 0 from 9 or more; a drop from a
            // lower value would be a touch, not a hint.
            if (last >= 9 && Tutorial._TimeRecall == 0) hint = host.GameSeconds;
            last = Tutorial._TimeRecall;
            return hint >= 0;
        }, 15f));
        Assert.InRange(hint - touched, 9.0001f, 10.02f);
    }
}

[Collection("Static game state")]
public sealed class TutorialHudPressTests
{
    [Fact]
    public void A_press_on_the_buy_button_the_hand_points_at_dismisses_the_hint()
    {
        using var host = BoardGame.Boot();
        var tutorial = TutorialManager.Instance!;
        var hud = UIGameManager.Instance!;
        tutorial.ExecuteTutorial(TutorialEnums.TutorialId.HowToTouchBox);
        Assert.True(host.RunUntil(() => tutorial.IsHandShown, 3f));
        Assert.True(Vector3.Distance(hud.GetPositionTouchBox(), tutorial._TransformHand!.position) < 0.01f);
        host.RunSeconds(0.5f);
        // Enough coins that the price does not stop the purchase, so the one press must both buy
        // once and dismiss the hand.
        PlayerData.Coins = 1e6;
        host.Click(hud.transform_box!.gameObject);
        host.RunFrames(2);
        Assert.False(tutorial.IsHandShown);
        Assert.Equal(1, hud.PurchaseCount);
    }

    [Fact]
    public void A_press_on_any_hud_button_puts_the_idle_hint_off()
    {
        using var host = BoardGame.Boot();
        var tutorial = TutorialManager.Instance!;
        host.RunSeconds(0.2f);
        // A start of 7 makes the reset visible, and it is below the 9 from which the hint itself
        // could zero the counter.
        tutorial._TimeRecall = 7;
        host.Click(UIGameManager.Instance!.transform_shop_button!.gameObject);
        Assert.Equal(0, tutorial._TimeRecall);
        Assert.True(tutorial.IsTapAnyWhere);
    }
}
