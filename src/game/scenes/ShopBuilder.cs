/*
 * Builds the shop as a tree of UI objects and returns the ShopManager that drives it. Build makes
 * the manager first, because the tabs, close buttons and views take its methods as handlers and
 * fill its fields through out parameters. BuildItemView splits its references: values, bar fills
 * and buttons go to the UIItemView, while the captions of the bars and price buttons go to the
 * manager. Equipment rows are made on demand, by the factory that Build leaves in the manager. The
 * root is hidden last, so the shop starts closed.
 */
using Mergefort.Economy;

namespace Mergefort.Scenes;

/// <summary>
/// Lays out the shop screen over the HUD: a dimmed screen and a panel with a title ribbon, two tabs
/// (items, equipment) and a close button. The item view holds the carousel of the 30 item pictures
/// with its arrows and page dots, the page's name, bars, earnings and damage, and the buy and upgrade
/// buttons with their prices and discount tags; the equipment view holds one row per equipment.
/// </summary>
public static class ShopBuilder
{
    /// <summary>
    /// Sorts the shop below the statistics (36), tutorial (40), online (45) and sponsor break (90)
    /// canvases, so each of those can open over it.
    /// </summary>
    public const int CanvasOrder = 20;

    /// <summary>
    /// These points are fractions of the parent with Y pointing up, used both as anchors and as
    /// pivots. Offsets from a Top anchor are therefore negative on the way down.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1), TopRight = new(1, 1), TopLeft = new(0, 1);
    private static readonly Vector2 Left = new(0, 0.5f), Right = new(1, 0.5f);

    /// <summary>
    /// The vertical positions in BuildItemView are worked out from these sizes. A taller carousel
    /// pushes the dots, name, bars and values down, but the price buttons hang from PanelHeight and
    /// stay put, so the space between them shrinks.
    /// </summary>
    public const float PanelWidth = 1000, PanelHeight = 1580, CarouselHeight = 420;

    public static ShopManager Build()
    {
        var canvasGo = GameObject.CreateUI("Shop Canvas");
        canvasGo.AddComponent<Canvas>().sortingOrder = CanvasOrder;
        // The manager sits on its own object outside the canvas, so hiding the shop's root does
        // not deactivate it.
        var manager = new GameObject("Shop Manager").AddComponent<ShopManager>();

        var root = UiBuild.Fill("Shop", canvasGo.transform);
        UiBuild.Image(root, null, HudArt.Ink.WithAlpha(0.72f));
        manager.transform_shop = root.gameObject;

        var panel = UiBuild.At("Panel", root, Centre, new(0, -30), new(PanelWidth, PanelHeight));
        UiBuild.Image(panel, HudArt.Get("panel"), Color.white, sliced: true);
        // Centred 20 above the panel's top edge, so the 150 high ribbon sticks out 95 above the
        // panel and covers 55 of it.
        var ribbon = UiBuild.Rect("Ribbon", panel, Top, Top, Centre, new(0, 20), new(680, 150));
        UiBuild.Image(ribbon, HudArt.Get("ribbon"), Color.white, sliced: true, blocksPointer: false);
        // With anchors stretched from corner to corner, a negative size is an inset: the title
        // gets 680 - 200 = 480 by 150 - 60 = 90.
        manager.label_title = UiBuild.Label(UiBuild.Rect("Title", ribbon, Vector2.Zero, Vector2.One, Centre, new(0, 10), new(-200, -60)), "Shop", 60, HudArt.Text);

        // The two tab pictures are kept on the manager because both tabs start with the blue one;
        // nothing here marks a tab as selected.
        manager.tab_on = HudArt.Get("button-orange");
        manager.tab_off = HudArt.Get("button-blue");
        manager.tab_items = Tab(panel, "Items Tab", -200, manager.InteractTabItems, out manager.label_tab_items);
        manager.tab_equipment = Tab(panel, "Equipment Tab", 200, manager.InteractTabEquipment, out manager.label_tab_equipment);

        var itemRoot = UiBuild.Fill("Item View", panel);
        manager.transform_item_view = itemRoot.gameObject;
        manager.cat_shop_view = BuildItemView(itemRoot, manager);
        // Each view gets its own close button because the handlers differ: this one calls
        // InteractClose, the equipment view's calls InteractCloseUpgradeShop. Being children of
        // the views, they show and hide with them.
        CloseButton(itemRoot, manager.InteractClose);

        var equipmentRoot = UiBuild.Fill("Equipment View", panel);
        manager.transform_upgrade_view = equipmentRoot.gameObject;
        CloseButton(equipmentRoot, manager.InteractCloseUpgradeShop);
        // Starts 250 below the panel's top and is 1580 - 290 = 1290 high, so it ends 40 above the
        // bottom edge. Six equipment rows fit: 6 * 212 - 12 = 1260.
        var list = UiBuild.Rect("List", equipmentRoot, Top, Top, Top, new(0, -250), new(PanelWidth - 70, PanelHeight - 290));
        // The child count is read before the new row is added, so the first call passes 0, the
        // next 1, and so on. The list must hold nothing but rows, or the numbering and the
        // positions shift.
        manager.equipment_view_factory = () => EquipmentRow(list, list.childCount);

        // Only the root goes inactive; the canvas object and the manager stay active, and
        // transform_shop is the handle for showing it again.
        root.gameObject.SetActive(false);
        return manager;
    }

    /// <summary>
    /// The tabs sit at x -200 and 200 and are 380 wide, which leaves a gap of 20 between them. The
    /// caption starts empty and is handed out so that the manager can set its text.
    /// </summary>
    private static Button Tab(RectTransform panel, string name, float x, Action onClick, out Text? label)
    {
        var rt = UiBuild.Rect(name, panel, Top, Top, Centre, new(x, -170), new(380, 104));
        var b = UiBuild.Button(rt, HudArt.Get("button-blue"), onClick, sliced: true);
        label = UiBuild.Label(UiBuild.Fill("Label", rt, 16), "", 42, HudArt.Text);
        return b;
    }

    /// <summary>
    /// The view fills the panel, so its top right corner is the panel's. The button's centre lies
    /// 24 inside that corner and half its size is 60, so it reaches 36 past both edges.
    /// </summary>
    private static void CloseButton(RectTransform view, Action onClick)
    {
        var rt = UiBuild.Rect("Close", view, TopRight, TopRight, Centre, new(-24, -24), new(120, 120));
        UiBuild.Button(rt, ShopArt.Get("button-close"), onClick);
    }

    /// <summary>
    /// Lays the item view out from top to bottom, with every row placed by its distance from the
    /// top edge of the view. The UIItemView is added first because the carousel and the price
    /// buttons need a reference to it.
    /// </summary>
    private static UIItemView BuildItemView(RectTransform view, ShopManager manager)
    {
        var item = view.gameObject.AddComponent<UIItemView>();

        // The counter and the level star above the carousel.
        item.text_counter = UiBuild.Label(UiBuild.Rect("Counter", view, TopLeft, TopLeft, new(0, 0.5f), new(60, -262), new(240, 60)), "1/30", 40, HudArt.TextDim, TextAnchor.MiddleLeft);
        var star = UiBuild.Rect("Level", view, TopRight, TopRight, Centre, new(-110, -300), new(130, 130));
        UiBuild.Image(star, HudArt.Get("icon-star"), Color.white, blocksPointer: false);
        item.text_level = UiBuild.Label(UiBuild.At("Value", star, Centre, new(0, -4), new(80, 56)), "1", 46, HudArt.Text);

        // The carousel: the stage stays, the pictures slide over it.
        float carouselY = -300 - CarouselHeight / 2;
        // carouselY is -300 - 420 / 2 = -510, the middle of the carousel. The stage, viewport,
        // arrows and badge share it, so they move together.
        var stage = UiBuild.At("Stage", view, Top, new(0, carouselY), new(440, 440));
        UiBuild.Image(stage, ShopArt.Get("item-stage"), Color.white, blocksPointer: false);
        var viewport = UiBuild.Rect("Carousel", view, Top, Top, Centre, new(0, carouselY), new(PanelWidth, CarouselHeight));
        // Has no picture and no colour, but keeps the pointer blocking that the decorations switch
        // off, so presses between the item pictures still land on the carousel.
        UiBuild.Image(viewport, null, Color.clear);
        var content = UiBuild.Rect("Pages", viewport, Left, Left, new(0, 0.5f), Vector2.Zero, new(PanelWidth, CarouselHeight));
        // The scroller and the item view refer to each other, so both links have to be set here.
        var snap = viewport.gameObject.AddComponent<ScrollSnapRect>();
        snap.content = content;
        snap.viewport = viewport;
        snap.item_view = item;
        item.scroll_snap = snap;
        // May be null; the pages are then still created, only without pictures, so the number of
        // pages keeps matching the number of dots.
        var idle = Mergefort.Content.GameContent.Current.ItemNodeIdleImage;
        // Item levels start at 1, so the loop includes TotalItem itself. Page 1 is the first child
        // and pairs with Dot 1, which the zero-based loop further down names i + 1.
        for (int level = 1; level <= GameConfig.TotalItem; level++)
        {
            // All pages are created at the same spot, the left middle of the content; this loop
            // does not spread them out.
            var page = UiBuild.At("Page " + level, content, Left, Vector2.Zero, new(340, 340));
            UiBuild.Image(page, idle?.GetIcon(level), Color.white);
        }
        // Refers to the fixed stage, not to one of the sliding pages.
        item.transform_item_picture = stage;
        var prev = UiBuild.Rect("Previous", view, Top, Top, Centre, new(-PanelWidth / 2 + 90, carouselY), new(120, 120));
        // The arrows get empty handlers here and are passed to the scroller, so the builder itself
        // gives them no paging action.
        snap.prevButton = UiBuild.Button(prev, ShopArt.Get("arrow-left"), () => { });
        var next = UiBuild.Rect("Next", view, Top, Top, Centre, new(PanelWidth / 2 - 90, carouselY), new(120, 120));
        snap.nextButton = UiBuild.Button(next, ShopArt.Get("arrow-right"), () => { });

        // Sits 150 right of and 150 above the carousel's centre, and stays hidden until other code
        // turns it on.
        var badge = UiBuild.At("New Item", view, Top, new(150, carouselY + 150), new(130, 130));
        UiBuild.Image(badge, ShopArt.Get("badge-new"), Color.white, blocksPointer: false);
        var badgeLabel = UiBuild.Label(UiBuild.Fill("Label", badge, 20), "NEW", 34, HudArt.Text);
        item.transform_new_item = badge;
        item.label_new = badgeLabel;
        badge.gameObject.SetActive(false);

        // Gives each dot a slot of 30, with its centre at 15 + 30 * i. For 30 items the strip is
        // 900 wide and the centres run from 15 to 885, so the row is centred under the carousel.
        var dots = UiBuild.Rect("Page Dots", view, Top, Top, Centre, new(0, -300 - CarouselHeight - 24), new(30 * GameConfig.TotalItem, 30));
        for (int i = 0; i < GameConfig.TotalItem; i++)
            UiBuild.Image(UiBuild.Rect("Dot " + (i + 1), dots, Left, Left, Centre, new(15 + 30 * i, 0), new(28, 28)), ShopArt.Get("page-dot"), Color.white, blocksPointer: false);
        snap.pageSelectionIcons = dots;
        // Every dot starts with the unselected picture, the first one too; the scroller gets both
        // pictures to tell them apart.
        snap.unselectedPage = ShopArt.Get("page-dot");
        snap.selectedPage = ShopArt.Get("page-dot-on");

        // The page's name and values.
        float y = -300 - CarouselHeight - 90;
        // y is -300 - 420 - 90 = -810, and the rows below are offsets from it.
        item.text_name = UiBuild.Label(UiBuild.At("Name", view, Top, new(0, y), new(860, 76)), "", 58, HudArt.Gold);
        item.text_upgrade_level = UiBuild.Label(UiBuild.At("Upgrade Level", view, Top, new(0, y - 62), new(500, 50)), "", 36, HudArt.TextDim);
        // Bars lie 62 apart (-940, -1002, -1064) and are 50 high, leaving 12 between them.
        item.bar_speed = Bar(view, y - 130, out manager.label_speed);
        item.bar_earning = Bar(view, y - 192, out manager.label_earning);
        item.bar_damage = Bar(view, y - 254, out manager.label_damage);
        var values = UiBuild.At("Values", view, Top, new(0, y - 336), new(880, 80));
        UiBuild.Image(values, HudArt.Get("panel-inner"), Color.white, sliced: true, blocksPointer: false);
        UiBuild.Image(UiBuild.Rect("Coin", values, Left, Left, Centre, new(46, 0), new(56, 56)), HudArt.Get("icon-coin"), Color.white, blocksPointer: false);
        // Stretched over the left half of the plate: 440 - 90 = 350 wide and moved 40 right, so it
        // runs from 85 to 435 and clears the coin, which ends at 74.
        item.text_profit = UiBuild.Label(UiBuild.Rect("Profit", values, Vector2.Zero, new(0.5f, 1), Centre, new(40, 0), new(-90, -14)), "", 36, HudArt.Green, TextAnchor.MiddleLeft);
        UiBuild.Image(UiBuild.Rect("Hit", values, Centre, Centre, Centre, new(40, 0), new(52, 52)), HudArt.Get("icon-wave"), Color.white, blocksPointer: false);
        item.text_damage = UiBuild.Label(UiBuild.Rect("Damage", values, new(0.5f, 0), Vector2.One, Centre, new(80, 0), new(-110, -14)), "", 36, HudArt.Danger, TextAnchor.MiddleLeft);

        // The two buttons.
        float buttonsY = -PanelHeight + 150;
        // buttonsY is -1430, so the 190 high buttons end 55 above the panel's bottom. Centres at
        // -235 and 235 with a width of 430 leave 40 between them.
        item.button_buy = PriceButton(view, "Buy", -235, buttonsY, "button-green", item.InteractBuyItems, out manager.label_buy, out item.text_price_buy, out item.image_currency_buy,
            out item.transform_discount_buy, out item.text_discount_buy);
        // The currency image is discarded, so no field refers to it and it starts as the coin that
        // PriceButton gives it; only the buy button's icon is handed to the item view.
        item.button_upgrade = PriceButton(view, "Upgrade", 235, buttonsY, "button-blue", item.InteractUpgradeItems, out manager.label_upgrade, out item.text_price_upgrade, out _,
            out item.transform_discount_upgrade, out item.text_discount_upgrade);
        return item;
    }

    /// <summary>
    /// Returns the fill, whose fillAmount the caller's code sets to show a value. The track starts
    /// at 240, just past the 230 wide label, and takes the remaining 820 - 240 = 580.
    /// </summary>
    private static Image Bar(RectTransform view, float y, out Text? label)
    {
        var row = UiBuild.At("Bar", view, Top, new(0, y), new(820, 50));
        label = UiBuild.Label(UiBuild.Rect("Label", row, Left, Left, new(0, 0.5f), Vector2.Zero, new(230, 46)), "", 34, HudArt.TextDim, TextAnchor.MiddleLeft);
        var track = UiBuild.Rect("Track", row, Left, Right, new(0, 0.5f), new(240, 0), new(-240, 40));
        UiBuild.Image(track, HudArt.Get("hud-pill"), Color.white, sliced: true, blocksPointer: false);
        var fill = UiBuild.Image(UiBuild.Fill("Fill", track, 8), HudArt.Get("hud-pill-fill"), HudArt.Cyan, blocksPointer: false);
        // A filled image is cut off by its fillAmount instead of being resized, so setting that
        // one number moves the bar.
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.preserveAspect = false;
        return fill;
    }

    /// <summary>
    /// The name serves as the object's name and as the first caption. The upper half of the button
    /// holds the caption, the lower half the currency icon and the price.
    /// </summary>
    private static Button PriceButton(RectTransform view, string name, float x, float y, string sprite, Action onClick, out Text? label, out Text? price, out Image? currency,
        out Transform? discount, out Text? discountText)
    {
        var rt = UiBuild.Rect(name, view, Top, Top, Centre, new(x, y), new(430, 190));
        var b = UiBuild.Button(rt, HudArt.Get(sprite), onClick, sliced: true);
        label = UiBuild.Label(UiBuild.Rect("Label", rt, new(0, 0.5f), Vector2.One, Centre, new(0, -6), new(-40, -22)), name, 48, HudArt.Text);
        var row = UiBuild.Rect("Price", rt, Vector2.Zero, new(1, 0.5f), Centre, new(0, 14), new(-40, -8));
        currency = UiBuild.Image(UiBuild.Rect("Currency", row, Left, Left, Centre, new(40, 0), new(62, 62)), HudArt.Get("icon-coin"), Color.white, blocksPointer: false);
        // The row is 390 wide, so the price runs from 76 to 386 and starts just after the icon,
        // which ends at 71.
        price = UiBuild.Label(UiBuild.Rect("Value", row, Vector2.Zero, Vector2.One, Centre, new(36, 0), new(-80, 0)), "", 42, HudArt.Text);
        // Keeps a long price on one line; a second line would not fit the lower half of the
        // button.
        price.wrap = false;
        var tag = UiBuild.Rect("Discount", rt, TopRight, TopRight, Centre, new(-40, 4), new(190, 64));
        UiBuild.Image(tag, ShopArt.Get("discount-tag"), Color.white, sliced: true, blocksPointer: false);
        discountText = UiBuild.Label(UiBuild.Fill("Label", tag, 8), "", 34, HudArt.Text);
        // Hidden at first, so a button without a discount shows no empty tag.
        tag.gameObject.SetActive(false);
        discount = tag;
        return b;
    }

    /// <summary>
    /// Builds one row at the place its index gives. The pictures and texts start empty, to be
    /// filled through the returned UIEquipmentView.
    /// </summary>
    private static UIEquipmentView EquipmentRow(RectTransform list, int index)
    {
        const float rowHeight = 200;
        // Rows are 212 apart: index 0 hangs at 0, index 2 at -424. The list's sizeDelta is its
        // real width only because its two anchors are the same point.
        var row = UiBuild.Rect("Equipment " + (index + 1), list, Top, Top, Top, new(0, -index * (rowHeight + 12)), new(list.sizeDelta.X, rowHeight));
        UiBuild.Image(row, HudArt.Get("panel-inner"), Color.white, sliced: true, blocksPointer: false);
        var entry = row.gameObject.AddComponent<UIEquipmentView>();
        entry.image_equipment = UiBuild.Image(UiBuild.Rect("Picture", row, Left, Left, Centre, new(100, 0), new(164, 164)), null, Color.white, blocksPointer: false);
        entry.text_description = UiBuild.Label(UiBuild.Rect("Description", row, Left, Left, new(0, 0.5f), new(200, 26), new(380, 80)), "", 40, HudArt.Text, TextAnchor.MiddleLeft);
        entry.text_level = UiBuild.Label(UiBuild.Rect("Level", row, Left, Left, new(0, 0.5f), new(200, -44), new(300, 50)), "", 34, HudArt.Gold, TextAnchor.MiddleLeft);
        var button = UiBuild.Rect("Upgrade", row, Right, Right, Centre, new(-170, 0), new(300, 150));
        // The handler belongs to this row's own component, so the component must be added before
        // the button.
        entry.button_upgrade = UiBuild.Button(button, HudArt.Get("button-green"), entry.InteractUpgrade, sliced: true);
        entry.image_currency = UiBuild.Image(UiBuild.Rect("Currency", button, Left, Left, Centre, new(50, 6), new(64, 64)), null, Color.white, blocksPointer: false);
        entry.text_price = UiBuild.Label(UiBuild.Rect("Price", button, Vector2.Zero, Vector2.One, Centre, new(40, 6), new(-104, -40)), "", 40, HudArt.Text);
        entry.text_price.wrap = false;
        return entry;
    }
}
