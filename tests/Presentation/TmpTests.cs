/*
 * Times one drawing of each sprite recipe, with thirty weapon recipes added, and prints the total,
 * the sum per group and the ten slowest. It asserts nothing, so it fails only when something
 * throws.
 */
using Mergefort.Presentation;
using Xunit.Abstractions;
namespace Mergefort.Tests.Presentation;

public class TmpTests(ITestOutputHelper output)
{
    [Fact]
    public void PerSprite()
    {
        var recipes = CombatArt.Recipes().ToList();
        // The lambda needs its own copy: the loop variable is shared, and the later draws would
        // all see 31.
        for (int l = 1; l <= 30; l++) { int lv = l; recipes.Add(new SpriteRecipe("weapon-" + l, 144, 160, c => GameSpriteRecipes.DrawWeapon(c, lv))); }
        // warm up JIT on a few
        foreach (var r in recipes.Take(3)) r.Draw(new PixelCanvas(r.Width, r.Height));
        var groups = new Dictionary<string, double>();
        var times = new List<(string, double)>();
        foreach (var r in recipes)
        {
            var sw = System.Diagnostics.Stopwatch.StartNew();
            r.Draw(new PixelCanvas(r.Width, r.Height));
            double t = sw.Elapsed.TotalMilliseconds;
            times.Add((r.Name, t));
            // Groups by the text before the first dash, keeping hit variants apart: "weapon-7"
            // counts under "weapon", "a-1-hit" under "a-hit".
            string g = r.Name.Split('-')[0] + (r.Name.EndsWith("-hit") ? "-hit" : "");
            groups[g] = groups.GetValueOrDefault(g) + t;
        }
        output.WriteLine($"T total {times.Sum(x => x.Item2):0}");
        foreach (var kv in groups.OrderByDescending(k => k.Value)) output.WriteLine($"T {kv.Key} {kv.Value:0}");
        foreach (var (n, t) in times.OrderByDescending(x => x.Item2).Take(10)) output.WriteLine($"T   {n} {t:0.0}");
    }
}
