/*
 * Drives the equipment shop inside a booted play scene and checks what its upgrades cost, when the
 * button can be pressed and where the effects arrive. Each test boots a host, sets the static
 * PlayerData that the shop reads, opens or refreshes the entries and presses upgrade through the
 * view. The result is then read from its consumers: the earning rate, the quick-buy price, the
 * shop page and the percentages in Contains. State is set only after the boot, and views that are
 * already filled must be refreshed after a direct change to it.
 */
using Mergefort.Economy;
using Mergefort.Foundation;
using Mergefort.Framework;
using Mergefort.Presentation;
using Mergefort.Tests.Board;

namespace Mergefort.Tests.Economy;

/// <summary>The equipment view: prices, limits, and the effects read by earnings, prices and the fight.</summary>
[Collection("Static game state")]
public sealed class EquipmentTests
{
    private static ShopManager Shop => ShopManager.Instance!;

    /// <summary>
    /// Single makes the lookup fail the test when an id is missing from the list or listed twice.
    /// </summary>
    private static UIEquipmentView Entry(EquipmentEnums.AbilityId id) => Shop.equipment_view_list.Single(e => e.equipment_id == id);

    [Fact]
    public void The_shop_lists_one_entry_per_equipment_row_in_row_order()
    {
        using var host = BoardGame.Boot();
        Shop.EnableEquipmentShop();
        var rows = GameData.Instance!.EquipmentData;
        Assert.Equal(rows.GetSize(), Shop.equipment_view_list.Count);
        Assert.Equal(Enumerable.Range(0, rows.GetSize()).Select(i => rows.GetData(i)!.AbilityId), Shop.equipment_view_list.Select(e => e.equipment_id));
        Assert.True(ShopManager.IsEnableEquipmentShop);
        Assert.False(Shop.transform_item_view!.activeSelf);
        Assert.True(Shop.transform_upgrade_view!.activeSelf);
        Assert.All(Shop.equipment_view_list, e => Assert.NotNull(e.image_equipment!.sprite));
    }

    [Fact]
    public void At_level_zero_nothing_changes_and_each_upgrade_reaches_its_reader()
    {
        using var host = BoardGame.Boot();
        // The level and coins are set high so that neither the level gate nor a price stands in
        // the way of the upgrades below.
        PlayerData.Level = 10;
        PlayerData.Coins = 1e12;
        BoardGame.Place(host, 5, 0, 1);
        var earning = EarningManager.Instance!;
        var hud = UIGameManager.Instance!;
        hud.InitDataBuy(2);
        // Both baselines are taken before any upgrade. The raw rate leaves equipment out, so it
        // equals ProfitPerSec only while all levels are zero, and later serves as the reference
        // for the bonus.
        double raw = earning._ProfitPerSec, quickBuy = hud.price;
        Assert.Equal(raw, earning.ProfitPerSec, 9);
        Assert.Equal((0f, 0f, 0f), (Contains.EquipmentPercentIncreaseDamage, Contains.EquipmentPercentIncreaseCritRate, Contains.EquipmentPercentIncreaseCritAmount));
        Shop.EnableEquipmentShop();

        var income = Entry(EquipmentEnums.AbilityId.IncreaseEarnCoins);
        income.InteractUpgrade();
        income.InteractUpgrade();
        // The bonus is linear in the level: two presses at 5 percent each would give 10, and the
        // rate would become raw × 1.10.
        float percent = GameData.Instance!.EquipmentData.GetData(EquipmentEnums.AbilityId.IncreaseEarnCoins)!.UpgradeValue * 2;
        Assert.Equal(2, PlayerPrefs.GetInt(string.Format(PlayerData.PatternEquipmentUpgrade, (int)EquipmentEnums.AbilityId.IncreaseEarnCoins)));
        Assert.Equal(raw * (1 + percent / 100.0), earning.ProfitPerSec, 6);
        Assert.Equal(earning.GetProfitPerSec(), hud._TextProfitPerSec!.text);
        Assert.Equal(string.Format(ApplicationLanguage.Text_description_equip_earning, percent), income.text_description!.text);
        Assert.Equal(string.Format(ApplicationLanguage.Text_description_lv, 2), income.text_level!.text);

        var damage = Entry(EquipmentEnums.AbilityId.IncreaseDamage);
        damage.InteractUpgrade();
        Assert.Equal(GameData.Instance.EquipmentData.GetData(EquipmentEnums.AbilityId.IncreaseDamage)!.UpgradeValue / 100f, Contains.EquipmentPercentIncreaseDamage, 5);

        var discount = Entry(EquipmentEnums.AbilityId.DiscountBuy);
        discount.InteractUpgrade();
        // UpgradeValue is a percentage, so one level of 1 would turn a quick-buy price of 200 into
        // 198.
        float off = GameData.Instance.EquipmentData.GetData(EquipmentEnums.AbilityId.DiscountBuy)!.UpgradeValue / 100f;
        Assert.Equal(quickBuy * (1 - off), hud.price, 1e-4); // the quick-buy follows at once

        var upgradeDiscount = Entry(EquipmentEnums.AbilityId.DiscountUpgradeItems);
        upgradeDiscount.InteractUpgrade();
        // The item shop is opened after the discount was bought, and ShowLevel works out the
        // page's upgrade price with it.
        Shop.EnableItemShop();
        Shop.cat_shop_view!.ShowLevel(1);
        var data = BoardGame.Record(1);
        float upgradeOff = GameData.Instance.EquipmentData.GetData(EquipmentEnums.AbilityId.DiscountUpgradeItems)!.UpgradeValue / 100f;
        Assert.Equal(data.PricesUpgrade * (1 - upgradeOff), Shop.cat_shop_view.price_upgrade, 1e-4);
    }

    [Fact]
    public void Prices_limits_and_the_level_gate_decide_the_button()
    {
        using var host = BoardGame.Boot();
        // The replacement table gives each row one rule to show: no limit (MaxLevel 0), a limit
        // already reached, a minimum player level, and a price in diamonds with a fraction.
        GameData.Instance!.EquipmentData = new EquipmentGroupData
        {
            _EquipmentData =
            [
                new EquipmentData { AbilityId = EquipmentEnums.AbilityId.IncreaseEarnCoins, CurrencyId = CurrencyEnums.CurrencyId.Cash, UpgradeValue = 5, Price = 100, PriceCoefficient = 1.5f, MaxLevel = 0 },
                new EquipmentData { AbilityId = EquipmentEnums.AbilityId.IncreaseDamage, CurrencyId = CurrencyEnums.CurrencyId.Cash, UpgradeValue = 5, Price = 10, PriceCoefficient = 1f, MaxLevel = 5 },
                new EquipmentData { AbilityId = EquipmentEnums.AbilityId.DiscountBuy, CurrencyId = CurrencyEnums.CurrencyId.Cash, UpgradeValue = 1, Price = 10, PriceCoefficient = 1f, UpgradeFromLevel = 4 },
                new EquipmentData { AbilityId = EquipmentEnums.AbilityId.IncreaseCritRate, CurrencyId = CurrencyEnums.CurrencyId.Diamonds, UpgradeValue = 5, Price = 7.9f, PriceCoefficient = 1f },
            ],
        };
        PlayerData.Level = 3;
        PlayerData.Coins = 1e6;
        PlayerData.Diamonds = 8;
        // Levels are written straight into the array, which is indexed by the numeric ability id
        // and not by the row's position.
        PlayerData.EquipmentUpgrade[(int)EquipmentEnums.AbilityId.IncreaseEarnCoins] = 2;
        PlayerData.EquipmentUpgrade[(int)EquipmentEnums.AbilityId.IncreaseDamage] = 5;
        var entry = Shop.equipment_view_list[0];
        // The entries were built from the table present at boot, so each is bound by hand to the
        // row at its position. The price and the texts are refreshed only after the new id is set.
        foreach (var (e, id) in Shop.equipment_view_list.Take(4).Zip(GameData.Instance.EquipmentData._EquipmentData.Select(r => r.AbilityId)))
        {
            e.InitUpgradeItems(id);
            e.RefreshUpgrade();
            e.RefreshUi();
        }

        // Two levels are owned, so the next one costs 100 × 1.5² = 225.
        Assert.Equal(225, Shop.equipment_view_list[0].price_real_upgrade, 6);
        Assert.True(Shop.equipment_view_list[0].button_upgrade!.interactable); // no limit

        var maxed = Shop.equipment_view_list[1];
        Assert.Equal(ApplicationLanguage.Text_label_max, maxed.text_price!.text);
        Assert.False(maxed.button_upgrade!.interactable);
        // Calling the handler directly goes past the disabled button, which shows that the handler
        // itself refuses at the limit.
        maxed.InteractUpgrade();
        Assert.Equal(5, PlayerData.GetEquipmentUpgrade(EquipmentEnums.AbilityId.IncreaseDamage));

        var gated = Shop.equipment_view_list[2];
        Assert.False(gated.button_upgrade!.interactable); // affordable, but the player is below level 4
        // The level is changed without any event, so RefreshInteract has to evaluate the gate
        // again. Level 4 itself is enough, as the limit is inclusive.
        PlayerData.Level = 4;
        gated.RefreshInteract();
        Assert.True(gated.button_upgrade.interactable);

        var gems = Shop.equipment_view_list[3];
        Assert.True(gems.button_upgrade!.interactable);
        gems.InteractUpgrade();
        Assert.Equal(1, PlayerData.Diamonds); // 7.9 diamonds take 7
        Assert.Equal(0.05f, Contains.EquipmentPercentIncreaseCritRate, 5);
    }
}
