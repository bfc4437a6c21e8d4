/*
 * Builds one canvas with the key help, the quit question and the backup offer, then adds the
 * keyboard object and fills UISettingManager.OpenKeys. The three panel methods work alike: Screen
 * makes a dimmed root, a panel component goes on a separate object beside it and gets the root as
 * _TransformHud, then Panel lays out the frame and hands its title back for the component's label
 * field. Apart from the key captions, texts start empty and wait for RefreshLabels. Nothing here
 * switches the roots off; DesktopPanel.Awake does that to whatever _TransformHud holds when it
 * runs, and EnableHud shows it again.
 */
namespace Mergefort.Scenes;

/// <summary>Lays out the desktop's own panels (key help, quit question, backup offer) and adds the keys.</summary>
public static class DesktopPanelsBuilder
{
    /// <summary>Above the tutorial's overlay (the quit question and the backup offer may come during it), below the messages.</summary>
    public const int CanvasOrder = 45;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1);

    public static void Build()
    {
        var canvasGo = GameObject.CreateUI("Desktop Panels");
        canvasGo.AddComponent<Canvas>().sortingOrder = CanvasOrder;
        BuildHelp(canvasGo.transform);
        BuildQuit(canvasGo.transform);
        BuildRestore(canvasGo.transform);
        var keys = new GameObject("Keyboard");
        keys.AddComponent<KeyboardShortcuts>();
        // Looks the overlay up when called, not now, so no reference to a particular panel is
        // kept; with no instance the call does nothing.
        UISettingManager.OpenKeys = () => HelpOverlay.Instance?.EnableHud();
    }

    private static RectTransform Screen(string name, Transform parent)
    {
        var root = UiBuild.Fill(name, parent);
        // No sprite, just a flat dark tint over the full parent. Unlike the ornaments it does not
        // pass blocksPointer: false.
        UiBuild.Image(root, null, HudArt.Ink.WithAlpha(0.75f));
        return root;
    }

    private static RectTransform Panel(RectTransform root, Vector2 size, out Text title)
    {
        var panel = UiBuild.At("Panel", root, Centre, Vector2.Zero, size);
        UiBuild.Image(panel, HudArt.Get("panel"), Color.white, sliced: true);
        var ribbon = UiBuild.Rect("Ribbon", panel, Top, Top, Centre, new(0, 6), new(720, 140));
        UiBuild.Image(ribbon, HudArt.Get("ribbon"), Color.white, sliced: true, blocksPointer: false);
        // The title stretches with the ribbon, less 190 by 56, so on 720 by 140 it gets 530 by 84.
        title = UiBuild.Label(UiBuild.Rect("Title", ribbon, Vector2.Zero, Vector2.One, Centre, new(0, 8), new(-190, -56)), "", 54, HudArt.Text);
        return panel;
    }

    /// <summary>
    /// Anchored to the middle of the panel's bottom edge, so offset.Y counts upwards from there.
    /// Returns the empty label, not the button, because the caller has to keep the text for
    /// translation.
    /// </summary>
    private static Text Button(RectTransform panel, string name, Vector2 offset, Vector2 size, string sprite, Action press)
    {
        var rt = UiBuild.At(name, panel, new(0.5f, 0), offset, size);
        UiBuild.Button(rt, HudArt.Get(sprite), press, sliced: true);
        return UiBuild.Label(UiBuild.Fill("Label", rt, 22), "", 42, HudArt.Text);
    }

    private static void BuildHelp(Transform parent)
    {
        var root = Screen("Help Screen", parent);
        var go = new GameObject("Help");
        go.transform.SetParent(parent, false);
        var help = go.AddComponent<HelpOverlay>();
        help._TransformHud = root;
        var rows = HelpOverlay.Rows;
        float rowHeight = 124;
        // Rows start 150 below the top and the last is 108 high, so this height leaves 126 under
        // it for whatever number of rows; five rows would give 880.
        var panel = Panel(root, new(960, 260 + rows.Length * rowHeight), out help._LabelTitle);
        var labels = new Text[rows.Length];
        var keyLabels = new Text[rows.Length];
        for (int i = 0; i < rows.Length; i++)
        {
            // Rows repeat every 124 units and are 108 high, a gap of 16; row 2 starts at -398.
            var row = UiBuild.Rect("Row " + i, panel, Top, Top, Top, new(0, -150 - i * rowHeight), new(860, rowHeight - 16));
            UiBuild.Image(row, HudArt.Get("panel-inner"), Color.white.WithAlpha(0.55f), sliced: true, blocksPointer: false);
            var key = UiBuild.Rect("Key", row, new(0, 0.5f), new(0, 0.5f), new(0, 0.5f), new(18, 0), new(250, 84));
            UiBuild.Image(key, HudArt.Get("button-blue"), Color.white, sliced: true, blocksPointer: false);
            keyLabels[i] = UiBuild.Label(UiBuild.Fill("Label", key, 12), rows[i].key, 36, HudArt.Text);
            // The key cap ends at 18 + 250 = 268. The text starts at 290 and is 860 - 310 = 550
            // wide, which leaves 20 at the row's right end.
            var text = UiBuild.Rect("Text", row, Vector2.Zero, Vector2.One, new(0, 0.5f), new(290, 0), new(-310, -16));
            text.pivot = new(0, 0.5f);
            text.anchoredPosition = new(290, 0);
            labels[i] = UiBuild.Label(text, "", 36, HudArt.Text, TextAnchor.MiddleLeft, bold: false);
        }
        // Both arrays share their index with HelpOverlay.Rows, so entry i belongs to the same key
        // in all three.
        help._LabelRows = labels;
        help._LabelKeys = keyLabels;
        var close = UiBuild.Rect("Close", panel, new(1, 1), new(1, 1), Centre, new(-54, -54), new(100, 100));
        UiBuild.Button(close, HudArt.Get("button-round"), help.Close);
        UiBuild.Image(UiBuild.At("Icon", close, Centre, new(0, 2), new(60, 60)), SettingsArt.Get("icon-close"), Color.white, blocksPointer: false);
    }

    private static void BuildQuit(Transform parent)
    {
        var root = Screen("Quit Screen", parent);
        var go = new GameObject("Quit");
        go.transform.SetParent(parent, false);
        var quit = go.AddComponent<QuitDialog>();
        quit._TransformHud = root;
        var panel = Panel(root, new(900, 620), out quit._LabelTitle);
        quit._LabelDescription = UiBuild.Label(UiBuild.Rect("Description", panel, new(0, 0.5f), new(1, 0.5f), Centre, new(0, 60), new(-100, 140)), "", 44, HudArt.Text, bold: false);
        // The dialog was added above because the buttons bind to its methods. Their offsets are
        // 400 apart at a width of 360, which leaves 40 between them.
        quit._LabelKeepPlaying = Button(panel, "Keep Playing", new(-200, 120), new(360, 130), "button-green", quit.InteractKeepPlaying);
        quit._LabelQuit = Button(panel, "Quit", new(200, 120), new(360, 130), "button-orange", quit.InteractQuit);
    }

    private static void BuildRestore(Transform parent)
    {
        var root = Screen("Restore Screen", parent);
        var go = new GameObject("Restore");
        go.transform.SetParent(parent, false);
        var restore = go.AddComponent<RestoreDialog>();
        restore._TransformHud = root;
        var panel = Panel(root, new(940, 700), out restore._LabelTitle);
        restore._LabelDescription = UiBuild.Label(UiBuild.Rect("Description", panel, new(0, 0.5f), new(1, 0.5f), Centre, new(0, 70), new(-100, 200)), "", 42, HudArt.Text, bold: false);
        // Stacked here instead of side by side: 150 apart and at most 124 high, so the two do not
        // touch.
        restore._LabelRestore = Button(panel, "Restore", new(0, 270), new(620, 124), "button-green", restore.InteractRestore);
        restore._LabelNewGame = Button(panel, "New Game", new(0, 120), new(620, 110), "button-blue", restore.InteractNewGame);
    }
}
