/*
 * Moves a falling rock in two steps: IUpdate changes only the position field and raises
 * IsRenderer, then IRenderer applies the position and tests the bottom edge. Init picks the
 * sideways drift once, and it stays the same for the whole fall.
 */
using Mergefort.Foundation;
using Mergefort.Presentation;

namespace Mergefort.Combat;

/// <summary>A rock falls straight (drifting back across when it spawned outside the spawn width); through the bottom it counts as destroyed but pays nothing.</summary>
public sealed class RockEnemy : EnemyBehaviour
{
    public EnemyEnums.RockEnemyId _RockEnemyId;
    public DirectionEnums.DirectionId DirectionId;

    public override void Init(Vector3 position_start)
    {
        base.Init(position_start);
        DirectionId = DirectionEnums.DirectionId.None;
        var waves = Waves;
        if (waves != null)
        {
            // Both limits are x values, despite the second one's name. With a spawn centre of 0
            // and a width of 11 they are -5.5 and 5.5, so a rock starting at x = 6 drifts left.
            float left = waves.GetLimitXLeftInstanceEnemy(), right = waves.GetLimitYRightInstanceEnemy();
            if (position.X < left || position.X > right)
                DirectionId = position.X > right ? DirectionEnums.DirectionId.Left : DirectionEnums.DirectionId.Right;
        }
        InitHitPoints();
    }

    public override void IUpdate()
    {
        if (!IsUpdate) return;
        float step = BeginMove();
        if (DirectionId == DirectionEnums.DirectionId.Right) position.X += step;
        else if (DirectionId == DirectionEnums.DirectionId.Left) position.X -= step;
        // The sideways move uses the same step, so a drifting rock falls at 45 degrees.
        position.Y -= step;
        IsRenderer = true;
    }

    public override void IRenderer()
    {
        if (!IsRenderer) return;
        ApplyPosition();
        if (Game != null && Game.IsOutSiteDown(position.Y)) AlterDestroy();
        IsRenderer = false;
    }

    public override void OnBreak()
    {
        base.OnBreak();
        FxAnimationUtils.InstanceFxExplodeTrap(position);
        SoundManagerExtension.PlayAudioSound(this, AudioEnums.SoundId.FxRockEnemyExplode);
    }

    public override void ReturnToPools()
    {
        base.ReturnToPools();
        PoolExtension.SetPool(EnemyEnums.GetPoolEnemy(_RockEnemyId), gameObject);
    }
}
