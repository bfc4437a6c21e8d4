/*
 * Paints the static scenery and interface pictures as layers of shapes and gradients, each by its
 * own recipe. The first request for a sprite starts one build that registers the recipes with
 * their canvas size, scale and nine-slice borders; later requests only look a name up in the
 * finished atlas. The recipes take their colours from the shared palette and from literals, and
 * hold no state between calls, which matters because the builder is told to draw in parallel.
 * Within a recipe the order of calls is the stacking order, so shadows and glows come before the
 * bodies they surround.
 */
namespace Mergefort.Assets;

/// <summary>
/// The pictures of the loading screen, the development scene and the field behind the combat scene
/// (sky, board plate, tiles, bars, pills and buttons), drawn by code into one atlas.
/// World sprites use 80 pixels per unit (one sprite pixel is one reference pixel with the default
/// camera); interface sprites use 100 so their nine-slice borders keep their pixel size.
/// </summary>
public static class FieldArt
{
    public const float WorldPixelsPerUnit = 80f;

    /// <summary>
    /// Lazy with a factory runs Build once even when several threads ask first. If Build throws,
    /// the exception is kept and thrown again at each later access, so a broken recipe is not
    /// retried.
    /// </summary>
    private static readonly Lazy<SpriteAtlas> LazyAtlas = new(Build);

    /// <summary>The atlas, drawn on first use. Its pictures never change, so runs share it.</summary>
    public static SpriteAtlas Atlas => LazyAtlas.Value;

    public static Sprite Get(string name) => Atlas.Get(name);

    private static SpriteAtlas Build()
    {
        // A sprite's world size is its pixels divided by its scale: the background is 135 / 10 by
        // 240 / 10, or 13.5 by 24 units, which covers 1080 by 1920 pixels at 80 per unit. A tile
        // is 184 / 80 = 2.3 units wide, its soft margin included.
        return new AtlasBuilder { DrawInParallel = true }
            .Add("background", 135, 240, DrawBackground, pixelsPerUnit: 10f)
            .Add("tile", 184, 184, c => DrawTile(c, Palette.TileTop, Palette.TileBottom), pixelsPerUnit: WorldPixelsPerUnit)
            .Add("tile-base", 184, 184, c => DrawTile(c, Palette.BaseTileTop, Palette.BaseTileBottom), pixelsPerUnit: WorldPixelsPerUnit)
            .Add(new SpriteRecipe("bar", 128, 128, DrawBar) { Border = new Vector4(56, 56, 56, 56) })
            .Add(new SpriteRecipe("pill", 96, 96, DrawPill) { Border = new Vector4(46, 46, 46, 46) })
            .Add("button-round", 132, 132, DrawRoundButton)
            .Add("icon-trash", 96, 96, DrawTrash)
            .Add("emblem", 256, 256, DrawEmblem)
            .Add("spinner", 200, 200, DrawSpinner)
            .Add("glow", 128, 128, c => c.FillCircle(64, 64, 64, Brush.Radial(new(64, 64), 64, Color.white.WithAlpha(0.9f), Color.white.WithAlpha(0.35f), Color.white.WithAlpha(0))))
            .Build();
    }

    private static void DrawBackground(PixelCanvas c)
    {
        c.Fill(Shape.Rectangle(0, 0, c.Width, c.Height), Brush.Vertical(0, c.Height, Palette.SkyTop, Palette.SkyMiddle, Palette.SkyBottom));
        c.Fill(Shape.Circle(30, 70, 70), Brush.Radial(new(30, 70), 70, Palette.Violet.WithAlpha(0.18f), Palette.Violet.WithAlpha(0)));
        c.Fill(Shape.Circle(115, 140, 80), Brush.Radial(new(115, 140), 80, Palette.Cyan.WithAlpha(0.10f), Palette.Cyan.WithAlpha(0)));
        // A sprinkle of faint stars at fixed places.
        uint s = 12345;
        for (int i = 0; i < 40; i++)
        {
            // Each step relies on uint arithmetic wrapping round. The shift by 8 drops the low
            // bits, which repeat quickly in this kind of generator. The first step gives s =
            // 87628868, then 342300 after the shift, and 342300 % 135 = 75, so the first star sits
            // at x = 75.5. Adding or removing a draw moves the stars after it.
            s = s * 1664525 + 1013904223;
            float x = (s >> 8) % 135;
            s = s * 1664525 + 1013904223;
            // The remainder by 150 keeps the stars out of the lowest 90 of the 240 rows.
            float y = (s >> 8) % 150;
            s = s * 1664525 + 1013904223;
            float a = 0.15f + (s >> 8) % 100 / 250f;
            c.FillCircle(x + 0.5f, y + 0.5f, 0.55f, Color.white.WithAlpha(a));
        }
    }


    private static void DrawTile(PixelCanvas c, Color top, Color bottom)
    {
        var body = Shape.RoundedRectangle(6, 6, 172, 172, 30);
        c.Shadow(body, 0, 5, 6, Palette.Ink.WithAlpha(0.55f));
        c.Fill(body, Brush.Vertical(6, 178, top, bottom));
        // Inner well: a slightly darker inset with a soft top edge.
        var well = Shape.RoundedRectangle(22, 22, 140, 140, 20);
        c.Fill(well, Brush.Vertical(22, 162, Color.Lerp(bottom, Palette.Ink, 0.35f), Color.Lerp(bottom, top, 0.3f)), 0.85f);
        c.StrokeInside(body, 3, Color.white.WithAlpha(0.14f));
        c.Fill(Shape.RoundedRectangle(18, 10, 148, 10, 5), Color.white.WithAlpha(0.12f));
    }



    private static void DrawBar(PixelCanvas c)
    {
        // The corners end at 4 + 48 = 52 pixels, inside the 56-pixel border declared in Build, so
        // stretching the 16-pixel middle leaves them undistorted. A larger radius or margin needs
        // a larger border.
        var body = Shape.RoundedRectangle(4, 4, 120, 120, 48);
        c.Shadow(body, 0, 4, 8, Palette.Ink.WithAlpha(0.6f));
        c.Fill(body, Brush.Vertical(4, 124, Color.Lerp(Palette.Bar, Palette.BarRim, 0.25f), Palette.Bar));
        c.StrokeInside(body, 3, Palette.BarRim);
        c.StrokeInside(body.Expand(-5), 2, Color.white.WithAlpha(0.07f));
    }

    private static void DrawPill(PixelCanvas c)
    {
        // A radius of 45 on a 90-pixel square makes a full circle; the 46-pixel borders leave a
        // 4-pixel middle that stretches it into a pill.
        var body = Shape.RoundedRectangle(3, 3, 90, 90, 45);
        c.Fill(body, Brush.Vertical(3, 93, Palette.Ink.WithAlpha(0.85f), Color.Lerp(Palette.Ink, Palette.Bar, 0.6f).WithAlpha(0.85f)));
        c.StrokeInside(body, 3, Palette.BarRim.WithAlpha(0.9f));
    }



    private static void DrawRoundButton(PixelCanvas c)
    {
        var ctr = c.Centre;
        var body = Shape.Circle(ctr.X, ctr.Y - 2, 58);
        c.Shadow(body, 0, 6, 8, Palette.Ink.WithAlpha(0.6f));
        c.Fill(Shape.Circle(ctr.X, ctr.Y + 3, 58), Color.FromHex("#2b347a"));
        // The body lies 5 pixels above the darker disc painted before it, so a crescent of that
        // disc shows below as the button's edge. The gradient runs over the body's own extent,
        // from 2 + 58 = 60 above the centre to 56 below.
        c.Fill(body, Brush.Vertical(ctr.Y - 60, ctr.Y + 56, Color.FromHex("#6f7fe6"), Color.FromHex("#3e4bb0")));
        c.StrokeInside(body, 3, Color.white.WithAlpha(0.3f));
        c.Fill(Shape.Ellipse(ctr.X, ctr.Y - 34, 30, 12), Color.white.WithAlpha(0.18f));
    }




    private static void DrawTrash(PixelCanvas c)
    {
        var white = Color.white.WithAlpha(0.95f);
        c.FillRoundedRect(26, 34, 44, 48, 8, white);
        c.FillRoundedRect(20, 22, 56, 9, 4, white);
        c.FillRoundedRect(38, 14, 20, 10, 4, white);
        for (int i = 0; i < 3; i++) c.FillRoundedRect(34 + i * 11, 42, 5, 32, 2.5f, Color.FromHex("#3e4bb0"));
    }


    private static void DrawEmblem(PixelCanvas c)
    {
        float cx = 128, cy = 128;
        Span<Vector2> shield = stackalloc Vector2[] { new(cx, 24), new(cx + 86, 52), new(cx + 76, 150), new(cx, 232), new(cx - 76, 150), new(cx - 86, 52) };
        var s = Shape.Polygon(shield).Expand(-4).Expand(4);
        c.Glow(s, 26, Palette.Cyan.WithAlpha(0.3f));
        c.Shadow(s, 0, 8, 10, Palette.Ink.WithAlpha(0.7f));
        c.Fill(s, Brush.Vertical(24, 232, Color.FromHex("#6f7fe6"), Color.FromHex("#3a3f9a"), Color.FromHex("#232766")));
        c.StrokeInside(s, 8, Brush.Vertical(24, 232, Palette.Gold, Palette.GoldDark));
        var star = Shape.Star(cx, cy - 2, 52, 22, 5);
        c.Glow(star, 12, Palette.Gold.WithAlpha(0.5f));
        c.Fill(star, Brush.Vertical(cy - 54, cy + 50, Color.FromHex("#fff6c2"), Palette.Gold, Palette.GoldDark));
        c.Stroke(star, 3, Palette.Ink.WithAlpha(0.35f));
    }

    private static void DrawSpinner(PixelCanvas c)
    {
        var ctr = c.Centre;
        const int dots = 10;
        for (int i = 0; i < dots; i++)
        {
            var p = Shape.OnCircle(ctr.X, ctr.Y, 80, i * 360f / dots);
            // Starting at (i + 1) keeps the first dot visible. It has t = 0.1, radius 6.8 and
            // opacity 0.28, while the last has t = 1, radius 14 and opacity 1; the outer reach of
            // 80 + 14 = 94 fits the 100-pixel half canvas.
            float t = (i + 1) / (float)dots;
            c.FillCircle(p.X, p.Y, 6 + 8 * t, Color.Lerp(Palette.CyanDark, Palette.Cyan, t).WithAlpha(0.2f + 0.8f * t));
        }
    }
}
