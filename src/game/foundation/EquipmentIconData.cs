using Mergefort.Economy;

namespace Mergefort.Foundation;

/// <summary>The icon of each equipment ability, in the order of the equipment list.</summary>
public sealed class EquipmentIconData
{
    public sealed class EquipmentIconProperty
    {
        public EquipmentEnums.AbilityId Id { get; init; }

        /// <summary>The picture, found by <see cref="SpriteName"/> when the pictures are bound.</summary>
        [System.Text.Json.Serialization.JsonIgnore]
        public Sprite? Icon { get; set; }

        public string SpriteName { get; init; } = "";
    }

    public EquipmentIconProperty[] _EquipmentIconProperties { get; init; } = [];

    /// <summary>The picture of the first row with that key, or none.</summary>
    public Sprite? GetIcon(EquipmentEnums.AbilityId id)
    {
        foreach (var row in _EquipmentIconProperties)
            if (row.Id == id) return row.Icon;
        return null;
    }

    /// <summary>The ability of the row at that index; <c>None</c> when the index is at or beyond the end.</summary>
    public EquipmentEnums.AbilityId GetId(int index) => index >= _EquipmentIconProperties.Length ? EquipmentEnums.AbilityId.None : _EquipmentIconProperties[index].Id;

    public int GetSize() => _EquipmentIconProperties.Length;

    public void BindSprites(Func<string, Sprite?> find)
    {
        foreach (var row in _EquipmentIconProperties) row.Icon = find(row.SpriteName);
    }
}
