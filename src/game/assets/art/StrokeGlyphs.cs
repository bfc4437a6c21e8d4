namespace Mergefort.Assets;

/// <summary>
/// A tiny stroke font for the numbers and signs painted into sprites (cell badges, the box question
/// mark, the popup rank): each glyph is a few line segments in a 0–1 box, drawn with round ends.
/// </summary>
public static class StrokeGlyphs
{
    // Segments as x0, y0, x1, y1 in a box of width 0.6 and height 1 (y down).
    private static readonly Dictionary<char, float[]> Glyphs = new()
    {
        ['0'] = new[] { 0.05f, 0.15f, 0.05f, 0.85f, 0.55f, 0.15f, 0.55f, 0.85f, 0.05f, 0.15f, 0.2f, 0f, 0.2f, 0f, 0.4f, 0f, 0.4f, 0f, 0.55f, 0.15f, 0.05f, 0.85f, 0.2f, 1f, 0.2f, 1f, 0.4f, 1f, 0.4f, 1f, 0.55f, 0.85f },
        ['1'] = new[] { 0.12f, 0.2f, 0.35f, 0f, 0.35f, 0f, 0.35f, 1f, 0.1f, 1f, 0.55f, 1f },
        ['2'] = new[] { 0.05f, 0.18f, 0.2f, 0f, 0.2f, 0f, 0.4f, 0f, 0.4f, 0f, 0.55f, 0.18f, 0.55f, 0.18f, 0.55f, 0.4f, 0.55f, 0.4f, 0.05f, 1f, 0.05f, 1f, 0.58f, 1f },
        ['3'] = new[] { 0.05f, 0f, 0.55f, 0f, 0.55f, 0f, 0.25f, 0.42f, 0.25f, 0.42f, 0.42f, 0.42f, 0.42f, 0.42f, 0.57f, 0.6f, 0.57f, 0.6f, 0.57f, 0.8f, 0.57f, 0.8f, 0.4f, 1f, 0.4f, 1f, 0.2f, 1f, 0.2f, 1f, 0.03f, 0.85f },
        ['4'] = new[] { 0.42f, 1f, 0.42f, 0f, 0.42f, 0f, 0.02f, 0.68f, 0.02f, 0.68f, 0.6f, 0.68f },
        ['5'] = new[] { 0.55f, 0f, 0.08f, 0f, 0.08f, 0f, 0.05f, 0.45f, 0.05f, 0.45f, 0.35f, 0.38f, 0.35f, 0.38f, 0.57f, 0.55f, 0.57f, 0.55f, 0.57f, 0.8f, 0.57f, 0.8f, 0.4f, 1f, 0.4f, 1f, 0.18f, 1f, 0.18f, 1f, 0.03f, 0.86f },
        ['6'] = new[] { 0.5f, 0f, 0.2f, 0.2f, 0.2f, 0.2f, 0.05f, 0.55f, 0.05f, 0.55f, 0.05f, 0.82f, 0.05f, 0.82f, 0.22f, 1f, 0.22f, 1f, 0.4f, 1f, 0.4f, 1f, 0.57f, 0.82f, 0.57f, 0.82f, 0.57f, 0.65f, 0.57f, 0.65f, 0.4f, 0.48f, 0.4f, 0.48f, 0.2f, 0.48f, 0.2f, 0.48f, 0.05f, 0.62f },
        ['7'] = new[] { 0.03f, 0f, 0.58f, 0f, 0.58f, 0f, 0.22f, 1f },
        ['8'] = new[] { 0.3f, 0.45f, 0.1f, 0.32f, 0.1f, 0.32f, 0.1f, 0.12f, 0.1f, 0.12f, 0.3f, 0f, 0.3f, 0f, 0.5f, 0.12f, 0.5f, 0.12f, 0.5f, 0.32f, 0.5f, 0.32f, 0.3f, 0.45f, 0.3f, 0.45f, 0.05f, 0.62f, 0.05f, 0.62f, 0.05f, 0.85f, 0.05f, 0.85f, 0.3f, 1f, 0.3f, 1f, 0.55f, 0.85f, 0.55f, 0.85f, 0.55f, 0.62f, 0.55f, 0.62f, 0.3f, 0.45f },
        ['9'] = new[] { 0.1f, 1f, 0.4f, 0.8f, 0.4f, 0.8f, 0.55f, 0.45f, 0.55f, 0.45f, 0.55f, 0.18f, 0.55f, 0.18f, 0.38f, 0f, 0.38f, 0f, 0.2f, 0f, 0.2f, 0f, 0.03f, 0.18f, 0.03f, 0.18f, 0.03f, 0.35f, 0.03f, 0.35f, 0.2f, 0.52f, 0.2f, 0.52f, 0.4f, 0.52f, 0.4f, 0.52f, 0.55f, 0.4f },
        ['?'] = new[] { 0.05f, 0.2f, 0.2f, 0f, 0.2f, 0f, 0.42f, 0f, 0.42f, 0f, 0.57f, 0.18f, 0.57f, 0.18f, 0.57f, 0.35f, 0.57f, 0.35f, 0.3f, 0.55f, 0.3f, 0.55f, 0.3f, 0.72f, 0.3f, 0.97f, 0.3f, 1f },
        ['+'] = new[] { 0.3f, 0.2f, 0.3f, 0.8f, 0f, 0.5f, 0.6f, 0.5f },
        ['x'] = new[] { 0.05f, 0.3f, 0.55f, 0.9f, 0.55f, 0.3f, 0.05f, 0.9f },
        ['!'] = new[] { 0.3f, 0f, 0.3f, 0.68f, 0.3f, 0.95f, 0.3f, 1f },
    };

    /// <summary>Glyph width as a share of its height.</summary>
    public const float Advance = 0.6f;

    /// <summary>Space between glyphs as a share of the height.</summary>
    public const float Gap = 0.16f;

    public static bool Has(char c) => Glyphs.ContainsKey(c);

    /// <summary>Width in pixels of a text drawn at a height.</summary>
    public static float Measure(string text, float height)
    {
        if (text.Length == 0) return 0;
        return text.Length * Advance * height + (text.Length - 1) * Gap * height;
    }

    /// <summary>The glyphs of a text as one shape, centred on (cx, cy), with strokes of the given width.</summary>
    public static Shape? Text(string text, float cx, float cy, float height, float stroke)
    {
        float w = Measure(text, height);
        float x = cx - w / 2, y = cy - height / 2;
        Shape? all = null;
        foreach (char ch in text)
        {
            if (Glyphs.TryGetValue(ch, out var seg))
            {
                for (int i = 0; i + 3 < seg.Length; i += 4)
                {
                    var line = Shape.Line(x + seg[i] * height, y + seg[i + 1] * height, x + seg[i + 2] * height, y + seg[i + 3] * height, stroke);
                    all = all == null ? line : all.Union(line);
                }
            }
            x += (Advance + Gap) * height;
        }
        return all;
    }

    /// <summary>Paints a text with a dark outline under a bright fill.</summary>
    public static void Draw(PixelCanvas c, string text, float cx, float cy, float height, float stroke, Brush fill, Color outline)
    {
        var shape = Text(text, cx, cy, height, stroke);
        if (shape == null) return;
        c.Fill(shape.Expand(stroke * 0.45f), outline);
        c.Fill(shape, fill);
    }
}
