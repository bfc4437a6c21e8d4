/*
 * Measures how long the combat sprites take to draw and, on request, writes them to a contact
 * sheet for viewing. PerSprite runs the recipes one by one on their own canvases, while Timing
 * goes through the shared CombatArt.Atlas. The sheet test takes its sprites from CombatArt.Get and
 * is steered by environment variables. The two timing tests assert nothing, so they fail only if
 * drawing throws.
 */
using Mergefort.Combat;
using Mergefort.Presentation;
using Xunit.Abstractions;

namespace Mergefort.Tests.Game.Presentation;

public class CombatArtTests(ITestOutputHelper output)
{
    [Fact]
    public void PerSprite()
    {
        var times = new List<(string, double)>();
        double total = 0;
        foreach (var r in CombatArt.Recipes())
        {
            // The time includes making the canvas, not just drawing on it.
            var sw = System.Diagnostics.Stopwatch.StartNew();
            var c = new PixelCanvas(r.Width, r.Height);
            r.Draw(c);
            times.Add((r.Name, sw.Elapsed.TotalMilliseconds));
            total += sw.Elapsed.TotalMilliseconds;
        }
        output.WriteLine($"total {total:0}");
        // Only the 25 slowest recipes are listed; the total above covers them all.
        foreach (var (n, t) in times.OrderByDescending(x => x.Item2).Take(25)) output.WriteLine($"{n} {t:0.0}");
    }

    [Fact]
    public void Timing()
    {
        var sw = System.Diagnostics.Stopwatch.StartNew();
        // The wall time covers just this access, while BuildMilliseconds is CombatArt's own figure
        // for the build. The two can differ widely if the atlas was already built.
        _ = CombatArt.Atlas;
        output.WriteLine($"atlas {CombatArt.BuildMilliseconds:0.0} ms (wall {sw.Elapsed.TotalMilliseconds:0.0}), {CombatArt.Atlas.Count} sprites, pages {string.Join(",", CombatArt.Atlas.Pages.Select(p => $"{p.width}x{p.height}"))}");
    }

    /// <summary>Set to a file path to get a contact sheet of every combat sprite for a look by eye.</summary>
    private const string SheetVariable = "MERGEFORT_COMBAT_SHEET";

    private static IEnumerable<Sprite> Named(IEnumerable<string> names) => names.Select(CombatArt.Get);

    [Fact]
    public void Contact_sheet_can_be_written()
    {
        var path = Environment.GetEnvironmentVariable(SheetVariable);
        var viruses = Enum.GetValues<EnemyEnums.VirusEnemyId>();
        // A missing or unreadable value leaves scale at 0, which the next statement turns into 1.
        // The invariant culture makes "0.5" mean the same on each machine.
        float.TryParse(Environment.GetEnvironmentVariable(SheetVariable + "_SCALE"), System.Globalization.CultureInfo.InvariantCulture, out float scale);
        // The order of the rows matters, because the _ROWS variable picks them by number. Bullet
        // levels start at 1, so t * LevelsPerBulletTier + 1 is the first level of tier t, and the
        // muzzle row shows one sprite per tier.
        var sheet = new ContactSheet(scale: scale > 0 ? scale : 1f)
            .Row(Named(viruses.Select(CombatArt.Virus)))
            .Row(Named(viruses.Select(CombatArt.VirusHit)))
            .Row(Named(Enum.GetValues<EnemyEnums.RockEnemyId>().Select(CombatArt.Rock)).Concat(Named(Enum.GetValues<EnemyEnums.BossEnemyId>().Select(CombatArt.Boss))))
            .Row(Named(Enum.GetValues<EnemyEnums.TrapEnemyId>().Select(CombatArt.Trap)))
            .Row(Named(Enumerable.Range(1, CombatArt.BulletLevels).Select(CombatArt.Bullet)))
            .Row(Named(Enumerable.Range(0, CombatArt.BulletTiers).Select(t => CombatArt.Muzzle(t * CombatArt.LevelsPerBulletTier + 1))))
            .Row(Named([CombatArt.HitSpark, CombatArt.ExplosionVirus, CombatArt.ExplosionTrap, CombatArt.ExplosionRocket, CombatArt.Shockwave, CombatArt.Smoke, CombatArt.Debris, CombatArt.Firework, CombatArt.Coin, CombatArt.Diamond]));
        // Without a path the test passes and writes no file.
        if (string.IsNullOrEmpty(path)) return;
        // For example "0,2" gives the numbers 0 and 2, and an unset variable gives an empty list.
        // An entry that is not a number makes int.Parse throw and fails the test.
        var rows = (Environment.GetEnvironmentVariable(SheetVariable + "_ROWS") ?? "")
            .Split(',', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToList();
        sheet.Only(rows).Save(path);
        Assert.True(File.Exists(path));
    }
}
