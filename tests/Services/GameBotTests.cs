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
        using var host = new HeadlessHost(new HeadlessOptions { Install = GameBootstrap.Install, Seed = 11 });
        LogGame.ConsoleEnabled = false;
        host.Boot();
        var bot = new GameBot();
        var lines = new List<string>();
        bot.TimelineSink = lines.Add;
        // Fifteen minutes of game time; the sponsor breaks of the bonus videos hold the game clock meanwhile.
        for (int i = 0; host.GameSeconds < 900.5f && i < 60 * 1800; i++)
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

    [Fact]
    public void A_steady_frame_of_bot_play_on_a_full_board_allocates_nothing()
    {
        var store = new MemoryPreferenceStore();
        store.Set(string.Format(PlayerData.PatternTutorialId, 1), PrefValue.Of(1));
        store.Set(PlayerData.KeyLevel, PrefValue.Of(30));
        store.Set(PlayerData.KeyLevelUnlocked, PrefValue.Of(30));
        store.Set(PlayerData.KeyLevelRound, PrefValue.Of(60));
        for (int i = 0; i < 15; i++) store.Set(string.Format(PlayerData.PatternItemStatic, i % 5, i / 5), PrefValue.Of(30));
        using var host = new HeadlessHost(new HeadlessOptions { Store = store, Install = GameBootstrap.Install, Seed = 5, FirstScene = "Scene-Game" });
        LogGame.ConsoleEnabled = false;
        host.Boot();
        LogGame.IS_ENABLE_LOG = false;
        host.RunFrames(3);
        // The field held full: 70 steady enemies that no bullet empties (no spawns, kills or wave changes).
        var enemies = EnemyManager.Instance!;
        enemies.MaxSizeEnemy = int.MaxValue;
        enemies.total_enemy_in_the_wave = int.MaxValue;
        while (enemies.IEnemy.Count < 70) enemies.InstanceEnemy(enemies.IEnemy.Count % 2 == 0 ? EnemyEnums.EnemyId.Virus : EnemyEnums.EnemyId.Trap);
        for (int i = 0; i < enemies.IEnemy.Count; i++)
        {
            var e = (EnemyBehaviour)enemies.IEnemy[i];
            e.position = new Vector3(-6f + 12f * (i % 10) / 9f, 1f + 10f * (i / 10) / 6f, 0f);
            e.target_speed_moving = 0f;
            e.hp = 500000;
            e.hp_unit = 2;
        }
        ApplicationManager.Instance!.isCleanUp = false;
        // The floating bonus drifts but is not caught: a catch saves a time stamp and its video holds the
        // game clock, which is not steady play (the bonus screens have their own allocation test).
        Mergefort.Economy.BonusManager.Instance!.IsReady = false;
        var bot = new GameBot();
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
