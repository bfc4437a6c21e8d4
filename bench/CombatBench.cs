using Mergefort.Combat;
using Mergefort.Foundation;
using Mergefort.Framework;
using Mergefort.Services;

namespace Mergefort.Bench;

/// <summary>
/// The busiest fight: 15 weapons of level 30 (the whole board) firing at a full field of 70 enemies at
/// wave 60. The field is held full so the frames stay the same: once the wave has filled the screen,
/// every enemy hovers where it is with hit points no bullet can empty, while the weapons keep firing,
/// every bullet sweeps, hits, shows its damage number and spark, and rockets explode over areas.
/// </summary>
public static class CombatBench
{
    public const int Wave = 60;
    public const int WeaponLevel = 30;
    public const int WeaponCount = 15;
    public const int Enemies = 70;

    public static HeadlessHost Boot(int seed = 7)
    {
        var host = new HeadlessHost(new HeadlessOptions { Install = GameBootstrap.Install, Seed = seed });
        LogGame.IS_ENABLE_LOG = false;
        LogGame.ConsoleEnabled = false;
        CombatScene.Configure(Wave, Enumerable.Repeat(WeaponLevel, WeaponCount).ToArray());
        CombatScene.ShowReadout = false;
        host.Boot(CombatScene.Name);
        host.Step();
        Fill(host);
        return host;
    }

    /// <summary>Spawns the field full at once and makes every enemy a steady target.</summary>
    public static void Fill(HeadlessHost host)
    {
        var enemies = Singleton<EnemyManager>.Instance!;
        // No clean-up pauses in the middle of the measured frames.
        var app = Singleton<ApplicationManager>.Instance;
        if (app != null) app.isCleanUp = false;
        enemies.MaxSizeEnemy = int.MaxValue;
        enemies.total_enemy_in_the_wave = int.MaxValue;
        int guard = 0;
        while (enemies.IEnemy.Count < Enemies && guard++ < 10 * Enemies)
            enemies.InstanceEnemy(guard % 2 == 0 ? EnemyEnums.EnemyId.Virus : EnemyEnums.EnemyId.Trap);
        for (int i = 0; i < enemies.IEnemy.Count; i++)
        {
            var e = (EnemyBehaviour)enemies.IEnemy[i];
            // Spread over the visible field, standing still and never emptied.
            e.position = new Vector3(-6f + 12f * (i % 10) / 9f, 1f + 10f * (i / 10) / 6f, 0f);
            e.transform.position = e.position;
            e.target_speed_moving = 0f;
            // Half a billion: every hit changes the number shown, and no bullet empties it in a run.
            e.hp = 500000;
            e.hp_unit = 2;
            e.IsActiveHit = true;
        }
    }
}
