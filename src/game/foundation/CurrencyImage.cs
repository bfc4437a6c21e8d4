namespace Mergefort.Foundation;

/// <summary>The icon of each currency, shown beside prices.</summary>
public sealed class CurrencyImage
{
    public sealed class CurrencyProperty
    {
        public CurrencyEnums.CurrencyId CurrencyId { get; init; }

        /// <summary>The picture, found by <see cref="SpriteName"/> when the pictures are bound.</summary>
        [System.Text.Json.Serialization.JsonIgnore]
        public Sprite? IconCurrency { get; set; }

        public string SpriteName { get; init; } = "";
    }

    public CurrencyProperty[] _CurrencyProperties { get; init; } = [];

    /// <summary>The picture of the first row with that key, or none.</summary>
    public Sprite? GetIconCurrency(CurrencyEnums.CurrencyId id)
    {
        foreach (var row in _CurrencyProperties)
            if (row.CurrencyId == id) return row.IconCurrency;
        return null;
    }

    public void BindSprites(Func<string, Sprite?> find)
    {
        foreach (var row in _CurrencyProperties) row.IconCurrency = find(row.SpriteName);
    }
}
