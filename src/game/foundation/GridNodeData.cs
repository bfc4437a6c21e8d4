namespace Mergefort.Foundation;

/// <summary>Price and currency of a board cell by its number.</summary>
public sealed class GridNodeData
{
    public sealed class GridNodeProperty
    {
        public CurrencyEnums.CurrencyId CurrencyId { get; init; }
        public int Level { get; init; }
        public float Price { get; init; }
        public int PriceUnit { get; init; }
    }

    /// <summary>The answer for a cell the table does not list: locked, free of charge.</summary>
    private static readonly GridNodeProperty Locked = new() { CurrencyId = CurrencyEnums.CurrencyId.Lock };

    public GridNodeProperty[] grid_node_properties { get; init; } = [];

    /// <summary>The row of that cell level; a locked row of level 0 and price 0 when none matches.</summary>
    public GridNodeProperty GetData(int level)
    {
        foreach (var row in grid_node_properties)
            if (row.Level == level) return row;
        return Locked;
    }
}
