namespace Mergefort.Platform;

/// <summary>
/// How a local rewarded-video network behaves: whether it has videos at all, how long a video takes
/// to load, and how long one plays.
/// </summary>
public sealed class VideoNetworkSettings
{
    /// <summary>The network has videos; when false every load fails (and the secondary is never ready).</summary>
    public bool Available { get; set; } = true;

    /// <summary>Real seconds from a load request to a ready video.</summary>
    public float LoadDelay { get; set; } = 3f;

    /// <summary>Real seconds a video plays before the reward is earned.</summary>
    public float Duration { get; set; } = 5f;

    public VideoNetworkSettings Copy() => new() { Available = Available, LoadDelay = LoadDelay, Duration = Duration };
}
