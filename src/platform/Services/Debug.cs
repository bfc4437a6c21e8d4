namespace Mergefort.Platform;

/// <summary>
/// The engine's own log. The game routes these lines into its log facility by setting the sinks;
/// until then they go to standard error.
/// </summary>
public static class Debug
{
    public static Action<string>? LogSink;
    public static Action<string>? ErrorSink;

    public static void Log(string message)
    {
        if (LogSink != null) LogSink(message);
    }

    public static void LogError(string message)
    {
        if (ErrorSink != null) ErrorSink(message);
        else Console.Error.WriteLine(message);
    }

    public static void LogException(Exception e, string context) => LogError($"{context}: {e}");

    internal static void Reset()
    {
        LogSink = null;
        ErrorSink = null;
    }
}
