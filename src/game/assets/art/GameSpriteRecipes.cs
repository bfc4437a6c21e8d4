/*
 * Paints the combat sprites: enemies, bullets, guns, blasts, pickups and the danger line. A
 * recipe's result depends on its canvas and its variant or level alone, since irregular details
 * come from a seeded hash instead of a random generator. Enemy drawing is dispatched by kind,
 * while bullets and guns turn their level into a tier and a step that choose shape, colour and
 * size. Calls paint over what is already there, so their order decides which joins are hidden.
 * Some recipes scale with the canvas and others use fixed pixel offsets, so a size change for the
 * latter means changing the recipe too.
 */
using Mergefort.Combat;

namespace Mergefort.Assets;

/// <summary>
/// How each picture of the fight is drawn. Every recipe paints on a fresh transparent canvas of the
/// size <see cref="GameSprites"/> gives it; coordinates are pixels from the top left.
/// </summary>
public static class GameSpriteRecipes
{
    /// <summary>
    /// Separate from the palette's ink used by the field pictures, so changing one leaves the other
    /// as it is.
    /// </summary>
    private static readonly Color Ink = Color.FromHex("#0f1230");

    /// <summary>A colour from hue (0–360), saturation and value (0–1).</summary>
    public static Color Hsv(float hue, float s, float v, float a = 1f)
    {
        // Adding 360 before the second remainder wraps negative hues too: -30 becomes 330, then
        // 5.5 on the six-part wheel. Callers can therefore add offsets to a hue without wrapping
        // it themselves. Saturation and value are not clamped.
        hue = (hue % 360 + 360) % 360 / 60f;
        int i = (int)hue;
        // Within a sixth of the wheel one channel stays at v, one at p, and one moves between
        // them: q falls and t rises as f grows. Hue 200 with s = 0.65 and v = 0.9 gives i = 3, f =
        // 0.333, p = 0.315 and q = 0.705, so the colour is (0.315, 0.705, 0.9).
        float f = hue - i, p = v * (1 - s), q = v * (1 - s * f), t = v * (1 - s * (1 - f));
        return i switch
        {
            0 => new Color(v, t, p, a),
            1 => new Color(q, v, p, a),
            2 => new Color(p, v, t, a),
            3 => new Color(p, q, v, a),
            4 => new Color(t, p, v, a),
            _ => new Color(v, p, q, a),
        };
    }

    /// <summary>A repeatable pseudo-random value in [0, 1) for a seed and an index.</summary>
    private static float Hash(int seed, int i)
    {
        // The products are meant to overflow and wrap, which is C#'s default; a checked build
        // would throw here instead. Changing any constant in the mix changes every picture that
        // uses the hash.
        uint h = (uint)(seed * 73856093) ^ (uint)(i * 19349663) ^ 0x9E3779B9u;
        h ^= h >> 16; h *= 0x7feb352d; h ^= h >> 15; h *= 0x846ca68b; h ^= h >> 16;
        // Only 24 bits are kept because a float holds 24 significant bits exactly. The largest
        // result is 16777215 / 16777216, below 1, whereas dividing a full 32-bit value could round
        // up to 1.
        return (h & 0xFFFFFF) / (float)0x1000000;
    }

    /// <summary>
    /// A kind without a case of its own is drawn as a virus, so a new enemy shows up as a germ
    /// until it gets one. The variant is passed on unreduced: each recipe takes its own remainders,
    /// and these index arrays, so a negative variant can throw.
    /// </summary>
    public static void DrawEnemy(PixelCanvas c, EnemyEnums.EnemyId kind, int variant)
    {
        switch (kind)
        {
            case EnemyEnums.EnemyId.Rock: DrawRock(c, variant); break;
            case EnemyEnums.EnemyId.Boss: DrawBoss(c, variant); break;
            case EnemyEnums.EnemyId.Trap: DrawTrap(c, variant); break;
            default: DrawVirus(c, variant); break;
        }
    }

    /// <summary>A round germ with knobbed spikes and a face; each variant has its own colour and spike count.</summary>
    public static void DrawVirus(PixelCanvas c, int variant)
    {
        var ctr = c.Centre;
        float hue = new[] { 110f, 150f, 200f, 280f, 320f, 30f, 55f, 180f }[variant % 8];
        var body = Hsv(hue, 0.65f, 0.9f);
        var dark = Hsv(hue, 0.8f, 0.45f);
        var light = Hsv(hue, 0.3f, 1f);
        // Spike counts run from 7 to 10 and repeat every four variants, colours every eight.
        // Variants 1 and 9 thus share hue 150 and 8 spikes, but differ in the turn of the spikes
        // and in their spots, which use the whole variant.
        int spikes = 7 + variant % 4;
        float r = 30;
        for (int i = 0; i < spikes; i++)
        {
            float a = i * 360f / spikes + variant * 11;
            var tip = Shape.OnCircle(ctr.X, ctr.Y, r + 16, a);
            // The root starts 4 pixels inside the body, so the opaque body painted later hides the
            // line's end. Tips with their knobs reach 30 + 16 + 5.5 = 51.5 pixels from the centre,
            // whatever the canvas size.
            var root = Shape.OnCircle(ctr.X, ctr.Y, r - 4, a);
            c.DrawLine(root.X, root.Y, tip.X, tip.Y, 5, dark);
            c.FillCircle(tip.X, tip.Y, 5.5f, Brush.Radial(new(tip.X - 1.5f, tip.Y - 1.5f), 6, light, body));
        }
        var shape = Shape.Circle(ctr.X, ctr.Y, r);
        c.Glow(shape, 10, body.WithAlpha(0.35f));
        c.Fill(shape, Brush.Radial(new(ctr.X - 10, ctr.Y - 12), r * 1.6f, light, body, dark));
        // Spots on the skin.
        for (int i = 0; i < 4; i++)
        {
            // Spots lie 18 to 24 pixels out and are at most 5 in radius, so they end by 29 and
            // stay on the 30-pixel body. The size uses index i + 9 so that it does not follow the
            // distance.
            var p = Shape.OnCircle(ctr.X, ctr.Y, 18 + 6 * Hash(variant, i), 80 * i + 40 + variant * 7);
            c.FillCircle(p.X, p.Y, 3 + 2 * Hash(variant, i + 9), dark.WithAlpha(0.35f));
        }
        c.StrokeInside(shape, 2.5f, dark.WithAlpha(0.7f));
        // Face: two eyes and a mouth, the mood turning with the variant.
        float ey = ctr.Y - 4;
        foreach (float ex in new[] { ctr.X - 10, ctr.X + 10 })
        {
            c.FillCircle(ex, ey, 7, Color.white);
            c.FillCircle(ex + 1, ey + 1.5f, 3.6f, Ink);
            c.FillCircle(ex + 2, ey - 0.5f, 1.3f, Color.white);
        }
        // For even variants the rectangle cuts away the ellipse's upper half, from 6 to 12 pixels
        // below the centre, and leaves a filled smile. Odd variants get a slightly slanted line.
        if (variant % 2 == 0) c.Fill(Shape.Ellipse(ctr.X, ctr.Y + 12, 8, 4.5f).Subtract(Shape.Rectangle(ctr.X - 9, ctr.Y + 6, 18, 6)), Ink);
        else c.DrawLine(ctr.X - 7, ctr.Y + 13, ctr.X + 7, ctr.Y + 11, 3, Ink);
    }

    /// <summary>A lumpy boulder with cracks; three shapes and tints.</summary>
    public static void DrawRock(PixelCanvas c, int variant)
    {
        var ctr = c.Centre;
        int n = 9;
        Span<Vector2> pts = stackalloc Vector2[n];
        for (int i = 0; i < n; i++)
        {
            float a = i * 360f / n + variant * 17;
            // Corners sit 40 degrees apart at 36 to 46 pixels from the centre. The seed follows
            // the whole variant while the tint repeats every three, so variants 0 and 3 share
            // colours but not an outline.
            float rr = 36 + 10 * Hash(variant + 3, i);
            pts[i] = Shape.OnCircle(ctr.X, ctr.Y + 2, rr, a);
        }
        var rock = Shape.Polygon(pts).Expand(-3).Expand(3);
        var tints = new[] { ("#b7a08a", "#6e5a4a"), ("#9aa3ad", "#555d69"), ("#c49a6c", "#7a4f2c") };
        var (lightHex, darkHex) = tints[variant % 3];
        var light = Color.FromHex(lightHex);
        var dark = Color.FromHex(darkHex);
        c.Shadow(rock, 0, 5, 6, Ink.WithAlpha(0.55f));
        c.Fill(rock, Brush.Linear(new(ctr.X - 30, ctr.Y - 34), new(ctr.X + 30, ctr.Y + 40), Color.Lerp(light, Color.white, 0.25f), light, dark));
        c.StrokeInside(rock, 3, dark.WithAlpha(0.8f));
        // Cracks and pits.
        c.DrawPolyline(stackalloc Vector2[] { new(ctr.X - 18, ctr.Y - 20), new(ctr.X - 6, ctr.Y - 6), new(ctr.X - 10, ctr.Y + 8), new(ctr.X + 4, ctr.Y + 20) }, 2.5f, dark.WithAlpha(0.75f));
        c.DrawPolyline(stackalloc Vector2[] { new(ctr.X + 20, ctr.Y - 12), new(ctr.X + 8, ctr.Y - 2), new(ctr.X + 16, ctr.Y + 10) }, 2f, dark.WithAlpha(0.6f));
        for (int i = 0; i < 3; i++)
        {
            // Separate index ranges for x and y keep the pits from lining up on a diagonal. They
            // fall within 20 pixels of the centre on each axis, at most about 28 away, inside the
            // smallest corner radius of 36.
            float px = ctr.X - 20 + 40 * Hash(variant, i + 20), py = ctr.Y - 20 + 40 * Hash(variant, i + 30);
            c.FillCircle(px, py, 3.5f, dark.WithAlpha(0.4f));
        }
        c.Fill(Shape.Ellipse(ctr.X - 14, ctr.Y - 22, 12, 6).Rotate(-25, ctr.X - 14, ctr.Y - 22), Color.white.WithAlpha(0.25f));
    }

    /// <summary>A big horned monster with a crown of spikes and angry eyes; three colourings.</summary>
    public static void DrawBoss(PixelCanvas c, int variant)
    {
        var ctr = c.Centre;
        float hue = new[] { 350f, 275f, 95f }[variant % 3];
        var body = Hsv(hue, 0.7f, 0.85f);
        var dark = Hsv(hue, 0.85f, 0.35f);
        var light = Hsv(hue, 0.35f, 1f);
        float r = 62;
        var shape = Shape.Circle(ctr.X, ctr.Y + 8, r);
        // Horns.
        foreach (int side in new[] { -1, 1 })
        {
            // Multiplying the x offsets by side mirrors one set of points to both sides. The horns
            // are painted before the body, which then covers their inner base corners.
            var horn = new Vector2[] { new(ctr.X + side * 30, ctr.Y - 40), new(ctr.X + side * 78, ctr.Y - 86), new(ctr.X + side * 54, ctr.Y - 26) };
            c.Fill(Shape.Polygon(horn).Expand(-2).Expand(2), Brush.Vertical(ctr.Y - 86, ctr.Y - 26, Color.FromHex("#fff4d8"), Color.FromHex("#b9a27c")));
        }
        c.Glow(shape, 18, body.WithAlpha(0.45f));
        // Crown of spikes.
        int spikes = 10;
        for (int i = 0; i < spikes; i++)
        {
            float a = i * 360f / spikes + 18;
            var tip = Shape.OnCircle(ctr.X, ctr.Y + 8, r + 18, a);
            // The spike bases lie 6 pixels inside the body's radius, so the body fill that follows
            // must stay after this loop to hide them. Each base spans 24 of the 36 degrees between
            // spikes, which leaves gaps.
            var l = Shape.OnCircle(ctr.X, ctr.Y + 8, r - 6, a - 12);
            var rr = Shape.OnCircle(ctr.X, ctr.Y + 8, r - 6, a + 12);
            c.FillPolygon(new[] { l, tip, rr }, dark);
        }
        c.Fill(shape, Brush.Radial(new(ctr.X - 22, ctr.Y - 18), r * 1.7f, light, body, dark));
        c.StrokeInside(shape, 4, dark.WithAlpha(0.8f));
        // Armour plates.
        c.Stroke(Shape.Circle(ctr.X, ctr.Y + 8, r - 14), 3, dark.WithAlpha(0.3f));
        // Angry eyes.
        foreach (int side in new[] { -1, 1 })
        {
            float ex = ctr.X + side * 22, ey = ctr.Y;
            c.Glow(Shape.Ellipse(ex, ey, 13, 9), 8, Color.FromHex("#ffe066").WithAlpha(0.5f));
            c.Fill(Shape.Ellipse(ex, ey, 13, 9), Color.FromHex("#fff3a0"));
            c.FillCircle(ex + side * 2, ey + 1, 5, Ink);
            c.DrawLine(ex - side * 14, ey - 18, ex + side * 12, ey - 8, 6, dark);
        }
        // Jaw with teeth.
        var mouth = Shape.RoundedRectangle(ctr.X - 26, ctr.Y + 26, 52, 18, 8);
        c.Fill(mouth, Ink);
        for (int i = 0; i < 5; i++) c.FillPolygon(new Vector2[] { new(ctr.X - 24 + i * 10.5f, ctr.Y + 26), new(ctr.X - 19 + i * 10.5f, ctr.Y + 34), new(ctr.X - 14 + i * 10.5f, ctr.Y + 26) }, Color.white);
    }

    /// <summary>A floating mine with spikes and a blinking core; 14 combinations of spike count, shell colour and core colour.</summary>
    public static void DrawTrap(PixelCanvas c, int variant)
    {
        var ctr = c.Centre;
        int spikes = 4 + variant % 5;
        var shells = new[] { "#59616e", "#6d4c41", "#37474f" };
        var shell = Color.FromHex(shells[variant / 5 % 3]);
        // Integer division comes first, so the hue moves by 15 once per block of five variants.
        // Variant 7 has 4 + 2 = 6 spikes, the second shell colour and core hue 120 + 15 = 135.
        // Spike count and base core hue share one remainder and change together.
        float coreHue = new[] { 0f, 40f, 120f, 190f, 290f }[variant % 5] + variant / 5 * 15;
        var core = Hsv(coreHue, 0.8f, 1f);
        float r = 28;
        for (int i = 0; i < spikes; i++)
        {
            float a = i * 360f / spikes + 45;
            var tip = Shape.OnCircle(ctr.X, ctr.Y, r + 18, a);
            var l = Shape.OnCircle(ctr.X, ctr.Y, r - 2, a - 16);
            var rr = Shape.OnCircle(ctr.X, ctr.Y, r - 2, a + 16);
            c.FillPolygon(new[] { l, tip, rr }, Brush.Radial(new(ctr.X, ctr.Y), r + 18, Color.Lerp(shell, Color.white, 0.5f), shell));
        }
        var ball = Shape.Circle(ctr.X, ctr.Y, r);
        c.Shadow(ball, 0, 4, 5, Ink.WithAlpha(0.5f));
        c.Fill(ball, Brush.Radial(new(ctr.X - 9, ctr.Y - 10), r * 1.6f, Color.Lerp(shell, Color.white, 0.55f), shell, Color.Lerp(shell, Ink, 0.6f)));
        // Rivets on a band.
        c.Stroke(Shape.Circle(ctr.X, ctr.Y, r - 7), 3, Ink.WithAlpha(0.35f));
        for (int i = 0; i < 8; i++)
        {
            // Eight rivets at 45-degree steps sit on the middle of the band, because both use the
            // radius r - 7 = 21. Change the two together.
            var p = Shape.OnCircle(ctr.X, ctr.Y, r - 7, i * 45 + 22.5f);
            c.FillCircle(p.X, p.Y, 2.2f, Color.white.WithAlpha(0.55f));
        }
        // The warning core.
        c.Glow(Shape.Circle(ctr.X, ctr.Y, 9), 12, core.WithAlpha(0.8f));
        c.FillCircle(ctr.X, ctr.Y, 10, Brush.Radial(new(ctr.X - 2, ctr.Y - 2), 12, Color.white, core));
        c.StrokeInside(ball, 2, Ink.WithAlpha(0.6f));
    }

    /// <summary>The tier (0–5) of a level: every five levels the bullets and guns change their look.</summary>
    public static int Tier(int level) => Math.Clamp((level - 1) / 5, 0, 5);

    /// <summary>
    /// Indexed by Tier, whose clamp to 0–5 must match the six entries here. Levels 1 to 5 use entry
    /// 0, level 6 moves to entry 1, and levels above 30 stay on the last.
    /// </summary>
    private static readonly float[] TierHue = { 50f, 25f, 190f, 280f, 130f, 42f };

    /// <summary>Bullets grow with their level.</summary>
    public static (int w, int h) BulletPixels(int level)
    {
        int t = Tier(level);
        // A tier adds 4 pixels and a step within it adds 1, so levels 5 and 6 are both 24 wide
        // while their look changes. Level 30 gives 20 + 20 + 4 = 44 wide, and 92.4 cut to 92 high.
        int w = 20 + t * 4 + (level - 1) % 5;
        return (w, (int)(w * 2.1f));
    }

    /// <summary>
    /// Bullets climb with the level: pellets (1–5), tracers (6–10), energy bolts (11–15), plasma
    /// (16–20), arrowheads (21–25) and golden comets (26–30), each brighter than the last.
    /// </summary>
    public static void DrawBullet(PixelCanvas c, int level)
    {
        int tier = Tier(level), step = (level - 1) % 5;
        // Positions are mostly fractions of the canvas, since BulletPixels makes it grow with the
        // level. The nose is at the top, and the trails below mostly fade towards the bottom edge.
        float w = c.Width, h = c.Height, cx = w / 2;
        // Steps within a tier shift the hue by 6 and wash the colour out slightly. Level 13 is
        // tier 2, step 2: hue 190 + 12 = 202 and saturation 0.75 - 0.08 = 0.67.
        var col = Hsv(TierHue[tier] + step * 6, 0.75f - step * 0.04f, 1f);
        var hot = Color.Lerp(col, Color.white, 0.7f);
        // The combat rules decide which levels are rockets, so the picture follows the weapon's
        // behaviour. The check must precede the switch, which would otherwise draw the tier's
        // ordinary bullet; the rocket still gets the tier colour.
        if (CombatTemplates.IsRocketLevel(level))
        {
            DrawRocket(c, col, hot);
            return;
        }
        switch (tier)
        {
            case 0:
                c.Glow(Shape.Circle(cx, h * 0.35f, w * 0.25f), w * 0.22f, col.WithAlpha(0.6f));
                c.Fill(Shape.Ellipse(cx, h * 0.35f, w * 0.28f, w * 0.34f), Brush.Radial(new(cx - 2, h * 0.3f), w * 0.4f, hot, col));
                c.Fill(Shape.RoundedRectangle(cx - w * 0.1f, h * 0.5f, w * 0.2f, h * 0.4f, w * 0.1f), col.WithAlpha(0.35f));
                break;
            case 1:
                c.Glow(Shape.RoundedRectangle(cx - w * 0.18f, h * 0.1f, w * 0.36f, h * 0.8f, w * 0.18f), w * 0.2f, col.WithAlpha(0.55f));
                c.Fill(Shape.RoundedRectangle(cx - w * 0.2f, h * 0.08f, w * 0.4f, h * 0.84f, w * 0.2f), Brush.Vertical(h * 0.08f, h * 0.92f, hot, col, col.WithAlpha(0.2f)));
                break;
            case 2:
                {
                    // The points walk once round the outline, right side down and left side up,
                    // with mirrored offsets from cx. Out of order, the edges would cross.
                    Span<Vector2> bolt = stackalloc Vector2[] { new(cx, h * 0.04f), new(cx + w * 0.34f, h * 0.4f), new(cx + w * 0.12f, h * 0.42f), new(cx + w * 0.16f, h * 0.96f), new(cx - w * 0.16f, h * 0.96f), new(cx - w * 0.12f, h * 0.42f), new(cx - w * 0.34f, h * 0.4f) };
                    var s = Shape.Polygon(bolt);
                    c.Glow(s, w * 0.22f, col.WithAlpha(0.6f));
                    c.Fill(s, Brush.Vertical(h * 0.04f, h * 0.96f, hot, col, col.WithAlpha(0.3f)));
                    break;
                }
            case 3:
                c.Glow(Shape.Circle(cx, h * 0.32f, w * 0.3f), w * 0.26f, col.WithAlpha(0.7f));
                c.Fill(Shape.Circle(cx, h * 0.32f, w * 0.32f), Brush.Radial(new(cx, h * 0.32f), w * 0.34f, Color.white, hot, col));
                c.Fill(Shape.Ellipse(cx, h * 0.62f, w * 0.2f, h * 0.3f), Brush.Vertical(h * 0.4f, h * 0.94f, col.WithAlpha(0.8f), col.WithAlpha(0)));
                c.Stroke(Shape.Circle(cx, h * 0.32f, w * 0.4f), 1.5f, hot.WithAlpha(0.6f));
                break;
            case 4:
                {
                    Span<Vector2> arrow = stackalloc Vector2[] { new(cx, h * 0.02f), new(cx + w * 0.42f, h * 0.42f), new(cx + w * 0.14f, h * 0.36f), new(cx + w * 0.14f, h * 0.98f), new(cx - w * 0.14f, h * 0.98f), new(cx - w * 0.14f, h * 0.36f), new(cx - w * 0.42f, h * 0.42f) };
                    var s = Shape.Polygon(arrow);
                    c.Glow(s, w * 0.25f, col.WithAlpha(0.6f));
                    c.Fill(s, Brush.Vertical(h * 0.02f, h * 0.98f, hot, col, Color.Lerp(col, Ink, 0.3f).WithAlpha(0.5f)));
                    c.DrawLine(cx, h * 0.1f, cx, h * 0.8f, 1.5f, Color.white.WithAlpha(0.7f));
                    break;
                }
            default:
                // The tail goes first so the glowing head covers its upper end. Its lower stops
                // use fixed hues 15 and 0, so it burns out to red whatever the step's tint.
                c.Fill(Shape.Ellipse(cx, h * 0.62f, w * 0.28f, h * 0.36f), Brush.Vertical(h * 0.3f, h, col.WithAlpha(0.9f), Hsv(15, 0.9f, 1f, 0.5f), Hsv(0, 0.9f, 1f, 0)));
                c.Glow(Shape.Circle(cx, h * 0.28f, w * 0.3f), w * 0.3f, col.WithAlpha(0.8f));
                c.Fill(Shape.Circle(cx, h * 0.28f, w * 0.3f), Brush.Radial(new(cx - 1, h * 0.25f), w * 0.34f, Color.white, hot, col));
                c.Fill(Shape.Star(cx, h * 0.28f, w * 0.46f, w * 0.14f, 4), Color.white.WithAlpha(0.55f));
                break;
        }
    }

    /// <summary>A rocket (the top level of each tier): a nose cone in the tier colour, fins and a flame.</summary>
    private static void DrawRocket(PixelCanvas c, Color col, Color hot)
    {
        float w = c.Width, h = c.Height, cx = w / 2;
        // Flame and fins are painted before the body, which hides where they join it: the flame
        // starts at 0.72 of the height and the body ends at 0.74, and the fins begin 0.16 of the
        // width from the axis under a body reaching 0.17.
        c.Fill(Shape.Ellipse(cx, h * 0.86f, w * 0.2f, h * 0.14f), Brush.Vertical(h * 0.72f, h, Color.FromHex("#fff1a0"), Color.FromHex("#ff7b1c").WithAlpha(0.8f), Color.FromHex("#ff3b1c").WithAlpha(0)));
        Span<Vector2> finL = stackalloc Vector2[] { new(cx - w * 0.16f, h * 0.5f), new(cx - w * 0.42f, h * 0.78f), new(cx - w * 0.16f, h * 0.72f) };
        Span<Vector2> finR = stackalloc Vector2[] { new(cx + w * 0.16f, h * 0.5f), new(cx + w * 0.42f, h * 0.78f), new(cx + w * 0.16f, h * 0.72f) };
        c.FillPolygon(finL, Color.Lerp(col, Ink, 0.35f));
        c.FillPolygon(finR, Color.Lerp(col, Ink, 0.35f));
        var body = Shape.RoundedRectangle(cx - w * 0.17f, h * 0.2f, w * 0.34f, h * 0.54f, w * 0.12f);
        // Both gradient points have y = 0, so the shade changes only from left to right and the
        // flat body looks like a cylinder.
        c.Fill(body, Brush.Linear(new(cx - w * 0.17f, 0), new(cx + w * 0.17f, 0), Color.FromHex("#c8ccd8"), Color.white, Color.FromHex("#8a90a6")));
        Span<Vector2> nose = stackalloc Vector2[] { new(cx, h * 0.02f), new(cx + w * 0.17f, h * 0.26f), new(cx - w * 0.17f, h * 0.26f) };
        var noseShape = Shape.Polygon(nose);
        c.Glow(noseShape, w * 0.15f, col.WithAlpha(0.6f));
        c.Fill(noseShape, Brush.Vertical(h * 0.02f, h * 0.26f, hot, col));
        c.FillRect(cx - w * 0.17f, h * 0.44f, w * 0.34f, h * 0.06f, col);
    }

    /// <summary>
    /// The gun of an item level seen from above: a base whose colour and trim follow the tier and one,
    /// two or three barrels (levels 1–10, 11–20, 21–30) growing longer within the tier.
    /// </summary>
    public static void DrawWeapon(PixelCanvas c, int level)
    {
        int tier = Tier(level), step = (level - 1) % 5;
        var col = Hsv(TierHue[tier] + step * 5, 0.6f, 0.85f);
        var dark = Color.Lerp(col, Ink, 0.6f);
        var light = Color.Lerp(col, Color.white, 0.45f);
        float cx = c.Width / 2f, baseY = 100;
        int barrels = level <= 10 ? 1 : level <= 20 ? 2 : 3;
        // Level 10 gives 52 + 20 + 2 = 74 pixels, and level 11 falls back to 56 but gains a second
        // barrel. The longest, at level 30, is 82, so with its collar it reaches up to y = 100 -
        // 82 - 2 = 16. These are fixed pixels, and the base below needs a canvas at least 136
        // high.
        float len = 52 + step * 5 + tier * 2;
        float bw = 16 + tier;
        float spacing = 22;
        for (int i = 0; i < barrels; i++)
        {
            // Centres the row on cx: two barrels stand at -11 and +11, three at -22, 0 and +22.
            // Barrel widths run from 16 to 21, under the spacing of 22, so the barrels themselves
            // do not overlap.
            float x = cx + (i - (barrels - 1) / 2f) * spacing;
            var barrel = Shape.RoundedRectangle(x - bw / 2, baseY - len, bw, len, 5);
            c.Shadow(barrel, 0, 3, 4, Ink.WithAlpha(0.5f));
            c.Fill(barrel, Brush.Linear(new(x - bw / 2, 0), new(x + bw / 2, 0), dark, light, col, dark));
            c.Fill(Shape.RoundedRectangle(x - bw / 2 - 2, baseY - len - 2, bw + 4, 10, 4), Brush.Vertical(baseY - len, baseY - len + 10, light, dark));
        }
        // Painted after the barrels to cover their lowest 22 pixels, which makes them seem to come
        // out of the base.
        var body = Shape.RoundedRectangle(cx - 48, baseY - 22, 96, 58, 22);
        c.Shadow(body, 0, 6, 8, Ink.WithAlpha(0.6f));
        c.Fill(body, Brush.Vertical(baseY - 22, baseY + 36, light, col, dark));
        c.StrokeInside(body, 3, dark.WithAlpha(0.8f));
        var dome = Shape.Circle(cx, baseY + 6, 22);
        c.Fill(dome, Brush.Radial(new(cx - 7, baseY - 2), 30, Color.white, light, col));
        c.StrokeInside(dome, 2, dark.WithAlpha(0.6f));
        // Stars on the base: one per step of the tier.
        for (int i = 0; i <= step; i++) c.Fill(Shape.Star(cx - 36 + i * 18, baseY + 28, 5, 2.2f, 5), Color.FromHex("#ffe27a"));
    }

    public static void DrawMuzzle(PixelCanvas c)
    {
        float cx = c.Width / 2f, cy = c.Height * 0.75f;
        // Star and ellipse are joined before painting so that one glow and one gradient cover the
        // whole flame; painted separately, the translucent edges would show where they overlap.
        // The flame reaches 52 pixels above cy, hence the low anchor at three quarters of the
        // height.
        var flame = Shape.Star(cx, cy - 14, 30, 9, 6).Union(Shape.Ellipse(cx, cy - 26, 10, 26));
        c.Glow(flame, 8, Color.FromHex("#ffb13b").WithAlpha(0.7f));
        c.Fill(flame, Brush.Radial(new(cx, cy - 12), 34, Color.white, Color.FromHex("#ffe58a"), Color.FromHex("#ff8a1f").WithAlpha(0.6f)));
    }

    public static void DrawHitSpark(PixelCanvas c)
    {
        var ctr = c.Centre;
        var star = Shape.Star(ctr.X, ctr.Y, 26, 6, 4, 45);
        c.Glow(star, 6, Color.FromHex("#fff1a8").WithAlpha(0.7f));
        c.Fill(star, Brush.Radial(ctr, 26, Color.white, Color.FromHex("#ffe07a")));
        // A shorter star, without the first one's 45-degree turn, fills the gaps between its four
        // points and makes an eight-pointed spark of alternating lengths.
        c.Fill(Shape.Star(ctr.X, ctr.Y, 18, 4, 4), Color.white.WithAlpha(0.9f));
    }

    /// <summary>A splash of green goo droplets around a ring.</summary>
    public static void DrawVirusExplosion(PixelCanvas c)
    {
        var ctr = c.Centre;
        var goo = Color.FromHex("#8cf05a");
        c.Stroke(Shape.Circle(ctr.X, ctr.Y, 44), 6, goo.WithAlpha(0.55f));
        c.Fill(Shape.Circle(ctr.X, ctr.Y, 30), Brush.Radial(ctr, 30, Color.white.WithAlpha(0.8f), goo.WithAlpha(0.6f), goo.WithAlpha(0)));
        for (int i = 0; i < 12; i++)
        {
            // The shift of up to 10 degrees is less than the 30-degree spacing, so droplets look
            // scattered but keep their order. Seeds 4, 5 and 6 vary angle, distance and size
            // independently; the farthest edge stays within 56 + 9 = 65 pixels.
            float a = i * 30 + 10 * Hash(4, i);
            var p = Shape.OnCircle(ctr.X, ctr.Y, 40 + 16 * Hash(5, i), a);
            c.FillCircle(p.X, p.Y, 4 + 5 * Hash(6, i), Brush.Radial(new(p.X - 1, p.Y - 1), 8, Color.Lerp(goo, Color.white, 0.5f), goo));
        }
    }

    /// <summary>A fireball with smoke puffs: traps, rocks and bosses.</summary>
    public static void DrawFireExplosion(PixelCanvas c)
    {
        var ctr = c.Centre;
        for (int i = 0; i < 8; i++)
        {
            var p = Shape.OnCircle(ctr.X, ctr.Y, 42, i * 45 + 20);
            // The smoke lies under the fireball and reaches up to 42 + 24 = 66 pixels, past the
            // star's inner radius of 40, so it shows between the points.
            c.FillCircle(p.X, p.Y, 18 + 6 * Hash(7, i), Color.FromHex("#5b5470").WithAlpha(0.45f));
        }
        var ball = Shape.Star(ctr.X, ctr.Y, 62, 40, 9);
        c.Glow(ball, 10, Color.FromHex("#ff7b1c").WithAlpha(0.6f));
        c.Fill(ball, Brush.Radial(ctr, 62, Color.white, Color.FromHex("#ffe066"), Color.FromHex("#ff7b1c"), Color.FromHex("#c0261a").WithAlpha(0.7f)));
    }

    /// <summary>A big red-orange burst with a shock ring: the rocket's area hit.</summary>
    public static void DrawRocketExplosion(PixelCanvas c)
    {
        var ctr = c.Centre;
        // The ring's outer edge is at 90 + 2.5 = 92.5 pixels, so the canvas must be at least 185
        // across. The burst's points stop at 86, just inside it.
        c.Stroke(Shape.Circle(ctr.X, ctr.Y, 90), 5, Color.FromHex("#ffd3a0").WithAlpha(0.55f));
        var burst = Shape.Star(ctr.X, ctr.Y, 86, 52, 12);
        c.Glow(burst, 12, Color.FromHex("#ff5a1f").WithAlpha(0.6f));
        c.Fill(burst, Brush.Radial(ctr, 86, Color.white, Color.FromHex("#fff08a"), Color.FromHex("#ff7b1c"), Color.FromHex("#b8141a").WithAlpha(0.6f)));
        c.Fill(Shape.Circle(ctr.X, ctr.Y, 30), Color.white.WithAlpha(0.6f));
    }

    public static void DrawFirework(PixelCanvas c)
    {
        var ctr = c.Centre;
        for (int i = 0; i < 8; i++)
        {
            var p = Shape.OnCircle(ctr.X, ctr.Y, 34, i * 45);
            c.DrawLine(ctr.X, ctr.Y, p.X, p.Y, 3, Color.FromHex("#fff2b0").WithAlpha(0.8f));
            // Eight steps of 45 degrees go round the colour wheel once, ending at 315, so no two
            // sparks share a hue.
            c.FillCircle(p.X, p.Y, 5, Hsv(i * 45, 0.5f, 1f));
        }
        c.FillCircle(ctr.X, ctr.Y, 8, Color.white);
    }

    public static void DrawCoin(PixelCanvas c)
    {
        var ctr = c.Centre;
        float r = c.Width * 0.42f;
        var gold = Color.FromHex("#ffd54a");
        var goldDark = Color.FromHex("#e08a00");
        // The same disc 2 pixels lower leaves a dark crescent under the face, which reads as the
        // coin's thickness. Radii follow the canvas width, but this offset and the line width
        // below are fixed pixels.
        c.Fill(Shape.Circle(ctr.X, ctr.Y + 2, r), goldDark);
        c.Fill(Shape.Circle(ctr.X, ctr.Y, r), Brush.Radial(new(ctr.X - r * 0.35f, ctr.Y - r * 0.4f), r * 1.5f, Color.FromHex("#fff3a8"), gold, goldDark));
        c.Stroke(Shape.Circle(ctr.X, ctr.Y, r * 0.72f), 2.5f, goldDark.WithAlpha(0.7f));
        c.Fill(Shape.Star(ctr.X, ctr.Y + 1, r * 0.48f, r * 0.22f, 5), Color.FromHex("#fffbe0"));
    }

    public static void DrawDiamond(PixelCanvas c)
    {
        float w = c.Width, h = c.Height;
        Span<Vector2> gem = stackalloc Vector2[] { new(w * 0.12f, h * 0.36f), new(w * 0.3f, h * 0.14f), new(w * 0.7f, h * 0.14f), new(w * 0.88f, h * 0.36f), new(w * 0.5f, h * 0.88f) };
        var shape = Shape.Polygon(gem);
        var cyan = Color.FromHex("#7cf0ff");
        c.Glow(shape, 5, cyan.WithAlpha(0.4f));
        c.Fill(shape, Brush.Linear(new(0, 0), new(w, h), Color.FromHex("#e0fdff"), cyan, Color.FromHex("#2a8fd6")));
        // Joins the gem's two widest corners, so its ends must move with the first and fourth
        // points of the outline.
        c.DrawLine(w * 0.12f, h * 0.36f, w * 0.88f, h * 0.36f, 1.5f, Color.FromHex("#2a8fd6").WithAlpha(0.6f));
    }

    public static void DrawDeathLine(PixelCanvas c)
    {
        var danger = Color.FromHex("#ff4d6d");
        // The glow is strongest halfway between 8 and 32, at y = 20, which is also the middle of
        // the dashes at 17 to 23.
        c.Fill(Shape.Rectangle(0, 8, c.Width, 24), Brush.Vertical(8, 32, danger.WithAlpha(0), danger.WithAlpha(0.4f), danger.WithAlpha(0)));
        // A 20-pixel dash and a 12-pixel gap make a period of 32. With a width that is a multiple
        // of 32, 8 empty pixels remain on the right and 4 on the left, so copies set side by side
        // keep the same gap.
        for (int x = 4; x < c.Width; x += 32) c.Fill(Shape.RoundedRectangle(x, 17, 20, 6, 3), danger.WithAlpha(0.9f));
    }
}
