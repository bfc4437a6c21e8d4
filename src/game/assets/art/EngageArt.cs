/*
 * Draws quest, reward, wheel and button pictures into one atlas, built on the first request and
 * then looked up by name. Build ties each sprite name to a size and a drawing method; most icons
 * start with Badge, a round coloured ground, and put their symbol on top. Coordinates are fixed
 * pixels with y growing downwards, and later calls cover earlier ones. The large wheel and its
 * small icon share SliceColours, so a colour changed there shows in both.
 */
namespace Mergefort.Assets;

/// <summary>
/// The pictures of the quests, the lucky wheel, the rewards and the message panels, drawn by code into
/// one atlas in the HUD's style (dark blue panels, bright rims, gold and cyan accents).
/// </summary>
public static class EngageArt
{
    /// <summary>Slices of the wheel picture; the wheel's data has one row per slice.</summary>
    public const int WheelSlices = 4;

    /// <summary>
    /// Building waits for the first read of Atlas. By then the colours and SliceColours, which are
    /// initialised after this field, are set; a direct call to Build at this place would find
    /// SliceColours still null.
    /// </summary>
    private static readonly Lazy<SpriteAtlas> LazyAtlas = new(Build);

    public static SpriteAtlas Atlas => LazyAtlas.Value;

    public static Sprite Get(string name) => Atlas.Get(name);

    private static readonly Color Ink = HudArt.Ink, Gold = HudArt.Gold, GoldDark = HudArt.GoldDark, Cyan = HudArt.Cyan, CyanDark = HudArt.CyanDark;
    private static readonly Color Danger = HudArt.Danger;

    /// <summary>The slice colours, in slice order clockwise from the pointer.</summary>
    public static readonly Color[] SliceColours = { Color.FromHex("#3e7bff"), Color.FromHex("#ff5d8f"), Color.FromHex("#2fc98a"), Color.FromHex("#ffb020") };

    private static SpriteAtlas Build()
    {
        // Drawing may run in parallel, so the methods touch no shared state except colours they
        // merely read. Two names can share one method: DrawBox fills both the quest and the reward
        // box, so an edit there changes two sprites. Each nine-slice border is larger than the
        // corner it protects: the grey button's ends at 6 + 56 = 62 under a border of 70, the
        // row's at 4 + 40 = 44 under 50.
        return new AtlasBuilder { DrawInParallel = true }
            .Add("mission_merge", 96, 96, DrawMerge)
            .Add("mission_get_bonus", 96, 96, DrawBonus)
            .Add("mission_upgrade_item", 96, 96, DrawUpgrade)
            .Add("mission_buy_item", 96, 96, DrawBuy)
            .Add("mission_tap_item", 96, 96, DrawTap)
            .Add("mission_tap_box", 96, 96, DrawBox)
            .Add("mission_watch_ads", 96, 96, DrawAd)
            .Add("mission_kill_boss", 96, 96, DrawBoss)
            .Add("mission_reach_level", 96, 96, DrawLevel)
            .Add("mission_spin", 96, 96, c => DrawSmallWheel(c))
            .Add("mission_reach_items", 96, 96, DrawItems)
            .Add("reward_x5_coins", 96, 96, DrawX5)
            .Add("reward_diamonds", 96, 96, HudArt.DrawDiamond)
            .Add("reward_speed_up", 96, 96, DrawBolt)
            .Add("reward_box", 96, 96, DrawBox)
            .Add("reward_cash", 96, 96, DrawCash)
            .Add(new SpriteRecipe("button-grey", 160, 160, DrawGreyButton) { Border = new Vector4(70, 70, 70, 70) })
            .Add(new SpriteRecipe("row", 128, 128, DrawRow) { Border = new Vector4(50, 50, 50, 50) })
            .Add("wheel-disc", 640, 640, DrawWheelDisc)
            .Add("wheel-pointer", 120, 150, DrawPointer, pivot: new Vector2(0.5f, 0.2f))
            .Add("wheel-hub", 200, 200, DrawHub)
            .Add("close", 96, 96, DrawClose)
            .Build();
    }

    // ---- Quest and reward icons ----------------------------------------------------------------------

    private static void Badge(PixelCanvas c, Color top, Color bottom)
    {
        // The disc assumes a 96 by 96 canvas and spans 4 to 92, the range of the gradient. Callers
        // draw it first, since it would cover any symbol already there.
        var disc = Shape.Circle(48, 48, 44);
        c.Shadow(disc, 0, 3, 4, Ink.WithAlpha(0.5f));
        c.Fill(disc, Brush.Vertical(4, 92, top, bottom));
        c.StrokeInside(disc, 3, Color.white.WithAlpha(0.35f));
    }

    private static void DrawMerge(PixelCanvas c)
    {
        Badge(c, Color.FromHex("#8c98ff"), Color.FromHex("#3e4bb0"));
        c.Fill(Shape.RoundedRectangle(16, 26, 24, 24, 6), Cyan);
        c.Fill(Shape.RoundedRectangle(56, 26, 24, 24, 6), Cyan);
        // The two lines mirror each other about x 48 (28 and 68, 44 and 52), leading from the pair
        // of squares to the single star.
        c.DrawLine(28, 52, 44, 66, 5, Color.white);
        c.DrawLine(68, 52, 52, 66, 5, Color.white);
        c.Fill(Shape.Star(48, 72, 14, 6, 5), Gold);
    }

    private static void DrawBonus(PixelCanvas c)
    {
        Badge(c, Color.FromHex("#b58cff"), Color.FromHex("#5b2bb5"));
        c.Fill(Shape.Ellipse(48, 56, 32, 12), Color.FromHex("#d6dcff"));
        // The dome is cut at y 52 and painted over the saucer, whose top is at y 44, so it seems
        // to stand on the upper side and not behind it.
        c.Fill(Shape.Ellipse(48, 46, 16, 14).Subtract(Shape.Rectangle(20, 52, 56, 30)), Cyan.WithAlpha(0.9f));
        for (int i = 0; i < 3; i++) c.FillCircle(32 + i * 16, 57, 3.5f, Gold);
    }

    private static void DrawUpgrade(PixelCanvas c)
    {
        Badge(c, Color.FromHex("#9af0a0"), Color.FromHex("#1f8f3e"));
        Span<Vector2> arrow = stackalloc Vector2[] { new(48, 16), new(76, 46), new(58, 46), new(58, 78), new(38, 78), new(38, 46), new(20, 46) };
        c.Fill(Shape.Polygon(arrow), Color.white);
    }

    private static void DrawBuy(PixelCanvas c)
    {
        Badge(c, Color.FromHex("#ffe08a"), Color.FromHex("#d9730d"));
        // The stroke follows the flat cut at y 38 as well as the arch. The white bag filled next
        // begins at the same height, so that lower line melts into it and a handle remains.
        c.Stroke(Shape.Circle(48, 38, 12).Subtract(Shape.Rectangle(24, 38, 48, 30)), 5, Color.white);
        c.FillRoundedRect(24, 38, 48, 38, 9, Color.white);
        c.FillCircle(48, 57, 6, Color.FromHex("#d9730d"));
    }

    private static void DrawTap(PixelCanvas c)
    {
        Badge(c, Color.FromHex("#9ad8ff"), Color.FromHex("#1c5fd1"));
        c.Stroke(Shape.Circle(40, 36, 16), 3, Color.white.WithAlpha(0.6f));
        c.FillRoundedRect(34, 30, 12, 44, 6, Color.white);
        c.FillRoundedRect(34, 52, 32, 26, 10, Color.white);
    }

    private static void DrawBox(PixelCanvas c)
    {
        var body = Shape.RoundedRectangle(18, 40, 60, 44, 6);
        c.Shadow(body, 0, 3, 4, Ink.WithAlpha(0.5f));
        c.Fill(body, Brush.Vertical(40, 84, Color.FromHex("#ff8fb8"), Color.FromHex("#c2255c")));
        c.Fill(Shape.RoundedRectangle(12, 28, 72, 18, 5), Brush.Vertical(28, 46, Color.FromHex("#ffb3cf"), Color.FromHex("#e0417e")));
        // The ribbon runs from the top of the lid at 28 to the foot of the box at 84, so it has to
        // come after both of them.
        c.FillRect(42, 28, 12, 56, Gold);
        c.Fill(Shape.Ellipse(38, 22, 10, 7), Gold);
        c.Fill(Shape.Ellipse(58, 22, 10, 7), Gold);
        c.StrokeInside(body, 2, Color.white.WithAlpha(0.3f));
    }

    private static void DrawAd(PixelCanvas c)
    {
        Badge(c, Color.FromHex("#ff8fb8"), Color.FromHex("#b82a63"));
        c.FillRoundedRect(18, 28, 60, 42, 8, Color.white);
        Span<Vector2> play = stackalloc Vector2[] { new(42, 38), new(58, 49), new(42, 60) };
        c.Fill(Shape.Polygon(play), Color.FromHex("#e0417e"));
    }

    private static void DrawBoss(PixelCanvas c)
    {
        Badge(c, Color.FromHex("#ff8a8a"), Color.FromHex("#9f1239"));
        var body = Shape.Circle(48, 54, 24);
        // Eight knobs, 45 degrees apart, go down before the body. Their centres lie 28 pixels out
        // and the body's radius is 24, so it covers just their inner edge and they stay attached.
        for (int i = 0; i < 8; i++)
        {
            var p = Shape.OnCircle(48, 54, 28, i * 45);
            c.FillCircle(p.X, p.Y, 5, Color.FromHex("#7ef29d"));
        }
        c.Fill(body, Brush.Radial(new(42, 48), 30, Color.FromHex("#c6ffd4"), Color.FromHex("#2fc98a")));
        c.FillCircle(40, 52, 5, Ink);
        c.FillCircle(56, 52, 5, Ink);
        // The crown's base is at y 30, the top of the body (54 - 24), and it is painted last so
        // that it hides the knob pointing straight up.
        Span<Vector2> crown = stackalloc Vector2[] { new(32, 30), new(36, 14), new(44, 24), new(48, 10), new(52, 24), new(60, 14), new(64, 30) };
        c.Fill(Shape.Polygon(crown), Gold);
    }

    private static void DrawLevel(PixelCanvas c)
    {
        Badge(c, Color.FromHex("#e6d6ff"), Color.FromHex("#6a3fd1"));
        c.Fill(Shape.Star(48, 50, 30, 13, 5), Gold);
    }

    private static void DrawItems(PixelCanvas c)
    {
        Badge(c, Color.FromHex("#9ad8ff"), Color.FromHex("#133f8f"));
        c.DrawLine(28, 70, 66, 28, 9, Color.FromHex("#d6dcff"));
        c.DrawLine(24, 56, 42, 74, 7, Gold);
    }

    private static void DrawX5(PixelCanvas c)
    {
        var ctr = c.Centre;
        // The dark disc 3 pixels lower stays visible as the coin's thickness below the bright
        // face.
        c.Fill(Shape.Circle(ctr.X, ctr.Y + 3, 42), GoldDark);
        c.Fill(Shape.Circle(ctr.X, ctr.Y, 42), Brush.Radial(new(ctr.X - 14, ctr.Y - 16), 60, Color.FromHex("#fff3a8"), Gold, GoldDark));
        c.Stroke(Shape.Circle(ctr.X, ctr.Y, 32), 4, GoldDark.WithAlpha(0.7f));
        StrokeGlyphs.Draw(c, "x5", 48, 48, 26, 5, Color.white, GoldDark);
    }

    private static void DrawBolt(PixelCanvas c)
    {
        Span<Vector2> bolt = stackalloc Vector2[] { new(56, 8), new(22, 54), new(44, 54), new(36, 88), new(74, 38), new(52, 38), new(62, 8) };
        var b = Shape.Polygon(bolt);
        c.Glow(b, 6, Gold.WithAlpha(0.5f));
        c.Fill(b, Brush.Vertical(8, 88, Color.FromHex("#fff6c2"), Gold, GoldDark));
        c.Stroke(b, 2.5f, Ink.WithAlpha(0.4f));
    }

    private static void DrawCash(PixelCanvas c)
    {
        for (int i = 0; i < 3; i++)
        {
            // The pile grows upwards, with y at 70, 56 and 42. Each ellipse is 22 pixels high but
            // the step is 14, so a coin covers the back of the one below; counting the other way
            // would turn the pile upside down.
            float y = 70 - i * 14;
            c.Fill(Shape.Ellipse(48, y + 3, 30, 11), GoldDark);
            c.Fill(Shape.Ellipse(48, y, 30, 11), Brush.Vertical(y - 11, y + 11, Color.FromHex("#fff3a8"), Gold));
        }
    }

    // ---- Panels and buttons ------------------------------------------------------------------------

    private static void DrawGreyButton(PixelCanvas c)
    {
        // The lip ends at y 154 and the face at 142, which leaves 12 pixels of darker edge below.
        // That edge lies inside the lower nine-slice border, so it stays 12 pixels thick at any
        // button height.
        var lip = Shape.RoundedRectangle(6, 14, 148, 140, 56);
        var face = Shape.RoundedRectangle(6, 6, 148, 136, 56);
        c.Shadow(lip, 0, 4, 8, Ink.WithAlpha(0.6f));
        c.Fill(lip, Color.FromHex("#3a3f5c"));
        c.Fill(face, Brush.Vertical(6, 142, Color.FromHex("#a7adc9"), Color.FromHex("#777e9e"), Color.FromHex("#565c7a")));
        c.StrokeInside(face, 3, Color.white.WithAlpha(0.25f));
    }

    private static void DrawRow(PixelCanvas c)
    {
        var body = Shape.RoundedRectangle(4, 4, 120, 120, 40);
        c.Fill(body, Brush.Vertical(4, 124, Color.FromHex("#1c2250").WithAlpha(0.95f), Color.FromHex("#141838").WithAlpha(0.95f)));
        c.StrokeInside(body, 3, HudArt.PanelRim.WithAlpha(0.8f));
    }


    private static void DrawClose(PixelCanvas c)
    {
        var disc = Shape.Circle(48, 48, 42);
        c.Shadow(disc, 0, 3, 4, Ink.WithAlpha(0.6f));
        c.Fill(disc, Brush.Vertical(6, 90, Color.FromHex("#ff8a8a"), Color.FromHex("#e11d48")));
        c.StrokeInside(disc, 3, Color.white.WithAlpha(0.7f));
        c.DrawLine(32, 32, 64, 64, 8, Color.white);
        c.DrawLine(64, 32, 32, 64, 8, Color.white);
    }

    // ---- The wheel -----------------------------------------------------------------------------------

    /// <summary>
    /// The wheel: slice i spans i·90° to (i+1)·90° clockwise from straight up, so a wheel turned
    /// counter-clockwise by i·90° + 45° brings the middle of slice i under the pointer at the top.
    /// </summary>
    private static void DrawWheelDisc(PixelCanvas c)
    {
        var ctr = c.Centre;
        float r = 300;
        var rim = Shape.Circle(ctr.X, ctr.Y, 316);
        c.Shadow(rim, 0, 8, 12, Ink.WithAlpha(0.6f));
        c.Fill(rim, Brush.Vertical(ctr.Y - 316, ctr.Y + 316, Color.FromHex("#ffe08a"), Gold, GoldDark));
        // The angle follows WheelSlices, 90 degrees for four, so the picture adapts to another
        // count; the slice colours then repeat from the first.
        float w = 360f / WheelSlices;
        for (int i = 0; i < WheelSlices; i++)
        {
            var pts = new Vector2[18];
            pts[0] = ctr;
            // The arc is 16 straight pieces of 5.625 degrees. A chord sags towards the centre, so
            // the points lie at 302: the middle of a piece is then at 302 * cos(2.8125°), about
            // 301.6, still outside the 300 circle that trims the slice. With points at exactly 300
            // the edge would show small flats.
            for (int k = 0; k <= 16; k++) pts[k + 1] = Shape.OnCircle(ctr.X, ctr.Y, r + 2, i * w + k * w / 16f);
            var seg = Shape.Polygon(pts).Intersect(Shape.Circle(ctr.X, ctr.Y, r));
            var colour = SliceColours[i % SliceColours.Length];
            c.Fill(seg, Brush.Radial(ctr, r, Color.Lerp(colour, Color.white, 0.35f), colour, Color.Lerp(colour, Ink, 0.25f)));
        }
        // A second loop, because a divider drawn along with its slice would lose half its width to
        // the next slice.
        for (int i = 0; i < WheelSlices; i++)
        {
            var a = Shape.OnCircle(ctr.X, ctr.Y, r, i * w);
            c.DrawLine(ctr.X, ctr.Y, a.X, a.Y, 6, Color.white.WithAlpha(0.85f));
        }
        // This ring comes after the dividers and covers their outer ends.
        c.Stroke(Shape.Circle(ctr.X, ctr.Y, r), 6, Color.white.WithAlpha(0.9f));
        for (int i = 0; i < 16; i++)
        {
            // The bulbs sit at radius 308, midway between the slices' edge at 300 and the rim's at
            // 316. The half step of 11.25 degrees keeps them off the four dividers and gives each
            // slice four bulbs. As 16 is even, the two colours also alternate where the circle
            // closes.
            var p = Shape.OnCircle(ctr.X, ctr.Y, 308, i * 22.5f + 11.25f);
            c.FillCircle(p.X, p.Y, 7, i % 2 == 0 ? Color.white : Color.FromHex("#fff3a8"));
        }
    }

    private static void DrawPointer(PixelCanvas c)
    {
        // The tip is at y 140 of 150. The pivot of 0.2, counted from the bottom, is 30 pixels up
        // at y 120, so the pointer turns about a spot 20 pixels above its tip.
        Span<Vector2> tip = stackalloc Vector2[] { new(14, 10), new(106, 10), new(60, 140) };
        var s = Shape.Polygon(tip);
        c.Shadow(s, 0, 5, 6, Ink.WithAlpha(0.6f));
        c.Fill(s, Brush.Vertical(10, 140, Color.FromHex("#ff8a8a"), Danger, Color.FromHex("#9f1239")));
        c.StrokeInside(s, 4, Color.white.WithAlpha(0.8f));
        c.FillCircle(60, 34, 12, Color.white);
    }

    private static void DrawHub(PixelCanvas c)
    {
        var ctr = c.Centre;
        var disc = Shape.Circle(ctr.X, ctr.Y, 90);
        c.Shadow(disc, 0, 6, 8, Ink.WithAlpha(0.6f));
        c.Fill(disc, Brush.Vertical(ctr.Y - 90, ctr.Y + 90, Color.FromHex("#fff3a8"), Gold, GoldDark));
        c.StrokeInside(disc, 5, Color.white.WithAlpha(0.7f));
        c.Fill(Shape.Star(ctr.X, ctr.Y + 2, 46, 20, 5), Color.white.WithAlpha(0.9f));
    }

    private static void DrawSmallWheel(PixelCanvas c)
    {
        var ctr = c.Centre;
        // The count is fixed at four here and does not follow WheelSlices. SliceColours is read
        // without wrapping round, so it needs at least four entries.
        for (int i = 0; i < 4; i++)
        {
            var pts = new Vector2[10];
            pts[0] = ctr;
            // Dividing by 8f keeps the fraction: k = 1 gives 11.25 degrees, where whole-number
            // division would give 11. The radius of 42 again leaves room for the circle of 40 to
            // trim the chords.
            for (int k = 0; k <= 8; k++) pts[k + 1] = Shape.OnCircle(ctr.X, ctr.Y, 42, i * 90 + k * 90 / 8f);
            c.Fill(Shape.Polygon(pts).Intersect(Shape.Circle(ctr.X, ctr.Y, 40)), SliceColours[i]);
        }
        c.Stroke(Shape.Circle(ctr.X, ctr.Y, 40), 5, Gold);
        c.FillCircle(ctr.X, ctr.Y, 8, Color.white);
    }
}
