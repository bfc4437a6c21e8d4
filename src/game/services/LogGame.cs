using System.Globalization;
using System.Text;

namespace Mergefort.Services;

/// <summary>
/// The game's one log: information, errors and warnings (alerts). Once <see cref="Install"/> has run,
/// every line (the engine's too) goes to mergefort.log in the data folder; errors and alerts also go to
/// standard error, and with <see cref="Verbose"/> every line is echoed to the console. Silent while
/// <see cref="IS_ENABLE_LOG"/> is off. Logging never throws: when the file cannot be written the log
/// carries on on the console alone. Error lines are kept for the run summary, and the last
/// <see cref="RecentCapacity"/> lines for a crash report.
/// </summary>
public static class LogGame
{
    public enum Level
    {
        Info,
        Error,
        Warning,
    }

    public const string LogFileName = "mergefort.log";
    public const string PreviousLogFileName = "mergefort.previous.log";

    /// <summary>How many error lines are kept for the summary; later ones are counted but not kept.</summary>
    public const int MaxErrorsKept = 1000;

    /// <summary>The log's switch; on from start.</summary>
    public static bool IS_ENABLE_LOG = true;

    /// <summary>Whether anything reaches the console at all (errors and alerts on standard error).</summary>
    public static bool ConsoleEnabled = true;

    /// <summary>Whether information lines are echoed to standard output too (<c>--verbose</c>).</summary>
    public static bool Verbose;

    /// <summary>Lines kept for a crash report.</summary>
    public const int RecentCapacity = 200;

    private static readonly string[] Recent = new string[RecentCapacity];
    private static int _recentNext, _recentCount;

    private static readonly object Gate = new();
    private static readonly List<string> ErrorLines = new();
    private static readonly Action<string> EngineLogSink = Log;
    private static readonly Action<string> EngineErrorSink = Error;
    private static StreamWriter? _file;
    private static bool _exitHooked;

    /// <summary>Raised for every line written, after it was written.</summary>
    public static event Action<Level, string>? Written;

    /// <summary>The log file in use, or null while the log goes to the console only.</summary>
    public static string? LogFilePath { get; private set; }

    /// <summary>Error lines of this run, oldest first, at most <see cref="MaxErrorsKept"/>.</summary>
    public static IReadOnlyList<string> Errors => ErrorLines;

    /// <summary>Every error line of this run, also those beyond the kept ones.</summary>
    public static int ErrorCount { get; private set; }

    static LogGame() => StaticState.Register(Reset);

    public static void Log(string message) => Write(Level.Info, message);

    public static void Error(string message)
    {
        if (!IS_ENABLE_LOG) return;
        lock (Gate)
        {
            ErrorCount++;
            if (ErrorLines.Count < MaxErrorsKept) ErrorLines.Add(message ?? "");
        }
        Write(Level.Error, message);
    }

    public static void Alert(string message) => Write(Level.Warning, message);

    /// <summary>
    /// Routes the engine's log into the game's and opens the log file in
    /// <see cref="Application.persistentDataPath"/> (the last run's log is kept beside it).
    /// </summary>
    public static void Install() => Install(Application.persistentDataPath);

    public static void Install(string folder)
    {
        RouteEngineLog();
        OpenFile(folder);
    }

    /// <summary>Routes the engine's log lines (information and errors) into the game's log.</summary>
    public static void RouteEngineLog()
    {
        Debug.LogSink = EngineLogSink;
        Debug.ErrorSink = EngineErrorSink;
    }

    /// <summary>The longest a line waits in the buffer while frames run (see <see cref="FlushIfDue"/>).</summary>
    public const double FlushEverySeconds = 0.25;

    private static readonly long FlushEveryTicks = (long)(System.Diagnostics.Stopwatch.Frequency * FlushEverySeconds);
    private static long _lastFlush;

    /// <summary>
    /// Called once a frame: writes buffered lines to the file when the last write of them is
    /// <see cref="FlushEverySeconds"/> of wall time ago, so lines reach the file promptly without a
    /// write to the file every frame. Errors and alerts are written at once anyway, and the end of a
    /// run, a crash report and a lost window flush everything.
    /// </summary>
    public static void FlushIfDue()
    {
        if (System.Diagnostics.Stopwatch.GetTimestamp() - Volatile.Read(ref _lastFlush) < FlushEveryTicks) return;
        Flush();
    }

    /// <summary>Writes buffered lines to the file.</summary>
    public static void Flush()
    {
        lock (Gate)
        {
            Volatile.Write(ref _lastFlush, System.Diagnostics.Stopwatch.GetTimestamp());
            if (_file == null) return;
            try
            {
                _file.Flush();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                DropFile(e);
            }
        }
    }

    /// <summary>Flushes and closes the file; later lines go to the console only.</summary>
    public static void Close()
    {
        lock (Gate)
        {
            if (_file == null) return;
            try
            {
                _file.Dispose();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                // The file is closed either way.
            }
            _file = null;
            LogFilePath = null;
        }
    }

    private static void OpenFile(string folder)
    {
        Close();
        try
        {
            Directory.CreateDirectory(folder);
            var path = Path.Combine(folder, LogFileName);
            if (File.Exists(path)) File.Move(path, Path.Combine(folder, PreviousLogFileName), overwrite: true);
            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite);
            lock (Gate)
            {
                _file = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = false };
                LogFilePath = path;
            }
            if (!_exitHooked)
            {
                _exitHooked = true;
                AppDomain.CurrentDomain.ProcessExit += static (_, _) => Close();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            ConsoleLine(Level.Error, $"The log file could not be opened in '{folder}' ({e.Message}); logging to the console only.");
        }
    }

    private static void Write(Level level, string? message)
    {
        if (!IS_ENABLE_LOG) return;
        message ??= "";
        if (ConsoleEnabled && (Verbose || level != Level.Info)) ConsoleLine(level, message);
        lock (Gate)
        {
            Recent[_recentNext] = level == Level.Info ? message : LevelTag(level).TrimStart() + message;
            _recentNext = (_recentNext + 1) % RecentCapacity;
            if (_recentCount < RecentCapacity) _recentCount++;
            if (_file != null)
            {
                try
                {
                    Span<char> stamp = stackalloc char[24];
                    Time.unscaledTimeAsDouble.TryFormat(stamp, out int n, "F3", CultureInfo.InvariantCulture);
                    _file.Write(stamp[..n]);
                    _file.Write(LevelTag(level));
                    _file.WriteLine(message);
                    if (level != Level.Info)
                    {
                        _file.Flush();
                        Volatile.Write(ref _lastFlush, System.Diagnostics.Stopwatch.GetTimestamp());
                    }
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
                {
                    DropFile(e);
                }
            }
        }
        Written?.Invoke(level, message);
    }

    /// <summary>The last lines written (at most <see cref="RecentCapacity"/>), oldest first.</summary>
    public static List<string> RecentLines()
    {
        lock (Gate)
        {
            var list = new List<string>(_recentCount);
            int start = (_recentNext - _recentCount + RecentCapacity) % RecentCapacity;
            for (int i = 0; i < _recentCount; i++) list.Add(Recent[(start + i) % RecentCapacity]);
            return list;
        }
    }

    private static string LevelTag(Level level) => level switch
    {
        Level.Error => " [Error] ",
        Level.Warning => " [Alert] ",
        _ => " ",
    };

    private static void ConsoleLine(Level level, string message)
    {
        try
        {
            var w = level == Level.Info ? Console.Out : Console.Error;
            if (level != Level.Info) w.Write(LevelTag(level).AsSpan(1));
            w.WriteLine(message);
        }
        catch (IOException)
        {
            // A closed console must not stop the game.
        }
    }

    private static void DropFile(Exception e)
    {
        var path = LogFilePath;
        try
        {
            _file?.Dispose();
        }
        catch (Exception inner) when (inner is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            // Already broken; nothing more to do.
        }
        _file = null;
        LogFilePath = null;
        ConsoleLine(Level.Error, $"The log file '{path}' could not be written ({e.Message}); logging to the console only.");
    }

    private static void Reset()
    {
        Close();
        IS_ENABLE_LOG = true;
        ConsoleEnabled = true;
        Verbose = false;
        Written = null;
        lock (Gate)
        {
            ErrorLines.Clear();
            ErrorCount = 0;
            Array.Clear(Recent);
            _recentNext = _recentCount = 0;
        }
    }
}
