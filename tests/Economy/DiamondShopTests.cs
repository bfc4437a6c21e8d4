/*
 * Tests the diamond shop's free offer: a video pays diamonds, then the tile locks for a wait of up
 * to 120 seconds. The wait comes from a saved UTC stamp, so the tests set the stamp and the clock
 * or let the host run, then read DiamondManager's remaining seconds and the text on the tile. The
 * lock must hold while the panel is closed, and a request that finds no video must neither lock
 * the tile nor write the stamp. Boot, Break and the other helpers come from EconomyGame.
 */
using System.Globalization;
using Mergefort.Economy;
using Mergefort.Foundation;
using Mergefort.Framework;
using Mergefort.Presentation;
using static Mergefort.Tests.Economy.EconomyGame;

namespace Mergefort.Tests.Economy;

[Collection("Static game state")]
public sealed class DiamondShopTests
{
    private static DiamondManager Manager => DiamondManager.Instance!;

    private static UIDiamondManager View => Manager._UiDiamondManager!;

    private static DiamondItemView Tile => View._ItemViewFree!;

    private static string Shown => View._TextNextTimeViewFree!.TextSpan.ToString();

    private static string Stamp(DateTime t) => t.ToString(Helper.TimeFormat, CultureInfo.InvariantCulture);

    [Theory]
    [InlineData(null, 0.0, false)] // first run: "01/01/2000"
    [InlineData(0.0, 0.4, true)] // taken 0.4 s ago: the stamp's whole second already counts, 01:59
    [InlineData(0.0, 0.0, true)] // exactly on the second: 02:00
    [InlineData(0.0, 119.4, false)] // 0.6 s left truncates to 0: open
    [InlineData(0.0, 60.0, true)]
    [InlineData(3600.0, 0.0, true)] // a stamp an hour ahead (clock set back) locks for the wait only
    public void Opening_the_panel_shows_the_wait_from_the_saved_stamp(double? stampOffset, double elapsed, bool locked)
    {
        using var h = Boot();
        var clock = (ManualClock)Mergefort.Platform.Clock.Source;
        // The clock's fraction of a second is dropped so that `elapsed` is measured from a whole
        // second and rows such as 119.4 don't depend on when boot ended.
        var second = new DateTime(clock.UtcNow.Year, clock.UtcNow.Month, clock.UtcNow.Day, clock.UtcNow.Hour, clock.UtcNow.Minute, clock.UtcNow.Second, DateTimeKind.Utc);
        PlayerData._LastTimeWatchAdsForFreeDiamonds = stampOffset is { } s ? Stamp(second.AddSeconds(s)) : Helper.DefaultUtcTimeString;
        clock.UtcNow = second.AddSeconds(elapsed);
        UIGameManager.Instance!.OpenDiamondsShop();
        Assert.True(Manager.IsEnable);
        Assert.True(DialogOpen);
        Assert.Equal(locked, Tile.IsLocked);
        // The wait is 120 seconds from the stamp, truncated and never above 120. Taken 0.4 s ago:
        // 119.6 becomes 119, shown as 01:59. A stamp 3600 s ahead gives 3720, cut to 120. At 119.4
        // s only 0.6 is left, which truncates to 0, so the row expects an open tile.
        int expected = locked ? (int)Math.Min(120, (stampOffset ?? 0) + 120 - elapsed) : 0;
        Assert.Equal(expected, Manager._TimeForWaiting);
        Assert.Equal(locked ? Helper.ConvertToTime(expected) : ApplicationLanguage.Text_label_watch_now, Shown);
    }

    [Fact]
    public void The_free_offer_pays_once_after_its_video_then_locks_and_counts_down_while_the_panel_is_open()
    {
        using var h = Boot();
        PlayerData.Diamonds = 1;
        PlayerData.Level = 3; // the diamond counter shows from level 3
        UIGameManager.Instance!.enableUIEnoughLevel();
        h.Step();
        h.Click(UIGameManager.Instance.transform_diamonds!.gameObject);
        Assert.True(Manager.IsEnable);
        Assert.Equal(ApplicationLanguage.Text_label_watch_now, Shown);
        Assert.Equal(ApplicationLanguage.Text_label_free, Tile._TextPrices!.text);

        h.Click(Tile.gameObject);
        WatchTheBreak(h);
        // The tile locks as soon as the video's result is delivered, before the diamonds have
        // flown to the counter.
        Assert.True(Tile.IsLocked);
        string first = Shown;
        Assert.True(first is "01:59" or "02:00", first);
        // Stops at the first diamond that arrives, while the counter's shake is still running.
        Assert.True(h.RunUntil(() => PlayerData.Diamonds > 1, 2f));
        Assert.True(Tweens.IsTweening(UIGameManager.Instance.transform_diamonds!)); // each arriving diamond shakes the block
        // The flights took a second or two; three more: the count-down ticked once a second meanwhile.
        int atFirst = int.Parse(first[..2]) * 60 + int.Parse(first[3..]);
        // Gives the remaining diamonds time to land before the total is checked.
        h.RunSeconds(3f);
        int left = Manager._TimeForWaiting;
        Assert.Equal(Helper.ConvertToTime(left), Shown);
        // The text is turned back into seconds, 01:59 being 119, so the difference covers the
        // diamonds' flight plus the three seconds just run.
        Assert.InRange(atFirst - left, 4, 6);
        Assert.Equal(1 + Mergefort.Scenes.EconomyBuilder.FreeOfferDiamonds, PlayerData.Diamonds);
        Assert.Equal(PlayerData.Diamonds, PlayerPrefs.GetInt(PlayerData.KeyDiamonds));

        // Locked: a tap only clicks.
        int taps = h.Recording!.Played().Count(p => p.Clip.StartsWith("TapOnButton", StringComparison.Ordinal));
        // The taps were counted just before, so this click must add exactly one sound and start no
        // video.
        h.Click(Tile.gameObject);
        Assert.False(Break.IsShowing);
        Assert.Equal(taps + 1, h.Recording.Played().Count(p => p.Clip.StartsWith("TapOnButton", StringComparison.Ordinal)));

        // Closed for 50 seconds: the wait went on meanwhile.
        int before = Manager._TimeForWaiting;
        h.Click(EconomyGame.Child(View._TransformHud!, "Panel/Close"));
        Assert.False(Manager.IsEnable);
        Assert.False(DialogOpen);
        // Closing the panel must also give touches back to the game, not just hide the panel.
        Assert.True(GameManager.Instance!._IsTouchReady);
        h.RunSeconds(50f);
        UIGameManager.Instance.OpenDiamondsShop();
        // About 50 seconds must be gone although the panel was closed; one second either way
        // allows for where the ticks fall.
        Assert.InRange(Manager._TimeForWaiting, before - 51, before - 49);

        h.RunSeconds(Manager._TimeForWaiting + 2f);
        Assert.False(Tile.IsLocked);
        Assert.Equal(ApplicationLanguage.Text_label_watch_now, Shown);
        Assert.Equal(1 + Mergefort.Scenes.EconomyBuilder.FreeOfferDiamonds, PlayerData.Diamonds); // paid once
    }

    [Fact]
    public void Without_a_video_the_offer_says_so_and_stays_open()
    {
        using var h = Boot(videos: false);
        Manager.EnableHud();
        h.Step(); // the panel takes presses from the frame it is drawn
        h.Click(Tile.gameObject);
        Assert.Equal(ApplicationLanguage.Text_description_no_more_ads, Banner());
        Assert.False(Tile.IsLocked);
        Assert.False(Break.IsShowing);
        // The stamp is still the default one, so a request without a video doesn't start the wait.
        Assert.Equal(Helper.DefaultUtcTimeString, PlayerData._LastTimeWatchAdsForFreeDiamonds);
    }
}
