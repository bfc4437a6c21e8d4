namespace Mergefort.Platform;

/// <summary>
/// Backs up the open save when play starts and after every <see cref="SaveFiles.BackupEverySeconds"/>
/// seconds of play (time in the background does not count). A backup that fails is logged and tried
/// again at the next turn; it never stops the game.
/// </summary>
public sealed class BackupSchedule
{
    private readonly SqlitePreferenceStore _store;
    private readonly string _dataDir;
    private readonly float _period;
    private double _sincePlay;

    public BackupSchedule(SqlitePreferenceStore store, string dataDir, float period = SaveFiles.BackupEverySeconds)
    {
        _store = store;
        _dataDir = dataDir;
        _period = period;
    }

    /// <summary>Backups written by this schedule.</summary>
    public int Taken { get; private set; }

    /// <summary>The backup taken at start.</summary>
    public string? TakeNow(string? note = null)
    {
        try
        {
            var path = SaveFiles.Backup(_store, _dataDir, Clock.UtcNow, note);
            Taken++;
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException)
        {
            Debug.LogError($"The save could not be backed up ({e.Message.TrimEnd('.')}); the game goes on and tries again later.");
            return null;
        }
    }

    /// <summary>Counts <paramref name="seconds"/> of play (not while paused) and backs up when a period is full.</summary>
    public void Tick(double seconds, bool paused)
    {
        if (paused || seconds <= 0) return;
        _sincePlay += seconds;
        if (_sincePlay < _period) return;
        _sincePlay = 0;
        TakeNow();
    }
}
