/*
 * Puts a save file and its journal into a chosen state, opens it with SaveFile.Open and checks
 * both the answer and what is left on disk. There are three outcomes: the save opens, it is set
 * aside and a new one starts, or it is refused without a store. An opened save can still carry a
 * note and an aside path, when its journal alone was moved away. Raw connections and file writes
 * prepare the states, so connections must be closed before bytes are read or replaced.
 */
using Microsoft.Data.Sqlite;

namespace Mergefort.Tests.Platform;

/// <summary>How the save is opened: damage is set aside under a new name, anything else is refused and changes nothing.</summary>
[Collection("Static game state")]
public sealed class SaveFileTests : SaveFolderTest
{
    /// <summary>
    /// Writes the given number of numbered keys plus PlayerLevel, so the table holds one row more
    /// than asked for: 5 gives 6 rows.
    /// </summary>
    private void WriteGoodSave(int rows = 200)
    {
        using var s = new SqlitePreferenceStore(SavePath);
        for (int i = 0; i < rows; i++) s.Set("key" + i.ToString("D3"), PrefValue.Of(i));
        s.Set("PlayerLevel", PrefValue.Of(24));
        Assert.True(s.Commit());
    }

    /// <summary>
    /// Reads one number over a separate read-only connection without pooling, so asking does not
    /// alter the save or keep it open. A query without a result gives 0, because Convert.ToInt64
    /// turns null into 0.
    /// </summary>
    private long Scalar(string sql)
    {
        using var c = new SqliteConnection($"Data Source={SavePath};Pooling=False;Mode=ReadOnly");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        return Convert.ToInt64(cmd.ExecuteScalar());
    }

    public static TheoryData<string> Damages => new()
    {
        "not a database",
        "empty file",
        "no table of saved values",
        "table without its primary key",
        "damaged index",
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void Damage_is_set_aside_under_a_new_name_and_a_new_save_starts(string damage)
    {
        switch (damage)
        {
            case "not a database":
                // The fixed seed makes the same noise on each run, so a failure can be repeated.
                var noise = new byte[8192];
                new Random(3).NextBytes(noise);
                File.WriteAllBytes(SavePath, noise);
                break;
            case "empty file":
                // SQLite itself accepts a file of zero length as an empty database, so this case
                // depends on the save code treating it as damage.
                File.WriteAllBytes(SavePath, []);
                break;
            case "no table of saved values":
                WriteGoodSave(3);
                // Leaves a sound database that lacks the prefs table, so a check of the file's
                // integrity alone would pass it.
                Sql("DROP TABLE prefs; CREATE TABLE other (x);");
                break;
            case "table without its primary key":
                WriteGoodSave(3);
                // Rebuilds the table with the same columns and rows but without the key
                // constraint. The values still read correctly; what is lost is the rule that a key
                // occurs once.
                Sql("ALTER TABLE prefs RENAME TO old; CREATE TABLE prefs (key TEXT NOT NULL, kind INTEGER NOT NULL, ival INTEGER, fval REAL, sval TEXT); INSERT INTO prefs SELECT * FROM old; DROP TABLE old;");
                break;
            case "damaged index":
                WriteGoodSave();
                // Moves the journal's content into the main file and empties the journal.
                // Otherwise SQLite could read good pages from the journal and never meet the bytes
                // spoiled below.
                Sql("PRAGMA wal_checkpoint(TRUNCATE);");
                // This is the name SQLite gives the index it makes for the primary key. Its root
                // page says which part of the file to spoil.
                long root = Scalar("SELECT rootpage FROM sqlite_master WHERE name = 'sqlite_autoindex_prefs_1';");
                long pageSize = Scalar("PRAGMA page_size;");
                SqliteConnection.ClearAllPools();
                var bytes = File.ReadAllBytes(SavePath);
                var rng = new Random(5);
                // Pages count from 1, so page 3 of 4096 bytes spans 8192 to 12287 and is
                // overwritten from 8208. Skipping 16 bytes keeps the page header, which is at most
                // 12 bytes long. The table's own pages stay intact, so reading the rows by a plain
                // scan would not reveal the damage.
                for (long i = (root - 1) * pageSize + 16; i < root * pageSize; i++) bytes[i] = (byte)rng.Next(256);
                File.WriteAllBytes(SavePath, bytes);
                break;
        }
        SqliteConnection.ClearAllPools();
        // Taken after the damage is done and the connections are closed, to prove later that the
        // file set aside is the same byte for byte.
        var original = File.ReadAllBytes(SavePath);

        var opened = SaveFile.Open(SavePath);
        Assert.Equal(SaveOpenStatus.SetAside, opened.Status);
        using (var store = opened.Store!)
        {
            Assert.Empty(store.Keys);
            Assert.NotNull(opened.AsidePath);
            Assert.Contains(opened.AsidePath, opened.Note);
            Assert.Equal(original, File.ReadAllBytes(opened.AsidePath!));
            // The replacement has to be a working save: a value is committed, and a second open
            // must find it with status Opened and none of the old keys.
            store.Set("fresh", PrefValue.Of(1));
            Assert.True(store.Commit());
        }
        var again = SaveFile.Open(SavePath);
        Assert.Equal(SaveOpenStatus.Opened, again.Status);
        using (again.Store) Assert.Equal(new[] { "fresh" }, again.Store!.Keys);
    }

    [Fact]
    public void Two_damaged_saves_in_the_same_second_get_two_names()
    {
        var asides = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            // Each turn overwrites the fresh save left by the turn before with a different text.
            // The number in it later shows that each aside file kept its own content and was not
            // replaced by the next.
            File.WriteAllText(SavePath, "not a database, take " + i + new string('x', 200));
            var opened = SaveFile.Open(SavePath);
            Assert.Equal(SaveOpenStatus.SetAside, opened.Status);
            opened.Store!.Dispose();
            asides.Add(opened.AsidePath!);
        }
        Assert.Equal(3, asides.Distinct().Count());
        for (int i = 0; i < 3; i++) Assert.StartsWith("not a database, take " + i, File.ReadAllText(asides[i]));
    }

    [Fact]
    public void A_save_another_program_holds_is_refused_and_left_as_it_was()
    {
        WriteGoodSave(5);
        // Releases the connections of the helper, so the lock taken next is the one that stands in
        // the way.
        SqliteConnection.ClearAllPools();
        using var holder = new SqliteConnection($"Data Source={SavePath};Pooling=False");
        holder.Open();
        using (var cmd = holder.CreateCommand())
        {
            // The transaction is left open with a row pending, so the holder keeps its write lock
            // while the save is being opened.
            cmd.CommandText = "BEGIN EXCLUSIVE; INSERT INTO prefs VALUES ('held', 1, 1, NULL, NULL);";
            cmd.ExecuteNonQuery();
        }
        // Listed after the insert, so journal files belonging to the holder are in both lists.
        // They are sorted because GetFiles promises no order.
        var before = Directory.GetFiles(_dir).Order().ToArray();

        var opened = SaveFile.Open(SavePath);

        Assert.Equal(SaveOpenStatus.Refused, opened.Status);
        Assert.Null(opened.Store);
        Assert.Equal(StoreFailureKind.Busy, opened.Failure!.Value.Kind);
        Assert.Contains(SavePath, opened.RefusalMessage);
        Assert.Contains("another program", opened.RefusalMessage);
        Assert.Equal(before, Directory.GetFiles(_dir).Order().ToArray());
        using (var cmd = holder.CreateCommand())
        {
            // Drops the pending 'held' row. The count at the end is then the five numbered keys
            // plus PlayerLevel.
            cmd.CommandText = "ROLLBACK;";
            cmd.ExecuteNonQuery();
        }
        holder.Close();
        Assert.Equal(5 + 1, Scalar("SELECT count(*) FROM prefs;"));
    }

    [Fact]
    public void A_save_path_that_is_a_folder_is_refused()
    {
        // Open reports the refusal as a result, while the store's constructor throws for the same
        // path. Afterwards the folder must still be the one entry, with nothing set aside or
        // created beside it.
        Directory.CreateDirectory(SavePath);
        var opened = SaveFile.Open(SavePath);
        Assert.Equal(SaveOpenStatus.Refused, opened.Status);
        Assert.Contains("folder", opened.RefusalMessage);
        Assert.Throws<SaveRefusedException>(() => new SqlitePreferenceStore(SavePath));
        Assert.Single(Directory.GetFileSystemEntries(_dir));
    }

    [Fact]
    public void A_journal_older_than_the_save_is_set_aside_instead_of_rolling_the_save_back()
    {
        string staleCopy = Path.Combine(_dir, "old-journal");
        using (var s = new SqlitePreferenceStore(SavePath))
        {
            s.Set("PlayerLevel", PrefValue.Of(20));
            // Copied while the store is open, because a clean close would remove the journal.
            Assert.True(s.Commit());
            // The journal as a crash at level 20 would have left it.
            File.Copy(SavePath + "-wal", staleCopy);
        }
        using (var s = new SqlitePreferenceStore(SavePath))
        {
            // A later session plays on to level 24 and closes cleanly.
            for (int level = 21; level <= 24; level++)
            {
                s.Set("PlayerLevel", PrefValue.Of(level));
                Assert.True(s.Commit());
            }
        }
        Assert.False(File.Exists(SavePath + "-wal")); // a clean close folds the journal into the save
        // Puts the level 20 journal beside a file that has reached level 24. A result of 20 would
        // mean that the old journal was replayed over newer progress.
        File.Copy(staleCopy, SavePath + "-wal");

        var opened = SaveFile.Open(SavePath);

        Assert.Equal(SaveOpenStatus.Opened, opened.Status);
        using (var store = opened.Store!)
        {
            Assert.True(store.TryGet("PlayerLevel", out var level));
            Assert.Equal(24, level.Int);
        }
        // The status is Opened because the save itself was good. The note and the aside path
        // concern the journal, which must be kept unchanged.
        Assert.NotNull(opened.Note);
        Assert.Contains(opened.AsidePath!, opened.Note);
        Assert.Equal(File.ReadAllBytes(staleCopy), File.ReadAllBytes(opened.AsidePath!));
    }

    [Fact]
    public void A_journal_of_the_last_session_is_kept_as_the_newest_state()
    {
        // A crash leaves the journal ahead of the file: that is the save, never set aside.
        using (var s = new SqlitePreferenceStore(SavePath))
        {
            s.Set("PlayerLevel", PrefValue.Of(20));
            Assert.True(s.Commit());
            s.Set("PlayerLevel", PrefValue.Of(21));
            Assert.True(s.Commit());
            // Copies the pair while the store is still open, as closing would fold the journal in.
            // SQLite finds a journal by the database name plus "-wal", so both copies keep their
            // names. Level 21 must come back, with no note.
            var copy = Path.Combine(_dir, "crash");
            Directory.CreateDirectory(copy);
            File.Copy(SavePath, Path.Combine(copy, "save.db"));
            File.Copy(SavePath + "-wal", Path.Combine(copy, "save.db-wal"));
        }
        var opened = SaveFile.Open(Path.Combine(_dir, "crash", "save.db"));
        Assert.Equal(SaveOpenStatus.Opened, opened.Status);
        Assert.Null(opened.Note);
        using var store = opened.Store!;
        Assert.True(store.TryGet("PlayerLevel", out var level));
        Assert.Equal(21, level.Int);
    }

    [Fact]
    public void Rows_of_another_kind_or_type_open_and_read_as_text_naming_what_they_hold()
    {
        WriteGoodSave(1);
        // Each row breaks one expectation, except 'fine', which shows that a good integer beside
        // them keeps its type. 1099511627776 is 2 to the power 40, too large for a 32-bit int:
        // cutting it down would give 0, so it must come back whole, as text. 'abc' stays text in
        // the INTEGER column.
        Sql("""
            UPDATE prefs SET kind = 1099511627776 WHERE key = 'PlayerLevel';
            INSERT INTO prefs VALUES ('word', 1, 'abc', NULL, NULL);
            INSERT INTO prefs VALUES ('huge', 1, 1099511627776, NULL, NULL);
            INSERT INTO prefs VALUES ('fine', 1, 7, NULL, NULL);
            INSERT INTO prefs VALUES ('nothing', 3, NULL, NULL, NULL);
            """);
        var opened = SaveFile.Open(SavePath);
        Assert.Equal(SaveOpenStatus.Opened, opened.Status);
        using var store = opened.Store!;
        Assert.Equal(PrefValue.Of("24"), Get("PlayerLevel"));
        Assert.Equal(PrefValue.Of("abc"), Get("word"));
        Assert.Equal(PrefValue.Of("1099511627776"), Get("huge"));
        Assert.Equal(PrefValue.Of(7), Get("fine"));
        Assert.Equal(PrefValue.Of(""), Get("nothing"));

        // Fails with the name of the key when a row is absent, so a dropped row is not mistaken
        // for a wrong value.
        PrefValue Get(string key)
        {
            Assert.True(store.TryGet(key, out var v), "missing " + key);
            return v;
        }
    }
}
