namespace Mergefort.Desktop;

/// <summary>A glyph's coverage at the font's loaded size: one byte a pixel (0 empty, 255 full), rows from the top.</summary>
public readonly record struct GlyphBitmap(byte[] Coverage, int Width, int Height)
{
    public bool IsEmpty => Width <= 0 || Height <= 0;

    public byte At(int x, int y) => (uint)x < (uint)Width && (uint)y < (uint)Height ? Coverage[y * Width + x] : (byte)0;
}
