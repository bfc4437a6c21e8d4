using System.Runtime.ExceptionServices;

namespace Mergefort.Desktop;

/// <summary>
/// The save of a run that plays, opened on a thread of its own as soon as the data folder is known, so
/// the window can come up meanwhile. Nothing may touch the data folder before <see cref="Take"/> says
/// the save is open: a save that may not be opened leaves every file as it was.
/// </summary>
public sealed class StartingSave : IDisposable
{
    private readonly Thread _thread;
    private readonly bool _spin;
    private SaveOpenResult? _result;
    private ExceptionDispatchInfo? _failure;
    private bool _disposed;

    private StartingSave(string path, bool spin)
    {
        _spin = spin;
        _thread = new Thread(() =>
        {
            try { _result = SaveFile.Open(path); }
            catch (Exception e) { _failure = ExceptionDispatchInfo.Capture(e); }
        })
        { IsBackground = true, Name = "Save open" };
        _thread.Start();
    }

    /// <summary>Starts opening the save at <paramref name="path"/>; with <paramref name="spin"/> its writer later waits for frames awake (no window).</summary>
    public static StartingSave Open(string path, bool spin) => new(path, spin);

    /// <summary>The open save after a successful <see cref="Take"/>, else null.</summary>
    public SqlitePreferenceStore? Store { get; private set; }

    /// <summary>How the open went, after a successful <see cref="Take"/>, else null.</summary>
    public SaveOpenResult? Opened { get; private set; }

    /// <summary>
    /// Waits for the open. False, with the reason written to standard error, when the save may not be
    /// opened; else the save's writer is started and <see cref="Store"/> and <see cref="Opened"/> are set.
    /// A failure of the open itself (not of the disk or the file) is thrown here.
    /// </summary>
    public bool Take()
    {
        var opened = Wait();
        if (opened.Status == SaveOpenStatus.Refused)
        {
            Console.Error.WriteLine(opened.RefusalMessage);
            return false;
        }
        // The frames hand their changes to a thread that writes them while play goes on; without a
        // window the frames come back to back and the writer waits for the next one awake.
        opened.Store?.StartWriter(spin: _spin);
        Opened = opened;
        Store = opened.Store;
        return true;
    }

    /// <summary>Closes the save whether or not it was taken, once its open is over.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _thread.Join();
        _result?.Store?.Dispose();
    }

    private SaveOpenResult Wait()
    {
        _thread.Join();
        _failure?.Throw();
        return _result!;
    }
}
