using Raylib_cs;
using Image = Raylib_cs.Image;
using Rectangle = Raylib_cs.Rectangle;

namespace Mergefort.Desktop;

/// <summary>
/// One face's glyphs drawn into an atlas picture, the way the backend's LoadFontEx draws them, split in
/// two: <see cref="Draw"/> needs no window and runs on any thread; <see cref="Upload"/> makes the texture
/// on the window's thread and gives the same font LoadFontEx would have.
/// </summary>
public sealed unsafe class GlyphRaster
{
    /// <summary>Pixels around each glyph in the atlas, as the backend pads the faces it loads from files.</summary>
    public const int Padding = 4;

    private readonly GlyphInfo* _glyphs;
    private readonly Rectangle* _recs;
    private readonly Image _atlas;
    private readonly int _count;
    private readonly int _size;
    private bool _uploaded;

    private GlyphRaster(GlyphInfo* glyphs, Rectangle* recs, Image atlas, int count, int size)
    {
        _glyphs = glyphs;
        _recs = recs;
        _atlas = atlas;
        _count = count;
        _size = size;
    }

    /// <summary>How many glyphs were drawn (one per character asked for).</summary>
    public int Count => _count;

    /// <summary>The metrics of glyph <paramref name="i"/> and its place in the atlas (before <see cref="Upload"/>).</summary>
    public (GlyphInfo Glyph, Rectangle Place) this[int i] => i >= 0 && i < _count && !_uploaded
        ? (_glyphs[i], _recs[i])
        : throw new ArgumentOutOfRangeException(nameof(i));

    /// <summary>The atlas picture (before <see cref="Upload"/>).</summary>
    public Image Atlas => _uploaded ? throw new InvalidOperationException("The atlas became the font's texture.") : _atlas;

    /// <summary>Draws the glyphs of the font file at <paramref name="path"/>; null without a file or when it could not be read.</summary>
    public static GlyphRaster? Draw(string? path, int size, int[] codepoints)
    {
        if (path == null || codepoints.Length == 0) return null;
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(bytes, data.Length, size, cps, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 0);
        return new GlyphRaster(glyphs, recs, atlas, codepoints.Length, size);
    }

    /// <summary>
    /// The face with its texture (on the window's thread, once): each glyph's picture becomes its part of
    /// the atlas, as LoadFontEx leaves it. The built-in font when the drawing gave nothing usable.
    /// </summary>
    public FontFace Upload()
    {
        if (_uploaded) throw new InvalidOperationException("The glyphs were made into a font already.");
        _uploaded = true;
        var font = new Font
        {
            BaseSize = _size,
            GlyphCount = _count,
            GlyphPadding = Padding,
            Glyphs = _glyphs,
            Recs = _recs,
            Texture = Raylib.LoadTextureFromImage(_atlas),
        };
        for (int i = 0; i < _count; i++)
        {
            Raylib.UnloadImage(_glyphs[i].Image);
            _glyphs[i].Image = Raylib.ImageFromImage(_atlas, _recs[i]);
        }
        Raylib.UnloadImage(_atlas);
        if (Raylib.IsFontValid(font))
        {
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            return new FontFace(font, builtIn: false);
        }
        Raylib.UnloadFont(font);
        return new FontFace(Raylib.GetFontDefault(), builtIn: true);
    }
}
