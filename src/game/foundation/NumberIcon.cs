namespace Mergefort.Foundation;

/// <summary>The level badge picture of each item level, shown on board cells.</summary>
public sealed class NumberIcon
{
    public sealed class NumberProperty
    {
        public int id { get; init; }

        /// <summary>The picture, found by <see cref="SpriteName"/> when the pictures are bound.</summary>
        [System.Text.Json.Serialization.JsonIgnore]
        public Sprite? icon { get; set; }

        public string SpriteName { get; init; } = "";
    }

    public NumberProperty[] number_properties { get; init; } = [];

    /// <summary>The picture of the first row with that key, or none.</summary>
    public Sprite? GetIcon(int id)
    {
        foreach (var row in number_properties)
            if (row.id == id) return row.icon;
        return null;
    }

    public void BindSprites(Func<string, Sprite?> find)
    {
        foreach (var row in number_properties) row.icon = find(row.SpriteName);
    }
}
