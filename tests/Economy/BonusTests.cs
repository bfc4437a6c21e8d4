/*
 * Plays the floating bonus in a booted game: when it appears, what it carries, which touches
 * collect it and how it pays. Boot starts a game whose time the test moves on with the Run
 * methods, and HoldAt and Carry then fix the bonus's place and reward so that the outcome is
 * known. Free cash pays at the tap, while the diamond and five-times-cash bonuses open a panel
 * whose reward waits for a video. The managers are static instances, so the tests share one xUnit
 * collection and do not run in parallel with each other.
 */
using Mergefort.Economy;
using Mergefort.Engagement;
using Mergefort.Foundation;
using Mergefort.Framework;
using Mergefort.Presentation;
using Mergefort.Services;
using static Mergefort.Tests.Economy.EconomyGame;

namespace Mergefort.Tests.Economy;

[Collection("Static game state")]
public sealed class BonusTests
{
    /// <summary>
    /// Looked up at each use, so a test gets the manager of the game it has just booted and must
    /// call Boot first.
    /// </summary>
    private static BonusManager Bonus => BonusManager.Instance!;

    /// <summary>Holds the floating bonus still at a point of the field.</summary>
    private static Vector3 HoldAt(float x, float y)
    {
        var moving = Bonus.fx_moving_bonus!;
        // The drift is switched off first, or it would carry the bonus away from the point before
        // the test taps it. The returned position is read back from the transform that gets
        // tapped.
        moving.enabled = false;
        moving.SetPosition(new Vector3(x, y, 0));
        return Bonus.transform_bonus_coins!.position;
    }

    private static void Carry(BonusEnums.BonusId id)
    {
        Bonus._BonusCurrencyId = id;
        // Setting the id alone would leave the label and the reward of the bonus drawn before.
        Bonus.UpdateReward();
    }

    /// <summary>
    /// Each unit is a factor of 1000, so 3000 in unit 2 is 3,000,000,000. Comparing plain values
    /// keeps a test independent of the unit the game stores.
    /// </summary>
    private static double Value(double v, int unit) => v * Math.Pow(1000, unit);

    [Theory]
    [InlineData(null, 0.0)] // never collected
    [InlineData(-10.0, 20.0)]
    [InlineData(0.0, 30.0)]
    [InlineData(-45.0, 0.0)]
    [InlineData(3600.0, 30.0)] // a stamp an hour ahead (clock set back) waits no longer than the wait
    public void The_wait_is_30_seconds_from_the_last_collection_and_never_more(double? stampOffset, double expected)
    {
        var now = new DateTime(2026, 5, 1, 10, 0, 0);
        string stamp = stampOffset is { } s ? now.AddSeconds(s).ToString(Helper.TimeFormat, System.Globalization.CultureInfo.InvariantCulture) : Helper.DefaultUtcTimeString;
        // The result stays between 0 and 30: a stamp 45 seconds old would give -15 and becomes 0,
        // and one an hour ahead would give 3630 and becomes 30.
        Assert.Equal(expected, BonusManager.SecondsUntilAppear(stamp, now), 6);
    }

    [Fact]
    public void It_comes_out_a_moment_after_a_fresh_start_and_again_30_seconds_after_a_free_cash_catch_that_pays_at_once()
    {
        using var h = Boot();
        PlayerData.Level = 3; // the mission bus counts from level 3
        int getBonus = 0;
        MissionEventDispatcher.Instance!.RegisterEvent(MissionEnums.MissionId.GetBonus, _ => getBonus++);
        // Booted 0.2 s ago with the stamp "never": it is out.
        Assert.True(h.RunUntil(() => Bonus.is_enabled_bonus_currency, 0.2f));
        Assert.True(Bonus.transform_bonus_coins!.gameObject.activeSelf);

        var at = HoldAt(0, 3);
        Carry(BonusEnums.BonusId.FreeCash);
        EarningManager.Instance!._RealProfitPerSec = 10;
        EarningManager.Instance._RealProfitUnit = 0;
        // The balance starts at zero so that it equals the payment alone when it is checked below.
        PlayerData.Coins = 0;
        PlayerData.CoinUnit = 0;
        h.Tap(at);
        Assert.False(Bonus.IsEnable); // paid at once, no panel
        Assert.False(DialogOpen);
        Assert.False(Bonus.is_enabled_bonus_currency);
        Assert.Equal(1, getBonus);
        // The time of the catch is stored under this key, and the next wait counts from it.
        Assert.Equal(Helper.GetUtcTimeString(), PlayerPrefs.GetString(PlayerData.KeyAppearCurrency));
        Assert.Contains(h.Recording!.Played(), p => p.Clip == "BalloonClick");
        h.RunSeconds(2f);
        // 10 a second × the free-cash seconds of the shipped table, credited once.
        Assert.Equal(10.0 * Bonus._CurrencyData!.GetQuantity(BonusEnums.BonusId.FreeCash), Value(PlayerData.Coins, PlayerData.CoinUnit), 6);

        // With the 2 seconds above this is 29.5 seconds after the catch, so the bonus must still
        // be hidden; the next 1.2 seconds cross the 30-second mark.
        h.RunSeconds(27.5f);
        Assert.False(Bonus.transform_bonus_coins.gameObject.activeSelf);
        Assert.True(h.RunUntil(() => Bonus.is_enabled_bonus_currency, 1.2f));
        Assert.Equal(1, Bonus.CollectedCount);
    }

    [Fact]
    public void A_turn_of_the_drift_draws_the_reward_again_and_shows_it()
    {
        using var h = Boot();
        Assert.True(h.RunUntil(() => Bonus.is_enabled_bonus_currency, 0.3f));
        Carry(BonusEnums.BonusId.FreeDiamonds);
        Assert.Equal("2", Bonus.label_value_get!.TextSpan.ToString());
        // From now on the table only holds five-times cash.
        var only = new BonusData { _BonusProperties = [new BonusData.BonusProperty { BonusId = BonusEnums.BonusId.X5Cash, quantity = 150, Percents = 1 }] };
        // With a single entry in the table the next draw can only give X5Cash, so the random
        // choice cannot upset the test. At a profit of 2 a second, the quantity of 150 makes the $
        // 300 expected below.
        Bonus._CurrencyData = only;
        EarningManager.Instance!._RealProfitPerSec = 2;
        EarningManager.Instance._RealProfitUnit = 0;
        var moving = Bonus.fx_moving_bonus!;
        // Puts the bonus 0.05 short of the end it is heading for, whichever that is, so that it
        // turns within the 10 frames.
        moving.SetPosition(moving._Direction ? moving._PositionEnd - new Vector3(0.05f, 0, 0) : moving._PositionStart + new Vector3(0.05f, 0, 0));
        bool wasToEnd = moving._Direction;
        h.RunFrames(10);
        Assert.NotEqual(wasToEnd, moving._Direction);
        Assert.Equal(BonusEnums.BonusId.X5Cash, Bonus._BonusCurrencyId);
        Assert.Equal("$ 300", Bonus.label_value_get.TextSpan.ToString());
        Assert.True(Bonus.icon_currency!.enabled);
        Assert.Same(GameData.Instance!.CurrencyIcon.GetIconCurrency(CurrencyEnums.CurrencyId.Cash), Bonus.icon_currency.sprite);
    }

    /// <summary>
    /// In the last case 20,000 * 150 is 3,000,000 in unit 1, which becomes 3000 in unit 2, while
    /// the 250,000 of the case before stays as it is. In the first case 0.4 is raised to 1 before
    /// multiplying by 60.
    /// </summary>
    [Theory]
    [InlineData(0.4, 0, 60, 60.0, 0)] // a profit below one coin counts as one
    [InlineData(2500.0, 2, 100, 250000.0, 2)]
    [InlineData(20000.0, 1, 150, 3000.0, 2)] // up-normalised
    public void Cash_rewards_are_the_published_profit_per_second_times_the_quantity(double profit, int unit, int quantity, double value, int valueUnit)
    {
        using var h = Boot();
        EarningManager.Instance!._RealProfitPerSec = profit;
        EarningManager.Instance._RealProfitUnit = unit;
        BonusManager.CashAmount(quantity, out double v, out int u);
        Assert.Equal((value, valueUnit), (Math.Round(v, 6), u));
    }

    [Fact]
    public void A_touch_collects_only_strictly_inside_the_tap_area_and_only_when_nothing_holds_the_bonus_off()
    {
        using var h = Boot();
        Assert.True(h.RunUntil(() => Bonus.is_enabled_bonus_currency, 0.3f));
        var c = HoldAt(1, 3);
        // Half the width and height, because the touches are measured from the centre of the tap
        // area.
        float hw = Bonus.width_bonus_currency / 2, hh = Bonus.height_bonus_currency / 2;
        (Vector3 at, bool hit)[] touches =
        [
            (c, true),
            (c + new Vector3(hw - 0.01f, hh - 0.01f, 0), true),
            (c + new Vector3(hw, 0, 0), false), // on the edge
            (c - new Vector3(0, hh, 0), false),
            (c + new Vector3(0, hh + 0.3f, 0), false),
        ];
        foreach (var (at, hit) in touches)
        {
            // Carrying diamonds matters here: a hit on free cash would pay at once and take the
            // bonus away, leaving nothing for the next touch.
            Carry(BonusEnums.BonusId.FreeDiamonds); // a hit opens the panel, which the next case closes
            Assert.Equal(hit, Bonus.PostPositionBonusCoins(at));
            Assert.Equal(hit, Bonus.IsEnable);
            if (hit) Bonus.InteractClose();
        }
        // Held off: the tutorial's switch, another dialog, the panel itself, a bonus not out.
        Bonus.IsReady = false;
        // Each hindrance is lifted before the next is set, so a refusal has one cause. The touch
        // at c that succeeds further down shows that they were really lifted.
        Assert.False(Bonus.PostPositionBonusCoins(c));
        Bonus.IsReady = true;
        ActionManagerExtension.PostActionEvent(null, ActionEnums.ActionID.SetStateInteractUI, false);
        Assert.False(Bonus.PostPositionBonusCoins(c));
        ActionManagerExtension.PostActionEvent(null, ActionEnums.ActionID.SetStateInteractUI, true);
        RodoManager.Instance!.EnableHud();
        Assert.False(Bonus.PostPositionBonusCoins(c));
        RodoManager.Instance.DisableHud();
        Assert.True(Bonus.PostPositionBonusCoins(c));
        Assert.False(Bonus.PostPositionBonusCoins(c)); // its panel is open now
        Bonus.InteractClose();
        // Closing the panel left the bonus out, so the flag is cleared by hand to test a touch
        // while it is away.
        Bonus.is_enabled_bonus_currency = false;
        Assert.False(Bonus.PostPositionBonusCoins(c));
    }

    [Fact]
    public void A_diamond_bonus_opens_its_panel_which_closes_without_loss_and_pays_once_after_the_video()
    {
        using var h = Boot();
        Assert.True(h.RunUntil(() => Bonus.is_enabled_bonus_currency, 0.3f));
        var at = HoldAt(-1, 4);
        Carry(BonusEnums.BonusId.FreeDiamondsRare);
        // Starting from zero makes the final 10 prove a single payment, although the panel was
        // opened twice.
        PlayerData.Diamonds = 0;
        h.Tap(at);
        Assert.True(Bonus.IsEnable);
        Assert.True(DialogOpen);
        Assert.False(GameManager.Instance!._IsTouchReady);
        Assert.Equal("10", Bonus.label_value_get!.TextSpan.ToString());
        Assert.Equal(ApplicationLanguage.Text_label_bonus_reward, Bonus.label_bonus_reward!.text);

        // Closed without watching: the bonus stays out with its reward, and a tap opens the panel again.
        h.Click(Bonus.transform_button_close!.gameObject);
        Assert.False(Bonus.IsEnable);
        Assert.False(DialogOpen);
        Assert.True(GameManager.Instance._IsTouchReady);
        Assert.True(Bonus.is_enabled_bonus_currency);
        Assert.Equal(BonusEnums.BonusId.FreeDiamondsRare, Bonus._BonusCurrencyId);
        // The bonus is still held in place, so the same point hits it again.
        h.Tap(at);
        Assert.True(Bonus.IsEnable);

        h.Click(Bonus.transform_button_watch!.gameObject);
        WatchTheBreak(h);
        Assert.False(Bonus.IsEnable);
        Assert.False(DialogOpen);
        Assert.False(Bonus.is_enabled_bonus_currency);
        h.RunSeconds(3f);
        Assert.Equal(10, PlayerData.Diamonds);
        // The stored value is checked beside the one in memory, so the reward has also reached
        // PlayerPrefs.
        Assert.Equal(10, PlayerPrefs.GetInt(PlayerData.KeyDiamonds));
        Assert.Equal(1, Bonus.CollectedCount);
    }

    [Fact]
    public void Without_a_video_the_panel_says_so_and_stays_open()
    {
        // Booted without videos, so the click on the watch button can only bring up the banner.
        // The bonus stays out and uncounted, so the player loses nothing.
        using var h = Boot(videos: false);
        Assert.True(h.RunUntil(() => Bonus.is_enabled_bonus_currency, 0.3f));
        var at = HoldAt(0, 3.5f);
        Carry(BonusEnums.BonusId.X5Cash);
        h.Tap(at);
        h.Click(Bonus.transform_button_watch!.gameObject);
        Assert.Equal(ApplicationLanguage.Text_description_no_more_ads, Banner());
        Assert.True(Bonus.IsEnable);
        Assert.False(Break.IsShowing);
        Assert.True(Bonus.is_enabled_bonus_currency);
        Assert.Equal(0, Bonus.CollectedCount);
    }
}
