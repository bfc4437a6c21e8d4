/*
 * Builds one sprite atlas on first use and hands out its sprites by name. Build registers each
 * picture with a name, a pixel size and a drawing method, and the builder calls those methods to
 * fill the canvases. The drawing methods paint back to front in fixed pixel coordinates with y
 * growing downwards, so the sizes in Build and the numbers in a method have to change together.
 * Coins, gems and sparkles come from shared helpers that scale with a radius or a factor. The
 * atlas and the palette colours are the state held here, and neither is reassigned after it is
 * set.
 */
namespace Mergefort.Assets;

/// <summary>
/// The pictures of the diamond and Rodo panels and of the floating bonus, drawn by code into one atlas
/// in the HUD's palette: the little saucer that carries the bonus with its bubble and beam, the five
/// bonus rewards, the currency icons of the price places, the offer card, the diamond heap, the input
/// field, the close, plus, minus, lock and exchange icons. Interface sprites use 100 pixels per unit
/// (their nine-slice borders keep their size); the world ones use the board's 80.
/// </summary>
public static class EconomyArt
{
    /// <summary>
    /// Lazy runs Build once, on the first read of Value, even when several threads ask at the same
    /// moment. It also delays Build until the colour fields further down are set; static fields are
    /// initialised in the order they are written, so building right here would draw with unset
    /// colours.
    /// </summary>
    private static readonly Lazy<SpriteAtlas> LazyAtlas = new(Build);

    public static SpriteAtlas Atlas => LazyAtlas.Value;

    /// <summary>
    /// The first call also pays for drawing the whole atlas. Names are matched as strings, so a
    /// sprite renamed in Build has to be renamed at its callers too.
    /// </summary>
    public static Sprite Get(string name) => Atlas.Get(name);

    /// <summary>World pixels per unit of the floating bonus.</summary>
    public const float WorldPixelsPerUnit = 80f;

    public const string Ufo = "bonus-ufo", Bubble = "bonus-bubble", Beam = "bonus-beam";

    private static readonly Color Ink = HudArt.Ink, Gold = HudArt.Gold, GoldDark = HudArt.GoldDark, Cyan = HudArt.Cyan, CyanDark = HudArt.CyanDark;
    private static readonly Color Violet = HudArt.Violet, Green = HudArt.Green, Danger = HudArt.Danger;

    private static SpriteAtlas Build()
    {
        // With parallel drawing the methods below may run at the same time and in any order. That
        // works because each one writes to nothing but the canvas it is given and reads read-only
        // colours; a new drawing method has to keep to this.
        var b = new AtlasBuilder(1024) { DrawInParallel = true };
        // At 80 pixels per unit the saucer is 208 / 80 = 2.6 units wide and 1.7 high, and the
        // bubble is 2 units across. Changing a pixel size here therefore changes the size in the
        // world as well as the detail.
        b.Add(Ufo, 208, 136, DrawUfo, pixelsPerUnit: WorldPixelsPerUnit);
        b.Add(Bubble, 160, 160, DrawBubble, pixelsPerUnit: WorldPixelsPerUnit);
        b.Add(Beam, 96, 96, DrawBeam, pivot: new Vector2(0.5f, 0f), pixelsPerUnit: WorldPixelsPerUnit);
        b.Add("bonus_free_cash", 128, 128, DrawHandfulOfCoins, pixelsPerUnit: WorldPixelsPerUnit);
        b.Add("bonus_free_cash_rare", 128, 128, DrawMoneyBag, pixelsPerUnit: WorldPixelsPerUnit);
        b.Add("bonus_x5_cash", 128, 128, DrawFiveTimesCoins, pixelsPerUnit: WorldPixelsPerUnit);
        b.Add("bonus_free_diamonds", 128, 128, DrawTwoGems, pixelsPerUnit: WorldPixelsPerUnit);
        b.Add("bonus_free_diamonds_rare", 128, 128, DrawGemHeap, pixelsPerUnit: WorldPixelsPerUnit);
        // From here on no pixels per unit are passed, so these sprites take the builder's default.
        b.Add("icon-lock", 96, 96, DrawLock);
        b.Add("button-close", 96, 96, DrawClose);
        b.Add("icon-plus", 96, 96, c => DrawSign(c, true));
        b.Add("icon-minus", 96, 96, c => DrawSign(c, false));
        b.Add("icon-exchange", 96, 96, DrawExchange);
        b.Add("diamond-heap", 256, 208, DrawDiamondHeap);
        // A nine-slice border has to reach past the rounded corner, or stretching would distort
        // the curve. The card's body starts at 6 with a radius of 44, so its corner ends at 50,
        // inside the border of 60; the middle 40 pixels stretch. The input field keeps the same
        // rule: 4 + 30 = 34, under 40.
        b.Add(new SpriteRecipe("offer-card", 160, 160, DrawOfferCard) { Border = new Vector4(60, 60, 60, 60) });
        b.Add(new SpriteRecipe("input-field", 96, 96, DrawInputField) { Border = new Vector4(40, 40, 40, 40) });
        // The corner ends at 4 + 24 = 28, within the border of 30. Of the height of 64 just 4
        // pixels are left to stretch, against 68 of the width.
        b.Add(new SpriteRecipe("sale-badge", 128, 64, DrawSaleBadge) { Border = new Vector4(30, 30, 30, 30) });
        b.Add("counter-plus", 48, 48, DrawCounterPlus);
        return b.Build();
    }

    // ---- The floating bonus ---------------------------------------------------------------------

    /// <summary>A friendly little saucer: a glass dome with a tiny pilot light, a violet rim with blinking lamps.</summary>
    private static void DrawUfo(PixelCanvas c)
    {
        float cx = 104;
        // The dome is a disc cut flat at y 70. The body, painted later, reaches up to y 56 in the
        // middle and is wider than the dome at the cut, so it hides the flat edge and the dome
        // seems to sit inside the rim.
        var dome = Shape.Circle(cx, 66, 44).Subtract(Shape.Rectangle(0, 70, 208, 80));
        var body = Shape.Ellipse(cx, 84, 96, 28);
        var belly = Shape.Ellipse(cx, 98, 54, 16);
        c.Shadow(body.Union(dome), 0, 6, 8, Ink.WithAlpha(0.45f));
        // The belly goes under the body, so all that remains of it is a sliver at the bottom: it
        // ends at y 114 and the body at 112.
        c.Fill(belly, Brush.Vertical(86, 114, Color.FromHex("#5b2bb5"), Color.FromHex("#2c1466")));
        c.Glow(dome, 8, Cyan.WithAlpha(0.35f));
        c.Fill(dome, Brush.Radial(new(cx - 16, 36), 60, Color.FromHex("#e8fdff").WithAlpha(0.95f), Cyan.WithAlpha(0.8f), CyanDark.WithAlpha(0.85f)));
        c.Fill(Shape.Ellipse(cx - 16, 42, 12, 7).Rotate(-30, cx - 16, 42), Color.white.WithAlpha(0.7f));
        c.Fill(body, Brush.Vertical(56, 112, Color.FromHex("#f0e4ff"), Violet, Color.FromHex("#5b2bb5")));
        c.StrokeInside(body, 3, Color.white.WithAlpha(0.35f));
        c.Fill(Shape.Ellipse(cx, 76, 78, 8), Color.white.WithAlpha(0.25f));
        var lamps = new[] { Gold, Cyan, HudArt.Danger, Gold, Cyan };
        for (int i = 0; i < lamps.Length; i++)
        {
            float lx = cx - 64 + i * 32;
            // The two minus signs cancel out, so the lamps drop by 2 pixels for each step away
            // from the middle one: y is 94, 92, 90, 92, 94 at x 40, 72, 104, 136, 168.
            float ly = 90 - MathF.Abs(i - 2) * -2f;
            c.Glow(Shape.Circle(lx, ly, 6), 6, lamps[i].WithAlpha(0.7f));
            c.FillCircle(lx, ly, 6, Brush.Radial(new(lx - 2, ly - 2), 8, Color.white, lamps[i]));
        }
        // The mast starts at y 22, the top of the dome (66 - 44), and the lamp drawn after it
        // covers its upper end.
        c.DrawLine(cx, 22, cx, 8, 4, Color.FromHex("#c9b3ff"));
        c.Glow(Shape.Circle(cx, 8, 6), 6, Gold.WithAlpha(0.8f));
        c.FillCircle(cx, 8, 6, Gold);
    }

    /// <summary>A soft, shiny bubble that holds the reward.</summary>
    private static void DrawBubble(PixelCanvas c)
    {
        var ctr = c.Centre;
        var ball = Shape.Circle(ctr.X, ctr.Y, 74);
        // The opacity climbs from 0.05 in the middle to 0.35 at the edge, so the ball reads as a
        // shell and its middle stays nearly clear.
        c.Fill(ball, Brush.Radial(ctr, 74, Color.white.WithAlpha(0.05f), Cyan.WithAlpha(0.12f), Cyan.WithAlpha(0.35f)));
        c.StrokeInside(ball, 4, Color.white.WithAlpha(0.55f));
        c.Fill(Shape.Ellipse(ctr.X - 30, ctr.Y - 38, 20, 10).Rotate(-35, ctr.X - 30, ctr.Y - 38), Color.white.WithAlpha(0.6f));
        c.FillCircle(ctr.X + 40, ctr.Y + 36, 5, Color.white.WithAlpha(0.45f));
    }

    /// <summary>The tractor beam between the saucer and the bubble (pivot at its bottom).</summary>
    private static void DrawBeam(PixelCanvas c)
    {
        // The cone is 24 pixels wide at the top and 88 at the foot, and fades almost to nothing on
        // the way down. With the pivot at the foot, stretching the sprite in height moves the
        // narrow end and leaves the wide one in place.
        Span<Vector2> cone = stackalloc Vector2[] { new(36, 0), new(60, 0), new(92, 96), new(4, 96) };
        c.Fill(Shape.Polygon(cone), Brush.Vertical(0, 96, Cyan.WithAlpha(0.55f), Cyan.WithAlpha(0.05f)));
    }

    // ---- Bonus rewards --------------------------------------------------------------------------

    private static void DrawHandfulOfCoins(PixelCanvas c)
    {
        Coin(c, 44, 78, 30);
        Coin(c, 84, 80, 30);
        Coin(c, 64, 50, 34);
    }

    private static void DrawMoneyBag(PixelCanvas c)
    {
        // Sack and neck are one shape, so the shadow, the gradient and the inner line run round
        // both without a seam.
        var sack = Shape.Circle(64, 80, 42).Union(Shape.RoundedRectangle(44, 24, 40, 40, 14));
        c.Shadow(sack, 0, 4, 6, Ink.WithAlpha(0.5f));
        c.Fill(sack, Brush.Radial(new(50, 60), 80, Color.FromHex("#f3d9a4"), Color.FromHex("#c98a3d"), Color.FromHex("#7a4a14")));
        c.StrokeInside(sack, 3, Ink.WithAlpha(0.35f));
        c.Fill(Shape.RoundedRectangle(40, 36, 48, 10, 5), Brush.Vertical(36, 46, Gold, GoldDark));
        Span<Vector2> ears = stackalloc Vector2[] { new(44, 26), new(34, 10), new(64, 22), new(94, 10), new(84, 26) };
        c.Fill(Shape.Polygon(ears), Color.FromHex("#d9a55b"));
        Coin(c, 64, 84, 22);
        Sparkle(c, 106, 30, 10);
        Sparkle(c, 20, 54, 7);
    }

    private static void DrawFiveTimesCoins(PixelCanvas c)
    {
        Coin(c, 54, 58, 40);
        var badge = Shape.RoundedRectangle(58, 74, 64, 42, 18);
        c.Shadow(badge, 0, 3, 4, Ink.WithAlpha(0.5f));
        c.Fill(badge, Brush.Vertical(74, 116, Color.FromHex("#ff8fb8"), Color.FromHex("#e0417e")));
        c.StrokeInside(badge, 3, Color.white.WithAlpha(0.6f));
        // The text is placed at the badge's middle: 58 + 64 / 2 = 90 and 74 + 42 / 2 = 95. Moving
        // the badge means moving these two numbers as well.
        StrokeGlyphs.Draw(c, "x5", 90, 95, 26, 6, Color.white, Ink.WithAlpha(0.6f));
    }

    private static void DrawTwoGems(PixelCanvas c)
    {
        Gem(c, 46, 70, 0.72f);
        Gem(c, 80, 58, 0.9f);
        Sparkle(c, 104, 22, 8);
    }

    private static void DrawGemHeap(PixelCanvas c)
    {
        Gem(c, 32, 82, 0.6f);
        Gem(c, 96, 82, 0.6f);
        Gem(c, 64, 88, 0.7f);
        // The big gem comes last because later gems cover earlier ones; drawn sooner, its lower
        // point would vanish behind the three at the bottom.
        Gem(c, 64, 50, 0.95f);
        Sparkle(c, 22, 26, 9);
        Sparkle(c, 108, 34, 11);
    }

    // ---- Panels ---------------------------------------------------------------------------------

    private static void DrawDiamondHeap(PixelCanvas c)
    {
        var ctr = c.Centre;
        // The halo reaches zero opacity exactly at its radius of 100, so the disc shows no visible
        // edge.
        c.Fill(Shape.Circle(ctr.X, ctr.Y + 6, 100), Brush.Radial(new(ctr.X, ctr.Y + 6), 100, Cyan.WithAlpha(0.45f), Cyan.WithAlpha(0)));
        Gem(c, 70, 150, 1.0f);
        Gem(c, 186, 150, 1.0f);
        Gem(c, 128, 160, 1.15f);
        Gem(c, 96, 104, 1.1f);
        Gem(c, 160, 104, 1.1f);
        Gem(c, 128, 64, 1.45f);
        Sparkle(c, 40, 50, 14);
        Sparkle(c, 214, 70, 18);
        Sparkle(c, 200, 22, 9);
    }

    private static void DrawOfferCard(PixelCanvas c)
    {
        var body = Shape.RoundedRectangle(6, 6, 148, 148, 44);
        c.Shadow(body, 0, 6, 8, Ink.WithAlpha(0.6f));
        c.Fill(body, Brush.Vertical(6, 154, Color.FromHex("#4452b0"), Color.FromHex("#2a3278"), Color.FromHex("#1b2152")));
        c.StrokeInside(body, 5, Brush.Vertical(6, 154, Color.FromHex("#fff0b3"), Gold, GoldDark));
        // Shrinking the body by 8 puts this hairline 3 pixels inside the golden rim, which is 5
        // wide.
        c.StrokeInside(body.Expand(-8), 2, Color.white.WithAlpha(0.1f));
    }

    private static void DrawInputField(PixelCanvas c)
    {
        var body = Shape.RoundedRectangle(4, 4, 88, 88, 30);
        c.Fill(body, Brush.Vertical(4, 92, Color.FromHex("#e9ecff"), Color.white));
        c.StrokeInside(body, 4, HudArt.PanelRim);
        // A faint dark strip just under the top rim makes the field look sunken. It lies within
        // the upper nine-slice border, so it keeps its thickness when the field grows taller.
        c.Fill(Shape.RoundedRectangle(10, 8, 76, 10, 5), Ink.WithAlpha(0.08f));
    }

    private static void DrawSaleBadge(PixelCanvas c)
    {
        var body = Shape.RoundedRectangle(4, 4, 120, 56, 24);
        c.Shadow(body, 0, 3, 4, Ink.WithAlpha(0.5f));
        c.Fill(body, Brush.Vertical(4, 60, Color.FromHex("#ff8a8a"), Color.FromHex("#e11d48")));
        c.StrokeInside(body, 3, Color.white.WithAlpha(0.6f));
    }

    /// <summary>A small "+" disc set on a counter that opens a panel.</summary>
    private static void DrawCounterPlus(PixelCanvas c)
    {
        var dot = Shape.Circle(24, 24, 20);
        c.Shadow(dot, 0, 2, 3, Ink.WithAlpha(0.6f));
        c.Fill(dot, Brush.Vertical(4, 44, Color.FromHex("#9af0a0"), Color.FromHex("#1f8f3e")));
        c.StrokeInside(dot, 2.5f, Color.white.WithAlpha(0.8f));
        c.Fill(Shape.RoundedRectangle(13, 21, 22, 6, 3).Union(Shape.RoundedRectangle(21, 13, 6, 22, 3)), Color.white);
    }

    private static void DrawLock(PixelCanvas c)
    {
        // A ring 9 pixels thick, with everything from y 40 down cut away so that the upper arch
        // remains.
        var shackle = Shape.Circle(48, 40, 20).Subtract(Shape.Circle(48, 40, 11)).Subtract(Shape.Rectangle(20, 40, 56, 50));
        // The legs continue the arch: x 28 to 37 and 59 to 68 are the ring's outer and inner edges
        // at its middle height. They start 2 pixels above the cut so no gap opens, and end at y
        // 52, behind the body that starts at 48 and is painted afterwards.
        var legs = Shape.Rectangle(28, 38, 9, 14).Union(Shape.Rectangle(59, 38, 9, 14));
        var body = Shape.RoundedRectangle(18, 48, 60, 40, 10);
        c.Shadow(body, 0, 3, 4, Ink.WithAlpha(0.5f));
        c.Fill(shackle.Union(legs), Brush.Vertical(20, 52, Color.FromHex("#e6e9ff"), Color.FromHex("#8c98c9")));
        c.Fill(body, Brush.Vertical(48, 88, Color.FromHex("#ffe7a3"), Gold, GoldDark));
        c.StrokeInside(body, 2.5f, Ink.WithAlpha(0.35f));
        c.FillCircle(48, 64, 6, Ink.WithAlpha(0.75f));
        c.FillRect(45, 66, 6, 12, Ink.WithAlpha(0.75f));
    }

    private static void DrawClose(PixelCanvas c)
    {
        var ctr = c.Centre;
        var body = Shape.Circle(ctr.X, ctr.Y - 2, 40);
        c.Shadow(body, 0, 4, 6, Ink.WithAlpha(0.6f));
        // The same disc 4 pixels lower than the face leaves a dark lip below it, which gives the
        // button its thickness.
        c.Fill(Shape.Circle(ctr.X, ctr.Y + 2, 40), Color.FromHex("#9f1239"));
        c.Fill(body, Brush.Vertical(ctr.Y - 42, ctr.Y + 38, Color.FromHex("#ff8fa3"), Danger, Color.FromHex("#be123c")));
        c.StrokeInside(body, 3, Color.white.WithAlpha(0.45f));
        // The cross is centred on the face and not on the canvas: the mean of -17 and +13 is -2,
        // the face's own offset.
        var cross = Shape.Line(ctr.X - 15, ctr.Y - 17, ctr.X + 15, ctr.Y + 13, 10).Union(Shape.Line(ctr.X + 15, ctr.Y - 17, ctr.X - 15, ctr.Y + 13, 10));
        c.Fill(cross.Expand(2), Ink.WithAlpha(0.35f));
        c.Fill(cross, Color.white);
    }

    private static void DrawSign(PixelCanvas c, bool plus)
    {
        var bar = Shape.RoundedRectangle(18, 40, 60, 16, 8);
        var sign = plus ? bar.Union(Shape.RoundedRectangle(40, 18, 16, 60, 8)) : bar;
        c.Fill(sign.Expand(3), Ink.WithAlpha(0.35f));
        // The brush spans the full height of the plus, 18 to 78, for both signs, so the horizontal
        // bar has the same shading in the minus as in the plus.
        c.Fill(sign, Brush.Vertical(18, 78, Color.white, Color.FromHex("#d6dcff")));
    }

    /// <summary>Two curved arrows chasing each other: coins become Rodo.</summary>
    private static void DrawExchange(PixelCanvas c)
    {
        var ring = Shape.Circle(48, 48, 32).Subtract(Shape.Circle(48, 48, 20));
        var top = ring.Intersect(Shape.Rectangle(0, 0, 96, 44)).Subtract(Shape.Rectangle(0, 0, 30, 48));
        // The lower arrow is the upper one turned by 180 degrees about (48, 48): each point (x, y)
        // becomes (96 - x, 96 - y), so the head corner (66, 30) turns into (30, 66). Change one
        // arrow and the other needs the same turn.
        var bottom = ring.Intersect(Shape.Rectangle(0, 52, 96, 44)).Subtract(Shape.Rectangle(66, 48, 30, 48));
        Span<Vector2> headTop = stackalloc Vector2[] { new(66, 30), new(92, 36), new(74, 58) };
        Span<Vector2> headBottom = stackalloc Vector2[] { new(30, 66), new(4, 60), new(22, 38) };
        // Arcs and heads are joined before the outline is grown, so no dark line crosses the place
        // where a head meets its arc.
        var arrows = top.Union(Shape.Polygon(headTop)).Union(bottom).Union(Shape.Polygon(headBottom));
        c.Fill(arrows.Expand(3), Ink.WithAlpha(0.4f));
        c.Fill(arrows, Brush.Vertical(10, 86, Color.FromHex("#c8ffcf"), Green));
    }

    // ---- Shared pieces --------------------------------------------------------------------------

    private static void Coin(PixelCanvas c, float cx, float cy, float r)
    {
        c.Shadow(Shape.Circle(cx, cy, r), 0, 3, 4, Ink.WithAlpha(0.45f));
        c.Fill(Shape.Circle(cx, cy + r * 0.08f, r), GoldDark);
        c.Fill(Shape.Circle(cx, cy, r), Brush.Radial(new(cx - r * 0.35f, cy - r * 0.4f), r * 1.45f, Color.FromHex("#fff3a8"), Gold, GoldDark));
        // The inner ring scales with the coin but stays at least 2 pixels thick: a radius of 40
        // gives 3.6, while 22 would give 1.98 and is raised to 2.
        c.Stroke(Shape.Circle(cx, cy, r * 0.74f), MathF.Max(2, r * 0.09f), GoldDark.WithAlpha(0.7f));
        var star = Shape.Star(cx, cy + r * 0.03f, r * 0.48f, r * 0.22f, 5);
        c.Fill(star, Brush.Vertical(cy - r * 0.5f, cy + r * 0.5f, Color.FromHex("#fffbe0"), Gold));
    }

    /// <summary>A cut gem of about 56 × 66 pixels times <paramref name="k"/>, centred on (cx, cy).</summary>
    private static void Gem(PixelCanvas c, float cx, float cy, float k)
    {
        // Half widths and heights at k = 1. The gem reaches 18k above cy and 33k below it, so cy
        // lies nearer the top than the middle: with cy = 64 and k = 1.45 it runs from about y 38
        // to y 112.
        float w = 28 * k, top = 18 * k, mid = 9 * k, bottom = 33 * k, inner = 14 * k;
        Span<Vector2> gem = stackalloc Vector2[] { new(cx - w, cy - mid), new(cx - inner, cy - top), new(cx + inner, cy - top), new(cx + w, cy - mid), new(cx, cy + bottom) };
        var shape = Shape.Polygon(gem);
        c.Shadow(shape, 0, 3 * k, 4 * k, Ink.WithAlpha(0.4f));
        c.Fill(shape, Brush.Linear(new(cx - w, cy - top), new(cx + w, cy + bottom), Color.FromHex("#e0fdff"), Cyan, CyanDark));
        Span<Vector2> crown = stackalloc Vector2[] { new(cx - w, cy - mid), new(cx - inner, cy - top), new(cx + inner, cy - top), new(cx + w, cy - mid) };
        c.Fill(Shape.Polygon(crown), Color.white.WithAlpha(0.35f));
        // Below k = 0.75 the facet lines would get thinner than 1.5 pixels and fade out, so they
        // stop shrinking there.
        float lw = MathF.Max(1.5f, 2 * k);
        // The facet lines end 2k above the lower point, so their thick ends do not poke out
        // through the tip.
        c.DrawLine(cx - inner, cy - mid, cx, cy + bottom - 2 * k, lw, CyanDark.WithAlpha(0.6f));
        c.DrawLine(cx + inner, cy - mid, cx, cy + bottom - 2 * k, lw, CyanDark.WithAlpha(0.6f));
        c.DrawLine(cx - w, cy - mid, cx + w, cy - mid, lw, CyanDark.WithAlpha(0.6f));
        c.Stroke(shape, MathF.Max(1.5f, 2.5f * k), Ink.WithAlpha(0.4f));
    }

    private static void Sparkle(PixelCanvas c, float cx, float cy, float r)
    {
        // Radius, waist and glow all follow r; with the glow a sparkle reaches about 1.6 r from
        // its centre, which is the room it needs to the canvas edge.
        var s = Shape.Star(cx, cy, r, r * 0.28f, 4);
        c.Glow(s, r * 0.6f, Color.white.WithAlpha(0.6f));
        c.Fill(s, Color.white);
    }
}
