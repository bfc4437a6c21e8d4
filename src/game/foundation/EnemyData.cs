using Mergefort.Combat;

namespace Mergefort.Foundation;

/// <summary>One enemy kind: base gold and hit points (big numbers), move speed and growth factors.</summary>
public sealed class EnemyData
{
    public EnemyEnums.EnemyId EnemyId { get; init; }
    public float GoldDrop { get; init; }
    public int GoldDropUnit { get; init; }
    public float Hp { get; init; }
    public int HpUnit { get; init; }
    public float SpeedMoving { get; init; }

    /// <summary>Carried with the row; the wave formulas do not read it.</summary>
    public float HpCoefficient { get; init; }

    /// <summary>Carried with the row; the wave formulas do not read it.</summary>
    public float GoldCoefficient { get; init; }
}
