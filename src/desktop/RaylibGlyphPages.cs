using Raylib_cs;

namespace Mergefort.Desktop;

/// <summary>The glyph cache's pages as textures of two-byte pixels (white level and alpha), sampled smoothly.</summary>
public sealed unsafe class RaylibGlyphPages : IGlyphPages, IDisposable
{
    private readonly List<uint> _textures = new();

    public int Create(int width, int height)
    {
        // A texture made without pixels holds whatever the driver had: start it transparent.
        var empty = new byte[width * height * 2];
        uint id;
        fixed (byte* p = empty) id = Rlgl.LoadTexture(p, width, height, PixelFormat.UncompressedGrayAlpha, 1);
        if (id == 0) return -1;
        var texture = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        _textures.Add(id);
        return (int)id;
    }

    public void Write(int page, int x, int y, int width, int height, byte[] grayAlpha)
    {
        if (grayAlpha.Length < width * height * 2) throw new ArgumentException("The cell's pixels are fewer than its size.", nameof(grayAlpha));
        fixed (byte* p = grayAlpha) Rlgl.UpdateTexture((uint)page, x, y, width, height, PixelFormat.UncompressedGrayAlpha, p);
    }

    public void Dispose()
    {
        foreach (var id in _textures) Rlgl.UnloadTexture(id);
        _textures.Clear();
    }
}
