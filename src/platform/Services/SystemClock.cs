/*
 * Reads the machine's clock afresh on each access, caching nothing.
 */
namespace Mergefort.Platform;

public sealed class SystemClock : IClock
{
    public DateTime UtcNow => DateTime.UtcNow;
    public DateTime Now => DateTime.Now;
}
