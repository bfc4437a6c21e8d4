using Raylib_cs;

namespace Mergefort.Desktop;

/// <summary>
/// A glyph's coverage at the font's loaded size: one byte a pixel (0 empty, 255 full), rows from the
/// top, starting at <see cref="Offset"/> in <see cref="Coverage"/> (a face keeps all its glyphs in one array).
/// </summary>
public readonly record struct GlyphBitmap(byte[] Coverage, int Offset, int Width, int Height)
{
    public GlyphBitmap(byte[] coverage, int width, int height) : this(coverage, 0, width, height) { }

    public bool IsEmpty => Width <= 0 || Height <= 0;

    public byte At(int x, int y) => (uint)x < (uint)Width && (uint)y < (uint)Height ? Coverage[Offset + y * Width + x] : (byte)0;

    /// <summary>Bytes a glyph picture takes as coverage (0 for one of no size or of another format).</summary>
    public static int SizeOf(Raylib_cs.Image image) =>
        image.Width > 0 && image.Height > 0 && BytesPerPixel(image.Format) > 0 ? image.Width * image.Height : 0;

    /// <summary>
    /// The coverage of a glyph picture as the font loader leaves it, written at <paramref name="offset"/>
    /// of <paramref name="into"/> (which has <see cref="SizeOf"/> bytes free there): the alpha where the
    /// picture has one, else its grey level.
    /// </summary>
    public static unsafe GlyphBitmap FromImage(Raylib_cs.Image image, byte[] into, int offset)
    {
        int n = SizeOf(image);
        if (n == 0 || image.Data == null) return default;
        int bytes = BytesPerPixel(image.Format);
        var data = (byte*)image.Data;
        int channel = bytes - 1;
        for (int i = 0; i < n; i++) into[offset + i] = data[i * bytes + channel];
        return new GlyphBitmap(into, offset, image.Width, image.Height);
    }

    /// <summary>The coverage of a glyph picture in an array of its own.</summary>
    public static GlyphBitmap FromImage(Raylib_cs.Image image) => FromImage(image, new byte[SizeOf(image)], 0);

    private static int BytesPerPixel(PixelFormat format) => format switch
    {
        PixelFormat.UncompressedGrayscale => 1,
        PixelFormat.UncompressedGrayAlpha => 2,
        PixelFormat.UncompressedR8G8B8A8 => 4,
        _ => 0,
    };
}
