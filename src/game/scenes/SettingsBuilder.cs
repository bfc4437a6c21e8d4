/*
 * Builds the settings screen and the language chooser on one canvas and returns their managers.
 * BuildSettings stacks rows by a running index, using Row for the place and SwitchRow, TextButton,
 * HudIconButton and LinkButton for the content, and hands the created parts to the view's fields.
 * BuildLanguage instead gives the chooser a function that makes a language button on demand. The
 * components sit on the canvas object or the managers object, not on the screens, so they stay
 * active when the screens are hidden at the end of the build. Most texts start empty and are
 * filled in by the owners of the labels.
 */
namespace Mergefort.Scenes;

/// <summary>
/// Lays out the settings screen and the language chooser: a dimmed screen with a panel of rows (a label
/// and a switch, or a label and buttons), the language row with its flag, the save rows, the links and
/// the version; the chooser is a panel of flag buttons, one per language.
/// </summary>
public static class SettingsBuilder
{
    /// <summary>
    /// Above the popups (30), so the settings cover them, and below the save banner (90), which
    /// stays visible over the settings.
    /// </summary>
    public const int CanvasOrder = 35;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    /// <summary>
    /// Left and Right are the middles of the side edges; offsets from Right and Top are negative to
    /// point into the parent.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1), Bottom = new(0.5f, 0), Left = new(0, 0.5f), Right = new(1, 0.5f);

    /// <summary>
    /// RowHeight is the step from one row to the next, not the height drawn: Row takes 14 off for
    /// the gap, so a row is 104 tall. RowWidth leaves 50 free on either side of the panel.
    /// </summary>
    public const float PanelWidth = 960, RowHeight = 118, RowWidth = 860;

    public static (SettingManager settings, UILanguageManager language) Build()
    {
        var canvasGo = GameObject.CreateUI("Settings");
        canvasGo.AddComponent<Canvas>().sortingOrder = CanvasOrder;
        var managers = new GameObject("Settings Managers");
        var settings = managers.AddComponent<SettingManager>();
        var view = BuildSettings(canvasGo.transform, canvasGo);
        settings._UISettingManager = view;
        // Built after the settings on the same canvas, so the chooser is the later sibling and is
        // drawn over the settings screen that opens it.
        var language = BuildLanguage(canvasGo.transform, managers);
        return (settings, language);
    }

    private static RectTransform Screen(string name, Transform parent)
    {
        var root = UiBuild.Fill(name, parent);
        UiBuild.Image(root, null, HudArt.Ink.WithAlpha(0.72f));
        return root;
    }

    /// <summary>
    /// The close handler is a method of the caller's component, which must therefore exist before
    /// the panel. The close button spans 856 to 956 on a 960 wide panel and the ribbon 160 to 800,
    /// so they do not meet; a much narrower panel would bring them together.
    /// </summary>
    private static RectTransform Panel(RectTransform root, Vector2 size, out Text title, Action close)
    {
        var panel = UiBuild.At("Panel", root, Centre, new(0, -10), size);
        UiBuild.Image(panel, HudArt.Get("panel"), Color.white, sliced: true);
        var ribbon = UiBuild.Rect("Ribbon", panel, Top, Top, Centre, new(0, 6), new(640, 140));
        UiBuild.Image(ribbon, HudArt.Get("ribbon"), Color.white, sliced: true, blocksPointer: false);
        title = UiBuild.Label(UiBuild.Rect("Title", ribbon, Vector2.Zero, Vector2.One, Centre, new(0, 8), new(-190, -56)), "", 58, HudArt.Text);
        var x = UiBuild.Rect("Close", panel, new(1, 1), new(1, 1), Centre, new(-54, -54), new(100, 100));
        UiBuild.Button(x, HudArt.Get("button-round"), close);
        UiBuild.Image(UiBuild.At("Icon", x, Centre, new(0, 2), new(60, 60)), SettingsArt.Get("icon-close"), Color.white, blocksPointer: false);
        return panel;
    }

    /// <summary>
    /// The top edge of a row lies at -top - index * RowHeight: index 0 gives -150 and index 3 gives
    /// -504. Row 0 ends at -254 and row 1 starts at -268.
    /// </summary>
    private static RectTransform Row(RectTransform panel, string name, int index, float top = 150)
    {
        var row = UiBuild.Rect(name, panel, Top, Top, Top, new(0, -top - index * RowHeight), new(RowWidth, RowHeight - 14));
        UiBuild.Image(row, HudArt.Get("panel-inner"), Color.white.WithAlpha(0.55f), sliced: true, blocksPointer: false);
        return row;
    }

    /// <summary>
    /// The label starts 30 from the left and ends 200 or 380 short of the right edge, whichever the
    /// caller reserves for its control. With 380 it ends at 480 on the 860 wide row, exactly where
    /// the language button begins.
    /// </summary>
    private static Text RowLabel(RectTransform row, float rightMargin)
    {
        var rt = UiBuild.Rect("Label", row, Vector2.Zero, Vector2.One, new(0, 0.5f), new(30, 0), new(-30 - rightMargin, -18));
        rt.pivot = new(0, 0.5f);
        rt.anchoredPosition = new(30, 0);
        return UiBuild.Label(rt, "", 40, HudArt.Text, TextAnchor.MiddleLeft);
    }

    /// <summary>A switch at the right end of a row: the pressable track, its picture and its knob.</summary>
    private static (RectTransform track, RectTransform knob, Image image) Switch(RectTransform row, Action press)
    {
        // Built in the off state: the off picture, and the knob 37 left of the centre, which
        // leaves 3 between the 70 wide knob and the end of the 150 wide track.
        var track = UiBuild.Rect("Switch", row, Right, Right, new(1, 0.5f), new(-24, 0), new(150, 76));
        var image = UiBuild.Image(track, SettingsArt.Get("switch-off"), Color.white, sliced: true);
        track.gameObject.AddComponent<Button>().onClick.AddListener(press);
        var knob = UiBuild.At("Knob", track, Centre, new(-37, 0), new(70, 70));
        UiBuild.Image(knob, SettingsArt.Get("switch-knob"), Color.white, blocksPointer: false);
        return (track, knob, image);
    }

    /// <summary>
    /// The pivot takes the anchor's x, so the button lies against the edge it is anchored to, or
    /// centred for Centre. Two 420 wide buttons at Left and Right of an 860 wide row thus leave 20
    /// between them. Icon and label follow the height: 96 gives an icon of 62 and a label from 97
    /// to 405, while the icon ends at 82.
    /// </summary>
    private static Text TextButton(RectTransform parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, string sprite, string icon, Action press, float fontSize = 34)
    {
        var rt = UiBuild.Rect(name, parent, anchor, anchor, new(anchor.X, 0.5f), offset, size);
        UiBuild.Button(rt, HudArt.Get(sprite), press, sliced: true);
        float iconSize = size.Y - 34;
        UiBuild.Image(UiBuild.Rect("Icon", rt, Left, Left, new(0, 0.5f), new(20, 2), new(iconSize, iconSize)), SettingsArt.Get(icon), Color.white, blocksPointer: false);
        var label = UiBuild.Rect("Label", rt, Vector2.Zero, Vector2.One, Centre, new(iconSize / 2 + 10, 2), new(-iconSize - 50, -22));
        return UiBuild.Label(label, "", fontSize, HudArt.Text);
    }

    private static UISettingManager BuildSettings(Transform parent, GameObject owner)
    {
        var root = Screen("Settings Screen", parent);
        var view = owner.AddComponent<UISettingManager>();
        view._TransformSettingHud = root;
        view._SpriteActiveButton = SettingsArt.Get("switch-on");
        view._SpriteDeActiveButton = SettingsArt.Get("switch-off");
        // Read once at build time, so the game content has to be loaded before Build is called.
        view._LanguageIcon = GameContent.Current.LanguageIcon;
        // The height fits the twelve row slots: the last row ends 150 + 11 * 118 + 104 = 1552
        // below the top, and the version line begins at 1562. A further row needs a panel taller
        // by RowHeight.
        var panel = Panel(root, new(PanelWidth, 1640), out var title, view.CloseHud);
        view._LabelSettings = title;

        // Running slot number: the order of the calls below is the order on the screen, and moving
        // a call moves its row.
        int i = 0;
        (view._TransformSound, view._TransformPanelSound, view.image_sound_button) = SwitchRow(panel, "Sound", i++, view.SetSound, out view._LabelSound);
        (view._TransformMusic, view._TransformPanelMusic, view.image_music_button) = SwitchRow(panel, "Music", i++, view.SetMusic, out view._LabelMusic);
        (view._TransformBatterySaver, view._TransformPanelBatterySaver, view.image_battery_button) = SwitchRow(panel, "Battery Saver", i++, view.InteractSaveBattery, out view.label_battery_saver);
        (view._TransformNotification, view._TransformPanelNotification, view.image_notification_button) = SwitchRow(panel, "Notifications", i++, view.InteractNotification, out view.label_notification);
        (view._TransformBackground, view._TransformPanelBackground, view.image_background_button) = SwitchRow(panel, "Background", i++, view.InteractPlayInBackground, out view.label_background);
        (view._TransformStatistics, view._TransformPanelStatistics, view.image_statistics_button) = SwitchRow(panel, "Statistics", i++, view.InteractShareStatistics, out view.label_statistics);

        var language = Row(panel, "Language", i++);
        view._LabelLanguage = RowLabel(language, 380);
        var chooser = UiBuild.Rect("Choose", language, Right, Right, new(1, 0.5f), new(-20, 0), new(360, 90));
        UiBuild.Button(chooser, HudArt.Get("button-blue"), view.OpenLanguage, sliced: true);
        view._IconLanguage = UiBuild.Image(UiBuild.Rect("Flag", chooser, Left, Left, new(0, 0.5f), new(18, 2), new(84, 56)), null, Color.white, blocksPointer: false);
        view.label_language_name = UiBuild.Label(UiBuild.Rect("Name", chooser, Vector2.Zero, Vector2.One, Centre, new(50, 2), new(-130, -20)), "", 34, HudArt.Text);

        var saves = Row(panel, "Saves", i++);
        // The row's background is made fully transparent, so just the two buttons show. This
        // relies on Row having added the Image.
        saves.GetComponent<Image>()!.color = Color.white.WithAlpha(0);
        view.label_export = TextButton(saves, "Export", Left, new(0, 0), new(420, 96), "button-green", "icon-export", view.InteractExportSave, 34);
        view.label_import = TextButton(saves, "Import", Right, new(0, 0), new(420, 96), "button-orange", "icon-import", view.InteractImportSave, 34);

        var follow = Row(panel, "Follow", i, top: 150 + 14);
        // This block takes two slots, so the size and position from Row are replaced: the height
        // becomes 2 * 118 - 14 = 222 and the top edge, for slot 8, -150 - 944 = -1094. The slot
        // number then advances by 2, which puts the next row at -1330, the usual 14 below.
        follow.sizeDelta = new(RowWidth, RowHeight * 2 - 14);
        follow.anchoredPosition = new(0, -150 - i * RowHeight);
        i += 2;
        var followText = UiBuild.Rect("Text", follow, new(0, 1), new(1, 1), Top, new(0, -10), new(-40, 84));
        view.label_description_follow = UiBuild.Label(followText, "", 36, HudArt.TextDim);
        // Buttons are placed by fractions of the 820 wide strip: 0.1, 0.3 and 0.5 give centres 82,
        // 246 and 410, which leaves 6 between buttons 158 wide. The wide one at 0.8 starts at 501,
        // 12 past the last of them.
        var links = UiBuild.Rect("Links", follow, new(0, 0), new(1, 0), Bottom, new(0, 16), new(-40, 100));
        LinkButton(links, "News", new(0.1f, 0.5f), "icon-news", view.OpenTwitterFanpage);
        LinkButton(links, "Community", new(0.3f, 0.5f), "icon-community", view.OpenFacebookFanpage);
        LinkButton(links, "Store", new(0.5f, 0.5f), "icon-store", view.OpenGameRepository);
        var rate = UiBuild.Rect("Rate", links, new(0.8f, 0.5f), new(0.8f, 0.5f), Centre, Vector2.Zero, new(310, 96));
        UiBuild.Button(rate, HudArt.Get("button-orange"), view.InteractRateUs, sliced: true);
        UiBuild.Image(UiBuild.Rect("Icon", rate, Left, Left, new(0, 0.5f), new(14, 2), new(56, 56)), SettingsArt.Get("icon-rate"), Color.white, blocksPointer: false);
        view.label_rate_us = UiBuild.Label(UiBuild.Rect("Label", rate, Vector2.Zero, Vector2.One, Centre, new(30, 2), new(-90, -24)), "", 34, HudArt.Text);

        var keys = Row(panel, "Keys", i++);
        keys.GetComponent<Image>()!.color = Color.white.WithAlpha(0);
        view.label_keys = TextButton(keys, "Keys", Centre, Vector2.Zero, new(420, 92), "button-blue", "icon-help", view.InteractKeys, 36);

        // Display and accessibility, and the statistics: screens of their own, each coming back here.
        var more = Row(panel, "Display", i++);
        more.GetComponent<Image>()!.color = Color.white.WithAlpha(0);
        // The texts are passed as functions, so they are read when the label asks for them and not
        // fixed while the screen is built.
        HudIconButton(more, "Display", Left, "button-blue", "icon-settings", UIDisplaySettings.OpenFromSettings, () => ApplicationLanguage.GetText("Text_label_display"));
        HudIconButton(more, "Statistics", Right, "button-orange", "icon-star", UIStatisticsManager.OpenFromSettings, () => ApplicationLanguage.Text_label_statistics);

        view.label_version = UiBuild.Label(UiBuild.Rect("Version", panel, new(0, 0), new(1, 0), Bottom, new(0, 28), new(-80, 50)), "", 30, HudArt.TextDim);
        root.gameObject.SetActive(false);
        return view;
    }

    /// <summary>A button of the row's half with an icon of the HUD's atlas and a label from the text table.</summary>
    private static void HudIconButton(RectTransform row, string name, Vector2 anchor, string sprite, string icon, Action press, Func<string> text)
    {
        // The same measures that TextButton works out for a height of 96 (icon 62, label offset
        // 41, width less 112), written out because the icon comes from HudArt and the label is
        // bound to a function.
        var rt = UiBuild.Rect(name, row, anchor, anchor, new(anchor.X, 0.5f), Vector2.Zero, new(420, 96));
        UiBuild.Button(rt, HudArt.Get(sprite), press, sliced: true);
        UiBuild.Image(UiBuild.Rect("Icon", rt, Left, Left, new(0, 0.5f), new(20, 2), new(62, 62)), HudArt.Get(icon), Color.white, blocksPointer: false);
        LocalizedLabel.Bind(UiBuild.Label(UiBuild.Rect("Label", rt, Vector2.Zero, Vector2.One, Centre, new(41, 2), new(-112, -22)), "", 34, HudArt.Text), text);
    }

    private static void LinkButton(RectTransform parent, string name, Vector2 anchor, string icon, Action press)
    {
        var rt = UiBuild.Rect(name, parent, anchor, anchor, Centre, Vector2.Zero, new(158, 96));
        UiBuild.Button(rt, HudArt.Get("button-blue"), press, sliced: true);
        UiBuild.Image(UiBuild.At("Icon", rt, Centre, new(0, 2), new(64, 64)), SettingsArt.Get(icon), Color.white, blocksPointer: false);
    }

    private static (RectTransform, RectTransform, Image) SwitchRow(RectTransform panel, string name, int index, Action press, out Text? label)
    {
        var row = Row(panel, name, index);
        // The 200 reserved on the right covers the switch (150 wide, 24 from the edge) and leaves
        // 26 between it and the label.
        label = RowLabel(row, 200);
        return Switch(row, press);
    }

    private static UILanguageManager BuildLanguage(Transform parent, GameObject managers)
    {
        var root = Screen("Language Screen", parent);
        var chooser = managers.AddComponent<UILanguageManager>();
        chooser._TransformHub = root;
        chooser._LanguageIcon = GameContent.Current.LanguageIcon;
        var panel = Panel(root, new(PanelWidth, 1180), out var title, chooser.Close);
        chooser._LabelLanguage = title;
        // The group is 960 tall and holds five buttons at a step of 180: index 4 ends at 4 * 180 +
        // 156 = 876, while index 5 would end at 1056.
        var group = UiBuild.Rect("Languages", panel, new(0, 1), new(1, 1), Top, new(0, -160), new(-100, 960));
        chooser._GroupButtonLanguage = group;
        // The chooser calls this with the container and a zero-based index, and gets back the
        // parts to fill: the flag has no sprite yet and the name is empty.
        chooser._TransformButtonLanguage = (container, index) =>
        {
            var rt = UiBuild.Rect("Language " + index, container, Top, Top, Top, new(0, -index * 180), new(760, 156));
            var button = UiBuild.Button(rt, HudArt.Get("button-blue"), () => { }, sliced: true);
            var flag = UiBuild.Image(UiBuild.Rect("Flag", rt, Left, Left, new(0, 0.5f), new(34, 4), new(144, 96)), null, Color.white, blocksPointer: false);
            var name = UiBuild.Label(UiBuild.Rect("Name", rt, Vector2.Zero, Vector2.One, Centre, new(80, 4), new(-240, -40)), "", 50, HudArt.Text);
            // Drops the empty handler that was passed just to create the button, so the chooser
            // receives it without listeners and can add its own.
            button.onClick.RemoveAllListeners();
            return (button, flag, name);
        };
        root.gameObject.SetActive(false);
        return chooser;
    }
}
