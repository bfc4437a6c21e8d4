namespace Mergefort.Platform;

/// <summary>
/// What a shape is painted with: one colour, or a linear or radial gradient through evenly spaced
/// colours. Positions are canvas pixels. A <see cref="Color"/> converts to a solid brush.
/// </summary>
public abstract class Brush
{
    /// <summary>The straight (not premultiplied) colour at a canvas point.</summary>
    public abstract Color At(float x, float y);

    public static implicit operator Brush(Color c) => new SolidBrush(c);

    public static Brush Solid(Color c) => new SolidBrush(c);

    /// <summary>From the first colour at <paramref name="from"/> to the last at <paramref name="to"/>; constant beyond the ends.</summary>
    public static Brush Linear(Vector2 from, Vector2 to, params Color[] colors) => new LinearBrush(from, to, Stops(colors));

    /// <summary>Top to bottom over a vertical span, the usual panel and sky gradient.</summary>
    public static Brush Vertical(float top, float bottom, params Color[] colors) => Linear(new Vector2(0, top), new Vector2(0, bottom), colors);

    /// <summary>From the first colour at the centre to the last at <paramref name="radius"/>.</summary>
    public static Brush Radial(Vector2 centre, float radius, params Color[] colors) => new RadialBrush(centre, radius, Stops(colors));

    private static Color[] Stops(Color[] colors)
    {
        if (colors == null || colors.Length == 0) throw new ArgumentException("A gradient needs at least one colour.", nameof(colors));
        return (Color[])colors.Clone();
    }

    /// <summary>The colour at t in [0, 1] along evenly spaced stops.</summary>
    internal static Color Sample(Color[] stops, float t)
    {
        if (stops.Length == 1 || t <= 0) return stops[0];
        if (t >= 1) return stops[^1];
        float f = t * (stops.Length - 1);
        int i = (int)f;
        return Color.Lerp(stops[i], stops[i + 1], f - i);
    }

    private sealed class SolidBrush(Color c) : Brush
    {
        public override Color At(float x, float y) => c;
    }

    private sealed class LinearBrush : Brush
    {
        private readonly Vector2 _from, _dir;
        private readonly float _invLen2;
        private readonly Color[] _stops;

        public LinearBrush(Vector2 from, Vector2 to, Color[] stops)
        {
            _from = from;
            _dir = to - from;
            float l2 = _dir.LengthSquared();
            _invLen2 = l2 > 1e-12f ? 1f / l2 : 0;
            _stops = stops;
        }

        public override Color At(float x, float y) =>
            Sample(_stops, Vector2.Dot(new Vector2(x, y) - _from, _dir) * _invLen2);
    }

    private sealed class RadialBrush(Vector2 centre, float radius, Color[] stops) : Brush
    {
        public override Color At(float x, float y) =>
            Sample(stops, radius <= 0 ? 1 : Vector2.Distance(new Vector2(x, y), centre) / radius);
    }
}
