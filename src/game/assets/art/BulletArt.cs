using Mergefort.Combat;

namespace Mergefort.Assets;

/// <summary>
/// Thirty bullets, one per weapon level, pointing up. Every five levels the shape and colour family
/// change, following the guns: pellets (yellow), tracers (orange), energy bolts (cyan), plasma orbs
/// (violet), comets (green) and light lances (gold). The levels that fire rockets show a rocket in
/// their tier's colours, from a small missile at level 5 to a heavy one at level 30. Every measure
/// grows by the same share each level whatever the shape, so a stronger weapon always shows a
/// larger, brighter bullet. Every gun shares one warm muzzle flash.
/// </summary>
internal static class BulletArt
{
    /// <summary>
    /// The measures of one bullet: canvas size, where its head sits from the top (the bullet's
    /// position), the body's width (or radius), length, glow radius and trail length in pixels.
    /// </summary>
    public readonly record struct Layout(int Width, int Height, float HeadY, float Size, float Length, float Glow, float Trail);

    public const int Tiers = 6;
    public const int LevelsPerTier = 5;

    // One colour ramp per tier, from the deep colour of its first level to the paler, hotter look of its last.
    private static readonly Color[][] Ramps =
    {
        new[] { Color.FromHex("#ffb62b"), Color.FromHex("#ffc83a"), Color.FromHex("#ffd84f"), Color.FromHex("#ffe66b"), Color.FromHex("#fff09a") },
        new[] { Color.FromHex("#ff6a2b"), Color.FromHex("#ff7f2b"), Color.FromHex("#ff9640"), Color.FromHex("#ffad5c"), Color.FromHex("#ffc27a") },
        new[] { Color.FromHex("#2fb8ff"), Color.FromHex("#38c8ff"), Color.FromHex("#4fd8ff"), Color.FromHex("#7ce8ff"), Color.FromHex("#a8f4ff") },
        new[] { Color.FromHex("#a04dff"), Color.FromHex("#b85aff"), Color.FromHex("#cc66ff"), Color.FromHex("#dd85ff"), Color.FromHex("#eaa8ff") },
        new[] { Color.FromHex("#4be870"), Color.FromHex("#5cee78"), Color.FromHex("#6ef380"), Color.FromHex("#7ff689"), Color.FromHex("#90f992") },
        new[] { Color.FromHex("#ffc21f"), Color.FromHex("#ffcf3f"), Color.FromHex("#ffdc66"), Color.FromHex("#ffe88f"), Color.FromHex("#fff4c2") },
    };

    private static int Tier(int level) => Math.Clamp((level - 1) / LevelsPerTier, 0, Tiers - 1);
    private static int Step(int level) => (level - 1) % LevelsPerTier;

    /// <summary>Rockets follow the fight's own rule for which levels fire them.</summary>
    public static bool IsRocket(int level) => CombatTemplates.IsRocketLevel(level);

    /// <summary>How strongly the level glows, from 0 at level 1 to 1 at level 30.</summary>
    private static float Heat(int level) => (level - 1) / (float)(CombatArt.BulletLevels - 1);

    /// <summary>Every linear measure of a bullet grows 3.5 % a level, its area about 7 %.</summary>
    private static float Growth(int level) => 1.25f * MathF.Pow(1.035f, level - 1);

    // Each shape's measures at growth 1, scaled so all shapes cover about the same area there.
    private const float PelletScale = 1.07f, TracerScale = 0.84f, BoltScale = 0.62f, PlasmaScale = 0.51f, CometScale = 0.445f, LanceScale = 0.5f, RocketScale = 0.35f;

    public static Layout LayoutOf(int level)
    {
        float g = Growth(level), heat = Heat(level);
        if (IsRocket(level))
        {
            float k = g * RocketScale;
            float w = 16 * k, len = 54 * k, glow = (7 + 4 * heat) * k + 2, trail = 26 * k;
            float top = glow + 2;
            return Fit(2.1f * w + 2 * glow + 6, top + len + trail + glow + 4, top + w * 0.5f, w, len, glow, trail);
        }
        switch (Tier(level))
        {
            case 0:
                {
                    float k = g * PelletScale;
                    float r = 5.5f * k, glow = (5 + 4 * heat) * k, trail = 12 * k;
                    float head = r * 1.2f + glow + 2;
                    return Fit(2 * (r + glow) + 4, head + r * 1.2f + trail + 2, head, r, r * 2.4f, glow, trail);
                }
            case 1:
                {
                    float k = g * TracerScale;
                    float w = 8.2f * k, len = 23 * k, glow = (6 + 4 * heat) * k, trail = 18 * k;
                    float top = glow + 2;
                    return Fit(w + 2 * glow + 4, top + len + trail, top + w / 2, w, len, glow, trail);
                }
            case 2:
                {
                    float k = g * BoltScale;
                    float w = 12.8f * k, len = 35 * k, glow = (7.5f + 4 * heat) * k, trail = 16 * k;
                    float top = glow + 2;
                    return Fit(w + 2 * glow + 4, top + len + trail, top + 4, w, len, glow, trail);
                }
            case 3:
                {
                    float k = g * PlasmaScale;
                    float r = 11.9f * k, glow = (9.3f + 4 * heat) * k, trail = 32 * k;
                    float head = r + glow + 2;
                    return Fit(2 * (r + glow) + 4, head + trail + 12, head, r, 2 * r, glow, trail);
                }
            case 4:
                {
                    float k = g * CometScale;
                    float r = 12 * k, glow = (9 + 4 * heat) * k, trail = 44 * k;
                    float head = r + glow + 2;
                    return Fit(2 * (r + glow) + 8, head + trail + 12, head, r, 2 * r, glow, trail);
                }
            default:
                {
                    float k = g * LanceScale;
                    float w = 16 * k, len = 46 * k, glow = (9 + 4 * heat) * k, trail = 22 * k;
                    float top = glow + 2;
                    return Fit(1.6f * w + 2 * glow + 4, top + len + trail + 4, top + 3, w, len, glow, trail);
                }
        }
    }

    private static Layout Fit(float w, float h, float head, float size, float length, float glow, float trail) =>
        new((int)MathF.Ceiling(w), (int)MathF.Ceiling(h), head, size, length, glow, trail);

    public static void Draw(PixelCanvas c, int level)
    {
        if (IsRocket(level))
        {
            Rocket(c, level);
            return;
        }
        switch (Tier(level))
        {
            case 0: Pellet(c, level); break;
            case 1: Tracer(c, level); break;
            case 2: Bolt(c, level); break;
            case 3: Plasma(c, level); break;
            case 4: Comet(c, level); break;
            default: Lance(c, level); break;
        }
    }

    private static Color Col(int level) => Ramps[Tier(level)][Step(level)];

    /// <summary>A fading streak behind the bullet, from its widest just behind the head to nothing.</summary>
    private static void Trail(PixelCanvas c, float cx, float fromY, float toY, float width, Color color, float alpha)
    {
        var streak = ArtKit.Tri(new(cx - width / 2, fromY), new(cx + width / 2, fromY), new(cx, toY)).Expand(width * 0.15f);
        c.Fill(streak, Brush.Vertical(fromY, toY, color.WithAlpha(alpha), color.WithAlpha(0)), 1, 2.5f);
    }

    // Levels 1–4: round pellets with a short streak.
    private static void Pellet(PixelCanvas c, int level)
    {
        var l = LayoutOf(level);
        float cx = l.Width / 2f, cy = l.HeadY;
        float r = l.Size;
        var col = Col(level);
        var head = Shape.Ellipse(cx, cy, r, r * 1.2f);
        Trail(c, cx, cy, l.Height - 2, r * 1.6f, col, 0.6f);
        c.Glow(head, l.Glow, col.WithAlpha(0.6f));
        c.Fill(head.Expand(1.5f), ArtKit.Shade(col, -0.35f));
        c.Fill(head, Brush.Radial(new(cx - r * 0.3f, cy - r * 0.4f), r * 1.6f, Color.white, ArtKit.Shade(col, 0.35f), col));
        c.FillCircle(cx - r * 0.3f, cy - r * 0.45f, r * 0.3f, Color.white.WithAlpha(0.9f));
    }

    // Levels 6–9: long slugs with a white-hot core line and a long tracer streak.
    private static void Tracer(PixelCanvas c, int level)
    {
        var l = LayoutOf(level);
        float w = l.Size, len = l.Length;
        float cx = l.Width / 2f, top = l.HeadY - w / 2;
        var col = Col(level);
        var slug = Shape.RoundedRectangle(cx - w / 2, top, w, len, w / 2);
        Trail(c, cx, top + len * 0.6f, l.Height - 2, w * 1.5f, col, 0.65f);
        c.Glow(slug, l.Glow, col.WithAlpha(0.62f));
        c.Fill(slug.Expand(1.5f), ArtKit.Shade(col, -0.5f));
        c.Fill(slug, Brush.Linear(new(cx - w / 2, 0), new(cx + w / 2, 0), ArtKit.Shade(col, 0.2f), ArtKit.Shade(col, 0.7f), col));
        c.Fill(Shape.RoundedRectangle(cx - w * 0.18f, top + 3, w * 0.36f, len - 6, w * 0.18f), Color.white, 0.95f);
    }

    // Levels 11–14: arrow-headed energy bolts with side fins of light.
    private static void Bolt(PixelCanvas c, int level)
    {
        var l = LayoutOf(level);
        float cx = l.Width / 2f, tip = l.HeadY - 4;
        float w = l.Size, len = l.Length;
        var col = Col(level);
        var bolt = Shape.Polygon(new Vector2[]
        {
            new(cx, tip), new(cx + w / 2, tip + len * 0.35f), new(cx + w * 0.22f, tip + len * 0.4f),
            new(cx + w * 0.3f, tip + len), new(cx, tip + len * 0.85f), new(cx - w * 0.3f, tip + len),
            new(cx - w * 0.22f, tip + len * 0.4f), new(cx - w / 2, tip + len * 0.35f),
        }).Expand(1);
        Trail(c, cx, tip + len * 0.7f, l.Height - 2, w * 0.9f, col, 0.7f);
        c.Glow(bolt, l.Glow, col.WithAlpha(0.68f));
        c.Fill(bolt.Expand(1.5f), ArtKit.Shade(col, -0.45f));
        c.Fill(bolt, Brush.Vertical(tip, tip + len, Color.white, ArtKit.Shade(col, 0.4f), col));
        var core = ArtKit.Tri(new(cx, tip + 4), new(cx + w * 0.16f, tip + len * 0.6f), new(cx - w * 0.16f, tip + len * 0.6f));
        c.Fill(core, Color.white, 0.95f);
    }

    // Levels 16–19: plasma orbs with a white core, a spinning ring of charge and a smooth tail.
    private static void Plasma(PixelCanvas c, int level)
    {
        var l = LayoutOf(level);
        float cx = l.Width / 2f, cy = l.HeadY;
        float r = l.Size;
        var col = Col(level);
        var orb = Shape.Circle(cx, cy, r);
        float end = l.Height - 10;
        var tail = ArtKit.Tri(new(cx - r * 0.95f, cy + r * 0.1f), new(cx + r * 0.95f, cy + r * 0.1f), new(cx, end)).Expand(2);
        c.Glow(tail, 5, col.WithAlpha(0.35f));
        c.Fill(tail, Brush.Vertical(cy, end, col.WithAlpha(0.85f), ArtKit.Shade(col, -0.2f).WithAlpha(0)), 1, 3f);
        c.Fill(tail.Expand(-r * 0.45f), Brush.Vertical(cy, end - 5, Color.white.WithAlpha(0.8f), col.WithAlpha(0)), 1, 3f);
        c.Glow(orb, l.Glow, col.WithAlpha(0.75f));
        c.Fill(orb.Expand(1.2f), ArtKit.Shade(col, -0.45f));
        c.Fill(orb, Brush.Radial(new(cx, cy), r, Color.white, ArtKit.Shade(col, 0.45f), col));
        c.Fill(ArtKit.Arc(cx, cy, r * 0.72f, MathF.Max(1.6f, r * 0.16f), 200, 320), Color.white, 0.8f);
        c.Fill(ArtKit.Arc(cx, cy, r * 0.72f, MathF.Max(1.6f, r * 0.16f), 20, 140), Color.white, 0.55f);
        c.FillCircle(cx, cy, r * 0.38f, Color.white);
    }

    // Levels 21–24: comets, a blazing head dragging three flickering tongues of flame.
    private static void Comet(PixelCanvas c, int level)
    {
        var l = LayoutOf(level);
        float cx = l.Width / 2f, cy = l.HeadY;
        float r = l.Size;
        var col = Col(level);
        float end = l.Height - 8;
        var tongues = ArtKit.Union(
            ArtKit.Tri(new(cx - r, cy), new(cx + r, cy), new(cx, end)).Expand(r * 0.15f),
            ArtKit.Tri(new(cx - r * 0.9f, cy), new(cx - r * 0.1f, cy), new(cx - r * 1.1f, cy + (end - cy) * 0.7f)),
            ArtKit.Tri(new(cx + r * 0.1f, cy), new(cx + r * 0.9f, cy), new(cx + r * 1.1f, cy + (end - cy) * 0.75f)));
        c.Glow(tongues, 4, col.WithAlpha(0.4f));
        c.Fill(tongues, Brush.Vertical(cy, end, col.WithAlpha(0.95f), ArtKit.Shade(col, -0.3f).WithAlpha(0.5f), col.WithAlpha(0)), 1, 2.5f);
        c.Fill(ArtKit.Tri(new(cx - r * 0.5f, cy), new(cx + r * 0.5f, cy), new(cx, cy + (end - cy) * 0.6f)), Brush.Vertical(cy, cy + (end - cy) * 0.6f, Color.white, col.WithAlpha(0)), 1, 2f);
        var head = Shape.Circle(cx, cy, r);
        c.Glow(head, l.Glow, col.WithAlpha(0.8f));
        c.Fill(head, Brush.Radial(new(cx, cy - r * 0.2f), r, Color.white, ArtKit.Shade(col, 0.5f), col));
        // Sparks thrown off the sides.
        for (int i = 0; i < 4; i++)
        {
            float sx = cx + (i % 2 == 0 ? -1 : 1) * r * (1.1f + 0.3f * i), sy = cy + r * (0.8f + 0.9f * i);
            c.FillCircle(sx, sy, MathF.Max(1f, r * 0.14f), Color.white.WithAlpha(0.85f));
        }
        c.FillCircle(cx, cy, r * 0.45f, Color.white);
    }

    // Levels 26–29: lances of light, a long crystal blade with side prongs and a ribbon trail.
    private static void Lance(PixelCanvas c, int level)
    {
        var l = LayoutOf(level);
        float cx = l.Width / 2f, tip = l.HeadY - 3;
        float w = l.Size, len = l.Length;
        var col = Col(level);
        var blade = Shape.Polygon(new Vector2[]
        {
            new(cx, tip), new(cx + w * 0.32f, tip + len * 0.3f), new(cx + w * 0.16f, tip + len), new(cx - w * 0.16f, tip + len), new(cx - w * 0.32f, tip + len * 0.3f),
        });
        var prongs = ArtKit.Union(
            ArtKit.Tri(new(cx + w * 0.18f, tip + len * 0.42f), new(cx + w * 0.8f, tip + len * 0.62f), new(cx + w * 0.16f, tip + len * 0.7f)),
            ArtKit.Tri(new(cx - w * 0.18f, tip + len * 0.42f), new(cx - w * 0.8f, tip + len * 0.62f), new(cx - w * 0.16f, tip + len * 0.7f)));
        Trail(c, cx, tip + len * 0.8f, l.Height - 2, w * 0.7f, col, 0.75f);
        var all = ArtKit.Union(blade, prongs);
        c.Glow(all, l.Glow, col.WithAlpha(0.75f));
        c.Fill(all.Expand(1.5f), ArtKit.Shade(col, -0.45f));
        c.Fill(prongs, Brush.Vertical(tip + len * 0.4f, tip + len * 0.7f, ArtKit.Shade(col, 0.5f), col));
        c.Fill(blade, Brush.Vertical(tip, tip + len, Color.white, ArtKit.Shade(col, 0.55f), col));
        c.Fill(ArtKit.Tri(new(cx, tip + 3), new(cx + w * 0.1f, tip + len * 0.75f), new(cx - w * 0.1f, tip + len * 0.75f)), Color.white);
    }

    // Levels 5, 10, … 30: rockets with a nose cone in the tier colour, fins, a porthole and a roaring exhaust.
    private static void Rocket(PixelCanvas c, int level)
    {
        var l = LayoutOf(level);
        float w = l.Size, len = l.Length;
        float cx = l.Width / 2f, nose = l.HeadY - w * 0.5f;
        var col = Ramps[Tier(level)][2];
        var ink = ArtKit.Shade(col, -0.3f);
        float tail = nose + len;
        float line = MathF.Max(1.2f, w * 0.12f);
        // Exhaust first, under the body.
        float end = tail + l.Trail;
        var flame = ArtKit.Tri(new(cx - w * 0.45f, tail - 4), new(cx + w * 0.45f, tail - 4), new(cx, end)).Expand(w * 0.12f);
        c.Glow(flame, l.Glow, Color.FromHex("#ff8a1f").WithAlpha(0.7f));
        c.Fill(flame, Brush.Vertical(tail - 4, end, Color.FromHex("#fff6c2"), Color.FromHex("#ffb020"), Color.FromHex("#ff3d1f").WithAlpha(0)), 1, 2f);
        c.Fill(ArtKit.Tri(new(cx - w * 0.2f, tail - 2), new(cx + w * 0.2f, tail - 2), new(cx, tail + l.Trail * 0.55f)), Color.white, 0.9f, 2f);

        var body = Shape.RoundedRectangle(cx - w / 2, nose + w * 0.6f, w, len - w * 0.6f, w * 0.25f)
            .Union(Shape.Ellipse(cx, nose + w * 0.9f, w / 2, w * 0.95f));
        var fins = ArtKit.Tri(new(cx - w / 2, tail - w * 1.3f), new(cx - w * 1.05f, tail + 1), new(cx - w / 2, tail - 1))
            .Union(ArtKit.Tri(new(cx + w / 2, tail - w * 1.3f), new(cx + w * 1.05f, tail + 1), new(cx + w / 2, tail - 1))).Expand(w * 0.08f);
        c.Glow(body.Union(fins), l.Glow * 0.8f, col.WithAlpha(0.75f));
        c.Fill(body.Union(fins).Expand(line), ink);
        c.Fill(fins, Brush.Vertical(tail - w * 1.3f, tail, ArtKit.Shade(col, 0.2f), ArtKit.Shade(col, -0.4f)));
        c.Fill(body, Brush.Linear(new(cx - w / 2, 0), new(cx + w / 2, 0), Color.FromHex("#e2e6f2"), Color.white, Color.FromHex("#b4bcd4")));
        // Nose cone and a band in the tier colour.
        var cone = body.Intersect(Shape.Rectangle(cx - w, nose - 4, 2 * w, w * 1.15f + 4));
        c.Fill(cone, Brush.Linear(new(cx - w / 2, 0), new(cx + w / 2, 0), ArtKit.Shade(col, 0.45f), col, ArtKit.Shade(col, -0.4f)));
        c.Fill(body.Intersect(Shape.Rectangle(cx - w, tail - w * 0.9f, 2 * w, w * 0.45f)), col);
        var window = Shape.Circle(cx, nose + w * 1.75f, w * 0.26f);
        c.Fill(window.Expand(line), ink);
        c.Fill(window, Brush.Radial(new(cx - w * 0.05f, nose + w * 1.65f), w * 0.3f, Color.white, Color.FromHex("#7cf0ff"), Color.FromHex("#2a8fd6")));
        c.Fill(Shape.RoundedRectangle(cx - w * 0.34f, nose + w * 0.9f, w * 0.14f, len * 0.6f, w * 0.07f), Color.white, 0.55f);
        var nozzle = Shape.RoundedRectangle(cx - w * 0.32f, tail - w * 0.2f, w * 0.64f, w * 0.32f, w * 0.1f);
        c.Fill(nozzle.Expand(line), ink);
        c.Fill(nozzle, Color.FromHex("#7a84a6"));
    }

    // The muzzle flash: a bright star burst pushing forward (up) from the barrel.
    public const int MuzzleWidth = 88, MuzzleHeight = 116;

    /// <summary>The barrel end sits this far from the bottom of the muzzle flash, as a fraction of its height.</summary>
    public const float MuzzlePivotY = 0.3f;

    public static void DrawMuzzle(PixelCanvas c)
    {
        var col = Color.FromHex("#ffd23f");
        float cx = MuzzleWidth / 2f, cy = MuzzleHeight * (1 - MuzzlePivotY);
        var cone = ArtKit.Tri(new(cx - 11, cy), new(cx + 11, cy), new(cx, cy - 50)).Expand(3);
        var star = Shape.Star(cx, cy - 5, 24, 9, 7, 0);
        c.Glow(cone.Union(star), 10, col.WithAlpha(0.55f));
        c.Fill(star, Brush.Radial(new(cx, cy - 5), 24, Color.white, ArtKit.Shade(col, 0.3f), col.WithAlpha(0.2f)), 0.85f, 2);
        c.Fill(cone, Brush.Vertical(cy, cy - 50, Color.white, ArtKit.Shade(col, 0.2f), col.WithAlpha(0)), 1, 3);
        c.Fill(ArtKit.Tri(new(cx - 5, cy), new(cx + 5, cy), new(cx, cy - 34)), Color.white, 0.9f, 2);
        c.Glow(Shape.Circle(cx, cy - 3, 7), 7, Color.white.WithAlpha(0.8f));
        c.FillCircle(cx, cy - 3, 7, Color.white);
    }
}
