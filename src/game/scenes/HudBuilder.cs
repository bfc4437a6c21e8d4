/*
 * Creates the HUD as a tree of UI objects wired to one UIGameManager, and keeps no changing state
 * of its own. Build adds that manager first, then makes the widgets, stores references to them in
 * its fields and binds presses to its methods. Counter, Notice, PlusButton, IconButton and Marker
 * make the repeated pieces, while BuildCurrencyTip adds a separate component for the tip. Buttons
 * tied to a HudScreen value also go through SetScreenButton. The texts set here are only starting
 * values, which the manager can replace through its references.
 */
using Mergefort.Board;

namespace Mergefort.Scenes;

/// <summary>
/// Lays out the main HUD for the 9:16 picture: a top bar with the level badge and experience bar, the
/// wave and best wave, the profit per second and the coin, diamond and Rodo counters; side buttons of
/// the other screens; a bottom bar with the shop, the buy button, the equipment and the speed-up; the
/// new-wave and game-over banners.
/// </summary>
public static class HudBuilder
{
    public const int CanvasOrder = 10;

    /// <summary>
    /// Anchors are fractions of the parent, with x from the left and y from the bottom. Offsets
    /// from a top anchor therefore go down with a negative y, and those from a right anchor go
    /// inwards with a negative x.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 TopLeft = new(0, 1), TopRight = new(1, 1), Top = new(0.5f, 1);
    private static readonly Vector2 Bottom = new(0.5f, 0), Left = new(0, 0.5f), Right = new(1, 0.5f);

    /// <summary>The new player's tip on Rodo and diamonds, below the top bar between the side buttons.</summary>
    private static void BuildCurrencyTip(GameObject canvas, Transform t)
    {
        // The component goes on the canvas and not on the pill, so switching the pill off leaves
        // the component active.
        var tip = canvas.AddComponent<CurrencyTip>();
        // Centred 300 below the top edge and 96 high, the tip spans 252 to 348, just under the top
        // bar, which is laid out to end at 240. The side buttons at that height reach 138 in from
        // each edge (78 + 60), so a width of 780 needs a canvas at least 1056 wide to stay clear
        // of them.
        var rt = UiBuild.At("Currency Tip", t, Top, new(0, -300), new(780, 96));
        UiBuild.Button(rt, HudArt.Get("hud-pill"), tip.Dismiss, sliced: true);
        tip._TextTip = UiBuild.Label(UiBuild.Fill("Text", rt, 12), "", 28, HudArt.Text);
        tip._TransformTip = rt.gameObject;
    }

    public static UIGameManager Build()
    {
        var canvasGo = GameObject.CreateUI("HUD");
        canvasGo.AddComponent<Canvas>().sortingOrder = CanvasOrder;
        // Must exist before the widgets, because the buttons below bind to its methods. Its widget
        // fields are filled only as the following lines run, so code that needs them has to wait
        // until Build returns.
        var hud = canvasGo.AddComponent<UIGameManager>();
        var t = canvasGo.transform;

        // Top bar.
        var top = UiBuild.Rect("Top Bar", t, TopLeft, TopRight, Top, new(0, -8), new(-16, 232));
        UiBuild.Image(top, HudArt.Get("hud-bar"), Color.white, sliced: true);
        // Only the bar is handed over. The side buttons and the currency tip are children of the
        // canvas, so moving the bar does not take them along.
        canvasGo.AddComponent<TopSafeArea>()._TransformArea = top;

        var levelHub = UiBuild.At("Level", top, TopLeft, new(96, -96), new(150, 150));
        UiBuild.Button(levelHub, HudArt.Get("icon-star"), hud.OpenStatistics);
        hud._TransformHubLevel = levelHub;
        hud._TextLevel = UiBuild.Label(UiBuild.At("Value", levelHub, Centre, new(0, -4), new(84, 60)), "1", 50, HudArt.Text);

        // The pivot is the middle of the left edge, so the offset places that point. The badge
        // ends at 171 (96 + 75), and the track, wave and best wave all start at 180.
        var track = UiBuild.Rect("Experience", top, TopLeft, TopLeft, new(0, 0.5f), new(180, -72), new(330, 46));
        UiBuild.Image(track, HudArt.Get("hud-pill"), Color.white, sliced: true, blocksPointer: false);
        var fill = UiBuild.Fill("Fill", track, 7);
        var bar = UiBuild.Image(fill, HudArt.Get("hud-pill-fill"), HudArt.Violet, blocksPointer: false);
        // The filled type shows a share of the picture, from 0 for nothing to 1 for all of it, so
        // progress changes fillAmount and leaves the rectangle alone.
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        bar.preserveAspect = false;
        bar.fillAmount = 0;
        hud._LevelProcess = bar;
        hud._TextExp = UiBuild.Label(UiBuild.Fill("Text", track, 4), "0/0", 30, HudArt.Text);

        var wave = UiBuild.Rect("Wave", top, TopLeft, TopLeft, new(0, 0.5f), new(180, -150), new(340, 60));
        UiBuild.Image(UiBuild.Rect("Icon", wave, Left, Left, new(0, 0.5f), Vector2.Zero, new(56, 56)), HudArt.Get("icon-wave"), Color.white, blocksPointer: false);
        hud._LabelWave = UiBuild.Label(UiBuild.Rect("Label", wave, Left, Left, new(0, 0.5f), new(62, 0), new(148, 50)), "WAVE", 32, HudArt.TextDim, TextAnchor.MiddleLeft);
        hud.txtWave = UiBuild.Label(UiBuild.Rect("Value", wave, Left, Left, new(0, 0.5f), new(216, 0), new(110, 56)), "1", 46, HudArt.Text, TextAnchor.MiddleLeft);
        // This row has no icon, yet its label and value keep the wave row's 62 and 216 so that the
        // two rows line up in columns.
        var best = UiBuild.Rect("Best Wave", top, TopLeft, TopLeft, new(0, 0.5f), new(180, -200), new(320, 44));
        hud._LabelBestWave = UiBuild.Label(UiBuild.Rect("Label", best, Left, Left, new(0, 0.5f), new(62, 0), new(148, 40)), "BEST", 28, HudArt.TextDim, TextAnchor.MiddleLeft);
        hud.txtBestWave = UiBuild.Label(UiBuild.Rect("Value", best, Left, Left, new(0, 0.5f), new(216, 0), new(110, 44)), "1", 32, HudArt.Gold, TextAnchor.MiddleLeft);

        var coins = Counter(top, "Coins", "icon-coin", new(-18, -62), new(400, 82), 46);
        hud._TextCoins = coins.value;
        var diamonds = Counter(top, "Diamonds", "icon-diamond", new(-18, -150), new(230, 66), 38);
        hud._TextDiamonds = diamonds.value;
        hud.transform_diamonds = diamonds.root;
        hud._TransformHubDiamonds = diamonds.icon;
        // Only the "+" is tied to the screen, not the counter, so the amount stays visible when
        // there is no diamond shop to open.
        hud.SetScreenButton(HudScreen.Diamonds, PlusButton(diamonds.root, hud.OpenDiamondsShop));
        var rodo = Counter(top, "Rodo", "icon-rodo", new(-262, -150), new(200, 66), 36);
        hud._TextRodo = rodo.value;
        hud._TransformHubRodo = rodo.icon;
        hud.SetScreenButton(HudScreen.Rodo, PlusButton(rodo.root, hud.OpenTradeRodo));
        BuildCurrencyTip(canvasGo, t);
        var profit = UiBuild.Rect("Profit", top, TopRight, TopRight, new(1, 0.5f), new(-24, -205), new(460, 44));
        hud._TextProfitPerSec = UiBuild.Label(profit, "0 $/sec", 32, HudArt.Green, TextAnchor.MiddleRight);

        // Side buttons. The level-gated ones sit in holders the level shows; a button itself is shown
        // only while the screen it opens is in the build.
        var wheelBoard = UiBuild.At("Lucky Wheel", t, TopLeft, new(78, -330), new(120, 120));
        hud.transform_board_lucky_wheel = wheelBoard;
        var wheel = UiBuild.IconButton("Button", wheelBoard, Centre, Vector2.Zero, 120, "icon-wheel", hud.OpenWheelLucky);
        // Relies on UiBuild.IconButton naming its picture "Icon"; a rename there breaks this
        // lookup.
        hud.transform_icon_lucky_wheel = wheel.transform.Find("Icon");
        hud.SetScreenButton(HudScreen.Wheel, wheel.gameObject);
        var missions = UiBuild.At("Missions", t, TopLeft, new(78, -462), new(120, 120));
        hud.transform_icon_mission = missions;
        var missionButton = UiBuild.IconButton("Button", missions, Centre, Vector2.Zero, 120, "icon-mission", hud.OpenMission);
        // The aura and the notice are children of the button, so they disappear with it when the
        // missions screen is absent. At 150 against 120 the aura shows 15 beyond each side, and it
        // lets presses through.
        var aura = UiBuild.At("Aura", missionButton.transform, Centre, Vector2.Zero, new(150, 150));
        UiBuild.Image(aura, HudArt.Get("glow"), HudArt.Gold.WithAlpha(0.5f), blocksPointer: false);
        hud._FxMissionAura = aura.gameObject;
        hud.icon_new_mission = Notice(missionButton.transform).gameObject;
        hud.SetScreenButton(HudScreen.Missions, missionButton.gameObject);
        var boosts = UiBuild.At("Boosts", t, TopLeft, new(78, -594), new(120, 120));
        hud.transform_icon_boost = boosts;
        hud.SetScreenButton(HudScreen.Boosts, UiBuild.IconButton("Button", boosts, Centre, Vector2.Zero, 120, "icon-boost", hud.InteractBoostShop).gameObject);
        hud.SetScreenButton(HudScreen.Settings, UiBuild.IconButton("Settings", t, TopRight, new(-78, -330), 120, "icon-settings", hud.OpenSettings).gameObject);
        var moreCash = UiBuild.IconButton("More Cash", t, TopRight, new(-78, -462), 120, "icon-cash", hud.InteractMoreCash);
        hud.SetScreenButton(HudScreen.MoreCash, moreCash.gameObject);
        hud.label_value_cash_x = UiBuild.Label(UiBuild.Rect("Factor", moreCash.transform, new(0, 0), new(1, 0), Bottom, new(0, -6), new(0, 40)), "x2", 30, HudArt.Gold);
        // The marker repeats the button's offset but is a child of the canvas, so the HUD can
        // switch it separately. Move both together.
        hud.FxMultiCoins = Marker(t, "More Cash Marker", new(-78, -462));
        hud.SetScreenButton(HudScreen.Leaderboard, IconButton(t, "Leaderboard", TopRight, new(-78, -594), "icon-leaderboard", hud.InteractLeaderBoard).gameObject);
        // Centred on the coin counter: its right end is at -18 and it is 400 wide, so its middle
        // is at -218. The glow reaches 20 past each end and 19 above and below.
        hud.FxX5Coins = Marker(top, "Multi Reward Marker", new(-218, -62), size: new(440, 120));

        // Bottom bar: shop, buy, equipment, speed-up. The delete zone sits at the bottom left in the world.
        var bottom = UiBuild.Rect("Bottom Bar", t, Vector2.Zero, new(1, 0), Bottom, new(0, 0), new(0, BoardLayout.BottomBarHeight));
        // The shop's left edge is at 234 (300 - 66), which leaves the start of the bar free for
        // the delete zone.
        var shop = UiBuild.IconButton("Shop", bottom, new(0, 0.5f), new(300, 2), 132, "icon-shop", hud.OpenKittyShop);
        hud.transform_shop_button = shop.transform;
        hud.transform_notice_shop = Notice(shop.transform);
        hud.SetScreenButton(HudScreen.ItemShop, shop.gameObject);
        var buy = UiBuild.At("Buy Button", bottom, new(0.5f, 0.5f), new(30, 4), new(330, 150));
        UiBuild.Button(buy, HudArt.Get("button-green"), hud.InteractBuyItems, sliced: true);
        hud.transform_box = buy;
        var icon = UiBuild.Rect("Item", buy, Left, Left, new(0, 0.5f), new(14, 6), new(112, 112));
        hud.item_icon = UiBuild.Image(icon, null, Color.white, blocksPointer: false);
        // The label takes the upper half of the button and the price the lower half, in the same
        // column: 330 - 128 = 202 wide, from 120 to 322, to the right of the item picture.
        hud._LabelBuy = UiBuild.Label(UiBuild.Rect("Label", buy, new(0, 0.5f), new(1, 1), new(0.5f, 0.5f), new(56, -2), new(-128, -4)), "BUY", 40, HudArt.Text);
        var price = UiBuild.Rect("Price", buy, Vector2.Zero, new(1, 0.5f), new(0.5f, 0.5f), new(56, 6), new(-128, -4));
        hud.item_price_buy = UiBuild.Label(price, "$ 0", 38, HudArt.Text);
        var equipment = UiBuild.IconButton("Equipment", bottom, new(1, 0.5f), new(-262, 2), 124, "icon-upgrade", hud.OpenUpgradeShop);
        hud.transform_equipments_button = equipment.transform;
        hud.transform_notice_equipments = Notice(equipment.transform);
        hud.SetScreenButton(HudScreen.Equipment, equipment.gameObject);
        var speed = UiBuild.IconButton("Speed Up", bottom, new(1, 0.5f), new(-110, 2), 124, "icon-speed", hud.OpenSpeedUp);
        hud.transform_speed_up_button = speed.transform;
        hud.SetScreenButton(HudScreen.SpeedUp, speed.gameObject);
        // The bar's buttons hang from its right middle, so the default top right anchor of Marker
        // has to be replaced here.
        hud.FxSpeedUp = Marker(bottom, "Speed Up Marker", new(-110, 2), new(1, 0.5f));

        // Banners over the field.
        var newWave = UiBuild.At("New Wave", t, Centre, new(0, 420), new(900, 200));
        hud.transform_new_wave = newWave;
        var ribbon = UiBuild.Fill("Ribbon", newWave);
        UiBuild.Image(ribbon, HudArt.Get("ribbon"), Color.white, sliced: true, blocksPointer: false);
        hud.text_new_wave = UiBuild.Label(UiBuild.Rect("Text", newWave, Vector2.Zero, Vector2.One, Centre, new(0, 12), new(-220, -70)), "", 72, HudArt.Text);

        var gameOver = UiBuild.At("Game Over", t, Centre, new(0, 380), new(940, 520));
        hud.transform_game_over = gameOver;
        UiBuild.Image(UiBuild.Fill("Panel", gameOver), HudArt.Get("panel"), Color.white, sliced: true, blocksPointer: false);
        // Title, description and tips hang from the panel's top, middle and bottom. Measured down
        // its 520 height they take 40 to 150, 155 to 305 and 360 to 480, so a taller text box or a
        // lower panel can make them overlap.
        hud.text_game_over = UiBuild.Label(UiBuild.Rect("Title", gameOver, new(0, 1), new(1, 1), Top, new(0, -40), new(-80, 110)), "", 78, HudArt.Danger);
        hud.text_description_game_over = UiBuild.Label(UiBuild.Rect("Description", gameOver, new(0, 0.5f), new(1, 0.5f), Centre, new(0, 30), new(-100, 150)), "", 42, HudArt.Text);
        hud.text_description_tips_game = UiBuild.Label(UiBuild.Rect("Tips", gameOver, new(0, 0), new(1, 0), Bottom, new(0, 40), new(-100, 120)), "", 34, HudArt.TextDim);
        return hud;
    }

    /// <summary>
    /// Offset is the middle of the pill's right end, measured from the parent's top right corner.
    /// Diamonds run from -18 to -248 and Rodo starts at -262, which leaves 14 between them;
    /// widening the diamonds means moving Rodo.
    /// </summary>
    private static (RectTransform root, Text value, Transform icon) Counter(RectTransform parent, string name, string icon, Vector2 offset, Vector2 size, float fontSize)
    {
        var pill = UiBuild.Rect(name, parent, TopRight, TopRight, new(1, 0.5f), offset, size);
        UiBuild.Image(pill, HudArt.Get("hud-pill"), Color.white, sliced: true, blocksPointer: false);
        // The icon scales with the pill's height and is slightly taller than it: 86.1 for the 82
        // high coin counter.
        var ic = UiBuild.Rect("Icon", pill, Left, Left, Centre, new(size.Y * 0.5f, 0), new(size.Y * 1.05f, size.Y * 1.05f));
        UiBuild.Image(ic, HudArt.Get(icon), Color.white, blocksPointer: false);
        // Keeps the height plus 15 free on the left for the icon and 15 on the right. For coins
        // (400 by 82) the text is 288 wide, from 97 to 385.
        var label = UiBuild.Rect("Value", pill, Vector2.Zero, Vector2.One, Centre, new(size.Y * 0.5f, 2), new(-size.Y - 30, -10));
        return (pill, UiBuild.Label(label, "0", fontSize, HudArt.Text, TextAnchor.MiddleRight), ic);
    }

    private static Transform Notice(Transform button)
    {
        var n = UiBuild.At("Notice", button, TopRight, new(-14, -14), new(44, 44));
        UiBuild.Image(n, HudArt.Get("notice"), Color.white, blocksPointer: false);
        // Starts hidden; the caller hands the mark to the HUD, which has to switch it on.
        n.gameObject.SetActive(false);
        return n;
    }

    /// <summary>A small "+" on the right end of a counter: the way into that currency's screen.</summary>
    private static GameObject PlusButton(RectTransform counter, Action open)
    {
        // Centred 4 inside the counter's right end and 58 wide, so it sticks out 25 past it.
        var rt = UiBuild.Rect("Plus", counter, Right, Right, Centre, new(-4, 0), new(58, 58));
        UiBuild.Button(rt, HudArt.Get("button-green"), open, sliced: true);
        UiBuild.Label(UiBuild.Fill("Label", rt, 4), "+", 44, HudArt.Text);
        // The amount moves over to leave the "+" its room.
        var room = rt.gameObject.AddComponent<MakeRoomWhileShown>();
        // Finds the amount by the name Counter gives it; the cast yields null if that child is
        // renamed or is no RectTransform.
        room.Target = counter.Find("Value") as RectTransform;
        room.Room = 60;
        return rt.gameObject;
    }

    /// <summary>
    /// Differs from UiBuild.IconButton in taking its picture from SettingsArt; the size is fixed at
    /// 120.
    /// </summary>
    private static Button IconButton(Transform parent, string name, Vector2 anchor, Vector2 offset, string icon, Action open)
    {
        var rt = UiBuild.At(name, parent, anchor, offset, new(120, 120));
        var b = UiBuild.Button(rt, HudArt.Get("button-round"), open);
        UiBuild.Image(UiBuild.At("Icon", rt, Centre, new(0, 3), new(72, 72)), SettingsArt.Get(icon), Color.white, blocksPointer: false);
        return b;
    }

    /// <summary>
    /// A gold glow that starts hidden and ignores the pointer, so a button at the same place still
    /// gets its presses. Without an anchor or size it hangs from the parent's top right at 170 by
    /// 170.
    /// </summary>
    private static GameObject Marker(Transform parent, string name, Vector2 offset, Vector2? anchor = null, Vector2? size = null)
    {
        var m = UiBuild.At(name, parent, anchor ?? TopRight, offset, size ?? new(170, 170));
        UiBuild.Image(m, HudArt.Get("glow"), HudArt.Gold.WithAlpha(0.45f), blocksPointer: false);
        m.gameObject.SetActive(false);
        return m.gameObject;
    }
}
