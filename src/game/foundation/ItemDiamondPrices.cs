namespace Mergefort.Foundation;

/// <summary>The diamond price of each item level, for the levels the shop sells for diamonds.</summary>
public sealed class ItemDiamondPrices
{
    public sealed class ItemDiamondPrice
    {
        public int Level { get; init; }
        public int Price { get; init; }
    }

    public ItemDiamondPrice[] _Prices { get; init; } = [];

    /// <summary>The diamond price of that level, or −1 when the table has no row for it.</summary>
    public int GetPrice(int level)
    {
        foreach (var row in _Prices)
            if (row.Level == level) return row.Price;
        return -1;
    }
}
