/*
 * Draws the icons, default avatar and stretchable plates of the online screens and keeps them in
 * an atlas of their own. The first Get or Atlas call runs Build, and later calls reuse the result.
 * The name constants are both the recipe keys and what callers pass to Get, and the colours come
 * mostly from HudArt. White icons join their parts into one shape before painting, so a single
 * shadow follows the whole outline.
 */
using Mergefort.Presentation;

namespace Mergefort.Assets;

/// <summary>The pictures of the leaderboard and login screens: trophy, close, reload, the default avatar and the row plates.</summary>
public static class OnlineArt
{
    private static readonly Lazy<SpriteAtlas> LazyAtlas = new(Build);

    public static SpriteAtlas Atlas => LazyAtlas.Value;

    public static Sprite Get(string name) => Atlas.Get(name);

    public const string Trophy = "icon-trophy", Close = "icon-close", Reload = "icon-reload", Avatar = "avatar-default",
        Row = "row", RowOwn = "row-own", Field = "field", Arrow = "icon-arrow", ArrowLeft = "icon-arrow-left";

    /// <summary>
    /// The plates share DrawRow and differ only in colour. Its corners end at 2 + 28 = 30, exactly
    /// the border, so a larger radius needs a larger border.
    /// </summary>
    private static SpriteAtlas Build() => new AtlasBuilder(512)
        .Add(Trophy, 96, 96, DrawTrophy)
        .Add(Close, 96, 96, DrawClose)
        .Add(Reload, 96, 96, DrawReload)
        .Add(Arrow, 96, 96, c => DrawArrow(c, false))
        .Add(ArrowLeft, 96, 96, c => DrawArrow(c, true))
        .Add(Avatar, 80, 80, DrawAvatar)
        .Add(new SpriteRecipe(Row, 96, 96, c => DrawRow(c, Color.FromHex("#2b3470"), HudArt.PanelRim.WithAlpha(0.7f))) { Border = new Vector4(30, 30, 30, 30) })
        .Add(new SpriteRecipe(RowOwn, 96, 96, c => DrawRow(c, Color.FromHex("#5a4a1a"), HudArt.Gold)) { Border = new Vector4(30, 30, 30, 30) })
        .Add(new SpriteRecipe(Field, 96, 96, c => DrawRow(c, Color.FromHex("#f4f6ff"), HudArt.PanelRim)) { Border = new Vector4(30, 30, 30, 30) })
        .Build();

    private static void DrawTrophy(PixelCanvas c)
    {
        // One brush over the canvas height keeps the gradient continuous where handles, cup and
        // stem meet.
        var gold = Brush.Vertical(14, 84, Color.FromHex("#fff0a0"), HudArt.Gold, HudArt.GoldDark);
        // The rectangle squares off the top corners, leaving a flat brim and a round bottom.
        var cup = Shape.RoundedRectangle(26, 14, 44, 40, 18).Union(Shape.Rectangle(26, 14, 44, 16));
        var handles = Shape.Circle(24, 30, 12).Outline(5).Union(Shape.Circle(72, 30, 12).Outline(5));
        c.Shadow(cup.Union(handles), 0, 3, 4, HudArt.Ink.WithAlpha(0.5f));
        c.Fill(handles, gold);
        c.Fill(cup, gold);
        c.Fill(Shape.Rectangle(43, 52, 10, 14), gold);
        c.Fill(Shape.RoundedRectangle(28, 64, 40, 16, 5), Brush.Vertical(64, 80, HudArt.GoldDark, Color.FromHex("#7a4f12")));
        c.Fill(Shape.Star(48, 32, 11, 5), Color.white.WithAlpha(0.8f));
    }

    private static void DrawClose(PixelCanvas c)
    {
        var x = Shape.Line(28, 28, 68, 68, 13).Union(Shape.Line(68, 28, 28, 68, 13));
        c.Shadow(x, 0, 3, 3, HudArt.Ink.WithAlpha(0.6f));
        c.Fill(x, Color.white);
    }

    private static void DrawReload(PixelCanvas c)
    {
        // The triangle cuts a gap of about 30 degrees out of the ring's right side, above the
        // middle; the arrowhead sits at its upper end.
        var ring = Shape.Circle(48, 48, 28).Outline(10).Subtract(Shape.Polygon([new(48, 48), new(96, 20), new(96, 48)]));
        var head = Shape.Polygon([new(62, 8), new(86, 30), new(56, 38)]);
        c.Shadow(ring.Union(head), 0, 3, 3, HudArt.Ink.WithAlpha(0.6f));
        c.Fill(ring.Union(head), Color.white);
    }

    private static void DrawArrow(PixelCanvas c, bool left)
    {
        // The two versions mirror each other as 96 - x.
        var a = left ? Shape.Polygon([new(66, 16), new(24, 48), new(66, 80)]) : Shape.Polygon([new(30, 16), new(72, 48), new(30, 80)]);
        c.Shadow(a, 0, 3, 3, HudArt.Ink.WithAlpha(0.6f));
        c.Fill(a, Color.white);
    }

    private static void DrawAvatar(PixelCanvas c)
    {
        var tile = Shape.RoundedRectangle(0, 0, 80, 80, 10);
        c.Fill(tile, Brush.Vertical(0, 80, Color.FromHex("#8892c8"), Color.FromHex("#5a639a")));
        // The shoulders reach y = 74 + 22 = 96, below the tile's 80, so the intersection trims
        // them to its edge.
        var person = Shape.Circle(40, 30, 14).Union(Shape.Ellipse(40, 74, 26, 22)).Intersect(tile);
        c.Fill(person, Color.FromHex("#e6e9ff"));
    }

    /// <summary>
    /// The fill is always set to alpha 0.92, while the rim keeps the alpha its caller chose.
    /// </summary>
    private static void DrawRow(PixelCanvas c, Color fill, Color rim)
    {
        var body = Shape.RoundedRectangle(2, 2, 92, 92, 28);
        c.Fill(body, fill.WithAlpha(0.92f));
        c.StrokeInside(body, 3, rim);
    }
}
