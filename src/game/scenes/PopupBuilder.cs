/*
 * Builds two popup screens in code and returns the managers that drive them. Build makes one
 * canvas and a separate managers object; BuildLevelUp and BuildUnlock then assemble a screen each
 * from the shared helpers Screen, Panel, RewardRow and Buttons, and store the pieces in the fields
 * of the manager or its view. The components are added before the buttons, since the press
 * handlers are methods bound to them. Both screens are left inactive, and because the components
 * live on the managers object, hiding a screen does not deactivate them.
 */
using Mergefort.Economy;

namespace Mergefort.Scenes;

/// <summary>
/// Lays out the level-up and the unlock popups: a dimmed screen, a panel with a title ribbon and turning
/// rays, the reward, and two buttons (take the reward, or a reward video for twice as much).
/// </summary>
public static class PopupBuilder
{
    /// <summary>
    /// Sorting order of the popup canvas: below the settings (35) and the save banner (90), which
    /// therefore cover an open popup.
    /// </summary>
    public const int CanvasOrder = 30;

    /// <summary>
    /// Anchors are fractions of the parent with y pointing up, so an offset from Top must be
    /// negative to go down into the panel.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1), Bottom = new(0.5f, 0);

    public static (LevelPlayerManager levelUp, UnlockManager unlock) Build()
    {
        var canvasGo = GameObject.CreateUI("Popups");
        canvasGo.AddComponent<Canvas>().sortingOrder = CanvasOrder;
        var managers = new GameObject("Popup Managers");
        var levelUp = BuildLevelUp(canvasGo.transform, managers);
        var unlock = BuildUnlock(canvasGo.transform, managers);
        return (levelUp, unlock);
    }

    /// <summary>
    /// The dimming image has no sprite and leaves pointer blocking on, so presses beside the panel
    /// do not reach what lies beneath.
    /// </summary>
    private static RectTransform Screen(string name, Transform parent)
    {
        var root = UiBuild.Fill(name, parent);
        UiBuild.Image(root, null, HudArt.Ink.WithAlpha(0.72f));
        return root;
    }

    /// <summary>
    /// The rays are made before the panel, so the panel is drawn over them. Their centre lies 120
    /// below the panel's top edge: for the level-up popup (y 40, height 820) that is 40 + 410 - 120
    /// = 330. The ribbon straddles the top edge, its centre 10 above it.
    /// </summary>
    private static RectTransform Panel(RectTransform root, Vector2 size, float y, string title, out Text? titleText, out Transform rays)
    {
        var raysRt = UiBuild.At("Rays", root, Centre, new(0, y + size.Y / 2 - 120), new(1100, 1100));
        UiBuild.Image(raysRt, HudArt.Get("rays"), HudArt.Gold.WithAlpha(0.35f), blocksPointer: false);
        rays = raysRt;
        var panel = UiBuild.At("Panel", root, Centre, new(0, y), size);
        UiBuild.Image(panel, HudArt.Get("panel"), Color.white, sliced: true);
        var ribbon = UiBuild.Rect("Ribbon", panel, Top, Top, Centre, new(0, 10), new(720, 150));
        UiBuild.Image(ribbon, HudArt.Get("ribbon"), Color.white, sliced: true, blocksPointer: false);
        titleText = UiBuild.Label(UiBuild.Rect("Title", ribbon, Vector2.Zero, Vector2.One, Centre, new(0, 10), new(-200, -60)), title, 60, HudArt.Text);
        return panel;
    }

    /// <summary>
    /// The buttons hang on the screen root, not on the panel, so their places do not follow the
    /// panel's size. The upper one spans -395 to -545 and the lower one -580 to -720; the level-up
    /// panel ends at -370 and the unlock panel at -400, so a taller or lower panel would run under
    /// them.
    /// </summary>
    private static (RectTransform claim, RectTransform twice, Text twiceText) Buttons(RectTransform root, Action claim, Action twice)
    {
        var twiceRt = UiBuild.At("Double", root, Centre, new(0, -470), new(560, 150));
        UiBuild.Button(twiceRt, HudArt.Get("button-orange"), twice, sliced: true);
        UiBuild.Image(UiBuild.Rect("Icon", twiceRt, new(0, 0.5f), new(0, 0.5f), Centre, new(80, 6), new(88, 88)), HudArt.Get("icon-ad"), Color.white, blocksPointer: false);
        // The stretched label is narrowed by 150 and moved right by 50: on the 560 wide button it
        // spans 125 to 535, clear of the icon, which ends at 124.
        var twiceText = UiBuild.Label(UiBuild.Rect("Label", twiceRt, Vector2.Zero, Vector2.One, Centre, new(50, 6), new(-150, -36)), "x2", 44, HudArt.Text);
        var claimRt = UiBuild.At("Claim", root, Centre, new(0, -650), new(440, 140));
        UiBuild.Button(claimRt, HudArt.Get("button-green"), claim, sliced: true);
        LocalizedLabel.Attach(UiBuild.Label(UiBuild.Fill("Label", claimRt, 18), "CLAIM", 50, HudArt.Text), "Text_label_claim", upper: true);
        return (claimRt, twiceRt, twiceText);
    }

    /// <summary>
    /// The offset counts from the panel's centre. Rows are 100 tall, so the level-up rows at -170
    /// and -290 leave 20 between them.
    /// </summary>
    private static Text RewardRow(RectTransform panel, string icon, Vector2 offset, out RectTransform row)
    {
        row = UiBuild.At("Reward", panel, Centre, offset, new(600, 100));
        UiBuild.Image(row, HudArt.Get("panel-inner"), Color.white, sliced: true, blocksPointer: false);
        UiBuild.Image(UiBuild.Rect("Icon", row, new(0, 0.5f), new(0, 0.5f), Centre, new(64, 0), new(84, 84)), HudArt.Get(icon), Color.white, blocksPointer: false);
        return UiBuild.Label(UiBuild.Rect("Value", row, Vector2.Zero, Vector2.One, Centre, new(40, 0), new(-160, -16)), "0", 50, HudArt.Text);
    }

    private static LevelPlayerManager BuildLevelUp(Transform parent, GameObject managers)
    {
        var root = Screen("Level Up", parent);
        var manager = managers.AddComponent<LevelPlayerManager>();
        manager.transform_popup = root.gameObject;
        var panel = Panel(root, new(860, 820), 40, "LEVEL UP", out manager.text_title, out var rays);
        manager.transform_rays = rays;
        manager.transform_panel = panel;
        var badge = UiBuild.At("Badge", panel, Top, new(0, -300), new(300, 300));
        UiBuild.Image(badge, HudArt.Get("level-badge"), Color.white, blocksPointer: false);
        manager.transform_badge = badge;
        manager.text_level = UiBuild.Label(UiBuild.At("Level", panel, Top, new(0, -292), new(200, 150)), "1", 110, HudArt.Text);
        manager.text_description = UiBuild.Label(UiBuild.At("Description", panel, Centre, new(0, -70), new(760, 70)), "", 38, HudArt.TextDim);
        manager.text_diamonds = RewardRow(panel, "icon-diamond", new(0, -170), out _);
        manager.text_coins = RewardRow(panel, "icon-coin", new(0, -290), out _);
        var (claim, twice, twiceText) = Buttons(root, manager.InteractClose, manager.InteractDoubleReward);
        manager.transform_button_close = claim;
        manager.transform_button_double = twice;
        manager.text_double = twiceText;
        root.gameObject.SetActive(false);
        return manager;
    }

    private static UnlockManager BuildUnlock(Transform parent, GameObject managers)
    {
        var root = Screen("Unlock", parent);
        var view = managers.AddComponent<UIUnlockManager>();
        var manager = managers.AddComponent<UnlockManager>();
        // View and manager point at each other; both links are set here, before a press or the
        // registered opener can use them.
        manager._UIUnlockManager = view;
        view._UnlockManager = manager;
        view.transform_popup = root.gameObject;
        var panel = Panel(root, new(880, 1060), 130, "UNLOCKED", out view.label_unlocked, out _);
        view.transform_panel = panel;
        view.image_item = UiBuild.Image(UiBuild.At("Item", panel, Top, new(0, -280), new(340, 340)), null, Color.white, blocksPointer: false);
        view.text_name = UiBuild.Label(UiBuild.At("Name", panel, Top, new(0, -480), new(760, 80)), "", 54, HudArt.Gold);
        view.text_level = UiBuild.Label(UiBuild.At("Level", panel, Top, new(0, -545), new(760, 50)), "", 34, HudArt.TextDim);
        view.bar_speed = Bar(panel, "Speed", -610, out view.label_speed);
        view.bar_earning = Bar(panel, "Earning", -672, out view.label_earning);
        view.bar_damage = Bar(panel, "Damage", -734, out view.label_damage);
        if (view.label_damage != null) LocalizedLabel.Attach(view.label_damage, "Ui_label_damage");
        view.text_earning = UiBuild.Label(UiBuild.At("Earning", panel, Top, new(0, -810), new(760, 54)), "", 36, HudArt.Green);
        view.text_reward = RewardRow(panel, "icon-coin", new(0, -420), out _);
        var (claim, _, twiceText) = Buttons(root, view.Close, view.WatchAdsDoubleReward);
        view.text_double = twiceText;
        view.transform_button_close = claim;
        root.gameObject.SetActive(false);
        // The popup of the highest item level the player has unlocked, as its first merge opens it.
        Tools.ScreenOpener.Register("unlock", () => manager.UnlockItemLevel(Math.Max(1, PlayerData.LastLevelUnlocked)));
        return manager;
    }

    /// <summary>
    /// The name serves both as object name and as the label's first text. The track starts at 230,
    /// past the 220 wide label, and takes the remaining 470 of the 700 wide row. Callers step y by
    /// 62, which leaves 12 between rows 50 tall.
    /// </summary>
    private static Image Bar(RectTransform panel, string name, float y, out Text? label)
    {
        var row = UiBuild.At(name, panel, Top, new(0, y), new(700, 50));
        label = UiBuild.Label(UiBuild.Rect("Label", row, new(0, 0.5f), new(0, 0.5f), new(0, 0.5f), Vector2.Zero, new(220, 46)), name, 32, HudArt.TextDim, TextAnchor.MiddleLeft);
        var track = UiBuild.Rect("Track", row, new(0, 0.5f), new(1, 0.5f), new(0, 0.5f), new(230, 0), new(-230, 40));
        UiBuild.Image(track, HudArt.Get("hud-pill"), Color.white, sliced: true, blocksPointer: false);
        var fill = UiBuild.Image(UiBuild.Fill("Fill", track, 9), null, HudArt.Cyan, blocksPointer: false);
        // The filled type lets the holder of the image show a value through its fill amount,
        // without resizing the bar.
        fill.type = ImageType.Filled;
        fill.preserveAspect = false;
        return fill;
    }
}
