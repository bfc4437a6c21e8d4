/*
 * Runs whole fights on a headless host and checks what only shows over many frames: the order of
 * waves, wins and losses, the coin balance, and memory use once the pools are warm. The long run
 * keeps its own tally beside the game's counters and compares the two frame by frame. The
 * allocation tests first warm the scene up, then measure a second stretch of frames. The last test
 * enters through the normal start of the game instead of booting the combat scene directly.
 */
using Mergefort.Combat;
using Mergefort.Foundation;
using Mergefort.Framework;
using Mergefort.Services;

namespace Mergefort.Tests.Combat;

[Collection("Static game state")]
public class CombatSceneTests
{
    /// <summary>
    /// Folds an amount and its unit into one number, each unit being a factor of 1000, so 2.5 in
    /// unit 2 becomes 2,500,000. Without this a balance that moves up a unit would look like a
    /// fall.
    /// </summary>
    private static double Normalised(double value, int unit) => value * Math.Pow(1000, unit);

    [Fact]
    public void Thirty_waves_with_a_fixed_seed_follow_the_wave_rules()
    {
        using var h = Hosts.Game(CombatScene.Name, seed: 3, step: 1f / 30f, beforeBoot: () =>
        {
            CombatScene.Configure(5, new[] { 8, 8, 9, 8, 8 });
            CombatScene.ShowReadout = false;
        });
        var game = GameManager.Instance!;
        int wave = PlayerData.LevelRound, best = wave, clears = 0, losses = 0, lostAt = -1;
        double coins = 0, beforePenalty = 0;
        var waves = new List<int> { wave };
        // The limit on game seconds ends a run in which waves stop changing, and the count after
        // the loop then fails instead of the test hanging.
        while ((clears + losses < 30) && h.GameSeconds < 4000f)
        {
            int ends = game.EndGameCount;
            h.Step();
            double now = Normalised(PlayerData.Coins, PlayerData.CoinUnit);
            if (game.EndGameCount > ends)
            {
                // The step that raises the counter does not yet take the penalty. The balance at
                // its end is therefore kept as the base for the 2 % check one frame later.
                lostAt = Time.frameCount;
                beforePenalty = now;
            }
            else if (lostAt > 0 && Time.frameCount == lostAt + 1)
            {
                // The frame after the field was emptied: 2 % of the balance, nothing else.
                Assert.Equal(beforePenalty * 0.98, now, beforePenalty * 1e-9 + 1e-6);
            }
            else
            {
                Assert.True(now >= coins - 1e-6, $"coins fell from {coins} to {now} outside a lost wave");
            }
            coins = now;
            // Only a change of the wave number goes on to the checks below.
            if (PlayerData.LevelRound == wave) continue;
            // The variable losses holds the defeats already tallied, so a higher game counter
            // means this change of wave came from a new defeat. A cleared wave must lead to the
            // next number, a lost one to its setback wave.
            bool lost = game.EndGameCount > losses;
            Assert.Equal(lost ? GameManager.GetSetbackWave(wave) : wave + 1, PlayerData.LevelRound);
            if (lost) losses++;
            else clears++;
            wave = PlayerData.LevelRound;
            best = Math.Max(best, wave);
            waves.Add(wave);
            Assert.Equal(best, PlayerData.HighLevelRound);
        }
        Assert.Equal(30, clears + losses);
        // Both outcomes must occur often enough, or the rules above would have been tested on one
        // branch only.
        Assert.True(losses >= 3 && clears >= 20, $"{clears} cleared, {losses} lost: {string.Join(" ", waves)}");
        // The loop may stop right on a defeat, whose sequence is still running, so the counters
        // are compared only after it has finished.
        Assert.True(h.RunUntil(() => !game.Is_game_over_loading, 5f));
        Assert.Equal(losses, game.EndGameCount);
        Assert.Equal(clears + losses, game.NextWaveCount); // every lost wave runs the next-wave sequence too
        Assert.Equal(PlayerData.LevelRound, PlayerPrefs.GetInt(PlayerData.KeyLevelRound));
        Assert.Equal(best, PlayerPrefs.GetInt(PlayerData.KeyHighLevelRound));
        Assert.Empty(LogGame.Errors);
    }

    [Fact]
    public void A_steady_frame_of_a_full_fight_allocates_nothing()
    {
        using var h = Hosts.Game(CombatScene.Name, seed: 5, logOn: false, beforeBoot: () =>
        {
            CombatScene.Configure(40, Enumerable.Repeat(30, 15).ToArray());
            CombatScene.ShowReadout = false;
        });
        h.Step();
        var enemies = EnemyManager.Instance!;
        // Both limits are lifted so that neither the screen cap nor the wave's size gets in the
        // way of the 70 enemies placed by hand.
        enemies.MaxSizeEnemy = int.MaxValue;
        enemies.total_enemy_in_the_wave = int.MaxValue;
        while (enemies.IEnemy.Count < 70) enemies.InstanceEnemy(enemies.IEnemy.Count % 2 == 0 ? EnemyEnums.EnemyId.Virus : EnemyEnums.EnemyId.Trap);
        for (int i = 0; i < enemies.IEnemy.Count; i++)
        {
            var e = (EnemyBehaviour)enemies.IEnemy[i];
            // Lays the enemies out in ten columns from x = -6 to 6 and seven rows from y = 1 to
            // 11. Enemy 37 is in column 7 of row 3, at about (3.33, 6).
            e.position = new Vector3(-6f + 12f * (i % 10) / 9f, 1f + 10f * (i / 10) / 6f, 0f);
            e.target_speed_moving = 0f;
            // 500,000 in unit 2 is 5 × 10¹¹ hit points, so the enemies outlive the 900 frames, and
            // with no speed they stay in place. The load is then the same throughout the
            // measurement.
            e.hp = 500000;
            e.hp_unit = 2;
        }
        ApplicationManager.Instance!.isCleanUp = false;
        h.RunFrames(600); // pools, lists and texts reach their working size
        // The counter covers this thread alone and only ever grows, so the difference is what the
        // 300 frames allocated here.
        long before = GC.GetAllocatedBytesForCurrentThread();
        h.RunFrames(300);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Zero allocation proves little on a quiet scene, so the bullets and enemies are counted
        // as well.
        Assert.True(BulletsManager.Instance!.size_bullets > 100, $"{BulletsManager.Instance.size_bullets} bullets");
        Assert.Equal(70, enemies.IEnemy.Count);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_drawn_frame_of_a_flowing_fight_allocates_nothing_once_it_has_warmed_up()
    {
        // The window's case: enemies keep coming and breaking, every picture is drawn, and the frames
        // are as short as a fast display makes them. Fresh enemies, damage numbers and coin amounts
        // come out of their pools for the first time well after the warm-up.
        using var h = Hosts.Game(CombatScene.Name, seed: 5, logOn: false, step: 1f / 150f, beforeBoot: () =>
            CombatScene.Configure(60, Enumerable.Repeat(30, 15).ToArray()));
        h.Host.DrawWorld = true;
        h.RunFrames(600);
        // The baseline is taken after the four-second warm-up, so the 20 broken enemies must fall
        // within the ten measured seconds.
        int broken = PlayerStatistics.Get(PlayerStatistics.KeyEnemiesDestroyed);
        long before = GC.GetAllocatedBytesForCurrentThread();
        h.RunFrames(1500);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(PlayerStatistics.Get(PlayerStatistics.KeyEnemiesDestroyed) - broken >= 20, "too few enemies broke to bring fresh ones");
        Assert.True(h.Host.DrawList.Count > 100, $"{h.Host.DrawList.Count} pictures drawn");
        Assert.Equal(0, allocated);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_play_scene_sends_waves_once_the_first_lesson_is_done_and_an_empty_board_loses_them(bool lessonDone)
    {
        var store = new MemoryPreferenceStore();
        // The lesson counts as done when its preference is 1, and the store must hold that before
        // the host boots with it.
        if (lessonDone) store.Set(string.Format(PlayerData.PatternTutorialId, (int)Mergefort.Engagement.TutorialEnums.TutorialId.HowToPlayGame), PrefValue.Of(1));
        using var h = Hosts.Game(store: store, seed: 2);
        Assert.True(h.RunUntil(() => SceneManager.GetActiveScene()!.name == SceneEnums.GetSceneString(SceneEnums.SceneID.SceneGame), 5f));
        Assert.True(h.RunUntil(() => ApplicationManager.IsGameReady, 1f));
        var game = GameManager.Instance!;
        // Nothing on an empty board shoots, so the first wave is lost within the minute. With the
        // lesson still open the full 60 seconds pass without a defeat, and the enemy list must be
        // empty too.
        bool lost = h.RunUntil(() => game.EndGameCount > 0, 60f);
        Assert.Equal(lessonDone, lost);
        if (!lessonDone)
        {
            Assert.Empty(EnemyManager.Instance!.IEnemy);
            return;
        }
        Assert.True(h.RunUntil(() => !game.Is_game_over_loading, 10f));
        Assert.Equal(1, PlayerData.LevelRound); // wave 1 lost stays wave 1
        Assert.True(h.RunUntil(() => EnemyManager.Instance!.IEnemy.Count > 0, 5f), "the wave came again");
    }
}
