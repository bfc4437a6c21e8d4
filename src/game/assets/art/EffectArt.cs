namespace Mergefort.Assets;

/// <summary>
/// One-shot effect pictures meant to be grown and faded by a tween: the spark of a bullet hit, the
/// goo burst of a germ, the fireball of a trap, rock or boss, the larger rocket blast, and the
/// sparkle where a flying coin lands.
/// </summary>
internal static class EffectArt
{
    public const int HitSize = 96, VirusSize = 184, TrapSize = 176, RocketSize = 208, FireworkSize = 128;

    /// <summary>A white-hot spark: uneven rays around a bright point, in warm yellow.</summary>
    public static void Hit(PixelCanvas c)
    {
        float cx = HitSize / 2f, cy = HitSize / 2f;
        // A chunky four-point flash over a smaller turned one, in hot yellow with an orange halo.
        var big = Shape.Star(cx, cy, 38, 9, 4, 0);
        var small = Shape.Star(cx, cy, 24, 7, 4, 45);
        var flash = ArtKit.Union(big, small, Shape.Circle(cx, cy, 12));
        c.Glow(flash, 9, Color.FromHex("#ff9a1f").WithAlpha(0.7f));
        c.Fill(flash, Brush.Radial(new(cx, cy), 38, Color.white, Color.FromHex("#fff06b"), Color.FromHex("#ffb020")));
        c.Fill(Shape.Circle(cx, cy, 9), Color.white);
        for (int i = 0; i < 6; i++)
        {
            var p = Shape.OnCircle(cx, cy, 26 + 8 * ArtKit.Hash(3, i), 30 + i * 60 + 12 * ArtKit.Hash(4, i));
            c.FillCircle(p.X, p.Y, 2.5f, Color.FromHex("#fff6c2"));
        }
    }

    /// <summary>A germ popping: a bright splat with droplets flung outwards, in toxic lime.</summary>
    public static void Virus(PixelCanvas c)
    {
        float cx = VirusSize / 2f, cy = VirusSize / 2f;
        var goo = Color.FromHex("#a6ff4d");
        var dark = Color.FromHex("#2f9e44");
        const float k = 0.78f;
        var splat = ArtKit.Bake(c, ArtKit.Wobble(cx, cy, 46 * k, 9 * k, 7, 0.3f, 4 * k, 12), 20);
        var drops = new List<Shape>();
        for (int i = 0; i < 11; i++)
        {
            float a = i * 360f / 11 + 14 * ArtKit.Hash(5, i);
            float d = (62 + 26 * ArtKit.Hash(6, i)) * k;
            var p = Shape.OnCircle(cx, cy, d, a);
            float r = (5 + 6 * ArtKit.Hash(7, i)) * k;
            drops.Add(Shape.Circle(p.X, p.Y, r));
            var q = Shape.OnCircle(cx, cy, d - r - 6 * k, a);
            drops.Add(Shape.Line(q.X, q.Y, p.X, p.Y, r * 0.9f));
        }
        var dropAll = ArtKit.Bake(c, ArtKit.Union(drops), 20);
        var all = ArtKit.Union(splat, dropAll);
        c.Glow(all, 12, goo.WithAlpha(0.5f));
        c.Fill(all.Expand(3), dark);
        c.Fill(dropAll, Brush.Radial(new(cx, cy), 90 * k, Color.FromHex("#e8ffb0"), goo));
        c.Fill(splat, Brush.Radial(new(cx - 10 * k, cy - 12 * k), 60 * k, Color.white, Color.FromHex("#e8ffb0"), goo));
        c.Fill(ArtKit.Wobble(cx, cy, 30 * k, 5 * k, 6, 1.3f), Color.white, 0.55f);
        for (int i = 0; i < 6; i++)
        {
            var p = Shape.OnCircle(cx, cy, (30 + 10 * ArtKit.Hash(8, i)) * k, i * 60 + 30);
            c.FillCircle(p.X, p.Y, 4 * k, Color.FromHex("#2f9e44").WithAlpha(0.5f));
        }
    }

    /// <summary>A fireball: white core, yellow and orange flame, a ragged red rim and dark smoke lumps.</summary>
    public static void Fireball(PixelCanvas c, int size, int seed, bool rays)
    {
        float cx = size / 2f, cy = size / 2f, r = size * (rays ? 0.31f : 0.33f);
        if (rays)
        {
            var streaks = new List<Shape>();
            for (int i = 0; i < 12; i++)
                streaks.Add(ArtKit.Spike(cx, cy, r * 0.6f, r * (1.35f + 0.18f * ArtKit.Hash(seed, i)), i * 30 + 8 * ArtKit.Hash(seed + 1, i), 4));
            c.Fill(ArtKit.Union(streaks), Brush.Radial(new(cx, cy), r * 1.5f, Color.white, Color.FromHex("#ffd23f"), Color.FromHex("#ff6a1f").WithAlpha(0)));
        }
        for (int i = 0; i < 7; i++)
        {
            var p = Shape.OnCircle(cx, cy, r * 0.95f, i * 360f / 7 + 20 * ArtKit.Hash(seed + 2, i));
            float pr = r * (0.3f + 0.14f * ArtKit.Hash(seed + 3, i));
            c.Fill(Shape.Circle(p.X, p.Y, pr), Brush.Radial(new(p.X - pr * 0.3f, p.Y - pr * 0.3f), pr * 1.2f, Color.FromHex("#7a6a80"), Color.FromHex("#3b3048")), 0.85f, 3);
        }
        var rim = ArtKit.Bake(c, ArtKit.Wobble(cx, cy, r, r * 0.1f, 9, seed, r * 0.05f, 14), r * 0.4f);
        c.Glow(rim, r * 0.35f, Color.FromHex("#ff6a1f").WithAlpha(0.55f));
        c.Fill(rim, Color.FromHex("#e8321e"));
        c.Fill(ArtKit.Wobble(cx, cy - r * 0.03f, r * 0.82f, r * 0.08f, 8, seed + 0.7f), Color.FromHex("#ff8a1f"));
        c.Fill(ArtKit.Wobble(cx - r * 0.04f, cy - r * 0.06f, r * 0.6f, r * 0.07f, 7, seed + 1.9f), Color.FromHex("#ffd23f"));
        c.Fill(Shape.Circle(cx - r * 0.06f, cy - r * 0.08f, r * 0.38f), Brush.Radial(new(cx, cy), r * 0.4f, Color.white, Color.FromHex("#fff6c2")), 1, 4);
    }




    /// <summary>A sparkle burst in gold: a four-point star, rays and scattered glints.</summary>
    public static void FireworkBurst(PixelCanvas c)
    {
        float cx = FireworkSize / 2f, cy = FireworkSize / 2f;
        var gold = Color.FromHex("#ffd23f");
        for (int i = 0; i < 12; i++)
        {
            var p0 = Shape.OnCircle(cx, cy, 22, i * 30);
            var p1 = Shape.OnCircle(cx, cy, 44 + 10 * (i % 2), i * 30);
            c.Fill(Shape.Line(p0.X, p0.Y, p1.X, p1.Y, 3), Brush.Linear(p0, p1, Color.white, gold.WithAlpha(0)));
            c.FillCircle(p1.X, p1.Y, 2.5f + (i % 2), gold);
        }
        var star = Shape.Star(cx, cy, 30, 7, 4, 0);
        c.Glow(star, 12, gold.WithAlpha(0.7f));
        c.Fill(star, Brush.Radial(new(cx, cy), 30, Color.white, Color.FromHex("#fff2a0"), gold));
        c.Fill(Shape.Star(cx, cy, 16, 4, 4, 45), Color.white, 0.8f);
    }
}
