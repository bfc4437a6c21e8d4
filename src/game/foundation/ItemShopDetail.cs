namespace Mergefort.Foundation;

/// <summary>The three bars of a shop page (speed, earning, damage) as fill fractions 0 to 1, by item level.</summary>
public sealed class ItemShopDetail
{
    public sealed class ItemShopProperty
    {
        public int Level { get; init; }
        public float Speed { get; init; }
        public float Earning { get; init; }
        public float Damage { get; init; }
    }

    public ItemShopProperty[] _ItemShopProperties { get; init; } = [];

    /// <summary>The row of that level; when none matches, the last row above the table's range, else the first.</summary>
    public ItemShopProperty GetItem(int item_level)
    {
        var rows = _ItemShopProperties;
        var match = Find(item_level);
        if (match != null) return match;
        return item_level > rows[^1].Level ? rows[^1] : rows[0];
    }

    public float GetSpeed(int item_level) => Find(item_level)?.Speed ?? 0f;

    public float GetEarning(int item_level) => Find(item_level)?.Earning ?? 0f;

    public float GetDamage(int item_level) => Find(item_level)?.Damage ?? 0f;

    private ItemShopProperty? Find(int level)
    {
        foreach (var row in _ItemShopProperties)
            if (row.Level == level) return row;
        return null;
    }
}
