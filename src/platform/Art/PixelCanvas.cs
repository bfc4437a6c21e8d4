using System.Runtime.CompilerServices;

namespace Mergefort.Platform;

/// <summary>
/// An RGBA picture drawn by code: antialiased shapes painted with colours or gradients, soft glows and
/// shadows. Coordinates are pixels from the top-left corner, y growing downwards, and a pixel's centre
/// is at (x + 0.5, y + 0.5). Painting blends over what is there.
/// </summary>
public sealed class PixelCanvas
{
    // Premultiplied RGBA in [0, 1]: blending stays exact and edges never darken.
    private readonly float[] _px;

    public int Width { get; }
    public int Height { get; }

    public PixelCanvas(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A canvas needs a positive size, not {width}×{height}.");
        Width = width;
        Height = height;
        _px = new float[width * height * 4];
    }

    public Vector2 Size => new(Width, Height);
    public Vector2 Centre => new(Width / 2f, Height / 2f);

    /// <summary>Sets every pixel to a colour (transparent by default).</summary>
    public void Clear(Color color = default)
    {
        float a = Math.Clamp(color.a, 0, 1);
        for (int i = 0; i < _px.Length; i += 4)
        {
            _px[i] = color.r * a; _px[i + 1] = color.g * a; _px[i + 2] = color.b * a; _px[i + 3] = a;
        }
    }

    /// <summary>Paints a shape. <paramref name="softness"/> is the width of the blurred edge in pixels (1 is a crisp antialiased edge).</summary>
    public void Fill(Shape shape, Brush brush, float opacity = 1f, float softness = 1f)
    {
        float s = MathF.Max(softness, 1e-3f);
        Paint(shape.Bounds, s / 2 + 1, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) => Math.Clamp(0.5f - shape.Distance(x, y) / s, 0, 1), brush, opacity);
    }

    /// <summary>Paints a band of <paramref name="width"/> pixels along the outline of a shape, centred on it.</summary>
    public void Stroke(Shape shape, float width, Brush brush, float opacity = 1f) => Fill(shape.Outline(width), brush, opacity);

    /// <summary>Paints a band just inside the outline (a rim that never spills outside the shape).</summary>
    public void StrokeInside(Shape shape, float width, Brush brush, float opacity = 1f) =>
        Fill(shape.Subtract(shape.Expand(-width)), brush, opacity);

    /// <summary>A soft halo around a shape that fades out over <paramref name="radius"/> pixels; draw it before the shape.</summary>
    public void Glow(Shape shape, float radius, Color color, float opacity = 1f)
    {
        float r = MathF.Max(radius, 1e-3f);
        Paint(shape.Bounds, r + 1, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) =>
        {
            float d = shape.Distance(x, y);
            if (d <= 0) return 1;
            float t = 1 - d / r;
            return t <= 0 ? 0 : t * t;
        }, color, opacity);
    }

    /// <summary>A blurred copy of the shape, offset by (dx, dy), as a drop shadow; draw it before the shape.</summary>
    public void Shadow(Shape shape, float dx, float dy, float blur, Color color) =>
        Fill(shape.Translate(dx, dy), color, 1f, MathF.Max(1f, blur));

    /// <summary>Makes the pixels under the shape transparent (antialiased at the edge).</summary>
    public void Erase(Shape shape)
    {
        var b = Clip(shape.Bounds, 1);
        for (int y = b.y0; y < b.y1; y++)
            for (int x = b.x0; x < b.x1; x++)
            {
                float cov = Math.Clamp(0.5f - shape.Distance(x + 0.5f, y + 0.5f), 0, 1);
                if (cov <= 0) continue;
                int i = (y * Width + x) * 4;
                float k = 1 - cov;
                _px[i] *= k; _px[i + 1] *= k; _px[i + 2] *= k; _px[i + 3] *= k;
            }
    }

    // Shortcuts for the common shapes.
    public void FillCircle(float cx, float cy, float radius, Brush brush) => Fill(Shape.Circle(cx, cy, radius), brush);
    public void StrokeCircle(float cx, float cy, float radius, float width, Brush brush) => Stroke(Shape.Circle(cx, cy, radius), width, brush);
    public void FillRect(float x, float y, float width, float height, Brush brush) => Fill(Shape.Rectangle(x, y, width, height), brush);
    public void FillRoundedRect(float x, float y, float width, float height, float radius, Brush brush) => Fill(Shape.RoundedRectangle(x, y, width, height, radius), brush);
    public void StrokeRoundedRect(float x, float y, float width, float height, float radius, float lineWidth, Brush brush) =>
        Stroke(Shape.RoundedRectangle(x, y, width, height, radius), lineWidth, brush);
    public void FillPolygon(ReadOnlySpan<Vector2> points, Brush brush) => Fill(Shape.Polygon(points), brush);
    public void DrawLine(float x0, float y0, float x1, float y1, float width, Brush brush) => Fill(Shape.Line(x0, y0, x1, y1, width), brush);

    /// <summary>Draws connected segments with round joints.</summary>
    public void DrawPolyline(ReadOnlySpan<Vector2> points, float width, Brush brush, bool closed = false)
    {
        if (points.Length < 2) return;
        Shape? all = null;
        int n = closed ? points.Length : points.Length - 1;
        for (int i = 0; i < n; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Length];
            var seg = Shape.Line(a.X, a.Y, b.X, b.Y, width);
            all = all == null ? seg : all.Union(seg);
        }
        Fill(all!, brush);
    }

    /// <summary>The straight (not premultiplied) colour of a pixel.</summary>
    public Color GetPixel(int x, int y)
    {
        if ((uint)x >= Width || (uint)y >= Height) throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) is outside the {Width}×{Height} canvas.");
        int i = (y * Width + x) * 4;
        float a = _px[i + 3];
        return a <= 1e-6f ? Color.clear : new Color(_px[i] / a, _px[i + 1] / a, _px[i + 2] / a, a);
    }

    /// <summary>Straight RGBA bytes, row by row from the top.</summary>
    public byte[] ToRgba()
    {
        var bytes = new byte[Width * Height * 4];
        CopyTo(bytes, Width, 0, 0);
        return bytes;
    }

    /// <summary>
    /// Writes the picture into a larger RGBA buffer at (x, y). Fully transparent pixels take the colour
    /// of an opaque neighbour, so a scaled-down sprite does not get a dark fringe.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void CopyTo(byte[] target, int targetWidth, int x, int y)
    {
        for (int row = 0; row < Height; row++)
        {
            int src = row * Width * 4;
            int dst = ((y + row) * targetWidth + x) * 4;
            for (int col = 0; col < Width; col++, src += 4, dst += 4)
            {
                float a = _px[src + 3];
                if (a <= 1f / 512f)
                {
                    BleedInto(target, dst, col, row);
                    continue;
                }
                target[dst] = ToByte(_px[src] / a);
                target[dst + 1] = ToByte(_px[src + 1] / a);
                target[dst + 2] = ToByte(_px[src + 2] / a);
                target[dst + 3] = ToByte(a);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void BleedInto(byte[] target, int dst, int col, int row)
    {
        float r = 0, g = 0, b = 0, w = 0;
        for (int dy = -2; dy <= 2; dy++)
        {
            int yy = row + dy;
            if ((uint)yy >= Height) continue;
            for (int dx = -2; dx <= 2; dx++)
            {
                int xx = col + dx;
                if ((uint)xx >= Width) continue;
                int i = (yy * Width + xx) * 4;
                float a = _px[i + 3];
                if (a <= 1f / 512f) continue;
                // Premultiplied sums weight each neighbour by its coverage.
                r += _px[i]; g += _px[i + 1]; b += _px[i + 2]; w += a;
            }
        }
        if (w > 0)
        {
            target[dst] = ToByte(r / w);
            target[dst + 1] = ToByte(g / w);
            target[dst + 2] = ToByte(b / w);
        }
        else
        {
            target[dst] = target[dst + 1] = target[dst + 2] = 0;
        }
        target[dst + 3] = 0;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Paint(Rect bounds, float margin, Func<float, float, float> coverage, Brush brush, float opacity)
    {
        if (opacity <= 0) return;
        var b = Clip(bounds, margin);
        for (int y = b.y0; y < b.y1; y++)
        {
            float cy = y + 0.5f;
            for (int x = b.x0; x < b.x1; x++)
            {
                float cx = x + 0.5f;
                float cov = coverage(cx, cy);
                if (cov <= 0) continue;
                var c = brush.At(cx, cy);
                float a = Math.Clamp(c.a * cov * opacity, 0, 1);
                if (a <= 0) continue;
                int i = (y * Width + x) * 4;
                float k = 1 - a;
                _px[i] = c.r * a + _px[i] * k;
                _px[i + 1] = c.g * a + _px[i + 1] * k;
                _px[i + 2] = c.b * a + _px[i + 2] * k;
                _px[i + 3] = a + _px[i + 3] * k;
            }
        }
    }

    private (int x0, int y0, int x1, int y1) Clip(Rect r, float margin)
    {
        if (float.IsNaN(r.x) || float.IsNaN(r.y)) return (0, 0, 0, 0);
        int x0 = Math.Max(0, (int)MathF.Floor(r.xMin - margin));
        int y0 = Math.Max(0, (int)MathF.Floor(r.yMin - margin));
        int x1 = Math.Min(Width, (int)MathF.Ceiling(r.xMax + margin));
        int y1 = Math.Min(Height, (int)MathF.Ceiling(r.yMax + margin));
        return (x0, y0, Math.Max(x0, x1), Math.Max(y0, y1));
    }
}
