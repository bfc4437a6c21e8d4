/*
 * Paints one of eight germs onto a canvas the caller supplies, with its usual face or the pained
 * face of a hit. Draw picks the method for the variant; that method takes its entry from Colors,
 * derives an outline colour, joins its parts into a silhouette for ArtKit.Grounded and then paints
 * limbs, body, face and gloss over one another. The hit flag changes just the face and the closing
 * white flash, so the two pictures line up when one replaces the other. The silhouette that
 * Grounded returns is held to the end because Flash fills it.
 */
namespace Mergefort.Assets;

/// <summary>
/// The eight germs that drift down the field, each with its own colour, silhouette and face, and a
/// "hit" picture of each (eyes squeezed shut, a white flash) that the hit animation flips to.
/// </summary>
internal static class VirusArt
{
    /// <summary>
    /// With 160 the margin O is 8 and Oy is 3, so a centre written as 72 + O and 74 + Oy lands at
    /// (80, 77). The offsets inside the drawings are fixed pixel counts, so a larger size adds
    /// margin without enlarging the germs.
    /// </summary>
    public const int Size = 160;

    // The drawings are laid out on a 144-pixel square; the margin keeps shadows and glows inside
    // (a little less above, where there is no shadow).
    private const float O = (Size - 144) / 2f, Oy = O - 5;

    /// <summary>The main colour of each germ, in variant order (also used to tint their explosions).</summary>
    public static readonly Color[] Colors =
    {
        Color.FromHex("#7ed957"), // lime corona
        Color.FromHex("#ff6fb5"), // pink blob
        Color.FromHex("#ff6a3d"), // orange spiky star
        Color.FromHex("#3ec8ff"), // cyan capsid with a core
        Color.FromHex("#a66cff"), // violet ciliate
        Color.FromHex("#ffd43b"), // yellow twin cell
        Color.FromHex("#2ed8b6"), // teal knobbly spore
        Color.FromHex("#e040fb"), // magenta crowned nucleus
    };

    /// <summary>
    /// The case number, the index each method uses in Colors and the order of that array have to
    /// agree, or a germ and its explosion would differ in colour. Number 7 and any number outside
    /// the range draw the crowned germ, but Colors has eight entries, so indexing it with a number
    /// outside 0 to 7 throws.
    /// </summary>
    public static void Draw(PixelCanvas c, int variant, bool hit)
    {
        switch (variant)
        {
            case 0: Corona(c, hit); break;
            case 1: Blob(c, hit); break;
            case 2: Star(c, hit); break;
            case 3: Capsid(c, hit); break;
            case 4: Ciliate(c, hit); break;
            case 5: Twin(c, hit); break;
            case 6: Knobbly(c, hit); break;
            default: Crowned(c, hit); break;
        }
    }

    /// <summary>
    /// Mixes 78 percent ink into the colour and keeps 22 percent of it, so each outline stays close
    /// to the ink but is still tinted like its germ.
    /// </summary>
    private static Color OutlineOf(Color col) => Color.Lerp(col, ArtKit.Ink, 0.78f);

    /// <summary>The white flash of a hit over the whole silhouette.</summary>
    private static void Flash(PixelCanvas c, Shape silhouette, bool hit)
    {
        // Leaves 62 percent of the picture showing: a channel at 0.5 becomes 0.5 * 0.62 + 0.38 =
        // 0.69. It has to be the last paint of a drawing so that the face and the gloss brighten
        // too.
        if (hit) c.Fill(silhouette, Color.white.WithAlpha(0.38f));
    }

    /// <summary>
    /// Draws a mirrored pair. gap runs from the middle to each eye, not between the eyes: x = 80
    /// with gap 15 puts them at 65 and 95. The sideways look and the lid angle change sign for the
    /// second eye to keep the face symmetrical. In a hit the lid, lookY and iris values are
    /// ignored, and the squeezed eyes take 0.7 of the radius.
    /// </summary>
    private static void Eyes(PixelCanvas c, float x, float y, float gap, float r, Color ink, bool hit, float lid = 0, float lookY = 0.35f, Color? iris = null)
    {
        if (hit)
        {
            ArtKit.SquintEye(c, x - gap, y, r * 0.7f, true, ink);
            ArtKit.SquintEye(c, x + gap, y, r * 0.7f, false, ink);
            return;
        }
        ArtKit.Eye(c, x - gap, y, r, r * 1.08f, 0.25f, lookY, ink, lid, iris: iris);
        ArtKit.Eye(c, x + gap, y, r, r * 1.08f, -0.25f, lookY, ink, -lid, iris: iris);
    }

    /// <summary>
    /// Stacks an ink rim, a dark inside and a tongue. For r = 9 the mouth reaches 7.2 below its
    /// centre, and the tongue, centred 4.05 down with a half-height of 2.7, ends at 6.75. It fits
    /// as it stands; the clip holds it inside if the ratios are changed.
    /// </summary>
    private static void Ouch(PixelCanvas c, float x, float y, float r, Color ink)
    {
        c.Fill(Shape.Ellipse(x, y, r, r * 0.8f).Expand(2), ink);
        c.Fill(Shape.Ellipse(x, y, r, r * 0.8f), ArtKit.Hex("#5a1030"));
        c.Fill(Shape.Ellipse(x, y + r * 0.45f, r * 0.6f, r * 0.3f).Intersect(Shape.Ellipse(x, y, r, r * 0.8f)), ArtKit.Hex("#ff7a95"));
    }

    // 1: the classic crowned germ, club-ended spikes all round, a wide toothy grin.
    private static void Corona(PixelCanvas c, bool hit)
    {
        var col = Colors[0];
        var ink = OutlineOf(col);
        float cx = 72 + O, cy = 74 + Oy, r = 42;
        var spikes = new List<Shape>();
        var knobs = new List<Shape>();
        for (int i = 0; i < 10; i++)
        {
            // Spikes stand every 36 degrees and run from radius 38, under the body, to 56. Each
            // knob is centred at 59 with radius 8.5, so the germ reaches 67.5 from its centre at
            // (80, 77), which still fits in 160 pixels.
            float a = i * 36 + 18;
            var p0 = Shape.OnCircle(cx, cy, r - 4, a);
            var p1 = Shape.OnCircle(cx, cy, r + 14, a);
            spikes.Add(Shape.Line(p0.X, p0.Y, p1.X, p1.Y, 8));
            var k = Shape.OnCircle(cx, cy, r + 17, a);
            knobs.Add(Shape.Circle(k.X, k.Y, 8.5f));
        }
        var body = Shape.Circle(cx, cy, r);
        var silhouette = ArtKit.Union(body, ArtKit.Union(spikes), ArtKit.Union(knobs));
        silhouette = ArtKit.Grounded(c, silhouette, 4, ink);
        c.Fill(ArtKit.Union(spikes), ArtKit.Shade(col, -0.25f));
        foreach (var k in knobs)
        {
            var b = k.Bounds;
            c.Fill(k, Brush.Radial(new(b.x + b.width * 0.35f, b.y + b.height * 0.35f), 10, ArtKit.Hex("#f4ffb0"), ArtKit.Hex("#c6f25a"), ArtKit.Shade(col, -0.3f)));
        }
        c.Fill(body.Expand(4), ink);
        c.Fill(body, ArtKit.BodyBrush(cx, cy, r, col));
        for (int i = 0; i < 5; i++)
        {
            // The spots are placed by ArtKit.Hash from fixed numbers, and the same calls run for
            // both pictures, which is what keeps the spots in place when the germ is hit. The clip
            // to the body trims a spot that crosses the rim.
            var p = Shape.OnCircle(cx, cy, r * (0.55f + 0.3f * ArtKit.Hash(11, i)), 90 + i * 63);
            c.Fill(Shape.Circle(p.X, p.Y, 3 + 3 * ArtKit.Hash(12, i)).Intersect(body), ArtKit.Shade(col, -0.25f), 0.55f);
        }
        ArtKit.Crescent(c, body, cx, cy, r, col);
        Eyes(c, cx, cy - 8, 15, 11, ink, hit, lid: 12);
        if (hit) Ouch(c, cx, cy + 18, 9, ink);
        else ArtKit.Grin(c, cx, cy + 12, 20, 13, ink, ArtKit.Hex("#5a1030"), 5, fangs: true);
        ArtKit.Gloss(c, cx - 20, cy - 26, 10, 5, -35);
        Flash(c, silhouette, hit);
    }

    // 2: a soft wobbling blob with stubby feelers and one big curious eye.
    private static void Blob(PixelCanvas c, bool hit)
    {
        var col = Colors[1];
        var ink = OutlineOf(col);
        float cx = 72 + O, cy = 76 + Oy, r = 46;
        var body = ArtKit.Bake(c, ArtKit.Wobble(cx, cy, r, 3.5f, 6, 0.4f, 2f, 11));
        var feelers = new List<Shape>();
        var tips = new List<Shape>();
        foreach (float a in new[] { -28f, 28f })
        {
            // The far end is turned 1.2 times as far as the root, 33.6 against 28 degrees, so the
            // two feelers spread apart. The root at radius 40 lies under the body, which is
            // painted later.
            var p0 = Shape.OnCircle(cx, cy, r - 6, a);
            var p1 = Shape.OnCircle(cx, cy, r + 12, a * 1.2f);
            feelers.Add(Shape.Line(p0.X, p0.Y, p1.X, p1.Y, 6));
            tips.Add(Shape.Circle(p1.X, p1.Y, 7));
        }
        var silhouette = ArtKit.Union(body, ArtKit.Union(feelers), ArtKit.Union(tips));
        silhouette = ArtKit.Grounded(c, silhouette, 4, ink);
        c.Fill(ArtKit.Union(feelers), ArtKit.Shade(col, -0.2f));
        foreach (var t in tips) c.Fill(t, Brush.Radial(new(t.Bounds.x + 5, t.Bounds.y + 4), 9, ArtKit.Hex("#fff0f8"), ArtKit.Hex("#ffb3da")));
        c.Fill(body.Expand(4), ink);
        c.Fill(body, ArtKit.BodyBrush(cx, cy, r, col, 0.5f));
        // Darker speckles inside the jelly.
        for (int i = 0; i < 7; i++)
        {
            var p = Shape.OnCircle(cx, cy, r * (0.45f + 0.4f * ArtKit.Hash(21, i)), i * 51 + 20);
            c.Fill(Shape.Circle(p.X, p.Y, 2.5f + 2.5f * ArtKit.Hash(22, i)).Intersect(body), ArtKit.Shade(col, -0.3f), 0.5f);
        }
        ArtKit.Crescent(c, body, cx, cy, r, col);
        // With one big eye this germ cannot use Eyes. A hit swaps that eye for a squeezed pair, 8
        // to each side at the same height, and the round mouth for Ouch; the cheeks below are
        // painted in both pictures.
        if (hit)
        {
            ArtKit.SquintEye(c, cx - 8, cy - 8, 9, true, ink);
            ArtKit.SquintEye(c, cx + 8, cy - 8, 9, false, ink);
            Ouch(c, cx, cy + 20, 8, ink);
        }
        else
        {
            ArtKit.Eye(c, cx, cy - 8, 19, 20, 0, 0.35f, ink, iris: ArtKit.Hex("#8a2be2"), pupil: 0.45f);
            c.Fill(Shape.Circle(cx, cy + 24, 6).Expand(2), ink);
            c.Fill(Shape.Circle(cx, cy + 24, 6), ArtKit.Hex("#5a1030"));
        }
        c.Fill(Shape.Ellipse(cx - 26, cy + 14, 7, 4), ArtKit.Hex("#ff3d8b"), 0.45f);
        c.Fill(Shape.Ellipse(cx + 26, cy + 14, 7, 4), ArtKit.Hex("#ff3d8b"), 0.45f);
        ArtKit.Gloss(c, cx - 24, cy - 28, 11, 5, -40);
        Flash(c, silhouette, hit);
    }

    // 3: a sharp twelve-pointed star of a germ with a furious face and jagged teeth.
    private static void Star(PixelCanvas c, bool hit)
    {
        // The table colour sets the outline and the crescent here, while the points and the face
        // disc carry their own colours. A new value in Colors therefore needs those changed by
        // hand as well.
        var col = Colors[2];
        var ink = OutlineOf(col);
        float cx = 72 + O, cy = 74 + Oy;
        var star = ArtKit.Bake(c, Shape.Star(cx, cy, 60, 42, 12, 15).Expand(2));
        var body = Shape.Circle(cx, cy, 41);
        star = ArtKit.Grounded(c, star, 4, ink);
        c.Fill(star, Brush.Radial(new(cx - 14, cy - 18), 80, ArtKit.Hex("#ffd08a"), ArtKit.Hex("#ff8a3d"), ArtKit.Hex("#c8321e")));
        // Each point gets a lit and a shaded half.
        for (int i = 0; i < 12; i++)
        {
            // Darkens one half of every point, from the centre to the tip and on to the valley 15
            // degrees further, and leaves the other half lit. The 60, 42, 12 and 15 repeat the
            // Star call above and must follow any change to it.
            float a = 15 + i * 30;
            var tip = Shape.OnCircle(cx, cy, 60, a);
            var side = Shape.OnCircle(cx, cy, 42, a + 15);
            c.Fill(ArtKit.Tri(new(cx, cy), tip, side).Intersect(star), ArtKit.Hex("#a0201a"), 0.35f);
        }
        c.Fill(body.Expand(3), ink, 0.9f);
        c.Fill(body, ArtKit.BodyBrush(cx, cy, 41, ArtKit.Hex("#ff7448"), 0.4f, 0.3f));
        ArtKit.Crescent(c, body, cx, cy, 41, col, 0.3f);
        Eyes(c, cx, cy - 7, 14, 10, ink, hit, lid: 24, lookY: 0.2f, iris: ArtKit.Hex("#ffcc00"));
        if (hit) Ouch(c, cx, cy + 18, 8, ink);
        else
        {
            var mouth = Shape.Rectangle(cx - 17, cy + 10, 34, 14).Expand(0);
            c.Fill(Shape.RoundedRectangle(cx - 18, cy + 9, 36, 15, 6).Expand(2.5f), ink);
            c.Fill(Shape.RoundedRectangle(cx - 18, cy + 9, 36, 15, 6), ArtKit.Hex("#4a0d1c"));
            Span<Vector2> zig = stackalloc Vector2[] { new(cx - 16, cy + 11), new(cx - 11, cy + 18), new(cx - 6, cy + 11), new(cx - 1, cy + 18), new(cx + 4, cy + 11), new(cx + 9, cy + 18), new(cx + 14, cy + 11) };
            c.DrawPolyline(zig, 3, Color.white);
            _ = mouth;
        }
        ArtKit.Gloss(c, cx - 18, cy - 24, 9, 4.5f, -35);
        Flash(c, star, hit);
    }

    // 4: a hexagonal capsid with ball-tipped corner spikes and a glowing core behind a visor face.
    private static void Capsid(PixelCanvas c, bool hit)
    {
        var col = Colors[3];
        var ink = OutlineOf(col);
        float cx = 72 + O, cy = 74 + Oy;
        var hex = ArtKit.Bake(c, Shape.RegularPolygon(cx, cy, 40, 6, 0).Expand(5));
        var rods = new List<Shape>();
        var balls = new List<Shape>();
        for (int i = 0; i < 6; i++)
        {
            // The rods step by 60 degrees from 0, the same turn as the hexagon, so each leaves
            // from a corner. They start at 40, the hexagon's radius before it is grown by 5, so
            // the shell painted later covers their roots.
            var p0 = Shape.OnCircle(cx, cy, 40, i * 60);
            var p1 = Shape.OnCircle(cx, cy, 58, i * 60);
            rods.Add(Shape.Line(p0.X, p0.Y, p1.X, p1.Y, 5));
            balls.Add(Shape.Circle(p1.X, p1.Y, 7));
        }
        var silhouette = ArtKit.Union(hex, ArtKit.Union(rods), ArtKit.Union(balls));
        silhouette = ArtKit.Grounded(c, silhouette, 4, ink);
        c.Fill(ArtKit.Union(rods), ArtKit.Shade(col, -0.35f));
        foreach (var b in balls)
        {
            c.Glow(b, 5, ArtKit.Hex("#b8f4ff").WithAlpha(0.6f));
            c.Fill(b, Brush.Radial(new(b.Bounds.x + 5, b.Bounds.y + 5), 10, Color.white, ArtKit.Hex("#8fe8ff"), ArtKit.Hex("#1c7fc0")));
        }
        c.Fill(hex.Expand(4), ink);
        c.Fill(hex, Brush.Linear(new(cx - 40, cy - 45), new(cx + 40, cy + 45), ArtKit.Hex("#a8ecff"), col, ArtKit.Hex("#1b6fb8")));
        // Facets of the shell.
        for (int i = 0; i < 6; i++)
        {
            // The shell is divided into six triangles around its centre, tinted by turns: white at
            // 0.08 for even i, ink at 0.1 for odd. The tints are weak enough for the gradient
            // beneath to show, and the clip keeps them on the shell.
            var a = Shape.OnCircle(cx, cy, 45, i * 60);
            var b = Shape.OnCircle(cx, cy, 45, i * 60 + 60);
            c.Fill(ArtKit.Tri(new(cx, cy), a, b).Intersect(hex), i % 2 == 0 ? Color.white : ArtKit.Ink, i % 2 == 0 ? 0.08f : 0.1f);
        }
        var core = Shape.Circle(cx, cy + 6, 17);
        c.Glow(core, 14, ArtKit.Hex("#e8fdff").WithAlpha(0.7f));
        c.Fill(core.Expand(3), ink);
        c.Fill(core, Brush.Radial(new(cx - 4, cy + 2), 22, Color.white, ArtKit.Hex("#9ff3ff"), ArtKit.Hex("#21a3e0")));
        c.Stroke(Shape.Circle(cx, cy + 6, 11), 2, ArtKit.Hex("#1b6fb8").WithAlpha(0.6f));
        // A narrow visor with two glowing eyes above the core.
        var visor = Shape.RoundedRectangle(cx - 24, cy - 24, 48, 14, 7);
        c.Fill(visor.Expand(2.5f), ink);
        c.Fill(visor, ArtKit.Hex("#0e2140"));
        // Both faces keep the eyes on the visor's middle line, cy - 17, centred 11 to each side:
        // the open ones are ellipses there, the closed ones flat lines from 6 to 16.
        if (hit)
        {
            c.DrawLine(cx - 16, cy - 17, cx - 6, cy - 17, 3, ArtKit.Hex("#ff4d6d"));
            c.DrawLine(cx + 6, cy - 17, cx + 16, cy - 17, 3, ArtKit.Hex("#ff4d6d"));
        }
        else
        {
            foreach (float ex in new[] { cx - 11, cx + 11 })
            {
                var e = Shape.Ellipse(ex, cy - 17, 6, 4);
                c.Glow(e, 5, ArtKit.Hex("#ff4d6d").WithAlpha(0.8f));
                c.Fill(e, ArtKit.Hex("#ffd1da"));
            }
        }
        ArtKit.Gloss(c, cx - 18, cy - 34, 9, 3.5f, -25, 0.5f);
        Flash(c, silhouette, hit);
    }

    // 5: an oval ciliate fringed with fine hairs, half-lidded sly eyes and a wavy smirk.
    private static void Ciliate(PixelCanvas c, bool hit)
    {
        var col = Colors[4];
        var ink = OutlineOf(col);
        float cx = 72 + O, cy = 74 + Oy;
        var body = Shape.Ellipse(cx, cy, 44, 40);
        var hairs = new List<Shape>();
        for (int i = 0; i < 22; i++)
        {
            float a = i * 360f / 22 + 4;
            float len = 12 + 5 * ArtKit.Hash(31, i);
            var p0 = Shape.OnCircle(cx, cy, 38, a);
            var p1 = Shape.OnCircle(cx, cy, 44 + len, a + 6);
            // Moves the root 5 percent of the way towards the height of the centre, so the roots
            // span 36.1 above and below it instead of 38. That follows the body, an ellipse of 44
            // by 40, and keeps them hidden under it.
            hairs.Add(Shape.Line(p0.X, p0.Y * 0.95f + cy * 0.05f, p1.X, p1.Y, 3.2f));
        }
        var hairAll = ArtKit.Bake(c, ArtKit.Union(hairs));
        var silhouette = body.Union(hairAll);
        silhouette = ArtKit.Grounded(c, silhouette, 3, ink, 0.3f);
        c.Fill(hairAll, ArtKit.Hex("#d2b6ff"));
        c.Fill(body.Expand(4), ink);
        c.Fill(body, ArtKit.BodyBrush(cx, cy, 44, col, 0.45f));
        // Vacuoles.
        c.Fill(Shape.Circle(cx - 22, cy + 16, 7).Intersect(body), ArtKit.Hex("#d9c2ff"), 0.6f);
        c.Fill(Shape.Circle(cx + 25, cy + 12, 5).Intersect(body), ArtKit.Hex("#d9c2ff"), 0.6f);
        c.Fill(Shape.Circle(cx + 12, cy + 26, 4).Intersect(body), ArtKit.Hex("#d9c2ff"), 0.6f);
        ArtKit.Crescent(c, body, cx, cy, 44, col);
        if (hit)
        {
            Eyes(c, cx, cy - 6, 15, 10, ink, true);
            Ouch(c, cx, cy + 17, 7, ink);
        }
        else
        {
            // Both eyes look the same way, 0.35 twice, where Eyes would mirror the look; that
            // makes the sly sidelong glance. The lid angles alone are mirrored.
            ArtKit.Eye(c, cx - 15, cy - 6, 11, 11, 0.35f, 0.3f, ink, lidDeg: -8, lidDepth: 0.45f);
            ArtKit.Eye(c, cx + 15, cy - 6, 11, 11, 0.35f, 0.3f, ink, lidDeg: 8, lidDepth: 0.45f);
            Span<Vector2> smirk = stackalloc Vector2[] { new(cx - 13, cy + 15), new(cx - 6, cy + 19), new(cx + 1, cy + 16), new(cx + 8, cy + 19), new(cx + 14, cy + 13) };
            c.DrawPolyline(smirk, 3.5f, ink);
        }
        ArtKit.Gloss(c, cx - 22, cy - 24, 10, 4.5f, -35);
        Flash(c, silhouette, hit);
    }

    // 6: a cell caught dividing, a goofy face on each half.
    private static void Twin(PixelCanvas c, bool hit)
    {
        var col = Colors[5];
        var ink = OutlineOf(col);
        // The cells have radius 32 and are centred at (60, 65) and (100, 89), about 46.6 apart.
        // They overlap, and the smooth union rounds the notch between them into a waist.
        float ax = 52 + O, ay = 62 + Oy, bx = 92 + O, by = 86 + Oy;
        var a = Shape.Circle(ax, ay, 32);
        var b = Shape.Circle(bx, by, 32);
        var body = ArtKit.Bake(c, ArtKit.SmoothUnion(a, b, 14));
        var bumps = new List<Shape>();
        for (int i = 0; i < 7; i++)
        {
            // Each cell gets seven bumps over 192 degrees. The two runs start 180 degrees apart,
            // at 200 and 20, so they lie on opposite sides and leave the waist bare. The bumps
            // reach radius 39, and the body's ink edge, painted later, covers them up to 36.
            var p = Shape.OnCircle(ax, ay, 33, 200 + i * 32);
            bumps.Add(Shape.Circle(p.X, p.Y, 6));
            var q = Shape.OnCircle(bx, by, 33, 20 + i * 32);
            bumps.Add(Shape.Circle(q.X, q.Y, 6));
        }
        var bumpAll = ArtKit.Union(bumps);
        var silhouette = body.Union(bumpAll);
        silhouette = ArtKit.Grounded(c, silhouette, 4, ink);
        c.Fill(bumpAll, ArtKit.Hex("#ffb020"));
        c.Fill(body.Expand(4), ink);
        c.Fill(body, Brush.Radial(new(ax - 10, ay - 14), 95, ArtKit.Hex("#fff6bf"), col, ArtKit.Hex("#e09a00")));
        // The pinch where the two halves part.
        c.DrawLine(ax + 14, ay + 26, bx - 14, by - 26, 3, ArtKit.Shade(col, -0.35f));
        if (hit)
        {
            ArtKit.SquintEye(c, ax - 9, ay - 4, 6, true, ink);
            ArtKit.SquintEye(c, ax + 9, ay - 4, 6, false, ink);
            ArtKit.SquintEye(c, bx - 9, by - 2, 6, true, ink);
            ArtKit.SquintEye(c, bx + 9, by - 2, 6, false, ink);
        }
        else
        {
            ArtKit.Eye(c, ax - 9, ay - 4, 7.5f, 8.5f, 0.4f, 0.4f, ink);
            ArtKit.Eye(c, ax + 9, ay - 4, 7.5f, 8.5f, 0.4f, 0.4f, ink);
            ArtKit.Eye(c, bx - 9, by - 2, 7.5f, 8.5f, -0.4f, 0.2f, ink, lidDeg: 14);
            ArtKit.Eye(c, bx + 9, by - 2, 7.5f, 8.5f, -0.4f, 0.2f, ink, lidDeg: -14);
            c.Fill(ArtKit.Arc(ax, ay + 2, 11, 3.5f, 115, 245), ink);
            ArtKit.Grin(c, bx, by + 12, 11, 8, ink, ArtKit.Hex("#5a1030"), 3);
        }
        ArtKit.Gloss(c, ax - 14, ay - 20, 8, 4, -35);
        ArtKit.Gloss(c, bx - 16, by - 20, 6, 3, -35, 0.4f);
        Flash(c, silhouette, hit);
    }

    // 7: a knobbly spore covered in round bumps, scowling under one thick brow.
    private static void Knobbly(PixelCanvas c, bool hit)
    {
        var col = Colors[6];
        var ink = OutlineOf(col);
        float cx = 72 + O, cy = 74 + Oy, r = 42;
        var body = Shape.Circle(cx, cy, r);
        var knobs = new List<Shape>();
        // Fourteen knobs of radius 9.5 sit on a ring of radius 45, where neighbours are about 20
        // apart and so nearly touch. Another count needs another knob size to keep the ring
        // closed.
        for (int i = 0; i < 14; i++)
        {
            var p = Shape.OnCircle(cx, cy, r + 3, i * 360f / 14);
            knobs.Add(Shape.Circle(p.X, p.Y, 9.5f));
        }
        var knobAll = ArtKit.Union(knobs);
        var silhouette = body.Union(knobAll);
        silhouette = ArtKit.Grounded(c, silhouette, 4, ink);
        // This first coat puts body colour into the chinks between the knobs. The knobs go over it
        // at 0.9 opacity, and the body then hides their inner halves. It gets no ink ring of its
        // own, so the bumps seem to grow out of the skin.
        c.Fill(silhouette, ArtKit.BodyBrush(cx, cy, r + 8, col, 0.45f));
        foreach (var k in knobs)
        {
            var b = k.Bounds;
            c.Fill(k, Brush.Radial(new(b.x + 7, b.y + 6), 14, ArtKit.Hex("#b6fff0"), col, ArtKit.Hex("#128c7a")), 0.9f);
            c.StrokeInside(k, 1.5f, ArtKit.Shade(col, -0.45f).WithAlpha(0.5f));
        }
        c.Fill(body, ArtKit.BodyBrush(cx, cy, r, col, 0.4f));
        for (int i = 0; i < 6; i++)
        {
            var p = Shape.OnCircle(cx, cy, r * (0.4f + 0.45f * ArtKit.Hash(41, i)), 100 + i * 47);
            c.Fill(Shape.Circle(p.X, p.Y, 3.5f).Intersect(body), ArtKit.Shade(col, -0.3f), 0.5f);
        }
        ArtKit.Crescent(c, body, cx, cy, r, col);
        if (hit)
        {
            Eyes(c, cx, cy - 4, 14, 10, ink, true);
            Ouch(c, cx, cy + 19, 7, ink);
        }
        else
        {
            ArtKit.Eye(c, cx - 14, cy - 4, 10, 11, 0.2f, 0.4f, ink);
            ArtKit.Eye(c, cx + 14, cy - 4, 10, 11, -0.2f, 0.4f, ink);
            // The stroke dips from cy - 22 at its ends to cy - 12 in the middle, which makes the
            // scowl. It follows the eyes so that it can lie across their tops.
            Span<Vector2> brow = stackalloc Vector2[] { new(cx - 26, cy - 22), new(cx, cy - 12), new(cx + 26, cy - 22) };
            c.DrawPolyline(brow, 6, ink);
            c.Fill(ArtKit.Arc(cx, cy + 30, 12, 4, 300, 60), ink);
        }
        ArtKit.Gloss(c, cx - 20, cy - 26, 9, 4.5f, -35);
        Flash(c, silhouette, hit);
    }

    // 8: a see-through membrane with glowing-tipped thorns around a nucleus that stares out as one slit eye.
    private static void Crowned(PixelCanvas c, bool hit)
    {
        var col = Colors[7];
        var ink = OutlineOf(col);
        float cx = 72 + O, cy = 74 + Oy, r = 44;
        var body = Shape.Circle(cx, cy, r);
        var orbs = new List<Shape>();
        for (int i = 0; i < 8; i++)
        {
            // Orbs sit every 45 degrees from 22.5 at radius 64. The SpikeRing call below uses the
            // same count and start with tips at 62, so each thorn ends inside an orb; change the
            // two together.
            var o = Shape.OnCircle(cx, cy, r + 20, i * 45 + 22.5f);
            orbs.Add(Shape.Circle(o.X, o.Y, 5.5f));
        }
        var thornAll = ArtKit.Bake(c, ArtKit.SpikeRing(cx, cy, 8, r - 4, r + 18, 22.5f, 9, grow: 1));
        var silhouette = ArtKit.Union(body, thornAll, ArtKit.Union(orbs));
        silhouette = ArtKit.Grounded(c, silhouette, 4, ink);
        c.Fill(thornAll, Brush.Radial(new(cx, cy), r + 20, ArtKit.Hex("#7a1a9a"), ArtKit.Hex("#b02cd6")));
        foreach (var o in orbs)
        {
            c.Glow(o, 6, ArtKit.Hex("#ffb3ff").WithAlpha(0.8f));
            c.Fill(o, Brush.Radial(new(o.Bounds.x + 4, o.Bounds.y + 4), 8, Color.white, ArtKit.Hex("#ff8cff")));
        }
        c.Fill(body.Expand(4), ink);
        c.Fill(body, Brush.Radial(new(cx - 14, cy - 16), r * 1.6f, ArtKit.Hex("#f7b8ff"), col, ArtKit.Hex("#7b1fa2")));
        // Ribosome dots in the membrane.
        for (int i = 0; i < 10; i++)
        {
            var p = Shape.OnCircle(cx, cy, r * (0.62f + 0.25f * ArtKit.Hash(51, i)), i * 36 + 10);
            c.FillCircle(p.X, p.Y, 2.2f, ArtKit.Hex("#ffe0ff").WithAlpha(0.7f));
        }
        var nucleus = Shape.Circle(cx, cy + 2, 22);
        c.Glow(nucleus, 12, ArtKit.Hex("#ffe6ff").WithAlpha(0.8f));
        c.Fill(nucleus.Expand(3), ink);
        if (hit)
        {
            c.Fill(nucleus, ArtKit.Hex("#ffe6ff"));
            ArtKit.SquintEye(c, cx - 7, cy + 2, 7, true, ink);
            ArtKit.SquintEye(c, cx + 7, cy + 2, 7, false, ink);
        }
        else
        {
            c.Fill(nucleus, Brush.Radial(new(cx - 6, cy - 4), 28, Color.white, ArtKit.Hex("#ffd0ff"), ArtKit.Hex("#d050f0")));
            // The nucleus serves as the eyeball, and the eye is stacked on it from wide to narrow:
            // iris, slit, glint, then the lid over them. The iris and the slit share the centre cy
            // + 3 and have to move together.
            var iris = Shape.Ellipse(cx, cy + 3, 12, 14);
            c.Fill(iris, Brush.Radial(new(cx, cy), 16, ArtKit.Hex("#fff176"), ArtKit.Hex("#ff9800"), ArtKit.Hex("#c2185b")));
            c.Fill(Shape.Ellipse(cx, cy + 3, 3.2f, 11), ink);
            c.FillCircle(cx - 5, cy - 3, 2.6f, Color.white.WithAlpha(0.9f));
            // Heavy angled lids over the eye.
            c.Fill(ArtKit.Arc(cx, cy + 2, 22, 5, 300, 60), ink);
        }
        ArtKit.Gloss(c, cx - 22, cy - 26, 10, 4.5f, -40);
        Flash(c, silhouette, hit);
    }
}
