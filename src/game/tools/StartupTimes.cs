using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Mergefort.Tools;

/// <summary>
/// Where start-up goes: named marks on one clock from the process's start (the runtime's own start
/// included), written as one line to the log (on the terminal with --verbose) once the first frame is
/// done. Marks count from <see cref="Begin"/> (the executable's first line) until the line is written;
/// outside that (tests, later boots of the same process) they are ignored.
/// </summary>
public static class StartupTimes
{
    private static readonly object Gate = new();
    private static readonly List<(string name, long ticks, double jitMs, int methods)> Marks = new();
    private static long _processStart = -1;
    private static bool _recording;

    /// <summary>The process's start on the <see cref="Stopwatch"/> clock (read once).</summary>
    private static long ProcessStart()
    {
        if (_processStart >= 0) return _processStart;
        using var self = Process.GetCurrentProcess();
        double ago = (DateTime.Now - self.StartTime).TotalSeconds;
        _processStart = Stopwatch.GetTimestamp() - (long)(ago * Stopwatch.Frequency);
        return _processStart;
    }

    /// <summary>Milliseconds from the process's start to now.</summary>
    public static double SinceProcessStart() => (Stopwatch.GetTimestamp() - ProcessStart()) * 1000.0 / Stopwatch.Frequency;

    /// <summary>Starts recording; the first mark, <paramref name="name"/>, is the time the runtime took to reach the caller.</summary>
    public static void Begin(string name)
    {
        lock (Gate)
        {
            Marks.Clear();
            _recording = true;
        }
        Mark(name);
    }

    /// <summary>Notes that a step of start-up ended now (safe from any thread; ignored when not recording).</summary>
    public static void Mark(string name)
    {
        if (!Volatile.Read(ref _recording)) return;
        long now = Stopwatch.GetTimestamp();
        double jit = System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds;
        int methods = (int)System.Runtime.JitInfo.GetCompiledMethodCount();
        lock (Gate)
            if (_recording) Marks.Add((name, now, jit, methods));
    }

    /// <summary>
    /// Stops recording and describes the marks: "Start-up: runtime 70 ms (12 compiled in 3 ms), save open 50 ms (…), …; 300 ms in all, of which
    /// compiling …": each step's time since the mark before it, with the methods the runtime compiled
    /// meanwhile on any thread, in the order the marks were made.
    /// </summary>
    public static string Describe()
    {
        long origin = ProcessStart();
        var text = new StringBuilder("Start-up:");
        long last = origin;
        double lastJit = 0;
        int lastMethods = 0;
        lock (Gate)
        {
            _recording = false;
            for (int i = 0; i < Marks.Count; i++)
            {
                var (name, ticks, jit, methods) = Marks[i];
                text.Append(i == 0 ? " " : ", ").Append(name).Append(' ').Append(Ms(ticks - last))
                    .Append(" ms (").Append(methods - lastMethods).Append(" compiled in ").Append((jit - lastJit).ToString("0", CultureInfo.InvariantCulture)).Append(" ms)");
                (last, lastJit, lastMethods) = (ticks, jit, methods);
            }
        }
        text.Append("; ").Append(Ms(last - origin)).Append(" ms in all, of which compiling ").Append(lastJit.ToString("0", CultureInfo.InvariantCulture))
            .Append(" ms (").Append(lastMethods).Append(" methods, on every thread); ")
            .Append(GC.CollectionCount(0)).Append(" collections paused every thread for ")
            .Append(GC.GetTotalPauseDuration().TotalMilliseconds.ToString("0", CultureInfo.InvariantCulture)).Append(" ms");
        return text.ToString();
    }

    private static string Ms(long ticks) => (ticks * 1000.0 / Stopwatch.Frequency).ToString("0", CultureInfo.InvariantCulture);
}
