using System.Diagnostics;

namespace Mergefort.Presentation;

/// <summary>
/// Makes the fight's pictures, sound effects and music loops at start-up, all three at once (each
/// also spreads its own work over several threads), and remembers how long that took.
/// </summary>
public static class CombatAssets
{
    /// <summary>Wall-clock milliseconds of the last <see cref="Prepare"/> that did the work (0 before).</summary>
    public static double PrepareMilliseconds { get; private set; }

    /// <summary>Draws the atlas and makes the clips unless that was done already; safe to call again.</summary>
    public static void Prepare()
    {
        var watch = Stopwatch.StartNew();
        Parallel.Invoke(
            () => _ = CombatArt.Atlas,
            () => _ = CombatSounds.Items,
            () => _ = MusicLoops.Items);
        if (PrepareMilliseconds == 0) PrepareMilliseconds = watch.Elapsed.TotalMilliseconds;
    }

    /// <summary>One line for the log: the total and each part.</summary>
    public static string Summary() => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"Combat assets ready in {PrepareMilliseconds:0} ms (pictures {CombatArt.BuildMilliseconds:0} ms, effects {CombatSounds.BuildMilliseconds:0} ms, music {MusicLoops.BuildMilliseconds:0} ms)");
}
