using Raylib_cs;

namespace Mergefort.Desktop;

/// <summary>
/// One loaded font (regular or bold) with its glyph table. Characters the font was not loaded with
/// draw as '?' and are remembered, so the library can reload the font with them.
/// </summary>
public sealed unsafe class FontFace : IGlyphMetrics
{
    public readonly struct Glyph
    {
        public readonly Rectangle Source;
        public readonly float OffsetX, OffsetY, Advance;

        public Glyph(Rectangle source, float offsetX, float offsetY, float advance)
        {
            Source = source; OffsetX = offsetX; OffsetY = offsetY; Advance = advance;
        }
    }

    private readonly Glyph[] _latin = new Glyph[256];
    private readonly bool[] _hasLatin = new bool[256];
    private readonly Dictionary<int, Glyph> _others = new();
    private readonly HashSet<int> _missing = new();
    private readonly Glyph _fallback;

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
                (info.AdvanceX != 0 ? info.AdvanceX : r.Width) + gap);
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

    public void TakeMissing(HashSet<int> into)
    {
        into.UnionWith(_missing);
        _missing.Clear();
    }
}
