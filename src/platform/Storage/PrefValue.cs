using System.Globalization;

namespace Mergefort.Platform;

/// <summary>
/// One stored value: an int, a float or a string. A string may also be held as the number it spells
/// (<see cref="OfNumberText"/>): it is the number's text (general notation, 15 significant digits,
/// invariant culture) wherever it is read or written, but keeping it in memory costs no allocation,
/// so a balance can be kept current every second without garbage.
/// </summary>
public readonly record struct PrefValue
{
    private readonly string? _text;
    private readonly double _number;
    private readonly bool _isNumber;

    public PrefValue(PrefKind kind, int @int, float @float, string? @string)
    {
        Kind = kind;
        Int = @int;
        Float = @float;
        _text = @string;
    }

    private PrefValue(double number)
    {
        Kind = PrefKind.String;
        _number = number;
        _isNumber = true;
    }

    public PrefKind Kind { get; }
    public int Int { get; }
    public float Float { get; }

    /// <summary>The string value (for a number held as text, its text, made on each read).</summary>
    public string? String => _isNumber ? FormatNumber(_number) : _text;

    public static PrefValue Of(int v) => new(PrefKind.Int, v, 0, null);
    public static PrefValue Of(float v) => new(PrefKind.Float, 0, v, null);
    public static PrefValue Of(string v) => new(PrefKind.String, 0, 0, v);

    /// <summary>True for a string value held as the number it spells (<see cref="OfNumberText"/>).</summary>
    public bool TryGetNumber(out double number)
    {
        number = _number;
        return _isNumber;
    }

    /// <summary>A string value that is the text of <paramref name="number"/>.</summary>
    public static PrefValue OfNumberText(double number) => new(number);

    /// <summary>The text a number is stored as: "512.25", "1E+20".</summary>
    public static string FormatNumber(double value) => value.ToString("G15", CultureInfo.InvariantCulture);
}
