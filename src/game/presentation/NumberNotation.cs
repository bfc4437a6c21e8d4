namespace Mergefort.Presentation;

/// <summary>How amounts are written on screen. Amounts are always stored the same way; only their text changes.</summary>
public enum NumberNotation
{
    /// <summary>Whole mantissa and a unit suffix: 1,235K, 12,000aa.</summary>
    Letters = 0,

    /// <summary>One digit, two decimals and a power of ten: 1.23e45.</summary>
    Scientific = 1,

    /// <summary>One to three digits, one decimal and a power of ten that is a multiple of three: 123.4e42.</summary>
    Engineering = 2,
}
