using System.Globalization;
using System.Text;
using Mergefort.Combat;
using Mergefort.Foundation;
using Mergefort.Framework;

namespace Mergefort.Tests.Combat;

/// <summary>The fast paths of the fight change nothing a player sees: the same hits, damage and coins.</summary>
[Collection("Static game state")]
public class SameFightTests
{
    /// <summary>
    /// A fight of every kind of weapon (normal bullets and rockets) at a busy wave, written down every
    /// half second: coins, wave, each enemy's place and hit points, and the count of sounds (one per hit).
    /// </summary>
    private static string Fight(Action<HeadlessHost> setUp, int seed)
    {
        var weapons = new[] { 30, 26, 22, 18, 14, 28, 24, 20, 16, 12, 10, 8, 6, 4, 2 };
        using var h = CombatFixture.Boot(wave: 45, weapons: weapons, seed: seed, frozen: false);
        setUp(h);
        var record = new StringBuilder();
        for (int second = 0; second < 60; second++)
        {
            h.RunSeconds(0.5f);
            record.Append(CultureInfo.InvariantCulture, $"{second}: coins {PlayerData.Coins:R} {PlayerData.CoinUnit} wave {PlayerData.LevelRound} sounds {h.Recording!.TotalPlays}");
            foreach (var e in CombatFixture.Enemies.IEnemy)
            {
                var enemy = (EnemyBehaviour)e;
                record.Append(CultureInfo.InvariantCulture, $" [{enemy.position.X:R},{enemy.position.Y:R} {enemy.hp:R} {enemy.hp_unit}]");
            }
            record.AppendLine();
        }
        Assert.True(h.Recording!.TotalPlays > 500, "the fight hardly fired");
        return record.ToString();
    }

    [Theory]
    [InlineData(3)]
    [InlineData(8)]
    public void Bullet_sweeps_through_the_broad_phase_hit_as_the_plain_scan(int seed)
    {
        string plain = Fight(h => h.World.Physics.BroadPhaseEnabled = false, seed);
        string broad = Fight(h => h.World.Physics.BroadPhaseEnabled = true, seed);
        Assert.Equal(plain, broad);
    }

    [Fact]
    public void The_one_loop_bullet_tick_fights_as_each_bullets_own_calls()
    {
        string each = Fight(_ => BulletsManager.Instance!.FlatTicks = false, 5);
        string flat = Fight(_ => BulletsManager.Instance!.FlatTicks = true, 5);
        Assert.Equal(each, flat);
    }
}
