/*
 * Boots the busy scene, warms it up and measures it in two separate passes: one times each frame,
 * the other counts the bytes allocated over a run of frames. The scene's counts are read between
 * warm-up and timing and printed with the figures. Run returns 1 if the second pass allocated even
 * one byte, so a script can use it as a check.
 */
using System.Diagnostics;

namespace Mergefort.Bench;

/// <summary>
/// Times headless frames of <see cref="BusyScene"/> one by one (median, 95th percentile, mean) and
/// counts the bytes a steady frame allocates, after a warm-up.
/// </summary>
public static class ScenarioBenchmark
{
    public static int Run(string[] args)
    {
        int warmup = Option(args, "--warmup", 3000); // long enough for the JIT to settle
        int frames = Option(args, "--frames", 5000);
        int allocationFrames = Option(args, "--alloc-frames", 2000);

        using var host = BusyScene.Boot();
        host.RunFrames(warmup);
        int draws = host.Host.DrawList.Count;
        int sequences = host.World.Coroutines.Count;
        int tweens = host.World.Tweens.Count;

        var times = new double[frames];
        double tickToMicroseconds = 1e6 / Stopwatch.Frequency;
        for (int i = 0; i < frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            host.Step();
            times[i] = (Stopwatch.GetTimestamp() - start) * tickToMicroseconds;
        }
        // Sorting turns ranks into indexes: of 5000 frames, times[2500] is the median, times[4750]
        // the 95th percentile and times[0] the minimum.
        Array.Sort(times);

        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(allocationFrames);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Console.WriteLine($"Scenario: {BusyScene.Sprites} sprites ({BusyScene.Sprites / 4} spinning), {sequences} timed sequences, {tweens} tweens, {draws} draw commands a frame");
        Console.WriteLine($"Frames timed: {frames} after {warmup} warm-up frames");
        Console.WriteLine($"Median: {times[frames / 2]:0.0} µs/frame (p95 {times[(int)(frames * 0.95)]:0.0}, mean {times.Average():0.0}, min {times[0]:0.0})");
        Console.WriteLine($"Allocated per steady frame: {allocated / (double)allocationFrames:0.##} bytes ({allocated} bytes over {allocationFrames} frames)");
        return allocated == 0 ? 0 : 1;
    }

    private static int Option(string[] args, string name, int fallback)
    {
        // A missing name or value, text that is no integer, and zero or less give the fallback, so
        // the counts stay positive for the divisions and indexes in Run.
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out var v) && v > 0 ? v : fallback;
    }
}
