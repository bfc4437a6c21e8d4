/*
 * Boots the headless game and checks the application-wide duties of ApplicationManager: the open
 * dialog, alerts, the rating prompt, start-up values, pausing and memory clean-up. Each test boots
 * its own host, changes PlayerData or the clock, lets frames or seconds run, then reads static
 * state, the banner, the store or the log. That state is static, so the class belongs to the
 * shared "Static game state" collection. Settings that start-up reads must be in place before Boot
 * returns.
 */
using Mergefort.Engagement;
using Mergefort.Foundation;
using Mergefort.Framework;
using static Mergefort.Tests.Combat.CombatFixture;

namespace Mergefort.Tests.Framework;

[Collection("Static game state")]
public class ApplicationManagerTests
{
    /// <summary>
    /// A dialog that only counts its DisableHud calls, which is how a test sees that the manager
    /// closed it.
    /// </summary>
    private sealed class Panel : IDialog
    {
        public int Closed;
        public void DisableHud() => Closed++;
        public void EnableHud() { }
    }

    /// <summary>
    /// Looked up on each use, so Boot must have run first.
    /// </summary>
    private static ApplicationManager App => ApplicationManager.Instance!;

    /// <summary>
    /// Gives the text of the visible banner, or null when no message is enabled, so one comparison
    /// covers both the wording and its absence.
    /// </summary>
    private static string? Banner()
    {
        var m = MessageManager.Instance!;
        return m._IsEnableMessage ? m._UiMessageManager!._MessageText!.text : null;
    }

    [Fact]
    public void Opening_a_second_dialog_closes_the_first_and_closing_another_panel_keeps_the_open_one()
    {
        using var h = Boot();
        var settings = new Panel();
        var shop = new Panel();
        App.SetDialog(settings);
        App.SetDialog(shop);
        Assert.Equal(1, settings.Closed);
        Assert.Same(shop, App._IDialog);
        Assert.True(App.IsDialogEnable);
        // Settings is no longer the held dialog. Unsetting it clears the enabled flag but leaves
        // shop in _IDialog, and only unsetting shop itself empties the slot.
        App.UnSetDialog(settings);
        Assert.False(App.IsDialogEnable);
        Assert.Same(shop, App._IDialog);
        App.UnSetDialog(shop);
        Assert.Null(App._IDialog);
        // Unsetting only lets go of the panel. DisableHud is called on a dialog when another one
        // replaces it, so shop still counts 0.
        Assert.Equal(0, shop.Closed);
    }

    /// <summary>
    /// The required level itself is enough: with 3 asked for, level 2 is refused with a banner,
    /// while 3 and 4 pass silently.
    /// </summary>
    [Theory]
    [InlineData(2, true, "Reach level 3 to open this")]
    [InlineData(3, false, null)]
    [InlineData(4, false, null)]
    public void The_level_alert_shows_and_refuses_below_the_level(int level, bool refused, string? message)
    {
        using var h = Boot();
        PlayerData.Level = level;
        Assert.Equal(refused, App.AlertLevelRequire(3));
        Assert.Equal(message, Banner());
    }

    [Theory]
    [InlineData(CurrencyEnums.CurrencyId.Diamonds, "Not enough diamonds!")]
    [InlineData(CurrencyEnums.CurrencyId.Rodo, "Not enough Rodo!")]
    [InlineData(CurrencyEnums.CurrencyId.Cash, "Not enough coins!")]
    [InlineData(CurrencyEnums.CurrencyId.Lock, "Locked")]
    [InlineData(CurrencyEnums.CurrencyId.Ads, null)]
    public void Each_currency_has_its_alert_and_ads_none(CurrencyEnums.CurrencyId id, string? message)
    {
        using var h = Boot();
        App.AlertNotEnoughCurrency(id);
        Assert.Equal(message, Banner());
        // Ads raises no banner, so there is nothing to wait for. The others must be gone after 1.1
        // seconds.
        if (message == null) return;
        h.RunSeconds(1.1f);
        Assert.Null(Banner());
    }

    /// <summary>
    /// The prompt needs a multiple of ten above zero, the first lesson done and no earlier rating.
    /// Level 25 fails the first condition, and 0 fails it although it divides by ten.
    /// </summary>
    [Theory]
    [InlineData(20, true, false, true)]
    [InlineData(25, true, false, false)]
    [InlineData(20, false, false, false)] // the first lesson not done
    [InlineData(20, true, true, false)] // rated already
    [InlineData(0, true, false, false)]
    public void A_rating_is_asked_at_every_tenth_item_level(int level, bool tutorialDone, bool rated, bool asked)
    {
        using var h = Boot();
        PlayerData.SaveTutorial(TutorialEnums.TutorialId.HowToPlayGame, tutorialDone);
        PlayerData.IsOpenRate = rated;
        Game.SetUnlockHighItem(level);
        // The unlock is handled by the next frame. LastLevelUnlocked follows the level even in the
        // rows where no rating is asked.
        h.Step();
        Assert.Equal(level, PlayerData.LastLevelUnlocked);
        Assert.Equal(asked, MessageManager.Instance!._UiMessageManager!.IsRateShown);
    }

    [Fact]
    public void Start_up_sets_the_run_time_values_and_the_new_day()
    {
        var clock = new ManualClock(new DateTime(2026, 3, 2, 9, 0, 0, DateTimeKind.Utc));
        var store = new MemoryPreferenceStore();
        // The saved opening is the evening before, 11.5 hours earlier, so a new day means another
        // calendar date and not 24 hours gone by. The store has to be filled before Boot, because
        // start-up reads this value and then overwrites it.
        store.Set(PlayerData.KeyTimeOpenApp, PrefValue.Of("03/01/2026 21:30:00"));
        using var h = Boot(store: store, clock: clock);
        Assert.Equal(5, GameConfig._DiamondBuySpeedUp);
        Assert.Equal(GameContent.Current.LevelData.GetMaxLevel(), GameConfig._MaxLevel);
        Assert.Equal(GameContent.Current.LevelData.GetExpWithLevel(1), Contains.ExpNeedReach);
        Assert.Equal(60, Application.targetFrameRate);
        Assert.Equal(Screen.NeverSleep, Screen.sleepTimeout);
        Assert.True(ApplicationManager.isNewDay);
        Assert.Equal("03/02/2026 09:00:00", PlayerData._LastTimeOpenApp);
    }

    [Fact]
    public void The_battery_saver_asks_for_30_frames_a_second()
    {
        // The flag is set through beforeBoot because start-up picks the frame rate; without the
        // saver it is 60.
        using var h = Boot(beforeBoot: () => Contains.IsBatteryOn = true);
        Assert.Equal(30, Application.targetFrameRate);
        Assert.False(ApplicationManager.isNewDay);
    }

    [Fact]
    public void Going_to_the_background_saves_the_time_and_the_coins_and_stops_the_clock()
    {
        var clock = new ManualClock(new DateTime(2026, 5, 1, 10, 0, 0, DateTimeKind.Utc));
        var store = new MemoryPreferenceStore();
        using var h = Boot(store: store, clock: clock);
        PlayerData.Coins = 1234; // gold won in play is only in memory until now
        clock.UtcNow = new DateTime(2026, 5, 1, 11, 0, 0, DateTimeKind.Utc);
        // Taken just before the pause, so a higher count afterwards shows that pausing itself
        // committed the store.
        int commits = store.CommitCount;
        h.SetPaused(true);
        Assert.Equal(1f, Time.timeScale); // the host holds the clock; the scale stays the game's
        // The saved time is the moment of the pause, one hour after the boot, and not the opening
        // time.
        Assert.True(store.TryGet(PlayerData.KeyTimeOnline, out var t) && t.String == "05/01/2026 11:00:00");
        Assert.True(store.TryGet(PlayerData.KeyCoins, out var c) && c.String == "1234");
        Assert.True(store.CommitCount > commits);
        float game = h.GameSeconds;
        // A full second passes for the host while the game's own seconds stand still.
        h.RunSeconds(1f);
        Assert.Equal(game, h.GameSeconds);
        h.SetPaused(false);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Memory_is_cleaned_every_15_seconds()
    {
        var log = new List<string>();
        using var h = Boot(log: log);
        Assert.Contains("#Tobrek _ ApplicationManager Clean isCleanUp = True", log);
        // One wait is 15 seconds, so 15.1 seconds holds exactly one clean-up.
        h.RunSeconds(15.1f);
        Assert.Single(log, l => l == "#Tobrek _ ApplicationManager SystemClean");
        Assert.Contains("#Tobrek _ ApplicationManager while (isCleanUp) True", log);

        App.isCleanUp = false; // switched off during a wait: the loop ends without cleaning again
        // This reaches 30.2 seconds in all, past the point of a second clean-up, yet the log still
        // holds only the first.
        h.RunSeconds(15.1f);
        Assert.Single(log, l => l == "#Tobrek _ ApplicationManager SystemClean");
    }

    [Theory]
    [InlineData(true, false, false)] // headless: no frames to spare it for, and the run ends soon
    [InlineData(true, true, false)]
    [InlineData(false, true, true)] // in the background: a full blocking collection stalls nothing
    public void The_clean_up_collects_in_full_only_where_no_frame_waits_for_it(bool headless, bool paused, bool fullCollection)
    {
        using var h = Boot();
        h.SetPaused(paused);
        Application.isHeadless = headless;
        try
        {
            // The generation 2 counter rises only when a full collection has run, so comparing it
            // before and after tells a full clean-up from a lighter one or none.
            int before = GC.CollectionCount(2);
            ApplicationManager.CollectMemory();
            Assert.Equal(fullCollection, GC.CollectionCount(2) > before);
        }
        finally
        {
            // The flag is static and the other tests run headless, so it is put back even when the
            // assertion fails.
            Application.isHeadless = true;
        }
    }
}
