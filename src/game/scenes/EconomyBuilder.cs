/*
 * Builds the currency screens of the play scene and returns their three managers, with the panels
 * and the floating bonus hidden. Build makes one canvas for the panels and one shared object for
 * the diamond and Rodo managers, their views and their sounds; the bonus manager gets an object of
 * its own. Screen, Panel and WideButton are the common pieces, and each panel method stores the
 * parts it makes in the fields of its view or manager. When a HUD is given, WireHud last turns its
 * counters into buttons. GameContent.Current must be loaded before Build, because the bonus data
 * is read from it.
 */
using System.Globalization;
using Mergefort.Economy;

namespace Mergefort.Scenes;

/// <summary>
/// Adds the currency screens to the play scene: the diamond panel with its free offer, the Rodo exchange
/// panel, the floating bonus that drifts over the field with its reward panel, and the buttons on the
/// HUD's coin, diamond and Rodo counters that open the two panels.
/// </summary>
public static class EconomyBuilder
{
    /// <summary>
    /// Lower than the display settings at 36 and the desktop panels at 45, which are therefore
    /// drawn over these panels.
    /// </summary>
    public const int CanvasOrder = 28;

    /// <summary>Diamonds of the free offer.</summary>
    public const int FreeOfferDiamonds = 5;

    /// <summary>The floating bonus's path: x from one end to the other just outside the view, about a base height over the field.</summary>
    public static readonly Vector3 PathStart = new(-7.6f, 3.2f, 0), PathEnd = new(7.6f, 3.2f, 0);
    /// <summary>
    /// Both are positive lengths, PathDown too; BuildBonus passes them to FxMoving as y offsets
    /// without turning the sign.
    /// </summary>
    public const float PathUp = 1.3f, PathDown = 1.0f;

    /// <summary>The tap area of the floating bonus, world units.</summary>
    public const float TapWidth = 2.4f, TapHeight = 2.6f;

    /// <summary>
    /// Lowest of five consecutive orders: the parts of the bonus take 44 to 48, so other sprites
    /// should stay out of that range.
    /// </summary>
    public const int BonusOrder = 44;

    /// <summary>
    /// Anchors are fractions of the parent with y pointing up, so (0, 1) is its top left corner.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f), Top = new(0.5f, 1), TopRight = new(1, 1), TopLeft = new(0, 1);
    private static readonly Vector2 Left = new(0, 0.5f), Right = new(1, 0.5f);

    /// <summary>
    /// A null hud is allowed: the panels and managers are still built, but no counter opens them.
    /// Call it once for a HUD, since each call adds another Button to the counters.
    /// </summary>
    public static (DiamondManager diamonds, RodoManager rodo, BonusManager bonus) Build(UIGameManager? hud)
    {
        var canvasGo = GameObject.CreateUI("Currency Panels");
        canvasGo.AddComponent<Canvas>().sortingOrder = CanvasOrder;
        // The managers sit apart from the canvas, so hiding a panel's root does not deactivate the
        // component that has to open it again.
        var managers = new GameObject("Currency Managers");
        var sounds = managers.AddComponent<SoundRegister>();
        sounds.soundItems = EconomySounds.All;
        sounds.IsAutomaticClear = true;
        var diamonds = BuildDiamonds(canvasGo.transform, managers);
        var rodo = BuildRodo(canvasGo.transform, managers);
        var bonus = BuildBonus(canvasGo.transform);
        if (hud != null) WireHud(hud);
        return (diamonds, rodo, bonus);
    }

    // ---- Shared pieces ---------------------------------------------------------------------------

    private static RectTransform Screen(string name, Transform parent)
    {
        var root = UiBuild.Fill(name, parent);
        // A flat tint without a sprite. It leaves blocksPointer at its default, where the
        // ornaments pass false.
        UiBuild.Image(root, null, HudArt.Ink.WithAlpha(0.72f));
        return root;
    }

    /// <summary>
    /// For panels whose close button needs no later access; the bonus panel calls the longer
    /// overload because its manager keeps that button.
    /// </summary>
    private static RectTransform Panel(RectTransform root, Vector2 size, float y, out Text title, Action close) => Panel(root, size, y, out title, close, out _);

    /// <summary>
    /// The y shifts the panel from the middle of the screen. The title comes back empty for the
    /// caller to store, and close is bound at once, so the object that owns it must already exist.
    /// </summary>
    private static RectTransform Panel(RectTransform root, Vector2 size, float y, out Text title, Action close, out RectTransform closeButton)
    {
        var panel = UiBuild.At("Panel", root, Centre, new(0, y), size);
        UiBuild.Image(panel, HudArt.Get("panel"), Color.white, sliced: true);
        var ribbon = UiBuild.Rect("Ribbon", panel, Top, Top, Centre, new(0, 10), new(720, 150));
        UiBuild.Image(ribbon, HudArt.Get("ribbon"), Color.white, sliced: true, blocksPointer: false);
        // Stretches with the ribbon, less 200 by 60, which makes the title 520 by 90.
        title = UiBuild.Label(UiBuild.Rect("Title", ribbon, Vector2.Zero, Vector2.One, Centre, new(0, 10), new(-200, -60)), "", 58, HudArt.Text);
        // The centre is 34 in from the corner and half the width is 58, so the button sticks out
        // 24 beyond the panel at the top and the right.
        var closeRt = UiBuild.Rect("Close", panel, TopRight, TopRight, Centre, new(-34, -34), new(116, 116));
        UiBuild.Button(closeRt, EconomyArt.Get("button-close"), close);
        closeButton = closeRt;
        return panel;
    }

    /// <summary>
    /// Icon, inset and text size follow from the button's height, so a caller chooses just the
    /// size. The label starts empty and is handed back through the out parameter.
    /// </summary>
    private static Button WideButton(string name, RectTransform parent, Vector2 offset, Vector2 size, string sprite, Action onClick, out Text label, string? icon = null)
    {
        var rt = UiBuild.At(name, parent, Centre, offset, size);
        var b = UiBuild.Button(rt, HudArt.Get(sprite), onClick, sliced: true);
        float inset = 0;
        if (icon != null)
        {
            // For a 540 by 160 button the icon is 96 wide with its centre at 88, so it covers 40
            // to 136.
            float s = size.Y * 0.6f;
            // The name may belong to either art set: the HUD's atlas is tried first and wins when
            // both have it, otherwise EconomyArt supplies it.
            UiBuild.Image(UiBuild.Rect("Icon", rt, Left, Left, Centre, new(size.Y * 0.55f, 6), new(s, s)), HudArt.Atlas.TryGet(icon, out var sp) ? sp : EconomyArt.Get(icon), Color.white, blocksPointer: false);
            inset = size.Y * 0.5f;
        }
        // Moving the label right by the inset and narrowing it by twice as much keeps its right
        // edge in place. At 540 by 160 the inset is 80 and the label covers 180 to 520; without an
        // icon it is 500 wide and centred.
        label = UiBuild.Label(UiBuild.Rect("Label", rt, Vector2.Zero, Vector2.One, Centre, new(inset, 6), new(-40 - inset * 2, -40)), "", size.Y * 0.34f, HudArt.Text);
        return b;
    }

    // ---- Diamonds --------------------------------------------------------------------------------

    private static DiamondManager BuildDiamonds(Transform parent, GameObject managers)
    {
        var root = Screen("Diamond Shop", parent);
        // The view goes on the shared object and not on the root, and it must exist before Panel,
        // which binds its InteractClose.
        var view = managers.AddComponent<UIDiamondManager>();
        view._TransformHud = root;
        var panel = Panel(root, new(860, 1000), 40, out var title, view.InteractClose);
        view._LabelDiamondShop = title;
        view._LabelDescription = UiBuild.Label(UiBuild.At("Description", panel, Centre, new(0, 330), new(740, 70)), "", 38, HudArt.TextDim);

        var tileRt = UiBuild.At("Free Offer", panel, Centre, new(0, -10), new(440, 520));
        var tile = tileRt.gameObject.AddComponent<DiamondItemView>();
        // The card's amount is set here from the constant, while its texts stay empty until the
        // tile writes them.
        tile._Offer.Value = FreeOfferDiamonds;
        // The whole card is the button. The images laid on it, the green price plate included,
        // pass blocksPointer: false so that they do not catch a press meant for the card.
        UiBuild.Button(tileRt, EconomyArt.Get("offer-card"), tile.DoBuy, sliced: true);
        // Read after UiBuild.Button, which gives the card its art; before that call there may be
        // no Image to find.
        tile._ImageCard = tileRt.gameObject.GetComponent<Image>();
        UiBuild.Image(UiBuild.At("Heap", tileRt, Top, new(0, -150), new(300, 244)), EconomyArt.Get("diamond-heap"), Color.white, blocksPointer: false);
        var amount = UiBuild.At("Amount", tileRt, Centre, new(0, -60), new(300, 90));
        // Set 30 to the left and 80 narrower than the strip, to make room for the diamond at its
        // right end.
        tile._TextValue = UiBuild.Label(UiBuild.Rect("Value", amount, Vector2.Zero, Vector2.One, Centre, new(-30, 0), new(-80, 0)), "", 74, HudArt.Gold, TextAnchor.MiddleCenter);
        UiBuild.Image(UiBuild.Rect("Icon", amount, Right, Right, Centre, new(-50, 0), new(76, 76)), HudArt.Get("icon-diamond"), Color.white, blocksPointer: false);
        var price = UiBuild.At("Price", tileRt, new(0.5f, 0), new(0, 84), new(330, 104));
        UiBuild.Image(price, HudArt.Get("button-green"), Color.white, sliced: true, blocksPointer: false);
        UiBuild.Image(UiBuild.Rect("Icon", price, Left, Left, Centre, new(58, 4), new(64, 64)), HudArt.Get("icon-ad"), Color.white, blocksPointer: false);
        tile._TextPrices = UiBuild.Label(UiBuild.Rect("Label", price, Vector2.Zero, Vector2.One, Centre, new(30, 4), new(-110, -30)), "", 42, HudArt.Text);
        // Centred 60 right of and 24 below the card's corner; at 170 by 70 it hangs 25 over the
        // left edge and 11 over the top.
        var sale = UiBuild.Rect("Sale", tileRt, TopLeft, TopLeft, Centre, new(60, -24), new(170, 70));
        UiBuild.Image(sale, EconomyArt.Get("sale-badge"), Color.white, sliced: true, blocksPointer: false);
        tile._TransformSale = sale;
        tile._TextSalePercents = UiBuild.Label(UiBuild.Fill("Text", sale, 10), "", 32, HudArt.Text);
        // Added after the other pieces so that it covers them, 8 in from the card's edge. It
        // starts hidden, and it dims without taking presses, so DoBuy can still be called while it
        // shows.
        var cover = UiBuild.Fill("Lock", tileRt, 8);
        UiBuild.Image(cover, null, HudArt.Ink.WithAlpha(0.45f), blocksPointer: false);
        UiBuild.Image(UiBuild.At("Icon", cover, Centre, new(0, 30), new(150, 150)), EconomyArt.Get("icon-lock"), Color.white, blocksPointer: false);
        tile._TransformLock = cover;
        cover.gameObject.SetActive(false);
        view._ItemViewFree = tile;

        var wait = UiBuild.At("Next", panel, Centre, new(0, -340), new(560, 90));
        UiBuild.Image(wait, HudArt.Get("hud-pill"), Color.white, sliced: true, blocksPointer: false);
        view._TextNextTimeViewFree = UiBuild.Label(UiBuild.Fill("Text", wait, 10), "", 46, HudArt.Text);

        // Added once the view is filled, and linked to it by hand. The root is hidden after that,
        // while the managers object stays active.
        var manager = managers.AddComponent<DiamondManager>();
        manager._UiDiamondManager = view;
        root.gameObject.SetActive(false);
        return manager;
    }

    // ---- Rodo ------------------------------------------------------------------------------------

    private static RodoManager BuildRodo(Transform parent, GameObject managers)
    {
        var root = Screen("Rodo Exchange", parent);
        // Shares the managers object with the diamond view. It comes before the buttons because
        // they bind to its methods.
        var view = managers.AddComponent<UIRodoManager>();
        view._TransformHud = root;
        var panel = Panel(root, new(880, 1040), 40, out var title, view.InteractClose);
        view._LabelCurrencyExchange = title;

        // The rate: coins on the left, Rodo on the right.
        var rate = UiBuild.At("Rate", panel, Centre, new(0, 330), new(720, 110));
        UiBuild.Image(rate, HudArt.Get("panel-inner"), Color.white, sliced: true, blocksPointer: false);
        UiBuild.Image(UiBuild.Rect("Coin", rate, Left, Left, Centre, new(60, 0), new(80, 80)), HudArt.Get("icon-coin"), Color.white, blocksPointer: false);
        // The invariant culture keeps the comma as separator whatever the system language: 1000
        // would read "1,000". The text is built from the constant once and kept in no field, so it
        // is not refreshed later.
        string coins = RodoManager.CoinsPerRodo.ToString("#,##0", CultureInfo.InvariantCulture);
        UiBuild.Label(UiBuild.Rect("Coins", rate, Left, Left, new(0, 0.5f), new(110, 0), new(200, 70)), coins, 46, HudArt.Gold, TextAnchor.MiddleLeft);
        UiBuild.Image(UiBuild.At("Arrow", rate, Centre, new(40, 0), new(84, 84)), EconomyArt.Get("icon-exchange"), Color.white, blocksPointer: false);
        // The right half is measured from the right edge: the icon covers 530 to 610 of 720 and
        // the "1" covers 620 to 690, a gap of 10, the same as between the coin and its number.
        UiBuild.Image(UiBuild.Rect("Rodo", rate, Right, Right, Centre, new(-150, 0), new(80, 80)), HudArt.Get("icon-rodo"), Color.white, blocksPointer: false);
        UiBuild.Label(UiBuild.Rect("One", rate, Right, Right, new(1, 0.5f), new(-30, 0), new(70, 70)), "1", 46, HudArt.Violet, TextAnchor.MiddleRight);

        var field = UiBuild.At("Amount", panel, Centre, new(0, 170), new(600, 140));
        UiBuild.Image(field, EconomyArt.Get("input-field"), Color.white, sliced: true, blocksPointer: false);
        UiBuild.Image(UiBuild.Rect("Icon", field, Left, Left, Centre, new(76, 0), new(96, 96)), HudArt.Get("icon-rodo"), Color.white, blocksPointer: false);
        // A label on a picture of a field, not a text input: the amount is changed through the
        // view by the buttons below. It starts at "0" in the colour RodoManager uses for an
        // affordable amount.
        var value = UiBuild.Label(UiBuild.Rect("Value", field, Vector2.Zero, Vector2.One, Centre, new(50, 0), new(-180, -30)), "0", 70, RodoManager.Affordable);
        value.outlineWidth = 0;
        view._IPValueExchange = value;
        view._TextCost = UiBuild.Label(UiBuild.At("Cost", panel, Centre, new(0, 52), new(600, 70)), "", 44, HudArt.Gold);

        // Min, Minus, Plus and Max stand 200 apart on one line. The widest is 190, so a larger
        // button would touch its neighbour.
        var min = WideButton("Min", panel, new(-300, -110), new(190, 130), "button-blue", view.Min, out view._LabelMin);
        var minus = UiBuild.At("Minus", panel, Centre, new(-100, -110), new(140, 140));
        UiBuild.Button(minus, HudArt.Get("button-round"), view.Minus);
        UiBuild.Image(UiBuild.At("Icon", minus, Centre, new(0, 3), new(84, 84)), EconomyArt.Get("icon-minus"), Color.white, blocksPointer: false);
        var plus = UiBuild.At("Plus", panel, Centre, new(100, -110), new(140, 140));
        UiBuild.Button(plus, HudArt.Get("button-round"), view.Plus);
        UiBuild.Image(UiBuild.At("Icon", plus, Centre, new(0, 3), new(84, 84)), EconomyArt.Get("icon-plus"), Color.white, blocksPointer: false);
        WideButton("Max", panel, new(300, -110), new(190, 130), "button-blue", view.Max, out view._LabelMax);
        WideButton("Exchange", panel, new(0, -320), new(540, 160), "button-green", view.Exchange, out view._LabelExchange, icon: "icon-exchange");
        _ = min;

        var manager = managers.AddComponent<RodoManager>();
        manager._UiRodoManager = view;
        root.gameObject.SetActive(false);
        return manager;
    }

    // ---- Floating bonus --------------------------------------------------------------------------

    private static BonusManager BuildBonus(Transform parent)
    {
        var go = new GameObject("Bonus Manager");
        var manager = go.AddComponent<BonusManager>();
        // Taken once at build time, so the manager keeps this data even if GameContent.Current is
        // set to something else later.
        manager._CurrencyData = GameContent.Current.BonusData;
        // The tap area reaches the manager as plain numbers; no collider is added to the bonus
        // here.
        manager.width_bonus_currency = TapWidth;
        manager.height_bonus_currency = TapHeight;

        var bonus = new GameObject("Floating Bonus");
        bonus.transform.position = PathStart;
        // Beam, reward, bubble, currency and saucer take rising orders. The first three share the
        // point 0.45 below the centre, so the reward shows inside the bubble, in front of the
        // beam, with the saucer above.
        var beam = Sprite(bonus, "Beam", EconomyArt.Get(EconomyArt.Beam), BonusOrder, new(0, -0.45f, 0), new(1.1f, 1.0f));
        beam.color = Color.white.WithAlpha(0.8f);
        // Starts without a sprite, as does the currency icon; the manager gets both renderers so
        // that it can set the picture for the current reward.
        manager.icon_reward = Sprite(bonus, "Reward", null, BonusOrder + 1, new(0, -0.45f, 0), new(1.05f, 1.05f));
        Sprite(bonus, "Bubble", EconomyArt.Get(EconomyArt.Bubble), BonusOrder + 2, new(0, -0.45f, 0), new(1.55f, 1.55f));
        manager.icon_currency = Sprite(bonus, "Currency", null, BonusOrder + 3, new(0.55f, -0.95f, 0), new(0.55f, 0.55f));
        var ufo = Sprite(bonus, "Saucer", EconomyArt.Get(EconomyArt.Ufo), BonusOrder + 4, new(0, 0.62f, 0), new(2.2f, 1.44f));
        // Moves the parent object, so the five parts travel together; the saucer is the one
        // renderer it is given.
        var moving = bonus.AddComponent<FxMoving>();
        moving._PositionStart = PathStart;
        moving._PositionEnd = PathEnd;
        moving._OffsetRandomUp = new Vector3(0, PathUp, 0);
        moving._OffsetRandomDown = new Vector3(0, PathDown, 0);
        moving.sprite_renderer = ufo;
        manager.fx_moving_bonus = moving;
        manager.transform_bonus_coins = bonus.transform;
        // Hidden twice, by zero scale and by being inactive. Showing the bonus takes both:
        // activating it alone leaves it at no size.
        bonus.transform.localScale = Vector3.Zero;
        bonus.SetActive(false);

        // The reward panel.
        var root = Screen("Bonus Reward", parent);
        manager.transform_hub_reward = root;
        var panel = Panel(root, new(820, 860), 60, out var title, manager.InteractClose, out var closeButton);
        manager.transform_button_close = closeButton;
        manager.label_bonus_reward = title;
        // Made before the reward picture so that it lies behind it; both are centred at 170 above
        // the middle, 560 wide against 260.
        var raysRt = UiBuild.At("Rays", panel, Centre, new(0, 170), new(560, 560));
        UiBuild.Image(raysRt, HudArt.Get("rays"), HudArt.Gold.WithAlpha(0.3f), blocksPointer: false);
        manager.transform_rays = raysRt;
        // Without a sprite until the manager puts the reward's picture in, like the currency icon
        // below.
        manager.icon_reward_ui = UiBuild.Image(UiBuild.At("Reward", panel, Centre, new(0, 170), new(260, 260)), null, Color.white, blocksPointer: false);
        var amount = UiBuild.At("Amount", panel, Centre, new(0, -20), new(600, 104));
        UiBuild.Image(amount, HudArt.Get("panel-inner"), Color.white, sliced: true, blocksPointer: false);
        manager.icon_currency_ui = UiBuild.Image(UiBuild.Rect("Icon", amount, Left, Left, Centre, new(64, 0), new(84, 84)), null, Color.white, blocksPointer: false);
        manager.label_value_get = UiBuild.Label(UiBuild.Rect("Value", amount, Vector2.Zero, Vector2.One, Centre, new(40, 0), new(-160, -16)), "", 54, HudArt.Gold);
        manager.description_watch_ads = UiBuild.Label(UiBuild.At("Description", panel, Centre, new(0, -130), new(720, 80)), "", 38, HudArt.TextDim);
        // The manager keeps the button's transform, not the Button, next to that of the close
        // button.
        manager.transform_button_watch = WideButton("Watch", panel, new(0, -290), new(540, 150), "button-orange", manager.InteractWatchAdsForReward, out manager.label_watch_ads, icon: "icon-ad").transform;
        // The manager is on its own object outside this root, so it stays active while the panel
        // is hidden.
        root.gameObject.SetActive(false);
        return manager;
    }

    /// <summary>
    /// The position is relative to the parent, so the part follows it and scales with it. The size
    /// is given and not taken from the sprite, so parts that start with no sprite have theirs
    /// already.
    /// </summary>
    private static SpriteRenderer Sprite(GameObject parent, string name, Sprite? sprite, int order, Vector3 local, Vector2 size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = local;
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.sortingOrder = order;
        r.size = size;
        return r;
    }

    // ---- The HUD's counters ----------------------------------------------------------------------

    /// <summary>
    /// The coin and Rodo counters open the exchange, the diamond counter the diamond panel. The coins get
    /// a small "+" of their own; the Rodo and diamond counters already carry the HUD's "+".
    /// </summary>
    private static void WireHud(UIGameManager hud)
    {
        // The coin button goes on the parent of the number, the pill around it, and the Rodo
        // button likewise on its hub's parent. A HUD field that is not set gives null, which
        // CounterButton skips.
        CounterButton(hud._TextCoins?.transform.parent, hud.OpenTradeRodo, plus: true);
        CounterButton(hud._TransformHubRodo?.parent, hud.OpenTradeRodo, plus: false);
        CounterButton(hud.transform_diamonds, hud.OpenDiamondsShop, plus: false);
    }

    private static void CounterButton(Transform? pill, Action open, bool plus)
    {
        // The pattern fails for null as well as for a plain Transform, so a missing counter is
        // passed over without an error.
        if (pill is not RectTransform rt) return;
        var image = rt.gameObject.GetComponent<Image>();
        // The counter's image may have been made as mere decoration; it has to take the pointer
        // for the button to receive presses. Without an image the button is still added.
        if (image != null) image.raycastTarget = true;
        var button = rt.gameObject.AddComponent<Button>();
        button.pressedScale = 1f; // the diamond block shakes as diamonds land; a press leaves its scale alone
        button.onClick.AddListener(open);
        if (!plus) return;
        // Uses the height at this moment, so the HUD must be laid out before. At 80 the plus is 40
        // wide, centred 9.6 inside the right edge and 27.2 below the middle, so it hangs about 10
        // over the right and 7 over the bottom.
        float h = rt.rect.height;
        UiBuild.Image(UiBuild.Rect("Plus", rt, Right, Right, Centre, new(-h * 0.12f, -h * 0.34f), new(h * 0.5f, h * 0.5f)), EconomyArt.Get("counter-plus"), Color.white, blocksPointer: false);
    }
}
