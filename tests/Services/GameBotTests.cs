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
        // Fifteen game minutes (the level-up popups run the game at half speed while they are open).
        for (int i = 0; i < 60 * 960 && host.GameSeconds < 900.5f; i++)
        {
            bot.Drive(host);
            host.Step();
        }
        Assert.True(PlayerData.IsTutorialCompleted(Mergefort.Engagement.TutorialEnums.TutorialId.HowToPlayGame));
        Assert.True(PlayerData.LastLevelUnlocked >= 8, $"item level {PlayerData.LastLevelUnlocked}");
        Assert.True(PlayerData.Level >= 5, $"player level {PlayerData.Level}");
        Assert.True(PlayerData.HighLevelRound >= 6, $"best wave {PlayerData.HighLevelRound}");
        Assert.True(GameManager.GetMergeManager()!.MergeCount > 50);
        Assert.Equal(15, lines.Count);
        Assert.StartsWith("[Bot] minute 15: wave ", lines[^1]);
        Assert.Empty(LogGame.Errors);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)] // the real save on disk and the log on, as a player runs the game
    public void A_steady_frame_of_bot_play_on_a_full_board_allocates_nothing(bool sqlite, bool logOn)
    {
        var dir = Directory.CreateTempSubdirectory("mergefort-alloc-");
        IPreferenceStore store = sqlite ? new SqlitePreferenceStore(Path.Combine(dir.FullName, "save.db")) : new MemoryPreferenceStore();
        try
        {
            SteadyBotFrame(store, logOn);
        }
        finally
        {
            store.Dispose();
            dir.Delete(true);
        }
    }

    private static void SteadyBotFrame(IPreferenceStore store, bool logOn)
    {
        Hosts.FullBoardSave(wave: 60, store: store);
        using var host = Hosts.Game("Scene-Game", store, seed: 5, logOn: logOn);
        host.RunFrames(3);
        // The field held full: 70 steady enemies that no bullet empties (no spawns, kills or wave changes).
        Hosts.HoldFullField();
        // Without the boosts: they change the game speed (and so the bullets in flight at a given frame)
        // and open screens; their own steady frames are measured with the boosts' tests.
        var bot = new GameBot { UseBoosts = false };
        for (int i = 0; i < 6000; i++) // pools, lists and texts reach their working size
        {
            bot.Drive(host);
            host.Step();
        }
        double coins = PlayerData.Coins * Math.Pow(1000, PlayerData.CoinUnit);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 900; i++)
        {
            bot.Drive(host);
            host.Step();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(PlayerData.Coins * Math.Pow(1000, PlayerData.CoinUnit) > coins, $"{coins} then {PlayerData.Coins} unit {PlayerData.CoinUnit}"); // the earning rows paid meanwhile
        Assert.True(BulletsManager.Instance!.size_bullets > 20, $"{BulletsManager.Instance.size_bullets} bullets"); // the top row fires meanwhile
        Assert.Equal(15, BoardGame.Levels().Count(l => l == 30));
        Assert.Equal(0, allocated);
    }
}
