/*
 * Paints two small currency pictures, a coin and a cut gem, onto a PixelCanvas that the caller
 * hands in. Both methods work back to front: shadow and dark outline, then the shaded body, then
 * highlights, so the order of the calls decides what stays visible. Coordinates come from the size
 * constants and not from the canvas, with y growing downwards, so the canvas should have the
 * matching size. The methods keep no state and share just the read-only colours.
 */
namespace Mergefort.Assets;

/// <summary>The gold coin and the diamond that fly from the field to their counters.</summary>
internal static class CurrencyArt
{
    public const int CoinSize = 84, DiamondSize = 80;

    private static readonly Color Gold = Color.FromHex("#ffd23f");
    private static readonly Color GoldLight = Color.FromHex("#fff3a8");
    private static readonly Color GoldDark = Color.FromHex("#d98200");
    private static readonly Color GoldEdge = Color.FromHex("#8a4a00");

    public static void Coin(PixelCanvas c)
    {
        float cx = CoinSize / 2f, cy = CoinSize / 2f - 3, r = 30;
        var face = Shape.Circle(cx, cy, r);
        // The coin's thickness shows as a darker rim below the face.
        var edge = Shape.Circle(cx, cy + 4, r);
        // Face and edge are joined before the shadow and the outline, so the two discs read as one
        // solid with no line between them.
        c.Shadow(face.Union(edge), 0, 3, 5, ArtKit.Ink.WithAlpha(0.4f));
        c.Fill(face.Union(edge).Expand(2.5f), GoldEdge);
        c.Fill(edge, Brush.Vertical(cy, cy + r + 4, GoldDark, Color.FromHex("#a85c00")));
        c.Fill(face, Brush.Radial(new(cx - 10, cy - 12), r * 1.7f, GoldLight, Gold, GoldDark));
        c.Stroke(Shape.Circle(cx, cy, r - 6), 2.5f, GoldDark.WithAlpha(0.75f));
        c.Stroke(Shape.Circle(cx, cy, r - 8.5f), 1.5f, GoldLight.WithAlpha(0.6f));
        var star = Shape.Star(cx, cy + 1, 15, 6.5f, 5).Expand(0.8f);
        // The dark copy, 1.5 pixels lower, has to go first; the bright star then covers all but a
        // thin lower edge of it and looks raised.
        c.Fill(star.Translate(0, 1.5f), GoldDark);
        c.Fill(star, Brush.Vertical(cy - 15, cy + 15, Color.FromHex("#fffbe0"), Gold));
        // Shine: a diagonal glint across the top left.
        c.Fill(Shape.Rectangle(cx - 40, cy - 6, 80, 7).Rotate(-40, cx, cy).Translate(-8, -8).Intersect(face), Color.white, 0.35f);
        c.FillCircle(cx - 13, cy - 15, 3, Color.white.WithAlpha(0.9f));
    }

    public static void Diamond(PixelCanvas c)
    {
        float cx = DiamondSize / 2f;
        // On the 80-pixel canvas the gem spans x 10 to 70 and y 16 to 66, which leaves 10 pixels
        // at each side for the 8-pixel glow.
        float top = 16, girdle = 30, bottom = 66, half = 30, table = 15;
        var outline = new Vector2[] { new(cx - half, girdle), new(cx - table, top), new(cx + table, top), new(cx + half, girdle), new(cx, bottom) };
        var gem = Shape.Polygon(outline).Expand(-1).Expand(1);
        var cyan = Color.FromHex("#5ee7ff");
        c.Glow(gem, 8, cyan.WithAlpha(0.45f));
        c.Shadow(gem, 0, 3, 5, ArtKit.Ink.WithAlpha(0.35f));
        c.Fill(gem.Expand(2.5f), Color.FromHex("#0b3a6b"));
        c.Fill(gem, Brush.Linear(new(cx - half, top), new(cx + half, bottom), Color.FromHex("#e6fdff"), cyan, Color.FromHex("#1f7fd6")));
        // Crown facets.
        c.Fill(ArtKit.Tri(new(cx - table, top), new(cx - half, girdle), new(cx - table * 0.4f, girdle)), Color.white, 0.45f);
        // The inner girdle points lie at cx ± 6 (15 * 0.4), so at x 34 and 46. The triangle
        // between them and the top right corner gets no overlay, and the base gradient shows there
        // as a facet of its own.
        c.Fill(ArtKit.Tri(new(cx - table, top), new(cx + table, top), new(cx - table * 0.4f, girdle)), Color.white, 0.25f);
        c.Fill(ArtKit.Tri(new(cx + table, top), new(cx + table * 0.4f, girdle), new(cx + half, girdle)), Color.FromHex("#1f7fd6"), 0.25f);
        // Pavilion facets.
        c.Fill(ArtKit.Tri(new(cx - half, girdle), new(cx - table * 0.4f, girdle), new(cx, bottom)), Color.white, 0.2f);
        c.Fill(ArtKit.Tri(new(cx + table * 0.4f, girdle), new(cx + half, girdle), new(cx, bottom)), Color.FromHex("#0b3a6b"), 0.3f);
        var edge = Color.FromHex("#0b3a6b").WithAlpha(0.45f);
        c.DrawLine(cx - half, girdle, cx + half, girdle, 1.5f, edge);
        c.DrawLine(cx - table * 0.4f, girdle, cx, bottom, 1.2f, edge);
        c.DrawLine(cx + table * 0.4f, girdle, cx, bottom, 1.2f, edge);
        c.DrawLine(cx - table, top, cx - table * 0.4f, girdle, 1.2f, edge);
        c.DrawLine(cx + table, top, cx + table * 0.4f, girdle, 1.2f, edge);
        // A twinkle.
        var twinkle = Shape.Star(cx - 14, top + 6, 7, 1.6f, 4, 0);
        c.Glow(twinkle, 4, Color.white.WithAlpha(0.8f));
        c.Fill(twinkle, Color.white);
    }
}
