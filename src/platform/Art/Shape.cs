using System.Runtime.CompilerServices;

namespace Mergefort.Platform;

/// <summary>
/// A 2D shape given by its signed distance (negative inside, in canvas pixels) and a bounding box.
/// Shapes combine (union, intersection, cut-out), grow or shrink, and move; the canvas turns the
/// distance into antialiased coverage.
/// </summary>
public sealed class Shape
{
    private readonly Func<float, float, float> _distance;

    /// <summary>Box that holds every point with distance ≤ 0: x, y of the top-left corner, width, height.</summary>
    public Rect Bounds { get; }

    public Shape(Rect bounds, Func<float, float, float> distance)
    {
        Bounds = bounds;
        _distance = distance ?? throw new ArgumentNullException(nameof(distance));
    }

    /// <summary>Signed distance of a point to the outline: negative inside.</summary>
    public float Distance(float x, float y) => _distance(x, y);

    public static Shape Circle(float cx, float cy, float radius) =>
        new(new Rect(cx - radius, cy - radius, 2 * radius, 2 * radius), [MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - radius);

    /// <summary>An axis-aligned ellipse (the distance is a close approximation near the outline).</summary>
    public static Shape Ellipse(float cx, float cy, float rx, float ry)
    {
        rx = Math.Max(rx, 1e-3f);
        ry = Math.Max(ry, 1e-3f);
        return new(new Rect(cx - rx, cy - ry, 2 * rx, 2 * ry), [MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) =>
        {
            float px = (x - cx) / rx, py = (y - cy) / ry;
            float k0 = MathF.Sqrt(px * px + py * py);
            float qx = (x - cx) / (rx * rx), qy = (y - cy) / (ry * ry);
            float k1 = MathF.Sqrt(qx * qx + qy * qy);
            return k1 < 1e-6f ? -Math.Min(rx, ry) : k0 * (k0 - 1) / k1;
        });
    }

    public static Shape Rectangle(float x, float y, float width, float height) => RoundedRectangle(x, y, width, height, 0);

    /// <summary>A rectangle from its top-left corner with corners rounded by <paramref name="radius"/>.</summary>
    public static Shape RoundedRectangle(float x, float y, float width, float height, float radius)
    {
        float hw = width / 2, hh = height / 2;
        float r = Math.Clamp(radius, 0, Math.Min(hw, hh));
        float cx = x + hw, cy = y + hh;
        return new(new Rect(x, y, width, height), [MethodImpl(MethodImplOptions.AggressiveOptimization)] (px, py) =>
        {
            float qx = MathF.Abs(px - cx) - (hw - r), qy = MathF.Abs(py - cy) - (hh - r);
            float ox = MathF.Max(qx, 0), oy = MathF.Max(qy, 0);
            return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0) - r;
        });
    }

    /// <summary>A closed polygon through the points (either winding; self-crossing outlines use the even-odd rule).</summary>
    public static Shape Polygon(ReadOnlySpan<Vector2> points)
    {
        if (points.Length < 3) throw new ArgumentException("A polygon needs at least three points.", nameof(points));
        var v = points.ToArray();
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var p in v)
        {
            minX = MathF.Min(minX, p.X); minY = MathF.Min(minY, p.Y);
            maxX = MathF.Max(maxX, p.X); maxY = MathF.Max(maxY, p.Y);
        }
        return new(new Rect(minX, minY, maxX - minX, maxY - minY), [MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) =>
        {
            var p = new Vector2(x, y);
            float d = Vector2.DistanceSquared(p, v[0]);
            bool inside = false;
            for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
            {
                var e = v[j] - v[i];
                var w = p - v[i];
                float t = Math.Clamp(Vector2.Dot(w, e) / MathF.Max(e.LengthSquared(), 1e-12f), 0, 1);
                d = MathF.Min(d, (w - e * t).LengthSquared());
                if ((v[i].Y > y) != (v[j].Y > y) && x < (v[j].X - v[i].X) * (y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X)
                    inside = !inside;
            }
            float dist = MathF.Sqrt(d);
            return inside ? -dist : dist;
        });
    }

    /// <summary>A regular polygon around a centre; the first corner points up, turned by <paramref name="rotationDegrees"/> clockwise.</summary>
    public static Shape RegularPolygon(float cx, float cy, float radius, int sides, float rotationDegrees = 0)
    {
        if (sides < 3) throw new ArgumentOutOfRangeException(nameof(sides), "A polygon needs at least three sides.");
        var pts = new Vector2[sides];
        for (int i = 0; i < sides; i++) pts[i] = OnCircle(cx, cy, radius, rotationDegrees + 360f * i / sides);
        return Polygon(pts);
    }

    /// <summary>A star with <paramref name="points"/> tips; the first tip points up.</summary>
    public static Shape Star(float cx, float cy, float outerRadius, float innerRadius, int points = 5, float rotationDegrees = 0)
    {
        if (points < 2) throw new ArgumentOutOfRangeException(nameof(points), "A star needs at least two tips.");
        var pts = new Vector2[points * 2];
        for (int i = 0; i < pts.Length; i++)
            pts[i] = OnCircle(cx, cy, i % 2 == 0 ? outerRadius : innerRadius, rotationDegrees + 180f * i / points);
        return Polygon(pts);
    }

    /// <summary>A segment with round ends, <paramref name="width"/> across.</summary>
    public static Shape Line(float x0, float y0, float x1, float y1, float width)
    {
        float r = width / 2;
        var a = new Vector2(x0, y0);
        var e = new Vector2(x1 - x0, y1 - y0);
        float l2 = MathF.Max(e.LengthSquared(), 1e-12f);
        var bounds = new Rect(MathF.Min(x0, x1) - r, MathF.Min(y0, y1) - r, MathF.Abs(x1 - x0) + width, MathF.Abs(y1 - y0) + width);
        return new(bounds, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) =>
        {
            var w = new Vector2(x, y) - a;
            float t = Math.Clamp(Vector2.Dot(w, e) / l2, 0, 1);
            return (w - e * t).Length() - r;
        });
    }

    /// <summary>A point at a distance from the centre, at an angle measured clockwise from straight up.</summary>
    public static Vector2 OnCircle(float cx, float cy, float radius, float degreesFromUp)
    {
        float a = degreesFromUp * MathF.PI / 180f;
        return new Vector2(cx + radius * MathF.Sin(a), cy - radius * MathF.Cos(a));
    }

    public Shape Union(Shape other) =>
        new(Join(Bounds, other.Bounds), [MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) => MathF.Min(Distance(x, y), other.Distance(x, y)));

    public Shape Intersect(Shape other) =>
        new(Meet(Bounds, other.Bounds), [MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) => MathF.Max(Distance(x, y), other.Distance(x, y)));

    /// <summary>This shape with <paramref name="other"/> cut out of it.</summary>
    public Shape Subtract(Shape other) =>
        new(Bounds, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) => MathF.Max(Distance(x, y), -other.Distance(x, y)));

    /// <summary>Grows the shape by <paramref name="amount"/> pixels on every side (negative shrinks it); corners round off.</summary>
    public Shape Expand(float amount) =>
        new(new Rect(Bounds.x - amount, Bounds.y - amount, Math.Max(0, Bounds.width + 2 * amount), Math.Max(0, Bounds.height + 2 * amount)),
            [MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) => Distance(x, y) - amount);

    /// <summary>The band of <paramref name="width"/> pixels centred on the outline.</summary>
    public Shape Outline(float width)
    {
        float h = width / 2;
        return new(new Rect(Bounds.x - h, Bounds.y - h, Bounds.width + width, Bounds.height + width), [MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) => MathF.Abs(Distance(x, y)) - h);
    }

    public Shape Translate(float dx, float dy) =>
        new(new Rect(Bounds.x + dx, Bounds.y + dy, Bounds.width, Bounds.height), [MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) => Distance(x - dx, y - dy));

    /// <summary>Turns the shape clockwise about a point.</summary>
    public Shape Rotate(float degrees, float cx, float cy)
    {
        float a = degrees * MathF.PI / 180f, c = MathF.Cos(a), s = MathF.Sin(a);
        var b = Bounds;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        Span<Vector2> corners = stackalloc Vector2[] { new(b.xMin, b.yMin), new(b.xMax, b.yMin), new(b.xMin, b.yMax), new(b.xMax, b.yMax) };
        foreach (var p in corners)
        {
            float x = cx + (p.X - cx) * c - (p.Y - cy) * s, y = cy + (p.X - cx) * s + (p.Y - cy) * c;
            minX = MathF.Min(minX, x); minY = MathF.Min(minY, y);
            maxX = MathF.Max(maxX, x); maxY = MathF.Max(maxY, y);
        }
        return new(new Rect(minX, minY, maxX - minX, maxY - minY), [MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) =>
        {
            float dx = x - cx, dy = y - cy;
            return Distance(cx + dx * c + dy * s, cy - dx * s + dy * c);
        });
    }

    private static Rect Join(Rect a, Rect b)
    {
        float x = MathF.Min(a.xMin, b.xMin), y = MathF.Min(a.yMin, b.yMin);
        return new Rect(x, y, MathF.Max(a.xMax, b.xMax) - x, MathF.Max(a.yMax, b.yMax) - y);
    }

    private static Rect Meet(Rect a, Rect b)
    {
        float x = MathF.Max(a.xMin, b.xMin), y = MathF.Max(a.yMin, b.yMin);
        return new Rect(x, y, MathF.Max(0, MathF.Min(a.xMax, b.xMax) - x), MathF.Max(0, MathF.Min(a.yMax, b.yMax) - y));
    }
}
