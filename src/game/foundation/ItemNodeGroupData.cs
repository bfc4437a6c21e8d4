namespace Mergefort.Foundation;

/// <summary>The item levels, one row each, in ascending level order.</summary>
public sealed class ItemNodeGroupData
{
    public ItemNodeData[] _ItemNodeDatas { get; init; } = [];

    /// <summary>The row of that level; the first row when none matches (null for an empty table).</summary>
    public ItemNodeData? GetDataItemWithLevel(int level)
    {
        var rows = _ItemNodeDatas;
        for (int i = 0; i < rows.Length; i++)
            if (rows[i].Level == level) return rows[i];
        return rows.Length > 0 ? rows[0] : null;
    }

    /// <summary>The largest level (0 for an empty table).</summary>
    public int GetMaxLevel()
    {
        int max = 0;
        foreach (var row in _ItemNodeDatas)
            if (row.Level > max) max = row.Level;
        return max;
    }

    public int GetSize() => _ItemNodeDatas.Length;

    /// <summary>The row at that index; null when the index is at or beyond the end.</summary>
    public ItemNodeData? GetDataWithIndex(int index) => index >= _ItemNodeDatas.Length ? null : _ItemNodeDatas[index];
}
