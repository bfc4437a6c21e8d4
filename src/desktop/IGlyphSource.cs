namespace Mergefort.Desktop;

/// <summary>Where the glyph cache reads the pixels of a face's glyphs.</summary>
public interface IGlyphSource
{
    GlyphBitmap Bitmap(int glyphIndex);
}
