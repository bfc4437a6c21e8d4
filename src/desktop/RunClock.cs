namespace Mergefort.Desktop;

/// <summary>
/// Where the clock of a run without a window starts. The game keeps its time stamps to the second, so a
/// clock that starts part-way through a second moves every real-time wait (the floating bonus, the free
/// offers, the wheel's turns) by that fraction; a seeded run starts on a whole second and repeats itself.
/// </summary>
public static class RunClock
{
    public static DateTime Start(DateTime now, int? seed) =>
        seed == null ? now : new DateTime(now.Ticks - now.Ticks % TimeSpan.TicksPerSecond, now.Kind);
}
