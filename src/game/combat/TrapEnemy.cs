/*
 * Moves a trap straight down and plays its break effects. IUpdate changes the position and raises
 * IsRenderer; IRenderer applies it and clears the flag, so a frame without movement draws nothing
 * new.
 */
using Mergefort.Foundation;
using Mergefort.Framework;
using Mergefort.Presentation;

namespace Mergefort.Combat;

/// <summary>A trap falls straight; destroyed, it explodes and shakes the camera.</summary>
public sealed class TrapEnemy : EnemyBehaviour
{
    public EnemyEnums.TrapEnemyId _TrapEnemyId;

    public override void Init(Vector3 position_start)
    {
        base.Init(position_start);
        InitHitPoints();
    }

    public override void IUpdate()
    {
        if (!IsUpdate) return;
        position.Y -= BeginMove();
        IsRenderer = true;
    }

    public override void IRenderer()
    {
        if (!IsRenderer) return;
        ApplyPosition();
        // Takes the refresh path, where a rock takes the destroy path:
        // EnemyManager.AlterRefreshEnemy lowers both spawn counts without counting a kill, which
        // leaves room in the stage for a replacement.
        if (Game != null && Game.IsOutSiteDown(position.Y)) AlterRefresh();
        IsRenderer = false;
    }

    public override void OnHit(double damage, int damageUnit)
    {
        base.OnHit(damage, damageUnit);
        PlayHitAnimation();
    }

    public override void OnBreak()
    {
        base.OnBreak();
        Managers.Get<CameraManager>()?.FxShakeCamera();
        FxAnimationUtils.InstanceFxExplodeTrap(position);
        SoundManagerExtension.PlayAudioSound(this, AudioEnums.SoundId.FxTrapEnemyExplode);
    }

    public override void ReturnToPools()
    {
        base.ReturnToPools();
        PoolExtension.SetPool(EnemyEnums.GetPoolEnemy(_TrapEnemyId), gameObject);
    }
}
