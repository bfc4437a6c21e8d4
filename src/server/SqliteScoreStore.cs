/*
 * Keeps players, crash reports and analytics rows, and creates the tables when it opens the file.
 * Public methods take _gate for their whole database work, and those that need several statements
 * to hold together wrap them in a transaction. Rank is never stored: Top and RankOf derive it from
 * best, then reached, then id, and must agree on that order. A player whose best is 0 has no rank.
 */
using Microsoft.Data.Sqlite;

namespace Mergefort.Server;

/// <summary>
/// The store in one SQLite file. Every statement takes its values as parameters; one connection is
/// shared behind a lock, which is plenty for a leaderboard of friends.
/// </summary>
public sealed class SqliteScoreStore : IScoreStore
{
    /// <summary>Crash reports kept; older ones are dropped as new ones come.</summary>
    public const int MaxCrashReports = 500;

    /// <summary>Analytics rows kept; the oldest are dropped beyond this.</summary>
    public const int MaxAnalyticsRows = 1_000_000;

    private readonly SqliteConnection _db;
    /// <summary>
    /// Held until a reader has been read to its end, because one SqliteConnection must not be used
    /// by several threads at once. Command and Exec do not take it themselves.
    /// </summary>
    private readonly object _gate = new();

    public string Path { get; }

    public SqliteScoreStore(string path)
    {
        Path = path;
        var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // Without pooling, Dispose really closes the file instead of parking the connection.
        _db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false }.ToString());
        _db.Open();
        // With a write-ahead log, synchronous=NORMAL keeps the file consistent after a power cut,
        // though the latest commits may be lost; in return it syncs less often.
        Exec("PRAGMA journal_mode=WAL;");
        Exec("PRAGMA synchronous=NORMAL;");
        // Runs at every start and skips what exists, so a column added here does not reach a
        // database that is already there. The index has the sort order of Top.
        Exec("""
            CREATE TABLE IF NOT EXISTS players (
                id TEXT PRIMARY KEY NOT NULL,
                name TEXT NOT NULL,
                token_hash BLOB NOT NULL,
                best INTEGER NOT NULL DEFAULT 0,
                reached INTEGER NOT NULL DEFAULT 0,
                created INTEGER NOT NULL);
            CREATE INDEX IF NOT EXISTS players_rank ON players (best DESC, reached ASC, id ASC);
            CREATE TABLE IF NOT EXISTS crash_reports (
                id INTEGER PRIMARY KEY AUTOINCREMENT,
                received INTEGER NOT NULL,
                body TEXT NOT NULL);
            CREATE TABLE IF NOT EXISTS analytics (
                id INTEGER PRIMARY KEY AUTOINCREMENT,
                received INTEGER NOT NULL,
                day TEXT NOT NULL,
                name TEXT NOT NULL,
                param TEXT NOT NULL,
                value TEXT NOT NULL);
            """);
    }

    /// <summary>
    /// UTC milliseconds for the created and received columns; ranking does not use them.
    /// </summary>
    private static long Now => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    public void AddPlayer(string id, string name, byte[] tokenHash)
    {
        lock (_gate)
        {
            // best and reached start at their default 0, so a new player is unranked. A duplicate
            // id breaks the primary key and throws.
            using var cmd = Command("INSERT INTO players (id, name, token_hash, created) VALUES ($id, $name, $hash, $now);");
            cmd.Parameters.AddWithValue("$id", id);
            cmd.Parameters.AddWithValue("$name", name);
            cmd.Parameters.AddWithValue("$hash", tokenHash);
            cmd.Parameters.AddWithValue("$now", Now);
            cmd.ExecuteNonQuery();
        }
    }

    public PlayerRecord? FindPlayer(string id)
    {
        lock (_gate)
        {
            using var cmd = Command("SELECT id, name, token_hash, best FROM players WHERE id = $id;");
            cmd.Parameters.AddWithValue("$id", id);
            using var r = cmd.ExecuteReader();
            if (!r.Read()) return null;
            return new PlayerRecord(r.GetString(0), r.GetString(1), (byte[])r.GetValue(2), r.GetInt64(3));
        }
    }

    public bool Rename(string id, string name)
    {
        lock (_gate)
        {
            using var cmd = Command("UPDATE players SET name = $name WHERE id = $id;");
            cmd.Parameters.AddWithValue("$id", id);
            cmd.Parameters.AddWithValue("$name", name);
            // The id is the primary key, so the count is 1 or, for an unknown id, 0.
            return cmd.ExecuteNonQuery() == 1;
        }
    }

    /// <summary>
    /// Keeps the score only if it beats the stored best. With a best of 10, sending 10 gives
    /// (false, 10) and leaves reached alone; sending 12 gives (true, 12) and the next sequence
    /// number.
    /// </summary>
    public ScoreResult SubmitScore(string id, long score)
    {
        lock (_gate)
        {
            using var tx = _db.BeginTransaction();
            long best;
            using (var read = Command("SELECT best FROM players WHERE id = $id;", tx))
            {
                read.Parameters.AddWithValue("$id", id);
                // -1 marks an unknown id, since a known player has at least 0; the caller then
                // gets (false, 0).
                best = read.ExecuteScalar() is long b ? b : -1;
            }
            // Leaves without a commit; disposing the transaction rolls it back, and nothing was
            // written.
            if (best < 0 || score <= best) return new ScoreResult(false, Math.Max(best, 0));
            // "reached" is a sequence number, not a clock: of two equal waves the one kept first ranks first.
            using (var write = Command("UPDATE players SET best = $score, reached = (SELECT COALESCE(MAX(reached), 0) + 1 FROM players) WHERE id = $id;", tx))
            {
                write.Parameters.AddWithValue("$id", id);
                write.Parameters.AddWithValue("$score", score);
                write.ExecuteNonQuery();
            }
            tx.Commit();
            return new ScoreResult(true, score);
        }
    }

    public IReadOnlyList<RankedEntry> Top(int limit)
    {
        lock (_gate)
        {
            using var cmd = Command("SELECT id, name, best FROM players WHERE best > 0 ORDER BY best DESC, reached ASC, id ASC LIMIT $limit;");
            // SQLite takes a negative LIMIT as no limit at all, so it is raised to 0, which gives
            // an empty list.
            cmd.Parameters.AddWithValue("$limit", Math.Max(0, limit));
            using var r = cmd.ExecuteReader();
            var list = new List<RankedEntry>();
            while (r.Read()) list.Add(new RankedEntry(list.Count + 1, r.GetString(0), r.GetString(1), r.GetInt64(2)));
            return list;
        }
    }

    public RankedEntry? RankOf(string id)
    {
        lock (_gate)
        {
            // The rank is one more than the number of players ahead. With A at 12, B at 10
            // (reached 3) and C at 10 (reached 5), A and B are ahead of C, so C has rank 3. The
            // comparisons spell out the ORDER BY of Top; change both together.
            using var cmd = Command("""
                SELECT p.id, p.name, p.best,
                    (SELECT COUNT(*) FROM players q WHERE q.best > 0 AND (q.best > p.best
                        OR (q.best = p.best AND (q.reached < p.reached OR (q.reached = p.reached AND q.id < p.id))))) + 1
                FROM players p WHERE p.id = $id AND p.best > 0;
                """);
            cmd.Parameters.AddWithValue("$id", id);
            using var r = cmd.ExecuteReader();
            if (!r.Read()) return null;
            return new RankedEntry((int)r.GetInt64(3), r.GetString(0), r.GetString(1), r.GetInt64(2));
        }
    }

    public int RankedCount()
    {
        lock (_gate)
        {
            using var cmd = Command("SELECT COUNT(*) FROM players WHERE best > 0;");
            // The count arrives as a boxed long, which must be unboxed as long before it is
            // narrowed to int. COUNT gives a row even for an empty table.
            return (int)(long)cmd.ExecuteScalar()!;
        }
    }

    public void AddCrashReport(string json)
    {
        lock (_gate)
        {
            using var tx = _db.BeginTransaction();
            using (var cmd = Command("INSERT INTO crash_reports (received, body) VALUES ($now, $body);", tx))
            {
                cmd.Parameters.AddWithValue("$now", Now);
                cmd.Parameters.AddWithValue("$body", json);
                cmd.ExecuteNonQuery();
            }
            // Goes by id, which AUTOINCREMENT only lets grow. When the newest is 700, ids up to
            // 200 go and 201 to 700 stay; below 501 nothing matches.
            using (var prune = Command("DELETE FROM crash_reports WHERE id <= (SELECT MAX(id) FROM crash_reports) - $keep;", tx))
            {
                prune.Parameters.AddWithValue("$keep", MaxCrashReports);
                prune.ExecuteNonQuery();
            }
            tx.Commit();
        }
    }

    public void AddAnalytics(IReadOnlyList<AnalyticsEvent> events)
    {
        lock (_gate)
        {
            // One transaction for the batch: either all rows are kept or none, and there is one
            // commit instead of one per row.
            using var tx = _db.BeginTransaction();
            using (var cmd = Command("INSERT INTO analytics (received, day, name, param, value) VALUES ($now, $day, $name, $param, $value);", tx))
            {
                // The parameters are made once and get new values for each event, so the same
                // command is run again and again.
                var now = cmd.Parameters.Add("$now", SqliteType.Integer);
                var day = cmd.Parameters.Add("$day", SqliteType.Text);
                var name = cmd.Parameters.Add("$name", SqliteType.Text);
                var param = cmd.Parameters.Add("$param", SqliteType.Text);
                var value = cmd.Parameters.Add("$value", SqliteType.Text);
                foreach (var e in events)
                {
                    now.Value = Now;
                    day.Value = e.Day;
                    name.Value = e.Name;
                    param.Value = e.Param;
                    value.Value = e.Value;
                    cmd.ExecuteNonQuery();
                }
            }
            // Works like the crash report pruning. On an empty table MAX is NULL, the comparison
            // is never true and nothing is deleted.
            using (var prune = Command("DELETE FROM analytics WHERE id <= (SELECT MAX(id) FROM analytics) - $keep;", tx))
            {
                prune.Parameters.AddWithValue("$keep", MaxAnalyticsRows);
                prune.ExecuteNonQuery();
            }
            tx.Commit();
        }
    }

    public int CrashReportCount() => Count("SELECT COUNT(*) FROM crash_reports;");

    public int AnalyticsCount() => Count("SELECT COUNT(*) FROM analytics;");

    private int Count(string sql)
    {
        lock (_gate)
        {
            using var cmd = Command(sql);
            return (int)(long)cmd.ExecuteScalar()!;
        }
    }

    /// <summary>
    /// Callers dispose the command and hold _gate. While a transaction is open it has to be passed
    /// in, because the library refuses a command that does not carry the connection's open
    /// transaction.
    /// </summary>
    private SqliteCommand Command(string sql, SqliteTransaction? tx = null)
    {
        var cmd = _db.CreateCommand();
        cmd.CommandText = sql;
        cmd.Transaction = tx;
        return cmd;
    }

    /// <summary>
    /// Used by the constructor alone, before other threads can see the store, so it needs no lock.
    /// </summary>
    private void Exec(string sql)
    {
        using var cmd = Command(sql);
        cmd.ExecuteNonQuery();
    }

    public void Dispose()
    {
        // Waits for a call in progress, so the connection is not closed under a running statement.
        lock (_gate) _db.Dispose();
    }
}
