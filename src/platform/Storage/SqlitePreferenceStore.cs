using Microsoft.Data.Sqlite;

namespace Mergefort.Platform;

/// <summary>
/// The save file: one SQLite table of typed values. Everything is read into memory at open; changes
/// are gathered and written in one transaction per commit (write-ahead log, normal sync), so a crash
/// loses at most the last uncommitted frame and never leaves a half-written save. Opening, and what
/// happens to a damaged or unusable file, is <see cref="SaveFile"/>'s.
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, PrefValue> _values;
    private readonly Dictionary<string, PrefValue?> _pending = new(StringComparer.Ordinal);
    private bool _clearAll;
    private SqliteConnection? _db;
    private int _commits;

    public string Path { get; }

    /// <summary>Set when something was set aside at open (a damaged file, an older journal); the text says where it went.</summary>
    public string? RecoveryNote { get; private set; }

    /// <summary>Why the last commit failed; null after a commit that worked.</summary>
    public StoreFailure? LastFailure { get; private set; }

    /// <summary>Opens the save as <see cref="SaveFile.Open"/> does; a refusal throws <see cref="SaveRefusedException"/>.</summary>
    public SqlitePreferenceStore(string path)
    {
        var opened = SaveFile.Open(path);
        var other = opened.Store ?? throw new SaveRefusedException(opened);
        Path = other.Path;
        _values = other._values;
        _db = other._db;
        _commits = other._commits;
        other._db = null;
        RecoveryNote = opened.Note;
    }

    internal SqlitePreferenceStore(string path, SqliteConnection db, Dictionary<string, PrefValue> values, int commits)
    {
        Path = path;
        _db = db;
        _values = values;
        _commits = commits;
    }

    public IReadOnlyCollection<string> Keys => _values.Keys;

    public bool HasPendingChanges => _clearAll || _pending.Count > 0;

    public bool TryGet(string key, out PrefValue value) => _values.TryGetValue(key, out value);

    public void Set(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old == value && !_pending.ContainsKey(key) && !_clearAll) return;
        _values[key] = value;
        _pending[key] = value;
    }

    public bool Delete(string key)
    {
        if (!_values.Remove(key)) return false;
        _pending[key] = null;
        return true;
    }

    public void DeleteAll()
    {
        _values.Clear();
        _pending.Clear();
        _clearAll = true;
    }

    private SqliteCommand? _upsert, _delete;
    private SqliteParameter? _pKey, _pKind, _pI, _pF, _pS, _pDelKey;

    public bool Commit()
    {
        if (!HasPendingChanges) return true;
        if (_db == null)
        {
            LastFailure = new StoreFailure(StoreFailureKind.Other, "the save is closed");
            return false;
        }
        try
        {
            using var tx = _db.BeginTransaction();
            if (_clearAll)
            {
                using var clear = _db.CreateCommand();
                clear.Transaction = tx;
                clear.CommandText = "DELETE FROM prefs;";
                clear.ExecuteNonQuery();
            }
            PrepareCommands();
            _upsert!.Transaction = tx;
            _delete!.Transaction = tx;
            foreach (var (key, value) in _pending)
            {
                if (value is not { } v)
                {
                    _pDelKey!.Value = key;
                    _delete.ExecuteNonQuery();
                    continue;
                }
                _pKey!.Value = key;
                _pKind!.Value = (int)v.Kind;
                _pI!.Value = v.Kind == PrefKind.Int ? v.Int : DBNull.Value;
                _pF!.Value = v.Kind == PrefKind.Float ? (double)v.Float : DBNull.Value;
                _pS!.Value = v.Kind == PrefKind.String ? v.String ?? "" : DBNull.Value;
                _upsert.ExecuteNonQuery();
            }
            using (var count = _db.CreateCommand())
            {
                // The commit count in the header tells a journal of this session from an older one.
                count.Transaction = tx;
                if (_commits < int.MaxValue) _commits++;
                count.CommandText = "PRAGMA user_version = " + _commits.ToString(System.Globalization.CultureInfo.InvariantCulture) + ";";
                count.ExecuteNonQuery();
            }
            tx.Commit();
            LastFailure = null;
            _pending.Clear();
            _clearAll = false;
            return true;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            // Reported by the caller (once, not each frame); the changes stay pending.
            LastFailure = StoreFailure.From(e);
            return false;
        }
    }

    private void PrepareCommands()
    {
        if (_upsert != null) return;
        _upsert = _db!.CreateCommand();
        _upsert.CommandText = "INSERT INTO prefs (key, kind, ival, fval, sval) VALUES ($k, $t, $i, $f, $s) " +
                              "ON CONFLICT(key) DO UPDATE SET kind = $t, ival = $i, fval = $f, sval = $s;";
        _pKey = _upsert.Parameters.Add("$k", SqliteType.Text);
        _pKind = _upsert.Parameters.Add("$t", SqliteType.Integer);
        _pI = _upsert.Parameters.Add("$i", SqliteType.Integer);
        _pF = _upsert.Parameters.Add("$f", SqliteType.Real);
        _pS = _upsert.Parameters.Add("$s", SqliteType.Text);
        _delete = _db.CreateCommand();
        _delete.CommandText = "DELETE FROM prefs WHERE key = $k;";
        _pDelKey = _delete.Parameters.Add("$k", SqliteType.Text);
    }

    /// <summary>
    /// Copies the save, with what is pending committed first, into a single self-contained file at
    /// <paramref name="destination"/> through SQLite's online backup (a consistent copy while the game runs).
    /// </summary>
    public void BackupTo(string destination)
    {
        if (_db == null) throw new ObjectDisposedException(nameof(SqlitePreferenceStore));
        if (!Commit()) throw new IOException("The save could not be written to disk, so it cannot be copied.");
        SaveFiles.CopyDatabase(_db, destination);
    }

    /// <summary>
    /// Replaces the whole save with the content of another save file (checked by the caller): what is
    /// pending is dropped, the file's values are copied in through the online backup, and the values are
    /// read again. The commit count goes on from where this save was, never back.
    /// </summary>
    public void ReplaceWith(string source)
    {
        if (_db == null) throw new ObjectDisposedException(nameof(SqlitePreferenceStore));
        _pending.Clear();
        _clearAll = false;
        _upsert?.Dispose();
        _delete?.Dispose();
        _upsert = _delete = null;
        using (var src = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = source, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString()))
        {
            src.Open();
            src.BackupDatabase(_db);
        }
        using (var mode = _db.CreateCommand())
        {
            mode.CommandText = "PRAGMA journal_mode=WAL;";
            mode.ExecuteNonQuery();
        }
        if (_commits < int.MaxValue) _commits++;
        using (var count = _db.CreateCommand())
        {
            count.CommandText = "PRAGMA user_version = " + _commits.ToString(System.Globalization.CultureInfo.InvariantCulture) + ";";
            count.ExecuteNonQuery();
        }
        var values = SaveFile.ReadRows(_db);
        _values.Clear();
        foreach (var (k, v) in values) _values[k] = v;
    }

    /// <summary>Commits what is pending and closes the file. Never throws; what could not be written stays in <see cref="HasPendingChanges"/>.</summary>
    public void Dispose()
    {
        if (_db == null) return;
        Commit();
        try
        {
            _upsert?.Dispose();
            _delete?.Dispose();
            _db.Dispose();
        }
        catch (Exception e) when (e is SqliteException or IOException)
        {
            LastFailure ??= StoreFailure.From(e);
        }
        _upsert = _delete = null;
        _db = null;
    }
}
