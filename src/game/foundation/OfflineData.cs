namespace Mergefort.Foundation;

/// <summary>The share of the profit paid for time away, by hours away.</summary>
public sealed class OfflineData
{
    public sealed class OfflineProperty
    {
        public int Min_Time { get; init; }
        public int Max_time { get; init; }
        public int PercentProfit { get; init; }
    }

    /// <summary>Time away counts for at most twelve hours.</summary>
    public const double MaxSeconds = 43200.0;

    public OfflineProperty[] _OfflineProperties { get; init; } = [];

    /// <summary>
    /// Walks the rows from the first, remembering the last whose <c>Min_Time</c> ≤ hours, and stops after the
    /// first whose <c>Max_time</c> ≥ hours; the remembered row's percentage as a fraction (the first row's when none qualified).
    /// </summary>
    public float GetPercentProfit(float hours)
    {
        var rows = _OfflineProperties;
        OfflineProperty? found = null;
        foreach (var row in rows)
        {
            if (row.Min_Time <= hours) found = row;
            if (row.Max_time >= hours) break;
        }
        return (found ?? rows[0]).PercentProfit / 100f;
    }

    public double GetMaxSeconds(double seconds) => Math.Min(seconds, MaxSeconds);
}
