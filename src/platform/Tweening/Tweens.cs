/*
 * Each factory rents a pooled TweenCore from the world's TweenManager, fills in the fields its
 * kind reads and returns a Tween handle. Rent has already reset the state and put it in the
 * running list, so the target is first written by a later Tick or a completing Kill, not by the
 * call here. Unless Started is set here, the start value is read only then, after any delay.
 * Without a current world, Kill and Complete return 0 and IsTweening returns false.
 */
namespace Mergefort.Platform;

/// <summary>Starts tweens. Each runs on game time with <see cref="Easing.Default"/> unless told otherwise.</summary>
public static class Tweens
{
    private static TweenManager M => World.Require().Tweens;

    public static Tween Move(Transform t, Vector3 to, float duration)
    {
        var c = M.Rent(TweenKind.Move, t, duration);
        c.Transform = t;
        c.To = to;
        return new Tween(c);
    }

    public static Tween LocalMove(Transform t, Vector3 to, float duration)
    {
        var c = M.Rent(TweenKind.LocalMove, t, duration);
        c.Transform = t;
        c.To = to;
        return new Tween(c);
    }

    public static Tween MoveY(Transform t, float y, float duration)
    {
        // X and z are fixed at this call, while the start position is read later. Called at x 2
        // with a delay, a transform moved to x 5 meanwhile slides back to 2.
        var p = t.position;
        return Move(t, new Vector3(p.X, y, p.Z), duration);
    }

    public static Tween Scale(Transform t, Vector3 to, float duration)
    {
        var c = M.Rent(TweenKind.Scale, t, duration);
        c.Transform = t;
        c.To = to;
        return new Tween(c);
    }

    public static Tween Scale(Transform t, float to, float duration) => Scale(t, new Vector3(to, to, to), duration);

    /// <summary>Rotates the local z angle to <paramref name="toDegrees"/>.</summary>
    public static Tween Rotate(Transform t, float toDegrees, float duration)
    {
        var c = M.Rent(TweenKind.Rotate, t, duration);
        c.Transform = t;
        // Angles are blended as plain numbers, with no shortest way round: 350 to 10 turns back
        // through 340 degrees.
        c.ToF = toDegrees;
        return new Tween(c);
    }

    public static Tween Fade(IFadeTarget target, float to, float duration)
    {
        // Kill finds the fade by this same reference, not by the target's GameObject.
        var c = M.Rent(TweenKind.Fade, target, duration);
        c.Fade = target;
        c.ToF = to;
        return new Tween(c);
    }

    public static Tween Fill(Image image, float to, float duration)
    {
        var c = M.Rent(TweenKind.Fill, image, duration);
        c.Image = image;
        c.ToF = to;
        return new Tween(c);
    }

    /// <summary>Drives any value; <paramref name="target"/> is what Kill(target) finds it by.</summary>
    public static Tween Float(object? target, float from, float to, float duration, Action<float> setter)
    {
        var c = M.Rent(TweenKind.Float, target, duration);
        c.Setter = setter;
        c.FromF = from;
        c.ToF = to;
        // The caller gave the start value, so there is nothing to capture.
        c.Started = true;
        return new Tween(c);
    }

    /// <summary>Waits, then runs the action; the target lets it be killed with its object.</summary>
    public static Tween DelayedCall(object? target, float seconds, Action action)
    {
        var c = M.Rent(TweenKind.Delay, target, seconds);
        // The wait is the tween's duration, so even 0 seconds runs the action in a Tick, not here.
        // OnComplete on the returned handle replaces this action.
        c.OnComplete = action;
        c.Started = true;
        return new Tween(c);
    }

    /// <summary>
    /// Vibrato counts half swings and elasticity, held to 0..1, steepens the decay. With the
    /// defaults, at t 0.05 the sine is 1 and the decay 0.95 squared, so about 90% of the punch is
    /// added to the starting scale.
    /// </summary>
    public static Tween PunchScale(Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        var c = M.Rent(TweenKind.PunchScale, t, duration);
        c.Transform = t;
        c.Strength = punch;
        c.Vibrato = vibrato;
        c.Elasticity = elasticity;
        c.Ease = Ease.Linear;
        return new Tween(c);
    }

    public static Tween PunchPosition(Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        var c = M.Rent(TweenKind.PunchPosition, t, duration);
        c.Transform = t;
        c.Strength = punch;
        c.Vibrato = vibrato;
        c.Elasticity = elasticity;
        // The punch is computed from raw progress, so a later SetEase does not reshape it.
        c.Ease = Ease.Linear;
        return new Tween(c);
    }

    /// <summary>
    /// With vibrato 10 over 0.5 s a new offset is drawn every 0.05 s, scaled by the time left: half
    /// strength midway. The last step restores the starting scale.
    /// </summary>
    public static Tween ShakeScale(Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f)
    {
        var c = M.Rent(TweenKind.ShakeScale, t, duration);
        c.Transform = t;
        c.Strength = new Vector3(strength, strength, 0);
        c.Vibrato = vibrato;
        c.Randomness = randomness;
        c.Ease = Ease.Linear;
        return new Tween(c);
    }

    public static Tween ShakePosition(Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f)
    {
        var c = M.Rent(TweenKind.ShakePosition, t, duration);
        c.Transform = t;
        // Only x and y shake; local z keeps its starting value.
        c.Strength = new Vector3(strength, strength, 0);
        c.Vibrato = vibrato;
        c.Randomness = randomness;
        c.Ease = Ease.Linear;
        return new Tween(c);
    }

    /// <summary>Kills every tween of the target (a transform, graphic, group, or the target given to Float/DelayedCall).</summary>
    public static int Kill(object target, bool complete = false) => World.Current?.Tweens.KillTarget(target, complete) ?? 0;

    /// <summary>Finishes every running tween of the target at once, completion actions included.</summary>
    public static int Complete(object target) => Kill(target, complete: true);

    /// <summary>
    /// A tween still waiting out its delay counts too.
    /// </summary>
    public static bool IsTweening(object target) => World.Current?.Tweens.IsTweening(target) ?? false;
}
