using Mergefort.Engagement;
using Mergefort.Foundation;
using Mergefort.Framework;
using Mergefort.Presentation;

namespace Mergefort.Combat;

/// <summary>A boss comes to the middle of the field and wanders there, never leaving; destroying it counts for the boss mission.</summary>
public sealed class BossEnemy : EnemyBehaviour
{
    /// <summary>Closer than this to its target, the boss picks a new one.</summary>
    public const float ArriveDistance = 0.1f;

    /// <summary>How far above and below the middle point a target may lie.</summary>
    public const float WanderHeight = 3f;

    public EnemyEnums.BossEnemyId _BossEnemyId;
    public Vector3 middle_position;
    public Vector3 target_position;

    public override void Init(Vector3 position_start)
    {
        base.Init(position_start);
        middle_position = target_position = Waves?.GetMiddlePositionScreenEnemy() ?? Vector3.Zero;
        InitHitPoints();
    }

    public override void IUpdate()
    {
        if (!IsUpdate) return;
        float step = BeginMove();
        if (Vector3.Distance(position, target_position) < ArriveDistance)
        {
            var waves = Waves;
            // A boss is wide: it keeps the same margin inside the lane as where it appears.
            float margin = waves != null ? waves.GetRangeChangeXPosition() / 2f : 0f;
            float left = waves != null ? waves.GetLimitXLeftInstanceEnemy() + margin : middle_position.X;
            float right = waves != null ? waves.GetLimitYRightInstanceEnemy() - margin : middle_position.X;
            if (left > right) left = right = (left + right) / 2f;
            float x = GameRandom.Range(left, right);
            float y = middle_position.Y + GameRandom.Range(-WanderHeight, WanderHeight);
            target_position = new Vector3(x, y, middle_position.Z);
        }
        position = MoveTowards(position, target_position, step);
        IsRenderer = true;
    }

    /// <summary>Moves at most the step toward the target and stops on it instead of overshooting.</summary>
    public static Vector3 MoveTowards(Vector3 from, Vector3 to, float step)
    {
        var d = to - from;
        float len = d.Length();
        if (len <= step || len == 0f) return to;
        return from + d / len * step;
    }

    public override void IRenderer()
    {
        if (!IsRenderer) return;
        ApplyPosition();
        IsRenderer = false;
    }

    public override void OnBreak()
    {
        base.OnBreak();
        Managers.Get<CameraManager>()?.FxShakeCamera();
        FxAnimationUtils.InstanceFxExplodeTrap(position);
        SoundManagerExtension.PlayAudioSound(this, AudioEnums.SoundId.FxBossEnemyExplode);
        MissionManagerExtension.PostMissionEvent(this, MissionEnums.MissionId.KillBoss, null);
        PlayerStatistics.Add(PlayerStatistics.KeyBossesDestroyed);
    }

    public override void ReturnToPools()
    {
        base.ReturnToPools();
        PoolExtension.SetPool(EnemyEnums.GetPoolEnemy(_BossEnemyId), gameObject);
    }
}
