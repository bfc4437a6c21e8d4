using Mergefort.Economy;

namespace Mergefort.Foundation;

/// <summary>The equipment offered in the shop, one row per ability, in display order.</summary>
public sealed class EquipmentGroupData
{
    public EquipmentData[] _EquipmentData { get; init; } = [];

    /// <summary>The first row of that ability, or null.</summary>
    public EquipmentData? GetData(EquipmentEnums.AbilityId id)
    {
        foreach (var row in _EquipmentData)
            if (row.AbilityId == id) return row;
        return null;
    }

    /// <summary>The row at that index; null when the index is at or beyond the end.</summary>
    public EquipmentData? GetData(int index) => index >= _EquipmentData.Length ? null : _EquipmentData[index];

    public int GetSize() => _EquipmentData.Length;
}
