using System.Diagnostics;

namespace Mergefort.Assets;

/// <summary>
/// Makes the game's pictures, sound effects and music loops at start-up, all three at once (each
/// also spreads its own work over several threads), and remembers how long each took.
/// </summary>
public static class CombatAssets
{
    /// <summary>Wall-clock milliseconds of the first <see cref="Prepare"/> (0 before it).</summary>
    public static double PrepareMilliseconds { get; private set; }

    public static double PicturesMilliseconds { get; private set; }
    public static double EffectsMilliseconds { get; private set; }
    public static double MusicMilliseconds { get; private set; }

    private static readonly object Gate = new();

    /// <summary>Draws the atlas and makes the clips unless that was done already; safe to call again.</summary>
    public static void Prepare()
    {
        lock (Gate)
        {
            if (PrepareMilliseconds > 0) return;
            var watch = Stopwatch.StartNew();
            double pictures = 0, effects = 0, music = 0;
            Parallel.Invoke(
                () => pictures = Time(() => _ = GameSprites.Atlas),
                () => effects = Time(() => _ = CombatSounds.Items),
                () => music = Time(() => _ = MusicLoops.Items));
            (PicturesMilliseconds, EffectsMilliseconds, MusicMilliseconds) = (pictures, effects, music);
            PrepareMilliseconds = watch.Elapsed.TotalMilliseconds;
        }
    }

    private static double Time(Action work)
    {
        var watch = Stopwatch.StartNew();
        work();
        return watch.Elapsed.TotalMilliseconds;
    }

    /// <summary>One line for the log: the total and each part.</summary>
    public static string Summary() => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"Pictures and sounds ready in {PrepareMilliseconds:0} ms (atlas {PicturesMilliseconds:0} ms, effects {EffectsMilliseconds:0} ms, music {MusicMilliseconds:0} ms)");
}
