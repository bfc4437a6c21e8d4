namespace Mergefort.Platform;

/// <summary>One RGBA picture that sprites cut their pixels from; the desktop backend uploads it as a texture.</summary>
public sealed class TexturePage
{
    private static int _lastId;

    /// <summary>A page id no other page of this process has.</summary>
    public static int NewId() => Interlocked.Increment(ref _lastId);

    public int id { get; }
    public int width { get; }
    public int height { get; }

    /// <summary>Straight (not premultiplied) RGBA bytes, row by row from the top; empty for a page laid out but not drawn.</summary>
    public byte[] pixels { get; }

    /// <summary>False for a page of an atlas laid out without drawing (<see cref="AtlasBuilder.LayoutOnly"/>).</summary>
    public bool HasPixels => pixels.Length > 0;

    /// <summary>Set by the backend once it has uploaded the page.</summary>
    public object? NativeTexture { get; set; }

    public TexturePage(int id, int width, int height, byte[] pixels)
    {
        if (pixels.Length != 0 && pixels.Length != width * height * 4) throw new ArgumentException("Pixel buffer does not match the size.", nameof(pixels));
        this.id = id;
        this.width = width;
        this.height = height;
        this.pixels = pixels;
    }
}
