/*
 * Steers a virus through its lane using two direction fields, one vertical and one horizontal.
 * Init chooses them from the values left in the fields, IUpdate moves the position and turns the
 * virus at the lane's sides, and IRenderer applies the result. ReturnToPools resets both fields,
 * which Init relies on to choose a fresh course.
 */
using Mergefort.Foundation;
using Mergefort.Presentation;

namespace Mergefort.Combat;

/// <summary>A virus drifts down and bounces between the sides of the enemies' lane (clear of the side buttons); one in three falls straight.</summary>
public sealed class VirusEnemy : EnemyBehaviour
{
    public EnemyEnums.VirusEnemyId _VirusEnemyId;
    public DirectionEnums.DirectionId direction_up_down;
    public DirectionEnums.DirectionId direction_left_right;

    /// <summary>Flips the body to the germ's hit picture for a moment on every hit.</summary>
    public HitFlash? hit_flash;

    public override void Init(Vector3 position_start)
    {
        base.Init(position_start);
        // A pooled virus arrives here with None and so heads down. Without that reset, a virus
        // that last moved Down would be flipped to Up.
        direction_up_down = direction_up_down switch
        {
            DirectionEnums.DirectionId.None or DirectionEnums.DirectionId.Up => DirectionEnums.DirectionId.Down,
            DirectionEnums.DirectionId.Down => DirectionEnums.DirectionId.Up,
            _ => direction_up_down,
        };
        // From None the roll gives 0, 1 or 2: 0 keeps None, so the virus never moves sideways,
        // while 1 and 2 send it left or right. A leftover Left or Right is reversed instead of
        // rolled again.
        direction_left_right = direction_left_right switch
        {
            DirectionEnums.DirectionId.None => GameRandom.Range(0, 3) switch
            {
                0 => DirectionEnums.DirectionId.None,
                1 => DirectionEnums.DirectionId.Left,
                _ => DirectionEnums.DirectionId.Right,
            },
            DirectionEnums.DirectionId.Left => DirectionEnums.DirectionId.Right,
            DirectionEnums.DirectionId.Right => DirectionEnums.DirectionId.Left,
            _ => direction_left_right,
        };
        InitHitPoints();
    }

    public override void IUpdate()
    {
        if (!IsUpdate) return;
        float step = BeginMove();
        if (direction_up_down == DirectionEnums.DirectionId.Down) position.Y -= step;
        else if (direction_up_down == DirectionEnums.DirectionId.Up) position.Y += step;
        var game = Game;
        if (direction_left_right == DirectionEnums.DirectionId.Right)
        {
            position.X += step;
            // The test follows the step, so the virus can end a frame slightly past the side. Each
            // branch checks only the side it is heading for, so a virus still outside on the next
            // frame keeps moving inwards instead of flipping back.
            if (game != null && game.IsOutsideLaneRight(position.X)) direction_left_right = DirectionEnums.DirectionId.Left;
        }
        else if (direction_left_right == DirectionEnums.DirectionId.Left)
        {
            position.X -= step;
            if (game != null && game.IsOutsideLaneLeft(position.X)) direction_left_right = DirectionEnums.DirectionId.Right;
        }
        IsRenderer = true;
    }

    public override void IRenderer()
    {
        if (!IsRenderer) return;
        ApplyPosition();
        if (Game != null && Game.IsOutSiteDown(position.Y)) AlterRefresh();
        IsRenderer = false;
    }

    public override void OnHit(double damage, int damageUnit)
    {
        base.OnHit(damage, damageUnit);
        PlayHitAnimation();
        hit_flash?.Flash();
    }

    public override void OnBreak()
    {
        base.OnBreak();
        FxAnimationUtils.InstanceFxExplodeVirus(position);
        SoundManagerExtension.PlayAudioSound(this, AudioEnums.SoundId.FxVirusEnemyExplode);
    }

    public override void ReturnToPools()
    {
        base.ReturnToPools();
        // Must be None before the object is reused, because Init reverses any other vertical
        // direction it finds.
        direction_up_down = DirectionEnums.DirectionId.None;
        direction_left_right = DirectionEnums.DirectionId.None;
        PoolExtension.SetPool(EnemyEnums.GetPoolEnemy(_VirusEnemyId), gameObject);
    }
}
