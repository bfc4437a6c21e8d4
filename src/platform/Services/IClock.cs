namespace Mergefort.Platform;

/// <summary>The wall clock: UTC and local time.</summary>
public interface IClock
{
    DateTime UtcNow { get; }
    DateTime Now { get; }
}
