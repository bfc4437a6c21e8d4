/*
 * Drives the in-game HUD on a booted board: buying items, the automatic gift box, and the coin,
 * diamond and profit counters. SellAt gives the buy button a known price, then the tests act
 * through UIGameManager calls, posted actions or real clicks and drags, and read the balance, the
 * board cells and the label texts. The HUD, the board and PlayerData are static, so the tests run
 * one at a time, each on its own booted game. The last test measures memory, so it warms the label
 * up before counting.
 */
using Mergefort.Board;
using Mergefort.Foundation;
using Mergefort.Framework;
using Mergefort.Presentation;
using Mergefort.Tests.Board;

namespace Mergefort.Tests.Presentation;

[Collection("Static game state")]
public sealed class HudTests
{
    /// <summary>
    /// Valid only after BoardGame.Boot, which brings the HUD into being.
    /// </summary>
    private static UIGameManager Hud => UIGameManager.Instance!;

    /// <summary>The buy button set to a level of the given base price and growth.</summary>
    private static void SellAt(float basePrice, float coefficient)
    {
        // Writes the price fields directly, in place of the values from the content. They are the
        // input of the two calls at the end, so they have to be set first.
        var hud = Hud;
        hud.level_buying = 1;
        hud.price_data = basePrice;
        hud.price_unit_data = 0;
        hud.price_buy_coefficient = coefficient;
        hud.RefreshPriceBuy();
        hud.UpdatePriceBuy();
    }

    [Fact]
    public void Each_purchase_raises_the_price_of_the_next_and_the_button_shows_whole_coins()
    {
        using var host = BoardGame.Boot();
        PlayerData.Coins = 10000;
        SellAt(100, 1.1f);
        var paid = new List<double>();
        for (int i = 0; i < 3; i++)
        {
            double before = PlayerData.Coins;
            Hud.InteractBuyItems();
            paid.Add(before - PlayerData.Coins);
        }
        // Each price is the one before times 1.1: 100, 110, 121. Rounding removes floating-point
        // noise.
        Assert.Equal(new[] { 100.0, 110.0, 121.0 }, paid.Select(p => Math.Round(p, 3)));
        // The exact price, 100 × 1.1³ = 133.1, is kept for the next purchase; only the label is
        // rounded.
        Assert.Equal(133.1, Hud.price, 3);
        Assert.Equal("$ 133", Hud.item_price_buy!.text);
        // The purchase count is saved per item under a zero-based index, so level 1 is item 0.
        Assert.Equal(3, PlayerPrefs.GetInt(string.Format(PlayerData.PatternShopBuyTimeItem, 0)));
        // The items arrive as shop boxes in the first free cells, column by column.
        var table = BoardGame.Grid.getItemNode();
        Assert.All(new[] { table[0][0], table[0][1], table[1][0] }, p => Assert.True(p is BoxBehaviour { is_unbox: false } box && box.GetLevel() == 1));
        Assert.Null(table[2][0]);
    }

    [Fact]
    public void The_discount_equipment_takes_its_share_off_the_price()
    {
        using var host = BoardGame.Boot();
        GameData.Instance!.EquipmentData = new EquipmentGroupData
        {
            _EquipmentData = [new EquipmentData { AbilityId = Mergefort.Economy.EquipmentEnums.AbilityId.DiscountBuy, UpgradeValue = 5, MaxLevel = 10 }],
        };
        // Two upgrades of 5 percent take 10 percent off, so 100 becomes 90. This must be set
        // before SellAt, which works out the price.
        PlayerData.EquipmentUpgrade[(int)Mergefort.Economy.EquipmentEnums.AbilityId.DiscountBuy] = 2;
        SellAt(100, 1.1f);
        Assert.Equal(90, Hud.price, 4);
    }

    [Fact]
    public void A_purchase_needs_a_free_cell_and_the_coins()
    {
        using var host = BoardGame.Boot();
        SellAt(100, 1.1f);
        // Too few coins for a price of 100: the purchase is refused, and neither the balance nor
        // the price may move.
        PlayerData.Coins = 50;
        Hud.InteractBuyItems();
        Assert.Equal(50, PlayerData.Coins);
        Assert.Equal(100, Hud.price, 6);
        // Seven items fill the board: i % 5 is the column and i / 5 the row, so the last one goes
        // to column 1, row 1. Now the coins suffice and only the space is missing.
        for (int i = 0; i < 7; i++) BoardGame.Grid.setItemNodeData(BoardGame.Record(1), i % 5, i / 5, null);
        PlayerData.Coins = 5000;
        Hud.InteractBuyItems();
        Assert.Equal(5000, PlayerData.Coins);
        host.Step();
        var banner = Singleton<Mergefort.Engagement.MessageManager>.Instance!._UiMessageManager!._MessageText!;
        Assert.Equal(ApplicationLanguage.Text_description_no_more_park, banner.text);
    }

    [Fact]
    public void The_buy_button_still_buys_while_the_tutorial_locks_the_other_buttons()
    {
        using var host = BoardGame.Boot();
        PlayerData.Coins = 1000;
        SellAt(100, 1.1f);
        Hud.PostActionEvent(ActionEnums.ActionID.SetStateInteractUI, false);
        Assert.False(Hud._IsInteractReady);
        // Forgets the sounds played so far, so a tap found later could only come from
        // OpenSettings.
        host.Recording!.ClearRecord();
        Hud.OpenSettings();
        host.Step();
        Assert.DoesNotContain(host.Recording.Played(), p => p.Clip == "TapOnButton");
        // A real click on the box, not a direct call, so the input path is shown to stay open for
        // this button under the lock.
        host.Click(Hud.transform_box!.gameObject);
        Assert.Equal(900, PlayerData.Coins, 6);
        Assert.Equal(1, Hud.PurchaseCount);
    }

    [Fact]
    public void The_automatic_gift_box_parks_on_a_full_board_and_drops_the_frame_after_a_cell_frees()
    {
        using var host = BoardGame.Boot();
        var hud = Hud;
        hud._MaxTimeGetReward = UIGameManager.TimeGetReward;
        // Half a second remains, so the count runs out within the next second while the board is
        // full.
        hud._CurrentProcessTimeGetReward = 0.5f;
        for (int i = 0; i < 7; i++) BoardGame.Grid.setItemNodeData(BoardGame.Record(1), i % 5, i / 5, null);
        host.RunSeconds(1);
        // With no free cell the box waits: the flag is set and the time stays at zero instead of
        // starting over.
        Assert.True(hud.is_max_time_touch);
        Assert.Equal(0f, hud._CurrentProcessTimeGetReward);
        host.RunSeconds(5);
        // A merge frees a cell: the next frame a box drops there and the 12-second count starts again.
        var table = BoardGame.Grid.getItemNode();
        // Both items are level 1, so dragging one onto the other merges them and empties column 1,
        // row 0.
        host.Drag(table[1][0]!.GetPosition(), table[0][0]!.GetPosition());
        BoardGame.Settle(host);
        host.Step();
        Assert.False(hud.is_max_time_touch);
        Assert.True(BoardGame.Grid.getItemNode()[1][0] is BoxBehaviour);
        // A range, because the new count has already run for some frames while the board settled.
        Assert.InRange(hud._CurrentProcessTimeGetReward, 11f, 12f);
    }

    [Fact]
    public void The_counters_follow_their_refresh_actions()
    {
        using var host = BoardGame.Boot();
        PlayerData.Coins = 1234.6;
        PlayerData.Diamonds = 42;
        Hud.PostActionEvent(ActionEnums.ActionID.RefreshUICoins);
        Hud.PostActionEvent(ActionEnums.ActionID.RefreshUIDiamonds);
        Assert.Equal("$ 1,235", Hud._TextCoins!.text);
        Assert.Equal("42", Hud._TextDiamonds!.text);
        // The same amount keeps its text; any change of value or unit, or another label, formats again.
        Hud.PostActionEvent(ActionEnums.ActionID.RefreshUICoins);
        Assert.Equal("$ 1,235", Hud._TextCoins.text);
        // The number stays the same and only the unit changes, so a label that compared the amount
        // alone would keep its old text.
        PlayerData.CoinUnit = 1;
        Hud.PostActionEvent(ActionEnums.ActionID.RefreshUICoins);
        Assert.StartsWith("$ 1,235", Hud._TextCoins.text);
        Assert.NotEqual("$ 1,235", Hud._TextCoins.text);
        PlayerData.Coins = 1234.4;
        Hud.PostActionEvent(ActionEnums.ActionID.RefreshUICoins);
        Assert.StartsWith("$ 1,234", Hud._TextCoins.text);
        var label = Hud._TextCoins;
        // Points the HUD at another label while the amount stays the same; the new label must
        // still be filled. The first one is put back afterwards.
        Hud._TextCoins = Hud._TextRodo;
        Hud.UpdateTextCoins(false);
        Assert.StartsWith("$ 1,234", Hud._TextRodo!.text);
        Hud._TextCoins = label;
        PlayerData.CoinUnit = 0;
        BoardGame.Place(host, 3, 0, 1);
        // Placing an item creates income, and the label must follow without a refresh being posted
        // here.
        Assert.Equal(Mergefort.Economy.EarningManager.Instance!.GetProfitPerSec(), Hud._TextProfitPerSec!.text);
        Assert.NotEqual("0 $/sec", Hud._TextProfitPerSec.text);
    }
    [Fact]
    public void The_coin_label_refreshes_without_allocating()
    {
        using var host = BoardGame.Boot();
        PlayerData.Coins = 123_456.7;
        PlayerData.CoinUnit = 3;
        // Warm-up, so that one-time allocations happen before the count starts.
        for (int i = 0; i < 100; i++) Hud.UpdateTextCoins(false);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10_000; i++) Hud.UpdateTextCoins(false);
        long unchanged = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, unchanged);
        Assert.Equal("$ 123,457B", Hud._TextCoins!.text);

        // A new amount is written into the label's own buffer: no text made per payment either.
        var amounts = new[] { 999_999.4, 1_000.2, 54_321.0 };
        // The three amounts take turns, so each call has a new value to format and the warm-up
        // covers both the long and the short texts.
        for (int i = 0; i < 100; i++)
        {
            PlayerData.Coins = amounts[i % amounts.Length];
            Hud.UpdateTextCoins(false);
        }
        before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 3_000; i++)
        {
            PlayerData.Coins = amounts[i % amounts.Length];
            Hud.UpdateTextCoins(false);
        }
        long changed = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, changed);
        // The last pass has i = 2999, and 2999 % 3 = 2 selects 54,321.
        Assert.Equal("$ 54,321B", Hud._TextCoins.text);
    }
}
