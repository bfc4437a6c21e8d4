using Mergefort.Economy;

namespace Mergefort.Foundation;

/// <summary>The picture of each piece of equipment in the shop's equipment list.</summary>
public sealed class EquipmentImage
{
    public sealed class EquipmentProperties
    {
        public EquipmentEnums.AbilityId id { get; init; }

        /// <summary>The picture, found by <see cref="SpriteName"/> when the pictures are bound.</summary>
        [System.Text.Json.Serialization.JsonIgnore]
        public Sprite? Texture { get; set; }

        public string SpriteName { get; init; } = "";
    }

    public EquipmentProperties[] _Equipment { get; init; } = [];

    /// <summary>The picture of the first row with that key, or none.</summary>
    public Sprite? GetIcon(EquipmentEnums.AbilityId id)
    {
        foreach (var row in _Equipment)
            if (row.id == id) return row.Texture;
        return null;
    }

    public void BindSprites(Func<string, Sprite?> find)
    {
        foreach (var row in _Equipment) row.Texture = find(row.SpriteName);
    }
}
