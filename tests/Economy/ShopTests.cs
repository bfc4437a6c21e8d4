/*
 * Runs the shop screen in the booted play scene and checks its pages, purchases, profit upgrades,
 * the hand-over to the quick-buy and pointer input. A test sets what the player owns and has
 * unlocked in the static PlayerData, opens the shop and picks a level with ShowLevel. It then
 * either calls the page's handlers directly, which tests the rules alone, or goes through Click
 * and Swipe, which also involve the layout and the carousel's motion. Results are read from the
 * page, the player data, the saved preferences, the board and the hud.
 */
using Mergefort.Board;
using Mergefort.Economy;
using Mergefort.Engagement;
using Mergefort.Foundation;
using Mergefort.Framework;
using Mergefort.Presentation;
using Mergefort.Tests.Board;

namespace Mergefort.Tests.Economy;

/// <summary>The shop screen in the play scene: pages, purchases, profit upgrades, equipment and the buttons a click reaches.</summary>
[Collection("Static game state")]
public sealed class ShopTests
{
    private static ShopManager Shop => ShopManager.Instance!;

    /// <summary>
    /// One view serves all levels, so its fields describe the level shown last. A value needed for
    /// a later comparison must be copied before the page changes.
    /// </summary>
    private static UIItemView Page => Shop.cat_shop_view!;

    private static string Banner(HeadlessHost host)
    {
        // The step gives a message just raised a frame to reach the banner before its text is
        // read.
        host.Step();
        return Singleton<MessageManager>.Instance!._UiMessageManager!._MessageText!.text;
    }

    private static string Cash(double value, int unit) => ApplicationManager.Instance!.AppendFromCashUnit(value, unit);

    /// <summary>Presses and releases the pointer on the middle of an interface element, as a click does.</summary>
    internal static void Click(HeadlessHost host, Transform ui)
    {
        var rt = (RectTransform)ui;
        // The rect is local to the element's pivot, so its origin has to be included: with a
        // centred pivot and a width of 100, x is -50 and the middle is 0. TransformPoint then
        // gives the position for the pointer.
        var r = rt.rect;
        var centre = rt.TransformPoint(new Vector3(r.x + r.width / 2, r.y + r.height / 2, 0));
        host.PointerDown(centre);
        // Press and release are given a frame each, so that the interface sees both states.
        host.Step();
        host.PointerUp();
        host.Step();
    }

    /// <summary>A drag across the carousel from one share of its width to another over some frames.</summary>
    private static void Swipe(HeadlessHost host, float fromShare, float toShare, int frames)
    {
        // Shares run from 0 at the left edge to 1 at the right. Going from a larger to a smaller
        // share pulls the content left, towards later pages.
        var rt = (RectTransform)Page.scroll_snap!.transform;
        var r = rt.rect;
        float y = r.y + r.height / 2;
        var from = rt.TransformPoint(new Vector3(r.x + r.width * fromShare, y, 0));
        var to = rt.TransformPoint(new Vector3(r.x + r.width * toShare, y, 0));
        host.PointerDown(from);
        host.Step();
        // The count starts at 1 so that the last move lands exactly on the target: with 4 frames
        // the pointer stands at 0.25, 0.5, 0.75 and 1 of the way. More frames over the same
        // distance make a slower drag.
        for (int i = 1; i <= frames; i++)
        {
            host.PointerDown(Vector3.Lerp(from, to, i / (float)frames));
            host.Step();
        }
        host.PointerUp();
        host.Step();
    }

    [Fact]
    public void Pages_below_the_top_two_sell_for_coins_the_top_two_for_diamonds_and_later_ones_are_locked()
    {
        using var host = BoardGame.Boot();
        // With 7 unlocked, levels 6 and 7 sell for diamonds, 5 is the highest sold for coins and 8
        // is the first locked one.
        PlayerData.LastLevelUnlocked = 7;
        PlayerData.Coins = 1e9;
        PlayerData.Diamonds = 0;
        Shop.EnableItemShop();

        Page.ShowLevel(5);
        UIItemView.GetNextBuyPrice(5, out double price, out int unit);
        Assert.Equal((false, true), (Page.is_use_diamond, Page.is_unlock));
        Assert.Equal(Cash(price, unit), Page.text_price_buy!.text);
        Assert.Same(GameData.Instance!.CurrencyIcon.GetIconCurrency(CurrencyEnums.CurrencyId.Cash), Page.image_currency_buy!.sprite);
        Assert.True(Page.button_buy!.interactable);
        Assert.Equal(ApplicationLanguage.GetItemName(5), Page.text_name!.text);
        Assert.Equal("5/30", Page.text_counter!.text);

        Page.ShowLevel(6);
        Assert.True(Page.is_use_diamond);
        Assert.Equal(GameData.Instance.ItemDiamondPrices.GetPrice(6).ToString(System.Globalization.CultureInfo.InvariantCulture), Page.text_price_buy.text);
        Assert.Same(GameData.Instance.CurrencyIcon.GetIconCurrency(CurrencyEnums.CurrencyId.Diamonds), Page.image_currency_buy.sprite);
        Assert.False(Page.button_buy.interactable); // no diamonds
        PlayerData.Diamonds = 500;
        // Diamonds were assigned directly, so the button only follows after a refresh.
        Page.RefreshInteract();
        Assert.True(Page.button_buy.interactable);

        Page.ShowLevel(8);
        Assert.False(Page.is_unlock);
        Assert.All(new[] { Page.text_name, Page.text_profit, Page.text_upgrade_level, Page.text_price_buy, Page.text_price_upgrade, Page.text_damage },
            t => Assert.Equal("????", t!.text));
        Assert.False(Page.button_buy.interactable);
        Assert.False(Page.button_upgrade!.interactable);
        Assert.Equal(0, Page.bar_earning!.fillAmount);
        // The carousel's children count from zero, so child 7 is level 8, drawn as a black
        // silhouette, and child 6 is level 7, shown in its normal colours.
        Assert.Equal(new Color(0, 0, 0, 1), Page.scroll_snap!.content!.GetChild(7).GetComponent<Image>()!.color);
        Assert.Equal(Color.white, Page.scroll_snap.content.GetChild(6).GetComponent<Image>()!.color);
    }

    [Fact]
    public void The_page_price_grows_with_each_purchase_less_the_equipment_discount_and_shows_the_discount()
    {
        var store = new MemoryPreferenceStore();
        // The purchase key uses the level minus one, so level 3 is stored under 2, while the
        // equipment key takes the ability id as it is. Both are set before the boot, which loads
        // them.
        store.Set(string.Format(PlayerData.PatternShopBuyTimeItem, 2), PrefValue.Of(3)); // three earlier purchases of level 3
        store.Set(string.Format(PlayerData.PatternEquipmentUpgrade, (int)EquipmentEnums.AbilityId.DiscountBuy), PrefValue.Of(4));
        using var host = BoardGame.Boot(store);
        PlayerData.LastLevelUnlocked = 10;
        Shop.EnableItemShop();
        Page.ShowLevel(3);
        var data = BoardGame.Record(3);
        // The discount is the percentage per level times the 4 levels owned, as a fraction. A
        // value of 0.08 would be shown as -8.00%.
        double discount = GameData.Instance!.EquipmentData.GetData(EquipmentEnums.AbilityId.DiscountBuy)!.UpgradeValue * 4 / 100f;
        Assert.Equal(data.Prices * (1 - discount) * Math.Pow(data.PricesCoefficient, 3), Page.price, 6);
        Assert.True(Page.transform_discount_buy!.gameObject.activeSelf);
        Assert.Equal("-" + (discount * 100).ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) + "%", Page.text_discount_buy!.text);
        Assert.False(Page.transform_discount_upgrade!.gameObject.activeSelf); // no upgrade discount bought

        // The quick-buy asks the same for the same level.
        var hud = UIGameManager.Instance!;
        // The hud computes its own price for level 3, so an equal result shows that it counts the
        // same purchases and discount.
        hud.InitDataBuy(3);
        Assert.Equal(Page.price, hud.price, 9);
    }

    [Fact]
    public void A_coin_purchase_pays_saves_the_count_and_drops_a_shop_box_of_the_page_level()
    {
        using var host = BoardGame.Boot();
        PlayerData.LastLevelUnlocked = 6;
        PlayerData.Coins = 1e7;
        Shop.EnableItemShop();
        Page.ShowLevel(2);
        // The price is copied first because the purchase moves the page on to the next, higher
        // price.
        double price = Page.price;
        Page.InteractBuyItems();
        Assert.Equal(1e7 - price, PlayerData.Coins, 3);
        Assert.Equal(1, PlayerPrefs.GetInt(string.Format(PlayerData.PatternShopBuyTimeItem, 1)));
        // One more purchase multiplies the price by the coefficient once. No equipment is owned
        // here, so no discount enters.
        Assert.Equal(price * BoardGame.Record(2).PricesCoefficient, Page.price, 6);
        // Each cell holds a collection of pieces, so the cells are flattened to find the box. It
        // must carry the level of the page and not a default one.
        Assert.Contains(BoardGame.Grid.getItemNode().SelectMany(c => c), p => p is BoxBehaviour box && box.GetLevel() == 2);
        Assert.Equal(2, Page.last_level_buying);
    }

    [Fact]
    public void A_purchase_with_a_full_board_or_too_few_diamonds_is_refused_with_its_message_and_takes_nothing()
    {
        using var host = BoardGame.Boot();
        PlayerData.LastLevelUnlocked = 6;
        PlayerData.Coins = 1e7;
        PlayerData.Diamonds = 2;
        Shop.EnableItemShop();
        // With 6 unlocked, level 5 is one of the top two. The board is still empty at this point,
        // so only the 2 diamonds can be the reason for the refusal.
        Page.ShowLevel(5); // a diamond page
        Page.InteractBuyItems();
        Assert.Equal(ApplicationLanguage.Text_description_not_enough_diamonds, Banner(host));
        Assert.Equal(2, PlayerData.Diamonds);

        var grid = BoardGame.Grid;
        // Fills the board with level 1 pieces, five to a row, until no cell is free: i = 7 goes to
        // column 2, row 1.
        for (int i = 0; grid.isHasFreeGrid(); i++) grid.setItemNodeData(BoardGame.Record(1), i % 5, i / 5, null);
        // Level 2 sells for coins and 1e7 is plenty, so the full board is the only thing left to
        // refuse the purchase.
        Page.ShowLevel(2);
        Page.InteractBuyItems();
        Assert.Equal(ApplicationLanguage.Text_description_no_more_park, Banner(host));
        Assert.Equal(1e7, PlayerData.Coins);
        // The count must stay at zero too, since it would raise the price of the next purchase.
        Assert.Equal(0, PlayerData.GetNumberBuyItemProfitCoefficient(2));
    }

    [Fact]
    public void A_profit_upgrade_reaches_every_piece_of_its_level_and_the_published_profit()
    {
        using var host = BoardGame.Boot();
        PlayerData.LastLevelUnlocked = 6;
        PlayerData.Coins = 1e9;
        // Two pieces of level 4 show that the upgrade reaches all of that level, and the piece of
        // level 3 shows that it goes no further.
        var a = (BasePlaneComponent)BoardGame.Place(host, 4, 0, 0);
        var b = (BasePlaneComponent)BoardGame.Place(host, 4, 0, 1);
        var other = (BasePlaneComponent)BoardGame.Place(host, 3, 1, 1);
        Shop.EnableItemShop();
        Page.ShowLevel(4);
        for (int i = 0; i < 3; i++) Page.InteractUpgradeItems();

        var data = BoardGame.Record(4);
        Assert.Equal(3, PlayerData.GetNumberUpgradeItemProfitCoefficient(4));
        Assert.Equal((3, 3, 0), (a.level_upgrade, b.level_upgrade, other.level_upgrade));
        // The weapon keeps a level of its own, which has to follow that of its piece.
        Assert.Equal(3, a.weapon_behaviour!.weapon_level_updated);
        double each = data.ProfitPerSec * Math.Pow(data.ProfitPerUpgradeCoefficient, 3);
        Assert.Equal(each, Page.price_earning, 3);
        // The published rate counts the upgraded pieces at their new earnings.
        var earning = EarningManager.Instance!;
        // The product is formed in float and only then widened, as the same power worked out in
        // double could differ beyond the third decimal. The level 3 piece adds its base rate, as
        // it was not upgraded.
        double expected = 2 * (double)(data.ProfitPerSec * MathF.Pow(data.ProfitPerUpgradeCoefficient, 3)) + BoardGame.Record(3).ProfitPerSec;
        Assert.Equal(expected, earning._ProfitPerSec, 3);
        // The profit text holds more than the amount, so only the part before the first space is
        // compared.
        Assert.Equal(ApplicationManager.Instance!.AppendFromUnit(Page.price_earning, Page.price_earning_unit), Page.text_profit!.text.Split(' ')[0]);
        Assert.Equal(string.Format(ApplicationLanguage.Text_description_lv, 3), Page.text_upgrade_level!.text);
    }

    [Fact]
    public void Closing_the_shop_sets_the_quick_buy_to_the_page_or_the_highest_coin_level()
    {
        using var host = BoardGame.Boot();
        var hud = UIGameManager.Instance!;
        PlayerData.LastLevelUnlocked = 10;
        // Ten levels are unlocked, so page 9 sells for diamonds and the quick-buy falls back to 8,
        // the highest coin level. Pages 3 and 1 are taken as they are.
        foreach (var (page, level) in new[] { (3, 3), (9, 8), (1, 1) })
        {
            Shop.EnableItemShop();
            Page.ShowLevel(page);
            Shop.InteractClose();
            Assert.False(Shop.IsShopItemOpen());
            Assert.Equal(level, hud.level_buying);
            UIItemView.GetNextBuyPrice(level, out double price, out int unit);
            Assert.Equal(Cash(price, unit), hud.item_price_buy!.text);
        }
        // A purchase in the shop of the level the quick-buy sells moves the quick-buy's price too.
        PlayerData.Coins = 1e9;
        Shop.EnableItemShop();
        Page.ShowLevel(1);
        Page.InteractBuyItems();
        Shop.InteractClose();
        UIItemView.GetNextBuyPrice(1, out double next, out _);
        Assert.Equal(next, hud.price, 9);
    }

    [Fact]
    public void The_mouse_opens_the_shop_turns_pages_by_arrow_flick_and_drag_and_buys()
    {
        using var host = BoardGame.Boot();
        // With 12 unlocked, levels 1 to 10 sell for coins, so the page reached at the end can be
        // bought and upgraded with the coins given here.
        PlayerData.LastLevelUnlocked = 12;
        PlayerData.Coins = 1e9;
        var hud = UIGameManager.Instance!;
        Click(host, hud.transform_shop_button!);
        Assert.True(Shop.IsShopItemOpen());
        Assert.True(ShopManager.IsEnabledItemShop);
        Assert.False(BoardGame.Game._IsTouchReady);
        var snap = Page.scroll_snap!;

        Click(host, snap.nextButton!.transform);
        Assert.Equal(2, Page.level);
        // The flick covers only 0.4 of the width, less than half a page, so it is the speed that
        // turns the page.
        Swipe(host, 0.8f, 0.4f, 4); // a quick flick to the left: one page on
        Assert.Equal(3, Page.level);
        Swipe(host, 0.6f, 0.45f, 40); // a slow drag of less than half a page: back to the same page
        Assert.Equal(3, Page.level);
        host.RunSeconds(1f);
        // Level 3 is the third page, so the content rests two page widths to the left. The second
        // before this lets the glide finish.
        Assert.Equal(-2 * ((RectTransform)snap.transform).rect.width, snap.content!.anchoredPosition.X, 1);
        Click(host, snap.prevButton!.transform);
        Assert.Equal(2, Page.level);
        host.RunSeconds(1f); // the glide settles
        // A slow drag over two and a half pages snaps to the nearest page.
        var rt = (RectTransform)snap.transform;
        var r = rt.rect;
        var from = rt.TransformPoint(new Vector3(r.x + r.width * 0.7f, r.y + r.height / 2, 0));
        // The end point lies far outside the carousel, so the drag has to go on following the
        // pointer there. Level 2 has index 1, and 1 + 2.4 = 3.4 is nearest to index 3, which is
        // level 4.
        var to = rt.TransformPoint(new Vector3(r.x + r.width * 0.7f - 2.4f * r.width, r.y + r.height / 2, 0));
        host.PointerDown(from);
        host.Step();
        for (int i = 1; i <= 40; i++)
        {
            host.PointerDown(Vector3.Lerp(from, to, i / 40f));
            host.Step();
        }
        host.PointerUp();
        host.Step();
        // The level is settled on release, while the content may still be gliding. The position is
        // checked a second later.
        Assert.Equal(4, Page.level);
        host.RunSeconds(1f);
        Assert.False(snap.IsGliding);
        Assert.Equal(-3 * r.width, snap.content!.anchoredPosition.X, 1);

        // These clicks go through the buttons themselves, so they also show that the page stopped
        // at level 4 and takes input after the drag.
        Click(host, Page.button_buy!.transform);
        Assert.Equal(1, PlayerData.GetNumberBuyItemProfitCoefficient(4));
        Click(host, Page.button_upgrade!.transform);
        Assert.Equal(1, PlayerData.GetNumberUpgradeItemProfitCoefficient(4));
        Click(host, Shop.transform_item_view!.transform.Find("Close")!);
        Assert.False(Shop.IsShopItemOpen());
        Assert.True(BoardGame.Game._IsTouchReady);
        // Level 4 is within the coin levels, so closing hands the page's level to the quick-buy
        // unchanged.
        Assert.Equal(4, hud.level_buying);
    }

    [Fact]
    public void The_new_item_badge_pulses_until_the_player_reaches_the_new_level()
    {
        using var host = BoardGame.Boot();
        PlayerData.LastLevelUnlocked = 6;
        PlayerData.IsNeedCheckNewItem = true;
        Shop.EnableItemShop();
        var badge = Page.transform_new_item!;
        // The badge's scale is sampled at two moments, 0.8 after 0.3 seconds and 0.7 after 0.7
        // seconds, which shows that it moves.
        host.RunSeconds(0.3f);
        Assert.True(badge.gameObject.activeSelf);
        Assert.Equal(0.8f, badge.localScale.X, 2);
        host.RunSeconds(0.4f);
        Assert.Equal(0.7f, badge.localScale.X, 2);
        // LerpToPage takes an index from zero, so 4 means level 5. Only index 5, the highest
        // unlocked level 6, clears the flag and hides the badge.
        Page.scroll_snap!.LerpToPage(4); // level 5: not yet the new one
        Assert.True(PlayerData.IsNeedCheckNewItem);
        Page.scroll_snap.LerpToPage(5);
        Assert.False(PlayerData.IsNeedCheckNewItem);
        Assert.False(badge.gameObject.activeSelf);
    }

    [Fact]
    public void The_shop_and_equipment_screen_names_open_their_views()
    {
        using var host = BoardGame.Boot();
        Assert.Contains("shop", Mergefort.Tools.ScreenOpener.Names);
        // The test polls by hand after each request, so that the view is open before it is
        // checked.
        Mergefort.Tools.ScreenOpener.Request("equipment");
        Mergefort.Tools.ScreenOpener.Poll();
        Assert.True(Shop.IsShopItemOpen());
        Assert.True(ShopManager.IsEnableEquipmentShop);
        // The second request arrives while the equipment view is open, so the shop must switch
        // views and turn the equipment flag off again.
        Mergefort.Tools.ScreenOpener.Request("shop");
        Mergefort.Tools.ScreenOpener.Poll();
        Assert.True(ShopManager.IsEnabledItemShop);
        Assert.False(ShopManager.IsEnableEquipmentShop);
        Assert.True(Shop.transform_item_view!.activeSelf);
    }
}
