using System.Buffers.Binary;
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Mergefort.Platform;

/// <summary>
/// Opens the save file and decides what it is. Damage is SQLite's own verdict (corrupt, not a
/// database), a failed <c>PRAGMA quick_check</c>, an empty file or a table of another shape: only then
/// is the file kept under a new name (save.db.damaged-STAMP, never reusing a name) and a new save
/// started. Anything else (permission, busy, full disk, I/O) refuses with its cause and leaves every
/// file as it was. A journal (-wal) left by an older session than the save itself is set aside
/// instead of rolling the save back: each session counts itself in the file header (user_version) with
/// its first write, and a journal may only move that count forward.
/// </summary>
public static class SaveFile
{
    public const string Table = "prefs";

    private const string CreateTable =
        "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, ival INTEGER, fval REAL, sval TEXT);";

    private static readonly (string Name, string Type)[] Columns =
        { ("key", "TEXT"), ("kind", "INTEGER"), ("ival", "INTEGER"), ("fval", "REAL"), ("sval", "TEXT") };

    private static readonly string[] Sidecars = { "-wal", "-shm" };

    /// <summary>Opens (or creates) the save at <paramref name="path"/>; never throws for what the disk or the file does.</summary>
    public static SaveOpenResult Open(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Refused(path, StoreFailure.From(e));
        }
        if (Directory.Exists(full)) return Refused(path, new StoreFailure(StoreFailureKind.Other, "the path is a folder, not a file"));

        if (!File.Exists(full))
        {
            // A journal without its save belongs to no save this game can open: keep it, out of the way.
            string? note = null, aside = null;
            if (File.Exists(full + "-wal"))
            {
                try
                {
                    aside = UniqueName(full + "-wal.orphan");
                    File.Move(full + "-wal", aside);
                    if (File.Exists(full + "-shm")) File.Delete(full + "-shm");
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    return Refused(path, StoreFailure.From(e));
                }
                note = $"A journal without its save was found and kept as {aside}; a new save was started.";
            }
            return Create(path, full, SaveOpenStatus.Opened, note, aside);
        }

        long length;
        var header = new byte[100];
        try
        {
            using var f = new FileStream(full, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete);
            length = f.Length;
            f.ReadAtLeast(header, header.Length, throwOnEndOfStream: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Refused(path, StoreFailure.From(e));
        }
        long walLength = SizeOf(full + "-wal");
        if (length == 0 && walLength == 0) return SetAside(path, full, "the file is empty");

        string? staleNote = null, staleAside = null;
        if (walLength > 0 && length >= 100)
        {
            int fileCount = BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(60, 4));
            try
            {
                int journalCount = ReadCommitCountReadOnly(full);
                if (journalCount < fileCount)
                {
                    SqliteConnection.ClearAllPools();
                    staleAside = UniqueName(full + "-wal.stale");
                    File.Move(full + "-wal", staleAside);
                    if (File.Exists(full + "-shm")) File.Delete(full + "-shm");
                    staleNote = $"A journal left by an older session (commit {journalCount}, the save is at commit {fileCount}) was kept as {staleAside}; the save was not rolled back.";
                }
            }
            catch (Exception e) when (StoreFailure.IsDamage(e))
            {
                return SetAside(path, full, e.Message);
            }
            catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
            {
                return Refused(path, StoreFailure.From(e));
            }
        }

        var created = new bool[Sidecars.Length];
        for (int i = 0; i < Sidecars.Length; i++) created[i] = !File.Exists(full + Sidecars[i]);
        SqliteConnection? db = null;
        try
        {
            db = Connect(full, create: false);
            var problem = Problem(db);
            if (problem != null)
            {
                db.Dispose();
                db = null;
                return SetAside(path, full, problem);
            }
            Exec(db, "PRAGMA journal_mode=WAL;");
            Exec(db, "PRAGMA synchronous=NORMAL;");
            // The session count goes up by one: every journal this session writes holds it, so a journal
            // an older session left behind shows a lower count than the save. The write also proves the
            // disk takes writes: a read-only file or folder, a full disk or another program holding the
            // save stops here, not after a session of play.
            int count = ReadCommitCount(db);
            if (count < int.MaxValue) count++;
            using (var tx = db.BeginTransaction())
            {
                using var probe = db.CreateCommand();
                probe.Transaction = tx;
                probe.CommandText = "PRAGMA user_version = " + count.ToString(CultureInfo.InvariantCulture) + ";";
                probe.ExecuteNonQuery();
                tx.Commit();
            }
            var values = ReadRows(db);
            var store = new SqlitePreferenceStore(full, db, values, count);
            return new SaveOpenResult
            {
                Status = SaveOpenStatus.Opened,
                Path = path,
                Store = store,
                Note = staleNote,
                AsidePath = staleAside,
            };
        }
        catch (Exception e) when (StoreFailure.IsDamage(e))
        {
            db?.Dispose();
            return SetAside(path, full, e.Message);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            db?.Dispose();
            SqliteConnection.ClearAllPools();
            RemoveCreatedSidecars(full, created);
            return Refused(path, Refine(StoreFailure.From(e), full));
        }
    }

    /// <summary>A name beside <paramref name="stem"/> no file has yet: stem-YYYYmmdd-HHMMSS, then -2, -3 … within the same second.</summary>
    public static string UniqueName(string stem)
    {
        var baseName = $"{stem}-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
        for (int n = 1; ; n++)
        {
            var name = n == 1 ? baseName : $"{baseName}-{n}";
            if (!File.Exists(name) && !File.Exists(name + "-wal") && !File.Exists(name + "-shm")) return name;
        }
    }

    private static SaveOpenResult Refused(string path, StoreFailure failure) =>
        new() { Status = SaveOpenStatus.Refused, Path = path, Failure = failure };

    private static SaveOpenResult SetAside(string path, string full, string reason)
    {
        SqliteConnection.ClearAllPools();
        reason = Clip(reason.Trim().TrimEnd('.'), 120);
        var aside = UniqueName(full + ".damaged");
        var moved = new List<(string from, string to)>();
        try
        {
            File.Move(full, aside);
            moved.Add((full, aside));
            foreach (var ext in Sidecars)
            {
                if (!File.Exists(full + ext)) continue;
                File.Move(full + ext, aside + ext);
                moved.Add((full + ext, aside + ext));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            MoveBack(moved);
            var f = StoreFailure.From(e);
            return Refused(path, f with { Detail = $"the damaged save ({reason}) could not be set aside: {f.Detail}" });
        }
        var note = $"The save file could not be read ({reason}). It was kept as {aside} and a new save was started.";
        var result = Create(path, full, SaveOpenStatus.SetAside, note, aside);
        if (result.Status == SaveOpenStatus.Refused) MoveBack(moved);
        return result;
    }

    private static void MoveBack(List<(string from, string to)> moved)
    {
        for (int i = moved.Count - 1; i >= 0; i--)
        {
            try
            {
                if (!File.Exists(moved[i].from)) File.Move(moved[i].to, moved[i].from);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Left under the new name; the refusal message names the cause.
            }
        }
    }

    private static SaveOpenResult Create(string path, string full, SaveOpenStatus status, string? note, string? aside)
    {
        SqliteConnection? db = null;
        try
        {
            db = Connect(full, create: true);
            Exec(db, "PRAGMA journal_mode=WAL;");
            Exec(db, "PRAGMA synchronous=NORMAL;");
            Exec(db, CreateTable);
            Exec(db, "PRAGMA user_version = 1;");
            var store = new SqlitePreferenceStore(full, db, new Dictionary<string, PrefValue>(StringComparer.Ordinal), 1);
            return new SaveOpenResult { Status = status, Path = path, Store = store, Note = note, AsidePath = aside };
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            db?.Dispose();
            SqliteConnection.ClearAllPools();
            RemoveCreatedSidecars(full, new[] { true, true });
            try
            {
                if (File.Exists(full) && new FileInfo(full).Length == 0) File.Delete(full);
            }
            catch (Exception inner) when (inner is IOException or UnauthorizedAccessException)
            {
                // Nothing of value in an empty file.
            }
            return Refused(path, Refine(StoreFailure.From(e), full));
        }
    }

    /// <summary>
    /// SQLite reports a full disk met while opening as a plain I/O error; a small write beside the save
    /// (removed at once) tells the two apart, so the player reads "the disk is full".
    /// </summary>
    private static StoreFailure Refine(StoreFailure failure, string full)
    {
        if (failure.Kind != StoreFailureKind.IoError) return failure;
        var probe = Path.Combine(Path.GetDirectoryName(full) ?? ".", ".mergefort-space-check");
        try
        {
            using var s = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            s.Write(new byte[16384]);
            s.Flush(flushToDisk: true);
            return failure;
        }
        catch (IOException e) when (StoreFailure.From(e).Kind == StoreFailureKind.Full)
        {
            return failure with { Kind = StoreFailureKind.Full };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return failure;
        }
        finally
        {
            try
            {
                if (File.Exists(probe)) File.Delete(probe);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Removed with the handle in any case.
            }
        }
    }

    /// <summary>
    /// Loads the database engine and runs one query on a database in memory, touching no file, so
    /// the first real open finds the engine ready. For start-up, on a thread of its own while the
    /// main thread does other work; a failure here is left for the real open to report.
    /// </summary>
    public static void Warm()
    {
        try
        {
            using var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = ":memory:", Pooling = false }.ToString());
            db.Open();
            using var cmd = db.CreateCommand();
            cmd.CommandText = "SELECT 1;";
            using var reader = cmd.ExecuteReader();
            while (reader.Read()) _ = reader.GetInt32(0);
        }
        catch (Exception e) when (e is SqliteException or DllNotFoundException or TypeInitializationException or InvalidOperationException)
        {
        }
    }

    private static SqliteConnection Connect(string full, bool create)
    {
        var cs = new SqliteConnectionStringBuilder
        {
            DataSource = full,
            Mode = create ? SqliteOpenMode.ReadWriteCreate : SqliteOpenMode.ReadWrite,
            Pooling = false,
            DefaultTimeout = 2,
        }.ToString();
        var db = new SqliteConnection(cs);
        try
        {
            db.Open();
        }
        catch
        {
            db.Dispose();
            throw;
        }
        return db;
    }

    /// <summary>Null when the file passes the integrity check and holds the table as the game writes it; else what is wrong.</summary>
    private static string? Problem(SqliteConnection db)
    {
        using (var check = db.CreateCommand())
        {
            check.CommandText = "PRAGMA quick_check;";
            var first = check.ExecuteScalar() as string;
            if (!string.Equals(first, "ok", StringComparison.Ordinal)) return "the integrity check reports: " + Clip(first ?? "nothing", 80);
        }
        var found = new List<(string name, string type, long pk)>();
        using (var info = db.CreateCommand())
        {
            info.CommandText = "PRAGMA table_info(prefs);";
            using var r = info.ExecuteReader();
            while (r.Read()) found.Add((r.GetString(1), r.IsDBNull(2) ? "" : r.GetString(2), r.GetInt64(5)));
        }
        if (found.Count == 0) return "it holds no table of saved values";
        bool same = found.Count == Columns.Length;
        for (int i = 0; same && i < Columns.Length; i++)
            same = string.Equals(found[i].name, Columns[i].Name, StringComparison.OrdinalIgnoreCase)
                   && string.Equals(found[i].type, Columns[i].Type, StringComparison.OrdinalIgnoreCase)
                   && (found[i].pk == 1) == (i == 0);
        if (!same)
            return "its table of saved values has another shape: " +
                   Clip(string.Join(", ", found.Select(c => c.pk == 1 ? $"{c.name} {c.type} primary key" : $"{c.name} {c.type}")), 80);
        return null;
    }

    internal static Dictionary<string, PrefValue> ReadRows(SqliteConnection db)
    {
        var values = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        using var cmd = db.CreateCommand();
        cmd.CommandText = "SELECT key, kind, ival, fval, sval, typeof(kind), typeof(ival), typeof(fval) FROM prefs;";
        using var r = cmd.ExecuteReader();
        while (r.Read())
        {
            if (r.IsDBNull(0)) continue;
            var key = Text(r, 0);
            long kind = r.GetString(5) == "integer" ? r.GetInt64(1) : -1;
            PrefValue v;
            switch (kind)
            {
                case (long)PrefKind.Int:
                    if (r.GetString(6) == "integer" && r.GetInt64(2) is >= int.MinValue and <= int.MaxValue and var whole) v = PrefValue.Of((int)whole);
                    else v = PrefValue.Of(Text(r, 2)); // kept as text, so a checked read names it
                    break;
                case (long)PrefKind.Float:
                    v = r.GetString(7) is "real" or "integer" ? PrefValue.Of((float)r.GetDouble(3)) : PrefValue.Of(Text(r, 3));
                    break;
                case (long)PrefKind.String:
                    v = PrefValue.Of(Text(r, 4));
                    break;
                default:
                    // A kind this game never writes: the row reads as text of whatever it holds.
                    v = PrefValue.Of(!r.IsDBNull(2) ? Text(r, 2) : !r.IsDBNull(3) ? Text(r, 3) : Text(r, 4));
                    break;
            }
            values[key] = v;
        }
        return values;
    }

    private static string Text(SqliteDataReader r, int i)
    {
        if (r.IsDBNull(i)) return "";
        var value = r.GetValue(i);
        return value switch
        {
            string s => s,
            byte[] b => Convert.ToHexString(b),
            IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
            _ => value.ToString() ?? "",
        };
    }

    private static int ReadCommitCount(SqliteConnection db)
    {
        using var cmd = db.CreateCommand();
        cmd.CommandText = "PRAGMA user_version;";
        return Convert.ToInt32(cmd.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    /// <summary>The session count with the journal applied, read without writing (a read-only connection never checkpoints).</summary>
    private static int ReadCommitCountReadOnly(string full)
    {
        var cs = new SqliteConnectionStringBuilder { DataSource = full, Mode = SqliteOpenMode.ReadOnly, Pooling = false, DefaultTimeout = 2 }.ToString();
        using var db = new SqliteConnection(cs);
        db.Open();
        return ReadCommitCount(db);
    }

    private static void Exec(SqliteConnection db, string sql)
    {
        using var cmd = db.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private static void RemoveCreatedSidecars(string full, bool[] created)
    {
        for (int i = 0; i < Sidecars.Length; i++)
        {
            if (!created[i]) continue;
            var p = full + Sidecars[i];
            try
            {
                // Only what this open made, and only while it holds nothing.
                if (File.Exists(p) && (Sidecars[i] == "-shm" || new FileInfo(p).Length == 0)) File.Delete(p);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Harmless leftovers of a refused open.
            }
        }
    }

    private static long SizeOf(string p)
    {
        try
        {
            return File.Exists(p) ? new FileInfo(p).Length : 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return 0;
        }
    }

    private static string Clip(string text, int max) => text.Length <= max ? text : text[..max] + "…";
}
