namespace Mergefort.Foundation;

/// <summary>Pictures of the item levels (the game holds one table for the standing piece and one for its travelling form).</summary>
public sealed class ItemNodeImage
{
    public sealed class ItemProperties
    {
        public int Level { get; init; }

        /// <summary>The picture, found by <see cref="SpriteName"/> when the pictures are bound.</summary>
        [System.Text.Json.Serialization.JsonIgnore]
        public Sprite? Icon { get; set; }

        public string SpriteName { get; init; } = "";
    }

    public ItemProperties[] _Item { get; init; } = [];

    /// <summary>The picture of the first row with that key, or none.</summary>
    public Sprite? GetIcon(int level)
    {
        foreach (var row in _Item)
            if (row.Level == level) return row.Icon;
        return null;
    }

    public void BindSprites(Func<string, Sprite?> find)
    {
        foreach (var row in _Item) row.Icon = find(row.SpriteName);
    }
}
