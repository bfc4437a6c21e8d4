/*
 * Builds the display settings on a canvas of their own and returns the view with its screen still
 * hidden. Build first creates the view, since the buttons bind to its methods, then the panel, and
 * then calls Choice for each row, which hands back the row's texts and button image for the view's
 * fields. A running index places the rows and finally the statistics button in the slot after
 * them. Texts start empty, so the view has to fill them before the screen is of use.
 */
namespace Mergefort.Scenes;

/// <summary>
/// Lays out the display and accessibility screen: a dimmed screen, a panel with its title ribbon and
/// close button, a row per choice with its label on the left and its button on the right (a choice
/// among several shows the current one; a switch shows on or off), and the statistics button.
/// </summary>
public static class DisplaySettingsBuilder
{
    /// <summary>
    /// Between the currency panels at 28 and the desktop panels at 45, so a quit question is drawn
    /// over this screen.
    /// </summary>
    public const int CanvasOrder = 36;
    /// <summary>
    /// RowPitch is the distance from one row's top to the next; Choice makes the row 16 less, so
    /// 112 high.
    /// </summary>
    public const float RowPitch = 128, RowWidth = 860;

    private static readonly Vector2 Centre = new(0.5f, 0.5f), Top = new(0.5f, 1), TopRight = new(1, 1), Right = new(1, 0.5f);

    public static UIDisplaySettings Build()
    {
        var canvasGo = GameObject.CreateUI("Display Settings");
        canvasGo.AddComponent<Canvas>().sortingOrder = CanvasOrder;
        var root = UiBuild.Fill("Screen", canvasGo.transform);
        UiBuild.Image(root, null, HudArt.Ink.WithAlpha(0.72f));
        var view = canvasGo.AddComponent<UIDisplaySettings>();
        view._TransformHub = root;
        view._SpriteOn = HudArt.Get("button-green");
        view._SpriteOff = EngageArt.Get("button-grey");

        // The 6 counts five choices plus the statistics button, giving 978. A further row needs
        // this number raised too.
        var panel = UiBuild.At("Panel", root, Centre, new(0, -10), new(960, 210 + 6 * RowPitch));
        UiBuild.Image(panel, HudArt.Get("panel"), Color.white, sliced: true);
        var ribbon = UiBuild.Rect("Ribbon", panel, Top, Top, Centre, new(0, 6), new(640, 140));
        UiBuild.Image(ribbon, HudArt.Get("ribbon"), Color.white, sliced: true, blocksPointer: false);
        view._LabelTitle = UiBuild.Label(UiBuild.Rect("Title", ribbon, Vector2.Zero, Vector2.One, Centre, new(0, 8), new(-190, -56)), "", 58, HudArt.Text);
        var close = UiBuild.At("Close", panel, TopRight, new(-54, -54), new(100, 100));
        UiBuild.Button(close, EngageArt.Get("close"), view.InteractClose);

        int i = 0;
        // The two choices among several keep their blue button, so their image is dropped. The
        // switches below pass no sprite, start with the same grey art as _SpriteOff, and give the
        // view their image to change.
        view._ValueNotation = Choice(panel, "Notation", i++, "button-blue", view.InteractNotation, out view._LabelNotation, out _);
        view._ValueTextSize = Choice(panel, "Text Size", i++, "button-blue", view.InteractTextSize, out view._LabelTextSize, out _);
        view._ValueReducedMotion = Choice(panel, "Reduced Motion", i++, null, view.InteractReducedMotion, out view._LabelReducedMotion, out view._ImageReducedMotion);
        view._ValueHighContrast = Choice(panel, "High Contrast", i++, null, view.InteractHighContrast, out view._LabelHighContrast, out view._ImageHighContrast);
        view._ValueTierBadges = Choice(panel, "Tier Badges", i++, null, view.InteractTierBadges, out view._LabelTierBadges, out view._ImageTierBadges);

        // After five rows i is 5, so the top lies at -150 - 640 - 6 = -796 and the button ends at
        // 900 of the panel's 978.
        var stats = UiBuild.Rect("Statistics", panel, Top, Top, Top, new(0, -150 - i * RowPitch - 6), new(460, 104));
        UiBuild.Button(stats, HudArt.Get("button-orange"), view.OpenStatistics, sliced: true);
        view._LabelStatistics = UiBuild.Label(UiBuild.Fill("Label", stats, 16), "", 40, HudArt.Text);
        // Hides the child and not the canvas object, so the view that sits on the canvas stays
        // active and can show it again.
        root.gameObject.SetActive(false);
        return view;
    }

    /// <summary>A row: its label, and a button at its right end whose text shows the choice.</summary>
    private static Text Choice(RectTransform panel, string name, int index, string? sprite, Action press, out Text? label, out Image? image)
    {
        var row = UiBuild.Rect(name, panel, Top, Top, Top, new(0, -150 - index * RowPitch), new(RowWidth, RowPitch - 16));
        UiBuild.Image(row, HudArt.Get("panel-inner"), Color.white.WithAlpha(0.55f), sliced: true, blocksPointer: false);
        // The label ends at 55% of the row, 473 of 860, and the button starts at 860 - 18 - 330 =
        // 512, so a long label stays 39 clear of it.
        var text = UiBuild.Rect("Label", row, Vector2.Zero, new(0.55f, 1), new(0, 0.5f), new(30, 0), new(-30, -18));
        label = UiBuild.Label(text, "", 40, HudArt.Text, TextAnchor.MiddleLeft);
        var button = UiBuild.Rect("Button", row, Right, Right, new(1, 0.5f), new(-18, 0), new(330, 88));
        UiBuild.Button(button, sprite != null ? HudArt.Get(sprite) : EngageArt.Get("button-grey"), press, sliced: true);
        image = button.GetComponent<Image>();
        return UiBuild.Label(UiBuild.Fill("Value", button, 14), "", 36, HudArt.Text);
    }
}
