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
/// <para>
/// With <see cref="StartWriter"/> the transactions are written by a thread of the store's own: the
/// frame hands its changes over (<see cref="BeginCommit"/>) and goes on, reads are served from memory
/// meanwhile, and the next hand-over waits until the writer is done with the last one, so the commits
/// are the same, in the same order, as when the frame writes them itself. Two change sets are swapped
/// rather than copied, so a hand-over allocates nothing. Whatever needs the file on disk now (a
/// backup, an export, an import, closing) waits for the writer first.
/// </para>
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, PrefValue> _values;
    private Dictionary<string, PrefValue?> _pending = new(StringComparer.Ordinal);
    private bool _clearAll;
    private SqliteConnection? _db;
    private int _commits;

    // The writer's side. A batch is Idle (the frame's thread owns _batch, its result and the
    // connection), Handed (waiting for the writer) or Writing (the writer owns them). A handed batch
    // the writer has not started when the frame needs the next hand-over is taken back and written by
    // the frame itself, in its turn: a writer that is asleep or not given a core never holds the frame
    // up by more than the commit itself. A refused batch stays in _batch until the frame's side puts
    // it back under its newer changes.
    private const int Idle = 0, Handed = 1, Writing = 2;
    private Dictionary<string, PrefValue?> _batch = new(StringComparer.Ordinal);
    private bool _batchClearAll;
    private Thread? _writer;
    private int _state;
    private bool _resultUntaken, _stopping;
    private StoreFailure? _batchFailure;
    private long _written, _writerBytes;

    // Waking a sleeping thread costs tens of microseconds of system time (more than a commit on a
    // virtual machine), so each side first spins a little for the other: the writer for the next
    // frame's changes, the frame for a commit to finish. Only a side that went to sleep is woken;
    // whoever turns its flag from 1 to 0 owes it exactly one release. The writer's spin pays only
    // where frames follow each other without a pause (no window); a window's frame waits for the
    // screen, and a writer spinning through every frame would keep a core busy for nothing.
    private static readonly long WriterSpinTicks = System.Diagnostics.Stopwatch.Frequency / 500; // 2 ms
    private long _writerSpin = WriterSpinTicks;
    private static readonly long FrameSpinTicks = System.Diagnostics.Stopwatch.Frequency / 2000; // 0.5 ms
    private readonly SemaphoreSlim _wakeWriter = new(0), _wakeFrame = new(0);
    private int _writerAsleep, _frameAsleep;

    public string Path { get; }

    /// <summary>Set when something was set aside at open (a damaged file, an older journal); the text says where it went.</summary>
    public string? RecoveryNote { get; private set; }

    /// <summary>Why the last commit failed; null after a commit that worked.</summary>
    public StoreFailure? LastFailure { get; private set; }

    /// <summary>Transactions of values that reached the disk since the save was opened.</summary>
    public long CommitsWritten => Interlocked.Read(ref _written);

    /// <summary>Bytes the writer's thread allocated while writing (a steady commit allocates none).</summary>
    internal long WriterAllocatedBytes => Interlocked.Read(ref _writerBytes);

    /// <summary>For tests: while set, the writer leaves handed batches alone (as a writer that gets no core would).</summary>
    internal volatile bool HoldWriter;

    /// <summary>The open connection, for tests that make the disk slow or refuse.</summary>
    internal SqliteConnection? Connection => _db;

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

    /// <summary>True once <see cref="StartWriter"/> gave the store its writer.</summary>
    public bool HasWriter => _writer != null;

    /// <summary>
    /// From now on <see cref="BeginCommit"/> hands the changes to a thread of the store's own; with
    /// <paramref name="spin"/> false the writer sleeps as soon as it has nothing to write.
    /// </summary>
    public void StartWriter(bool spin = true)
    {
        if (_writer != null || _db == null) return;
        _writerSpin = spin ? WriterSpinTicks : 0;
        _stopping = false;
        _writer = new Thread(WriterLoop) { IsBackground = true, Name = "Save writer" };
        _writer.Start();
    }

    public bool IsWriting => Volatile.Read(ref _state) != Idle;

    public CommitResult BeginCommit()
    {
        if (_writer == null) return Commit() ? CommitResult.Written : CommitResult.Failed;
        Settle();
        if (!HasPendingChanges) return CommitResult.None;
        if (_db == null)
        {
            LastFailure = new StoreFailure(StoreFailureKind.Other, "the save is closed");
            return CommitResult.Failed;
        }
        // The writer's set is empty here (written, or a refused one put back): the two swap.
        (_pending, _batch) = (_batch, _pending);
        _batchClearAll = _clearAll;
        _clearAll = false;
        _resultUntaken = false;
        Volatile.Write(ref _state, Handed);
        Interlocked.MemoryBarrier();
        if (Interlocked.Exchange(ref _writerAsleep, 0) == 1) _wakeWriter.Release();
        return CommitResult.Started;
    }

    public CommitResult TakeResult(bool wait)
    {
        if (_writer == null) return CommitResult.None;
        if (Volatile.Read(ref _state) != Idle)
        {
            if (!wait) return CommitResult.None;
            WaitForWriter();
        }
        if (!_resultUntaken) return CommitResult.None;
        _resultUntaken = false;
        var failure = _batchFailure;
        PutBackRefused();
        LastFailure = failure;
        return failure == null ? CommitResult.Written : CommitResult.Failed;
    }

    /// <summary>Waits until the writer is done; a batch it could not write is pending again. Its result stays to be taken.</summary>
    private void Settle()
    {
        if (_writer == null) return;
        WaitForWriter();
        PutBackRefused();
    }

    /// <summary>Until the batch is Idle: one the writer has not started is taken back and written here; one it writes is waited for.</summary>
    private void WaitForWriter()
    {
        long until = 0;
        while (true)
        {
            int state = Volatile.Read(ref _state);
            if (state == Idle) return;
            if (state == Handed && Interlocked.CompareExchange(ref _state, Idle, Handed) == Handed)
            {
                WriteBatch();
                return;
            }
            if (state != Writing) continue;
            if (until == 0) until = System.Diagnostics.Stopwatch.GetTimestamp() + FrameSpinTicks;
            if (System.Diagnostics.Stopwatch.GetTimestamp() < until)
            {
                Thread.SpinWait(20);
                continue;
            }
            Volatile.Write(ref _frameAsleep, 1);
            Interlocked.MemoryBarrier();
            if (Volatile.Read(ref _state) != Writing)
            {
                // Done meanwhile: call the sleep off, unless the writer already owes a wake-up (then take it).
                if (Interlocked.Exchange(ref _frameAsleep, 0) == 0) _wakeFrame.Wait();
                continue;
            }
            _wakeFrame.Wait();
        }
    }

    /// <summary>
    /// Puts a batch the disk refused back into the pending changes, under what changed since: a key
    /// set again keeps its newer value, and a delete-all since drops the whole batch.
    /// </summary>
    private void PutBackRefused()
    {
        if (_batch.Count == 0 && !_batchClearAll) return;
        LastFailure = _batchFailure;
        if (!_clearAll)
        {
            foreach (var (key, value) in _batch) _pending.TryAdd(key, value);
            _clearAll = _batchClearAll;
        }
        _batch.Clear();
        _batchClearAll = false;
    }

    private void WriterLoop()
    {
        while (true)
        {
            if (Volatile.Read(ref _state) == Handed && !HoldWriter)
            {
                if (Interlocked.CompareExchange(ref _state, Writing, Handed) != Handed) continue; // taken back by the frame
                long before = GC.GetAllocatedBytesForCurrentThread();
                WriteBatch();
                Interlocked.Add(ref _writerBytes, GC.GetAllocatedBytesForCurrentThread() - before);
                Volatile.Write(ref _state, Idle);
                Interlocked.MemoryBarrier();
                if (Interlocked.Exchange(ref _frameAsleep, 0) == 1) _wakeFrame.Release();
                continue;
            }
            if (Volatile.Read(ref _stopping)) return;
            long until = System.Diagnostics.Stopwatch.GetTimestamp() + _writerSpin;
            while (Volatile.Read(ref _state) != Handed && !Volatile.Read(ref _stopping) && System.Diagnostics.Stopwatch.GetTimestamp() < until) Thread.SpinWait(20);
            if ((Volatile.Read(ref _state) == Handed && !HoldWriter) || Volatile.Read(ref _stopping)) continue;
            Volatile.Write(ref _writerAsleep, 1);
            Interlocked.MemoryBarrier();
            if (((Volatile.Read(ref _state) == Handed && !HoldWriter) || Volatile.Read(ref _stopping)) && Interlocked.Exchange(ref _writerAsleep, 0) == 1) continue;
            _wakeWriter.Wait();
        }
    }

    /// <summary>Writes the handed batch (on whichever thread holds it) and leaves its result to be taken.</summary>
    private void WriteBatch()
    {
        StoreFailure? failure;
        try
        {
            failure = Write(_batch, _batchClearAll);
        }
        catch (Exception e)
        {
            // Nothing may end the writer's thread: whatever went wrong is the commit's failure, as the frame would report it.
            failure = StoreFailure.From(e);
        }
        if (failure == null)
        {
            _batch.Clear();
            _batchClearAll = false;
        }
        _batchFailure = failure;
        _resultUntaken = true;
    }

    private void StopWriter()
    {
        if (_writer == null) return;
        Volatile.Write(ref _stopping, true);
        Interlocked.MemoryBarrier();
        if (Interlocked.Exchange(ref _writerAsleep, 0) == 1) _wakeWriter.Release();
        _writer.Join();
        _writer = null;
        _wakeWriter.Dispose();
        _wakeFrame.Dispose();
    }

    public bool Commit()
    {
        Settle();
        if (!HasPendingChanges) return true;
        var failure = Write(_pending, _clearAll);
        LastFailure = failure;
        if (failure != null) return false;
        _pending.Clear();
        _clearAll = false;
        return true;
    }

    /// <summary>One transaction of <paramref name="changes"/>; null when it reached the disk, else why not (nothing of it was written).</summary>
    private StoreFailure? Write(Dictionary<string, PrefValue?> changes, bool clearAll)
    {
        if (_db == null) return new StoreFailure(StoreFailureKind.Other, "the save is closed");
        try
        {
            Prepare();
            var db = _db.Handle!;
            Step(db, _begin!);
            try
            {
                if (clearAll) Step(db, _clear!);
                foreach (var (key, value) in changes)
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
            Interlocked.Increment(ref _written);
            return null;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            // Reported by the caller (once, not each frame); the changes stay pending.
            return StoreFailure.From(e);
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
    /// A copy still being made in the background is finished first.
    /// </summary>
    public void BackupTo(string destination)
    {
        if (_db == null) throw new ObjectDisposedException(nameof(SqlitePreferenceStore));
        WaitForBackup();
        if (!Commit()) throw new IOException("The save could not be written to disk, so it cannot be copied.");
        SaveFiles.CopyDatabase(_db, destination);
    }

    // ---- Copies made in the background ----------------------------------------------------------
    // The frame commits what is pending, then a pool thread opens the file read-only (a reader, never a
    // second writer), fixes its snapshot with a read transaction and copies that through the online
    // backup while the game goes on committing: the write-ahead log keeps the snapshot whole. Only the
    // frame's thread starts, polls and waits for the copy, and the copy's end is reported there.
    private Task<Exception?>? _backup;
    private Action<Exception?>? _backupDone;

    /// <summary>For tests: runs on the copying thread once the snapshot is fixed, before anything is copied.</summary>
    internal Action? BackupSnapshotFixed;

    /// <summary>True from <see cref="BeginBackup"/> until the copy's end has been reported.</summary>
    public bool IsBackingUp => _backup != null;

    /// <summary>
    /// Starts a copy of the save into <paramref name="destination"/> (as <see cref="BackupTo"/> makes it)
    /// that is made off the calling thread. What is pending is committed first, here, so the copy holds at
    /// least every value set before this call; commits made meanwhile may or may not be in it, but the copy
    /// is always one consistent state of the save. <paramref name="afterCopy"/> runs on the copying thread
    /// once the file is in place. <paramref name="done"/> gets null or what went wrong, on the thread that
    /// takes the end (<see cref="PollBackup"/>, <see cref="WaitForBackup"/>, or whatever waits for it:
    /// another copy, replacing the save, closing it). A copy still running is finished first. Throws, and
    /// starts nothing, when the pending values cannot be written.
    /// </summary>
    public void BeginBackup(string destination, Action? afterCopy, Action<Exception?> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        if (_db == null) throw new ObjectDisposedException(nameof(SqlitePreferenceStore));
        WaitForBackup();
        if (!Commit()) throw new IOException("The save could not be written to disk, so it cannot be copied.");
        var hook = BackupSnapshotFixed;
        _backupDone = done;
        _backup = Task.Run(() => CopySnapshot(Path, destination, afterCopy, hook));
    }

    /// <summary>Reports the end of a background copy that has finished; false while one is still running.</summary>
    public bool PollBackup()
    {
        if (_backup is not { IsCompleted: true }) return _backup == null;
        WaitForBackup();
        return true;
    }

    /// <summary>Waits for a background copy, if one runs, and reports its end. Never throws.</summary>
    public void WaitForBackup()
    {
        var task = _backup;
        if (task == null) return;
        Exception? failure;
        try
        {
            failure = task.GetAwaiter().GetResult();
        }
        catch (Exception e)
        {
            failure = e;
        }
        var done = _backupDone;
        _backup = null;
        _backupDone = null;
        done?.Invoke(failure);
    }

    private static Exception? CopySnapshot(string savePath, string destination, Action? afterCopy, Action? hook)
    {
        try
        {
            using (var source = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = savePath, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString()))
            {
                source.Open();
                // A read transaction holds one snapshot of the save from its first read to its end;
                // the online backup copies inside it, in one step.
                using (var begin = source.CreateCommand())
                {
                    begin.CommandText = "BEGIN;";
                    begin.ExecuteNonQuery();
                    begin.CommandText = "SELECT count(*) FROM prefs;";
                    begin.ExecuteScalar();
                }
                hook?.Invoke();
                SaveFiles.CopyDatabase(source, destination);
            }
            afterCopy?.Invoke();
            return null;
        }
        catch (Exception e)
        {
            return e;
        }
    }

    /// <summary>
    /// Replaces the whole save with the content of another save file (checked by the caller): what is
    /// pending is dropped, the file's values are copied in through the online backup, and the values are
    /// read again. The session count in the header goes on from this session's, never back.
    /// </summary>
    public void ReplaceWith(string source)
    {
        if (_db == null) throw new ObjectDisposedException(nameof(SqlitePreferenceStore));
        // A copy being made finishes on the old save, and the writer too: nothing it holds may land on the replaced file.
        WaitForBackup();
        Settle();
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

    /// <summary>
    /// Waits for a background copy and the writer, commits what is pending and closes the file. Never throws; what could not
    /// be written stays in <see cref="HasPendingChanges"/>.
    /// </summary>
    public void Dispose()
    {
        if (_db == null) return;
        WaitForBackup();
        try
        {
            Commit();
        }
        catch (Exception e)
        {
            LastFailure = StoreFailure.From(e);
        }
        StopWriter();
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
