/*
 * Pins the wave formulas for hit points, gold and enemy counts with values on and around their
 * steps. The functions need only their arguments, so no host is booted.
 */
using Mergefort.Combat;

namespace Mergefort.Tests.Combat;

public class EnemyHpHelperTests
{
    /// <summary>
    /// Hit points are base × wave × (1 + 0.2 per full ten waves + 1 per full fifty), so wave 50
    /// gives 500 × 3 = 1500. Results too large for an int stop at its maximum.
    /// </summary>
    [Theory]
    [InlineData(10f, 1, 10)]
    [InlineData(10f, 9, 90)]
    [InlineData(10f, 10, 120)]
    [InlineData(5f, 12, 72)]
    [InlineData(10f, 49, 490 * 1.8)]
    [InlineData(10f, 50, 1500)]
    [InlineData(10f, 100, 100 * 10 * (1 + 2 + 2))]
    [InlineData(1e9f, 60, int.MaxValue)]
    public void Hit_points_gain_a_fifth_every_ten_waves_and_one_every_fifty(float baseHp, int wave, double expected) =>
        Assert.Equal((int)Math.Round(expected), EnemyHpHelper.getEnemyHp(baseHp, wave));

    /// <summary>
    /// At wave 24 the factor is 1 + 4 × 0.2, and 129.6 is cut to 129.
    /// </summary>
    [Theory]
    [InlineData(2.0, 25, 150.0)]
    [InlineData(2.0, 4, 8.0)]
    [InlineData(2.0, 5, 12.0)]
    [InlineData(3.0, 24, 3 * 24 * 1.8)]
    [InlineData(0.5, 1, 0.0)]
    public void Gold_gains_a_fifth_every_five_waves_and_one_every_twenty_five_and_drops_the_fraction(double baseGold, int wave, double expected) =>
        Assert.Equal(Math.Truncate(expected), EnemyHpHelper.getEnemyGold(baseGold, wave), 6);

    /// <summary>
    /// Wave 11 gives 20 + 10 + 2 = 32.
    /// </summary>
    [Theory]
    [InlineData(20, 1, 21)]
    [InlineData(20, 10, 30)]
    [InlineData(20, 11, 32)]
    [InlineData(20, 30, 70)]
    [InlineData(20, 40, 90)]
    public void The_screen_cap_grows_by_one_a_wave_and_by_two_after_wave_ten(int b, int wave, int expected) =>
        Assert.Equal(expected, EnemyHpHelper.getMaxEnemyOnScreen(b, wave));

    [Fact]
    public void A_grown_group_adds_three_enemies_a_wave() => Assert.Equal(115, EnemyHpHelper.getMaxEnemyInWave(40, 25));
}
