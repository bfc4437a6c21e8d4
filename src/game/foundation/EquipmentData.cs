using Mergefort.Economy;

namespace Mergefort.Foundation;

/// <summary>One piece of equipment: its ability, currency, percentage per upgrade level and price curve.</summary>
public sealed class EquipmentData
{
    public EquipmentEnums.AbilityId AbilityId { get; init; }
    public CurrencyEnums.CurrencyId CurrencyId { get; init; }

    /// <summary>Percentage gained per upgrade level.</summary>
    public float UpgradeValue { get; init; }

    public float Price { get; init; }
    public int PriceUnit { get; init; }
    public float PriceCoefficient { get; init; }

    /// <summary>Player level from which the equipment can be upgraded.</summary>
    public int UpgradeFromLevel { get; init; }

    /// <summary>Highest upgrade level; 0 or less for no limit.</summary>
    public int MaxLevel { get; init; }
}
