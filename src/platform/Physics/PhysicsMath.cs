namespace Mergefort.Platform;

/// <summary>Shape tests on boxes and circles.</summary>
internal static class PhysicsMath
{
    /// <summary>Does the collider overlap a circle of radius r at p (r = 0 tests a point)?</summary>
    public static bool Overlaps(Collider2D c, Vector2 p, float r) =>
        c.IsCircle ? OverlapsCircle(c.Center, c.Radius, p, r) : OverlapsBox(c.Center, c.HalfExtents, p, r);

    public static bool OverlapsCircle(Vector2 center, float radius, Vector2 p, float r)
    {
        float rr = radius + r;
        return Vector2.DistanceSquared(center, p) <= rr * rr;
    }

    public static bool OverlapsBox(Vector2 center, Vector2 h, Vector2 p, float r)
    {
        float dx = MathF.Max(MathF.Abs(p.X - center.X) - h.X, 0);
        float dy = MathF.Max(MathF.Abs(p.Y - center.Y) - h.Y, 0);
        return dx * dx + dy * dy <= r * r;
    }

    public static bool Overlaps(Collider2D a, Collider2D b)
    {
        if (a.IsCircle) return Overlaps(b, a.Center, a.Radius);
        if (b.IsCircle) return Overlaps(a, b.Center, b.Radius);
        var ca = a.Center; var cb = b.Center;
        var ha = a.HalfExtents; var hb = b.HalfExtents;
        return MathF.Abs(ca.X - cb.X) <= ha.X + hb.X && MathF.Abs(ca.Y - cb.Y) <= ha.Y + hb.Y;
    }

    /// <summary>
    /// Sweeps a box of half size h from o along the unit direction d up to dist. Returns the travel at
    /// first contact, or -1. A box that starts overlapping hits at 0.
    /// </summary>
    public static float SweepBox(Vector2 o, Vector2 h, Vector2 d, float dist, Collider2D c) =>
        c.IsCircle ? SweepBoxCircle(o, h, d, dist, c.Center, c.Radius) : SweepBoxBox(o, h, d, dist, c.Center, c.HalfExtents);

    /// <summary><see cref="SweepBox(Vector2, Vector2, Vector2, float, Collider2D)"/> against a box whose world centre and half size are known.</summary>
    public static float SweepBoxBox(Vector2 o, Vector2 h, Vector2 d, float dist, Vector2 center, Vector2 halfExtents)
    {
        var e = halfExtents + h;
        return RayBox(o, d, dist, center - e, center + e);
    }

    /// <summary><see cref="SweepBox(Vector2, Vector2, Vector2, float, Collider2D)"/> against a circle whose world centre and radius are known.</summary>
    public static float SweepBoxCircle(Vector2 o, Vector2 h, Vector2 d, float dist, Vector2 center, float r)
    {
        // Box against circle: the Minkowski sum is a rounded box.
        float best = -1;
        Consider(RayBox(o, d, dist, center - new Vector2(h.X + r, h.Y), center + new Vector2(h.X + r, h.Y)));
        Consider(RayBox(o, d, dist, center - new Vector2(h.X, h.Y + r), center + new Vector2(h.X, h.Y + r)));
        Consider(RayCircle(o, d, dist, center + new Vector2(h.X, h.Y), r));
        Consider(RayCircle(o, d, dist, center + new Vector2(-h.X, h.Y), r));
        Consider(RayCircle(o, d, dist, center + new Vector2(h.X, -h.Y), r));
        Consider(RayCircle(o, d, dist, center + new Vector2(-h.X, -h.Y), r));
        return best;

        void Consider(float t)
        {
            if (t >= 0 && (best < 0 || t < best)) best = t;
        }
    }

    private static float RayBox(Vector2 o, Vector2 d, float dist, Vector2 min, Vector2 max)
    {
        float tMin = 0, tMax = dist;
        if (!Slab(o.X, d.X, min.X, max.X, ref tMin, ref tMax)) return -1;
        if (!Slab(o.Y, d.Y, min.Y, max.Y, ref tMin, ref tMax)) return -1;
        return tMin;
    }

    private static bool Slab(float o, float d, float min, float max, ref float tMin, ref float tMax)
    {
        if (MathF.Abs(d) < 1e-8f) return o >= min && o <= max;
        float t1 = (min - o) / d, t2 = (max - o) / d;
        if (t1 > t2) (t1, t2) = (t2, t1);
        tMin = MathF.Max(tMin, t1);
        tMax = MathF.Min(tMax, t2);
        return tMin <= tMax;
    }

    private static float RayCircle(Vector2 o, Vector2 d, float dist, Vector2 c, float r)
    {
        var m = o - c;
        float b = Vector2.Dot(m, d);
        float cc = Vector2.Dot(m, m) - r * r;
        if (cc <= 0) return 0;
        if (b > 0) return -1;
        float disc = b * b - cc;
        if (disc < 0) return -1;
        float t = -b - MathF.Sqrt(disc);
        return t <= dist ? MathF.Max(0, t) : -1;
    }
}
