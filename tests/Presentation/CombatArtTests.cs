/*
 * Checks the drawn combat sprites by their pixels: enemies, effects and bullets must be whole,
 * different from one another and sized in the right order. The helpers read a sprite's rectangle
 * out of its texture page and reduce it to a few numbers or a hash, which the tests compare. Tests
 * over many sprites gather their faults in a list and assert once at the end, so one run names
 * every bad picture. One more test compares the atlas with sprites drawn singly, and the last
 * writes a contact sheet on request.
 */
using Mergefort.Combat;
using Mergefort.Presentation;

namespace Mergefort.Tests.Presentation;

public class CombatArtTests
{
    /// <summary>Set to a file path to get a contact sheet of every combat sprite for a look by eye.</summary>
    private const string SheetVariable = "MERGEFORT_COMBAT_SHEET";

    /// <summary>
    /// Lazy: a sprite is fetched only when the result is walked through.
    /// </summary>
    private static IEnumerable<Sprite> Named(IEnumerable<string> names) => names.Select(CombatArt.Get);

    /// <summary>
    /// Built from the enums, so a new enemy joins the checks by itself and the fixed count in the
    /// test then has to be raised.
    /// </summary>
    private static string[] EnemyNames() =>
    [
        .. Enum.GetValues<EnemyEnums.VirusEnemyId>().Select(CombatArt.Virus),
        .. Enum.GetValues<EnemyEnums.VirusEnemyId>().Select(CombatArt.VirusHit),
        .. Enum.GetValues<EnemyEnums.RockEnemyId>().Select(CombatArt.Rock),
        .. Enum.GetValues<EnemyEnums.BossEnemyId>().Select(CombatArt.Boss),
        .. Enum.GetValues<EnemyEnums.TrapEnemyId>().Select(CombatArt.Trap),
    ];

    /// <summary>
    /// Listed by hand, since the effects have no enum: a new effect is checked only once it is
    /// added here.
    /// </summary>
    private static string[] EffectNames() =>
    [
        CombatArt.HitSpark, CombatArt.ExplosionVirus, CombatArt.ExplosionTrap, CombatArt.ExplosionRocket,
        CombatArt.Firework, CombatArt.Coin, CombatArt.Diamond, CombatArt.MuzzleFlash,
    ];

    /// <summary>Alpha (0–1) of a sprite pixel, x from the left and y from the top of the sprite.</summary>
    private static float Alpha(Sprite s, int x, int y) => s.texture.pixels[(((int)s.rect.y + y) * s.texture.width + (int)s.rect.x + x) * 4 + 3] / 255f;

    /// <summary>
    /// Coverage is the share of pixels more than half opaque, weight the sum of all alphas and
    /// light the same sum scaled by brightness. In a 10 by 10 sprite with 20 solid pixels and 10 at
    /// alpha 0.4, coverage is 0.2 and weight is 24.
    /// </summary>
    private static (float coverage, float weight, float light) Measure(Sprite s)
    {
        int w = (int)s.rect.width, h = (int)s.rect.height;
        float covered = 0, weight = 0, light = 0;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // The sprite is a window in a wider page, so its corner is added before the step
                // to bytes, four to a pixel. With the corner at (8, 4) in a page 64 wide, pixel
                // (1, 2) is pixel 6 × 64 + 9 = 393, byte 1572, and its alpha is byte 1575.
                int i = (((int)s.rect.y + y) * s.texture.width + (int)s.rect.x + x) * 4;
                var p = s.texture.pixels;
                float a = p[i + 3] / 255f;
                // Faint glow adds to the weight but not to the coverage, so a sprite can be heavy
                // without counting as filled.
                if (a > 0.5f) covered++;
                weight += a;
                // Brightness as the strongest channel, so a blue as bright as a yellow counts the same.
                light += a * Math.Max(p[i], Math.Max(p[i + 1], p[i + 2])) / 255f;
            }
        // Only coverage is divided by the area. Weight and light stay totals, so a bigger drawing
        // scores higher, which the bullet test needs.
        return (covered / (w * h), weight, light);
    }

    /// <summary>The strongest alpha on the outermost ring of pixels: above a trace, the drawing was cut off at its edge.</summary>
    private static float EdgeAlpha(Sprite s)
    {
        // The last row and column are h - 1 and w - 1; the two loops below walk the four sides of
        // the rectangle.
        int w = (int)s.rect.width, h = (int)s.rect.height;
        float max = 0;
        for (int x = 0; x < w; x++) max = MathF.Max(max, MathF.Max(Alpha(s, x, 0), Alpha(s, x, h - 1)));
        for (int y = 0; y < h; y++) max = MathF.Max(max, MathF.Max(Alpha(s, 0, y), Alpha(s, w - 1, y)));
        return max;
    }

    /// <summary>
    /// A hash of the sprite's own pixels, independent of where it lies in the page, so two sprites
    /// with the same drawing are found wherever they were packed.
    /// </summary>
    private static string Fingerprint(Sprite s)
    {
        int w = (int)s.rect.width, h = (int)s.rect.height;
        var bytes = new byte[w * h * 4];
        // Copied row by row because the rows of the page are wider than the sprite; one copy of
        // the whole block would take in its neighbours.
        for (int y = 0; y < h; y++)
            Array.Copy(s.texture.pixels, (((int)s.rect.y + y) * s.texture.width + (int)s.rect.x) * 4, bytes, y * w * 4, w * 4);
        return Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(bytes));
    }

    [Fact]
    public void Every_enemy_variant_has_its_own_whole_picture()
    {
        var names = EnemyNames();
        // Eight germs in two looks, three rocks, three bosses and fourteen traps make 36.
        Assert.Equal(2 * 8 + 3 + 3 + 14, names.Length);
        // Names must differ first, or the same sprite met twice would be reported as its own twin.
        Assert.Equal(names.Length, names.Distinct().Count());
        var prints = new Dictionary<string, string>();
        var faults = new List<string>();
        foreach (var name in names)
        {
            var s = CombatArt.Get(name);
            Assert.Equal(CombatArt.PixelsPerUnit, s.pixelsPerUnit);
            var (coverage, _, _) = Measure(s);
            // Below 15 % the picture is nearly empty, above 90 % it is close to a filled block;
            // neither is a proper enemy.
            if (coverage is < 0.15f or > 0.9f) faults.Add($"{name} covers {coverage:P0} of its canvas");
            if (EdgeAlpha(s) >= 0.1f) faults.Add($"{name} is cut off at its edge (alpha {EdgeAlpha(s):0.00} on the border)");
            var print = Fingerprint(s);
            // The dictionary maps each hash to the last name that had it, so the message can say
            // which two pictures are alike.
            if (prints.TryGetValue(print, out var twin)) faults.Add($"{name} looks exactly like {twin}");
            prints[print] = name;
        }
        Assert.True(faults.Count == 0, string.Join("; ", faults));
        // Bosses tower over the germs, which are larger than a trap.
        float Size(string n) => CombatArt.Get(n).worldSize.X;
        // Compares widths in world units, so the order holds on the board whatever the size in
        // pixels: a germ 1 unit wide asks for a boss wider than 1.8.
        Assert.True(Size(CombatArt.Boss(EnemyEnums.BossEnemyId.Boss_1)) > 1.8f * Size(CombatArt.Virus(EnemyEnums.VirusEnemyId.Enemy_1)));
        Assert.True(Size(CombatArt.Virus(EnemyEnums.VirusEnemyId.Enemy_1)) > Size(CombatArt.Trap(EnemyEnums.TrapEnemyId.Trap_1)));
    }

    [Fact]
    public void Effects_coins_and_muzzle_flashes_are_whole()
    {
        var faults = new List<string>();
        foreach (var name in EffectNames())
        {
            var s = CombatArt.Get(name);
            // Effects are judged by weight and not by coverage, because a soft glow may have few
            // pixels above half alpha. A 100 by 100 sprite needs a weight of at least 500.
            if (Measure(s).weight < 0.05f * s.rect.width * s.rect.height) faults.Add($"{name} is nearly empty");
            if (EdgeAlpha(s) >= 0.1f) faults.Add($"{name} is cut off at its edge (alpha {EdgeAlpha(s):0.00} on the border)");
        }
        Assert.True(faults.Count == 0, string.Join("; ", faults));
    }

    [Fact]
    public void Bullets_grow_and_brighten_with_the_level_and_sit_on_their_position()
    {
        // Filled in order of level, so index i holds level i + 1; the messages below add that one
        // back.
        var measures = new List<(float weight, float light)>();
        var faults = new List<string>();
        for (int level = 1; level <= CombatArt.BulletLevels; level++)
        {
            var s = CombatArt.Get(CombatArt.Bullet(level));
            if (EdgeAlpha(s) >= 0.1f) faults.Add($"bullet {level} is cut off at its edge (alpha {EdgeAlpha(s):0.00})");
            // The pivot (the bullet's flight position) is on the bullet's head, not on empty glow.
            int px = (int)(s.pivot.X * s.rect.width), py = (int)((1 - s.pivot.Y) * s.rect.height);
            // The pivot is measured from the bottom and Alpha from the top, hence the 1 - y above:
            // a pivot at 0.25 in a sprite 40 high is row 30.
            if (Alpha(s, px, py) < 0.9f) faults.Add($"bullet {level}'s position is on a pixel of alpha {Alpha(s, px, py):0.00}");
            var m = Measure(s);
            measures.Add((m.weight, m.light));
        }
        // Starts at 1, as each level is compared with the one before it. Equal values pass; only a
        // drop is a fault.
        for (int i = 1; i < measures.Count; i++)
        {
            if (measures[i].weight < measures[i - 1].weight) faults.Add($"bullet {i + 1} ({measures[i].weight:0}) is smaller than bullet {i} ({measures[i - 1].weight:0})");
            if (measures[i].light < measures[i - 1].light) faults.Add($"bullet {i + 1} ({measures[i].light:0}) is dimmer than bullet {i} ({measures[i - 1].light:0})");
        }
        Assert.True(faults.Count == 0, string.Join("; ", faults));
        // Steps that never fall could still be tiny, so the whole range must also grow more than
        // sixfold.
        Assert.True(measures[^1].weight > 6 * measures[0].weight, "the top bullet is not much bigger than the first");
        // Every level looks different from the one before it.
        for (int level = 2; level <= CombatArt.BulletLevels; level++)
            Assert.NotEqual(Fingerprint(CombatArt.Get(CombatArt.Bullet(level - 1))), Fingerprint(CombatArt.Get(CombatArt.Bullet(level))));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-5, 1)]
    [InlineData(31, 30)]
    [InlineData(1000, 30)]
    public void Levels_outside_the_table_take_the_nearest_bullet(int level, int expected)
    {
        // Levels are clamped to 1 to 30: -5 gives the same name as 1, and 31 the same as 30.
        Assert.Equal(CombatArt.Bullet(expected), CombatArt.Bullet(level));
    }

    [Fact]
    public void Parallel_drawing_gives_the_same_pixels_as_drawing_alone()
    {
        // A sprite from every family, drawn again on this thread and compared with the atlas.
        var names = new HashSet<string>
        {
            CombatArt.Virus(EnemyEnums.VirusEnemyId.Enemy_8), CombatArt.VirusHit(EnemyEnums.VirusEnemyId.Enemy_2), CombatArt.Rock(EnemyEnums.RockEnemyId.Rock_3),
            CombatArt.Boss(EnemyEnums.BossEnemyId.Boss_2), CombatArt.Trap(EnemyEnums.TrapEnemyId.Trap_5), CombatArt.Bullet(27), CombatArt.ExplosionRocket, CombatArt.Coin,
        };
        // The recipes are the source of the drawings; only those named above are drawn again, to
        // keep the test short.
        foreach (var r in CombatArt.Recipes().Where(r => names.Contains(r.Name)))
        {
            // A fresh canvas of the recipe's own size, so nothing from another sprite can be on
            // it.
            var c = new PixelCanvas(r.Width, r.Height);
            r.Draw(c);
            // Tightly packed rows of width × 4 bytes, while the atlas rows are wider. The
            // comparison therefore goes row by row, and the first row that differs is named.
            var alone = c.ToRgba();
            var s = CombatArt.Get(r.Name);
            for (int y = 0; y < r.Height; y++)
                Assert.True(alone.AsSpan(y * r.Width * 4, r.Width * 4).SequenceEqual(s.texture.pixels.AsSpan((((int)s.rect.y + y) * s.texture.width + (int)s.rect.x) * 4, r.Width * 4)),
                    $"{r.Name} row {y} differs between the atlas and a drawing on its own");
        }
    }

    /// <summary>
    /// A tool more than a check: the sheet is meant for a person to look at, and the path comes
    /// from the environment variable.
    /// </summary>
    [ToolFact(SheetVariable)]
    public void Contact_sheet_can_be_written()
    {
        var path = Environment.GetEnvironmentVariable(SheetVariable)!;
        var viruses = Enum.GetValues<EnemyEnums.VirusEnemyId>();
        // A missing or unreadable scale leaves 0, which the next line turns into 1, as it does a
        // negative one. The invariant culture makes "0.5" mean the same on every machine.
        float.TryParse(Environment.GetEnvironmentVariable(SheetVariable + "_SCALE"), System.Globalization.CultureInfo.InvariantCulture, out float scale);
        var sheet = new ContactSheet(scale: scale > 0 ? scale : 1f)
            .Row(Named(viruses.Select(CombatArt.Virus)))
            .Row(Named(viruses.Select(CombatArt.VirusHit)))
            .Row(Named(Enum.GetValues<EnemyEnums.RockEnemyId>().Select(CombatArt.Rock)).Concat(Named(Enum.GetValues<EnemyEnums.BossEnemyId>().Select(CombatArt.Boss))))
            .Row(Named(Enum.GetValues<EnemyEnums.TrapEnemyId>().Select(CombatArt.Trap)))
            .Row(Named(Enumerable.Range(1, CombatArt.BulletLevels).Select(CombatArt.Bullet)))
            .Row(Named(EffectNames()));
        // Row numbers separated by commas: "1,3" gives 1 and 3, and an unset variable gives an
        // empty list. An entry that is not a number throws.
        var rows = (Environment.GetEnvironmentVariable(SheetVariable + "_ROWS") ?? "")
            .Split(',', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToList();
        sheet.Only(rows).Save(path);
        // A rough sign that a picture was really written and not just an empty file.
        Assert.True(new FileInfo(path).Length > 1000);
    }
}
