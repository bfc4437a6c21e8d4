/*
 * Creates a manager object carrying both the logic and the view, and a separate canvas with the
 * dialog. The two components refer to each other, and the view's fields are filled as the elements
 * are made. They do not sit under the dialog's root, so they stay active when Build hides it at
 * the end. Most texts start empty and are reached later through the view's fields. Option builds
 * the two bonus buttons, which differ in sprites, height, handler and fields.
 */
using Mergefort.Economy;

namespace Mergefort.Scenes;

/// <summary>
/// Lays out the welcome-back dialog: the ribbon, the time away, the coins earned with a big coin, the
/// video and diamond options each with the amount they give, and the claim button.
/// </summary>
public static class OfflineBuilder
{
    /// <summary>
    /// Over the missions (25), but under the messages (50) and the loading screen (100).
    /// </summary>
    public const int CanvasOrder = 27;

    private static readonly Vector2 Centre = new(0.5f, 0.5f), Top = new(0.5f, 1), Bottom = new(0.5f, 0);

    public static OfflineManager Build()
    {
        var canvasGo = GameObject.CreateUI("Welcome Back");
        canvasGo.AddComponent<Canvas>().sortingOrder = CanvasOrder;
        var managers = new GameObject("Offline Manager");
        var view = managers.AddComponent<UIOfflineManager>();
        var manager = managers.AddComponent<OfflineManager>();
        manager._UiOfflineManager = view;
        // Takes the offline settings from the current game content, so that content must be
        // available before Build is called.
        manager._OfflineData = GameContent.Current.OfflineData;
        view._OfflineManager = manager;

        var root = UiBuild.Fill("Screen", canvasGo.transform);
        UiBuild.Image(root, null, HudArt.Ink.WithAlpha(0.75f));
        view._TransformBonusHud = root.gameObject;
        // Created before the panel and so drawn behind it: the rays show above its top edge and by
        // 50 pixels on either side. Their centre lies 20 pixels above the coin's.
        var rays = UiBuild.At("Rays", root, Centre, new(0, 330), new(1000, 1000));
        UiBuild.Image(rays, HudArt.Get("rays"), HudArt.Gold.WithAlpha(0.25f), blocksPointer: false);
        var panel = UiBuild.At("Panel", root, Centre, new(0, 20), new(900, 1240));
        UiBuild.Image(panel, HudArt.Get("panel"), Color.white, sliced: true);
        var ribbon = UiBuild.Rect("Ribbon", panel, Top, Top, Centre, new(0, 10), new(740, 150));
        UiBuild.Image(ribbon, HudArt.Get("ribbon"), Color.white, sliced: true, blocksPointer: false);
        view._LabelOfflineEarning = UiBuild.Label(UiBuild.Rect("Title", ribbon, Vector2.Zero, Vector2.One, Centre, new(0, 10), new(-200, -60)), "", 60, HudArt.Text);

        view._DescriptionTimeGoAway = UiBuild.Label(UiBuild.At("Away", panel, Top, new(0, -135), new(800, 60)), "", 40, HudArt.TextDim);
        view._LabelEarned = UiBuild.Label(UiBuild.At("Earned", panel, Top, new(0, -200), new(800, 56)), "", 36, HudArt.TextDim);
        var glow = UiBuild.At("Glow", panel, Top, new(0, -330), new(300, 300));
        UiBuild.Image(glow, HudArt.Get("glow"), HudArt.Gold.WithAlpha(0.5f), blocksPointer: false);
        // The coin covers 235 to 425 pixels below the panel's top, between the caption ending at
        // 228 and the revenue starting at 430. Moving one of them means moving its neighbours.
        var icon = UiBuild.At("Coin", panel, Top, new(0, -330), new(190, 190));
        UiBuild.Image(icon, HudArt.Get("icon-coin"), Color.white, blocksPointer: false);
        view._IconReward = icon;
        view._TextRevenue = UiBuild.Label(UiBuild.At("Revenue", panel, Top, new(0, -480), new(800, 100)), "", 80, HudArt.Gold);
        view._TextRevenue.outlineWidth = 6;

        // The offsets -640 and -815 leave 25 pixels between the two buttons, which are 150 high.
        var video = Option(panel, "Video", "button-orange", "icon-ad", -640, view.WatchAdsForX2, out view._DescriptionGetRevenueFromAds, out view._TextRevenueWatchAds);
        view._WatchAds = video.GetComponent<Button>();
        // A canvas group acts on the whole option at once, so the view can fade it or block its
        // input together with icon and texts.
        view._GroupWatchAds = video.gameObject.AddComponent<CanvasGroup>();
        var diamonds = Option(panel, "Diamonds", "button-blue", "icon-diamond", -815, view.InteractUseDiamonds, out view._DescriptionGetRevenueFromDiamonds, out view._TextRevenueBuyDiamond);
        view._TransformDiamonds = diamonds;
        // Spans 655 to 765 of the 780-pixel button, so it starts 15 pixels after the option's
        // texts end at 640.
        var price = UiBuild.Rect("Price", diamonds, new(1, 0.5f), new(1, 0.5f), Centre, new(-70, 0), new(110, 70));
        UiBuild.Image(price, HudArt.Get("hud-pill"), Color.white, sliced: true, blocksPointer: false);
        view._LabelDiamondLost = UiBuild.Label(UiBuild.Fill("Value", price, 8), "5", 38, HudArt.Cyan);

        var claim = UiBuild.At("Claim", panel, Bottom, new(0, 110), new(460, 140));
        UiBuild.Button(claim, HudArt.Get("button-green"), view.InteractClaim, sliced: true);
        // Reads the table's text once, while the dialog is being built; no field of the view keeps
        // this label.
        UiBuild.Label(UiBuild.Fill("Label", claim, 18), ApplicationLanguage.Text_label_claim, 52, HudArt.Text);
        view._TransformClaim = claim;
        // Hidden only after everything is attached; the view shows the dialog through this same
        // root object.
        root.gameObject.SetActive(false);
        return manager;
    }

    /// <summary>
    /// Hands the two labels back through out parameters so that the caller can put them straight
    /// into the view's fields.
    /// </summary>
    private static RectTransform Option(RectTransform panel, string name, string sprite, string icon, float y, Action onClick, out Text? caption, out Text? amount)
    {
        var rt = UiBuild.At(name, panel, Top, new(0, y), new(780, 150));
        UiBuild.Button(rt, HudArt.Get(sprite), onClick, sliced: true);
        UiBuild.Image(UiBuild.Rect("Icon", rt, new(0, 0.5f), new(0, 0.5f), Centre, new(80, 4), new(90, 90)), HudArt.Get(icon), Color.white, blocksPointer: false);
        // Anchored to the upper half of the button, with the amount in the lower half. Both are
        // 780 - 300 = 480 wide and moved 10 to the right, so they start at 160, past the icon's
        // edge at 125.
        caption = UiBuild.Label(UiBuild.Rect("Caption", rt, new(0, 0.5f), new(1, 1), Centre, new(10, -6), new(-300, -14)), "", 36, HudArt.Text);
        amount = UiBuild.Label(UiBuild.Rect("Amount", rt, Vector2.Zero, new(1, 0.5f), Centre, new(10, 14), new(-300, -10)), "", 42, HudArt.Gold);
        return rt;
    }
}
