namespace Mergefort.Platform;

/// <summary>Waits this many real seconds, whatever the time scale. Reusable like <see cref="WaitForSeconds"/>.</summary>
public sealed class WaitForSecondsRealtime
{
    public float seconds { get; }

    public WaitForSecondsRealtime(float seconds) => this.seconds = seconds;
}
