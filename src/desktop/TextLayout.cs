namespace Mergefort.Desktop;

/// <summary>
/// Breaks a text into lines inside a box: explicit line breaks, word wrap (a word longer than the box
/// breaks between letters), and best fit (the largest size between the minimum and the given size at
/// which the text fits). Reuses its buffers, so laying out a frame's texts allocates nothing.
/// </summary>
public sealed class TextLayout
{
    /// <summary>Distance between baselines as a multiple of the font size.</summary>
    public const float LineSpacing = 1.15f;

    private TextLine[] _lines = new TextLine[16];

    public int LineCount { get; private set; }
    public float FontSize { get; private set; }
    public float MaxWidth { get; private set; }

    public ReadOnlySpan<TextLine> Lines => _lines.AsSpan(0, LineCount);

    /// <summary>Height of the laid-out block.</summary>
    public float Height => LineCount == 0 ? 0 : FontSize * (1 + LineSpacing * (LineCount - 1));

    public void Layout(ReadOnlySpan<char> text, IGlyphMetrics metrics, float fontSize, float boxWidth, float boxHeight, bool wrap, bool bestFit, float minFontSize)
    {
        fontSize = MathF.Max(1f, fontSize);
        Break(text, metrics, fontSize, boxWidth, wrap);
        if (!bestFit || Fits(boxWidth, boxHeight)) return;
        float lo = Math.Clamp(minFontSize, 1f, fontSize), hi = fontSize;
        Break(text, metrics, lo, boxWidth, wrap);
        if (!Fits(boxWidth, boxHeight)) return; // even the smallest size overflows: keep it
        for (int i = 0; i < 8 && hi - lo > 0.5f; i++)
        {
            float mid = (lo + hi) / 2;
            Break(text, metrics, mid, boxWidth, wrap);
            if (Fits(boxWidth, boxHeight)) lo = mid;
            else hi = mid;
        }
        Break(text, metrics, lo, boxWidth, wrap);
    }

    private bool Fits(float boxWidth, float boxHeight) => MaxWidth <= boxWidth + 0.01f && Height <= boxHeight + 0.01f;

    private void Break(ReadOnlySpan<char> text, IGlyphMetrics metrics, float size, float boxWidth, bool wrap)
    {
        FontSize = size;
        LineCount = 0;
        MaxWidth = 0;
        int lineStart = 0, lastSpace = -1;
        float width = 0;
        int i = 0;
        while (i < text.Length)
        {
            int cp = CodepointAt(text, i, out int len);
            if (cp == '\n')
            {
                AddLine(text, metrics, lineStart, i, size);
                lineStart = i + 1;
                lastSpace = -1;
                width = 0;
                i++;
                continue;
            }
            float adv = metrics.Advance(cp) * size;
            if (wrap && cp != ' ' && width + adv > boxWidth && i > lineStart)
            {
                if (lastSpace > lineStart)
                {
                    AddLine(text, metrics, lineStart, lastSpace, size);
                    lineStart = lastSpace + 1;
                }
                else
                {
                    AddLine(text, metrics, lineStart, i, size);
                    lineStart = i;
                }
                lastSpace = -1;
                width = Measure(text, metrics, lineStart, i, size);
            }
            if (cp == ' ') lastSpace = i;
            width += adv;
            i += len;
        }
        AddLine(text, metrics, lineStart, text.Length, size);
    }

    private void AddLine(ReadOnlySpan<char> text, IGlyphMetrics metrics, int start, int end, float size)
    {
        // Trailing spaces take no room at the end of a line.
        int e = end;
        while (e > start && text[e - 1] == ' ') e--;
        float w = Measure(text, metrics, start, e, size);
        if (LineCount == _lines.Length) Array.Resize(ref _lines, _lines.Length * 2);
        _lines[LineCount++] = new TextLine(start, e, w);
        MaxWidth = MathF.Max(MaxWidth, w);
    }

    private static float Measure(ReadOnlySpan<char> text, IGlyphMetrics metrics, int start, int end, float size)
    {
        float w = 0;
        for (int i = start; i < end;)
        {
            w += metrics.Advance(CodepointAt(text, i, out int len)) * size;
            i += len;
        }
        return w;
    }

    /// <summary>The codepoint at a position and how many chars it takes (surrogate pairs are one codepoint).</summary>
    public static int CodepointAt(ReadOnlySpan<char> text, int index, out int length)
    {
        char c = text[index];
        if (char.IsHighSurrogate(c) && index + 1 < text.Length && char.IsLowSurrogate(text[index + 1]))
        {
            length = 2;
            return char.ConvertToUtf32(c, text[index + 1]);
        }
        length = 1;
        return c;
    }
}
