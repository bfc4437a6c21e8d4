/*
 * Tests how EarningManager adds up the profit of registered pieces and turns it into the published
 * rate. Pieces are registered and removed directly as rows built by Row, on a booted board without
 * saved pieces. The raw sum is read from _ProfitPerSec; the rate with the multipliers is read from
 * ProfitPerSec and ProfitUnit.
 */
using Mergefort.Economy;
using Mergefort.Foundation;
using Mergefort.Tests.Board;

namespace Mergefort.Tests.Economy;

[Collection("Static game state")]
public sealed class EarningManagerTests
{
    /// <summary>
    /// Pool ids follow the levels from Item_1, so level 3 gets Item_1 + 2.
    /// </summary>
    private static ItemNodeData Row(int level, float profit, float coefficient = 1.5f) =>
        new() { Level = level, ItemPoolId = PoolEnums.PoolId.Item_1 + (level - 1), ProfitPerSec = profit, ProfitPerUpgradeCoefficient = coefficient };

    [Fact]
    public void No_pieces_earn_the_zero_rate()
    {
        using var host = BoardGame.Boot();
        Assert.Equal("0 $/sec", EarningManager.Instance!.GetProfitPerSec());
    }

    [Fact]
    public void Unregistering_one_of_two_equal_pieces_leaves_one_profit_and_uses_the_upgrades_of_that_moment()
    {
        using var host = BoardGame.Boot();
        var e = EarningManager.Instance!;
        var row = Row(3, 40);
        e.RegisterData(row);
        e.RegisterData(Row(3, 40));
        e.UnRegisterData(row);
        Assert.Equal(40, e._ProfitPerSec, 6);
        Assert.Single(e._DataInMining);

        e.RegisterData(row);
        // Upgrades are indexed by level - 1, so index 2 belongs to level 3.
        PlayerData.ShopItemUpgradeProfitPercent[2] = 1; // a profit upgrade bought while two are registered
        e.UnRegisterData(row);
        // Two pieces of 40 make 80. With one upgrade a piece is worth 40 * 1.5 = 60 when removed,
        // so 60 is subtracted and 20 stays, although that piece had added only 40.
        Assert.Equal(80 - 60, e._ProfitPerSec, 6);
        e.UnRegisterData(Row(7, 1)); // no entry of that level: nothing changes
        Assert.Equal(20, e._ProfitPerSec, 6);
    }

    /// <summary>
    /// The two reward multipliers are added to 1 together, not multiplied with each other, while
    /// equipment is a separate factor: 500 * 1.1 = 550, then 550 * (1 + 2 + 1.5) = 2475.
    /// </summary>
    [Theory]
    [InlineData(10, 0f, 0f, 550)]
    [InlineData(0, 2f, 0f, 1500)]
    [InlineData(0, 0f, 1.5f, 1250)]
    [InlineData(10, 2f, 1.5f, 550 * 4.5)]
    public void The_multipliers_apply_to_the_published_rate(int equipment, float moreCash, float multiReward, double expected)
    {
        using var host = BoardGame.Boot();
        var e = EarningManager.Instance!;
        Contains.MultiRewardFromCoins = moreCash;
        Contains.MultiRewardFromLuckyWheel = multiReward;
        // The levels that make that percentage with the shipped table's step per level.
        float step = GameData.Instance!.EquipmentData.GetData(EquipmentEnums.AbilityId.IncreaseEarnCoins)!.UpgradeValue;
        PlayerData.EquipmentUpgrade[(int)EquipmentEnums.AbilityId.IncreaseEarnCoins] = (int)Math.Round(equipment / step);
        e.OnUpdateEarningCoins(null);
        e.RegisterData(Row(1, 500));
        Assert.Equal(expected, e.ProfitPerSec * Math.Pow(1000, e.ProfitUnit), 6);
    }
}
