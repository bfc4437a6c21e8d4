using System.Globalization;
using System.Runtime.CompilerServices;
using Mergefort.Services;

namespace Mergefort.Foundation;

/// <summary>
/// Big-number arithmetic and the time helpers. A big number is a mantissa and a unit meaning
/// value × 1000^unit. Up-normalising keeps the mantissa at most 1,000,000; down-normalising brings a
/// mantissa below 1000 down a unit until it is at least 1000 or the unit is 0. Each operation applies the
/// step its rule names, so for example 1.5 with unit 1 (= 1,500) is a valid result of an addition.
/// </summary>
public static class Helper
{
    /// <summary>The stored time-stamp form (MM/dd/yyyy HH:mm:ss, 24-hour clock).</summary>
    public const string TimeFormat = "MM/dd/yyyy HH:mm:ss";

    /// <summary>The date-only form of a stamp.</summary>
    public const string DateFormat = "MM/dd/yyyy";

    /// <summary>The stamp of something that never happened.</summary>
    public const string DefaultUtcTimeString = "01/01/2000";

    private const double UpLimit = 1_000_000;
    private const double DownLimit = 1000;

    private static readonly string[] StampFormats = { TimeFormat, DateFormat };
    private static readonly DateTime NeverTime = new(2000, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);
    private static readonly StringFast _StringFast = new(32);

    // 0.001^n and 1000^n for every unit difference that occurs, each the very value Math.Pow gives,
    // so the arithmetic is the same without a power computed per addition.
    private static readonly double[] Thousandths = Powers(0.001, 128); // from 108 on, 0
    private static readonly double[] Thousands = Powers(1000, 103);

    private static double[] Powers(double b, int count)
    {
        var table = new double[count];
        for (int i = 0; i < count; i++) table[i] = Math.Pow(b, i);
        return table;
    }

    /// <summary>0.001^n (Math.Pow's value).</summary>
    internal static double Thousandth(int n)
    {
        var table = Thousandths;
        return (uint)n < (uint)table.Length ? table[n] : Math.Pow(0.001, n);
    }

    /// <summary>
    /// 0.001^n for n ≥ 0 without a call: past the table the power is below the smallest double and
    /// Math.Pow gives 0, which is the table's last entry. No call in the addition keeps its numbers
    /// in registers (a call may overwrite every floating-point register).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static double ThousandthOfUnitGap(int n)
    {
        var table = Thousandths;
        return table[Math.Min((uint)n, (uint)table.Length - 1)];
    }

    /// <summary>1000^n (Math.Pow's value).</summary>
    internal static double Thousand(int n)
    {
        var table = Thousands;
        return (uint)n < (uint)table.Length ? table[n] : Math.Pow(1000, n);
    }

    /// <summary>Down-normalises in place and returns the new mantissa.</summary>
    public static double FixNumber(ref double value, ref int unit)
    {
        // The loop stops at unit 0; a unit below 0 (never stored) is left as it is rather than run down.
        while (value < DownLimit && unit > 0)
        {
            unit--;
            value *= 1000;
        }
        return value;
    }

    /// <summary>Up-normalises in place and returns the new unit.</summary>
    public static int FixUnit(ref double value, ref int unit)
    {
        while (value > UpLimit && !double.IsInfinity(value))
        {
            value /= 1000;
            unit++;
        }
        return unit;
    }

    /// <summary>Adds (valueAdd, unitAdd) to the amount, then up-normalises.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void AddValue(ref double value, ref int unit, double valueAdd, int unitAdd) =>
        AddValue(ref value, ref unit, valueAdd, unitAdd, 1.0);

    /// <summary>Adds (valueAdd × times, unitAdd) to the amount, then up-normalises.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void AddValue(ref double value, ref int unit, double valueAdd, int unitAdd, double times)
    {
        // Worked on in locals and written back once: through the references every step would be a
        // store and a load, which is most of the cost of an addition this small.
        double v = value;
        int u = unit;
        long gap = (long)u - unitAdd; // in 64 bits, so no pair of units can wrap it
        if (gap == 0)
        {
            // Earnings and gold mostly arrive in the amount's own unit.
            v += valueAdd * times;
        }
        else if (gap == 1)
        {
            // One unit below: 0.001 is the table's first power.
            v += valueAdd * times * 0.001;
        }
        else
        {
            // Any other gap: both sides brought to the higher unit without a branch (a gap of unknown
            // sign would be a coin toss to predict). The side already at that unit is scaled by 1,
            // which changes no bit, so this is the same sum the two one-sided forms compute.
            int addendHigher = (int)(gap >> 63); // all ones when the addend's unit is the higher
            int high = u ^ ((u ^ unitAdd) & addendHigher);
            v = v * ThousandthOfUnitGap(high - u) + valueAdd * times * ThousandthOfUnitGap(high - unitAdd);
            u = high;
        }
        if (v <= UpLimit * 1000)
        {
            // At most one step down, taken without a branch: whether a sum crosses 1,000,000 is as
            // good as random, and a mispredicted branch costs more than the division. Dividing by 1
            // is exact, so a sum that stays below the limit keeps every bit.
            int over = v > UpLimit ? 1 : 0;
            v /= OneOrThousand[over & 1];
            u += over;
        }
        else
        {
            while (v > UpLimit && !double.IsInfinity(v))
            {
                v /= 1000;
                u++;
            }
        }
        value = v;
        unit = u;
    }

    /// <summary>The divisor of an up-normalising step: 1 for none, 1000 for one.</summary>
    private static readonly double[] OneOrThousand = [1.0, 1000.0];

    /// <summary>Raises the amount by a percentage (itself a big number, in practice of unit 0).</summary>
    public static void AddPercents(ref double value, ref int unit, double percents, int percent_unit)
    {
        double add = value * percents * Thousand(percent_unit) / 100.0;
        AddValue(ref value, ref unit, add, unit);
    }

    /// <summary>
    /// The difference, floored at 0, down-normalised. A subtrahend of a higher unit gives 0 (and a log
    /// line); one six or more units smaller is ignored.
    /// </summary>
    public static void MinusValue(double value, int unit, double valueMinus, int unitMinus, out double valueOut, out int unitOut)
    {
        if (unit < unitMinus)
        {
            LogGame.Log("[Minus] Error minus.");
            valueOut = 0;
            unitOut = 0;
            return;
        }
        double d = value;
        if (unit - unitMinus < 6) d -= valueMinus * Thousandth(unit - unitMinus);
        if (d < 0)
        {
            valueOut = 0;
            unitOut = 0;
            return;
        }
        FixNumber(ref d, ref unit);
        valueOut = d;
        unitOut = unit;
    }

    /// <summary>The product of two big numbers, up-normalised.</summary>
    public static void GetRealExchangeCoins(out double coins, out int unit, double exchange, int unitExchange, double _CoinExchange, int coinExchangeUnit)
    {
        coins = exchange * _CoinExchange;
        unit = unitExchange + coinExchangeUnit;
        FixUnit(ref coins, ref unit);
    }

    /// <summary>
    /// The quotient (coins, unit) / (valueIn, unitIn), down-normalised. When the divisor has the higher
    /// unit the quotient is expressed at unit 0 (its mantissa scaled by 1000^(unit − unitIn)), so a result
    /// never carries a negative unit; it is then a fraction or 0, as the true quotient is.
    /// </summary>
    public static void GetTimesValue(double coins, int unit, double valueIn, int unitIn, out double valueOut, out int unitOut)
    {
        valueOut = coins / valueIn;
        unitOut = unit - unitIn;
        if (unitOut < 0)
        {
            valueOut *= Thousandth(-unitOut);
            unitOut = 0;
        }
        FixNumber(ref valueOut, ref unitOut);
    }

    /// <summary>The earnings of a rate over a time in seconds, up-normalised.</summary>
    public static void GetCashWithTime(out double coins, out int unit, double coins_earn, int unit_earn, double time)
    {
        coins = coins_earn * time;
        unit = unit_earn;
        FixUnit(ref coins, ref unit);
    }

    /// <summary>True when the first amount is smaller than the second (compares normalised amounts: unit first).</summary>
    public static bool IsSmaller(double valueBigger, int unitBigger, double valueSmaller, int unitSmaller)
    {
        if (unitBigger > unitSmaller) return false;
        if (unitBigger < unitSmaller) return true;
        return valueBigger < valueSmaller;
    }

    /// <summary>True when the second amount is at most the first (the test whether a balance pays a price).</summary>
    public static bool IsEqualOrSmaller(double valueBigger, int unitBigger, double valueSmaller, int unitSmaller)
    {
        if (unitBigger > unitSmaller) return true;
        if (unitBigger < unitSmaller) return false;
        return valueBigger >= valueSmaller;
    }

    /// <summary>
    /// Seconds as hh:mm:ss, each part at least two digits; hours are not wrapped at 24. The time is
    /// rounded to whole seconds first (ties to even), and a negative time shows as 00:00:00.
    /// </summary>
    public static string ConvertToTime(double time)
    {
        if (!(time > 0)) time = 0;
        time = Math.Round(time, MidpointRounding.ToEven);
        double seconds = time % 60;
        double rest = time - seconds;
        double minutes = rest / 60 % 60;
        double hours = (rest - minutes * 60) / 3600;
        var s = _StringFast.Clear();
        AppendPart(s, hours).Append(':');
        AppendPart(s, minutes).Append(':');
        AppendPart(s, seconds);
        return s.ToString();
    }

    /// <summary>Seconds as mm:ss, each part at least two digits; minutes are not wrapped. A negative time shows as 00:00.</summary>
    public static string ConvertToTime(int time)
    {
        if (time < 0) time = 0;
        int minutes = time / 60;
        int seconds = time - minutes * 60;
        var s = _StringFast.Clear();
        if (minutes < 10) s.Append('0');
        s.Append(minutes).Append(':');
        if (seconds < 10) s.Append('0');
        s.Append(seconds);
        return s.ToString();
    }

    private static StringFast AppendPart(StringFast s, double part)
    {
        if (part < 10) s.Append('0');
        return s.Append(part);
    }

    public static DateTime GetUtcTime() => Clock.UtcNow;

    public static string GetUtcTimeString() => Clock.UtcNow.ToString(TimeFormat, CultureInfo.InvariantCulture);

    public static string GetUtcTimeStringNonHours() => Clock.UtcNow.ToString(DateFormat, CultureInfo.InvariantCulture);

    public static string GetDefaultUTCTimeString() => DefaultUtcTimeString;

    public static DateTime GetLocalTime() => Clock.Now;

    public static string GetLocalTimeString() => Clock.Now.ToString(TimeFormat, CultureInfo.InvariantCulture);

    /// <summary>
    /// True when newTime falls on a later calendar day: a later year, or the same or an earlier year with
    /// a later day of the year (so a clock set back into an earlier year with a later day counts).
    /// </summary>
    public static bool IsNewDay(DateTime lastTime, DateTime newTime)
    {
        if (lastTime.Year < newTime.Year) return true;
        return lastTime.DayOfYear < newTime.DayOfYear;
    }

    /// <summary>How a clock reading stands against the day a daily period was last opened.</summary>
    public enum DayCheck
    {
        /// <summary>The same day, or a clock set back by less than two days: nothing opens.</summary>
        SameDay,

        /// <summary>A later calendar day: a new period opens.</summary>
        NewDay,

        /// <summary>A clock set back by two days or more: the stored day cannot be trusted and is moved to today, without opening a period.</summary>
        ClockBack,
    }

    /// <summary>
    /// Judges a daily period by calendar dates. A later date opens a new day. A clock set back keeps the
    /// stored day as it is, so returning to that day cannot open it a second time; only a clock that
    /// reads two or more days before the stored day is taken as changed for good, and the period then
    /// counts from today, so the next day still opens one.
    /// </summary>
    public static DayCheck CheckDay(DateTime last, DateTime now)
    {
        double days = (now.Date - last.Date).TotalDays;
        if (days >= 1) return DayCheck.NewDay;
        return days > -2 ? DayCheck.SameDay : DayCheck.ClockBack;
    }

    /// <summary>
    /// <see cref="ConvertToTime(double)"/> written into <paramref name="destination"/> (at least 12 characters)
    /// without making a string; returns the number of characters written.
    /// </summary>
    public static int ConvertToTime(double time, Span<char> destination)
    {
        if (!(time > 0)) time = 0;
        time = Math.Round(time, MidpointRounding.ToEven);
        long total = (long)Math.Min(time, 359_999_999d);
        long hours = total / 3600, minutes = total / 60 % 60, seconds = total % 60;
        int n = TwoDigits(hours, destination);
        destination[n++] = ':';
        n += TwoDigits(minutes, destination[n..]);
        destination[n++] = ':';
        n += TwoDigits(seconds, destination[n..]);
        return n;
    }

    /// <summary><see cref="ConvertToTime(int)"/> written into <paramref name="destination"/>; returns the number of characters written.</summary>
    public static int ConvertToTime(int time, Span<char> destination)
    {
        if (time < 0) time = 0;
        int n = TwoDigits(time / 60, destination);
        destination[n++] = ':';
        n += TwoDigits(time % 60, destination[n..]);
        return n;
    }

    private static int TwoDigits(long value, Span<char> destination)
    {
        int n = 0;
        if (value < 10) destination[n++] = '0';
        value.TryFormat(destination[n..], out int written, default, CultureInfo.InvariantCulture);
        return n + written;
    }

    /// <summary>Reads a stored stamp in its full or its date-only form.</summary>
    public static bool TryParseTime(string? text, out DateTime time)
    {
        if (text != null && DateTime.TryParseExact(text.Trim(), StampFormats, CultureInfo.InvariantCulture, DateTimeStyles.AllowWhiteSpaces, out time))
            return true;
        time = NeverTime;
        return false;
    }

    /// <summary>
    /// Reads a stored stamp in its full or its date-only form. A text that is neither reads as
    /// "01/01/2000" (never), with an error line, so a damaged stamp cannot stop the game.
    /// </summary>
    public static DateTime ParseTime(string? text)
    {
        if (TryParseTime(text, out var time)) return time;
        LogGame.Error($"[Helper] The time stamp '{text}' could not be read; it counts as never ({DefaultUtcTimeString}).");
        return NeverTime;
    }
}
