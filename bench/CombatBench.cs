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
        var host = Hosts.Game(CombatScene.Name, seed: seed, logOn: false, beforeBoot: () =>
        {
            CombatScene.Configure(Wave, Enumerable.Repeat(WeaponLevel, WeaponCount).ToArray());
            CombatScene.ShowReadout = false;
        });
        host.Step();
        Hosts.HoldFullField(Enemies);
        return host;
    }
}
