namespace Mergefort.Platform;

/// <summary>
/// Backs up the open save when play starts and after every <see cref="SaveFiles.BackupEverySeconds"/>
/// seconds of play (time in the background does not count). The backup at start is taken at once; the
/// ones during play are copied in the background (the frame only commits what is pending and starts the
/// copy). A backup that fails is logged and tried again at the next turn; it never stops the game.
/// </summary>
public sealed class BackupSchedule
{
    private readonly SqlitePreferenceStore _store;
    private readonly string _dataDir;
    private readonly float _period;
    private readonly Action<string, Exception?> _finished;
    private double _sincePlay;

    public BackupSchedule(SqlitePreferenceStore store, string dataDir, float period = SaveFiles.BackupEverySeconds)
    {
        _store = store;
        _dataDir = dataDir;
        _period = period;
        _finished = Finished;
    }

    /// <summary>Backups written by this schedule (a background one once its end has been taken).</summary>
    public int Taken { get; private set; }

    /// <summary>The backup taken at start, before play: copied at once. Its path, or null when it failed (logged).</summary>
    public string? TakeNow(string? note = null)
    {
        try
        {
            var path = SaveFiles.Backup(_store, _dataDir, Clock.UtcNow, note);
            Taken++;
            return path;
        }
        catch (Exception e) when (IsBackupFailure(e))
        {
            LogFailure(e);
            return null;
        }
    }

    /// <summary>Starts a backup copied in the background. Its path, or null when it could not be started (logged).</summary>
    public string? Begin(string? note = null)
    {
        try
        {
            return SaveFiles.BeginBackup(_store, _dataDir, Clock.UtcNow, note, _finished);
        }
        catch (Exception e) when (IsBackupFailure(e))
        {
            LogFailure(e);
            return null;
        }
    }

    /// <summary>Waits for a backup being copied, if any, and reports it.</summary>
    public void Wait() => _store.WaitForBackup();

    /// <summary>
    /// Counts <paramref name="seconds"/> of play (not while paused) and starts a backup when a period is
    /// full; reports the end of one that has finished meanwhile.
    /// </summary>
    public void Tick(double seconds, bool paused)
    {
        if (_store.IsBackingUp) _store.PollBackup();
        if (paused || seconds <= 0) return;
        _sincePlay += seconds;
        if (_sincePlay < _period) return;
        _sincePlay = 0;
        Begin();
    }

    private void Finished(string path, Exception? failure)
    {
        if (failure == null) Taken++;
        else LogFailure(failure);
    }

    private static bool IsBackupFailure(Exception e) =>
        e is IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException;

    private static void LogFailure(Exception e) =>
        Debug.LogError($"The save could not be backed up ({e.Message.TrimEnd('.')}); the game goes on and tries again later.");
}
