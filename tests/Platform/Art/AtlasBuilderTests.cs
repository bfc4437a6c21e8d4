/*
 * Checks that AtlasBuilder packs drawn sprites onto pages with padding, keeps their settings, and
 * refuses bad input. Add checks a recipe and stores its drawing callback; Build lays the sprites
 * out and runs the callbacks. Errors therefore come at two points: bad settings from Add, failing
 * drawings from Build. Further tests compare builds with and without pixels, and with and without
 * parallel drawing, which must give the same result.
 */
namespace Mergefort.Tests.Platform.Art;

public class AtlasBuilderTests
{
    private static void Solid(PixelCanvas c, Color color) => c.FillRect(0, 0, c.Width, c.Height, color);

    [Fact]
    public void Sprites_are_packed_without_overlap_and_keep_their_pixels_and_settings()
    {
        var b = new AtlasBuilder(pageSize: 128, padding: 2);
        var colours = new Dictionary<string, Color>();
        for (int i = 0; i < 12; i++)
        {
            // Each sprite gets its own colour, so a sprite drawn in the wrong place shows up in
            // the pixel check below. The variable belongs to one pass of the loop, so the stored
            // callback keeps the right colour.
            var col = new Color(i / 12f, 1 - i / 12f, 0.5f);
            colours[$"s{i}"] = col;
            b.Add($"s{i}", 10 + i * 3, 30 - i, c => Solid(c, col), pivot: new Vector2(0.25f, 0.75f), pixelsPerUnit: 50);
        }
        // Sets no pixels-per-unit, so the check for 100 at the end tests the default.
        b.Add(new SpriteRecipe("panel", 40, 40, c => Solid(c, Color.white)) { Border = new Vector4(10, 11, 12, 13) });
        var atlas = b.Build();

        Assert.Equal(13, atlas.Count);
        var all = atlas.Names.Select(atlas.Get).ToList();
        foreach (var s in all)
        {
            var r = s.rect;
            Assert.True(r.xMin >= 2 && r.yMin >= 2 && r.xMax <= s.texture.width - 0 && r.yMax <= s.texture.height, $"{s} {r} on {s.texture.width}x{s.texture.height}");
            foreach (var o in all)
            {
                // Rectangles on different pages may share coordinates, so only sprites of the same
                // texture are compared.
                if (o == s || o.texture != s.texture) continue;
                var q = o.rect;
                // Two sprites are apart if, on at least one axis, one ends 2 or more pixels before
                // the other starts; 2 is the padding given above.
                bool apart = r.xMax + 2 <= q.xMin || q.xMax + 2 <= r.xMin || r.yMax + 2 <= q.yMin || q.yMax + 2 <= r.yMin;
                Assert.True(apart, $"{s} {r} and {o} {q} overlap or touch");
            }
        }
        foreach (var (name, col) in colours)
        {
            var s = atlas[name];
            // Samples three pixels in from the corner, away from the sprite's edge.
            int px = (int)s.rect.x + 3, py = (int)s.rect.y + 3;
            // Pixels are stored row by row with four bytes each, so red is at i and green at i +
            // 1.
            int i = (py * s.texture.width + px) * 4;
            // For example i = 3 has red 0.25, and 0.25 * 255 = 63.75 is stored as 64.
            Assert.Equal((byte)Math.Round(col.r * 255), s.texture.pixels[i]);
            Assert.Equal((byte)Math.Round(col.g * 255), s.texture.pixels[i + 1]);
            Assert.Equal(new Vector2(0.25f, 0.75f), s.pivot);
            Assert.Equal(50f, s.pixelsPerUnit);
        }
        Assert.Equal(new Vector4(10, 11, 12, 13), atlas["panel"].border);
        Assert.Equal(100f, atlas["panel"].pixelsPerUnit);
    }

    [Fact]
    public void An_atlas_laid_out_without_drawing_has_the_same_sprites_and_no_pixels()
    {
        int drawn = 0;
        // Both builds must get identical recipes; only DrawPixels differs, so any difference in
        // layout comes from that switch.
        AtlasBuilder Recipes(bool draw)
        {
            var b = new AtlasBuilder(pageSize: 64, padding: 1) { DrawPixels = draw, DrawInParallel = true };
            // Callbacks may run on several threads at once, so the shared counter needs
            // Interlocked. The varied sizes, pivots and scales let a mix-up between sprites be
            // noticed.
            for (int i = 0; i < 20; i++) b.Add($"s{i}", 5 + i, 25 - i, c => { Interlocked.Increment(ref drawn); Solid(c, Color.white); }, pivot: new Vector2(0.1f * (i % 10), 0.5f), pixelsPerUnit: 10 + i);
            return b;
        }
        var full = Recipes(true).Build();
        // Taken between the two builds, so the count must stay the same while the second one runs.
        int drawnOnce = drawn;
        var layout = Recipes(false).Build();
        Assert.Equal(drawnOnce, drawn); // nothing painted
        Assert.Equal(full.Names.Order(), layout.Names.Order());
        foreach (var name in full.Names)
        {
            Sprite a = full[name], b = layout[name];
            Assert.Equal(a.rect, b.rect);
            Assert.Equal(a.pivot, b.pivot);
            Assert.Equal(a.pixelsPerUnit, b.pixelsPerUnit);
            Assert.Equal((a.texture.width, a.texture.height), (b.texture.width, b.texture.height));
            Assert.True(a.texture.HasPixels);
            Assert.False(b.texture.HasPixels);
        }
    }

    [Fact]
    public void A_full_page_spills_onto_a_new_page()
    {
        var b = new AtlasBuilder(pageSize: 64, padding: 1);
        // Two sprites of 40 need 80 pixels side by side or stacked, more than the page's 64, so
        // each sprite takes a page of its own.
        for (int i = 0; i < 5; i++) b.Add($"big{i}", 40, 40, c => Solid(c, Color.white));
        var atlas = b.Build();
        Assert.Equal(5, atlas.Pages.Count);
        Assert.Equal(5, atlas.Pages.Select(p => p.id).Distinct().Count());
    }

    [Fact]
    public void A_missing_name_is_an_error_that_names_the_close_sprites()
    {
        var atlas = new AtlasBuilder().Add("icon-coin", 8, 8, c => { }).Add("icon-diamond", 8, 8, c => { }).Build();
        // Names must match in full; "coin" does not find "icon-coin".
        Assert.False(atlas.TryGet("coin", out _));
        var e = Assert.Throws<KeyNotFoundException>(() => atlas["coin"]);
        Assert.Contains("'coin'", e.Message);
        Assert.Contains("icon-coin", e.Message);
        Assert.Contains("icon-diamond", e.Message);
    }

    /// <summary>
    /// Each row breaks one rule and gives a part of the expected message. The wide sprite's 300
    /// pixels exceed the 256-pixel page used below, and the border's 12 + 12 = 24 exceeds the
    /// sprite's width of 20.
    /// </summary>
    public static TheoryData<SpriteRecipe, string> BadRecipes => new()
    {
        { new SpriteRecipe("", 8, 8, c => { }), "needs a name" },
        { new SpriteRecipe("wide", 300, 8, c => { }), "does not fit" },
        { new SpriteRecipe("flat", 8, 0, c => { }), "no area" },
        { new SpriteRecipe("border", 20, 20, c => { }) { Border = new Vector4(12, 0, 12, 0) }, "border" },
        { new SpriteRecipe("ppu", 8, 8, c => { }) { PixelsPerUnit = 0 }, "pixels-per-unit" },
    };

    [Theory]
    [MemberData(nameof(BadRecipes))]
    public void Bad_recipes_are_refused_with_their_name(SpriteRecipe recipe, string message)
    {
        var b = new AtlasBuilder(pageSize: 256);
        // The refusal comes from Add itself, before anything is built.
        var e = Assert.Throws<ArgumentException>(() => b.Add(recipe));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void Duplicate_names_and_failing_drawings_are_reported()
    {
        var b = new AtlasBuilder().Add("a", 4, 4, c => { });
        Assert.Contains("twice", Assert.Throws<ArgumentException>(() => b.Add("a", 4, 4, c => { })).Message);
        // Pixel (10, 10) lies outside the 4 by 4 canvas, but Add does not run the callback. The
        // failure appears in Build, wrapped in an exception that names the sprite.
        b.Add("broken", 4, 4, c => c.GetPixel(10, 10));
        var e = Assert.Throws<InvalidOperationException>(() => b.Build());
        Assert.Contains("'broken'", e.Message);
    }

    [Fact]
    public void Parallel_drawing_gives_the_same_pages()
    {
        AtlasBuilder Make(bool parallel)
        {
            var b = new AtlasBuilder(pageSize: 256) { DrawInParallel = parallel };
            for (int i = 0; i < 16; i++)
            {
                // The callbacks run later, in Build, and would share the loop's single i, which is
                // 16 by then. The copy gives each circle its own radius and colour.
                int k = i;
                b.Add($"c{i}", 30, 30, c => c.FillCircle(15, 15, 5 + k, new Color(k / 16f, 0.3f, 0.9f)));
            }
            return b;
        }
        var a = Make(false).Build();
        var p = Make(true).Build();
        // Single also requires that everything fits on one page; the pixels are then compared byte
        // by byte.
        Assert.Equal(a.Pages.Single().pixels, p.Pages.Single().pixels);
    }
}
