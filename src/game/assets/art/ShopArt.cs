/*
 * Draws the shop's pictures in code and packs them into one atlas, which is built on first use and
 * read by name through Get. Build ties each name and size to a painter; a few painters take a flag
 * or colour and serve two pictures. Painters work from back to front: shadow or glow, then body,
 * then highlights and symbol. The equipment pictures all start with Plate, which lays down the
 * shared background and a rim in the picture's own colour. Coordinates are mostly fixed pixels, so
 * a new sprite size in Build calls for changes in its painter as well.
 */
namespace Mergefort.Assets;

/// <summary>
/// The pictures of the shop screen in the HUD's style: the page arrows, the close button, the
/// new-item badge, the page dots, the lock, the currency icons the price tables name, and one
/// picture per piece of equipment.
/// </summary>
public static class ShopArt
{
    /// <summary>
    /// The first read of Atlas runs Build, once even when threads compete, and later reads return
    /// the same atlas.
    /// </summary>
    private static readonly Lazy<SpriteAtlas> LazyAtlas = new(Build);

    public static SpriteAtlas Atlas => LazyAtlas.Value;

    public static Sprite Get(string name) => Atlas.Get(name);

    private static Color Ink => HudArt.Ink;

    private static SpriteAtlas Build()
    {
        // The names are lookup keys, so renaming one means changing whoever asks for it. Painters
        // may run in parallel and must draw only on their own canvas.
        return new AtlasBuilder { DrawInParallel = true }
            .Add("arrow-left", 120, 120, c => DrawArrow(c, left: true))
            .Add("arrow-right", 120, 120, c => DrawArrow(c, left: false))
            .Add("button-close", 120, 120, DrawClose)
            .Add("badge-new", 128, 128, DrawBadge)
            .Add("page-dot", 32, 32, c => c.FillCircle(16, 16, 9, HudArt.TextDim.WithAlpha(0.45f)))
            .Add("page-dot-on", 32, 32, DrawDotOn)
            .Add("item-stage", 256, 256, DrawStage)
            .Add(new SpriteRecipe("discount-tag", 160, 64, DrawTag) { Border = new Vector4(30, 20, 30, 20) })
            .Add("currency_cash", 96, 96, DrawCoin)
            .Add("currency_diamonds", 96, 96, DrawDiamond)
            .Add("currency_rodo", 96, 96, DrawRodo)
            .Add("currency_ads", 96, 96, DrawAd)
            .Add("currency_lock", 96, 96, DrawLock)
            .Add("equipment_increase_earn_coins", 160, 160, DrawEarnCoins)
            .Add("equipment_increase_damage", 160, 160, DrawDamage)
            .Add("equipment_discount_buy", 160, 160, c => DrawPriceTag(c, HudArt.Green, upgrade: false))
            .Add("equipment_discount_upgrade_items", 160, 160, c => DrawPriceTag(c, HudArt.Cyan, upgrade: true))
            .Add("equipment_increase_crit_rate", 160, 160, DrawCritRate)
            .Add("equipment_increase_crit_amount", 160, 160, DrawCritAmount)
            .Build();
    }

    private static void DrawArrow(PixelCanvas c, bool left)
    {
        var ctr = c.Centre;
        // The face sits 2 above the centre and the dark disc 3 below it, so 5 pixels of the disc
        // show as a lower lip. The face must come after the disc to cover the rest.
        var body = Shape.Circle(ctr.X, ctr.Y - 2, 52);
        c.Shadow(body, 0, 6, 8, Ink.WithAlpha(0.6f));
        c.Fill(Shape.Circle(ctr.X, ctr.Y + 3, 52), Color.FromHex("#9a4a05"));
        c.Fill(body, Brush.Vertical(ctr.Y - 54, ctr.Y + 50, Color.FromHex("#ffe08a"), Color.FromHex("#ffb020"), Color.FromHex("#d9730d")));
        c.StrokeInside(body, 3, Color.white.WithAlpha(0.35f));
        // The chevron is laid out for the right arrow, and -1 mirrors it about the centre. On the
        // 120 pixel canvas the tip is at x = 82 for right and 38 for left.
        float s = left ? -1 : 1;
        Span<Vector2> chevron = stackalloc Vector2[]
        {
            new(ctr.X - 12 * s, ctr.Y - 28), new(ctr.X + 22 * s, ctr.Y - 2), new(ctr.X - 12 * s, ctr.Y + 24),
            new(ctr.X - 12 * s, ctr.Y + 8), new(ctr.X + 2 * s, ctr.Y - 2), new(ctr.X - 12 * s, ctr.Y - 12),
        };
        var shape = Shape.Polygon(chevron);
        // The wider translucent copy goes beneath the white one, so only its outer 3 pixels show
        // as an outline.
        c.Fill(shape.Expand(3), Ink.WithAlpha(0.35f));
        c.Fill(shape, Color.white);
    }

    private static void DrawClose(PixelCanvas c)
    {
        var ctr = c.Centre;
        var body = Shape.Circle(ctr.X, ctr.Y - 2, 50);
        c.Shadow(body, 0, 6, 8, Ink.WithAlpha(0.6f));
        // Same build as the arrow buttons, with radius 50: a dark disc shifted down 5 from the
        // face forms the lip.
        c.Fill(Shape.Circle(ctr.X, ctr.Y + 3, 50), Color.FromHex("#9f1239"));
        c.Fill(body, Brush.Vertical(ctr.Y - 52, ctr.Y + 48, Color.FromHex("#ff8fa3"), HudArt.Danger, Color.FromHex("#be123c")));
        c.StrokeInside(body, 3, Color.white.WithAlpha(0.4f));
        // The strokes run from 22 above the centre to 18 below, so the cross is centred on the
        // raised face. Joining them into one shape keeps the translucent outline from doubling
        // where they meet.
        var cross = Shape.Line(ctr.X - 20, ctr.Y - 22, ctr.X + 20, ctr.Y + 18, 13).Union(Shape.Line(ctr.X + 20, ctr.Y - 22, ctr.X - 20, ctr.Y + 18, 13));
        c.Fill(cross.Expand(3), Ink.WithAlpha(0.3f));
        c.Fill(cross, Color.white);
    }

    private static void DrawBadge(PixelCanvas c)
    {
        var ctr = c.Centre;
        // Fourteen points reaching 60 from the centre of a 128 pixel canvas leave 4 pixels at the
        // sides for the shadow.
        var burst = Shape.Star(ctr.X, ctr.Y, 60, 48, 14);
        c.Shadow(burst, 0, 4, 6, Ink.WithAlpha(0.5f));
        // The gradient starts up and left of the centre, which puts the highlight there and the
        // dark tone at the lower right.
        c.Fill(burst, Brush.Radial(new(ctr.X - 16, ctr.Y - 18), 80, Color.FromHex("#ff8fb8"), Color.FromHex("#e0417e"), Color.FromHex("#a3245a")));
        c.StrokeInside(burst, 3, Color.white.WithAlpha(0.6f));
    }

    private static void DrawDotOn(PixelCanvas c)
    {
        // Shares its centre with the plain page dot, so switching pictures makes the dot grow from
        // radius 9 to 11 without shifting. The disc covers the glow's source shape, leaving the
        // halo around it.
        c.Glow(Shape.Circle(16, 16, 10), 5, HudArt.Gold.WithAlpha(0.5f));
        c.FillCircle(16, 16, 11, Brush.Vertical(5, 27, Color.FromHex("#fff3a8"), HudArt.Gold));
    }

    private static void DrawStage(PixelCanvas c)
    {
        var ctr = c.Centre;
        // The gradient reaches zero alpha at 124, the circle's own radius, so the light fades out
        // without a visible edge.
        c.Fill(Shape.Circle(ctr.X, ctr.Y, 124), Brush.Radial(ctr, 124, HudArt.Cyan.WithAlpha(0.35f), HudArt.Violet.WithAlpha(0.18f), Color.white.WithAlpha(0)));
        // A flat dark ellipse around y = 220 serves as the shadow on the floor; its lower edge at
        // 240 stays inside the canvas.
        c.Fill(Shape.Ellipse(ctr.X, ctr.Y + 92, 86, 20), Ink.WithAlpha(0.45f));
    }

    private static void DrawTag(PixelCanvas c)
    {
        // The corners start at x = 4 with a radius of 18 and so end at 22, within the 30 pixel
        // side Border set in Build. A larger radius may need a larger border.
        var body = Shape.RoundedRectangle(4, 6, 152, 52, 18);
        c.Shadow(body, 0, 3, 4, Ink.WithAlpha(0.5f));
        c.Fill(body, Brush.Vertical(6, 58, Color.FromHex("#ff8fa3"), HudArt.Danger));
        c.StrokeInside(body, 2.5f, Color.white.WithAlpha(0.5f));
    }

    private static void DrawCoin(PixelCanvas c)
    {
        var ctr = c.Centre;
        // A darker disc 3 lower shows below the face as the coin's edge.
        c.Fill(Shape.Circle(ctr.X, ctr.Y + 3, 40), HudArt.GoldDark);
        // The gradient's centre is about 21 pixels up and left of the coin's. The far rim is then
        // about 61 away, past the radius of 58, and gets the full dark gold, while the near rim,
        // about 19 away, stays bright.
        c.Fill(Shape.Circle(ctr.X, ctr.Y, 40), Brush.Radial(new(ctr.X - 14, ctr.Y - 16), 58, Color.FromHex("#fff3a8"), HudArt.Gold, HudArt.GoldDark));
        c.Stroke(Shape.Circle(ctr.X, ctr.Y, 29), 4, HudArt.GoldDark.WithAlpha(0.7f));
        c.Fill(Shape.Star(ctr.X, ctr.Y + 1, 19, 8, 5), Brush.Vertical(ctr.Y - 19, ctr.Y + 19, Color.FromHex("#fffbe0"), HudArt.Gold));
    }

    private static void DrawDiamond(PixelCanvas c)
    {
        Span<Vector2> gem = stackalloc Vector2[] { new(20, 34), new(34, 16), new(62, 16), new(76, 34), new(48, 82) };
        var shape = Shape.Polygon(gem);
        c.Glow(shape, 7, HudArt.Cyan.WithAlpha(0.35f));
        c.Fill(shape, Brush.Linear(new(20, 16), new(76, 82), Color.FromHex("#e0fdff"), HudArt.Cyan, HudArt.CyanDark));
        // Repeats the first four points of the gem to lighten the crown above its widest line. If
        // those points move, both lists must change.
        Span<Vector2> top = stackalloc Vector2[] { new(20, 34), new(34, 16), new(62, 16), new(76, 34) };
        c.Fill(Shape.Polygon(top), Color.white.WithAlpha(0.35f));
        // Drawn last, so the crown's highlight does not wash out the outline.
        c.Stroke(shape, 2.5f, Ink.WithAlpha(0.4f));
    }

    private static void DrawRodo(PixelCanvas c)
    {
        var ctr = c.Centre;
        // The hexagon has rotation 0 and the pale one inside it 30, so the inner corners point at
        // the middles of the outer sides.
        var hex = Shape.RegularPolygon(ctr.X, ctr.Y, 40, 6, 0);
        c.Glow(hex, 6, HudArt.Violet.WithAlpha(0.4f));
        c.Fill(hex, Brush.Linear(new(20, 10), new(76, 86), Color.FromHex("#f0e4ff"), HudArt.Violet, Color.FromHex("#5b2bb5")));
        c.Stroke(hex, 3, Ink.WithAlpha(0.45f));
        c.Fill(Shape.RegularPolygon(ctr.X, ctr.Y, 21, 6, 30), Color.white.WithAlpha(0.35f));
    }

    private static void DrawAd(PixelCanvas c)
    {
        c.Fill(Shape.RoundedRectangle(10, 20, 76, 56, 10), Color.white.WithAlpha(0.96f));
        // The corners average to about (47, 48), so the triangle looks centred on the card, whose
        // middle is (48, 48).
        Span<Vector2> play = stackalloc Vector2[] { new(40, 34), new(62, 48), new(40, 62) };
        c.Fill(Shape.Polygon(play), Color.FromHex("#e0417e"));
    }

    private static void DrawLock(PixelCanvas c)
    {
        // Removing the part below y = 40 leaves the upper arch as the shackle. The body starts at
        // that height and is painted afterwards, so it covers the arch's lower end.
        c.Stroke(Shape.Circle(48, 40, 16).Subtract(Shape.Rectangle(20, 40, 56, 40)), 7, HudArt.TextDim);
        var body = Shape.RoundedRectangle(22, 40, 52, 42, 9);
        c.Fill(body, Brush.Vertical(40, 82, Color.FromHex("#d6dcff"), Color.FromHex("#8f99d9")));
        // The circle and the narrow bar below it overlap and form one keyhole.
        c.FillCircle(48, 58, 6, Ink);
        c.FillRect(45, 58, 6, 14, Ink);
    }

    // ---- Equipment ----------------------------------------------------------------------------------

    private static void Plate(PixelCanvas c, Color rim)
    {
        // Covers 8 to 152 of the 160 pixel canvas with an opaque body, so a painter must call
        // Plate before drawing its own symbol.
        var body = Shape.RoundedRectangle(8, 8, 144, 144, 40);
        c.Shadow(body, 0, 6, 8, Ink.WithAlpha(0.6f));
        c.Fill(body, Brush.Vertical(8, 152, Color.FromHex("#2f3878"), Color.FromHex("#1a1f47")));
        c.StrokeInside(body, 5, rim);
        // A very faint white ellipse near the top suggests a glossy surface.
        c.Fill(Shape.Ellipse(80, 36, 52, 14), Color.white.WithAlpha(0.07f));
    }

    private static void DrawEarnCoins(PixelCanvas c)
    {
        Plate(c, HudArt.Gold);
        // Coins are stacked from the bottom, at y = 116, 100 and 84. The step of 16 is less than a
        // coin's height of 24, so each new coin partly covers the one below.
        for (int i = 0; i < 3; i++)
        {
            var coin = Shape.Ellipse(64, 116 - i * 16, 34, 12);
            c.Fill(coin.Translate(0, 4), HudArt.GoldDark);
            // The gradient's ends move with the coin, from its top edge to its bottom edge, so all
            // three get the same shading.
            c.Fill(coin, Brush.Vertical(104 - i * 16, 128 - i * 16, Color.FromHex("#fff3a8"), HudArt.Gold));
        }
        // Painted after the coins, because the left corner of the head at x = 88 reaches over the
        // stack's column, which ends at 98.
        Span<Vector2> arrow = stackalloc Vector2[] { new(114, 30), new(140, 62), new(124, 62), new(124, 112), new(104, 112), new(104, 62), new(88, 62) };
        var a = Shape.Polygon(arrow);
        c.Fill(a.Expand(3), Ink.WithAlpha(0.4f));
        c.Fill(a, Brush.Vertical(30, 112, Color.FromHex("#c8ffcf"), HudArt.Green));
    }

    private static void DrawDamage(PixelCanvas c)
    {
        Plate(c, HudArt.Danger);
        // Blade, tip and handle lie on one diagonal where x + y = 160, for example (48, 112),
        // (132, 28) and (30, 130). Moving one part off it bends the sword.
        var blade = Shape.Line(48, 112, 118, 42, 16);
        c.Fill(blade.Expand(3), Ink.WithAlpha(0.4f));
        c.Fill(blade, Brush.Linear(new(48, 112), new(118, 42), Color.FromHex("#d6dcff"), Color.white));
        Span<Vector2> tip = stackalloc Vector2[] { new(112, 36), new(132, 28), new(124, 48) };
        c.Fill(Shape.Polygon(tip), Color.white);
        // The guard crosses the blade at a right angle, with its middle on the blade's lower end
        // at (48, 112).
        c.Fill(Shape.Line(34, 98, 62, 126, 12), HudArt.Gold);
        c.Fill(Shape.Line(30, 130, 44, 116, 12), Color.FromHex("#8c5a2b"));
        var burst = Shape.Star(118, 112, 22, 10, 8);
        // The glow comes before the fill so that the star itself stays crisp on top.
        c.Glow(burst, 6, HudArt.Gold.WithAlpha(0.6f));
        c.Fill(burst, Brush.Vertical(90, 134, Color.FromHex("#fff6c2"), Color.FromHex("#ff6a00")));
    }

    private static void DrawPriceTag(PixelCanvas c, Color accent, bool upgrade)
    {
        Plate(c, accent);
        Span<Vector2> tag = stackalloc Vector2[] { new(40, 58), new(74, 30), new(132, 30), new(132, 120), new(74, 120), new(40, 92) };
        // The string hole is cut out of the shape, so the plate shows through it. It sits at y =
        // 75, midway along the left edge, which runs from 58 to 92.
        var t = Shape.Polygon(tag).Subtract(Shape.Circle(62, 75, 9));
        // Uses the shape with its hole, so the shadow has a hole too, 4 pixels lower.
        c.Fill(t.Translate(0, 4), Ink.WithAlpha(0.45f));
        c.Fill(t, Brush.Vertical(30, 120, Color.white, Color.FromHex("#d6dcff")));
        // The percent sign.
        c.Stroke(Shape.Circle(90, 56, 9), 5, accent);
        c.Stroke(Shape.Circle(116, 94, 9), 5, accent);
        c.Fill(Shape.Line(88, 102, 118, 48, 6), Ink.WithAlpha(0.8f));
        // Both discount pictures share all the steps above and differ there only in accent colour;
        // the upgrade one goes on to get an arrow.
        if (!upgrade) return;
        // The arrow overlaps the tag's lower left corner, so it is painted after it, with a dark
        // outline to set it apart. Its base at y = 140 stays on the plate.
        Span<Vector2> arrow = stackalloc Vector2[] { new(42, 140), new(42, 112), new(30, 112), new(52, 88), new(74, 112), new(62, 112), new(62, 140) };
        var a = Shape.Polygon(arrow);
        c.Fill(a.Expand(3), Ink.WithAlpha(0.4f));
        c.Fill(a, Brush.Vertical(88, 140, Color.FromHex("#c8ffcf"), HudArt.Green));
    }

    private static void DrawCritRate(PixelCanvas c)
    {
        Plate(c, HudArt.Cyan);
        c.Stroke(Shape.Circle(80, 82, 44), 8, Color.white);
        c.Stroke(Shape.Circle(80, 82, 24), 7, HudArt.Danger);
        c.FillCircle(80, 82, 9, HudArt.Danger);
        // The four marks run from 32 to 58 away from the centre (80, 82): 82 - 24 = 58 above and
        // 140 - 82 = 58 below. They cross the white ring at 44 and stop short of the red one. A
        // new centre must be carried into each of them.
        c.Fill(Shape.Line(80, 24, 80, 50, 7).Union(Shape.Line(80, 114, 80, 140, 7)), Color.white);
        c.Fill(Shape.Line(22, 82, 48, 82, 7).Union(Shape.Line(112, 82, 138, 82, 7)), Color.white);
    }

    private static void DrawCritAmount(PixelCanvas c)
    {
        Plate(c, HudArt.Violet);
        Span<Vector2> bolt = stackalloc Vector2[] { new(92, 20), new(46, 88), new(76, 88), new(64, 142), new(118, 66), new(88, 66), new(104, 20) };
        var b = Shape.Polygon(bolt);
        c.Glow(b, 8, HudArt.Violet.WithAlpha(0.7f));
        // The gradient spans y = 20 to 142, exactly the bolt's top and bottom points, so all three
        // colours show.
        c.Fill(b, Brush.Vertical(20, 142, Color.FromHex("#fff6c2"), HudArt.Gold, Color.FromHex("#ff6a00")));
        // The outline follows the fill, which would otherwise cover its inner half.
        c.Stroke(b, 3, Ink.WithAlpha(0.45f));
    }
}
