namespace Mergefort.Foundation;

/// <summary>The picture of each kind of gift box.</summary>
public sealed class BoxData
{
    public sealed class BoxProperty
    {
        public BoxEnums.BoxId BoxId { get; init; }

        /// <summary>The picture, found by <see cref="SpriteName"/> when the pictures are bound.</summary>
        [System.Text.Json.Serialization.JsonIgnore]
        public Sprite? Icon { get; set; }

        public string SpriteName { get; init; } = "";
    }

    public BoxProperty[] _BoxProperties { get; init; } = [];

    /// <summary>The picture of the first row with that key, or none.</summary>
    public Sprite? GetIcon(BoxEnums.BoxId id)
    {
        foreach (var row in _BoxProperties)
            if (row.BoxId == id) return row.Icon;
        return null;
    }

    public void BindSprites(Func<string, Sprite?> find)
    {
        foreach (var row in _BoxProperties) row.Icon = find(row.SpriteName);
    }
}
