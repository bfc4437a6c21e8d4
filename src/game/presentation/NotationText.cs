using System.Globalization;

namespace Mergefort.Presentation;

/// <summary>
/// Writes an amount (a mantissa and a power of 1000) in scientific or engineering notation. Amounts
/// below a million are written whole in every notation, as the letters do (the caller writes them);
/// from a million on the mantissa is rounded once, and a rounding that reaches the next power of ten
/// moves the exponent instead (9.995e8 is 1.00e9, not 10.00e8). Writes into a buffer and allocates nothing.
/// </summary>
public static class NotationText
{
    /// <summary>Amounts from this one on are written with an exponent.</summary>
    public const double ExponentFrom = 1_000_000;

    private static readonly double[] PowersOfTen = BuildPowers();

    private static double[] BuildPowers()
    {
        var p = new double[23];
        p[0] = 1;
        for (int i = 1; i < p.Length; i++) p[i] = p[i - 1] * 10; // exact up to 1e22
        return p;
    }

    private static double Pow10(int e) => e >= 0 && e < PowersOfTen.Length ? PowersOfTen[e] : Math.Pow(10, e);

    /// <summary>
    /// Writes the amount value × 1000^unit with an exponent, or answers -1 (writing nothing) when the
    /// amount, rounded to a whole number, is below a million, or is not a finite number, or does not fit.
    /// </summary>
    public static int TryWrite(double value, int unit, NumberNotation notation, NumberFormatInfo format, Span<char> destination)
    {
        if (notation == NumberNotation.Letters || !double.IsFinite(value) || value == 0) return -1;
        double r = Math.Abs(value);
        // r = m × 10^e with m in [1, 10).
        int e = (int)Math.Floor(Math.Log10(r));
        double m = r / Pow10(e);
        if (m >= 10) { m /= 10; e++; }
        else if (m < 1) { m *= 10; e--; }
        long exponent = e + 3L * unit;
        if (exponent < 6 && Math.Round(m * Pow10((int)exponent), MidpointRounding.AwayFromZero) < ExponentFrom) return -1;

        double mantissa;
        string pattern;
        if (notation == NumberNotation.Scientific)
        {
            mantissa = Math.Round(m, 2, MidpointRounding.AwayFromZero);
            if (mantissa >= 10) { mantissa /= 10; exponent++; }
            pattern = "0.00";
        }
        else
        {
            int shift = (int)(((exponent % 3) + 3) % 3);
            mantissa = Math.Round(m * Pow10(shift), 1, MidpointRounding.AwayFromZero);
            exponent -= shift;
            if (mantissa >= 1000) { mantissa /= 1000; exponent += 3; }
            pattern = "0.0";
        }

        int at = 0;
        if (value < 0)
        {
            var sign = format.NegativeSign.AsSpan();
            if (sign.Length > destination.Length) return -1;
            sign.CopyTo(destination);
            at = sign.Length;
        }
        if (!mantissa.TryFormat(destination[at..], out int n, pattern, format)) return -1;
        at += n;
        if (at >= destination.Length) return -1;
        destination[at++] = 'e';
        if (!exponent.TryFormat(destination[at..], out n, default, CultureInfo.InvariantCulture)) return -1;
        return at + n;
    }

    /// <summary>The notation a name stands for (letters, scientific, engineering; case does not matter).</summary>
    public static bool TryParse(string? name, out NumberNotation notation)
    {
        switch (name?.Trim().ToLowerInvariant())
        {
            case "letters": notation = NumberNotation.Letters; return true;
            case "scientific": notation = NumberNotation.Scientific; return true;
            case "engineering": notation = NumberNotation.Engineering; return true;
            default: notation = NumberNotation.Letters; return false;
        }
    }

    /// <summary>The name <see cref="TryParse"/> reads.</summary>
    public static string Name(NumberNotation notation) => notation switch
    {
        NumberNotation.Scientific => "scientific",
        NumberNotation.Engineering => "engineering",
        _ => "letters",
    };
}
