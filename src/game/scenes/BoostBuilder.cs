/*
 * Builds three dialogs (speed-up, more cash and time jump) under one canvas, with their managers
 * together on a separate object that stays active while the dialogs are hidden. Build runs the
 * three dialog methods, hangs time badges on the HUD's buttons and registers the pools for the
 * flash and the offer rows. Each dialog method draws its frame, bar and buttons with the shared
 * helpers, stores the pieces in its manager's fields and hides the dialog as its last step. The
 * HUD must be complete before Build is called, since its buttons are looked up there.
 */
using Mergefort.Economy;
using Mergefort.Foundation;
using Mergefort.Presentation;

namespace Mergefort.Scenes;

/// <summary>
/// Lays out the speed-up and more-cash dialogs in the style of the popups, the time badges on their
/// HUD buttons, and the speed-up flash that plays when a speed-up starts from the dialog.
/// </summary>
public static class BoostBuilder
{
    /// <summary>
    /// One order for all three dialogs: it ranks them against other canvases, not against each
    /// other.
    /// </summary>
    public const int CanvasOrder = 25;

    /// <summary>
    /// Anchor points as fractions of the parent, with (0, 0) at the bottom left. Offsets count from
    /// the anchor with y upwards, so Top with (0, -250) lies 250 below the upper edge and Bottom
    /// with (0, 130) lies 130 above the lower one.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f), Top = new(0.5f, 1), TopRight = new(1, 1), Bottom = new(0.5f, 0);

    /// <summary>
    /// Returns the speed-up and more-cash managers to the caller; the time-jump manager is created
    /// too but not returned.
    /// </summary>
    public static (SpeedUpManager speedUp, MoreCashManager moreCash) Build(UIGameManager hud)
    {
        var canvasGo = GameObject.CreateUI("Boosts");
        canvasGo.AddComponent<Canvas>().sortingOrder = CanvasOrder;
        var managers = new GameObject("Boost Managers");
        var speedUp = BuildSpeedUp(canvasGo.transform, managers);
        var moreCash = BuildMoreCash(canvasGo.transform, managers);
        if (hud.transform_speed_up_button != null)
        {
            // Mind the field names: here _TextProcessTimeOnHud takes the badge object and
            // _TextTime its label, while in the more-cash hub below _TextProcessTimeOnHud takes
            // the label.
            var badge = Badge(hud.transform_speed_up_button, out var text);
            var hub = hud.transform_speed_up_button.gameObject.AddComponent<UISpeedUpHub>();
            hub._TextProcessTimeOnHud = badge;
            hub._TextTime = text;
        }
        // Found by its name among the HUD's children. If the HUD's button is renamed, this gives
        // null and the badge and its hub are left out without an error, so change both names
        // together.
        var moreCashButton = hud.transform.Find("More Cash");
        if (moreCashButton != null)
        {
            var badge = Badge(moreCashButton, out var text);
            var hub = moreCashButton.gameObject.AddComponent<UIMoreCashHub>();
            hub._TransformTimeProcess = badge;
            hub._TextProcessTimeOnHud = text;
        }
        BuildTimeJump(canvasGo.transform, managers);
        // The stock of four offer rows matches the four row pitches reserved for the list in
        // BuildTimeJump.
        var pools = new GameObject("Boost Pools").AddComponent<PoolRegister>();
        pools.poolFxEffect.Add(new(PoolEnums.PoolId.FxUIDisplaySpeedUp, SpeedUpFlash(), 1, true));
        pools.poolData.Add(new(PoolEnums.PoolId.InteractBoostView, TimeJumpRow(), 4, true));
        return (speedUp, moreCash);
    }

    /// <summary>
    /// Hangs a hidden time pill on the lower edge of a button. The returned object is what gets
    /// shown or hidden, and the label comes back through text. The pill doesn't block the pointer,
    /// so a press on it still reaches the button.
    /// </summary>
    private static GameObject Badge(Transform button, out Text text)
    {
        var pill = UiBuild.At("Time", button, Bottom, new(0, 12), new(128, 48));
        UiBuild.Image(pill, HudArt.Get("hud-pill"), Color.white, sliced: true, blocksPointer: false);
        text = UiBuild.Label(UiBuild.Fill("Text", pill, 5), "00:00", 32, HudArt.Gold);
        pill.gameObject.SetActive(false);
        return pill.gameObject;
    }

    /// <summary>
    /// Makes a dimmed backdrop over the whole parent with a panel and a titled ribbon on it. It
    /// returns the panel, because the contents are laid out against it; callers reach the backdrop
    /// as panel.parent and toggle that, so the dimming goes away with the panel.
    /// </summary>
    private static RectTransform Dialog(string name, Transform parent, Vector2 size, out Text title)
    {
        var root = UiBuild.Fill(name, parent);
        UiBuild.Image(root, null, HudArt.Ink.WithAlpha(0.72f));
        var panel = UiBuild.At("Panel", root, Centre, new(0, 40), size);
        UiBuild.Image(panel, HudArt.Get("panel"), Color.white, sliced: true);
        var ribbon = UiBuild.Rect("Ribbon", panel, Top, Top, Centre, new(0, 10), new(720, 150));
        UiBuild.Image(ribbon, HudArt.Get("ribbon"), Color.white, sliced: true, blocksPointer: false);
        // Anchored to all four sides of the ribbon, so the size is added to the ribbon's own: 720
        // - 200 by 150 - 60 leaves 520 by 90 for the title.
        title = UiBuild.Label(UiBuild.Rect("Title", ribbon, Vector2.Zero, Vector2.One, Centre, new(0, 10), new(-200, -60)), "", 60, HudArt.Text);
        return panel;
    }

    /// <summary>
    /// Centred 36 units in from the panel's top right corner; being 110 wide, the button sticks out
    /// 55 - 36 = 19 units past both edges.
    /// </summary>
    private static void CloseButton(RectTransform panel, Action close)
    {
        var rt = UiBuild.Rect("Close", panel, TopRight, TopRight, Centre, new(-36, -36), new(110, 110));
        UiBuild.Button(rt, HudArt.Get("button-round"), close);
        UiBuild.Label(UiBuild.Fill("X", rt, 22), "X", 56, HudArt.Danger);
    }

    /// <summary>
    /// Returns the fill image, whose fillAmount runs from 0 (empty, as it starts) to 1 (full), and
    /// gives the time label through text. The y is measured from the panel's top edge, so it is
    /// negative for a bar inside the panel.
    /// </summary>
    private static Image Bar(RectTransform panel, float y, out Text text)
    {
        var track = UiBuild.At("Time Bar", panel, Top, new(0, y), new(700, 64));
        UiBuild.Image(track, HudArt.Get("hud-pill"), Color.white, sliced: true, blocksPointer: false);
        var fill = UiBuild.Image(UiBuild.Fill("Fill", track, 9), HudArt.Get("hud-pill-fill"), HudArt.Cyan, blocksPointer: false);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        // Lets the picture stretch over the full length of the track instead of keeping its own
        // proportions.
        fill.preserveAspect = false;
        fill.fillAmount = 0;
        text = UiBuild.Label(UiBuild.Fill("Text", track, 6), "00:00", 40, HudArt.Text);
        return fill;
    }

    /// <summary>
    /// Makes one large button with an icon on the left and an empty label that the manager or view
    /// fills in. The offset is measured from the middle of the panel's bottom edge.
    /// </summary>
    private static (Button button, Text label, RectTransform rt) OptionButton(RectTransform panel, string name, string sprite, string icon, Vector2 offset, Action onClick)
    {
        var rt = UiBuild.At(name, panel, Bottom, offset, new(340, 150));
        var button = UiBuild.Button(rt, HudArt.Get(sprite), onClick, sliced: true);
        UiBuild.Image(UiBuild.Rect("Icon", rt, new(0, 0.5f), new(0, 0.5f), Centre, new(74, 6), new(84, 84)), HudArt.Get(icon), Color.white, blocksPointer: false);
        // The label is 340 - 150 = 190 wide and shifted 46 to the right, so it covers 121 to 311
        // on the button. The icon ends at 74 + 42 = 116, which leaves 5 units between them.
        var label = UiBuild.Label(UiBuild.Rect("Label", rt, Vector2.Zero, Vector2.One, Centre, new(46, 6), new(-150, -40)), "", 46, HudArt.Text);
        return (button, label, rt);
    }

    /// <summary>
    /// Splits the dialog into a view, which holds the labels and takes the presses, and a manager.
    /// Both sit on the shared managers object and point at each other, so neither has to search for
    /// its partner.
    /// </summary>
    private static SpeedUpManager BuildSpeedUp(Transform parent, GameObject managers)
    {
        var view = managers.AddComponent<UISpeedUpManager>();
        var manager = managers.AddComponent<SpeedUpManager>();
        manager._UiSpeedUpManager = view;
        view._SpeedUpManager = manager;
        // The out argument writes the title label straight into the view's field; the bar's time
        // label is passed the same way further down.
        var panel = Dialog("Speed Up", parent, new(880, 900), out view._LabelSpeedUp);
        view._TransformSpeedUpHud = panel.parent!.gameObject;
        var glow = UiBuild.At("Glow", panel, Top, new(0, -250), new(340, 340));
        UiBuild.Image(glow, HudArt.Get("glow"), HudArt.Cyan.WithAlpha(0.45f), blocksPointer: false);
        UiBuild.Image(UiBuild.At("Icon", panel, Top, new(0, -250), new(220, 220)), HudArt.Get("icon-speed"), Color.white, blocksPointer: false);
        view._DescriptionSpeedIn = UiBuild.Label(UiBuild.At("Ways", panel, Top, new(0, -420), new(780, 70)), "", 36, HudArt.TextDim);
        view._ImageProcessTime = Bar(panel, -510, out view._TextProcessTime);
        view._DescriptionAddSeconds = UiBuild.Label(UiBuild.At("Add", panel, Top, new(0, -600), new(780, 64)), "", 40, HudArt.Gold);
        // At 195 to each side and 340 wide, the two buttons cover -365 to -25 and 25 to 365,
        // leaving a gap of 50 between them.
        var free = OptionButton(panel, "Free", "button-orange", "icon-ad", new(-195, 130), view.FreeSpeedUp);
        view._LabelFree = free.label;
        var diamonds = OptionButton(panel, "Diamonds", "button-blue", "icon-diamond", new(195, 130), view.BuySpeedUpDiamonds);
        view._TextDiamonds = diamonds.label;
        // This is the transform of the label, not of the button: moving or scaling it leaves the
        // button's picture as it is.
        view._TransformDiamonds = diamonds.label.transform;
        CloseButton(panel, view.Close);
        // Hides the backdrop, and the panel with it, only once every field has been wired.
        view._TransformSpeedUpHud.SetActive(false);
        return manager;
    }

    /// <summary>
    /// Same frame as the speed-up dialog, but the manager is its own view: labels, bar and button
    /// handlers all belong to it.
    /// </summary>
    private static MoreCashManager BuildMoreCash(Transform parent, GameObject managers)
    {
        var manager = managers.AddComponent<MoreCashManager>();
        var panel = Dialog("More Cash", parent, new(880, 860), out manager.label_get_profit);
        manager.transform_hub = panel.parent!.gameObject;
        var glow = UiBuild.At("Glow", panel, Top, new(0, -250), new(340, 340));
        UiBuild.Image(glow, HudArt.Get("glow"), HudArt.Gold.WithAlpha(0.45f), blocksPointer: false);
        UiBuild.Image(UiBuild.At("Icon", panel, Top, new(-40, -250), new(220, 220)), HudArt.Get("icon-cash"), Color.white, blocksPointer: false);
        // The multiplier is written into the text once, while building; the label isn't kept in a
        // field of the manager.
        var times = UiBuild.Label(UiBuild.At("Times", panel, Top, new(120, -310), new(200, 110)), "x" + GameConfig.RevenueCanGetFromMoreCash, 90, HudArt.Gold);
        times.outlineWidth = 6;
        var caption = UiBuild.Label(UiBuild.At("Caption", panel, Top, new(0, -420), new(780, 70)), "", 36, HudArt.TextDim);
        caption.text = ApplicationLanguage.Text_description_watch_to_get_free;
        manager.time_process_bar = Bar(panel, -510, out manager.text_time_duration);
        var watch = OptionButton(panel, "Watch", "button-orange", "icon-ad", new(0, 130), manager.InteractWatchAds);
        manager.button_watch_ads = watch.button;
        manager.text_watch_ads = watch.label;
        CloseButton(panel, manager.InteractClose);
        manager.transform_hub.SetActive(false);
        return manager;
    }

    /// <summary>
    /// Sets up only the frame and the empty list; the offers' look comes from the TimeJumpRow
    /// template that Build registers under InteractBoostView.
    /// </summary>
    private static BoostManager BuildTimeJump(Transform parent, GameObject managers)
    {
        var manager = managers.AddComponent<BoostManager>();
        manager._BoostData = GameContent.Current.BoostData;
        var panel = Dialog("Time Jump", parent, new(900, 990), out var title);
        title.text = ApplicationLanguage.Text_label_booster;
        manager.transform_hub = panel.parent!.gameObject;
        UiBuild.Label(UiBuild.At("Caption", panel, Top, new(0, -130), new(800, 60)), ApplicationLanguage.Text_description_time_jump, 36, HudArt.TextDim);
        // Hangs from its top edge and is four row pitches high; its width of 820 leaves 10 units
        // on each side of an 800-wide row. Raise the 4 here and the pool's stock together if more
        // offers are shown.
        manager.transform_grid_content = UiBuild.Rect("Offers", panel, Top, Top, Top, new(0, -180), new(820, BoostManager.RowPitch * 4));
        CloseButton(panel, manager.InteractClose);
        manager.transform_hub.SetActive(false);
        return manager;
    }

    /// <summary>One time-jump offer: its picture, its days and coins, and the diamond price to press.</summary>
    private static Template TimeJumpRow() => new("Time Jump Offer", () =>
    {
        var go = GameObject.CreateUI("Time Jump Offer");
        var rt = (RectTransform)go.transform;
        // Anchored to the top of its list at offset zero, so copies lie on top of each other until
        // each is moved to its own place.
        rt.Set(Top, Top, Centre, Vector2.Zero, new(800, 170));
        UiBuild.Image(rt, HudArt.Get("panel-inner"), Color.white, sliced: true, blocksPointer: false);
        // Added before the price button is made, because the button's handler is this component's
        // InteractBuy.
        var row = go.AddComponent<BoostProperty>();
        var glow = UiBuild.Rect("Glow", rt, new(0, 0.5f), new(0, 0.5f), Centre, new(85, 0), new(150, 150));
        UiBuild.Image(glow, HudArt.Get("glow"), HudArt.Violet.WithAlpha(0.4f), blocksPointer: false);
        row.icon = UiBuild.Image(UiBuild.Rect("Icon", rt, new(0, 0.5f), new(0, 0.5f), Centre, new(85, 0), new(110, 110)), HudArt.Get("icon-boost"), Color.white, blocksPointer: false);
        // Pivoted on its left edge, so it runs from 160 to 530. The buy button is centred at 800 -
        // 135 = 665 and starts at 550, so a full-width text still ends 20 units short of it.
        row.description_jump_time = UiBuild.Label(UiBuild.Rect("Days", rt, new(0, 0.5f), new(0, 0.5f), new(0, 0.5f), new(160, 30), new(370, 56)), "", 38, HudArt.Text, TextAnchor.MiddleLeft);
        row.description_value_coins = UiBuild.Label(UiBuild.Rect("Coins", rt, new(0, 0.5f), new(0, 0.5f), new(0, 0.5f), new(160, -30), new(370, 52)), "", 36, HudArt.Gold, TextAnchor.MiddleLeft);
        var buy = UiBuild.Rect("Buy", rt, new(1, 0.5f), new(1, 0.5f), Centre, new(-135, 0), new(230, 120));
        row.button_buy = UiBuild.Button(buy, HudArt.Get("button-blue"), row.InteractBuy, sliced: true);
        UiBuild.Image(UiBuild.Rect("Icon", buy, new(0, 0.5f), new(0, 0.5f), Centre, new(52, 4), new(64, 64)), HudArt.Get("icon-diamond"), Color.white, blocksPointer: false);
        row.label_price_buy = UiBuild.Label(UiBuild.Rect("Price", buy, Vector2.Zero, Vector2.One, Centre, new(36, 4), new(-96, -30)), "", 40, HudArt.Text);
        // The finished copy is left inactive, so it doesn't show before it is put to use.
        go.SetActive(false);
        return go;
    });

    /// <summary>
    /// A world sprite, not a canvas element, although its pool id speaks of UI: it grows from scale
    /// 1 to 9, starting at 0.8 opacity.
    /// </summary>
    private static Template SpeedUpFlash() => new("Speed Up Flash", () =>
    {
        var go = new GameObject("Speed Up Flash");
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = BoardArt.Get("fx-sunshine");
        sr.color = HudArt.Cyan;
        sr.sortingOrder = 60;
        var burst = go.AddComponent<FxBurst>();
        burst.sprite_renderer = sr;
        burst.duration = 0.8f;
        burst.scale_from = 1f;
        burst.scale_to = 9f;
        burst.alpha_from = 0.8f;
        var back = go.AddComponent<PoolComponent>();
        back.poolID = PoolEnums.PoolId.FxUIDisplaySpeedUp;
        // Equal to the burst's duration above, so the growth and the pool component's time run out
        // together. Change both or neither.
        back.duration = 0.8f;
        return go;
    });
}
