using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Mergefort.Platform;

/// <summary>
/// Copies of the save: the automatic backups in the data folder's backups/ (the newest few kept), and
/// the check a save file from elsewhere must pass before it may replace the player's save. A file is
/// only ever opened read-only to be checked; nothing from it is used until every row has been read.
/// </summary>
public static class SaveFiles
{
    public const string BackupFolder = "backups";
    public const string BackupPrefix = "save-";
    public const string BackupExtension = ".db";

    /// <summary>How many automatic backups are kept.</summary>
    public const int BackupsKept = 5;

    /// <summary>Seconds of play between two automatic backups.</summary>
    public const float BackupEverySeconds = 600f;

    /// <summary>A save file bigger than this is not a save of this game.</summary>
    public const long MaxSaveBytes = 64L * 1024 * 1024;

    private static readonly byte[] SqliteHeader = "SQLite format 3\0"u8.ToArray();

    /// <summary>Backups written since the run started (for the run summary).</summary>
    public static int BackupsTaken { get; private set; }

    static SaveFiles() => StaticState.Register(static () => BackupsTaken = 0);

    /// <summary>
    /// Copies an open database into a new single file (no write-ahead log beside it) through SQLite's
    /// online backup; the file is written under a temporary name and moved into place when complete.
    /// </summary>
    public static void CopyDatabase(SqliteConnection source, string destination)
    {
        var full = Path.GetFullPath(destination);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var temp = full + ".part";
        DeleteQuietly(temp);
        try
        {
            using (var dest = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = temp, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false }.ToString()))
            {
                dest.Open();
                source.BackupDatabase(dest);
                using var cmd = dest.CreateCommand();
                cmd.CommandText = "PRAGMA journal_mode=DELETE;";
                cmd.ExecuteNonQuery();
            }
            File.Move(temp, full, overwrite: true);
        }
        finally
        {
            DeleteQuietly(temp);
            DeleteQuietly(temp + "-journal");
        }
    }

    /// <summary>Copies a save file that is not open (for instance at start, before the game opens it).</summary>
    public static void CopyFile(string source, string destination)
    {
        using var src = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = source, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        src.Open();
        CopyDatabase(src, destination);
    }

    /// <summary>
    /// Checks that <paramref name="path"/> is a save of this game: a SQLite file that passes SQLite's own
    /// check, holds the save's table with its columns, and whose every row reads as a key with a value of
    /// its stated type. <paramref name="checkValues"/> may add the game's own checks of the values read.
    /// Returns null when the file is good, else a plain sentence saying what is wrong.
    /// </summary>
    public static string? Check(string path, Func<IReadOnlyDictionary<string, PrefValue>, string?>? checkValues = null)
    {
        return Check(path, out _, checkValues);
    }

    public static string? Check(string path, out Dictionary<string, PrefValue> values, Func<IReadOnlyDictionary<string, PrefValue>, string?>? checkValues = null)
    {
        values = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        FileInfo info;
        try
        {
            info = new FileInfo(path);
            if (!info.Exists) return $"There is no file at {path}.";
            if (info.Length == 0) return "The file is empty.";
            if (info.Length > MaxSaveBytes) return "The file is far too big to be a Mergefort save.";
            var head = new byte[SqliteHeader.Length];
            using (var f = File.OpenRead(path))
                if (f.Read(head, 0, head.Length) != head.Length || !head.AsSpan().SequenceEqual(SqliteHeader)) return "The file is not a Mergefort save (it is not a SQLite database).";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"The file cannot be read ({e.Message.TrimEnd('.')}).";
        }

        try
        {
            var cs = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString();
            using var db = new SqliteConnection(cs);
            db.Open();
            using (var check = db.CreateCommand())
            {
                check.CommandText = "PRAGMA quick_check;";
                var result = check.ExecuteScalar() as string;
                if (!string.Equals(result, "ok", StringComparison.Ordinal)) return "The file is damaged (SQLite's check of it failed).";
            }
            var columns = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
            using (var cols = db.CreateCommand())
            {
                cols.CommandText = "SELECT name FROM pragma_table_info('prefs');";
                using var r = cols.ExecuteReader();
                while (r.Read()) columns.Add(r.GetString(0));
            }
            if (columns.Count == 0) return "The file is a database, but not a Mergefort save (it has no saved values).";
            foreach (var c in new[] { "key", "kind", "ival", "fval", "sval" })
                if (!columns.Contains(c)) return $"The file is not a Mergefort save (its table has no '{c}' column).";

            using var cmd = db.CreateCommand();
            cmd.CommandText = "SELECT key, kind, ival, fval, sval FROM prefs;";
            using var rows = cmd.ExecuteReader();
            int n = 0;
            while (rows.Read())
            {
                n++;
                if (rows.IsDBNull(0) || rows.GetFieldType(0) != typeof(string)) return $"Row {n} of the save has no key.";
                var key = rows.GetString(0);
                if (rows.IsDBNull(1) || rows.GetFieldType(1) != typeof(long)) return $"The value '{Shorten(key)}' has no type.";
                long kind = rows.GetInt64(1);
                PrefValue v;
                switch (kind)
                {
                    case (long)PrefKind.Int:
                        if (rows.IsDBNull(2) || rows.GetFieldType(2) != typeof(long)) return $"The value '{Shorten(key)}' is not a whole number.";
                        long i = rows.GetInt64(2);
                        if (i < int.MinValue || i > int.MaxValue) return $"The value '{Shorten(key)}' is out of range.";
                        v = PrefValue.Of((int)i);
                        break;
                    case (long)PrefKind.Float:
                        if (rows.IsDBNull(3) || rows.GetFieldType(3) is var ft && ft != typeof(double) && ft != typeof(long)) return $"The value '{Shorten(key)}' is not a number.";
                        v = PrefValue.Of((float)rows.GetDouble(3));
                        break;
                    case (long)PrefKind.String:
                        if (rows.IsDBNull(4) || rows.GetFieldType(4) != typeof(string)) return $"The value '{Shorten(key)}' is not a text.";
                        v = PrefValue.Of(rows.GetString(4));
                        break;
                    default:
                        return $"The value '{Shorten(key)}' has an unknown type ({kind.ToString(CultureInfo.InvariantCulture)}).";
                }
                if (!values.TryAdd(key, v)) return $"The value '{Shorten(key)}' appears twice.";
            }
        }
        catch (SqliteException e)
        {
            return $"The file cannot be read as a save ({e.Message.TrimEnd('.')}).";
        }
        finally
        {
            SqliteConnection.ClearAllPools();
        }
        return checkValues?.Invoke(values);
    }

    private static string Shorten(string key) => key.Length <= 40 ? key : key[..40] + "…";

    // ---- Automatic backups ----------------------------------------------------------------------

    public static string BackupDirectory(string dataDir) => Path.Combine(dataDir, BackupFolder);

    /// <summary>The backups of that data folder, newest first.</summary>
    public static IReadOnlyList<string> ListBackups(string dataDir)
    {
        var dir = BackupDirectory(dataDir);
        if (!Directory.Exists(dir)) return [];
        return Directory.GetFiles(dir, BackupPrefix + "*" + BackupExtension)
            .OrderByDescending(Path.GetFileName, StringComparer.Ordinal)
            .ToArray();
    }

    /// <summary>The name of a backup taken at <paramref name="utc"/> (names sort by time).</summary>
    public static string BackupPath(string dataDir, DateTime utc, string? note = null)
    {
        var stamp = utc.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        var name = BackupPrefix + stamp + (string.IsNullOrEmpty(note) ? "" : "-" + note) + BackupExtension;
        return Path.Combine(BackupDirectory(dataDir), name);
    }

    /// <summary>Takes a backup of the open save and keeps only the newest <see cref="BackupsKept"/>. Returns its path.</summary>
    public static string Backup(SqlitePreferenceStore store, string dataDir, DateTime utc, string? note = null)
    {
        store.WaitForBackup();
        var path = UniquePath(BackupPath(dataDir, utc, note));
        store.BackupTo(path);
        BackupsTaken++;
        Rotate(dataDir);
        return path;
    }

    /// <summary>
    /// Starts a backup of the open save that is copied off the calling thread (see
    /// <see cref="SqlitePreferenceStore.BeginBackup"/>): the pending values are committed now, the copy and
    /// the rotation follow in the background. <paramref name="done"/> gets the path and null or what went
    /// wrong when the end is taken on the frame's thread; a backup that worked is counted then. Returns its path.
    /// </summary>
    public static string BeginBackup(SqlitePreferenceStore store, string dataDir, DateTime utc, string? note, Action<string, Exception?> done)
    {
        // A backup still being copied ends (and is counted) before the next one is named.
        store.WaitForBackup();
        var path = UniquePath(BackupPath(dataDir, utc, note));
        store.BeginBackup(path, () => Rotate(dataDir), failure =>
        {
            if (failure == null) BackupsTaken++;
            done(path, failure);
        });
        return path;
    }

    /// <summary>Takes a backup of a save file that is not open. Returns its path, or null when there is no save yet.</summary>
    public static string? BackupFile(string savePath, string dataDir, DateTime utc, string? note = null)
    {
        if (!File.Exists(savePath)) return null;
        var path = UniquePath(BackupPath(dataDir, utc, note));
        CopyFile(savePath, path);
        Rotate(dataDir);
        return path;
    }

    /// <summary>Deletes all but the newest <see cref="BackupsKept"/> backups.</summary>
    public static void Rotate(string dataDir)
    {
        var all = ListBackups(dataDir);
        for (int i = BackupsKept; i < all.Count; i++) DeleteQuietly(all[i]);
    }

    /// <summary>The newest backup that passes <see cref="Check"/>, or null.</summary>
    public static string? NewestGoodBackup(string dataDir, Func<IReadOnlyDictionary<string, PrefValue>, string?>? checkValues = null)
    {
        foreach (var b in ListBackups(dataDir))
            if (Check(b, checkValues) == null) return b;
        return null;
    }

    private static string UniquePath(string path)
    {
        if (!File.Exists(path)) return path;
        var stem = Path.Combine(Path.GetDirectoryName(path)!, Path.GetFileNameWithoutExtension(path));
        for (int i = 2; ; i++)
        {
            var p = $"{stem}-{i.ToString(CultureInfo.InvariantCulture)}{BackupExtension}";
            if (!File.Exists(p)) return p;
        }
    }

    private static void DeleteQuietly(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
