/*
 * Plays a seeded fight and checks CombatReadout's label after each frame against a line built here
 * from the live game state. The readout's private Update is bound to a delegate and called by hand
 * after each host step, so the allocation count brackets that call alone. The expected text is
 * formatted outside the measured span, because string.Format allocates.
 */
using System.Globalization;
using Mergefort.Combat;
using Mergefort.Foundation;
using Mergefort.Framework;

namespace Mergefort.Tests.Tools;

[Collection("Static game state")]
public class CombatReadoutTests
{
    [Fact]
    public void The_line_follows_the_fight_and_a_changed_line_allocates_nothing()
    {
        using var h = Hosts.Game(CombatScene.Name, seed: 5, beforeBoot: () => CombatScene.Configure(40, new[] { 30, 30, 30, 30, 30 }));
        var readout = h.Find<CombatReadout>();
        Assert.NotNull(readout);
        var app = Managers.Get<ApplicationManager>()!;
        h.RunSeconds(3);

        // The readout's own refresh, called after each frame so the line is written against the frame's end.
        var method = typeof(CombatReadout).GetMethod("Update", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!;
        // A bound delegate keeps reflection's invoke path, which may allocate by itself, out of
        // the measurement.
        var update = (Action)Delegate.CreateDelegate(typeof(Action), readout!, method);
        // Called once before counting starts, so first-call setup stays out of the total.
        update();

        int changes = 0;
        long allocated = 0;
        string last = "";
        for (int i = 0; i < 900; i++)
        {
            h.Step();
            long before = GC.GetAllocatedBytesForCurrentThread();
            update();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            var enemies = Managers.Get<EnemyManager>()!.IEnemy.Count;
            string expected = string.Format(CultureInfo.InvariantCulture, "WAVE {0}  BEST {1}  {2}  ENEMIES {3}",
                PlayerData.LevelRound, PlayerData.HighLevelRound, app.AppendFromCashUnit(PlayerData.Coins, PlayerData.CoinUnit), enemies);
            string shown = readout!.label!.TextSpan.ToString();
            Assert.Equal(expected, shown);
            if (shown != last) changes++;
            last = shown;
        }
        // Without enough changes, the zero below could come from a line that was hardly ever
        // rewritten.
        Assert.True(changes > 10, $"the line changed only {changes} times");
        Assert.Equal(0, allocated);
    }
}
