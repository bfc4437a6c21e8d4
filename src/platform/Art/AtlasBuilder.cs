namespace Mergefort.Platform;

/// <summary>
/// Collects sprite recipes, draws each on its own canvas and packs the results into texture pages
/// (rows of sprites, tallest first, with transparent padding between them so filtering never bleeds
/// a neighbour in). The desktop backend uploads the pages; headless runs only keep the pixels.
/// <code>
/// var atlas = new AtlasBuilder()
///     .Add("coin", 64, 64, c => c.FillCircle(32, 32, 28, Brush.Radial(new(26, 24), 32, gold, darkGold)))
///     .Add(new SpriteRecipe("panel", 96, 96, DrawPanel) { Border = new(32, 32, 32, 32) })
///     .Build();
/// var coin = atlas["coin"];
/// </code>
/// </summary>
public sealed class AtlasBuilder
{
    private readonly List<SpriteRecipe> _recipes = new();
    private readonly HashSet<string> _names = new(StringComparer.Ordinal);

    public int PageSize { get; }
    public int Padding { get; }

    /// <summary>Draws the recipes on several threads; only for recipes that share no changing state.</summary>
    public bool DrawInParallel { get; set; }

    /// <summary>
    /// For the whole process: atlases are laid out from their recipes' sizes but not drawn, and their
    /// pages hold no pixels. A run that shows nothing (headless) sets it before the first atlas.
    /// </summary>
    public static bool LayoutOnly { get; set; }

    /// <summary>Draws the pictures (the default unless <see cref="LayoutOnly"/> was set when this builder was made).</summary>
    public bool DrawPixels { get; set; } = !LayoutOnly;

    public AtlasBuilder(int pageSize = 2048, int padding = 2)
    {
        if (pageSize < 16) throw new ArgumentOutOfRangeException(nameof(pageSize), "An atlas page must be at least 16 pixels wide.");
        if (padding < 0) throw new ArgumentOutOfRangeException(nameof(padding), "Padding cannot be negative.");
        PageSize = pageSize;
        Padding = padding;
    }

    public int Count => _recipes.Count;

    public AtlasBuilder Add(string name, int width, int height, Action<PixelCanvas> draw, Vector2? pivot = null, float pixelsPerUnit = 100f, Vector4 border = default) =>
        Add(new SpriteRecipe(name, width, height, draw) { Pivot = pivot ?? new Vector2(0.5f, 0.5f), PixelsPerUnit = pixelsPerUnit, Border = border });

    public AtlasBuilder Add(SpriteRecipe recipe)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        if (string.IsNullOrWhiteSpace(recipe.Name)) throw new ArgumentException("A sprite needs a name.", nameof(recipe));
        if (recipe.Draw == null) throw new ArgumentException($"Sprite '{recipe.Name}' has no drawing code.", nameof(recipe));
        if (recipe.Width <= 0 || recipe.Height <= 0)
            throw new ArgumentException($"Sprite '{recipe.Name}' has no area ({recipe.Width}×{recipe.Height}).", nameof(recipe));
        if (recipe.Width + 2 * Padding > PageSize || recipe.Height + 2 * Padding > PageSize)
            throw new ArgumentException($"Sprite '{recipe.Name}' ({recipe.Width}×{recipe.Height}) does not fit on a {PageSize}×{PageSize} atlas page.", nameof(recipe));
        if (!(recipe.PixelsPerUnit > 0)) throw new ArgumentException($"Sprite '{recipe.Name}' needs a positive pixels-per-unit.", nameof(recipe));
        var b = recipe.Border;
        if (b.X < 0 || b.Y < 0 || b.Z < 0 || b.W < 0 || b.X + b.Z > recipe.Width || b.Y + b.W > recipe.Height)
            throw new ArgumentException($"Sprite '{recipe.Name}' has a border {b} that does not fit its {recipe.Width}×{recipe.Height} pixels.", nameof(recipe));
        if (!_names.Add(recipe.Name)) throw new ArgumentException($"Sprite '{recipe.Name}' was added twice.", nameof(recipe));
        _recipes.Add(recipe);
        return this;
    }

    /// <summary>Draws every recipe and packs the pages.</summary>
    public SpriteAtlas Build()
    {
        var canvases = new PixelCanvas[_recipes.Count];
        void DrawOne(int i)
        {
            var r = _recipes[i];
            var c = new PixelCanvas(r.Width, r.Height);
            try
            {
                r.Draw(c);
            }
            catch (Exception e)
            {
                throw new InvalidOperationException($"Drawing sprite '{r.Name}' failed: {e.Message}", e);
            }
            canvases[i] = c;
        }
        bool draw = DrawPixels;
        if (draw && DrawInParallel) Parallel.For(0, _recipes.Count, DrawOne);
        else if (draw) for (int i = 0; i < _recipes.Count; i++) DrawOne(i);

        // Shelf packing: tallest first, left to right, a new row when the width runs out, a new page when the height does.
        var order = Enumerable.Range(0, _recipes.Count)
            .OrderByDescending(i => _recipes[i].Height).ThenByDescending(i => _recipes[i].Width).ThenBy(i => i).ToArray();
        var placements = new (int page, int x, int y)[_recipes.Count];
        var pageExtents = new List<(int w, int h)>();
        int page = -1, x = 0, y = 0, rowHeight = 0;
        foreach (int i in order)
        {
            int w = _recipes[i].Width + 2 * Padding, h = _recipes[i].Height + 2 * Padding;
            if (page < 0) { page = 0; pageExtents.Add((0, 0)); }
            if (x + w > PageSize) { x = 0; y += rowHeight; rowHeight = 0; }
            if (y + h > PageSize)
            {
                page++;
                pageExtents.Add((0, 0));
                x = y = rowHeight = 0;
            }
            placements[i] = (page, x + Padding, y + Padding);
            x += w;
            rowHeight = Math.Max(rowHeight, h);
            var (ew, eh) = pageExtents[page];
            pageExtents[page] = (Math.Max(ew, x), Math.Max(eh, y + h));
        }

        var pages = new List<TexturePage>(pageExtents.Count);
        var buffers = new byte[pageExtents.Count][];
        for (int p = 0; p < pageExtents.Count; p++)
        {
            int pw = RoundUp4(pageExtents[p].w), ph = RoundUp4(pageExtents[p].h);
            buffers[p] = draw ? new byte[pw * ph * 4] : Array.Empty<byte>();
            pages.Add(new TexturePage(TexturePage.NewId(), pw, ph, buffers[p]));
        }
        // Sprites never overlap on a page, so their pixels can be copied in at the same time.
        void CopyOne(int i)
        {
            var (p, px, py) = placements[i];
            canvases[i].CopyTo(buffers[p], pages[p].width, px, py);
        }
        if (draw && DrawInParallel) Parallel.For(0, _recipes.Count, CopyOne);
        else if (draw) for (int i = 0; i < _recipes.Count; i++) CopyOne(i);
        var sprites = new Dictionary<string, Sprite>(_recipes.Count, StringComparer.Ordinal);
        for (int i = 0; i < _recipes.Count; i++)
        {
            var r = _recipes[i];
            var (p, px, py) = placements[i];
            sprites[r.Name] = new Sprite(r.Name, pages[p], new Rect(px, py, r.Width, r.Height), r.Pivot, r.PixelsPerUnit, r.Border);
        }
        return new SpriteAtlas(sprites, pages);
    }

    private static int RoundUp4(int v) => Math.Max(4, (v + 3) & ~3);
}
