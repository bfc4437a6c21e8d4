/*
 * Paints one of three boulders onto a canvas in layers, each covering the one before. Draw picks a
 * set of colours and proportions from Kinds, builds an uneven outline from hashed angles and
 * radii, and fills it with facets. It then calls Moss, Strata or Magma for the surface detail and
 * finishes with pits, cracks and edge shading. The irregularities come from ArtKit.Hash with the
 * kind's fixed seed and a per-use index, not from a random generator. Most layers are intersected
 * with the rounded outline, so they stay inside the rock.
 */
namespace Mergefort.Assets;

/// <summary>
/// The three boulders that tumble straight down: grey granite with moss, layered sandstone, and dark
/// basalt split by glowing magma. Each is a chunky faceted outline lit from the top left.
/// </summary>
internal static class RockArt
{
    /// <summary>
    /// Draw works with fixed coordinates around (70, 71) and a radius of 50, so changing this
    /// number alone does not rescale the rock.
    /// </summary>
    public const int Size = 140;

    /// <summary>
    /// Corners sets how many points the outline has, and Jag how far their radius may stray from
    /// the mean, as a share of it. Seed feeds the hashes, so changing it reshapes the boulder.
    /// </summary>
    private sealed record Kind(Color Light, Color Base, Color Dark, int Seed, int Corners, float Jag);

    private static readonly Kind[] Kinds =
    {
        new(Color.FromHex("#d5d9e4"), Color.FromHex("#9aa1b4"), Color.FromHex("#4d5267"), 7, 9, 0.16f),
        new(Color.FromHex("#f3d3a4"), Color.FromHex("#c48a57"), Color.FromHex("#6e4026"), 19, 8, 0.14f),
        new(Color.FromHex("#7d7894"), Color.FromHex("#4b4660"), Color.FromHex("#211d31"), 31, 10, 0.18f),
    };

    public static void Draw(PixelCanvas c, int variant)
    {
        // An index outside the table takes the nearest entry's colours: -1 uses the first, 5 the
        // last.
        var k = Kinds[Math.Clamp(variant, 0, Kinds.Length - 1)];
        float cx = 70, cy = 71, r = 50;
        var corners = new Vector2[k.Corners];
        for (int i = 0; i < corners.Length; i++)
        {
            // Nine corners stand 40 degrees apart, and the hash turns each by up to 18 if it lies
            // in 0–1. Even with ten corners the step is 36, so neighbours cannot swap places and
            // the outline does not cross itself.
            float a = i * 360f / corners.Length + ArtKit.Hash(k.Seed, i) * 18;
            // With a hash in 0–1 and Jag 0.16 the radius runs from 42 to 58. The index offset of
            // 50 draws a value separate from the angle's.
            float rr = r * (1 - k.Jag + 2 * k.Jag * ArtKit.Hash(k.Seed, i + 50));
            // Boulders sit wider than tall.
            var p = Shape.OnCircle(0, 0, rr, a);
            corners[i] = new Vector2(cx + p.X * 1.06f, cy + p.Y * 0.92f);
        }
        var rock = Shape.Polygon(corners).Expand(-5).Expand(5);
        // Shrinking and then growing by the same amount rounds the outward corners while the rock
        // keeps about the same size.
        var rounded = Shape.Polygon(corners).Expand(-6).Expand(6);
        var ink = Color.Lerp(k.Dark, ArtKit.Ink, 0.6f);
        // The shape returned here replaces the outline, and the later layers are clipped to it.
        rounded = ArtKit.Grounded(c, rounded, 4, ink, 0.4f);
        c.Fill(rounded, Brush.Linear(new(cx - r, cy - r), new(cx + r * 0.8f, cy + r), k.Light, k.Base, k.Dark));

        // Facets: a lit face on top, darker faces at the bottom right, all from an off-centre peak.
        var peak = new Vector2(cx - 12 + 8 * ArtKit.Hash(k.Seed, 90), cy - 14);
        for (int i = 0; i < corners.Length; i++)
        {
            var a = corners[i];
            // The remainder joins the last corner back to the first, closing the ring of facets.
            var b = corners[(i + 1) % corners.Length];
            // The midpoint of the edge, taken from the rock's centre, stands for the direction the
            // facet looks.
            var mid = (a + b) / 2 - new Vector2(cx, cy);
            // Faces turned to the light (up and left) get lighter, the others darker.
            float facing = Vector2.Dot(Vector2.Normalize(mid), Vector2.Normalize(new Vector2(-0.6f, -0.8f)));
            var face = ArtKit.Tri(peak, a, b).Intersect(rounded);
            // Facing runs from 1 (towards the light) to -1. At 0.5 the face gets white at 0.11, at
            // -0.5 the dark colour at 0.225; between -0.2 and 0.2 it keeps the base gradient.
            if (facing > 0.2f) c.Fill(face, Color.white, 0.22f * facing);
            else if (facing < -0.2f) c.Fill(face, k.Dark, 0.45f * -facing);
            c.DrawLine(peak.X, peak.Y, a.X, a.Y, 2f, k.Dark.WithAlpha(0.35f));
        }
        // A second, smaller plateau near the top gives it bulk.
        var top = Shape.Polygon(new Vector2[]
        {
            new(peak.X - 20, peak.Y - 6), new(peak.X + 6, peak.Y - 22), new(peak.X + 26, peak.Y - 10), new(peak.X + 8, peak.Y + 8),
        }).Expand(-2).Expand(2).Intersect(rounded);
        c.Fill(top, Color.white, 0.22f);

        // The detail goes on after the facets and before the pits and shading, so those also mark
        // the moss, bands or lava.
        switch (variant)
        {
            case 0: Moss(c, rounded, cx, cy, k); break;
            case 1: Strata(c, rounded, cx, cy, k); break;
            default: Magma(c, rounded, cx, cy); break;
        }

        // Pits and cracks.
        for (int i = 0; i < 6; i++)
        {
            // The bases 200, 300, 400 and 500 keep position and size from sharing hash values.
            float px = cx - 36 + 72 * ArtKit.Hash(k.Seed, 200 + i), py = cy - 20 + 50 * ArtKit.Hash(k.Seed, 300 + i);
            var pit = Shape.Ellipse(px, py, 3 + 3 * ArtKit.Hash(k.Seed, 400 + i), 2 + 2 * ArtKit.Hash(k.Seed, 500 + i));
            c.Fill(pit.Intersect(rounded), k.Dark, 0.55f);
            // A copy moved up and left, minus the pit itself, leaves a thin light crescent on that
            // edge.
            c.Fill(pit.Translate(-1, -1.2f).Subtract(pit).Intersect(rounded), Color.white, 0.25f);
        }
        // Basalt is left out because Magma has already drawn its own cracks.
        if (variant != 2)
        {
            c.DrawPolyline(new Vector2[] { new(cx + 8, cy - 6), new(cx + 18, cy + 6), new(cx + 14, cy + 20), new(cx + 26, cy + 32) }, 2.5f, k.Dark.WithAlpha(0.75f));
            c.DrawPolyline(new Vector2[] { new(cx - 30, cy + 10), new(cx - 20, cy + 18), new(cx - 24, cy + 30) }, 2f, k.Dark.WithAlpha(0.6f));
        }
        // Ambient shade along the bottom and a rim of light along the top.
        c.Fill(rounded.Subtract(rounded.Translate(-5, -8)), k.Dark, 0.5f);
        // Subtracting a copy moved down and right leaves a strip on the upper left; the opposite
        // shift above leaves the shade on the lower right.
        c.Fill(rounded.Subtract(rounded.Translate(3, 5)), Color.white, 0.22f);
    }

    private static void Moss(PixelCanvas c, Shape rock, float cx, float cy, Kind k)
    {
        var moss = ArtKit.Wobble(cx - 8, cy - 56, 40, 4, 7, 1.2f).Intersect(rock);
        c.Fill(moss, Brush.Vertical(cy - 60, cy - 20, Color.FromHex("#b5e36b"), Color.FromHex("#5e9e3a")));
        // The moss minus a copy raised by 3 leaves a dark strip along its lower edge, which gives
        // it thickness.
        c.Fill(moss.Subtract(moss.Translate(0, -3)), Color.FromHex("#3d6e28"), 0.7f);
        for (int i = 0; i < 5; i++)
            c.FillCircle(cx - 30 + 15 * i, cy - 30 + 6 * ArtKit.Hash(k.Seed, 600 + i), 2.2f, Color.FromHex("#d9f59a").WithAlpha(0.8f));
    }

    private static void Strata(PixelCanvas c, Shape rock, float cx, float cy, Kind k)
    {
        for (int i = 0; i < 4; i++)
        {
            // The bands lie 17 apart, at y = 47, 64, 81 and 98 for a centre of 71.
            float y = cy - 24 + i * 17;
            // Each band reaches 80 to either side, past the rock, so the clip hides its ends. The
            // values that change with i keep the bands from repeating one another.
            var band = ArtKit.WavyBand(cx - 80, cx + 80, y, 2.5f, 0.09f + i * 0.02f, i * 1.7f, 5);
            c.Fill(band.Intersect(rock), k.Dark, 0.4f);
            c.Fill(band.Translate(0, -2).Subtract(band).Intersect(rock), Color.white, 0.18f);
        }
    }

    private static void Magma(PixelCanvas c, Shape rock, float cx, float cy)
    {
        var lava = Color.FromHex("#ff8a1f");
        // The second and fourth cracks start on a point of the first and third, so they read as
        // branches. Move such a shared point in both places.
        Vector2[][] cracks =
        {
            new Vector2[] { new(cx - 38, cy - 10), new(cx - 18, cy - 2), new(cx - 8, cy + 14), new(cx + 10, cy + 18), new(cx + 34, cy + 34) },
            new Vector2[] { new(cx - 8, cy + 14), new(cx - 20, cy + 34) },
            new Vector2[] { new(cx + 2, cy - 40), new(cx + 8, cy - 20), new(cx + 26, cy - 10), new(cx + 42, cy - 16) },
            new Vector2[] { new(cx + 8, cy - 20), new(cx - 2, cy - 8) },
        };
        foreach (var crack in cracks)
        {
            // Stays null until the first segment; each crack has at least two points, so a shape
            // exists after the loop.
            Shape? line = null;
            for (int i = 0; i + 1 < crack.Length; i++)
            {
                var seg = Shape.Line(crack[i].X, crack[i].Y, crack[i + 1].X, crack[i + 1].Y, 4.5f);
                line = line == null ? seg : line.Union(seg);
            }
            var glow = line!.Intersect(rock);
            c.Glow(glow, 10, lava.WithAlpha(0.55f));
            // Widest first: a dark edge about 6.9 wide, the 4.5 wide orange line, then a pale core
            // about 1.9 wide. Another order would bury the narrower layers.
            c.Fill(line.Expand(1.2f).Intersect(rock), Color.FromHex("#1a0d10"));
            c.Fill(glow, Color.FromHex("#ffb640"));
            c.Fill(line.Expand(-1.3f).Intersect(rock), Color.FromHex("#fff3b0"));
        }
    }
}
