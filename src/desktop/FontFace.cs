using Raylib_cs;

namespace Mergefort.Desktop;

/// <summary>
/// One loaded font (regular or bold) with its glyph table. Characters the font was not loaded with
/// draw as '?' and are remembered, so the library can reload the font with them.
/// </summary>
public sealed unsafe class FontFace : IGlyphMetrics, IGlyphSource
{
    public readonly struct Glyph
    {
        /// <summary>The glyph in the font's own picture, with its padding.</summary>
        public readonly Rectangle Source;
        public readonly float OffsetX, OffsetY, Advance;
        /// <summary>Where the glyph's pixels start from the pen, without padding; its index in the font.</summary>
        public readonly float ImageX, ImageY;
        public readonly int Index;

        public Glyph(Rectangle source, float offsetX, float offsetY, float advance, float imageX, float imageY, int index)
        {
            Source = source; OffsetX = offsetX; OffsetY = offsetY; Advance = advance;
            ImageX = imageX; ImageY = imageY; Index = index;
        }
    }

    private readonly Glyph[] _latin = new Glyph[256];
    private readonly bool[] _hasLatin = new bool[256];
    private readonly Dictionary<int, Glyph> _others = new();
    private readonly HashSet<int> _missing = new();
    private readonly Glyph _fallback;
    private readonly GlyphBitmap[] _bitmaps;

    public Font Font { get; }
    public bool IsBuiltIn { get; }
    public float BaseSize { get; }
    public uint TextureId => Font.Texture.Id;

    /// <summary>Codepoints asked for but not loaded, since the last <see cref="TakeMissing"/>.</summary>
    public bool HasMissing => _missing.Count > 0;

    public FontFace(Font font, bool builtIn)
    {
        Font = font;
        IsBuiltIn = builtIn;
        BaseSize = Math.Max(1, font.BaseSize);
        float pad = font.GlyphPadding;
        // The built-in bitmap font leaves the gap between letters to the caller: one pixel at its size.
        float gap = builtIn ? 1 : 0;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var info = font.Glyphs[i];
            var r = font.Recs[i];
            var g = new Glyph(
                new Rectangle(r.X - pad, r.Y - pad, r.Width + 2 * pad, r.Height + 2 * pad),
                info.OffsetX - pad, info.OffsetY - pad,
                (info.AdvanceX != 0 ? info.AdvanceX : r.Width) + gap,
                info.OffsetX, info.OffsetY, i);
            if ((uint)info.Value < 256)
            {
                _latin[info.Value] = g;
                _hasLatin[info.Value] = true;
            }
            else
            {
                _others[info.Value] = g;
            }
        }
        _fallback = _hasLatin['?'] ? _latin['?'] : default;

        // Every glyph's coverage in one array, read once: the glyph cache bakes from it without allocating.
        _bitmaps = new GlyphBitmap[Math.Max(0, font.GlyphCount)];
        int total = 0;
        for (int i = 0; i < font.GlyphCount; i++) total += GlyphBitmap.SizeOf(font.Glyphs[i].Image);
        var coverage = new byte[total];
        for (int i = 0, at = 0; i < font.GlyphCount; i++)
        {
            _bitmaps[i] = GlyphBitmap.FromImage(font.Glyphs[i].Image, coverage, at);
            at += GlyphBitmap.SizeOf(font.Glyphs[i].Image);
        }
    }

    public Glyph Get(int codepoint)
    {
        if ((uint)codepoint < 256)
        {
            if (_hasLatin[codepoint]) return _latin[codepoint];
        }
        else if (_others.TryGetValue(codepoint, out var g))
        {
            return g;
        }
        if (codepoint >= 32 && !IsBuiltIn) _missing.Add(codepoint);
        return _fallback;
    }

    public float Advance(int codepoint) => Get(codepoint).Advance / BaseSize;

    /// <summary>The coverage of a glyph (empty for an index the font does not have).</summary>
    public GlyphBitmap Bitmap(int glyphIndex) => (uint)glyphIndex < (uint)_bitmaps.Length ? _bitmaps[glyphIndex] : default;

    public void TakeMissing(HashSet<int> into)
    {
        into.UnionWith(_missing);
        _missing.Clear();
    }
}
