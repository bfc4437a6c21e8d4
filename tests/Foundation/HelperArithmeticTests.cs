/*
 * Checks the arithmetic on amounts held as a mantissa and a unit, worth mantissa × 1000^unit.
 * FixUnit carries mantissas above 1,000,000 to higher units and FixNumber takes those below 1,000
 * to lower ones; the rows show which of the two steps each operation ends with. Two randomised
 * tests then compare Helper with the same sums done through Math.Pow, with PowAdd as the reference
 * for adding. They allow no tolerance, so even regrouping a product in Helper can fail them.
 */
using Mergefort.Foundation;

namespace Mergefort.Tests.Foundation;

[Collection("Static game state")]
public class HelperArithmeticTests
{
    /// <summary>
    /// An absolute tolerance, used for the fixed rows; the randomised tests compare without it.
    /// </summary>
    private const double Eps = 1e-6;

    private static void AssertAmount(double expectedValue, int expectedUnit, double value, int unit)
    {
        // The form counts as well as the worth: 1,000 at unit 1 equals 1,000,000 at unit 0, but
        // only the expected one passes.
        Assert.Equal(expectedUnit, unit);
        Assert.Equal(expectedValue, value, Eps);
    }

    /// <summary>
    /// 5e12 at unit 1 is divided by 1,000 three times, through 5e9 and 5e6 to 5,000 at unit 4. The
    /// returned number must equal the unit left in the ref argument.
    /// </summary>
    [Theory]
    // value, unit → after up-normalising
    [InlineData(1_000_000.0, 0, 1_000_000.0, 0)] // exactly the limit stays
    [InlineData(1_000_000.5, 0, 1_000.0005, 1)]
    [InlineData(999.0, 3, 999.0, 3)] // no down step in FixUnit
    [InlineData(5e12, 1, 5_000.0, 4)]
    public void FixUnit_only_brings_large_mantissas_down(double v, int u, double ev, int eu)
    {
        int r = Helper.FixUnit(ref v, ref u);
        Assert.Equal(eu, r);
        AssertAmount(ev, eu, v, u);
    }

    /// <summary>
    /// 0.5 at unit 2 becomes 500 at unit 1, still below 1,000, and then 500,000 at unit 0, where
    /// the steps end because there is no lower unit to go to.
    /// </summary>
    [Theory]
    [InlineData(999.0, 1, 999_000.0, 0)]
    [InlineData(1000.0, 1, 1000.0, 1)] // at the limit stays
    [InlineData(0.5, 2, 500_000.0, 0)]
    [InlineData(0.0, 4, 0.0, 0)] // zero runs down to unit 0
    [InlineData(5e9, 0, 5e9, 0)] // no up step in FixNumber
    public void FixNumber_only_raises_small_mantissas(double v, int u, double ev, int eu)
    {
        double r = Helper.FixNumber(ref v, ref u);
        Assert.Equal(ev, r, Eps);
        AssertAmount(ev, eu, v, u);
    }

    /// <summary>
    /// Infinity divided by 1,000 stays infinity and 0 times 1,000 stays 0, so a loop that waited
    /// only for the mantissa to pass its limit would not end. Both calls must also leave the unit
    /// as it was.
    /// </summary>
    [Fact]
    public void Normalising_never_hangs_on_infinity_or_a_negative_unit()
    {
        double v = double.PositiveInfinity;
        int u = 0;
        Helper.FixUnit(ref v, ref u);
        Assert.Equal(0, u);
        double w = 0;
        int n = -3;
        Helper.FixNumber(ref w, ref n);
        Assert.Equal(-3, n);
    }

    /// <summary>
    /// 999,999 + 2 = 1,000,001 passes the limit and becomes 1,000.001 at unit 1. With 500 at unit 0
    /// and 1 at unit 1, the sum is made at unit 1 as 0.5 + 1. The factor applies to the addend
    /// alone: 100 + 10 × 3 = 130.
    /// </summary>
    [Theory]
    // value, unit, add, addUnit, times → result
    [InlineData(999_999.0, 0, 2.0, 0, 1.0, 1000.001, 1)]
    [InlineData(500.0, 0, 1.0, 1, 1.0, 1.5, 1)] // no down-normalisation
    [InlineData(2_000.0, 2, 3.0, 1, 1.0, 2_000.003, 2)] // smaller addend scaled into the unit
    [InlineData(1.0, 0, 1.0, 30, 1.0, 1.0, 30)] // a far smaller amount contributes nothing visible
    [InlineData(100.0, 1, 10.0, 1, 3.0, 130.0, 1)]
    [InlineData(400_000.0, 0, 300_000.0, 0, 2.0, 1_000_000.0, 0)] // exactly the limit stays
    [InlineData(5.0, 200, 7.0, 0, 1.0, 5.0, 200)] // a gap past every power of 0.001 a double holds
    [InlineData(7.0, 0, 5.0, 1_000_000, 1.0, 5.0, 1_000_000)]
    public void AddValue_adds_at_the_higher_unit_and_up_normalises(double v, int u, double add, int addUnit, double times, double ev, int eu)
    {
        Helper.AddValue(ref v, ref u, add, addUnit, times);
        AssertAmount(ev, eu, v, u);
    }

    [Fact]
    public void AddPercents_takes_the_percentage_of_the_mantissa_in_its_own_unit()
    {
        double v = 2_000;
        int u = 3;
        Helper.AddPercents(ref v, ref u, 10, 0);
        AssertAmount(2_200, 3, v, u);

        // 900,000 plus half of itself is 1,350,000, above the limit, so it ends as 1,350 at unit
        // 1.
        v = 900_000;
        u = 0;
        Helper.AddPercents(ref v, ref u, 50, 0);
        AssertAmount(1_350, 1, v, u);
    }

    /// <summary>
    /// 1,000 at unit 1 less 1 at unit 0 is 999.999 at unit 1, which steps down to 999,999 at unit
    /// 0. Taking away an amount of a higher unit gives 0 and logs the line; a shortfall within one
    /// unit gives 0 silently.
    /// </summary>
    [Theory]
    // value, unit, minus, minusUnit → result; logged = the "[Minus] Error minus." line
    [InlineData(1_000.0, 1, 1.0, 0, 999_999.0, 0, false)]
    [InlineData(5.0, 2, 5.0, 3, 0.0, 0, true)]
    [InlineData(5.0, 7, 900_000.0, 1, 5_000.0, 6, false)] // six units smaller: ignored (5 × 1000^7, down-normalised)
    [InlineData(1.5, 1, 500.0, 0, 1_000.0, 0, false)] // then down-normalised
    [InlineData(10.0, 1, 20.0, 1, 0.0, 0, false)] // floored at 0
    [InlineData(10.0, 1, 10.0, 1, 0.0, 0, false)]
    [InlineData(2_500.0, 2, 2_000.0, 2, 500_000.0, 1, false)]
    public void MinusValue_floors_at_zero_and_ignores_far_smaller_amounts(double v, int u, double m, int mu, double ev, int eu, bool logged)
    {
        var log = TestGame.CleanStatics();
        Helper.MinusValue(v, u, m, mu, out double rv, out int ru);
        AssertAmount(ev, eu, rv, ru);
        Assert.Equal(logged, log.Contains("[Minus] Error minus."));
    }

    /// <summary>
    /// Mantissas are divided and units subtracted: 6 / 3,000 = 0.002 at unit 2 steps down to 2,000
    /// at unit 0. A divisor two units higher turns 5 / 2 = 2.5 into 2.5 × 0.001² = 2.5e-6.
    /// </summary>
    [Theory]
    // coins, unit, divisor, divisorUnit → quotient
    [InlineData(6_000.0, 2, 3.0, 0, 2_000.0, 2)]
    [InlineData(6.0, 2, 3_000.0, 0, 2_000.0, 0)] // down-normalised
    [InlineData(500.0, 1, 2.0, 1, 250.0, 0)]
    [InlineData(5.0, 1, 2.0, 3, 2.5e-6, 0)] // divisor of the higher unit: a fraction at unit 0
    [InlineData(4_000.0, 0, 2.0, 1, 2.0, 0)]
    public void GetTimesValue_divides_and_never_gives_a_negative_unit(double c, int u, double d, int du, double ev, int eu)
    {
        Helper.GetTimesValue(c, u, d, du, out double rv, out int ru);
        Assert.Equal(eu, ru);
        // Scaled to the expected value, as Eps would be nearly half of the smallest one, 2.5e-6.
        Assert.Equal(ev, rv, ev * 1e-9 + 1e-12);
    }

    [Fact]
    public void Exchange_and_cash_with_time_multiply_and_up_normalise()
    {
        // 2,000 × 3,000 = 6,000,000 and the units add up to 3; the step up then gives 6,000 at
        // unit 4.
        Helper.GetRealExchangeCoins(out double c, out int u, 2_000, 1, 3_000, 2);
        AssertAmount(6_000, 4, c, u);

        Helper.GetCashWithTime(out c, out u, 150_000, 2, 60);
        AssertAmount(9_000, 3, c, u);
    }

    /// <summary>
    /// Mantissas matter only when the units are equal, so 999,999 at unit 1 counts as smaller than
    /// 1 at unit 2, although it is worth more.
    /// </summary>
    [Theory]
    // a, b: IsSmaller(a, b) and IsEqualOrSmaller(a, b)
    [InlineData(1.0, 2, 999_999.0, 1, false, true)] // unit decides
    [InlineData(999_999.0, 1, 1.0, 2, true, false)]
    [InlineData(5.0, 1, 5.0, 1, false, true)]
    [InlineData(4.9, 1, 5.0, 1, true, false)]
    [InlineData(5.1, 1, 5.0, 1, false, true)]
    public void Comparisons_look_at_the_unit_first(double a, int au, double b, int bu, bool smaller, bool equalOrSmaller)
    {
        Assert.Equal(smaller, Helper.IsSmaller(a, au, b, bu));
        Assert.Equal(equalOrSmaller, Helper.IsEqualOrSmaller(a, au, b, bu));
    }

    // The arithmetic as it was written with a power per call: the tables must give the very same bits.
    private static void PowAdd(ref double value, ref int unit, double valueAdd, int unitAdd, double times)
    {
        // Equal units go to the other branch, where the power is 0.001^0 = 1. The order of the
        // factors matters: grouping them differently can change the last bit.
        if (unitAdd < unit) value += valueAdd * times * Math.Pow(0.001, unit - unitAdd);
        else
        {
            value = value * Math.Pow(0.001, unitAdd - unit) + valueAdd * times;
            unit = unitAdd;
        }
        Helper.FixUnit(ref value, ref unit);
    }

    [Fact]
    public void The_tables_of_powers_give_the_results_of_a_power_per_call_over_random_pairs()
    {
        // The fixed seed repeats the same pairs in each run, so a failure can be reproduced.
        var rnd = new Random(11);
        for (int i = 0; i < 200_000; i++)
        {
            double a = rnd.NextDouble() * Math.Pow(10, rnd.Next(-3, 10)), b = rnd.NextDouble() * Math.Pow(10, rnd.Next(-3, 10));
            // Now and then a gap of any size: past about 108 units the smaller side counts as 0.
            int au = rnd.Next(0, i % 100 == 0 ? 140 : i % 1000 == 2 ? int.MaxValue / 2 : 40), bu = rnd.Next(0, i % 100 == 1 ? 140 : 40);
            double times = i % 2 == 0 ? 1.0 : rnd.NextDouble() * 10;

            double v1 = a, v2 = a;
            int u1 = au, u2 = au;
            Helper.AddValue(ref v1, ref u1, b, bu, times);
            PowAdd(ref v2, ref u2, b, bu, times);
            Assert.Equal((v2, u2), (v1, u1));

            v1 = a; u1 = au;
            int pu = rnd.Next(-1, 3);
            double p = rnd.NextDouble() * 50;
            Helper.AddPercents(ref v1, ref u1, p, pu);
            v2 = a; u2 = au;
            // The percentage is restated as an addition in the amount's own unit: 10 percent at
            // unit 0 adds a × 10 / 100.
            PowAdd(ref v2, ref u2, a * p * Math.Pow(1000, pu) / 100.0, au, 1.0);
            Assert.Equal((v2, u2), (v1, u1));

            // The higher unit goes on the left, since the other way round MinusValue gives 0 and
            // logs an error.
            int hi = Math.Max(au, bu), lo = Math.Min(au, bu);
            Helper.MinusValue(a, hi, b, lo, out v1, out u1);
            double d = a;
            // Follows MinusValue's cut-off: five units apart still takes away b × 0.001^5, six
            // apart takes away nothing.
            if (hi - lo < 6) d -= b * Math.Pow(0.001, hi - lo);
            int du = hi;
            if (d < 0) { d = 0; du = 0; }
            else Helper.FixNumber(ref d, ref du);
            Assert.Equal((d, du), (v1, u1));

            // Adding 1 keeps the divisor at 1 or more, so no pair divides by zero.
            Helper.GetTimesValue(a, au, b + 1, bu, out v1, out u1);
            double q = a / (b + 1);
            int qu = au - bu;
            if (qu < 0) { q *= Math.Pow(0.001, -qu); qu = 0; }
            Helper.FixNumber(ref q, ref qu);
            Assert.Equal((q, qu), (v1, u1));
        }
    }

    [Fact]
    public void Adds_at_nearby_units_and_either_side_of_a_normalising_step_give_the_same_bits_as_a_power_per_call()
    {
        // The game's own adds: the addend in the amount's unit or a few away, sums just under or over
        // the limit and a thousand times it, signed zeros, infinities, and units below 0.
        double[] edges =
        {
            0, -0.0, 1, 999.5, 500_000, 999_999.9999, 1e6, Math.BitDecrement(1e6), Math.BitIncrement(1e6),
            1e9, Math.BitDecrement(1e9), Math.BitIncrement(1e9), 5e11, double.MaxValue, double.Epsilon,
            -7, double.PositiveInfinity, double.NegativeInfinity, double.NaN,
        };
        // Compares bit patterns, which tells -0.0 from 0 where == would not. NaN has many
        // patterns, so all are mapped to -1, itself a NaN pattern that no ordinary number has.
        static (long, int) Bits(double v, int u) => (double.IsNaN(v) ? -1 : BitConverter.DoubleToInt64Bits(v), u);
        var rnd = new Random(29);
        for (int i = 0; i < 300_000; i++)
        {
            double a, b;
            // The first 19 × 19 = 361 rounds take each pair of edge values once, the quotient
            // picking a and the remainder b; after that the values are random.
            if (i < edges.Length * edges.Length)
            {
                a = edges[i / edges.Length];
                b = edges[i % edges.Length];
            }
            else
            {
                a = rnd.NextDouble() * Math.Pow(10, rnd.Next(0, 11));
                b = rnd.NextDouble() * Math.Pow(10, rnd.Next(0, 11));
            }
            // The upper bounds of Next are exclusive: units run from -4 to 29, and the addend lies
            // at most three units to either side.
            int au = rnd.Next(-4, 30), bu = au + rnd.Next(-3, 4);
            double times = i % 3 == 0 ? 1.0 : rnd.NextDouble() * 4;

            double v1 = a, v2 = a;
            int u1 = au, u2 = au;
            Helper.AddValue(ref v1, ref u1, b, bu, times);
            PowAdd(ref v2, ref u2, b, bu, times);
            // The R format prints doubles so that they read back exactly, so the message is enough
            // to repeat a failing add.
            Assert.True(Bits(v2, u2) == Bits(v1, u1), $"({a:R}, {au}) + ({b:R}, {bu}) × {times:R}: ({v1:R}, {u1}), expected ({v2:R}, {u2})");
        }
    }
}
