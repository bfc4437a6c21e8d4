using Mergefort.Combat;
using Mergefort.Foundation;
using Mergefort.Framework;
using Mergefort.Services;

namespace Mergefort.Tests.Combat;

/// <summary>The combat scene on a headless host, and small hands to place enemies and stages in it.</summary>
internal static class CombatFixture
{
    /// <summary>
    /// Boots the combat scene at a wave with weapons of the given levels (none by default) and runs its
    /// first frame, so every manager has started. With <paramref name="frozen"/> nothing spawns.
    /// </summary>
    public static HeadlessHost Boot(int wave = 12, int[]? weapons = null, int seed = 1, bool frozen = true, List<string>? log = null, Action? beforeBoot = null,
        IPreferenceStore? store = null, IClock? clock = null)
    {
        var host = Hosts.Game(CombatScene.Name, store, seed, clock, log, beforeBoot: () =>
        {
            CombatScene.Configure(wave, weapons ?? Array.Empty<int>());
            CombatScene.ShowReadout = false;
            beforeBoot?.Invoke();
        });
        if (frozen) Enemies.IsReady = false;
        host.Step();
        if (frozen) Enemies.IsReady = false;
        return host;
    }

    public static GameManager Game => GameManager.Instance!;

    public static EnemyManager Enemies => EnemyManager.Instance!;

    public static float TopEdge => Game.YPosition_Range_Camera;

    public static float SideEdge => Game.XPosition_Range_Camera;

    /// <summary>Half the width of the enemies' lane, clear of the side buttons.</summary>
    public static float LaneEdge => Game.enemy_lane_half_width;

    /// <summary>An enemy of a kind taken from its pool, initialised at the position, registered and shown, as a spawn does.</summary>
    public static T Spawn<T>(Vector3 position, int variant = 0) where T : EnemyBehaviour
    {
        var kind = typeof(T) == typeof(RockEnemy) ? EnemyEnums.EnemyId.Rock
            : typeof(T) == typeof(BossEnemy) ? EnemyEnums.EnemyId.Boss
            : typeof(T) == typeof(TrapEnemy) ? EnemyEnums.EnemyId.Trap
            : EnemyEnums.EnemyId.Virus;
        var pool = kind switch
        {
            EnemyEnums.EnemyId.Rock => EnemyEnums.GetPoolEnemy((EnemyEnums.RockEnemyId)variant),
            EnemyEnums.EnemyId.Boss => EnemyEnums.GetPoolEnemy((EnemyEnums.BossEnemyId)variant),
            EnemyEnums.EnemyId.Trap => EnemyEnums.GetPoolEnemy((EnemyEnums.TrapEnemyId)variant),
            _ => EnemyEnums.GetPoolEnemy((EnemyEnums.VirusEnemyId)variant),
        };
        var go = PoolExtension.GetPool(pool, false)!;
        var enemy = go.GetComponent<T>()!;
        enemy.Init(position);
        Enemies.Register(enemy);
        go.SetActive(true);
        return enemy;
    }

    public static WaveEnemyData.WaveProperty Group(int index, EnemyEnums.EnemyId kind, int amount, bool grows = false) =>
        new() { WaveIndex = index, EnemyId = kind, EnemyAmount = amount, IsIncreaseEachLevelRound = grows };

    public static WaveEnemyData Stage(int level, int cap, params WaveEnemyData.WaveProperty[] groups) =>
        new() { WaveLevel = level, MaxEnemyOnScreen = cap, wave_properties = groups };

    /// <summary>Replaces the stages of every wave and restarts the current wave on them from stage 1.</summary>
    public static void UseStages(params WaveEnemyData[] stages)
    {
        GameData.Instance!.WaveEnemyDataGroup = new WaveEnemyDataGroup { WaveEnemyData = stages };
        var em = Enemies;
        em.MaxSizeEnemy = 0;
        em.current_number_enemy_instance_in_a_wave = 0;
        em.current_time_instance_enemy = 0;
        em.time_instance_enemy = 0.5f;
        em.ReloadLevel(PlayerData.LevelRound);
    }
}
