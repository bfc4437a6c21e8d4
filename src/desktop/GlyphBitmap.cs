using Raylib_cs;

namespace Mergefort.Desktop;

/// <summary>A glyph's coverage at the font's loaded size: one byte a pixel (0 empty, 255 full), rows from the top.</summary>
public readonly record struct GlyphBitmap(byte[] Coverage, int Width, int Height)
{
    public bool IsEmpty => Width <= 0 || Height <= 0;

    public byte At(int x, int y) => (uint)x < (uint)Width && (uint)y < (uint)Height ? Coverage[y * Width + x] : (byte)0;

    /// <summary>
    /// The coverage of a glyph picture as the font loader leaves it: the alpha where the picture has
    /// one, else its grey level. Empty for a picture of no size or of another format.
    /// </summary>
    public static unsafe GlyphBitmap FromImage(Raylib_cs.Image image)
    {
        int w = image.Width, h = image.Height;
        int bytes = image.Format switch
        {
            PixelFormat.UncompressedGrayscale => 1,
            PixelFormat.UncompressedGrayAlpha => 2,
            PixelFormat.UncompressedR8G8B8A8 => 4,
            _ => 0,
        };
        if (image.Data == null || w <= 0 || h <= 0 || bytes == 0) return default;
        var coverage = new byte[w * h];
        var data = (byte*)image.Data;
        int channel = bytes - 1;
        for (int i = 0; i < coverage.Length; i++) coverage[i] = data[i * bytes + channel];
        return new GlyphBitmap(coverage, w, h);
    }
}
