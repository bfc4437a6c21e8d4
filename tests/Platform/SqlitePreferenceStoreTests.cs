/*
 * Checks what SqlitePreferenceStore leaves in its file, by writing through one store, closing it,
 * and reading through a second one opened on the same path. The base class gives each test a
 * folder of its own, so SavePath starts without a file. Further tests damage the file before it is
 * opened, make SQLite refuse a write by a trigger, and kill a separate writer process in the
 * middle of its work. In each case the file must afterwards open as a whole save, without values
 * from a half-written commit.
 */
using Microsoft.Data.Sqlite;
using Process = System.Diagnostics.Process;
using ProcessStartInfo = System.Diagnostics.ProcessStartInfo;

namespace Mergefort.Tests.Platform;

[Collection("Static game state")]
public sealed class SqlitePreferenceStoreTests : SaveFolderTest
{
    /// <summary>
    /// Values at the edges of their types, where a conversion on the way to the file or back would
    /// show. The "sql" entry holds quotes, a line break and a statement, and comes back equal only
    /// if it is stored as plain data.
    /// </summary>
    public static TheoryData<string, PrefValue> Values => new()
    {
        { "zero", PrefValue.Of(0) },
        { "min", PrefValue.Of(int.MinValue) },
        { "max", PrefValue.Of(int.MaxValue) },
        { "tenth", PrefValue.Of(0.1f) },
        { "huge", PrefValue.Of(-3.4e38f) },
        { "tiny", PrefValue.Of(float.Epsilon) },
        { "infinite", PrefValue.Of(float.PositiveInfinity) },
        { "empty", PrefValue.Of("") },
        { "unicode", PrefValue.Of("Zähler ✓ 🎮 合并") },
        { "sql", PrefValue.Of("a'b\"c\n;DROP TABLE prefs;--") },
        { "long", PrefValue.Of(new string('x', 100_000)) },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void A_value_survives_commit_and_reopen_with_its_type(string key, PrefValue value)
    {
        using (var s = new SqlitePreferenceStore(SavePath))
        {
            s.Set(key, value);
            Assert.True(s.Commit());
            Assert.False(s.HasPendingChanges);
        }
        using var again = new SqlitePreferenceStore(SavePath);
        Assert.Null(again.RecoveryNote);
        Assert.True(again.TryGet(key, out var read));
        Assert.Equal(value, read);
    }

    [Fact]
    public void Reopening_sees_the_last_write_of_each_key_also_when_its_type_changed()
    {
        using (var s = new SqlitePreferenceStore(SavePath))
        {
            s.Set("coins", PrefValue.Of(5));
            s.Set("name", PrefValue.Of("a"));
            s.Commit();
            s.Set("coins", PrefValue.Of("1.5K"));
            s.Set("name", PrefValue.Of(2.5f));
            s.Set("level", PrefValue.Of(7));
            // Disposing commits what is pending, as the game does at quit.
        }
        using var again = new SqlitePreferenceStore(SavePath);
        Assert.Equal(new[] { "coins", "level", "name" }, again.Keys.Order());
        Assert.True(again.TryGet("coins", out var coins) && coins == PrefValue.Of("1.5K"));
        Assert.True(again.TryGet("name", out var name) && name == PrefValue.Of(2.5f));
        Assert.True(again.TryGet("level", out var level) && level == PrefValue.Of(7));
    }

    [Theory]
    [InlineData("delete", "b")]
    [InlineData("delete then set again", "a b")]
    [InlineData("delete all", "")]
    [InlineData("delete all then set", "c")]
    [InlineData("delete all then set the same value", "a")]
    public void Deletes_reach_the_file(string how, string expectedKeys)
    {
        using (var s = new SqlitePreferenceStore(SavePath))
        {
            // Both keys are committed first, so the cases below have to remove rows already in the
            // file and not just drop changes that were still pending.
            s.Set("a", PrefValue.Of(1));
            s.Set("b", PrefValue.Of(2));
            s.Commit();
            switch (how)
            {
                case "delete":
                    Assert.True(s.Delete("a"));
                    Assert.False(s.Delete("missing"));
                    break;
                case "delete then set again":
                    s.Delete("a");
                    s.Set("a", PrefValue.Of(1));
                    break;
                case "delete all": s.DeleteAll(); break;
                case "delete all then set":
                    s.DeleteAll();
                    s.Set("c", PrefValue.Of(3));
                    break;
                // The file already holds a = 1 when this value is set again. A store that skipped
                // the write as unchanged, looking at the row from before the delete, would lose
                // the key.
                case "delete all then set the same value":
                    s.DeleteAll();
                    s.Set("a", PrefValue.Of(1));
                    break;
            }
            Assert.True(s.HasPendingChanges);
            Assert.True(s.Commit());
            Assert.Equal(expectedKeys, string.Join(" ", s.Keys.Order()));
        }
        using var again = new SqlitePreferenceStore(SavePath);
        Assert.Equal(expectedKeys, string.Join(" ", again.Keys.Order()));
    }

    [Theory]
    [InlineData("not a database")]
    [InlineData("damaged pages")]
    public void A_damaged_file_is_moved_aside_and_a_new_save_starts(string damage)
    {
        if (damage == "not a database")
        {
            var noise = new byte[8192];
            new Random(3).NextBytes(noise);
            File.WriteAllBytes(SavePath, noise);
        }
        else
        {
            using (var s = new SqlitePreferenceStore(SavePath))
            {
                // Two hundred values of 50 characters make the file large enough to have pages
                // behind the first one to damage.
                for (int i = 0; i < 200; i++) s.Set("key" + i, PrefValue.Of(new string('v', 50)));
                s.Commit();
            }
            SqliteConnection.ClearAllPools();
            using (var c = new SqliteConnection($"Data Source={SavePath};Pooling=False"))
            {
                c.Open();
                using var cmd = c.CreateCommand();
                // Moves the write-ahead log into the main file and empties it. Otherwise the
                // values could still sit in the log, and damage to the main file alone might not
                // be noticed.
                cmd.CommandText = "PRAGMA wal_checkpoint(TRUNCATE);";
                cmd.ExecuteNonQuery();
            }
            // Keep the header, scribble over the pages behind it.
            var bytes = File.ReadAllBytes(SavePath);
            // SQLite's file header is the first 100 bytes. With it intact the file still looks
            // like a database, so the damage shows only when the pages themselves are read.
            for (int i = 100; i < bytes.Length; i += 7) bytes[i] = 0xA5;
            File.WriteAllBytes(SavePath, bytes);
        }
        var original = File.ReadAllBytes(SavePath);

        using (var s = new SqlitePreferenceStore(SavePath))
        {
            Assert.NotNull(s.RecoveryNote);
            Assert.Empty(s.Keys);
            // The companion files of the write-ahead log may be moved along under the same prefix,
            // so they are left out. Single then requires exactly one main file, which must equal
            // the damaged one byte for byte.
            var aside = Directory.GetFiles(_dir, "save.db.damaged-*").Single(f => !f.EndsWith("-wal") && !f.EndsWith("-shm"));
            Assert.Contains(aside, s.RecoveryNote);
            Assert.Equal(original, File.ReadAllBytes(aside));
            s.Set("fresh", PrefValue.Of(1));
            Assert.True(s.Commit());
        }
        using var again = new SqlitePreferenceStore(SavePath);
        Assert.Null(again.RecoveryNote);
        Assert.Equal(new[] { "fresh" }, again.Keys);
    }

    /// <summary>
    /// Reads through a separate read-only connection, so it sees what was committed to the file and
    /// not what the store holds in memory.
    /// </summary>
    private List<string> KeysOnDisk()
    {
        var keys = new List<string>();
        using var c = new SqliteConnection($"Data Source={SavePath};Pooling=False;Mode=ReadOnly");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT key FROM prefs ORDER BY key;";
        using var r = cmd.ExecuteReader();
        while (r.Read()) keys.Add(r.GetString(0));
        return keys;
    }

    [Fact]
    public void A_refused_commit_keeps_every_change_pending_and_the_next_commit_writes_them()
    {
        var errors = new List<string>();
        using var h = new HeadlessHost(new HeadlessOptions { Store = new SqlitePreferenceStore(SavePath) });
        Debug.ErrorSink = errors.Add;
        var store = (SqlitePreferenceStore)h.Store;
        PlayerPrefs.SetInt("a", 1);
        Assert.True(PlayerPrefs.Save());
        // The disk refuses any write of "b" (as a full or failing disk would refuse a transaction).
        Sql("CREATE TRIGGER refuse_b BEFORE INSERT ON prefs WHEN NEW.key = 'b' BEGIN SELECT RAISE(ABORT, 'disk refused'); END;");

        PlayerPrefs.SetInt("a", 2);
        PlayerPrefs.SetInt("b", 3);
        Assert.False(PlayerPrefs.Save());
        // The second call fails as well, yet the error list must hold just one report of the
        // failed save, so a game that saves every frame does not repeat it.
        Assert.False(PlayerPrefs.Save());
        Assert.True(PlayerPrefs.IsFailing);
        Assert.True(store.HasPendingChanges);
        Assert.Equal(2, PlayerPrefs.GetInt("a"));
        Assert.Equal(3, PlayerPrefs.GetInt("b"));
        // Nothing of the refused transaction reached the file: "a" still holds its old value.
        Assert.Equal(new[] { "a" }, KeysOnDisk());
        Assert.Single(errors, e => e.Contains("could not be saved"));

        Sql("DROP TRIGGER refuse_b;");
        // While failing, the next attempt waits (a slowing pace); pause and quit try at once.
        Assert.False(PlayerPrefs.Save());
        Assert.True(PlayerPrefs.Save(force: true));
        Assert.False(PlayerPrefs.IsFailing);
        Assert.False(store.HasPendingChanges);
        // Closes the host and the store before the file is opened again. The using declaration
        // disposes the host once more at the end of the test, so a second Dispose must do no harm.
        h.Dispose();
        store.Dispose();
        using var again = new SqlitePreferenceStore(SavePath);
        Assert.True(again.TryGet("a", out var a) && a == PrefValue.Of(2));
        Assert.True(again.TryGet("b", out var b) && b == PrefValue.Of(3));
    }

    [Fact]
    public void A_game_killed_after_a_frame_commit_leaves_a_readable_save_with_that_frame()
    {
        var writer = Path.Combine(AppContext.BaseDirectory, "Mergefort.SaveWriter.dll");
        Assert.True(File.Exists(writer), writer);
        // The dotnet command line sets this variable to the path of the host it runs on. Without
        // it, dotnet is looked up on the PATH.
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var info = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(writer);
        info.ArgumentList.Add(SavePath);
        using var child = Process.Start(info)!;
        int lastSeen = -1;
        try
        {
            string? line;
            // The writer prints a line such as "committed 200" for each frame it reports saved.
            // ReadLine returns null only when its output closes, so leaving the loop below 200
            // means that it ended early.
            while ((line = child.StandardOutput.ReadLine()) != null)
            {
                lastSeen = int.Parse(line["committed ".Length..]);
                if (lastSeen >= 200) break;
            }
        }
        finally
        {
            child.Kill(entireProcessTree: true);
            child.WaitForExit();
        }
        if (lastSeen < 200) Assert.Fail("the writer stopped early: " + child.StandardError.ReadToEnd());
        // A killed process does not exit with 0, so this shows that the writer was cut off and did
        // not finish by itself.
        Assert.NotEqual(0, child.ExitCode);

        using var save = new SqlitePreferenceStore(SavePath);
        Assert.Null(save.RecoveryNote);
        Assert.True(save.TryGet("frame", out var frameValue));
        // The writer goes on between its report and the kill, so after 200 is seen the file may
        // hold frame 203. Then each cell must be 203, half 101.5 and label "frame 203"; one
        // differing value would mean that a frame was written in parts.
        int frame = frameValue.Int;
        // The frame that was reported saved is there, or a later one; never a mix of two frames.
        Assert.True(frame >= lastSeen, $"saved frame {frame} is older than the reported {lastSeen}");
        for (int i = 0; i < Mergefort.Tests.SaveWriter.Program.Cells; i++)
        {
            Assert.True(save.TryGet("cell" + i, out var cell));
            Assert.Equal(frame, cell.Int);
        }
        Assert.True(save.TryGet("half", out var half) && half.Float == frame * 0.5f);
        Assert.True(save.TryGet("label", out var label) && label.String == "frame " + frame);
    }
}
