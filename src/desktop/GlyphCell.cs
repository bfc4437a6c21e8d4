namespace Mergefort.Desktop;

/// <summary>
/// Where a cached glyph sits: its page, its rectangle in pixels, and the distance from the
/// rectangle's edge to the glyph's own pixels (the outline's reach and padding). A page of -1 is an
/// empty glyph with nothing to draw.
/// </summary>
public readonly record struct GlyphCell(int Page, int X, int Y, int Width, int Height, int Margin)
{
    public bool IsEmpty => Page < 0;
}
