/*
 * Checks how many enemies a stage counts when some of its groups grow with the player's round,
 * which the total reads from static PlayerData.
 */
using Mergefort.Combat;
using Mergefort.Foundation;
using static Mergefort.Tests.Foundation.TableLookupTests;

namespace Mergefort.Tests.Foundation;

/// <summary>
/// xUnit does not run classes of one collection in parallel, so LevelRound stays as set.
/// </summary>
[Collection("Static game state")]
public class WaveTotalTests
{
    [Theory]
    [InlineData(40, true, 25, 100)]  // 40 + 75 = 115, kept at 100
    [InlineData(120, true, 1, 100)]  // above the cap from the start: 100 at every wave
    [InlineData(120, true, 30, 100)]
    [InlineData(5, true, 1, 8)]      // 5 + 3
    [InlineData(5, true, 10, 35)]
    [InlineData(5, false, 30, 5)]    // a group that does not grow
    public void A_growing_group_adds_three_enemies_per_wave_up_to_100(int amount, bool grows, int wave, int expected)
    {
        TestGame.CleanStatics();
        // Set after the reset, which could otherwise undo it. Wave 10 gives 5 + 3 × 10 = 35.
        PlayerData.LevelRound = wave;
        Assert.Equal(expected, Stage(1, (EnemyEnums.EnemyId.Virus, amount, grows)).GetTotalEnemy());
    }

    [Fact]
    public void A_stage_total_sums_its_groups()
    {
        TestGame.CleanStatics();
        PlayerData.LevelRound = 4;
        var stage = Stage(2, (EnemyEnums.EnemyId.Trap, 4, false), (EnemyEnums.EnemyId.Trap, 4, true));
        // The growing group counts 4 + 3 × 4 = 16.
        Assert.Equal(4 + 16, stage.GetTotalEnemy());
    }
}
