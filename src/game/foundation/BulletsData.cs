namespace Mergefort.Foundation;

/// <summary>The bullets of one item level: damage per hit (a big number), speed, critical hits, miss share and upgrade growth.</summary>
public sealed class BulletsData
{
    public int Level { get; init; }
    public float Damage { get; init; }
    public int DamageUnit { get; init; }
    public float SpeedMoving { get; init; }

    /// <summary>Probability 0 to 1 of a critical hit.</summary>
    public float CritChange { get; init; }

    /// <summary>Damage multiplier of a critical hit.</summary>
    public float CritAmount { get; init; }

    /// <summary>Largest share of the damage a shot may lose.</summary>
    public float DamageMissRange { get; init; }

    /// <summary>Damage factor per profit upgrade of the item level.</summary>
    public float DamageCoefficient { get; init; }
}
