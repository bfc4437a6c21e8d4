namespace Mergefort.Desktop;

/// <summary>The pictures the glyph cache fills: created empty (transparent), written a cell at a time.</summary>
public interface IGlyphPages
{
    /// <summary>A new transparent page; its handle, or -1 when none could be made.</summary>
    int Create(int width, int height);

    /// <summary>Writes a cell: <paramref name="grayAlpha"/> holds width × height pixels of two bytes (white level, alpha).</summary>
    void Write(int page, int x, int y, int width, int height, byte[] grayAlpha);
}
