using Mergefort.Combat;

namespace Mergefort.Foundation;

/// <summary>The enemy kinds, one row each; every enemy template of a kind takes its row from here.</summary>
public sealed class EnemyDataGroup
{
    public EnemyData[] _EnemyDatas { get; init; } = [];

    /// <summary>The first row of that kind, or null.</summary>
    public EnemyData? GetData(EnemyEnums.EnemyId id)
    {
        foreach (var row in _EnemyDatas)
            if (row.EnemyId == id) return row;
        return null;
    }

    public int GetSize() => _EnemyDatas.Length;
}
