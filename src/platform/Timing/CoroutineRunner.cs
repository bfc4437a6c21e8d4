using System.Collections;

namespace Mergefort.Platform;

/// <summary>
/// Advances timed sequences once per frame. A sequence runs at once up to its first yield when started,
/// and then each frame its wait is over. Stopping takes effect at once, also in the middle of a wait.
/// </summary>
public sealed class CoroutineRunner
{
    private readonly List<Coroutine> _normal = new(64);
    private readonly List<Coroutine> _late = new(16);
    private bool _dirty;
    private bool _finishedDuringTick;

    // Most frames every normal sequence waits on a clock (weapons between shots, timers), and none is
    // due: after a pass that leaves them so, the earliest due time on each clock is kept, and the next
    // passes look at none of them until a clock reaches its time. A wait's due time changes only when
    // its own sequence steps, which the pass sees, and a new sequence (counted in _starts) voids the times.
    private bool _normalQuiet;
    private double _quietUntil;
    private double _quietUntilUnscaled;
    private int _starts;
    private int _quietStarts;

    // Frame steps are floats, so a clock that should land exactly on a wait's end can fall a hair short
    // (10 s at 50 steps a second ends 2e-7 s early). Waits end within this share of their length.
    private const double WaitTolerance = 1e-6;

    public int Count => _normal.Count + _late.Count;

    /// <summary>Off, every pass looks at every sequence (to hold the two against each other).</summary>
    internal bool QuietSkipEnabled { get; set; } = true;

    /// <summary>Normal passes that found nothing due without looking at the sequences.</summary>
    internal int QuietPasses { get; private set; }

    internal Coroutine Start(Behaviour owner, IEnumerator routine, bool late)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var c = new Coroutine { Owner = owner, Routine = routine, Late = late };
        // Awake may start sequences too: the object is active then, though OnEnable has not run yet.
        if (owner.IsDestroyed || !owner.enabled || !owner.gameObject.activeInHierarchy)
        {
            // An inactive object cannot run sequences; the handle reports finished.
            Debug.LogError($"Timed sequence of {owner.GetType().Name} on '{owner.name}' was not started: the object is inactive.");
            c.IsFinished = true;
            return c;
        }
        owner._coroutineCount++;
        _starts++;
        (late ? _late : _normal).Add(c);
        Step(c);
        return c;
    }

    internal void Stop(Coroutine c)
    {
        if (c.IsFinished) return;
        Finish(c);
    }

    internal void StopAll(Behaviour owner)
    {
        for (int i = 0; i < _normal.Count; i++)
            if (_normal[i].Owner == owner && !_normal[i].IsFinished) Finish(_normal[i]);
        for (int i = 0; i < _late.Count; i++)
            if (_late[i].Owner == owner && !_late[i].IsFinished) Finish(_late[i]);
    }

    private void Finish(Coroutine c)
    {
        c.IsFinished = true;
        c.Condition = null;
        c.Awaited = null;
        c.Owner._coroutineCount--;
        _dirty = true;
        _finishedDuringTick = true;
    }

    /// <summary>Runs the sequences of one segment whose waits are over.</summary>
    public void Tick(bool late)
    {
        _finishedDuringTick = false;
        if (late)
        {
            TickLate();
            return;
        }
        if (IsNormalQuiet() && Time.timeAsDouble < _quietUntil && Time.unscaledTimeAsDouble < _quietUntilUnscaled)
        {
            QuietPasses++; // nothing is due
            return;
        }
        var list = _normal;
        int starts = _starts;
        bool quiet = QuietSkipEnabled;
        double until = double.PositiveInfinity, untilUnscaled = double.PositiveInfinity;
        int n = list.Count; // sequences started during this pass wait for the next frame
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (c.IsFinished) continue;
            if (!c.Running && c.Kind != Coroutine.WaitKind.EndOfFrame && c.LastFrame != Time.frameCount && Ready(c)) Step(c); // never twice in one frame
            // How it waits now, stepped or not.
            if (c.IsFinished) continue;
            if (c.Running) quiet = false;
            else if (c.Kind == Coroutine.WaitKind.GameTime) until = Math.Min(until, c.ResumeAt);
            else if (c.Kind == Coroutine.WaitKind.RealTime) untilUnscaled = Math.Min(untilUnscaled, c.ResumeAt);
            else quiet = false;
        }
        ResumeWaitersOfFinished(list);
        _normalQuiet = quiet && _starts == starts;
        _quietUntil = until;
        _quietUntilUnscaled = untilUnscaled;
        _quietStarts = starts;
    }

    /// <summary>Whether the normal segment's last pass found every sequence waiting on a clock, none started since.</summary>
    private bool IsNormalQuiet() => _normalQuiet && _quietStarts == _starts && QuietSkipEnabled;

    private void TickLate()
    {
        var list = _late;
        int n = list.Count; // sequences started during this pass wait for the next frame
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (c.IsFinished || c.Running) continue;
            if (c.Kind == Coroutine.WaitKind.EndOfFrame) { Step(c); continue; }
            if (c.LastFrame == Time.frameCount) continue; // never twice in one frame
            if (Ready(c)) Step(c);
        }
        ResumeWaitersOfFinished(list);
        // Sequences that asked to resume at the end of this frame run in the late pass (a quiet normal
        // segment has none).
        _finishedDuringTick = false;
        if (!IsNormalQuiet())
        {
            for (int i = 0; i < _normal.Count; i++)
            {
                var c = _normal[i];
                if (!c.IsFinished && !c.Running && c.Kind == Coroutine.WaitKind.EndOfFrame) Step(c);
            }
            ResumeWaitersOfFinished(_normal);
        }
        Compact();
    }

    /// <summary>
    /// A sequence that waits for another resumes in the frame the other ends, also when it sits before
    /// the other in the list (it started it, or yielded a nested iterator).
    /// </summary>
    private void ResumeWaitersOfFinished(List<Coroutine> list)
    {
        while (_finishedDuringTick)
        {
            _finishedDuringTick = false;
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (c.IsFinished || c.Running || c.Kind != Coroutine.WaitKind.Coroutine) continue;
                if (c.LastFrame == Time.frameCount || !c.Awaited!.IsFinished) continue;
                Step(c);
            }
        }
    }

    private static bool Ready(Coroutine c)
    {
        switch (c.Kind)
        {
            case Coroutine.WaitKind.None:
            case Coroutine.WaitKind.Frame:
                return true;
            case Coroutine.WaitKind.GameTime:
                return Time.timeAsDouble >= c.ResumeAt;
            case Coroutine.WaitKind.RealTime:
                return Time.unscaledTimeAsDouble >= c.ResumeAt;
            case Coroutine.WaitKind.Until:
                return c.Condition!();
            case Coroutine.WaitKind.While:
                return !c.Condition!();
            case Coroutine.WaitKind.Coroutine:
                return c.Awaited!.IsFinished;
            default:
                return true;
        }
    }

    private void Step(Coroutine c)
    {
        c.Running = true;
        c.LastFrame = Time.frameCount;
        bool more;
        try
        {
            more = c.Routine.MoveNext();
        }
        catch (Exception e)
        {
            c.Running = false;
            if (!c.IsFinished) Finish(c);
            Debug.LogException(e, $"Timed sequence of {c.Owner.GetType().Name} failed");
            return;
        }
        c.Running = false;
        if (c.IsFinished) return; // stopped from inside
        if (!more)
        {
            Finish(c);
            return;
        }
        object? y = c.Routine.Current;
        c.Condition = null;
        c.Awaited = null;
        switch (y)
        {
            case null:
                c.Kind = Coroutine.WaitKind.Frame;
                break;
            case WaitForSeconds w:
                c.Kind = Coroutine.WaitKind.GameTime;
                c.ResumeAt = Time.timeAsDouble + w.seconds - Tolerance(w.seconds);
                break;
            case WaitForSecondsRealtime r:
                c.Kind = Coroutine.WaitKind.RealTime;
                c.ResumeAt = Time.unscaledTimeAsDouble + r.seconds - Tolerance(r.seconds);
                break;
            case WaitUntil u:
                c.Kind = Coroutine.WaitKind.Until;
                c.Condition = u.condition;
                break;
            case WaitWhile ww:
                c.Kind = Coroutine.WaitKind.While;
                c.Condition = ww.condition;
                break;
            case Coroutine other:
                c.Kind = Coroutine.WaitKind.Coroutine;
                c.Awaited = other;
                break;
            case IEnumerator nested:
                c.Kind = Coroutine.WaitKind.Coroutine;
                c.Awaited = Start(c.Owner, nested, c.Late);
                break;
            case WaitForEndOfFrame:
                c.Kind = Coroutine.WaitKind.EndOfFrame;
                break;
            default:
                c.Kind = Coroutine.WaitKind.Frame;
                break;
        }
    }

    private static double Tolerance(float seconds) => WaitTolerance * (1 + Math.Abs(seconds));

    private void Compact()
    {
        if (!_dirty) return;
        _dirty = false;
        DropFinished(_normal);
        DropFinished(_late);
    }

    // In place and without a delegate, so the first sequence to end in play allocates nothing.
    private static void DropFinished(List<Coroutine> list)
    {
        int kept = 0;
        for (int i = 0; i < list.Count; i++)
            if (!list[i].IsFinished) list[kept++] = list[i];
        list.RemoveRange(kept, list.Count - kept);
    }
}
