namespace Mergefort.Platform;

/// <summary>
/// A handle to a running tween. Tweens are pooled: a handle whose tween has finished or was killed
/// goes quiet (every call is ignored) rather than touching the tween that reused the slot.
/// </summary>
public readonly struct Tween
{
    private readonly TweenCore? _core;
    private readonly int _version;

    internal Tween(TweenCore core)
    {
        _core = core;
        _version = core.Version;
    }

    private TweenCore? Live => _core != null && _core.Alive && _core.Version == _version ? _core : null;

    public bool IsActive => Live != null;

    public Tween SetEase(Ease ease)
    {
        var c = Live;
        if (c != null) c.Ease = ease;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        var c = Live;
        if (c != null) c.Delay = Math.Max(0, seconds);
        return this;
    }

    /// <summary>True runs the tween on real time, unaffected by the time scale.</summary>
    public Tween SetUpdate(bool unscaled)
    {
        var c = Live;
        if (c != null) c.Unscaled = unscaled;
        return this;
    }

    /// <summary>-1 loops for ever.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        var c = Live;
        if (c != null)
        {
            c.Loops = loops == 0 ? 1 : loops;
            c.LoopType = type;
        }
        return this;
    }

    public Tween OnComplete(Action? action)
    {
        var c = Live;
        if (c != null) c.OnComplete = action;
        return this;
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it jumps to the end and runs its completion.</summary>
    public void Kill(bool complete = false)
    {
        var c = Live;
        if (c != null) World.Current?.Tweens.Kill(c, complete);
    }

    /// <summary>Jumps to the end value and runs the completion action.</summary>
    public void Complete() => Kill(complete: true);
}
