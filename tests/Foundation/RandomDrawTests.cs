/*
 * Checks the weighted random draws of item levels, bonuses and wheel rewards, along with their
 * fallbacks. The sequence tests seed GameRandom, draw 400 times, and compare the results with the
 * expected rule applied to the integers from Replay. This works only if each draw consumes exactly
 * one integer from the same range, and nothing else draws in between. The tables differ at the
 * boundary: item levels need a running sum above r, while bonuses and the wheel need one that
 * reaches r.
 */
using Mergefort.Foundation;
using static Mergefort.Foundation.BonusEnums;
using static Mergefort.Foundation.RewardEnums;

namespace Mergefort.Tests.Foundation;

/// <summary>
/// The weighted draws, checked draw by draw: the game's random source is seeded, and the same seed replays the
/// integers it hands out, so every draw can be compared with the rule applied to its own r.
/// </summary>
[Collection("Static game state")]
public class RandomDrawTests
{
    private const int Seed = 12345;
    private const int Draws = 400;

    /// <summary>The integers GameRandom.Range(0, total) hands out after InitState(Seed).</summary>
    private static int[] Replay(int total)
    {
        // System.Random repeats its sequence for the same seed and range. The upper bound is
        // exclusive, so total 100 gives 0 to 99, and total must equal the sum of the table's
        // weights.
        var r = new System.Random(Seed);
        return Enumerable.Range(0, Draws).Select(_ => r.Next(0, total)).ToArray();
    }

    [Fact]
    public void An_item_level_draw_gives_the_first_detail_whose_running_sum_exceeds_r()
    {
        // The running sums are 70 and 100. With r = 69 the first detail wins, since 70 exceeds 69;
        // with r = 70 it does not, and level 4 is drawn.
        var row = new RandomReward.RandomRewardProperty { Level = 1, Details = [new() { ItemLevel = 3, Percent = 70 }, new() { ItemLevel = 4, Percent = 30 }] };
        var table = new RandomReward { _RewardProperties = [row] };
        // Seeding comes directly before the draws, and ToArray runs them at once, so they line up
        // with Replay by index.
        GameRandom.InitState(Seed);
        var drawn = Enumerable.Range(0, Draws).Select(_ => table.getItemReward(row)).ToArray();
        var expected = Replay(100).Select(r => r <= 69 ? 3 : 4).ToArray();
        Assert.Equal(expected, drawn);
        // Both levels must turn up, or the comparison above would have exercised only one side of
        // the boundary.
        Assert.Contains(3, drawn);
        Assert.Contains(4, drawn);
    }

    [Fact]
    public void An_item_level_draw_without_weights_gives_level_1()
    {
        var table = new RandomReward();
        Assert.Equal(1, table.getItemReward(new RandomReward.RandomRewardProperty { Level = 1 }));
        // A detail whose weight is 0 counts as no weight at all: the answer is the fallback 1, not
        // its level 9.
        Assert.Equal(1, table.getItemReward(new RandomReward.RandomRewardProperty { Level = 1, Details = [new() { ItemLevel = 9, Percent = 0 }] }));
    }

    [Theory]
    [InlineData(7, 30)] // above the last row: the last row
    [InlineData(2, 20)] // its own row
    [InlineData(0, 30)] // no row: the last row
    public void An_item_level_draw_uses_the_row_of_the_level_or_the_last(int level, int expected)
    {
        // Each row holds a single detail with level ten times the row's own, so the result names
        // the row used whatever the random value: 20 means row 2.
        var table = new RandomReward
        {
            _RewardProperties = new[] { 1, 2, 3 }
                .Select(l => new RandomReward.RandomRewardProperty { Level = l, Details = [new() { ItemLevel = l * 10, Percent = 1 }] })
                .ToArray(),
        };
        Assert.Equal(expected, table.GetRandomItemLevel(level));
    }

    [Fact]
    public void A_bonus_draw_takes_the_first_row_whose_running_sum_reaches_r_so_the_first_row_wins_one_value_more()
    {
        // The running sums are 50 and 100. An r of exactly 50 still goes to the first row, giving
        // it the 51 values 0 to 50 and the second the 49 values 51 to 99.
        var table = new BonusData
        {
            _BonusProperties = [new() { BonusId = BonusId.FreeCash, Percents = 50, quantity = 1 }, new() { BonusId = BonusId.FreeDiamonds, Percents = 50, quantity = 2 }],
        };
        GameRandom.InitState(Seed);
        var drawn = Enumerable.Range(0, Draws).Select(_ => table.GetRandomBonus()).ToArray();
        var expected = Replay(100).Select(r => r <= 50 ? BonusId.FreeCash : BonusId.FreeDiamonds).ToArray();
        Assert.Equal(expected, drawn);
    }

    [Fact]
    public void A_wheel_draw_follows_the_same_rule()
    {
        // The running sums are 50, 80 and 100, so the rows get 51, 30 and 19 of the 100 values:
        // the first gains one and the last loses one.
        var wheel = new WheelLuckyData
        {
            _WheelLuckyProperties = [new() { Id = RewardId.SpeedUp, Percent = 50 }, new() { Id = RewardId.Diamonds, Percent = 30 }, new() { Id = RewardId.Box, Percent = 20 }],
        };
        GameRandom.InitState(Seed);
        var drawn = Enumerable.Range(0, Draws).Select(_ => wheel.GetRandomReward()).ToArray();
        var expected = Replay(100).Select(r => r <= 50 ? RewardId.SpeedUp : r <= 80 ? RewardId.Diamonds : RewardId.Box).ToArray();
        Assert.Equal(expected, drawn);
    }

    [Fact]
    public void A_quantity_of_an_id_the_table_lacks_comes_from_some_row_and_its_picture_is_none()
    {
        // Neither table holds the diamonds asked for below, and the two quantities in each differ,
        // so a result tells which row it came from.
        var bonus = new BonusData
        {
            _BonusProperties = [new() { BonusId = BonusId.FreeCash, quantity = 30, Percents = 1 }, new() { BonusId = BonusId.X5Cash, quantity = 150, Percents = 1 }],
        };
        var wheel = new WheelLuckyData
        {
            _WheelLuckyProperties = [new() { Id = RewardId.SpeedUp, Quantity = 120, Percent = 1 }, new() { Id = RewardId.Box, Quantity = 2, Percent = 1 }],
        };
        GameRandom.InitState(Seed);
        // Fifty seeded calls reduced to sorted distinct values must show both rows, which rules
        // out a fixed fallback row.
        var bonusQuantities = Enumerable.Range(0, 50).Select(_ => bonus.GetQuantity(BonusId.FreeDiamonds)).Distinct().Order().ToArray();
        var wheelQuantities = Enumerable.Range(0, 50).Select(_ => wheel.GetQuantity(RewardId.Diamonds)).Distinct().Order().ToArray();
        Assert.Equal(new[] { 30, 150 }, bonusQuantities);
        Assert.Equal(new[] { 2, 120 }, wheelQuantities);
        // An id that is present gives its own row's quantity, and a missing icon is null rather
        // than borrowed from a random row.
        Assert.Equal(150, bonus.GetQuantity(BonusId.X5Cash));
        Assert.Null(bonus.GetIcon(BonusId.FreeDiamonds));
    }
}
