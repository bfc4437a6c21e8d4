/*
 * Draws the interface's bars, buttons, panels, icons and tutorial figures as vector shapes and
 * packs them into one shared atlas. The first Get or Atlas call runs Build, which pairs a name, a
 * pixel size and a painter method for each picture; later calls only look names up. A painter
 * receives a blank canvas and works in that canvas's own pixels with y growing downwards, so the
 * size in Build and the coordinates in the painter must change together. Later calls paint over
 * earlier ones: shadow or glow first, then fills, then rims and highlights. Painters share no
 * state but the read-only colours.
 */
namespace Mergefort.Assets;

/// <summary>
/// The pictures of the main HUD, the level-up and unlock popups and the tutorial, drawn by code into
/// one atlas. Interface sprites use 100 pixels per unit so their nine-slice borders keep their size.
/// </summary>
public static class HudArt
{
    /// <summary>
    /// Holds only the delegate until Atlas is read. Static fields initialise from top to bottom, so
    /// building right here would paint with the colours below still unset. Lazy lets one thread
    /// build while others wait, and it also keeps an exception: if a painter throws, each later
    /// read throws again.
    /// </summary>
    private static readonly Lazy<SpriteAtlas> LazyAtlas = new(Build);

    /// <summary>
    /// The first read pays for drawing the whole set, so touch it during loading if a hitch in play
    /// matters.
    /// </summary>
    public static SpriteAtlas Atlas => LazyAtlas.Value;

    public static Sprite Get(string name) => Atlas.Get(name);

    /// <summary>
    /// These colours are read from Palette once, when the type initialises. OnlineArt takes several
    /// of them from here, which does not build this atlas.
    /// </summary>
    public static readonly Color Ink = Palette.Ink;
    public static readonly Color Text = Palette.Text;
    public static readonly Color TextDim = Palette.TextDim;
    public static readonly Color Gold = Palette.Gold;
    public static readonly Color GoldDark = Palette.GoldDark;
    public static readonly Color Cyan = Palette.Cyan;
    public static readonly Color CyanDark = Palette.CyanDark;
    public static readonly Color Violet = Palette.Violet;
    public static readonly Color Green = Palette.Green;
    public static readonly Color Danger = Palette.Danger;
    public static readonly Color Panel = Palette.Panel;
    public static readonly Color PanelRim = Palette.PanelRim;

    /// <summary>
    /// The strings are the keys that Get looks up, so renaming one breaks its callers. Border gives
    /// the nine-slice margins that keep their size while the middle stretches: each must cover the
    /// rounded corner of its shape. For "panel" the corner ends at 8 + 52 = 60, inside the border
    /// of 64, which leaves 160 - 2 * 64 = 32 pixels to stretch.
    /// </summary>
    private static SpriteAtlas Build()
    {
        // With parallel drawing a painter may touch only its own canvas and read-only values; a
        // shared scratch buffer would mix pictures. The pivot of "hand" counts from the bottom:
        // 0.92 of 160 is about 13 pixels below the top edge, and 0.3 of 128 is x = 38, so the
        // sprite is placed by its fingertip.
        return new AtlasBuilder { DrawInParallel = true }
            .Add(new SpriteRecipe("hud-bar", 128, 128, DrawBar) { Border = new Vector4(56, 56, 56, 56) })
            .Add(new SpriteRecipe("hud-pill", 96, 96, DrawPill) { Border = new Vector4(46, 46, 46, 46) })
            .Add(new SpriteRecipe("hud-pill-fill", 64, 64, DrawPillFill) { Border = new Vector4(30, 30, 30, 30) })
            .Add(new SpriteRecipe("button-green", 160, 160, c => DrawButton(c, Color.FromHex("#9af0a0"), Green, Color.FromHex("#1f8f3e"), Color.FromHex("#156b2d"))) { Border = new Vector4(70, 70, 70, 70) })
            .Add(new SpriteRecipe("button-orange", 160, 160, c => DrawButton(c, Color.FromHex("#ffe08a"), Color.FromHex("#ffb020"), Color.FromHex("#d9730d"), Color.FromHex("#9a4a05"))) { Border = new Vector4(70, 70, 70, 70) })
            .Add(new SpriteRecipe("button-blue", 160, 160, c => DrawButton(c, Color.FromHex("#9ad8ff"), Color.FromHex("#3aa0ff"), Color.FromHex("#1c5fd1"), Color.FromHex("#133f8f"))) { Border = new Vector4(70, 70, 70, 70) })
            .Add("button-round", 132, 132, DrawRoundButton)
            .Add(new SpriteRecipe("panel", 160, 160, DrawPanel) { Border = new Vector4(64, 64, 64, 64) })
            .Add(new SpriteRecipe("panel-inner", 96, 96, DrawInner) { Border = new Vector4(40, 40, 40, 40) })
            .Add(new SpriteRecipe("ribbon", 240, 120, DrawRibbon) { Border = new Vector4(90, 10, 90, 10) })
            .Add(new SpriteRecipe("speech", 160, 160, DrawSpeech) { Border = new Vector4(60, 60, 60, 60) })
            .Add("icon-coin", 96, 96, DrawCoin)
            .Add("icon-diamond", 96, 96, DrawDiamond)
            .Add("icon-rodo", 96, 96, DrawRodo)
            .Add("icon-star", 96, 96, DrawStar)
            .Add("icon-shop", 96, 96, DrawShop)
            .Add("icon-upgrade", 96, 96, DrawUpgrade)
            .Add("icon-speed", 96, 96, DrawSpeed)
            .Add("icon-wheel", 96, 96, DrawWheel)
            .Add("icon-mission", 96, 96, DrawMission)
            .Add("icon-boost", 96, 96, DrawBoost)
            .Add("icon-settings", 96, 96, DrawSettings)
            .Add("icon-cash", 96, 96, DrawCash)
            .Add("icon-ad", 96, 96, DrawAd)
            .Add("icon-wave", 96, 96, DrawWave)
            .Add("notice", 48, 48, DrawNotice)
            .Add("rays", 256, 256, DrawRays)
            .Add("glow", 128, 128, c => c.FillCircle(64, 64, 64, Brush.Radial(new(64, 64), 64, Color.white.WithAlpha(0.9f), Color.white.WithAlpha(0.35f), Color.white.WithAlpha(0))))
            .Add("level-badge", 256, 256, DrawLevelBadge)
            .Add("hand", 128, 160, DrawHand, pivot: new Vector2(0.3f, 0.92f))
            .Add("character", 256, 256, DrawCharacter)
            .Build();
    }

    /// <summary>
    /// The body leaves 4 pixels around it for the shadow. Its corners end at 4 + 48 = 52, within
    /// the border of 56, so a wide bar keeps round ends.
    /// </summary>
    private static void DrawBar(PixelCanvas c)
    {
        var body = Shape.RoundedRectangle(4, 4, 120, 120, 48);
        c.Shadow(body, 0, 4, 8, Ink.WithAlpha(0.6f));
        c.Fill(body, Brush.Vertical(4, 124, Color.FromHex("#2f3878"), Color.FromHex("#1c2254")));
        c.StrokeInside(body, 3, PanelRim);
        c.StrokeInside(body.Expand(-5), 2, Color.white.WithAlpha(0.07f));
    }

    /// <summary>
    /// A radius of 45 on a 90 pixel square makes a full circle. Only the 4 pixels between the
    /// borders of 46 stretch, which turns the circle into a capsule. The alpha of 0.85 lets the
    /// scene show through a little.
    /// </summary>
    private static void DrawPill(PixelCanvas c)
    {
        var body = Shape.RoundedRectangle(3, 3, 90, 90, 45);
        c.Fill(body, Brush.Vertical(3, 93, Ink.WithAlpha(0.85f), Color.FromHex("#1a1f47").WithAlpha(0.85f)));
        c.StrokeInside(body, 3, PanelRim.WithAlpha(0.9f));
    }

    /// <summary>
    /// Painted in white and pale grey only, so a tint multiplied over it shows as its own hue.
    /// </summary>
    private static void DrawPillFill(PixelCanvas c)
    {
        var body = Shape.RoundedRectangle(2, 2, 60, 60, 30);
        c.Fill(body, Brush.Vertical(2, 62, Color.white, Color.FromHex("#c9c9d9")));
        // The gloss spans y = 8 to 20, inside the top border of 30, so stretching makes it longer
        // but never thicker.
        c.Fill(Shape.RoundedRectangle(12, 8, 40, 12, 6), Color.white.WithAlpha(0.5f));
    }

    /// <summary>
    /// One painter serves the button colours: light, main and dark run down the face, and lipColor
    /// is the edge beneath it.
    /// </summary>
    private static void DrawButton(PixelCanvas c, Color light, Color main, Color dark, Color lipColor)
    {
        // Lip and face have the same width, but the lip ends at y = 154 and the face at 142. As
        // the face is filled second, 12 pixels of lip stay visible below it and give the button
        // its thickness.
        var lip = Shape.RoundedRectangle(6, 14, 148, 140, 56);
        var face = Shape.RoundedRectangle(6, 6, 148, 136, 56);
        c.Shadow(lip, 0, 4, 8, Ink.WithAlpha(0.6f));
        c.Fill(lip, lipColor);
        c.Fill(face, Brush.Vertical(6, 142, light, main, dark));
        c.StrokeInside(face, 3, Color.white.WithAlpha(0.35f));
        c.Fill(Shape.RoundedRectangle(24, 14, 112, 34, 17), Color.white.WithAlpha(0.22f));
    }

    /// <summary>
    /// The recipe has no border, because slicing would flatten the circle; scale this one evenly.
    /// </summary>
    private static void DrawRoundButton(PixelCanvas c)
    {
        var ctr = c.Centre;
        var body = Shape.Circle(ctr.X, ctr.Y - 2, 58);
        c.Shadow(body, 0, 6, 8, Ink.WithAlpha(0.6f));
        // This disc sits 5 pixels lower than the body, which is painted over it, so only a
        // crescent remains at the bottom as the button's edge.
        c.Fill(Shape.Circle(ctr.X, ctr.Y + 3, 58), Color.FromHex("#2b347a"));
        c.Fill(body, Brush.Vertical(ctr.Y - 60, ctr.Y + 56, Color.FromHex("#6f7fe6"), Color.FromHex("#3e4bb0")));
        c.StrokeInside(body, 3, Color.white.WithAlpha(0.3f));
        c.Fill(Shape.Ellipse(ctr.X, ctr.Y - 34, 30, 12), Color.white.WithAlpha(0.18f));
    }

    /// <summary>
    /// The rim takes the outer 6 pixels and the faint line starts 9 pixels in, so a 3 pixel gap
    /// separates them.
    /// </summary>
    private static void DrawPanel(PixelCanvas c)
    {
        var body = Shape.RoundedRectangle(8, 8, 144, 144, 52);
        c.Shadow(body, 0, 8, 12, Ink.WithAlpha(0.7f));
        c.Fill(body, Brush.Vertical(8, 152, Color.FromHex("#343f8c"), Panel, Color.FromHex("#181d46")));
        c.StrokeInside(body, 6, Brush.Vertical(8, 152, Color.FromHex("#8c98ff"), PanelRim));
        c.StrokeInside(body.Expand(-9), 2, Color.white.WithAlpha(0.08f));
    }

    /// <summary>
    /// Half-clear on purpose of layering: at alpha 0.9 a little of the surface behind shows
    /// through. It casts no shadow, so it reads as sunk in, not raised.
    /// </summary>
    private static void DrawInner(PixelCanvas c)
    {
        var body = Shape.RoundedRectangle(4, 4, 88, 88, 34);
        c.Fill(body, Brush.Vertical(4, 92, Color.FromHex("#141838").WithAlpha(0.9f), Color.FromHex("#1c2250").WithAlpha(0.9f)));
        c.StrokeInside(body, 2, Color.white.WithAlpha(0.1f));
    }

    /// <summary>
    /// The tails and the round ends of the band lie in the outer 90 pixels at each side, so only
    /// the plain band between x = 90 and 150 stretches. Stretching in height would distort the
    /// tails, as the top and bottom borders are just 10.
    /// </summary>
    private static void DrawRibbon(PixelCanvas c)
    {
        // The fifth point cuts the notch: x = 24 at y = 72, halfway between 40 and 104. The right
        // tail mirrors each x as 240 - x, so change both lists together.
        Span<Vector2> left = stackalloc Vector2[] { new(4, 40), new(60, 40), new(60, 104), new(4, 104), new(24, 72) };
        Span<Vector2> right = stackalloc Vector2[] { new(236, 40), new(180, 40), new(180, 104), new(236, 104), new(216, 72) };
        var dark = Color.FromHex("#a3245a");
        c.Fill(Shape.Polygon(left), dark);
        c.Fill(Shape.Polygon(right), dark);
        // The band covers the tails' inner ends, from x = 30 to 60 on the left, so it must be
        // painted after them. The tails reach 10 pixels below it and look folded behind.
        var band = Shape.RoundedRectangle(30, 20, 180, 74, 12);
        c.Shadow(band, 0, 6, 6, Ink.WithAlpha(0.5f));
        c.Fill(band, Brush.Vertical(20, 94, Color.FromHex("#ff8fb8"), Color.FromHex("#e0417e"), Color.FromHex("#b82a63")));
        c.StrokeInside(band, 3, Color.white.WithAlpha(0.35f));
    }

    /// <summary>
    /// The body stops at y = 142 because the shadow needs the space below: 6 pixels of offset and 8
    /// of blur reach 156 of 160.
    /// </summary>
    private static void DrawSpeech(PixelCanvas c)
    {
        var body = Shape.RoundedRectangle(6, 6, 148, 136, 48);
        c.Shadow(body, 0, 6, 8, Ink.WithAlpha(0.5f));
        c.Fill(body, Brush.Vertical(6, 142, Color.white, Color.FromHex("#e6e9ff")));
        c.StrokeInside(body, 4, Color.FromHex("#7d88e0"));
    }

    /// <summary>
    /// Internal, so other art in the assembly can paint the same coin. The middle comes from the
    /// canvas but the radii are fixed, so a canvas under 96 pixels would cut the rim.
    /// </summary>
    internal static void DrawCoin(PixelCanvas c)
    {
        var ctr = c.Centre;
        c.Fill(Shape.Circle(ctr.X, ctr.Y + 3, 42), GoldDark);
        // The highlight centre is 14 left and 16 up, about 21 pixels off the middle. The far rim
        // is then 42 + 21 = 63 pixels away, just past the radius of 60, so the lower right edge
        // ends in full dark gold.
        c.Fill(Shape.Circle(ctr.X, ctr.Y, 42), Brush.Radial(new(ctr.X - 14, ctr.Y - 16), 60, Color.FromHex("#fff3a8"), Gold, GoldDark));
        c.Stroke(Shape.Circle(ctr.X, ctr.Y, 31), 4, GoldDark.WithAlpha(0.7f));
        c.Fill(Shape.Star(ctr.X, ctr.Y + 1, 20, 9, 5), Brush.Vertical(ctr.Y - 20, ctr.Y + 20, Color.FromHex("#fffbe0"), Gold));
        // The outline repeats the star's numbers from the fill above; change both or they drift
        // apart.
        c.Stroke(Shape.Star(ctr.X, ctr.Y + 1, 20, 9, 5), 2, GoldDark.WithAlpha(0.6f));
    }

    /// <summary>
    /// The coordinates are absolute and fit a 96 by 96 canvas; they do not follow another size. The
    /// points walk round the outline in order, since a swapped pair would make the edges cross.
    /// </summary>
    internal static void DrawDiamond(PixelCanvas c)
    {
        Span<Vector2> gem = stackalloc Vector2[] { new(20, 34), new(34, 16), new(62, 16), new(76, 34), new(48, 82) };
        var shape = Shape.Polygon(gem);
        c.Glow(shape, 8, Cyan.WithAlpha(0.35f));
        c.Fill(shape, Brush.Linear(new(20, 16), new(76, 82), Color.FromHex("#e0fdff"), Cyan, CyanDark));
        Span<Vector2> top = stackalloc Vector2[] { new(20, 34), new(34, 16), new(62, 16), new(76, 34) };
        c.Fill(Shape.Polygon(top), Color.white.WithAlpha(0.35f));
        // The facet lines stop at y = 80, 2 pixels short of the tip at 82, so they do not poke
        // through it. The outline comes last and covers their ends.
        c.DrawLine(34, 34, 48, 80, 2, CyanDark.WithAlpha(0.6f));
        c.DrawLine(62, 34, 48, 80, 2, CyanDark.WithAlpha(0.6f));
        c.DrawLine(20, 34, 76, 34, 2, CyanDark.WithAlpha(0.6f));
        c.Stroke(shape, 2.5f, Ink.WithAlpha(0.4f));
    }

    internal static void DrawRodo(PixelCanvas c)
    {
        var ctr = c.Centre;
        var hex = Shape.RegularPolygon(ctr.X, ctr.Y, 42, 6, 0);
        c.Glow(hex, 6, Violet.WithAlpha(0.4f));
        c.Fill(hex, Brush.Linear(new(20, 10), new(76, 86), Color.FromHex("#f0e4ff"), Violet, Color.FromHex("#5b2bb5")));
        c.Stroke(hex, 3, Ink.WithAlpha(0.45f));
        // Turned by 30 degrees, half of a hexagon's 60 degree step, so its corners point at the
        // middles of the outer sides. With radius 22 it stays clear of them, as they are 42 * cos
        // 30 = 36 pixels from the centre.
        var inner = Shape.RegularPolygon(ctr.X, ctr.Y, 22, 6, 30);
        c.Fill(inner, Color.white.WithAlpha(0.35f));
    }

    private static void DrawStar(PixelCanvas c)
    {
        var ctr = c.Centre;
        // Glow, fill and outline all use this one shape, so moving it here keeps them aligned.
        var star = Shape.Star(ctr.X, ctr.Y + 3, 44, 20, 5);
        c.Glow(star, 6, Violet.WithAlpha(0.4f));
        c.Fill(star, Brush.Vertical(ctr.Y - 40, ctr.Y + 44, Color.FromHex("#e6d6ff"), Violet, Color.FromHex("#6a3fd1")));
        c.Stroke(star, 3, Ink.WithAlpha(0.45f));
    }

    private static Color IconWhite => Color.white.WithAlpha(0.96f);

    // A shopping cart with a gold coin in its basket (a bag with a round handle read as a padlock).
    private static void DrawShop(PixelCanvas c)
    {
        // The handle, the sloping post and the rail share or nearly share end points, so the thick
        // strokes join without gaps.
        c.DrawLine(8, 20, 22, 20, 6, IconWhite);
        c.DrawLine(20, 20, 30, 64, 6, IconWhite);
        c.DrawLine(28, 64, 76, 64, 6, IconWhite);
        Span<Vector2> basket = stackalloc Vector2[] { new(24, 30), new(86, 30), new(78, 56), new(30, 56) };
        c.Fill(Shape.Polygon(basket), IconWhite);
        // Painted after the basket, which would otherwise hide it: the coin spans y = 34 to 52 and
        // the basket 30 to 56.
        c.FillCircle(54, 43, 9, Brush.Radial(new(51, 40), 12, Color.FromHex("#fff3a8"), Gold, GoldDark));
        c.FillCircle(36, 76, 7, IconWhite);
        c.FillCircle(70, 76, 7, IconWhite);
    }

    private static void DrawUpgrade(PixelCanvas c)
    {
        Span<Vector2> arrow = stackalloc Vector2[] { new(48, 12), new(80, 46), new(60, 46), new(60, 84), new(36, 84), new(36, 46), new(16, 46) };
        var a = Shape.Polygon(arrow);
        // The grown dark copy goes first; the arrow then covers all but a 3 pixel rim of it.
        c.Fill(a.Expand(3), Ink.WithAlpha(0.35f));
        c.Fill(a, Brush.Vertical(12, 84, Color.FromHex("#c8ffcf"), Green));
    }

    private static void DrawSpeed(PixelCanvas c)
    {
        // The points follow the zigzag outline in order. The shape is concave, so sorting or
        // swapping them would give crossed edges.
        Span<Vector2> bolt = stackalloc Vector2[] { new(56, 8), new(22, 54), new(44, 54), new(36, 88), new(74, 38), new(52, 38), new(62, 8) };
        var b = Shape.Polygon(bolt);
        c.Glow(b, 6, Gold.WithAlpha(0.5f));
        c.Fill(b, Brush.Vertical(8, 88, Color.FromHex("#fff6c2"), Gold, GoldDark));
        c.Stroke(b, 2.5f, Ink.WithAlpha(0.4f));
    }

    private static void DrawWheel(PixelCanvas c)
    {
        var ctr = c.Centre;
        var colours = new[] { Danger, Gold, Green, Cyan, Violet, Color.FromHex("#ff9d3a") };
        // Six wedges of 60 degrees fill the circle, one for each entry of colours; with another
        // count, the angles and the array must change too.
        for (int i = 0; i < 6; i++)
        {
            var a = Shape.OnCircle(ctr.X, ctr.Y, 40, i * 60);
            var b = Shape.OnCircle(ctr.X, ctr.Y, 40, i * 60 + 60);
            // The extra point at 30 degrees brings the straight edges close to the circle: they
            // dip to 40 * cos 15 = 38.6, which the white ring painted afterwards hides. Without it
            // they would dip to 34.6 and show gaps. An array is used since stackalloc in a loop
            // frees nothing until the method returns.
            Vector2[] seg = { new(ctr.X, ctr.Y), a, Shape.OnCircle(ctr.X, ctr.Y, 40, i * 60 + 30), b };
            c.Fill(Shape.Polygon(seg).Intersect(Shape.Circle(ctr.X, ctr.Y, 40)), colours[i]);
        }
        c.Stroke(Shape.Circle(ctr.X, ctr.Y, 40), 5, Color.white);
        c.FillCircle(ctr.X, ctr.Y, 8, Color.white);
    }

    private static void DrawMission(PixelCanvas c)
    {
        c.FillRoundedRect(22, 12, 52, 72, 8, IconWhite);
        for (int i = 0; i < 3; i++)
        {
            // Rows sit 18 pixels apart at y = 32, 50 and 68. The bar starts 3 pixels higher than
            // the dot's centre because it is 6 tall, which lines up their middles.
            c.FillCircle(34, 32 + i * 18, 4, Green);
            c.FillRoundedRect(42, 29 + i * 18, 24, 6, 3, Color.FromHex("#3e4bb0"));
        }
    }

    private static void DrawBoost(PixelCanvas c)
    {
        Span<Vector2> body = stackalloc Vector2[] { new(48, 8), new(64, 30), new(64, 66), new(32, 66), new(32, 30) };
        c.Fill(Shape.Polygon(body), Brush.Vertical(8, 66, Color.white, Color.FromHex("#d6dcff")));
        c.FillCircle(48, 38, 8, Cyan);
        // The fins share the edges x = 32 and x = 64 with the body and mirror each other about x =
        // 48.
        Span<Vector2> l = stackalloc Vector2[] { new(32, 46), new(18, 70), new(32, 66) };
        Span<Vector2> r = stackalloc Vector2[] { new(64, 46), new(78, 70), new(64, 66) };
        c.Fill(Shape.Polygon(l), Danger);
        c.Fill(Shape.Polygon(r), Danger);
        Span<Vector2> flame = stackalloc Vector2[] { new(36, 68), new(60, 68), new(48, 90) };
        c.Fill(Shape.Polygon(flame), Brush.Vertical(68, 90, Gold, Color.FromHex("#ff6a00")));
    }

    private static void DrawSettings(PixelCanvas c)
    {
        var ctr = c.Centre;
        // The order matters. The star's notches go in to 30, the circle of 32 fills them to a
        // round rim with teeth up to 40, and the hole is cut last, or the circle would fill it
        // again.
        var gear = Shape.Star(ctr.X, ctr.Y, 40, 30, 8).Union(Shape.Circle(ctr.X, ctr.Y, 32)).Subtract(Shape.Circle(ctr.X, ctr.Y, 13));
        c.Fill(gear, IconWhite);
    }

    private static void DrawCash(PixelCanvas c)
    {
        var note = Shape.RoundedRectangle(10, 26, 76, 44, 6);
        // The same note moved 6 pixels down and painted first shows as a dark lower edge.
        c.Fill(note.Translate(0, 6), Color.FromHex("#1f8f3e"));
        c.Fill(note, Brush.Vertical(26, 70, Color.FromHex("#a6f5b3"), Green));
        c.FillCircle(48, 48, 12, Color.FromHex("#1f8f3e"));
        c.FillCircle(48, 48, 8, Color.FromHex("#a6f5b3"));
    }

    internal static void DrawAd(PixelCanvas c)
    {
        var screen = Shape.RoundedRectangle(10, 20, 76, 56, 10);
        c.Fill(screen, IconWhite);
        // The triangle's box is centred at x = 51, but its centre of mass is (40 + 62 + 40) / 3 =
        // 47.3, close to the screen's middle of 48, so it looks centred.
        Span<Vector2> play = stackalloc Vector2[] { new(40, 34), new(62, 48), new(40, 62) };
        c.Fill(Shape.Polygon(play), Color.FromHex("#e0417e"));
    }

    private static void DrawWave(PixelCanvas c)
    {
        // Left and right points mirror about x = 48, so each pair of x values adds up to 96.
        Span<Vector2> shield = stackalloc Vector2[] { new(48, 8), new(82, 20), new(76, 58), new(48, 88), new(20, 58), new(14, 20) };
        var s = Shape.Polygon(shield);
        c.Fill(s, Brush.Vertical(8, 88, Color.FromHex("#ff8fa3"), Danger, Color.FromHex("#9f1239")));
        c.StrokeInside(s, 4, Color.white.WithAlpha(0.6f));
        var star = Shape.Star(48, 46, 18, 8, 5);
        c.Fill(star, Color.white);
    }

    private static void DrawNotice(PixelCanvas c)
    {
        var dot = Shape.Circle(24, 24, 20);
        c.Shadow(dot, 0, 2, 3, Ink.WithAlpha(0.6f));
        c.Fill(dot, Brush.Vertical(4, 44, Color.FromHex("#ff8a8a"), Color.FromHex("#e11d48")));
        c.StrokeInside(dot, 2.5f, Color.white.WithAlpha(0.8f));
        StrokeGlyphs.Draw(c, "!", 24, 24, 24, 5, Color.white, Color.clear);
    }

    private static void DrawRays(PixelCanvas c)
    {
        var ctr = c.Centre;
        // Sixteen rays at 22.5 degrees close the circle. Each is 10 degrees wide, which leaves
        // gaps of 12.5.
        for (int i = 0; i < 16; i++)
        {
            var a = Shape.OnCircle(ctr.X, ctr.Y, 128, i * 22.5f - 5);
            var b = Shape.OnCircle(ctr.X, ctr.Y, 128, i * 22.5f + 5);
            Vector2[] ray = { new(ctr.X, ctr.Y), a, b };
            // The fade reaches zero at 128, half the canvas, so neither the rays' ends nor the
            // canvas edge show as a hard line.
            c.Fill(Shape.Polygon(ray), Brush.Radial(ctr, 128, Color.white.WithAlpha(0.7f), Color.white.WithAlpha(0)));
        }
    }

    private static void DrawLevelBadge(PixelCanvas c)
    {
        var ctr = c.Centre;
        // 22.5 degrees is half the step between eight points. The lowest points then reach 120 *
        // cos 22.5 = 111 below the centre at 134, ending at 245 and leaving room for the glow.
        var star = Shape.Star(ctr.X, ctr.Y + 6, 120, 78, 8, 22.5f);
        c.Glow(star, 10, Violet.WithAlpha(0.5f));
        c.Fill(star, Brush.Vertical(0, 256, Color.FromHex("#ffe7a3"), Gold, GoldDark));
        c.StrokeInside(star, 6, Color.white.WithAlpha(0.5f));
        // The radius of 72 is the star's inner 78 less its 6 pixel rim, so the disc just meets the
        // rim at the notches.
        var disc = Shape.Circle(ctr.X, ctr.Y + 6, 72);
        c.Fill(disc, Brush.Vertical(ctr.Y - 66, ctr.Y + 78, Color.FromHex("#b58cff"), Color.FromHex("#5b2bb5")));
        c.StrokeInside(disc, 5, Color.white.WithAlpha(0.45f));
    }

    private static void DrawHand(PixelCanvas c)
    {
        // A pointing hand seen from the back, finger tip near the top left.
        var finger = Shape.RoundedRectangle(26, 6, 26, 82, 13);
        var palm = Shape.RoundedRectangle(22, 62, 84, 76, 26);
        var thumb = Shape.RoundedRectangle(4, 78, 34, 22, 11).Rotate(-30, 20, 88);
        var knuckles = Shape.RoundedRectangle(52, 54, 22, 40, 11).Union(Shape.RoundedRectangle(74, 60, 22, 38, 11)).Union(Shape.RoundedRectangle(94, 70, 14, 32, 7));
        // Joined into one silhouette first, so shadow and outline run round the whole hand;
        // separate parts would show seams where they overlap.
        var hand = finger.Union(palm).Union(thumb).Union(knuckles);
        c.Shadow(hand, 4, 6, 6, Ink.WithAlpha(0.45f));
        c.Fill(hand.Expand(4), Ink.WithAlpha(0.85f));
        c.Fill(hand, Brush.Vertical(6, 138, Color.white, Color.FromHex("#ffe1c7")));
        // The cuff is painted last and covers the dark outline, which reaches y = 142 under the
        // palm.
        c.Fill(Shape.RoundedRectangle(26, 140, 84, 16, 6), Color.FromHex("#3aa0ff"));
    }

    private static void DrawCharacter(PixelCanvas c)
    {
        // A friendly round robot gunner: the tutorial's guide.
        float cx = 128;
        var body = Shape.RoundedRectangle(58, 150, 140, 96, 36);
        c.Shadow(body, 0, 6, 8, Ink.WithAlpha(0.5f));
        c.Fill(body, Brush.Vertical(150, 246, Color.FromHex("#7d8cff"), Color.FromHex("#3e4bb0")));
        c.StrokeInside(body, 4, Color.white.WithAlpha(0.35f));
        c.FillCircle(cx, 196, 16, Gold);
        // The head ends at y = 182 and the body starts at 150, so the head must come second to
        // overlap it as if in front.
        var head = Shape.Circle(cx, 104, 78);
        c.Shadow(head, 0, 6, 8, Ink.WithAlpha(0.5f));
        c.Fill(head, Brush.Radial(new(cx - 26, 76), 130, Color.white, Color.FromHex("#dfe4ff"), Color.FromHex("#9aa6e8")));
        c.StrokeInside(head, 4, Color.FromHex("#5562c9"));
        var visor = Shape.RoundedRectangle(cx - 58, 78, 116, 56, 28);
        c.Fill(visor, Brush.Vertical(78, 134, Color.FromHex("#1b2146"), Color.FromHex("#0b1020")));
        c.Glow(Shape.Circle(cx - 24, 104, 10), 8, Cyan.WithAlpha(0.8f));
        c.Glow(Shape.Circle(cx + 24, 104, 10), 8, Cyan.WithAlpha(0.8f));
        c.FillCircle(cx - 24, 104, 10, Cyan);
        c.FillCircle(cx + 24, 104, 10, Cyan);
        c.DrawLine(cx - 14, 124, cx + 14, 124, 4, Cyan.WithAlpha(0.8f));
        // The antenna starts at y = 26, the very top of the head (104 - 78), and its ball is
        // painted over the upper end.
        c.DrawLine(cx, 26, cx, 6, 5, Color.FromHex("#9aa6e8"));
        c.Glow(Shape.Circle(cx, 8, 8), 6, Danger.WithAlpha(0.8f));
        c.FillCircle(cx, 8, 8, Danger);
    }
}
