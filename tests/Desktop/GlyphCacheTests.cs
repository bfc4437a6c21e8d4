using System.Text.Json;
using Mergefort.Desktop;
using Raylib_cs;

namespace Mergefort.Tests.Desktop;

public class GlyphCacheTests
{
    /// <summary>Pages kept in memory; every cell written is remembered with its pixels.</summary>
    private sealed class MemoryPages : IGlyphPages
    {
        public readonly List<byte[]> Pages = new();
        public readonly List<(int page, int x, int y, int w, int h)> Cells = new(8192);
        private int _size;

        public int Create(int width, int height)
        {
            _size = width;
            Pages.Add(new byte[width * height * 2]);
            return Pages.Count - 1;
        }

        public void Write(int page, int x, int y, int width, int height, byte[] grayAlpha)
        {
            Cells.Add((page, x, y, width, height));
            for (int j = 0; j < height; j++)
                Array.Copy(grayAlpha, j * width * 2, Pages[page], ((y + j) * _size + x) * 2, width * 2);
        }

        public byte Alpha(int page, int x, int y) => Pages[page][(y * _size + x) * 2 + 1];
    }

    private sealed class Bitmaps(params GlyphBitmap[] glyphs) : IGlyphSource
    {
        public GlyphBitmap Bitmap(int glyphIndex) => glyphs[glyphIndex];
    }

    /// <summary>Every character of every language's texts and of the set the faces load with.</summary>
    private static int[] LanguageCodepoints()
    {
        var set = new HashSet<int>(FontLibrary.StandardCodepoints());
        foreach (var file in Directory.GetFiles(RepoPaths.File("src", "game", "content", "language"), "*.json"))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            AddStrings(doc.RootElement, set);
        }
        return set.Order().ToArray();
    }

    private static void AddStrings(JsonElement e, HashSet<int> set)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var p in e.EnumerateObject()) AddStrings(p.Value, set);
                break;
            case JsonValueKind.Array:
                foreach (var v in e.EnumerateArray()) AddStrings(v, set);
                break;
            case JsonValueKind.String:
                var s = e.GetString()!;
                for (int i = 0; i < s.Length; i += char.IsSurrogatePair(s, i) ? 2 : 1)
                    if (s[i] >= ' ') set.Add(char.ConvertToUtf32(s, i));
                break;
        }
    }

    /// <summary>The glyphs of a system font at the size the game loads, rasterised without a window.</summary>
    private static unsafe GlyphBitmap[] LoadGlyphs(string pattern, int[] codepoints)
    {
        var path = FontLibrary.FindFont(pattern);
        Assert.True(path != null, $"fc-match finds no font for '{pattern}' (install fonts-dejavu-core)");
        var bytes = File.ReadAllBytes(path!);
        var result = new GlyphBitmap[codepoints.Length];
        fixed (byte* data = bytes)
        fixed (int* cps = codepoints)
        {
            var glyphs = Raylib.LoadFontData(data, bytes.Length, FontLibrary.LoadSize, cps, codepoints.Length, FontType.Default);
            Assert.True(glyphs != null, "the font could not be rasterised");
            for (int i = 0; i < codepoints.Length; i++) result[i] = GlyphBitmap.FromImage(glyphs[i].Image);
            Raylib.UnloadFontData(glyphs, codepoints.Length);
        }
        return result;
    }

    [Fact]
    public void Every_language_character_fits_both_faces_with_a_wide_outline_without_overlaps()
    {
        var codepoints = LanguageCodepoints();
        // A 2-pixel outline on 16-pixel letters: among the widest outlines against the letters' size the game draws.
        int outline = GlyphCache.RadiusKey(2f * FontLibrary.LoadSize / 16f);
        var pages = new MemoryPages();
        var cache = new GlyphCache(pages);
        var expected = new List<(int face, int glyph, GlyphBitmap bitmap, int key)>();
        foreach (var (face, pattern) in new[] { (0, "sans"), (1, "sans:bold") })
        {
            var source = new Bitmaps(LoadGlyphs(pattern, codepoints));
            for (int g = 0; g < codepoints.Length; g++)
                foreach (int key in new[] { 0, outline })
                {
                    Assert.True(cache.TryGet(source, face, g, key, out _), $"U+{codepoints[g]:X4} (face {face}, outline {key}) found no room");
                    expected.Add((face, g, source.Bitmap(g), key));
                }
        }
        Assert.Equal(expected.Count, cache.Count);

        // Cells inside their page and apart from each other.
        var cells = pages.Cells;
        foreach (var (page, x, y, w, h) in cells)
            Assert.True(x >= 0 && y >= 0 && x + w <= GlyphCache.DefaultPageSize && y + h <= GlyphCache.DefaultPageSize, $"cell at {x},{y} leaves its page");
        foreach (var group in cells.GroupBy(c => c.page))
        {
            var list = group.OrderBy(c => c.x).ToArray();
            for (int i = 0; i < list.Length; i++)
                for (int j = i + 1; j < list.Length && list[j].x < list[i].x + list[i].w; j++)
                    Assert.False(list[j].y < list[i].y + list[i].h && list[i].y < list[j].y + list[j].h,
                        $"cells at {list[i].x},{list[i].y} and {list[j].x},{list[j].y} overlap on page {group.Key}");
        }

        // The outline's reach stays inside each cell: its outer ring, where drawing stops, is blank.
        foreach (var (page, x, y, w, h) in cells)
        {
            for (int i = 0; i < w; i++)
                Assert.True(pages.Alpha(page, x + i, y) == 0 && pages.Alpha(page, x + i, y + h - 1) == 0, $"cell at {x},{y} is cut at its top or bottom");
            for (int j = 0; j < h; j++)
                Assert.True(pages.Alpha(page, x, y + j) == 0 && pages.Alpha(page, x + w - 1, y + j) == 0, $"cell at {x},{y} is cut at a side");
        }

        // A plain cell holds the glyph's own pixels at its margin.
        foreach (var (face, g, bitmap, key) in expected.Where(e => e.key == 0 && !e.bitmap.IsEmpty).Take(40))
        {
            Assert.True(cache.TryGet(new Bitmaps(), face, g, 0, out var cell));
            for (int j = 0; j < bitmap.Height; j++)
                for (int i = 0; i < bitmap.Width; i++)
                    Assert.Equal(bitmap.At(i, j), pages.Alpha(cell.Page, cell.X + cell.Margin + i, cell.Y + cell.Margin + j));
        }
    }

    [Fact]
    public void An_outline_is_the_glyph_stamped_eight_ways_at_its_width()
    {
        // One full pixel, outlined 2 pixels wide.
        var dot = new GlyphBitmap([255], 1, 1);
        var pages = new MemoryPages();
        var cache = new GlyphCache(pages, pageSize: 64);
        Assert.True(cache.TryGet(new Bitmaps(dot), 0, 0, GlyphCache.RadiusKey(2), out var cell));
        Assert.Equal(GlyphCache.MarginOf(4), cell.Margin);
        byte At(int dx, int dy) => pages.Alpha(cell.Page, cell.X + cell.Margin + dx, cell.Y + cell.Margin + dy);

        foreach (var (dx, dy) in new[] { (2, 0), (-2, 0), (0, 2), (0, -2) }) Assert.Equal(255, At(dx, dy));
        Assert.Equal(0, At(0, 0));   // the letter itself is drawn over the outline, not by it
        Assert.Equal(0, At(1, 0));
        Assert.Equal(0, At(3, 0));
        // A diagonal copy lands at (1.41, 1.41) and spreads over its four pixels.
        float f = 2 * MathF.Sqrt(0.5f) - 1;
        Assert.InRange(At(1, 1), (int)(255 * (1 - f) * (1 - f)) - 2, (int)(255 * (1 - f) * (1 - f)) + 2);
        Assert.InRange(At(2, 2), (int)(255 * f * f) - 2, (int)(255 * f * f) + 2);
    }

    [Fact]
    public void Making_a_cell_once_the_page_exists_allocates_nothing()
    {
        var glyphs = Enumerable.Range(0, 30).Select(i => new GlyphBitmap(Enumerable.Repeat((byte)(i * 8), (20 + i % 7) * (40 + i % 5)).ToArray(), 20 + i % 7, 40 + i % 5)).ToArray();
        var source = new Bitmaps(glyphs);
        // Four fresh caches make the same cells; the runtime's tiering may allocate on this thread while
        // it recompiles the calls in one of the rounds, which is not the cache's doing, so the least a
        // round allocated is what making the cells costs.
        long allocated = long.MaxValue;
        for (int round = 0; round < 4; round++)
        {
            var cache = new GlyphCache(new MemoryPages(), pageSize: 1024, maxPages: 1);
            Assert.True(cache.TryGet(source, 0, 0, 0, out _));
            Assert.True(cache.TryGet(source, 0, 0, 24, out _));
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 1; i < glyphs.Length; i++)
            {
                Assert.True(cache.TryGet(source, 0, i, 0, out _));
                Assert.True(cache.TryGet(source, 1, i, 8 + i % 3 * 4, out _));
            }
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_full_cache_or_an_outline_wider_than_kept_is_refused_and_clear_starts_over()
    {
        var block = new GlyphBitmap(Enumerable.Repeat((byte)255, 20 * 20).ToArray(), 20, 20);
        var source = new Bitmaps(block, block, block, block, block);
        var pages = new MemoryPages();
        var cache = new GlyphCache(pages, pageSize: 32, maxPages: 2);

        Assert.False(cache.TryGet(source, 0, 0, GlyphCache.MaxRadiusKey + 1, out _));
        Assert.True(cache.TryGet(source, 0, 0, 0, out var first));
        Assert.True(cache.TryGet(source, 0, 1, 0, out var second));
        Assert.NotEqual(first.Page, second.Page);
        Assert.False(cache.TryGet(source, 0, 2, 0, out _));   // two 24-pixel cells fill two 32-pixel pages
        Assert.True(cache.TryGet(source, 0, 0, 0, out var again));
        Assert.Equal(first, again);                            // a cell is made once

        cache.Clear();
        Assert.Equal(0, cache.Count);
        Assert.True(cache.TryGet(source, 0, 2, 0, out var reused));
        Assert.Equal(2, pages.Pages.Count);                    // the pages are filled again, none added
        Assert.Equal(first.Page, reused.Page);
    }
}
