using Mergefort.Board;
using Mergefort.Combat;
using Mergefort.Foundation;
using Mergefort.Framework;
using Mergefort.Services;
using Mergefort.Tests.Board;

namespace Mergefort.Tests.Services;

[Collection("Static game state")]
public sealed class GameBotTests
{
    [Fact]
    public void From_a_fresh_save_the_bot_goes_through_the_first_lesson_and_climbs()
    {
        using var host = Hosts.Game(seed: 11);
        var bot = new GameBot();
        var lines = new List<string>();
        bot.TimelineSink = lines.Add;
        // Fifteen game minutes: the level-up popups run the game at half speed while they are open, and the
        // sponsor breaks of the bonus videos hold the game clock.
        for (int i = 0; i < 60 * 1800 && host.GameSeconds < 900.5f; i++)
        {
            bot.Drive(host);
            host.Step();
        }
        Assert.True(PlayerData.IsTutorialCompleted(Mergefort.Engagement.TutorialEnums.TutorialId.HowToPlayGame));
        Assert.True(PlayerData.LastLevelUnlocked >= 8, $"item level {PlayerData.LastLevelUnlocked}");
        Assert.True(PlayerData.Level >= 5, $"player level {PlayerData.Level}");
        Assert.True(PlayerData.HighLevelRound >= 6, $"best wave {PlayerData.HighLevelRound}");
        Assert.True(GameManager.GetMergeManager()!.MergeCount > 50);
        // It visits the shop through its buttons: profit upgrades, equipment, and the quick-buy's level.
        Assert.True(bot.Shop.Visits >= 5, $"{bot.Shop.Visits} visits");
        Assert.True(Enumerable.Range(1, 30).Sum(PlayerData.GetNumberUpgradeItemProfitCoefficient) > 0);
        Assert.True(PlayerData.GetEquipmentUpgrade(Mergefort.Economy.EquipmentEnums.AbilityId.IncreaseEarnCoins) > 0);
        Assert.True(UIGameManagerLevel() > 1, "the quick-buy never left level 1");
        Assert.Equal(15, lines.Count);
        Assert.StartsWith("[Bot] minute 15: wave ", lines[^1]);
        Assert.Empty(LogGame.Errors);
    }

    private static int UIGameManagerLevel() => Mergefort.Presentation.UIGameManager.Instance!.level_buying;

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)] // the real save on disk and the log on
    [InlineData(true, true, true)] // ... written by the save's own thread, as a player runs the game
    public void A_steady_frame_of_bot_play_on_a_full_board_allocates_nothing(bool sqlite, bool logOn, bool writer)
    {
        var dir = Directory.CreateTempSubdirectory("mergefort-alloc-");
        IPreferenceStore store = sqlite ? new SqlitePreferenceStore(Path.Combine(dir.FullName, "save.db")) : new MemoryPreferenceStore();
        if (writer) ((SqlitePreferenceStore)store).StartWriter();
        try
        {
            SteadyBotFrame(store, logOn, dir.FullName);
        }
        finally
        {
            store.Dispose();
            dir.Delete(true);
        }
    }

    private static void SteadyBotFrame(IPreferenceStore store, bool logOn, string dataDir)
    {
        Hosts.FullBoardSave(wave: 60, store: store);
        using var host = Hosts.Game("Scene-Game", store, seed: 5, logOn: logOn);
        host.RunFrames(3);
        // The field held full: 70 steady enemies that no bullet empties (no spawns, kills or wave changes).
        Hosts.HoldFullField();
        // Without the boosts (they change the game speed, and so the bullets in flight at a given frame,
        // and open screens) and without shop visits (a visit re-lays the page's texts); their own steady
        // frames are measured with the boosts' tests and below. The floating bonus drifts but is not
        // caught: a catch saves a time stamp and its video holds the game clock, which is not steady play
        // (the bonus screens have their own allocation test).
        Mergefort.Economy.BonusManager.Instance!.IsReady = false;
        var bot = new GameBot { UseBoosts = false, Shop = { Enabled = false } };
        // The run's own housekeeping after each frame, as the headless loop does it: the backups' clock and the log's flush.
        var backups = store is SqlitePreferenceStore sqlite ? new BackupSchedule(sqlite, dataDir) : null;
        void Frame()
        {
            bot.Drive(host);
            host.Step();
            backups?.Tick(1 / 60.0, paused: false);
            LogGame.FlushIfDue();
        }
        for (int i = 0; i < 6000; i++) Frame(); // pools, lists and texts reach their working size
        double coins = PlayerData.Coins * Math.Pow(1000, PlayerData.CoinUnit);
        // The top row fires in volleys (all at the same rate), so the bullets in flight are counted at their
        // most during the frames rather than at the last one, which may fall between two volleys.
        int mostBullets = 0;
        var sqliteStore = store as SqlitePreferenceStore;
        long writerBefore = sqliteStore?.WriterAllocatedBytes ?? 0, commitsBefore = sqliteStore?.CommitsWritten ?? 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 900; i++)
        {
            Frame();
            mostBullets = Math.Max(mostBullets, BulletsManager.Instance!.size_bullets);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(PlayerData.Coins * Math.Pow(1000, PlayerData.CoinUnit) > coins, $"{coins} then {PlayerData.Coins} unit {PlayerData.CoinUnit}"); // the earning rows paid meanwhile
        Assert.True(mostBullets > 20, $"{mostBullets} bullets at most"); // the top row fires meanwhile
        Assert.Equal(15, BoardGame.Levels().Count(l => l == 30));
        Assert.Equal(0, allocated);
        if (sqliteStore is { HasWriter: true })
        {
            // The save was written meanwhile (the balance, the statistics), and its thread made no garbage either.
            store.TakeResult(wait: true);
            Assert.True(sqliteStore.CommitsWritten - commitsBefore > 0, "nothing was written");
            Assert.Equal(0, sqliteStore.WriterAllocatedBytes - writerBefore);
        }
    }

    [Fact]
    public void A_steady_frame_with_the_shop_open_on_either_view_or_closed_allocates_nothing()
    {
        var store = Hosts.FullBoardSave(wave: 60);
        using var host = Hosts.Game("Scene-Game", store, seed: 5, logOn: false);
        host.RunFrames(3);
        // No fight (the steady fight is measured above): the earning rows keep paying, and every payment refreshes the shop's buttons.
        Mergefort.Tests.Board.BoardGame.Quiet();
        ApplicationManager.Instance!.isCleanUp = false;
        var shop = Mergefort.Economy.ShopManager.Instance!;
        var coinsPosts = 0;
        Action<object?> count = _ => coinsPosts++;
        ActionEventDispatcher.Instance!.RegisterEvent(ActionEnums.ActionID.RefreshUICoins, count);
        foreach (var view in new[] { "closed", "items", "equipment" })
        {
            if (view == "items") shop.EnableItemShop();
            else if (view == "equipment") shop.EnableEquipmentShop();
            else shop.DisableHud();
            host.RunFrames(view == "closed" ? 3000 : 1200); // pools and lists reach their working size
            int posts = coinsPosts;
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrames(900);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(coinsPosts > posts, $"{view}: no payment while measured");
            Assert.Equal(view != "closed", shop.IsShopItemOpen());
            Assert.True(allocated == 0, $"{view}: {allocated} bytes in 900 frames");
        }
    }
}
