namespace Mergefort.Foundation;

/// <summary>The coin reward for unlocking an item level (a big number).</summary>
public sealed class ShareData
{
    public sealed class ShareDataProperty
    {
        public int ItemLevel { get; init; }
        public double ValueReward { get; init; }
        public int UnitReward { get; init; }
    }

    public ShareDataProperty[] _ShareDataProperties { get; init; } = [];

    /// <summary>The reward's mantissa, 0 when the level has no row.</summary>
    public double GetRewardValue(int level)
    {
        foreach (var row in _ShareDataProperties)
            if (row.ItemLevel == level) return row.ValueReward;
        return 0;
    }

    /// <summary>The reward's unit, 0 when the level has no row.</summary>
    public int GetRewardUnit(int level)
    {
        foreach (var row in _ShareDataProperties)
            if (row.ItemLevel == level) return row.UnitReward;
        return 0;
    }
}
