/*
 * Feeds fixed numbers to the static rules for prices, discounts, locks and the quick-buy level,
 * and compares the results. Prices follow base × (1 − discount) × coefficient^steps and come back
 * as a value with a power of 1000. As nothing static is changed, the class needs no shared
 * collection.
 */
using Mergefort.Economy;
using Mergefort.Foundation;

namespace Mergefort.Tests.Economy;

/// <summary>The shop's price rule and page rules as pure functions: no host, no saved state.</summary>
public sealed class ShopPriceTests
{
    /// <summary>
    /// In the third row 100 × 0.9 × 1.1³ = 119.79. In the row with 20 steps, 500 × 2²⁰ is
    /// 524,288,000 in unit 1, which comes back as 524,288 in unit 2. A normalised value may
    /// therefore still exceed 1000.
    /// </summary>
    public static TheoryData<double, int, double, float, int, double, int> GrownPrices => new()
    {
        // base, unit, discount, coefficient, steps -> value, unit
        { 100, 0, 0, 1.1f, 0, 100, 0 },
        { 100, 0, 0, 1.1f, 3, 133.1, 0 },
        { 100, 0, 0.1, 1.1f, 3, 119.79, 0 },
        { 200, 0, 0, 1.15f, 3, 304.175, 0 },
        { 200, 0, 0.28, 1.15f, 3, 219.006, 0 },
        // The coefficient's power carries the amount over into the next units.
        { 500, 1, 0, 2f, 20, 524288, 2 },
        { 400, 0, 0.5, 1.6f, 0, 200, 0 },
    };

    [Theory]
    [MemberData(nameof(GrownPrices))]
    public void A_price_is_the_discounted_base_grown_by_each_step_and_normalised(double basePrice, int unit, double discount, float coefficient, int steps, double value, int expectedUnit)
    {
        UIItemView.GetGrownPrice(basePrice, unit, discount, coefficient, steps, out double v, out int u);
        Assert.Equal(expectedUnit, u);
        // The tolerance is relative, a millionth of the value, because a float coefficient such as
        // 1.1f is not exactly 1.1.
        Assert.Equal(value, v, value * 1e-6);
    }

    [Fact]
    public void Purchase_and_upgrade_prices_follow_their_own_coefficients()
    {
        // The two coefficients differ so that a mix-up shows: 960 × 1.15³ is about 1,460 and 2,000
        // × 1.6² is 5,120. Both stay in unit 0 although they exceed 1000.
        var data = new ItemNodeData { Level = 3, Prices = 1000, PricesCoefficient = 1.15f, PricesUpgrade = 2000, PriceUpgradeCoefficient = 1.6f };
        UIItemView.GetBuyPrice(data, 3, 0.04, out double buy, out int buyUnit);
        UIItemView.GetUpgradePrice(data, 2, 0, out double upgrade, out int upgradeUnit);
        Assert.Equal(1000 * 0.96 * Math.Pow(1.15f, 3), buy, 6);
        Assert.Equal(0, buyUnit);
        Assert.Equal(2000 * Math.Pow(1.6f, 2), upgrade, 6);
        Assert.Equal(0, upgradeUnit);
    }

    /// <summary>
    /// The result is a fraction and not a percentage: 2 percent at level 14 gives 0.28.
    /// </summary>
    [Theory]
    [InlineData(5f, 2, 0.1)]
    [InlineData(2f, 14, 0.28)]
    [InlineData(5f, 0, 0)]
    [InlineData(2.5f, 5, 0.125)]
    public void A_discount_is_the_percentage_per_level_times_the_level(float perLevel, int level, double fraction)
    {
        var row = new EquipmentData { AbilityId = EquipmentEnums.AbilityId.DiscountBuy, UpgradeValue = perLevel };
        Assert.Equal(fraction, UIItemView.GetDiscount(row, level), 6);
        // A missing equipment row means no discount, whatever the level.
        Assert.Equal(0, UIItemView.GetDiscount(null, level));
    }

    /// <summary>
    /// With 7 unlocked, levels above 5 count as diamond levels. The two answers are independent:
    /// level 8 is locked and still reports diamonds. With only level 1 unlocked, that level falls
    /// in the top two.
    /// </summary>
    [Theory]
    // level, highest unlocked -> unlocked, sold for diamonds
    [InlineData(5, 7, true, false)]
    [InlineData(6, 7, true, true)]
    [InlineData(7, 7, true, true)]
    [InlineData(8, 7, false, true)]
    [InlineData(1, 1, true, true)]
    [InlineData(1, 3, true, false)]
    public void The_two_highest_unlocked_levels_sell_for_diamonds_and_higher_ones_are_locked(int level, int unlocked, bool isUnlocked, bool forDiamonds)
    {
        Assert.Equal(isUnlocked, UIItemView.IsUnlocked(level, unlocked));
        Assert.Equal(forDiamonds, UIItemView.IsUseDiamond(level, unlocked));
    }

    /// <summary>
    /// The result is the smaller of the page and the highest unlocked level minus two, raised to at
    /// least 1. Page 9 with 10 unlocked gives 8, while page 5 with 3 unlocked gives 1.
    /// </summary>
    [Theory]
    // page, highest unlocked -> quick-buy level
    [InlineData(3, 10, 3)]
    [InlineData(9, 10, 8)]
    [InlineData(30, 30, 28)]
    [InlineData(1, 1, 1)]
    [InlineData(2, 2, 1)]
    [InlineData(5, 3, 1)]
    public void Closing_the_shop_sells_the_page_or_the_highest_coin_level_and_never_below_one(int page, int unlocked, int level)
    {
        Assert.Equal(level, ShopManager.QuickBuyLevel(page, unlocked));
    }
}
