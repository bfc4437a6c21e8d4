/*
 * Checks how a wave is made up and counted: which stages are played, how many enemies they hold,
 * when they spawn, and what ends a stage or a wave. Each test boots a headless game at a chosen
 * wave and replaces its stages with small ones through UseStages. It then spawns enemies by
 * calling InstanceEnemy directly or lets frames run with IsReady set, and reads the counters on
 * Enemies and PlayerData. PlayerData is static, so the tests share one xUnit collection and do not
 * run side by side.
 */
using Mergefort.Combat;
using Mergefort.Foundation;
using static Mergefort.Combat.EnemyEnums;
using static Mergefort.Tests.Combat.CombatFixture;

namespace Mergefort.Tests.Combat;

[Collection("Static game state")]
public class WaveTests
{
    [Theory]
    [InlineData(10, new[] { 1, 2, 3, 4 })] // a multiple of 5 skips nothing
    [InlineData(15, new[] { 1, 2, 3, 4 })]
    [InlineData(11, new[] { 2, 2, 3, 4 })] // 11 mod 3 = 2: stage 1 is played as 2
    [InlineData(12, new[] { 1, 3, 3, 4 })] // 12 mod 3 = 0: stage 2 becomes 3
    [InlineData(13, new[] { 1, 2, 4, 4 })] // 13 mod 3 = 1: stage 3 becomes 4
    public void Stages_are_skipped_by_the_wave_number(int wave, int[] played)
    {
        using var h = Boot(wave);
        UseStages(Stage(1, 5, Group(1, EnemyId.Virus, 1)), Stage(2, 6, Group(1, EnemyId.Virus, 1)), Stage(3, 7, Group(1, EnemyId.Virus, 1)), Stage(4, 8, Group(1, EnemyId.Virus, 1)));
        // RefreshData writes the stage really played back into current_wave_level, so the level is
        // set afresh on every pass. At wave 11, stage 1 turns into 2, and the next pass asks for 2
        // and keeps it.
        for (int stage = 1; stage <= 4; stage++)
        {
            Enemies.current_wave_level = stage;
            Enemies.RefreshData();
            Assert.Equal(played[stage - 1], Enemies.current_wave_level);
            Assert.Equal(played[stage - 1], Enemies.current_wave_data!.WaveLevel);
        }
    }

    /// <summary>
    /// The growth is steeper than one a wave: 5 + 1 = 6 would fit the first row, but 20 + 30 = 50
    /// falls short of the 70 expected in the second.
    /// </summary>
    [Theory]
    [InlineData(1, 5, 6)]
    [InlineData(30, 20, 70)]
    [InlineData(40, 20, 70)]
    [InlineData(60, 80, 70)] // a base above 70: the clamp's ceiling wins
    public void The_screen_cap_is_the_stage_base_grown_by_the_wave_and_kept_under_70(int wave, int baseCap, int cap)
    {
        using var h = Boot(wave);
        UseStages(Stage(1, baseCap, Group(1, EnemyId.Virus, 1)));
        Assert.Equal(cap, Enemies.MaxEnemyOnScreen);
    }

    /// <summary>
    /// The growth counts the wave number itself: 10 + 3 × 2 = 16 at wave 2. At wave 25, 40 + 75 =
    /// 115 is cut to 100, and without the flag the 40 stays as given.
    /// </summary>
    [Theory]
    [InlineData(40, false, 25, 40)]
    [InlineData(40, true, 25, 100)]
    [InlineData(120, true, 1, 100)]
    [InlineData(120, true, 30, 100)]
    [InlineData(10, true, 2, 16)]
    public void A_grown_group_adds_three_a_wave_up_to_100(int amount, bool grows, int wave, int effective)
    {
        using var h = Boot(wave);
        UseStages(Stage(1, 10, Group(1, EnemyId.Virus, amount, grows)));
        Assert.Equal(effective, Enemies.MaxSizeEnemy);
        Assert.Equal(effective, Enemies.total_enemy_in_the_wave);
    }

    [Fact]
    public void Ten_viruses_come_half_a_second_after_the_start_then_a_tenth_to_nine_tenths_apart_never_above_the_cap()
    {
        using var h = Boot(1);
        UseStages(Stage(1, 2, Group(1, EnemyId.Virus, 10)), Stage(2, 2, Group(1, EnemyId.Trap, 1)));
        // A base of 2 gives 3 at wave 1. The loop below relies on this number when it makes room
        // at three enemies.
        Assert.Equal(3, Enemies.MaxEnemyOnScreen);
        Enemies.IsReady = true;
        var spawnTimes = new List<float>();
        int seen = 0, most = 0;
        float start = h.GameSeconds;
        // The limit of 60 game seconds ends the loop if spawning stalls, so a failure shows as a
        // wrong count and not as a test that hangs.
        while (spawnTimes.Count < 10 && h.GameSeconds - start < 60f)
        {
            h.Step();
            // Read before the oldest virus is destroyed further down, or a frame with too many
            // enemies would be missed.
            most = Math.Max(most, Enemies.IEnemy.Count);
            // This counter keeps its value when a virus is destroyed, so a rise means a spawn. The
            // length of IEnemy drops with each OnBreak and could not tell.
            if (Enemies.totalEnemyInCurrentWave > seen)
            {
                seen = Enemies.totalEnemyInCurrentWave;
                spawnTimes.Add(h.GameSeconds - start);
            }
            // Make room as a weapon would: the oldest virus is destroyed once three are out.
            if (Enemies.IEnemy.Count == 3) ((EnemyBehaviour)Enemies.IEnemy[0]).OnBreak();
        }
        Assert.Equal(10, spawnTimes.Count);
        // A spawn is noticed only at the end of a frame, so the upper bounds here and on the gaps
        // lie a little above the nominal 0.5 and 0.9 seconds.
        Assert.InRange(spawnTimes[0], 0.5f, 0.54f);
        for (int i = 1; i < spawnTimes.Count; i++) Assert.InRange(spawnTimes[i] - spawnTimes[i - 1], 0.1f, 0.95f);
        Assert.True(most <= 3, $"{most} on screen");
        while (Enemies.IEnemy.Count > 0) ((EnemyBehaviour)Enemies.IEnemy[0]).OnBreak();
        Assert.Equal(2, Enemies.current_wave_level); // all ten destroyed: the next stage
    }

    [Fact]
    public void Two_groups_of_one_kind_make_one_run_and_the_stage_needs_both()
    {
        using var h = Boot(1);
        UseStages(Stage(1, 70, Group(1, EnemyId.Virus, 5), Group(2, EnemyId.Virus, 20)), Stage(2, 70, Group(1, EnemyId.Trap, 1)));
        // Five spawns would use up the first group on its own. The run counter must stand at 5
        // afterwards, where a new run would have put it back to 0.
        for (int i = 0; i < 5; i++) Enemies.InstanceEnemy(Enemies.current_enemy_id);
        Assert.Equal(25, Enemies.MaxSizeEnemy);
        Assert.Equal(5, Enemies.current_number_enemy_instance_in_a_wave);
        Assert.Equal(25, Enemies.total_enemy_in_the_wave);
        // The kind is read again for each spawn, so a wrong switch after the first group would
        // show up in the check of all 25 enemies.
        for (int i = 0; i < 20; i++) Enemies.InstanceEnemy(Enemies.current_enemy_id);
        Assert.Equal(25, Enemies.IEnemy.Count);
        Assert.All(Enemies.IEnemy, e => Assert.Equal(EnemyId.Virus, e.GetEnemyId()));
    }

    [Fact]
    public void After_the_run_switched_kind_an_earlier_kind_destroyed_does_not_count()
    {
        using var h = Boot(1);
        UseStages(Stage(1, 70, Group(1, EnemyId.Virus, 2), Group(2, EnemyId.Trap, 2)), Stage(2, 70, Group(1, EnemyId.Rock, 1)));
        Enemies.InstanceEnemy(Enemies.current_enemy_id);
        // The second spawn completes the virus run: it moves current_enemy_id on to Trap and sets
        // the run counter back to 0, though both viruses are still on the field.
        Enemies.InstanceEnemy(Enemies.current_enemy_id);
        Assert.Equal(EnemyId.Trap, Enemies.current_enemy_id);
        Assert.Equal(0, Enemies.current_number_enemy_instance_in_a_wave); // a new run
        ((EnemyBehaviour)Enemies.IEnemy[0]).OnBreak();
        // The destroyed counter belongs to the current run, which is now one of traps, so the loss
        // of a virus leaves it at 0.
        Assert.Equal(0, Enemies.current_number_enemy_destroyed);
        Enemies.InstanceEnemy(Enemies.current_enemy_id);
        // One virus is still out, so the trap is looked up by its kind and not by its place in the
        // list.
        var trap = Enemies.IEnemy.Single(e => e.GetEnemyId() == EnemyId.Trap);
        ((EnemyBehaviour)trap).OnBreak();
        Assert.Equal(1, Enemies.current_number_enemy_destroyed);
    }

    /// <summary>
    /// A virus or trap that gets away is taken off both spawn counters, 2 down to 1 here, so it is
    /// owed again. A rock keeps the 2 and raises the destroyed count to 1, so the stage can end
    /// without it.
    /// </summary>
    [Theory]
    [InlineData(EnemyId.Virus, 0, -1)]
    [InlineData(EnemyId.Trap, 0, -1)]
    [InlineData(EnemyId.Rock, 1, 0)]
    public void Leaving_through_the_bottom_sends_viruses_and_traps_back_and_counts_rocks(EnemyId kind, int destroyed, int spawnedChange)
    {
        using var h = Boot(1);
        UseStages(Stage(1, 70, Group(1, kind, 10)), Stage(2, 70, Group(1, EnemyId.Trap, 1)));
        Enemies.InstanceEnemy(kind);
        Enemies.InstanceEnemy(kind);
        int spawned = Enemies.totalEnemyInCurrentWave, run = Enemies.current_number_enemy_instance_in_a_wave;
        var coins = PlayerData.Coins;
        var e = (EnemyBehaviour)Enemies.IEnemy[0];
        // Placed a hundredth inside the bottom edge, so that a few frames of movement carry it
        // out.
        e.position = new Vector3(0f, -TopEdge + 0.01f, 0f);
        e.target_speed_moving = 3f;
        Enemies.IsReady = true;
        Enemies.current_time_instance_enemy = -100f; // no spawn meanwhile
        h.RunFrames(3);
        Assert.False(e.gameObject.activeSelf);
        Assert.DoesNotContain(e, Enemies.IEnemy);
        Assert.Equal(destroyed, Enemies.current_number_enemy_destroyed);
        Assert.Equal(spawned + spawnedChange, Enemies.totalEnemyInCurrentWave);
        Assert.Equal(run + spawnedChange, Enemies.current_number_enemy_instance_in_a_wave);
        Assert.Equal(coins, PlayerData.Coins); // no gold either way
    }

    [Fact]
    public void A_reload_above_the_current_wave_does_nothing_and_at_the_wave_restarts_it_with_a_new_run()
    {
        using var h = Boot(7);
        UseStages(Stage(1, 70, Group(1, EnemyId.Virus, 3)), Stage(2, 70, Group(1, EnemyId.Virus, 4)));
        Enemies.current_wave_level = 2;
        Enemies.RefreshData();
        Enemies.RefreshLevelRound();
        Enemies.InstanceEnemy(EnemyId.Virus);
        // Wave 8 has not been reached, so both the wave and the stage must stay as they were.
        Enemies.ReloadLevel(8);
        Assert.Equal((7, 2), (PlayerData.LevelRound, Enemies.current_wave_level));
        Enemies.ReloadLevel(7);
        // 7 mod 3 = 1 changes only stage 3, so the restart really lands on stage 1. The size of 3
        // below is that stage's group, not the 4 of stage 2.
        Assert.Equal(1, Enemies.current_wave_level);
        Assert.Equal(3, Enemies.MaxSizeEnemy);
        Assert.Equal(0, Enemies.current_number_enemy_instance_in_a_wave);
        Assert.Single(Enemies.IEnemy); // the field is not emptied by a reload
    }

    [Fact]
    public void Clearing_the_last_stage_raises_and_saves_the_wave_and_the_best()
    {
        using var h = Boot(7);
        // The best starts level with the current wave, so clearing wave 7 has to raise both
        // numbers.
        PlayerData.HighLevelRound = 7;
        UseStages(Stage(1, 70, Group(1, EnemyId.Virus, 1)), Stage(2, 70, Group(1, EnemyId.Rock, 2)));
        Enemies.InstanceEnemy(EnemyId.Virus);
        ((EnemyBehaviour)Enemies.IEnemy[0]).OnBreak();
        Assert.Equal(2, Enemies.current_wave_level);
        Assert.Equal(7, PlayerData.LevelRound);
        Enemies.InstanceEnemy(EnemyId.Rock);
        Enemies.InstanceEnemy(EnemyId.Rock);
        ((EnemyBehaviour)Enemies.IEnemy[0]).OnBreak();
        ((EnemyBehaviour)Enemies.IEnemy[0]).OnBreak();
        Assert.Equal((8, 8), (PlayerData.LevelRound, PlayerData.HighLevelRound));
        // Read from PlayerPrefs as well, since the static fields alone would not show that the new
        // wave was saved.
        Assert.Equal(8, PlayerPrefs.GetInt(PlayerData.KeyLevelRound));
        Assert.Equal(8, PlayerPrefs.GetInt(PlayerData.KeyHighLevelRound));
        Assert.True(Game.Is_game_over_loading); // the next-wave sequence runs
        Assert.Equal(2, Enemies.current_wave_level); // stage 1 of wave 8, played as stage 2 (8 mod 3 = 2)
    }

    [Fact]
    public void An_enemy_the_pool_cannot_give_counts_as_destroyed_at_once()
    {
        using var h = Boot(1);
        UseStages(Stage(1, 70, Group(1, EnemyId.Virus, 3)), Stage(2, 70, Group(1, EnemyId.Trap, 1)));
        for (int k = 0; k < VirusEnemySize; k++) PoolExtension.RemovePoolKeyExtension(GetPoolEnemy((VirusEnemyId)k), false);
        PoolManager.Instance!.poolRegister.Clear(); // nothing can grow either
        Enemies.InstanceVirusEnemy();
        // The failed spawn raises both counters together. If only the spawned one rose, the stage
        // would wait for an enemy that never came onto the field.
        Assert.Equal((1, 1), (Enemies.totalEnemyInCurrentWave, Enemies.current_number_enemy_destroyed));
    }
}
