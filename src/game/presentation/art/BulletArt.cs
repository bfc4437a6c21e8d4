namespace Mergefort.Presentation;

/// <summary>
/// Thirty bullets, one per weapon level, pointing up. Every six levels the shape changes (pellets,
/// tracers, energy bolts, plasma orbs, rockets); within a tier each level is a little larger, hotter
/// in colour and brighter in its glow, so a stronger weapon always looks stronger. The matching
/// muzzle flashes come in the same five tiers.
/// </summary>
internal static class BulletArt
{
    /// <summary>
    /// The measures of one bullet: canvas size, where its head sits from the top (the bullet's
    /// position), the body's width (or radius), length, glow radius and trail length in pixels.
    /// </summary>
    public readonly record struct Layout(int Width, int Height, float HeadY, float Size, float Length, float Glow, float Trail);

    // One colour ramp per tier: the core, the body and the glow climb from the first to the last level.
    // One colour ramp per tier, from the deep colour of its first level to the paler, hotter look of its last.
    private static readonly Color[][] Ramps =
    {
        new[] { Color.FromHex("#ff7a2b"), Color.FromHex("#ff9a2b"), Color.FromHex("#ffb43a"), Color.FromHex("#ffd04a"), Color.FromHex("#ffe56b"), Color.FromHex("#fff4c2") },
        new[] { Color.FromHex("#3d6bff"), Color.FromHex("#3d8bff"), Color.FromHex("#38a8ff"), Color.FromHex("#4fc8ff"), Color.FromHex("#7ce4ff"), Color.FromHex("#b8fbff") },
        new[] { Color.FromHex("#26e06b"), Color.FromHex("#2fe87a"), Color.FromHex("#4df08a"), Color.FromHex("#7dff8a"), Color.FromHex("#aaff80"), Color.FromHex("#d4ffb0") },
        new[] { Color.FromHex("#9b4dff"), Color.FromHex("#b04dff"), Color.FromHex("#d050ff"), Color.FromHex("#f050ff"), Color.FromHex("#ff7ae6"), Color.FromHex("#ffb3f5") },
        new[] { Color.FromHex("#e8323c"), Color.FromHex("#9b4dff"), Color.FromHex("#ff7a1f"), Color.FromHex("#3ec8ff"), Color.FromHex("#6dff5a"), Color.FromHex("#ffd23f") },
    };

    private static readonly Color[] MuzzleColors =
    {
        Color.FromHex("#ffd23f"), Color.FromHex("#4fd8ff"), Color.FromHex("#6dff5a"), Color.FromHex("#f050ff"), Color.FromHex("#ff8a1f"),
    };

    private static int Tier(int level) => (level - 1) / CombatArt.LevelsPerBulletTier;
    private static int Step(int level) => (level - 1) % CombatArt.LevelsPerBulletTier;

    /// <summary>How strongly the level glows, from 0 at level 1 to 1 at level 30.</summary>
    private static float Heat(int level) => (level - 1) / (float)(CombatArt.BulletLevels - 1);

    public static Layout LayoutOf(int level)
    {
        // Within a tier every measure grows about 3.5 % a level (the area about 7 %); each tier
        // starts a little larger than the last one ended.
        float f = MathF.Pow(1.035f, Step(level));
        float heat = Heat(level);
        switch (Tier(level))
        {
            case 0:
                {
                    float r = 5.5f * f, glow = (5 + 4 * heat) * f, trail = 12 * f;
                    float head = r * 1.2f + glow + 2;
                    return Fit(2 * (r + glow) + 4, head + r * 1.2f + trail + 2, head, r, r * 2.4f, glow, trail);
                }
            case 1:
                {
                    float w = 8.2f * f, len = 23 * f, glow = (6 + 4 * heat) * f, trail = 18 * f;
                    float top = glow + 2;
                    return Fit(w + 2 * glow + 4, top + len + trail, top + w / 2, w, len, glow, trail);
                }
            case 2:
                {
                    float w = 12.8f * f, len = 35 * f, glow = (7.5f + 4 * heat) * f, trail = 16 * f;
                    float top = glow + 2;
                    return Fit(w + 2 * glow + 4, top + len + trail, top + 4, w, len, glow, trail);
                }
            case 3:
                {
                    float r = 11.9f * f, glow = (9.3f + 4 * heat) * f, trail = 32 * f;
                    float head = r + glow + 2;
                    return Fit(2 * (r + glow) + 4, head + trail + 12, head, r, 2 * r, glow, trail);
                }
            default:
                {
                    float w = 16 * f, len = 54 * f, glow = (7 + 4 * heat) * f, trail = 26 * f;
                    float top = glow + 2;
                    return Fit(2.1f * w + 2 * glow + 6, top + len + trail + glow + 4, top + w * 0.5f, w, len, glow, trail);
                }
        }
    }

    private static Layout Fit(float w, float h, float head, float size, float length, float glow, float trail) =>
        new((int)MathF.Ceiling(w), (int)MathF.Ceiling(h), head, size, length, glow, trail);

    public static void Draw(PixelCanvas c, int level)
    {
        switch (Tier(level))
        {
            case 0: Pellet(c, level); break;
            case 1: Tracer(c, level); break;
            case 2: Bolt(c, level); break;
            case 3: Plasma(c, level); break;
            default: Rocket(c, level); break;
        }
    }

    private static Color Col(int level) => Ramps[Tier(level)][Step(level)];

    /// <summary>A fading streak behind the bullet, from its widest just behind the head to nothing.</summary>
    private static void Trail(PixelCanvas c, float cx, float fromY, float toY, float width, Color color, float alpha)
    {
        var streak = ArtKit.Tri(new(cx - width / 2, fromY), new(cx + width / 2, fromY), new(cx, toY)).Expand(width * 0.15f);
        c.Fill(streak, Brush.Vertical(fromY, toY, color.WithAlpha(alpha), color.WithAlpha(0)), 1, 2.5f);
    }

    // Levels 1–6: round pellets with a short streak.
    private static void Pellet(PixelCanvas c, int level)
    {
        var l = LayoutOf(level);
        float cx = l.Width / 2f, cy = l.HeadY;
        int s = Step(level);
        float r = l.Size;
        var col = Col(level);
        var head = Shape.Ellipse(cx, cy, r, r * 1.2f);
        Trail(c, cx, cy, l.Height - 2, r * 1.6f, col, 0.55f + 0.05f * s);
        c.Glow(head, l.Glow, col.WithAlpha(0.55f + 0.04f * s));
        c.Fill(head.Expand(1.5f), ArtKit.Shade(col, -0.55f));
        c.Fill(head, Brush.Radial(new(cx - r * 0.3f, cy - r * 0.4f), r * 1.6f, Color.white, ArtKit.Shade(col, 0.35f), col));
        c.FillCircle(cx - r * 0.3f, cy - r * 0.45f, r * 0.3f, Color.white.WithAlpha(0.9f));
    }

    // Levels 7–12: long slugs with a white-hot core line and a long tracer streak.
    private static void Tracer(PixelCanvas c, int level)
    {
        var l = LayoutOf(level);
        int s = Step(level);
        float w = l.Size, len = l.Length;
        float cx = l.Width / 2f, top = l.HeadY - w / 2;
        var col = Col(level);
        var slug = Shape.RoundedRectangle(cx - w / 2, top, w, len, w / 2);
        Trail(c, cx, top + len * 0.6f, l.Height - 2, w * 1.5f, col, 0.65f);
        c.Glow(slug, l.Glow, col.WithAlpha(0.6f + 0.03f * s));
        c.Fill(slug.Expand(1.5f), ArtKit.Shade(col, -0.5f));
        c.Fill(slug, Brush.Linear(new(cx - w / 2, 0), new(cx + w / 2, 0), ArtKit.Shade(col, 0.2f), ArtKit.Shade(col, 0.7f), col));
        c.Fill(Shape.RoundedRectangle(cx - w * 0.18f, top + 3, w * 0.36f, len - 6, w * 0.18f), Color.white, 0.95f);
    }

    // Levels 13–18: arrow-headed energy bolts with side fins of light.
    private static void Bolt(PixelCanvas c, int level)
    {
        var l = LayoutOf(level);
        float cx = l.Width / 2f, tip = l.HeadY - 4;
        int s = Step(level);
        float w = l.Size, len = l.Length;
        var col = Col(level);
        var bolt = Shape.Polygon(new Vector2[]
        {
            new(cx, tip), new(cx + w / 2, tip + len * 0.35f), new(cx + w * 0.22f, tip + len * 0.4f),
            new(cx + w * 0.3f, tip + len), new(cx, tip + len * 0.85f), new(cx - w * 0.3f, tip + len),
            new(cx - w * 0.22f, tip + len * 0.4f), new(cx - w / 2, tip + len * 0.35f),
        }).Expand(1);
        Trail(c, cx, tip + len * 0.7f, l.Height - 2, w * 0.9f, col, 0.7f);
        c.Glow(bolt, l.Glow, col.WithAlpha(0.65f + 0.03f * s));
        c.Fill(bolt.Expand(1.5f), ArtKit.Shade(col, -0.45f));
        c.Fill(bolt, Brush.Vertical(tip, tip + len, Color.white, ArtKit.Shade(col, 0.4f), col));
        var core = ArtKit.Tri(new(cx, tip + 4), new(cx + w * 0.16f, tip + len * 0.6f), new(cx - w * 0.16f, tip + len * 0.6f));
        c.Fill(core, Color.white, 0.95f);
    }

    // Levels 19–24: plasma orbs with a white core, a spinning ring of charge and a comet tail.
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
        c.Fill(orb, Brush.Radial(new(cx, cy), r, Color.white, ArtKit.Shade(col, 0.45f), col));
        c.Fill(ArtKit.Arc(cx, cy, r * 0.72f, 2.2f, 200, 320), Color.white, 0.8f);
        c.Fill(ArtKit.Arc(cx, cy, r * 0.72f, 2.2f, 20, 140), Color.white, 0.55f);
        c.FillCircle(cx, cy, r * 0.38f, Color.white);
    }

    // Levels 25–30: rockets with a nose cone, fins, a porthole stripe and a roaring exhaust.
    private static void Rocket(PixelCanvas c, int level)
    {
        var l = LayoutOf(level);
        int s = Step(level);
        float w = l.Size, len = l.Length;
        float cx = l.Width / 2f, nose = l.HeadY - w * 0.5f;
        var col = Col(level);
        var ink = ArtKit.Ink;
        float tail = nose + len;
        // Exhaust first, under the body.
        float end = tail + l.Trail;
        var flame = ArtKit.Tri(new(cx - w * 0.45f, tail - 4), new(cx + w * 0.45f, tail - 4), new(cx, end)).Expand(w * 0.12f);
        c.Glow(flame, l.Glow, Color.FromHex("#ff8a1f").WithAlpha(0.7f));
        c.Fill(flame, Brush.Vertical(tail - 4, end, Color.FromHex("#fff6c2"), Color.FromHex("#ffb020"), Color.FromHex("#ff3d1f").WithAlpha(0)), 1, 2f);
        c.Fill(ArtKit.Tri(new(cx - w * 0.2f, tail - 2), new(cx + w * 0.2f, tail - 2), new(cx, tail + l.Trail * 0.55f)), Color.white, 0.9f, 2f);

        var body = Shape.RoundedRectangle(cx - w / 2, nose + w * 0.6f, w, len - w * 0.6f, w * 0.25f)
            .Union(Shape.Ellipse(cx, nose + w * 0.9f, w / 2, w * 0.95f));
        var fins = ArtKit.Tri(new(cx - w / 2, tail - w * 1.3f), new(cx - w * 1.05f, tail + 1), new(cx - w / 2, tail - 1))
            .Union(ArtKit.Tri(new(cx + w / 2, tail - w * 1.3f), new(cx + w * 1.05f, tail + 1), new(cx + w / 2, tail - 1))).Expand(1.2f);
        c.Glow(body.Union(fins), l.Glow * 0.8f, col.WithAlpha(0.45f + 0.05f * s));
        c.Fill(body.Union(fins).Expand(2), ink);
        c.Fill(fins, Brush.Vertical(tail - w * 1.3f, tail, ArtKit.Shade(col, 0.2f), ArtKit.Shade(col, -0.4f)));
        c.Fill(body, Brush.Linear(new(cx - w / 2, 0), new(cx + w / 2, 0), Color.FromHex("#c7cde0"), Color.white, Color.FromHex("#8e98b8")));
        // Nose cone and bands in the tier colour.
        var cone = body.Intersect(Shape.Rectangle(cx - w, nose - 4, 2 * w, w * 1.15f + 4));
        c.Fill(cone, Brush.Linear(new(cx - w / 2, 0), new(cx + w / 2, 0), ArtKit.Shade(col, 0.45f), col, ArtKit.Shade(col, -0.4f)));
        c.Fill(body.Intersect(Shape.Rectangle(cx - w, tail - w * 0.9f, 2 * w, w * 0.45f)), col);
        var window = Shape.Circle(cx, nose + w * 1.75f, w * 0.26f);
        c.Fill(window.Expand(1.5f), ink);
        c.Fill(window, Brush.Radial(new(cx - 1, nose + w * 1.65f), w * 0.3f, Color.white, Color.FromHex("#7cf0ff"), Color.FromHex("#2a8fd6")));
        c.Fill(Shape.RoundedRectangle(cx - w * 0.34f, nose + w * 0.9f, w * 0.14f, len * 0.6f, w * 0.07f), Color.white, 0.55f);
        var nozzle = Shape.RoundedRectangle(cx - w * 0.32f, tail - 3, w * 0.64f, 5, 1.5f);
        c.Fill(nozzle.Expand(1.2f), ink);
        c.Fill(nozzle, Color.FromHex("#4b5372"));
    }

    // Muzzle flashes: a bright star burst pushing forward (up) from the barrel, one per tier.
    public const int MuzzleWidth = 128, MuzzleHeight = 160;

    /// <summary>The barrel end sits this far from the bottom of a muzzle flash, as a fraction of its height.</summary>
    public const float MuzzlePivotY = 0.3f;

    public static void DrawMuzzle(PixelCanvas c, int tier)
    {
        var col = MuzzleColors[Math.Clamp(tier, 0, MuzzleColors.Length - 1)];
        float cx = MuzzleWidth / 2f, cy = MuzzleHeight * (1 - MuzzlePivotY);
        float k = 1 + tier * 0.07f;
        var cone = ArtKit.Tri(new(cx - 14 * k, cy), new(cx + 14 * k, cy), new(cx, cy - 62 * k)).Expand(4);
        var star = Shape.Star(cx, cy - 6, 30 * k, 11 * k, 7, 0);
        c.Glow(cone.Union(star), 12, col.WithAlpha(0.55f));
        c.Fill(star, Brush.Radial(new(cx, cy - 6), 30 * k, Color.white, ArtKit.Shade(col, 0.3f), col.WithAlpha(0.2f)), 0.85f, 2);
        c.Fill(cone, Brush.Vertical(cy, cy - 62 * k, Color.white, ArtKit.Shade(col, 0.2f), col.WithAlpha(0)), 1, 3);
        c.Fill(ArtKit.Tri(new(cx - 6 * k, cy), new(cx + 6 * k, cy), new(cx, cy - 42 * k)), Color.white, 0.9f, 2);
        c.Glow(Shape.Circle(cx, cy - 4, 9 * k), 8, Color.white.WithAlpha(0.8f));
        c.FillCircle(cx, cy - 4, 9 * k, Color.white);
    }
}
