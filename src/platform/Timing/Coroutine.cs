using System.Collections;

namespace Mergefort.Platform;

/// <summary>A running timed sequence. Yield it from another sequence to wait until it has finished.</summary>
public sealed class Coroutine
{
    internal Behaviour Owner = null!;
    internal IEnumerator Routine = null!;
    internal bool Late;
    internal WaitKind Kind;
    internal double ResumeAt;
    internal Func<bool>? Condition;
    internal Coroutine? Awaited;
    internal bool Running;
    internal int LastFrame = -1;

    public bool isRunning => !IsFinished;
    public bool IsFinished { get; internal set; }

    internal enum WaitKind { None, Frame, GameTime, RealTime, Until, While, Coroutine, EndOfFrame }
}
