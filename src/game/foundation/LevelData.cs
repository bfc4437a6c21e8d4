namespace Mergefort.Foundation;

/// <summary>Player levels: the experience needed to leave each level and the board cells open at it.</summary>
public sealed class LevelData
{
    public sealed class LevelProperty
    {
        public int Level { get; init; }
        public int LevelUpExp { get; init; }
        public int MaxItem { get; init; }
    }

    public LevelProperty[] _LevelProperties { get; init; } = [];

    /// <summary>The experience needed to leave that level; −1 when the table has no row for it.</summary>
    public int GetExpWithLevel(int level) => Find(level)?.LevelUpExp ?? -1;

    /// <summary>The largest level (0 for an empty table).</summary>
    public int GetMaxLevel()
    {
        int max = 0;
        foreach (var row in _LevelProperties)
            if (row.Level > max) max = row.Level;
        return max;
    }

    /// <summary>The row of that level; when none matches, the last row above the table's range, else the first.</summary>
    public LevelProperty GetLevelData(int level)
    {
        var rows = _LevelProperties;
        var match = Find(level);
        if (match != null) return match;
        return level > rows[^1].Level ? rows[^1] : rows[0];
    }

    /// <summary>The open cells at that level; the last row's when none matches.</summary>
    public int GetMaxItemWithLevel(int level) => (Find(level) ?? _LevelProperties[^1]).MaxItem;

    public int GetSize() => _LevelProperties.Length;

    private LevelProperty? Find(int level)
    {
        foreach (var row in _LevelProperties)
            if (row.Level == level) return row;
        return null;
    }
}
