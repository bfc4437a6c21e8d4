namespace Mergefort.Platform;

/// <summary>Waits this many seconds of game time. Holds no state, so one instance can be yielded again and again.</summary>
public sealed class WaitForSeconds
{
    public float seconds { get; }

    public WaitForSeconds(float seconds) => this.seconds = seconds;
}
