namespace Mergefort.Foundation;

/// <summary>The bullet rows, one per item level, in ascending level order.</summary>
public sealed class BulletDataGroup
{
    public BulletsData[] BulletsProperties { get; init; } = [];

    /// <summary>The row of that level; when none matches, the last row above the range, else the first.</summary>
    public BulletsData GetBullets(int level)
    {
        var rows = BulletsProperties;
        foreach (var row in rows)
            if (row.Level == level) return row;
        return level > rows[^1].Level ? rows[^1] : rows[0];
    }
}
