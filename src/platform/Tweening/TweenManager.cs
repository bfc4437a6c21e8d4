namespace Mergefort.Platform;

/// <summary>Runs every tween once per frame; tween states come from a pool and go back to it.</summary>
public sealed class TweenManager
{
    // The running tweens in start order. Starts during a pass only append, and ended ones leave in one
    // pass at its end, so the pass walks the entries it began with even if a start grows the array.
    private TweenCore[] _active = new TweenCore[64];
    private int _count;
    private readonly Stack<TweenCore> _free = new(64);
    private readonly System.Random _shakeRandom = new(7);
    private bool _dirty;

    public int Count => _count;

    /// <summary>Tween states made so far (running and idle).</summary>
    public int Made { get; private set; }

    /// <summary>
    /// Makes tween states ahead, at scene load, so a busy stretch of play that runs more tweens at
    /// once than ever before takes them from the pool instead of making them in a frame.
    /// </summary>
    public void Reserve(int count)
    {
        if (_active.Length < count) Array.Resize(ref _active, count);
        _free.EnsureCapacity(count);
        while (Made < count)
        {
            _free.Push(new TweenCore());
            Made++;
        }
    }

    internal TweenCore Rent(TweenKind kind, object? target, float duration)
    {
        TweenCore c;
        if (_free.Count > 0) c = _free.Pop();
        else
        {
            c = new TweenCore();
            Made++;
        }
        c.Reset();
        c.Version++;
        c.Alive = true;
        c.Kind = kind;
        c.Target = target;
        c.TargetComponent = target as Component;
        c.TargetObject = target as GameObject;
        c.Duration = Math.Max(0, duration);
        c.EndsAt = c.Duration - Tolerance(c.Duration);
        if (_count == _active.Length) Array.Resize(ref _active, _active.Length * 2);
        _active[_count++] = c;
        return c;
    }

    internal void Kill(TweenCore c, bool complete)
    {
        if (!c.Alive) return;
        if (complete && !c.TargetGone)
        {
            if (!c.Started) Capture(c);
            Apply(c, 1f, final: true);
            c.Alive = false;
            _dirty = true;
            c.OnComplete?.Invoke();
            return;
        }
        c.Alive = false;
        _dirty = true;
    }

    /// <summary>Kills (or completes) every tween on a target: a transform, a graphic, a canvas group or any object given as target.</summary>
    public int KillTarget(object target, bool complete)
    {
        int n = 0;
        // A completion run here may start tweens; those on the same target are found too.
        for (int i = 0; i < _count; i++)
        {
            var c = _active[i];
            if (c.Alive && ReferenceEquals(c.Target, target)) { Kill(c, complete); n++; }
        }
        return n;
    }

    public bool IsTweening(object target)
    {
        var active = new ReadOnlySpan<TweenCore>(_active, 0, _count);
        foreach (var c in active)
            if (c.Alive && ReferenceEquals(c.Target, target)) return true;
        return false;
    }

    public void Tick()
    {
        var active = new ReadOnlySpan<TweenCore>(_active, 0, _count);
        // The frame's steps change only between frames.
        double scaledDt = Time.deltaTime, unscaledDt = Time.unscaledDeltaTime;
        foreach (var c in active)
        {
            if (!c.Alive) continue;
            // A target alive at the last look stays alive until something is marked destroyed.
            int marks = Component.DestroyMarks;
            if (c.AliveAtMarks != marks)
            {
                if (c.TargetGone) { c.Alive = false; _dirty = true; continue; }
                c.AliveAtMarks = marks;
            }
            double dt = c.Unscaled ? unscaledDt : scaledDt;
            if (c.Delay > 0)
            {
                c.Delay -= dt;
                if (c.Delay > Tolerance(c.Delay + dt)) continue;
                dt = Math.Max(0, -c.Delay);
                c.Delay = 0;
            }
            if (!c.Started) Capture(c);
            c.Elapsed += dt;
            if (c.Duration <= 0 || c.Elapsed >= c.EndsAt)
            {
                if (c.Loops < 0 || c.LoopsDone + 1 < c.Loops)
                {
                    c.LoopsDone++;
                    double carry = c.Duration <= 0 ? 0 : Math.Max(0, c.Elapsed - c.Duration);
                    Apply(c, 1f, final: true);
                    NextLoop(c);
                    c.Elapsed = c.Duration <= 0 ? 0 : Math.Min(carry, c.Duration);
                    Apply(c, c.Duration <= 0 ? 0 : (float)(c.Elapsed / c.Duration), final: false);
                    continue;
                }
                Apply(c, 1f, final: true);
                c.Alive = false;
                _dirty = true;
                c.OnComplete?.Invoke();
                continue;
            }
            Apply(c, (float)(c.Elapsed / c.Duration), final: false);
        }
        if (_dirty)
        {
            // The ended ones go back to the pool last first, then the rest close up in one pass.
            _dirty = false;
            int count = _count;
            for (int i = count - 1; i >= 0; i--)
            {
                var c = _active[i];
                if (c.Alive) continue;
                c.Reset();
                _free.Push(c);
            }
            int kept = 0;
            for (int i = 0; i < count; i++)
            {
                var c = _active[i];
                if (c.Alive) _active[kept++] = c;
            }
            Array.Clear(_active, kept, count - kept);
            _count = kept;
        }
    }

    // Frame steps are floats: a duration of whole frames can be missed by a hair (50 steps of 0.02 s sum to
    // 0.99999998 s), which would end the tween a frame late. Durations end within this share of their length.
    private static double Tolerance(double seconds) => 1e-6 * (1 + Math.Abs(seconds));

    private static void NextLoop(TweenCore c)
    {
        switch (c.LoopType)
        {
            case LoopType.Yoyo:
                (c.From, c.To) = (c.To, c.From);
                (c.FromF, c.ToF) = (c.ToF, c.FromF);
                break;
            case LoopType.Incremental:
                var d = c.To - c.From;
                c.From = c.To;
                c.To += d;
                float df = c.ToF - c.FromF;
                c.FromF = c.ToF;
                c.ToF += df;
                break;
        }
        c.ShakeStep = -1;
    }

    private static void Capture(TweenCore c)
    {
        c.Started = true;
        switch (c.Kind)
        {
            case TweenKind.Move: c.From = c.Transform!.position; break;
            case TweenKind.LocalMove: c.From = c.Transform!.localPosition; break;
            case TweenKind.Scale: c.From = c.Transform!.localScale; break;
            case TweenKind.Rotate: c.FromF = c.Transform!.localRotation; break;
            case TweenKind.Fade: c.FromF = c.Fade!.alpha; break;
            case TweenKind.Fill: c.FromF = c.Image!.fillAmount; break;
            case TweenKind.PunchScale:
            case TweenKind.ShakeScale: c.From = c.Transform!.localScale; break;
            case TweenKind.PunchPosition:
            case TweenKind.ShakePosition: c.From = c.Transform!.localPosition; break;
        }
    }

    private void Apply(TweenCore c, float t, bool final)
    {
        float e = Easing.Evaluate(c.Ease, t);
        switch (c.Kind)
        {
            case TweenKind.Move: c.Transform!.position = Vector3.Lerp(c.From, c.To, e); break;
            case TweenKind.LocalMove: c.Transform!.localPosition = Vector3.Lerp(c.From, c.To, e); break;
            case TweenKind.Scale: c.Transform!.localScale = Vector3.Lerp(c.From, c.To, e); break;
            case TweenKind.Rotate: c.Transform!.localRotation = c.FromF + (c.ToF - c.FromF) * e; break;
            case TweenKind.Fade: c.Fade!.alpha = c.FromF + (c.ToF - c.FromF) * e; break;
            case TweenKind.Fill: c.Image!.fillAmount = c.FromF + (c.ToF - c.FromF) * e; break;
            case TweenKind.Float: c.Setter!(c.FromF + (c.ToF - c.FromF) * e); break;
            case TweenKind.Delay: break;
            case TweenKind.PunchScale:
                c.Transform!.localScale = final ? c.From : c.From + c.Strength * Punch(c, t);
                break;
            case TweenKind.PunchPosition:
                c.Transform!.localPosition = final ? c.From : c.From + c.Strength * Punch(c, t);
                break;
            case TweenKind.ShakeScale:
                c.Transform!.localScale = final ? c.From : c.From + Shake(c, t);
                break;
            case TweenKind.ShakePosition:
                c.Transform!.localPosition = final ? c.From : c.From + Shake(c, t);
                break;
        }
    }

    /// <summary>A damped oscillation: full strength at first, back to rest at the end.</summary>
    private static float Punch(TweenCore c, float t)
    {
        float decay = MathF.Pow(1 - t, 1 + Math.Clamp(c.Elasticity, 0, 1));
        return MathF.Sin(t * MathF.PI * Math.Max(1, c.Vibrato)) * decay;
    }

    /// <summary>Random offsets, a new one for each of the vibrato steps, fading out over the tween.</summary>
    private Vector3 Shake(TweenCore c, float t)
    {
        int steps = Math.Max(1, c.Vibrato);
        int step = (int)(t * steps);
        if (step != c.ShakeStep)
        {
            c.ShakeStep = step;
            double spread = Math.Clamp(c.Randomness, 0, 180) * Math.PI / 180.0;
            double baseAngle = _shakeRandom.NextDouble() * Math.PI * 2;
            double a = baseAngle + (_shakeRandom.NextDouble() - 0.5) * spread;
            c.ShakeOffset = new Vector3((float)Math.Cos(a) * c.Strength.X, (float)Math.Sin(a) * c.Strength.Y, 0);
        }
        return c.ShakeOffset * (1 - t);
    }
}
