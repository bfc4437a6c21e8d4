/*
 * Turns an enemy variant into the id of the pool holding its template, and draws random variants.
 * The overloads of GetPoolEnemy are chosen by the enum type of the argument; virus, rock and trap
 * add the variant's number to a first pool id, so those enums and the pool ids must keep the same
 * order. The random pickers cast a drawn number straight to a variant, which can then be passed to
 * the matching overload.
 */
using Mergefort.Foundation;

namespace Mergefort.Combat;

/// <summary>Enemy kinds and variants, and the pool that holds each variant's template.</summary>
public static class EnemyEnums
{
    public enum EnemyId
    {
        Rock = 0,
        Boss = 1,
        Virus = 2,
        Trap = 3,
        None = 4,
    }

    public enum VirusEnemyId
    {
        Enemy_1 = 0,
        Enemy_2 = 1,
        Enemy_3 = 2,
        Enemy_4 = 3,
        Enemy_5 = 4,
        Enemy_6 = 5,
        Enemy_7 = 6,
        Enemy_8 = 7,
    }

    public enum RockEnemyId
    {
        Rock_1 = 0,
        Rock_2 = 1,
        Rock_3 = 2,
    }

    public enum BossEnemyId
    {
        Boss_1 = 0,
        Boss_2 = 1,
        Boss_3 = 2,
    }

    public enum TrapEnemyId
    {
        Trap_1 = 0,
        Trap_2 = 1,
        Trap_3 = 2,
        Trap_4 = 3,
        Trap_5 = 4,
        Trap_6 = 5,
        Trap_7 = 6,
        Trap_8 = 7,
        Trap_9 = 8,
        Trap_10 = 9,
        Trap_11 = 10,
        Trap_12 = 11,
        Trap_13 = 12,
        Trap_14 = 13,
    }

    /// <summary>
    /// Each size equals its enum's member count, with values running from 0 without gaps; a new
    /// variant needs its size raised too.
    /// </summary>
    public const int VirusEnemySize = 8;
    public const int RockEnemySize = 3;
    public const int BossEnemySize = 3;
    public const int TrapEnemySize = 14;

    /// <summary>Virus k lives in pool Enemy_(k+1); out of range, the generic enemy pool.</summary>
    public static PoolEnums.PoolId GetPoolEnemy(VirusEnemyId id)
    {
        int k = (int)id;
        return k >= 0 && k < VirusEnemySize ? PoolEnums.PoolId.Enemy_1 + k : PoolEnums.PoolId.Enemy;
    }

    public static PoolEnums.PoolId GetPoolEnemy(RockEnemyId id)
    {
        int k = (int)id;
        // Rock_3 has k = 2 and gives Rock_Enemy_1 + 2.
        return k >= 0 && k < RockEnemySize ? PoolEnums.PoolId.Rock_Enemy_1 + k : PoolEnums.PoolId.Enemy;
    }

    /// <summary>
    /// Matched by name, so boss pool ids need not be consecutive; an undefined value gets Boss_1.
    /// </summary>
    public static PoolEnums.PoolId GetPoolEnemy(BossEnemyId id) => id switch
    {
        BossEnemyId.Boss_2 => PoolEnums.PoolId.Boss_2,
        BossEnemyId.Boss_3 => PoolEnums.PoolId.Boss_3,
        _ => PoolEnums.PoolId.Boss_1,
    };

    /// <summary>Traps 1–10 are pools 104–113 and traps 11–14 are 115–118 (114 is the trap explosion).</summary>
    public static PoolEnums.PoolId GetPoolEnemy(TrapEnemyId id)
    {
        int k = (int)id;
        // Out of range falls back to the first trap's pool, not the generic enemy pool.
        if (k < 0 || k >= TrapEnemySize) return PoolEnums.PoolId.TrapEnemy_1;
        // Trap_10 (k = 9) gives 104 + 9 = 113; Trap_11 (k = 10) restarts at 115 + 0, where a
        // single addition would land on 114.
        return k < 10 ? PoolEnums.PoolId.TrapEnemy_1 + k : PoolEnums.PoolId.TrapEnemy_11 + (k - 10);
    }

    public static VirusEnemyId GetRandomVirusEnemy() => (VirusEnemyId)GameRandom.Range(0, VirusEnemySize);

    public static RockEnemyId GetRandomRockEnemy() => (RockEnemyId)GameRandom.Range(0, RockEnemySize);

    public static BossEnemyId GetRandomBossEnemy() => (BossEnemyId)GameRandom.Range(0, BossEnemySize);

    public static TrapEnemyId GetRandomTrapEnemy() => (TrapEnemyId)GameRandom.Range(0, TrapEnemySize);
}
