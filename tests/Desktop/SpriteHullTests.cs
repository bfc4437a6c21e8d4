/*
 * Paints small sprites of known shape into an in-memory RGBA page, has SpriteHull.Of fit a hull to
 * each, and checks the hull against the pixels. Page writes the sprite with the alpha that Shape
 * supplies, and Inside decides whether a random point lies in the polygon built from Corners. A
 * point outside must blend no visible pixel, since drawing just the hull would lose it. The last
 * test covers sprites that are fully opaque, fully transparent or visible in each corner.
 */
using Mergefort.Desktop;

namespace Mergefort.Tests.Desktop;

public class SpriteHullTests
{
    private const int Stride = 40;

    /// <summary>A 40 × 40 RGBA page with a w × h sprite at (4, 4) whose alpha the function gives.</summary>
    private static byte[] Page(int w, int h, Func<int, int, byte> alpha)
    {
        var px = new byte[Stride * Stride * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // Stride counts pixels, not bytes: sprite pixel (0, 0) starts at byte (4 * 40 + 4)
                // * 4 = 656 and has its alpha at 659.
                int i = ((4 + y) * Stride + 4 + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 200;
                px[i + 3] = alpha(x, y);
            }
        return px;
    }

    private static bool Inside(ReadOnlySpan<Vector2> poly, Vector2 p)
    {
        // Clockwise with y down: every edge keeps the point on its right.
        for (int i = 0; i < poly.Length; i++)
        {
            var a = poly[i];
            var b = poly[(i + 1) % poly.Length];
            // With a = (0, 0), b = (10, 0) and p = (5, 3) the cross product is 30, so p is inside.
            // Zero, a point on the edge, also counts as inside, and a polygon without points holds
            // every point.
            if ((b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X) < 0) return false;
        }
        return true;
    }

    public static TheoryData<string> Shapes => new() { "disc", "rocket", "corner-dot", "ring", "noise" };

    /// <summary>
    /// The noise case draws from rng while Page asks for pixels, so its picture depends on the seed
    /// and on Page's row-by-row order.
    /// </summary>
    private static Func<int, int, byte> Shape(string name, Random rng) => name switch
    {
        "disc" => (x, y) => (x - 11.5f) * (x - 11.5f) + (y - 11.5f) * (y - 11.5f) < 80 ? (byte)255 : (byte)0,
        // A narrow body with a pointed nose and a fading trail, like the bullets.
        "rocket" => (x, y) => MathF.Abs(x - 12f) < 2 + y * 0.2f && y < 26 ? (byte)Math.Max(1, 255 - y * 8) : (byte)0,
        "corner-dot" => (x, y) => x == 23 && y == 31 ? (byte)1 : (byte)0,
        "ring" => Ring,
        _ => (x, y) => rng.Next(6) == 0 && x > 3 && y > 5 ? (byte)rng.Next(1, 256) : (byte)0,
    };

    private static byte Ring(int x, int y)
    {
        float d = (x - 11.5f) * (x - 11.5f) + (y - 15.5f) * (y - 15.5f);
        return d < 100 && d > 40 ? (byte)90 : (byte)0;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_point_outside_the_hull_samples_only_transparent_pixels(string shape)
    {
        const int w = 24, h = 32;
        var rng = new Random(7);
        var px = Page(w, h, Shape(shape, rng));
        var hull = SpriteHull.Of(px, Stride, 4, 4, w, h);
        Span<Vector2> corners = stackalloc Vector2[8];
        int n = hull.Corners(corners);
        var poly = corners[..n].ToArray().Select(c => new Vector2(c.X * w, c.Y * h)).ToArray();

        // Smooth sampling at a point blends the four pixels whose centres surround it; outside the
        // sprite the page is transparent (its padding).
        byte Alpha(int x, int y) => x < 0 || y < 0 || x >= w || y >= h ? (byte)0 : px[((4 + y) * Stride + 4 + x) * 4 + 3];
        int outside = 0;
        for (int k = 0; k < 20000; k++)
        {
            var p = new Vector2((float)rng.NextDouble() * w, (float)rng.NextDouble() * h);
            if (Inside(poly, p)) continue;
            outside++;
            // Pixel centres lie at halves: p.X = 5.2 gives x0 = 4, and the centres 4.5 and 5.5
            // surround it. Floor matters at the border, where 0.3 must give -1; a bare cast would
            // give 0.
            int x0 = (int)MathF.Floor(p.X - 0.5f), y0 = (int)MathF.Floor(p.Y - 0.5f);
            Assert.True(Alpha(x0, y0) == 0 && Alpha(x0 + 1, y0) == 0 && Alpha(x0, y0 + 1) == 0 && Alpha(x0 + 1, y0 + 1) == 0,
                $"{shape}: the point {p} outside the hull reads a visible pixel");
        }
        Assert.InRange(hull.Area, 0f, 1f);
        // The loop also passes when no point falls outside, so these three shapes must prove that
        // something was cut.
        if (shape is "disc" or "rocket" or "corner-dot") Assert.True(outside > 0 && hull.Area < 0.8f, $"{shape}: nothing was cut (area {hull.Area})");
    }

    [Fact]
    public void Opaque_empty_and_full_sprites_are_told_apart()
    {
        var opaque = SpriteHull.Of(Page(10, 10, (_, _) => 255), Stride, 4, 4, 10, 10);
        Assert.True(opaque.Opaque);
        Assert.Equal(1f, opaque.Area);

        var empty = SpriteHull.Of(Page(10, 10, (_, _) => 0), Stride, 4, 4, 10, 10);
        Assert.True(empty.Empty);
        Assert.Equal(0f, empty.Area);

        // Visible pixels in every corner leave nothing to cut.
        var framed = SpriteHull.Of(Page(10, 10, (x, y) => x is 0 or 9 && y is 0 or 9 ? (byte)3 : (byte)0), Stride, 4, 4, 10, 10);
        Assert.False(framed.Opaque || framed.Empty || framed.HasCorners);
        Assert.Equal(1f, framed.Area);
    }
}
