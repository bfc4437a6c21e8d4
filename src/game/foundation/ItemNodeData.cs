namespace Mergefort.Foundation;

/// <summary>One item level: its board piece, earnings, experience and shop prices (amounts are mantissa and unit).</summary>
public sealed class ItemNodeData
{
    public PoolEnums.PoolId ItemPoolId { get; init; }
    public int Level { get; init; }
    public float ProfitPerSec { get; init; }
    public int ProfitPerSecUnit { get; init; }
    public int Exp { get; init; }
    public float Prices { get; init; }
    public int PricesUnit { get; init; }
    public float PricesUpgrade { get; init; }
    public int PricesUnitUpgrade { get; init; }
    public float PricesCoefficient { get; init; }
    public float PriceUpgradeCoefficient { get; init; }
    public float ProfitPerUpgradeCoefficient { get; init; }

    /// <summary>Shown on the shop page; no rule reads it.</summary>
    public int BuyFromLevel { get; init; }
}
