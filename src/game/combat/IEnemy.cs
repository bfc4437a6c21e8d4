namespace Mergefort.Combat;

/// <summary>What the wave manager drives an enemy through.</summary>
public interface IEnemy
{
    void IUpdate();

    void IRenderer();

    EnemyEnums.EnemyId GetEnemyId();

    void Remove();
}
