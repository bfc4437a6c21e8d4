namespace Mergefort.Desktop;

/// <summary>
/// Glyphs re-packed with room around them, each as its plain shape and, for outlined text, as the
/// shape of its outline: the glyph stamped at the outline's width in eight directions and merged the
/// way eight stacked copies blend. An outlined letter is then two quads (outline, then fill) from one
/// picture instead of nine. Cells are made the first time a glyph is asked for, at a given outline
/// width in half pixels of the font's loaded size, and kept until <see cref="Clear"/>.
/// </summary>
public sealed class GlyphCache
{
    /// <summary>
    /// Empty pixels around every glyph inside its cell. Cells are drawn one pixel inside their edge,
    /// so smooth sampling never reads a neighbour's pixels (nor what a page held before <see cref="Clear"/>).
    /// </summary>
    public const int Pad = 2;

    /// <summary>The widest outline kept, in half pixels of the loaded size; wider ones are drawn the long way.</summary>
    public const int MaxRadiusKey = 96;

    public const int DefaultPageSize = 2048;
    public const int DefaultMaxPages = 4;

    private static readonly (float x, float y)[] Directions = BuildDirections();

    private readonly IGlyphPages _pages;
    private readonly int _pageSize, _maxPages;
    private readonly List<(int handle, ShelfPacker packer)> _open = new();
    // Sized for a screenful of letters and for a large outlined glyph, so making a cell allocates nothing.
    private readonly Dictionary<long, GlyphCell> _cells = new(4096);
    private byte[] _scratch = new byte[256 * 256 * 2];
    private float[] _rows = new float[256 * 256];

    public GlyphCache(IGlyphPages pages, int pageSize = DefaultPageSize, int maxPages = DefaultMaxPages)
    {
        _pages = pages;
        _pageSize = pageSize;
        _maxPages = maxPages;
    }

    /// <summary>Cells made so far.</summary>
    public int Count => _cells.Count;

    /// <summary>Pages in use.</summary>
    public int PageCount => _open.Count;

    /// <summary>The key of an outline <paramref name="radius"/> pixels wide at the loaded size (0 for the plain glyph).</summary>
    public static int RadiusKey(float radius) => radius <= 0 ? 0 : Math.Max(1, (int)MathF.Round(radius * 2));

    /// <summary>
    /// The cell of a glyph (<paramref name="radiusKey"/> 0) or of its outline, made now when new.
    /// False when the cache has no room left or the outline is wider than <see cref="MaxRadiusKey"/>.
    /// An empty glyph gives a cell of no size.
    /// </summary>
    public bool TryGet(IGlyphSource source, int face, int glyphIndex, int radiusKey, out GlyphCell cell)
    {
        if (radiusKey < 0 || radiusKey > MaxRadiusKey || glyphIndex < 0 || (uint)face > 15)
        {
            cell = default;
            return false;
        }
        long key = ((long)face << 48) | ((long)radiusKey << 32) | (uint)glyphIndex;
        if (_cells.TryGetValue(key, out cell)) return true;
        var bitmap = source.Bitmap(glyphIndex);
        if (bitmap.IsEmpty)
        {
            cell = new GlyphCell(-1, 0, 0, 0, 0, 0);
            _cells[key] = cell;
            return true;
        }
        int margin = MarginOf(radiusKey);
        // Even widths keep each uploaded row of two-byte pixels a whole number of four bytes.
        int w = ShelfPacker.PackedWidth(bitmap.Width + 2 * margin), h = bitmap.Height + 2 * margin;
        if (!Place(w, h, out int page, out int x, out int y)) return false;
        Bake(bitmap, radiusKey / 2f, margin, w, h);
        _pages.Write(page, x, y, w, h, _scratch);
        cell = new GlyphCell(page, x, y, w, h, margin);
        _cells[key] = cell;
        return true;
    }

    /// <summary>Distance from a cell's edge to its glyph's pixels: the outline's reach and the padding.</summary>
    public static int MarginOf(int radiusKey) => Pad + (radiusKey + 1) / 2;

    /// <summary>Forgets every cell (the fonts changed); the pages are filled again from the top.</summary>
    public void Clear()
    {
        _cells.Clear();
        for (int i = 0; i < _open.Count; i++) _open[i] = (_open[i].handle, new ShelfPacker(_pageSize, _pageSize));
    }

    private bool Place(int w, int h, out int page, out int x, out int y)
    {
        foreach (var (handle, packer) in _open)
        {
            if (packer.TryPlace(w, h, out x, out y))
            {
                page = handle;
                return true;
            }
        }
        page = x = y = 0;
        if (_open.Count >= _maxPages || w > _pageSize || h > _pageSize) return false;
        int created = _pages.Create(_pageSize, _pageSize);
        if (created < 0) return false;
        var fresh = new ShelfPacker(_pageSize, _pageSize);
        _open.Add((created, fresh));
        page = created;
        return fresh.TryPlace(w, h, out x, out y);
    }

    /// <summary>
    /// Fills the scratch buffer with the cell: white pixels whose alpha is the glyph's coverage
    /// (radius 0) or what eight copies shifted by the radius leave covered, 1 - Π(1 - aᵢ).
    /// </summary>
    private void Bake(in GlyphBitmap g, float radius, int margin, int w, int h)
    {
        int n = w * h;
        if (_scratch.Length < n * 2) _scratch = new byte[Math.Max(n * 2, _scratch.Length * 2)];
        if (radius <= 0)
        {
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    int i = (y * w + x) * 2;
                    _scratch[i] = 255;
                    _scratch[i + 1] = g.At(x - margin, y - margin);
                }
            return;
        }
        if (_rows.Length < n) _rows = new float[Math.Max(n, _rows.Length * 2)];
        var clear = _rows.AsSpan(0, n);
        clear.Fill(1f);
        foreach (var (dx, dy) in Directions)
        {
            float ox = margin + dx * radius, oy = margin + dy * radius;
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    float a = Sample(g, x - ox, y - oy);
                    if (a > 0) clear[y * w + x] *= 1f - a;
                }
        }
        for (int i = 0; i < n; i++)
        {
            _scratch[i * 2] = 255;
            _scratch[i * 2 + 1] = (byte)Math.Clamp((int)((1f - clear[i]) * 255f + 0.5f), 0, 255);
        }
    }

    /// <summary>The coverage at a point between pixels, blended from the four nearest (0 outside the glyph).</summary>
    private static float Sample(in GlyphBitmap g, float fx, float fy)
    {
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        if (x0 < -1 || y0 < -1 || x0 >= g.Width || y0 >= g.Height) return 0;
        float tx = fx - x0, ty = fy - y0;
        float top = g.At(x0, y0) * (1 - tx) + g.At(x0 + 1, y0) * tx;
        float bottom = g.At(x0, y0 + 1) * (1 - tx) + g.At(x0 + 1, y0 + 1) * tx;
        return (top * (1 - ty) + bottom * ty) / 255f;
    }

    private static (float, float)[] BuildDirections()
    {
        var d = new (float, float)[8];
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4;
            d[i] = (MathF.Round(MathF.Cos(a), 6), MathF.Round(MathF.Sin(a), 6));
        }
        return d;
    }
}
