/*
 * Builds one sprite atlas on first use and hands out its pictures by name. Get and Atlas both go
 * through the lazy value, whose first read runs Build; Build registers a name, a size and a
 * painting method for each picture. The flags pass through Flag, which runs a painter and then
 * trims the result to a rounded card. The painters share just fixed colours and sizes and write
 * only to the canvas they are given, which suits drawing in parallel.
 */
namespace Mergefort.Assets;

/// <summary>
/// The pictures of the settings, the language chooser, the help overlay and the small desktop dialogs,
/// drawn by code: the five language flags, the switch track and knob, and a few icons.
/// </summary>
public static class SettingsArt
{
    /// <summary>
    /// Lazy runs Build once even if several threads ask together, and keeps the result. White and
    /// Off are declared further down but are set by then, since Build waits for the first read of
    /// Atlas.
    /// </summary>
    private static readonly Lazy<SpriteAtlas> LazyAtlas = new(Build);

    public static SpriteAtlas Atlas => LazyAtlas.Value;

    public static Sprite Get(string name) => Atlas.Get(name);

    /// <summary>
    /// The flag painters fill this whole area, but some details, such as Spain's shield and the
    /// widths of the crosses, are in fixed pixels and would not follow a new size.
    /// </summary>
    public const int FlagWidth = 120, FlagHeight = 80;

    private static readonly Color White = Color.FromHex("#ffffff");
    private static readonly Color Off = Color.FromHex("#59607f");

    private static SpriteAtlas Build()
    {
        // Painters may run at the same time, so a new one must not write to shared state. The
        // names are the keys that Get looks up.
        return new AtlasBuilder(1024) { DrawInParallel = true }
            .Add("flag_en", FlagWidth, FlagHeight, c => Flag(c, DrawUnion))
            .Add("flag_de", FlagWidth, FlagHeight, c => Flag(c, cc => Stripes(cc, horizontal: true, Color.FromHex("#000000"), Color.FromHex("#dd0000"), Color.FromHex("#ffce00"))))
            .Add("flag_fr", FlagWidth, FlagHeight, c => Flag(c, cc => Stripes(cc, horizontal: false, Color.FromHex("#0055a4"), White, Color.FromHex("#ef4135"))))
            .Add("flag_es", FlagWidth, FlagHeight, c => Flag(c, DrawSpain))
            .Add("flag_vi", FlagWidth, FlagHeight, c => Flag(c, DrawVietnam))
            .Add(new SpriteRecipe("switch-on", 128, 64, c => Track(c, HudArt.Green)) { Border = new Vector4(30, 30, 30, 30) })
            .Add(new SpriteRecipe("switch-off", 128, 64, c => Track(c, Off)) { Border = new Vector4(30, 30, 30, 30) })
            .Add("switch-knob", 64, 64, DrawKnob)
            .Add("icon-close", 96, 96, DrawClose)
            .Add("icon-help", 96, 96, DrawHelp)
            .Add("icon-leaderboard", 96, 96, DrawLeaderboard)
            .Add("icon-export", 96, 96, c => DrawArrowBox(c, up: true))
            .Add("icon-import", 96, 96, c => DrawArrowBox(c, up: false))
            .Add("icon-news", 96, 96, DrawNews)
            .Add("icon-community", 96, 96, DrawCommunity)
            .Add("icon-store", 96, 96, DrawStore)
            .Add("icon-rate", 96, 96, c => c.Fill(Shape.Star(48, 50, 40, 17, 5, -90), HudArt.Gold))
            .Build();
    }

    /// <summary>A flag: its picture clipped to a rounded card with a thin dark rim.</summary>
    private static void Flag(PixelCanvas c, Action<PixelCanvas> draw)
    {
        // Inset by 2 pixels on each side, which gives a card of 116 by 76.
        var card = Shape.RoundedRectangle(2, 2, FlagWidth - 4, FlagHeight - 4, 10);
        draw(c);
        // Erases all but the card, after painting, so the painters can fill square corners and run
        // over the edges. The rim has to follow, or the erase would work on it too.
        c.Erase(Shape.Rectangle(-4, -4, FlagWidth + 8, FlagHeight + 8).Subtract(card));
        c.StrokeInside(card, 2, HudArt.Ink.WithAlpha(0.6f));
    }

    private static void Stripes(PixelCanvas c, bool horizontal, params Color[] colors)
    {
        int n = colors.Length;
        for (int i = 0; i < n; i++)
        {
            // The extra pixel overlaps the next stripe and prevents hairline gaps at fractional
            // edges. With three stripes the first covers 0 to 27.67 and the second starts at
            // 26.67. Dividing by a float keeps those fractions.
            if (horizontal) c.FillRect(0, FlagHeight * i / (float)n, FlagWidth, FlagHeight / (float)n + 1, colors[i]);
            else c.FillRect(FlagWidth * i / (float)n, 0, FlagWidth / (float)n + 1, FlagHeight, colors[i]);
        }
    }

    private static void DrawUnion(PixelCanvas c)
    {
        var blue = Color.FromHex("#012169");
        var red = Color.FromHex("#c8102e");
        float w = FlagWidth, h = FlagHeight;
        c.FillRect(0, 0, w, h, blue);
        // Diagonals go first so that the upright cross covers their middle. Red 5 on white 16
        // leaves 5.5 of white on either side.
        c.DrawLine(0, 0, w, h, 16, White);
        c.DrawLine(w, 0, 0, h, 16, White);
        c.DrawLine(0, 0, w, h, 5, red);
        c.DrawLine(w, 0, 0, h, 5, red);
        // The white cross is 26 wide and the red one 16, leaving a white border of 5 on each side.
        c.FillRect(w / 2 - 13, 0, 26, h, White);
        c.FillRect(0, h / 2 - 13, w, 26, White);
        c.FillRect(w / 2 - 8, 0, 16, h, red);
        c.FillRect(0, h / 2 - 8, w, 16, red);
    }

    private static void DrawSpain(PixelCanvas c)
    {
        var red = Color.FromHex("#aa151b");
        var yellow = Color.FromHex("#f1bf00");
        c.FillRect(0, 0, FlagWidth, FlagHeight, red);
        // Yellow covers y = 20 to 60, leaving red bands of 20 above and below. The 4f and 2f keep
        // the division exact if the height changes.
        c.FillRect(0, FlagHeight / 4f, FlagWidth, FlagHeight / 2f, yellow);
        // A plain shield for the arms.
        c.FillRoundedRect(28, 28, 16, 22, 5, red.WithAlpha(0.85f));
    }

    private static void DrawVietnam(PixelCanvas c)
    {
        c.FillRect(0, 0, FlagWidth, FlagHeight, Color.FromHex("#da251d"));
        // A star with one point up reaches 27 above its centre but only about 22 below, so it sits
        // 2 pixels lower to look centred.
        c.Fill(Shape.Star(FlagWidth / 2f, FlagHeight / 2f + 2, 27, 10.5f, 5, -90), Color.FromHex("#ffcd00"));
    }

    private static void Track(PixelCanvas c, Color color)
    {
        // The radius is half the height of 60, so the ends are half circles. The 30 pixel Border
        // in Build matches them; change both together.
        var body = Shape.RoundedRectangle(2, 2, 124, 60, 30);
        // The top is the same colour at 80% brightness, which makes the track look sunken.
        c.Fill(body, Brush.Vertical(2, 62, new Color(color.r * 0.8f, color.g * 0.8f, color.b * 0.8f, 1f), color));
        c.StrokeInside(body, 3, HudArt.Ink.WithAlpha(0.55f));
    }

    private static void DrawKnob(PixelCanvas c)
    {
        var knob = Shape.Circle(32, 32, 28);
        // The shadow goes under the knob, so it must be painted first.
        c.Shadow(knob, 0, 3, 5, HudArt.Ink.WithAlpha(0.5f));
        c.Fill(knob, Brush.Vertical(4, 60, White, Color.FromHex("#d8dcef")));
    }

    private static void DrawClose(PixelCanvas c)
    {
        c.DrawLine(26, 26, 70, 70, 14, White);
        c.DrawLine(70, 26, 26, 70, 14, White);
    }

    private static void DrawHelp(PixelCanvas c)
    {
        // A ring 11 thick loses its lower left quarter, which leaves the hook of the question mark
        // ending above the stem.
        var hook = Shape.Circle(48, 36, 20).Subtract(Shape.Circle(48, 36, 9)).Subtract(Shape.Rectangle(20, 36, 28, 30));
        c.Fill(hook, White);
        c.FillRect(42, 48, 12, 16, White);
        c.FillCircle(48, 76, 7, White);
    }

    private static void DrawLeaderboard(PixelCanvas c)
    {
        // The three bars have different tops but share a bottom at y = 82, for example 46 + 36 and
        // 28 + 54.
        c.FillRoundedRect(14, 46, 20, 36, 3, Color.FromHex("#c0c7e8"));
        c.FillRoundedRect(38, 28, 20, 54, 3, HudArt.Gold);
        c.FillRoundedRect(62, 56, 20, 26, 3, Color.FromHex("#e0a060"));
        c.Fill(Shape.Star(48, 16, 10, 4.5f, 5, -90), HudArt.Gold);
    }

    private static void DrawArrowBox(PixelCanvas c, bool up)
    {
        c.StrokeRoundedRect(16, 44, 64, 36, 6, 8, White);
        // Opens the top of the box by painting over it in the panel colour, not by erasing, so the
        // gap blends in only on a background of that colour.
        c.FillRect(36, 40, 24, 12, HudArt.Panel);
        // For up, the head runs from y = 40 to its tip at 10; for down, from 32 to 62. The shaft
        // ends at 22 or 46, inside the head, so no gap shows between them.
        float tip = up ? 10 : 62, baseY = up ? 40 : 32;
        c.DrawLine(48, up ? 60 : 10, 48, up ? 22 : 46, 10, White);
        Span<Vector2> head = [new(30, baseY), new(66, baseY), new(48, tip)];
        c.FillPolygon(head, White);
    }

    private static void DrawNews(PixelCanvas c)
    {
        c.FillRoundedRect(14, 16, 68, 64, 8, White);
        c.FillRect(24, 26, 48, 12, HudArt.Panel);
        for (int i = 0; i < 3; i++) c.FillRect(24, 46 + i * 10, 48, 5, HudArt.TextDim);
    }

    private static void DrawCommunity(PixelCanvas c)
    {
        c.FillCircle(34, 36, 13, White);
        c.FillCircle(62, 36, 13, White);
        // The ellipse spans y = 56 to 88 and is cut at 76, leaving shoulders with a flat base. The
        // two bodies overlap and merge, being the same white.
        c.Fill(Shape.Ellipse(34, 72, 22, 16).Subtract(Shape.Rectangle(0, 76, 96, 30)), White);
        c.Fill(Shape.Ellipse(62, 72, 22, 16).Subtract(Shape.Rectangle(0, 76, 96, 30)), White);
    }

    private static void DrawStore(PixelCanvas c)
    {
        c.FillRoundedRect(18, 36, 60, 46, 6, White);
        // Cutting the circle at y = 36 leaves an arch whose flat side lies along the top of the
        // bag, where the equal white hides it.
        c.Stroke(Shape.Circle(48, 36, 15).Subtract(Shape.Rectangle(0, 36, 96, 60)), 6, White);
        c.FillCircle(36, 48, 4, HudArt.Panel);
        c.FillCircle(60, 48, 4, HudArt.Panel);
    }
}
