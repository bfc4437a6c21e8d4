namespace Mergefort.Desktop;

/// <summary>
/// The run's log, written to &lt;data dir&gt;/mergefort.log (the previous run's is kept as
/// mergefort.previous.log). Errors also go to standard error. Lines reach the disk once per frame.
/// </summary>
public sealed class LogFile : IDisposable
{
    private readonly StreamWriter? _writer;
    private bool _dirty;

    public string Path { get; }

    public LogFile(string dataDir)
    {
        Path = System.IO.Path.Combine(dataDir, "mergefort.log");
        try
        {
            Directory.CreateDirectory(dataDir);
            if (File.Exists(Path)) File.Move(Path, System.IO.Path.Combine(dataDir, "mergefort.previous.log"), overwrite: true);
            _writer = new StreamWriter(new FileStream(Path, FileMode.Create, FileAccess.Write, FileShare.Read));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Mergefort: cannot write the log {Path} ({e.Message}); logging to the terminal only.");
        }
    }

    public void Info(string line)
    {
        if (_writer == null) return;
        try { _writer.WriteLine(line); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException) { }
        _dirty = true;
    }

    public void Error(string line)
    {
        try { Console.Error.WriteLine(line); }
        catch (IOException) { }
        if (_writer == null) return;
        try { _writer.WriteLine("ERROR " + line); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException) { }
        _dirty = true;
    }

    /// <summary>Installs this log as the engine's sinks.</summary>
    public void Attach()
    {
        Platform.Debug.LogSink = Info;
        Platform.Debug.ErrorSink = Error;
    }

    public void Flush()
    {
        if (!_dirty || _writer == null) return;
        _dirty = false;
        try { _writer.Flush(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException) { }
    }

    /// <summary>Closes the log. Never throws: a full disk loses the last lines, not the run's exit.</summary>
    public void Dispose()
    {
        Flush();
        if (_writer == null) return;
        try
        {
            _writer.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            try { Console.Error.WriteLine($"Mergefort: the end of the log {Path} could not be written ({e.Message})."); }
            catch (IOException) { }
        }
    }
}
