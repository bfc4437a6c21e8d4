using System.Globalization;
using System.Text;
using Microsoft.Data.Sqlite;
using SQLitePCL;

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

    // The commit runs on statements prepared once and bound from reused buffers, so a frame that
    // writes the save (the balance, once a second) makes no garbage.
    private sqlite3_stmt? _begin, _commit, _rollback, _clear, _upsert, _delete;
    private readonly Dictionary<string, byte[]> _keyBytes = new(StringComparer.Ordinal);
    private byte[] _text = new byte[256];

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
            Prepare();
            var db = _db.Handle!;
            Step(db, _begin!);
            try
            {
                if (_clearAll) Step(db, _clear!);
                foreach (var (key, value) in _pending)
                {
                    if (value is not { } v)
                    {
                        raw.sqlite3_bind_text(_delete, 1, KeyBytes(key));
                        Step(db, _delete!);
                        continue;
                    }
                    raw.sqlite3_bind_text(_upsert, 1, KeyBytes(key));
                    raw.sqlite3_bind_int(_upsert, 2, (int)v.Kind);
                    if (v.Kind == PrefKind.Int) raw.sqlite3_bind_int(_upsert, 3, v.Int);
                    else raw.sqlite3_bind_null(_upsert, 3);
                    if (v.Kind == PrefKind.Float) raw.sqlite3_bind_double(_upsert, 4, v.Float);
                    else raw.sqlite3_bind_null(_upsert, 4);
                    if (v.Kind == PrefKind.String) raw.sqlite3_bind_text(_upsert, 5, TextBytes(v));
                    else raw.sqlite3_bind_null(_upsert, 5);
                    Step(db, _upsert!);
                }
                Step(db, _commit!);
            }
            catch
            {
                // A full disk may have rolled the transaction back already; then this fails quietly.
                raw.sqlite3_step(_rollback);
                raw.sqlite3_reset(_rollback);
                throw;
            }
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

    private static void Step(sqlite3 db, sqlite3_stmt stmt)
    {
        int rc = raw.sqlite3_step(stmt);
        raw.sqlite3_reset(stmt);
        if (rc != raw.SQLITE_DONE && rc != raw.SQLITE_ROW) SqliteException.ThrowExceptionForRC(rc, db);
    }

    private void Prepare()
    {
        if (_upsert != null) return;
        var db = _db!.Handle!;
        _begin = Statement(db, "BEGIN IMMEDIATE;");
        _commit = Statement(db, "COMMIT;");
        _rollback = Statement(db, "ROLLBACK;");
        _clear = Statement(db, "DELETE FROM prefs;");
        _upsert = Statement(db, "INSERT INTO prefs (key, kind, ival, fval, sval) VALUES (?1, ?2, ?3, ?4, ?5) " +
                                "ON CONFLICT(key) DO UPDATE SET kind = ?2, ival = ?3, fval = ?4, sval = ?5;");
        _delete = Statement(db, "DELETE FROM prefs WHERE key = ?1;");
    }

    private static sqlite3_stmt Statement(sqlite3 db, string sql)
    {
        int rc = raw.sqlite3_prepare_v2(db, sql, out var stmt);
        if (rc != raw.SQLITE_OK) SqliteException.ThrowExceptionForRC(rc, db);
        return stmt;
    }

    private ReadOnlySpan<byte> KeyBytes(string key)
    {
        if (!_keyBytes.TryGetValue(key, out var bytes)) _keyBytes[key] = bytes = Encoding.UTF8.GetBytes(key);
        return bytes;
    }

    /// <summary>A string value as UTF-8 in a reused buffer; a number held as text is formatted straight into it.</summary>
    private ReadOnlySpan<byte> TextBytes(PrefValue v)
    {
        if (v.TryGetNumber(out double number) && number.TryFormat(_text, out int written, "G15", CultureInfo.InvariantCulture))
            return _text.AsSpan(0, written);
        var text = v.String ?? "";
        int need = Encoding.UTF8.GetMaxByteCount(text.Length);
        if (need > _text.Length) _text = new byte[Math.Max(need, _text.Length * 2)];
        int n = Encoding.UTF8.GetBytes(text, _text);
        return _text.AsSpan(0, n);
    }

    private void DisposeStatements()
    {
        foreach (var stmt in new[] { _begin, _commit, _rollback, _clear, _upsert, _delete }) stmt?.Dispose();
        _begin = _commit = _rollback = _clear = _upsert = _delete = null;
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
    /// read again. The session count in the header goes on from this session's, never back.
    /// </summary>
    public void ReplaceWith(string source)
    {
        if (_db == null) throw new ObjectDisposedException(nameof(SqlitePreferenceStore));
        _pending.Clear();
        _clearAll = false;
        DisposeStatements();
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
            DisposeStatements();
            _db.Dispose();
        }
        catch (Exception e) when (e is SqliteException or IOException)
        {
            LastFailure ??= StoreFailure.From(e);
        }
        _db = null;
    }
}
