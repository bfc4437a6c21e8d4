using System.Runtime.CompilerServices;

namespace Mergefort.Assets;

/// <summary>
/// Small drawing helpers the combat pictures share: colour shades, extra shapes (wobbly blobs, arcs,
/// smooth unions), a shaded body, cartoon eyes and glossy highlights. Everything here is pure, so
/// sprites can be drawn on several threads at once.
/// </summary>
internal static class ArtKit
{
    // The distance functions run once per pixel while the atlas is drawn at start-up, before the
    // runtime would have recompiled them with optimisations; this asks for optimised code at once.
    private const MethodImplOptions Hot = MethodImplOptions.AggressiveOptimization;

    /// <summary>The deep blue-violet of every outline and shadow.</summary>
    public static readonly Color Ink = Color.FromHex("#160d2a");

    public static Color Hex(string hex) => Color.FromHex(hex);

    /// <summary>Lighter towards white for k &gt; 0, darker towards the outline ink for k &lt; 0.</summary>
    public static Color Shade(Color c, float k) =>
        (k >= 0 ? Color.Lerp(c, Color.white, k) : Color.Lerp(c, Ink, -k)).WithAlpha(c.a);

    /// <summary>A repeatable pseudo-random value in [0, 1) for a seed and an index.</summary>
    public static float Hash(int seed, int i)
    {
        uint h = (uint)seed * 0x9E3779B1u ^ (uint)(i + 1) * 0x85EBCA77u;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        h *= 0x297A2D39u;
        h ^= h >> 15;
        return (h & 0xFFFFFF) / 16777216f;
    }

    /// <summary>A circle whose radius wobbles with two sine waves around it: a soft, living blob.</summary>
    public static Shape Wobble(float cx, float cy, float r, float amp, int lobes, float phase, float amp2 = 0, int lobes2 = 0)
    {
        float m = r + MathF.Abs(amp) + MathF.Abs(amp2);
        return new Shape(new Rect(cx - m, cy - m, 2 * m, 2 * m), [MethodImpl(Hot)] (x, y) =>
        {
            float dx = x - cx, dy = y - cy;
            float a = MathF.Atan2(dy, dx);
            float rr = r + amp * MathF.Sin(lobes * a + phase) + amp2 * MathF.Sin(lobes2 * a + phase * 1.7f);
            // Scaled a little so the wobble stays a fair distance estimate.
            return (MathF.Sqrt(dx * dx + dy * dy) - rr) * 0.9f;
        });
    }

    /// <summary>A horizontal band of <paramref name="width"/> pixels from x0 to x1 that waves up and down around y.</summary>
    public static Shape WavyBand(float x0, float x1, float y, float amp, float frequency, float phase, float width)
    {
        float h = width / 2;
        return new Shape(new Rect(x0, y - amp - h, x1 - x0, 2 * (amp + h)), (x, py) =>
        {
            float centre = y + amp * MathF.Sin(x * frequency + phase);
            float dx = MathF.Max(x0 - x, x - x1);
            return MathF.Max((MathF.Abs(py - centre) - h) * 0.85f, dx);
        });
    }

    /// <summary>A curved limb along a quadratic curve from a through control point b to c, tapering from w0 to w1 pixels.</summary>
    public static Shape Tentacle(Vector2 a, Vector2 b, Vector2 c, float w0, float w1, int segments = 10)
    {
        var parts = new Shape[segments];
        var prev = a;
        for (int i = 1; i <= segments; i++)
        {
            float t = i / (float)segments;
            var p = (1 - t) * (1 - t) * a + 2 * (1 - t) * t * b + t * t * c;
            float w = w0 + (w1 - w0) * (i - 0.5f) / segments;
            parts[i - 1] = Shape.Line(prev.X, prev.Y, p.X, p.Y, w);
            prev = p;
        }
        return Union(parts);
    }

    /// <summary>Two shapes melted together with a rounded seam of about <paramref name="k"/> pixels.</summary>
    public static Shape SmoothUnion(Shape a, Shape b, float k)
    {
        var ba = a.Bounds;
        var bb = b.Bounds;
        float x0 = MathF.Min(ba.xMin, bb.xMin) - k, y0 = MathF.Min(ba.yMin, bb.yMin) - k;
        float x1 = MathF.Max(ba.xMax, bb.xMax) + k, y1 = MathF.Max(ba.yMax, bb.yMax) + k;
        return new Shape(new Rect(x0, y0, x1 - x0, y1 - y0), [MethodImpl(Hot)] (x, y) =>
        {
            float d1 = a.Distance(x, y), d2 = b.Distance(x, y);
            float h = Math.Clamp(0.5f + 0.5f * (d2 - d1) / k, 0, 1);
            return d2 + (d1 - d2) * h - k * h * (1 - h);
        });
    }

    /// <summary>
    /// A band of <paramref name="width"/> pixels along a circle from one angle to another (degrees
    /// clockwise from straight up), with round ends: smiles, frowns, rings.
    /// </summary>
    public static Shape Arc(float cx, float cy, float r, float width, float fromDeg, float toDeg)
    {
        float h = width / 2;
        var a = Shape.OnCircle(cx, cy, r, fromDeg);
        var b = Shape.OnCircle(cx, cy, r, toDeg);
        float span = ((toDeg - fromDeg) % 360 + 360) % 360;
        return new Shape(new Rect(cx - r - h, cy - r - h, 2 * (r + h), 2 * (r + h)), [MethodImpl(Hot)] (x, y) =>
        {
            float dx = x - cx, dy = y - cy;
            float ang = MathF.Atan2(dx, -dy) * 180f / MathF.PI;
            float rel = ((ang - fromDeg) % 360 + 360) % 360;
            if (rel <= span) return MathF.Abs(MathF.Sqrt(dx * dx + dy * dy) - r) - h;
            float da = MathF.Sqrt((x - a.X) * (x - a.X) + (y - a.Y) * (y - a.Y));
            float db = MathF.Sqrt((x - b.X) * (x - b.X) + (y - b.Y) * (y - b.Y));
            return MathF.Min(da, db) - h;
        });
    }

    /// <summary>A pointed spike from a base on a circle outwards: a triangle from the base corners to the tip.</summary>
    public static Shape Spike(float cx, float cy, float baseRadius, float tipRadius, float degrees, float halfWidthDeg) =>
        Tri(Shape.OnCircle(cx, cy, baseRadius, degrees - halfWidthDeg), Shape.OnCircle(cx, cy, tipRadius, degrees), Shape.OnCircle(cx, cy, baseRadius, degrees + halfWidthDeg));

    /// <summary>
    /// <paramref name="count"/> spikes evenly round a circle, the first at <paramref name="startDeg"/>.
    /// Only the two spikes nearest in angle are measured for a point, so a ring of many spikes costs
    /// no more than two.
    /// </summary>
    public static Shape SpikeRing(float cx, float cy, int count, float baseRadius, float tipRadius, float startDeg, float halfWidthDeg, float grow = 0)
    {
        var spikes = new Shape[count];
        for (int i = 0; i < count; i++)
        {
            var s = Spike(cx, cy, baseRadius, tipRadius, startDeg + i * 360f / count, halfWidthDeg);
            spikes[i] = grow != 0 ? s.Expand(grow) : s;
        }
        float m = tipRadius + grow + 1;
        float step = 360f / count;
        return new Shape(new Rect(cx - m, cy - m, 2 * m, 2 * m), [MethodImpl(Hot)] (x, y) =>
        {
            float ang = MathF.Atan2(x - cx, cy - y) * (180f / MathF.PI) - startDeg;
            int k = (int)MathF.Floor(ang / step);
            k = ((k % count) + count) % count;
            float d0 = spikes[k].Distance(x, y);
            float d1 = spikes[(k + 1) % count].Distance(x, y);
            return MathF.Min(d0, d1);
        });
    }

    /// <summary>A triangle, measured exactly and cheaply (no general polygon walk).</summary>
    public static Shape Tri(Vector2 a, Vector2 b, Vector2 c)
    {
        float ax = a.X, ay = a.Y, bx = b.X, by = b.Y, qx = c.X, qy = c.Y;
        float e0x = bx - ax, e0y = by - ay, e1x = qx - bx, e1y = qy - by, e2x = ax - qx, e2y = ay - qy;
        float i0 = 1f / MathF.Max(e0x * e0x + e0y * e0y, 1e-12f);
        float i1 = 1f / MathF.Max(e1x * e1x + e1y * e1y, 1e-12f);
        float i2 = 1f / MathF.Max(e2x * e2x + e2y * e2y, 1e-12f);
        float sg = MathF.Sign(e0x * e2y - e0y * e2x);
        float minX = MathF.Min(ax, MathF.Min(bx, qx)), minY = MathF.Min(ay, MathF.Min(by, qy));
        float maxX = MathF.Max(ax, MathF.Max(bx, qx)), maxY = MathF.Max(ay, MathF.Max(by, qy));
        return new Shape(new Rect(minX, minY, maxX - minX, maxY - minY), [MethodImpl(Hot)] (x, y) =>
        {
            float v0x = x - ax, v0y = y - ay, v1x = x - bx, v1y = y - by, v2x = x - qx, v2y = y - qy;
            float t0 = Math.Clamp((v0x * e0x + v0y * e0y) * i0, 0, 1);
            float t1 = Math.Clamp((v1x * e1x + v1y * e1y) * i1, 0, 1);
            float t2 = Math.Clamp((v2x * e2x + v2y * e2y) * i2, 0, 1);
            float p0x = v0x - e0x * t0, p0y = v0y - e0y * t0;
            float p1x = v1x - e1x * t1, p1y = v1y - e1y * t1;
            float p2x = v2x - e2x * t2, p2y = v2y - e2y * t2;
            float d = MathF.Min(p0x * p0x + p0y * p0y, MathF.Min(p1x * p1x + p1y * p1y, p2x * p2x + p2y * p2y));
            float s = MathF.Min(sg * (v0x * e0y - v0y * e0x), MathF.Min(sg * (v1x * e1y - v1y * e1x), sg * (v2x * e2y - v2y * e2x)));
            float dist = MathF.Sqrt(d);
            return s > 0 ? -dist : dist;
        });
    }

    /// <summary>
    /// The union of one or more shapes. A part is skipped for a point when its bounding box alone is
    /// already farther than the nearest part found, so unions of many small parts stay cheap.
    /// </summary>
    public static Shape Union(IReadOnlyList<Shape> shapes)
    {
        if (shapes.Count == 1) return shapes[0];
        var parts = shapes.ToArray();
        var boxes = new Rect[parts.Length];
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < parts.Length; i++)
        {
            var b = boxes[i] = parts[i].Bounds;
            x0 = MathF.Min(x0, b.xMin); y0 = MathF.Min(y0, b.yMin);
            x1 = MathF.Max(x1, b.xMax); y1 = MathF.Max(y1, b.yMax);
        }
        return new Shape(new Rect(x0, y0, x1 - x0, y1 - y0), [MethodImpl(Hot)] (x, y) =>
        {
            float best = float.MaxValue;
            for (int i = 0; i < parts.Length; i++)
            {
                if (BoxDistance(boxes[i], x, y) >= best) continue;
                float d = parts[i].Distance(x, y);
                if (d < best) best = d;
            }
            return best;
        });
    }

    public static Shape Union(params Shape[] shapes) => Union((IReadOnlyList<Shape>)shapes);

    /// <summary>Distance from a point to a box (0 inside): never more than the distance to anything in the box.</summary>
    private static float BoxDistance(Rect b, float x, float y)
    {
        float dx = MathF.Max(MathF.Max(b.xMin - x, x - b.xMax), 0);
        float dy = MathF.Max(MathF.Max(b.yMin - y, y - b.yMax), 0);
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    /// <summary>
    /// Samples a costly shape once per pixel of the canvas (within <paramref name="margin"/> of it)
    /// and returns a shape that reads the stored distances back, so a silhouette used for a shadow,
    /// an outline and a fill is worked out only once. Farther away it answers the distance to its
    /// box, which is never more than the true distance.
    /// </summary>
    [MethodImpl(Hot)]
    public static Shape Bake(PixelCanvas canvas, Shape shape, float margin = 40)
    {
        var b = shape.Bounds;
        int gx0 = Math.Max(0, (int)MathF.Floor(b.xMin - margin)), gy0 = Math.Max(0, (int)MathF.Floor(b.yMin - margin));
        int gx1 = Math.Min(canvas.Width, (int)MathF.Ceiling(b.xMax + margin)), gy1 = Math.Min(canvas.Height, (int)MathF.Ceiling(b.yMax + margin));
        int w = gx1 - gx0 + 1, h = gy1 - gy0 + 1;
        if (w <= 1 || h <= 1) return shape;
        // Grid points sit on pixel corners; a pixel centre reads the four around it. A coarse pass
        // every few pixels comes first: cells whose corners are all well away from the outline are
        // filled in from their corners, and only cells near the outline are measured point by point.
        const int step = 4;
        const float far = 10f;
        var grid = new float[w * h];
        int cw = (w + step - 1) / step + 1, ch = (h + step - 1) / step + 1;
        var coarse = new float[cw * ch];
        for (int j = 0; j < ch; j++)
            for (int i = 0; i < cw; i++)
                coarse[j * cw + i] = shape.Distance(gx0 + i * step, gy0 + j * step);
        for (int cj = 0; cj < ch - 1; cj++)
            for (int ci = 0; ci < cw - 1; ci++)
            {
                float c00 = coarse[cj * cw + ci], c10 = coarse[cj * cw + ci + 1];
                float c01 = coarse[(cj + 1) * cw + ci], c11 = coarse[(cj + 1) * cw + ci + 1];
                bool smooth = MathF.Min(MathF.Min(MathF.Abs(c00), MathF.Abs(c10)), MathF.Min(MathF.Abs(c01), MathF.Abs(c11))) > far;
                int i1 = Math.Min(w, (ci + 1) * step), j1 = Math.Min(h, (cj + 1) * step);
                for (int j = cj * step; j < j1; j++)
                {
                    float ty = (j - cj * step) / (float)step;
                    for (int i = ci * step; i < i1; i++)
                    {
                        if (smooth)
                        {
                            float tx = (i - ci * step) / (float)step;
                            float top = c00 + (c10 - c00) * tx, bottom = c01 + (c11 - c01) * tx;
                            grid[j * w + i] = top + (bottom - top) * ty;
                        }
                        else grid[j * w + i] = shape.Distance(gx0 + i, gy0 + j);
                    }
                }
            }
        return new Shape(b, [MethodImpl(Hot)] (x, y) =>
        {
            float fx = x - gx0, fy = y - gy0;
            if (fx < 0 || fy < 0 || fx >= w - 1 || fy >= h - 1) return MathF.Max(BoxDistance(b, x, y), margin);
            int i = (int)fx, j = (int)fy;
            float tx = fx - i, ty = fy - j;
            int k = j * w + i;
            float top = grid[k] + (grid[k + 1] - grid[k]) * tx;
            float bottom = grid[k + w] + (grid[k + w + 1] - grid[k + w]) * tx;
            return top + (bottom - top) * ty;
        });
    }

    /// <summary>A soft drop shadow under a silhouette, then its dark outline; returns the silhouette baked for reuse.</summary>
    public static Shape Grounded(PixelCanvas c, Shape silhouette, float outline, Color ink, float shadowAlpha = 0.35f)
    {
        var baked = Bake(c, silhouette);
        c.Shadow(baked.Expand(outline), 0, outline, outline * 2 + 2, ink.WithAlpha(shadowAlpha));
        c.Fill(baked.Expand(outline), ink);
        return baked;
    }

    /// <summary>A round body lit from the top left: light spot, base colour, darker rim.</summary>
    public static Brush BodyBrush(float cx, float cy, float r, Color color, float light = 0.45f, float dark = 0.35f) =>
        Brush.Radial(new Vector2(cx - r * 0.35f, cy - r * 0.4f), r * 1.55f, Shade(color, light), color, Shade(color, -dark));

    /// <summary>A darker crescent along the lower right inside a shape, so it reads as round.</summary>
    public static void Crescent(PixelCanvas c, Shape body, float cx, float cy, float r, Color color, float alpha = 0.35f)
    {
        var lit = Shape.Circle(cx - r * 0.12f, cy - r * 0.16f, r * 0.98f);
        c.Fill(body.Subtract(lit), Shade(color, -0.5f), alpha);
    }

    /// <summary>A white gloss patch and a small sparkle dot near the top left.</summary>
    public static void Gloss(PixelCanvas c, float x, float y, float rx, float ry, float turn, float alpha = 0.55f)
    {
        c.Fill(Shape.Ellipse(x, y, rx, ry).Rotate(turn, x, y), Color.white.WithAlpha(alpha));
        c.FillCircle(x + rx * 1.1f, y + ry * 1.6f, MathF.Max(1.2f, ry * 0.45f), Color.white.WithAlpha(alpha * 0.9f));
    }

    /// <summary>
    /// A cartoon eye: outlined white, a pupil looking by (lookX, lookY) as a fraction of the room it
    /// has, two catch-lights. <paramref name="lidDeg"/> tilts a lid across the top (positive: the
    /// inner corner lower, an angry look for a left eye; mirror it for the right one); 0 for none.
    /// </summary>
    public static void Eye(PixelCanvas c, float x, float y, float rx, float ry, float lookX, float lookY, Color ink,
        float lidDeg = 0, float lidDepth = 0.35f, Color? iris = null, float pupil = 0.5f)
    {
        var white = Shape.Ellipse(x, y, rx, ry);
        Shape? lid = null;
        if (lidDeg != 0)
        {
            float top = y - ry + ry * 2 * lidDepth;
            lid = Shape.Rectangle(x - rx * 3, top - ry * 4, rx * 6, ry * 4).Rotate(lidDeg, x, top);
        }
        var visible = lid == null ? white : white.Subtract(lid);
        float ow = MathF.Max(1.5f, rx * 0.22f);
        c.Fill(visible.Expand(ow), ink);
        c.Fill(visible, Brush.Vertical(y - ry, y + ry, Color.white, Hex("#dfe3f5")));
        float pr = MathF.Min(rx, ry) * pupil;
        float px = x + lookX * (rx - pr * 0.9f), py = y + lookY * (ry - pr * 0.9f);
        if (iris is { } ic)
        {
            c.Fill(Shape.Circle(px, py, pr * 1.35f).Intersect(visible), Brush.Radial(new(px, py - pr * 0.5f), pr * 1.6f, Shade(ic, 0.3f), ic, Shade(ic, -0.4f)));
        }
        c.Fill(Shape.Circle(px, py, pr).Intersect(visible), ink);
        c.Fill(Shape.Circle(px - pr * 0.35f, py - pr * 0.4f, MathF.Max(1f, pr * 0.32f)).Intersect(visible), Color.white.WithAlpha(0.95f));
        c.Fill(Shape.Circle(px + pr * 0.4f, py + pr * 0.35f, MathF.Max(0.7f, pr * 0.14f)).Intersect(visible), Color.white.WithAlpha(0.8f));
        if (lid != null) c.Fill(white.Intersect(lid.Expand(ow * 0.5f)).Subtract(lid.Expand(-ow * 0.5f)), ink);
    }

    /// <summary>A shut, squeezed eye drawn as a chevron ("&gt;" or "&lt;"): the face of a hit germ.</summary>
    public static void SquintEye(PixelCanvas c, float x, float y, float size, bool pointsRight, Color ink)
    {
        float d = pointsRight ? 1 : -1;
        Span<Vector2> pts = stackalloc Vector2[] { new(x - d * size, y - size * 0.8f), new(x + d * size * 0.6f, y), new(x - d * size, y + size * 0.8f) };
        c.DrawPolyline(pts, MathF.Max(2f, size * 0.45f), ink);
    }

    /// <summary>A grin: a dark open mouth under an arc, with a row of small teeth along its top edge.</summary>
    public static void Grin(PixelCanvas c, float cx, float cy, float w, float h, Color ink, Color inside, int teeth, bool fangs = false)
    {
        var mouth = Shape.Ellipse(cx, cy, w, h).Intersect(Shape.Rectangle(cx - w - 2, cy, 2 * w + 4, h + 2));
        c.Fill(mouth.Expand(MathF.Max(1.5f, w * 0.08f)), ink);
        c.Fill(mouth, Brush.Vertical(cy, cy + h, Shade(inside, -0.2f), inside));
        c.Fill(Shape.Ellipse(cx, cy + h * 0.95f, w * 0.45f, h * 0.35f).Intersect(mouth), Hex("#ff7a95"));
        if (teeth > 0)
        {
            float tw = 2 * w * 0.8f / teeth;
            for (int i = 0; i < teeth; i++)
            {
                float tx = cx - w * 0.8f + tw * (i + 0.5f);
                float th = fangs && (i == 0 || i == teeth - 1) ? h * 0.55f : h * 0.28f;
                c.Fill(Tri(new(tx - tw * 0.45f, cy), new(tx + tw * 0.45f, cy), new(tx, cy + th)).Intersect(mouth), Color.white);
            }
        }
    }
}
