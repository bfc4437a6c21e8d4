using Microsoft.Data.Sqlite;

namespace Mergefort.Platform;

/// <summary>
/// The save file: one SQLite table of typed values. Everything is read into memory at open; changes
/// are gathered and written in one transaction per commit (write-ahead log, normal sync), so a crash
/// loses at most the last uncommitted frame and never leaves a half-written save.
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, PrefValue> _values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, PrefValue?> _pending = new(StringComparer.Ordinal);
    private bool _clearAll;
    private SqliteConnection? _db;

    public string Path { get; }

    /// <summary>Set when the file could not be read and was moved aside; the text says where it went.</summary>
    public string? RecoveryNote { get; }

    public SqlitePreferenceStore(string path)
    {
        Path = path;
        var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        try
        {
            Open();
        }
        catch (SqliteException e)
        {
            // A damaged file is kept beside the new one, never overwritten.
            _db?.Dispose();
            _db = null;
            SqliteConnection.ClearAllPools();
            var aside = $"{path}.damaged-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
            File.Move(path, aside);
            foreach (var ext in new[] { "-wal", "-shm" })
                if (File.Exists(path + ext)) File.Move(path + ext, aside + ext);
            RecoveryNote = $"The save file could not be read ({e.Message.TrimEnd('.')}). It was kept as {aside} and a new save was started.";
            _values.Clear();
            Open();
        }
    }

    private void Open()
    {
        var cs = new SqliteConnectionStringBuilder { DataSource = Path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false }.ToString();
        _db = new SqliteConnection(cs);
        _db.Open();
        Exec("PRAGMA journal_mode=WAL;");
        Exec("PRAGMA synchronous=NORMAL;");
        Exec("CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, ival INTEGER, fval REAL, sval TEXT);");
        using var cmd = _db.CreateCommand();
        cmd.CommandText = "SELECT key, kind, ival, fval, sval FROM prefs;";
        using var r = cmd.ExecuteReader();
        while (r.Read())
        {
            var key = r.GetString(0);
            var kind = (PrefKind)r.GetInt32(1);
            PrefValue v = kind switch
            {
                PrefKind.Int => PrefValue.Of(r.IsDBNull(2) ? 0 : (int)r.GetInt64(2)),
                PrefKind.Float => PrefValue.Of(r.IsDBNull(3) ? 0f : (float)r.GetDouble(3)),
                PrefKind.String => PrefValue.Of(r.IsDBNull(4) ? "" : r.GetString(4)),
                _ => default,
            };
            if (v.Kind != 0) _values[key] = v;
        }
    }

    private void Exec(string sql)
    {
        using var cmd = _db!.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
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
        if (_db == null) return false;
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
            tx.Commit();
            _pending.Clear();
            _clearAll = false;
            return true;
        }
        catch (SqliteException e)
        {
            Debug.LogError($"Saving failed ({e.Message.TrimEnd('.')}); the changes are kept and will be saved again.");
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
    /// read again.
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
        _db.Dispose();
        _db = null;
        _values.Clear();
        Open();
    }

    public void Dispose()
    {
        if (_db == null) return;
        Commit();
        _upsert?.Dispose();
        _delete?.Dispose();
        _upsert = _delete = null;
        _db.Dispose();
        _db = null;
    }
}
