namespace Mergefort.Foundation;

/// <summary>How <see cref="WeightedDraw"/> compares the running sum of the weights with the drawn value.</summary>
public enum DrawRule
{
    /// <summary>The first row whose running sum is at least the drawn value.</summary>
    AtLeast,

    /// <summary>The first row whose running sum exceeds the drawn value.</summary>
    Exceeds,
}
