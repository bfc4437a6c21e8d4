/*
 * Checks which row WeightedDraw.IndexFor picks for a drawn value under both draw rules, and that
 * it answers -1 when no row can win.
 */
namespace Mergefort.Tests.Foundation;

public sealed class WeightedDrawTests
{
    private static readonly int[] Weights = [1, 2, 3];

    [Theory]
    [InlineData(DrawRule.AtLeast, new[] { 2, 2, 2 })]
    [InlineData(DrawRule.Exceeds, new[] { 1, 2, 3 })]
    public void Each_rule_gives_its_rows_their_share_of_the_drawn_values(DrawRule rule, int[] expected)
    {
        // The running sums are 1, 3 and 6. Draws 0 to 5 split 2, 2, 2 when a sum must be at least
        // the draw, and 1, 2, 3 when it must exceed it.
        var wins = new int[Weights.Length];
        for (int r = 0; r < Weights.Sum(); r++) wins[WeightedDraw.IndexFor(Weights, static w => w, rule, r)]++;
        Assert.Equal(expected, wins);
    }

    [Theory]
    [InlineData(DrawRule.AtLeast)]
    [InlineData(DrawRule.Exceeds)]
    public void Rows_that_sum_to_nothing_draw_no_row(DrawRule rule)
    {
        Assert.Equal(-1, WeightedDraw.IndexFor(Array.Empty<int>(), static w => w, rule, 0));
        // Exceeds is fixed here because a sum of 0 is already at least a draw of 0.
        Assert.Equal(-1, WeightedDraw.IndexFor(new[] { 0, 0 }, static w => w, DrawRule.Exceeds, 0));
        Assert.Equal(-1, WeightedDraw.IndexFor(new[] { 0, 0 }, static w => w, rule, 1));
    }
}
