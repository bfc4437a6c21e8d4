/*
 * Checks what a start pays for the time the game was closed. Save prepares a store with one
 * earning item and a last-played stamp, and BoostGame.Boot starts the game from it, with
 * OfflineManager settling the seconds, the revenue and the dialog during the boot. The tests then
 * take the revenue in one of its ways, let another dialog displace it, or start again from the
 * same store, and compare the coins. Host time also lets the item on the board earn, so these
 * comparisons leave room for a few of its payments.
 */
using System.Globalization;
using Mergefort.Economy;
using Mergefort.Foundation;
using Mergefort.Framework;
using Mergefort.Presentation;
using Mergefort.Tests.Board;

namespace Mergefort.Tests.Economy;

[Collection("Static game state")]
public sealed class OfflineTests
{
    /// <summary>
    /// The invariant culture keeps the separators fixed, so the stamp reads the same whatever the
    /// machine's regional settings are.
    /// </summary>
    private static string Stamp(DateTime t) => t.ToString(Helper.TimeFormat, CultureInfo.InvariantCulture);

    /// <summary>A save with one earning item, last played <paramref name="awaySeconds"/> before the start.</summary>
    private static MemoryPreferenceStore Save(double awaySeconds, int diamonds = 0)
    {
        var store = new MemoryPreferenceStore();
        // Without an earning item the rate would be zero, and so would each expected amount.
        BoardGame.SaveCell(store, 2, 1, 4);
        store.Set(PlayerData.KeyTimeOnline, PrefValue.Of(Stamp(BoostGame.Start.AddSeconds(-awaySeconds))));
        store.Set(PlayerData.KeyDiamonds, PrefValue.Of(diamonds));
        return store;
    }

    /// <summary>
    /// The balance in plain coins, so that two readings can be subtracted even if the unit changed
    /// in between.
    /// </summary>
    private static double Coins => PlayerData.Coins * Math.Pow(1000, PlayerData.CoinUnit);

    /// <summary>
    /// The real profit per second in plain coins. It serves both as the basis of the expected
    /// revenue and as the measure for the tolerance left to the board's own payments.
    /// </summary>
    private static double Rate
    {
        get
        {
            var e = EarningManager.Instance!;
            return e._RealProfitPerSec * Math.Pow(1000, e._RealProfitUnit);
        }
    }

    /// <summary>
    /// The limit is inclusive: 119 seconds offer nothing and 120 do. Twelve hours are 43,200
    /// seconds, so at 10 coins a second three days away would pay 10 × 43,200 × 0.1 = 43,200 coins.
    /// </summary>
    [Theory]
    [InlineData(119, false, 0)]
    [InlineData(120, true, 120)]
    [InlineData(3600, true, 3600)]
    [InlineData(3 * 86400, true, 43200)] // three days count as twelve hours
    public void A_start_after_two_minutes_away_offers_a_tenth_of_the_online_earnings_of_at_most_twelve_hours(double away, bool dialog, double paidSeconds)
    {
        using var host = BoostGame.Boot(Save(away));
        var offline = OfflineManager.Instance!;
        Assert.Equal(dialog, offline.IsEnabled);
        Assert.Equal(dialog, offline._UiOfflineManager!._TransformBonusHud!.activeSelf);
        if (!dialog) return;
        Assert.False(BoardGame.Game._IsTouchReady);
        double expected = Rate * paidSeconds * 0.1;
        Assert.Equal(expected, offline._RevenueOffline * Math.Pow(1000, offline._RevenueUnit), expected * 1e-3);
        Assert.Equal(string.Format(ApplicationLanguage.Text_description_get_revenue_for_times, Helper.ConvertToTime(paidSeconds)), offline._UiOfflineManager._DescriptionTimeGoAway!.text);
    }

    /// <summary>
    /// The third number is how often the plain revenue is paid: once for a claim, seven times for a
    /// video, three times for 5 diamonds. Zero marks the refused attempt, which also leaves the 4
    /// diamonds in place.
    /// </summary>
    [Theory]
    [InlineData("plain", 0, 1, 0)]
    [InlineData("video", 0, 7, 0)]
    [InlineData("diamonds", 5, 3, 0)]
    [InlineData("diamonds", 4, 0, 4)] // too few: the alert, the dialog stays
    public void The_three_ways_to_take_the_revenue(string way, int diamonds, int times, int diamondsAfter)
    {
        using var host = BoostGame.Boot(Save(1000, diamonds));
        var offline = OfflineManager.Instance!;
        var ui = offline._UiOfflineManager!;
        // The amount and the balance are read before any time runs, as both serve as the baseline
        // for the payout.
        double base_ = offline._RevenueOffline * Math.Pow(1000, offline._RevenueUnit);
        double before = Coins;
        host.RunSeconds(0.3f); // a video is ready
        switch (way)
        {
            case "plain": host.Click(ui._TransformClaim!.gameObject); break;
            case "video":
                host.Click(ui._WatchAds!.gameObject);
                BoostGame.WatchVideo(host);
                // Once its video has been watched, the offer is shown at half opacity.
                Assert.Equal(0.5f, ui._GroupWatchAds!.alpha);
                break;
            default: host.Click(ui._TransformDiamonds!.gameObject); break;
        }
        host.RunSeconds(2.5f); // the coins fly to the counter
        Assert.Equal(diamondsAfter, PlayerData.Diamonds);
        Assert.Equal(times == 0, offline.IsEnabled);
        if (times == 0)
        {
            Assert.Equal(ApplicationLanguage.Text_description_not_enough_diamonds, BoostGame.Banner);
            return;
        }
        // The item on the board keeps paying meanwhile: at most two of its 4-second payments on top.
        Assert.InRange(Coins - before - base_ * times, -1e-6, Rate * 8 + 1e-6);
        Assert.True(BoardGame.Game._IsTouchReady);
        ui.WatchAdsForX2(); // after the dialog closed the options do nothing
        ui.InteractUseDiamonds();
        double after = Coins;
        host.RunSeconds(2.5f);
        Assert.InRange(Coins - after, -1e-6, Rate * 4 + 1e-6);
    }

    [Fact]
    public void Another_dialog_over_the_welcome_back_credits_the_plain_amount_once()
    {
        using var host = BoostGame.Boot(Save(1000));
        var offline = OfflineManager.Instance!;
        double base_ = offline._RevenueOffline * Math.Pow(1000, offline._RevenueUnit);
        double before = Coins;
        // Opening the speed-up dialog closes the welcome-back dialog without a choice by the
        // player, which must count as a plain claim.
        UIGameManager.Instance!.OpenSpeedUp();
        Assert.False(offline.IsEnabled);
        SpeedUpManager.Instance!.DisableHud();
        host.RunSeconds(2.5f);
        Assert.InRange(Coins - before - base_, -1e-6, Rate * 4 + 1e-6); // the board's item may pay once meanwhile
        double after = Coins;
        offline.OnWatchAdsCompleted(); // a late video pays nothing more
        host.RunSeconds(2.5f);
        Assert.InRange(Coins - after, -1e-6, Rate * 4 + 1e-6);
    }

    [Theory]
    [InlineData("in the future")]
    [InlineData("not a time")]
    public void A_stamp_that_cannot_count_pays_nothing_says_so_once_and_does_not_block_the_next_start(string kind)
    {
        var store = Save(0);
        // This replaces the stamp written by Save, either with text that cannot be parsed or with
        // a time two days ahead.
        store.Set(PlayerData.KeyTimeOnline, PrefValue.Of(kind == "not a time" ? "31/31/31 99:99" : Stamp(BoostGame.Start.AddDays(2))));
        var clock = new ManualClock(BoostGame.Start);
        var lines = new List<string>();
        using (var host = BoostGame.Boot(store, clock, log: lines))
        {
            Assert.False(OfflineManager.Instance!.IsEnabled);
            // The refusal leaves exactly one line in the log and does not count as an error.
            Assert.Single(lines, l => l.Contains("nothing is paid"));
            Assert.Empty(LogGame.Errors);
        }
        // This only works if the first start replaced the unusable stamp with its own time. A
        // stamp still two days ahead would pay nothing again.
        clock.UtcNow += TimeSpan.FromSeconds(600); // the next start, ten minutes later, pays for those ten minutes
        using (var again = BoostGame.Boot(store, clock))
        {
            var offline = OfflineManager.Instance!;
            Assert.True(offline.IsEnabled);
            // The window of a few seconds allows for time that passed between the first boot and
            // its last stamp.
            Assert.InRange(offline.SecondsPaid, 599, 602);
        }
    }

    [Fact]
    public void A_clock_set_forward_pays_twelve_hours_once()
    {
        var store = Save(0);
        // The save is stamped at the start time and the clock stands thirty days later, so the
        // time away is cut to the maximum.
        var clock = new ManualClock(BoostGame.Start.AddDays(30));
        double paid;
        using (var host = BoostGame.Boot(store, clock))
        {
            var offline = OfflineManager.Instance!;
            Assert.Equal(OfflineManager.MaxSecondsAway, offline.SecondsPaid);
            paid = offline._RevenueOffline * Math.Pow(1000, offline._RevenueUnit);
            double before = Coins;
            offline.DisableOfflineManager();
            host.RunSeconds(2.5f);
            // The payment is worth 43,200 × 0.1 = 4,320 seconds of earnings. A thousandth of that
            // is 4.32 seconds, which leaves room for one 4-second payment by the item on the
            // board.
            Assert.Equal(before + paid, Coins, paid * 1e-3);
        }
        // The clock has not been moved, so the stamp left by the first run makes the time away
        // zero and the twelve hours cannot be collected again.
        using (var again = BoostGame.Boot(store, clock))
        {
            Assert.False(OfflineManager.Instance!.IsEnabled);
            Assert.Equal(0, OfflineManager.Instance.SecondsPaid);
        }
    }
}
