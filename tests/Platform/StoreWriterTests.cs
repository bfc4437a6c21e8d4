using Microsoft.Data.Sqlite;

namespace Mergefort.Tests.Platform;

/// <summary>
/// The save written by a thread of its own: the frames hand their changes over and go on, and the
/// disk must still get every frame's changes as one commit, in order, with refusals reported and
/// nothing lost, and everything that needs the file on disk must wait for the writer.
/// </summary>
[Collection("Static game state")]
public sealed class StoreWriterTests : SaveFolderTest
{
    private SqlitePreferenceStore OpenWithWriter(string? path = null)
    {
        var store = new SqlitePreferenceStore(path ?? SavePath);
        store.StartWriter();
        Assert.True(store.HasWriter);
        return store;
    }

    /// <summary>
    /// Holds the writer inside its transaction whenever it writes the key "slow", until released: the
    /// disk as slow as the test needs. A temporary trigger, so the save file itself keeps no trace.
    /// </summary>
    private sealed class SlowDisk
    {
        public readonly ManualResetEventSlim Entered = new(false);
        public readonly ManualResetEventSlim Release = new(false);

        public SlowDisk(SqlitePreferenceStore store)
        {
            var db = store.Connection!;
            db.CreateFunction("hold_writer", () =>
            {
                Entered.Set();
                Release.Wait(TimeSpan.FromSeconds(20));
                return 0;
            });
            using var cmd = db.CreateCommand();
            cmd.CommandText = "CREATE TEMP TRIGGER slow_disk BEFORE INSERT ON main.prefs WHEN NEW.key = 'slow' BEGIN SELECT hold_writer(); END;";
            cmd.ExecuteNonQuery();
        }

        /// <summary>When <see cref="ReleaseAfter"/> let the writer go on; null before.</summary>
        public DateTime? ReleasedAt { get; private set; }

        /// <summary>Releases the writer after <paramref name="ms"/> from a thread of its own.</summary>
        public void ReleaseAfter(int ms) => new Thread(() =>
        {
            Thread.Sleep(ms);
            ReleasedAt = DateTime.UtcNow;
            Release.Set();
        })
        { IsBackground = true }.Start();
    }

    [Fact]
    public void Two_frames_changes_to_one_key_reach_the_disk_as_two_commits_in_their_order()
    {
        using var store = OpenWithWriter();
        var slow = new SlowDisk(store);
        store.Set("slow", PrefValue.Of(1));
        store.Set("coins", PrefValue.Of(1));
        Assert.Equal(CommitResult.Started, store.BeginCommit());
        Assert.True(slow.Entered.Wait(TimeSpan.FromSeconds(10)));
        Assert.False(store.HasPendingChanges);
        Assert.True(store.IsWriting);

        // The next frame changes the same key while the writer is still in the first commit: reads see it at once.
        store.Set("coins", PrefValue.Of(2));
        Assert.True(store.TryGet("coins", out var read) && read.Int == 2);
        // Its hand-over waits for the first commit instead of joining or overtaking it.
        slow.ReleaseAfter(300);
        Assert.Equal(CommitResult.Started, store.BeginCommit());
        Assert.NotNull(slow.ReleasedAt);
        Assert.Equal(CommitResult.Written, store.TakeResult(wait: true));
        Assert.Equal(CommitResult.None, store.TakeResult(wait: true)); // a result is taken once

        Assert.Equal(2, store.CommitsWritten);
        Assert.Equal(PrefValue.Of(2), OnDisk()["coins"]);
    }

    [Fact]
    public void Commits_the_writer_has_not_started_are_written_by_the_frame_in_their_turn()
    {
        using var store = OpenWithWriter();
        store.HoldWriter = true; // a writer that gets no core
        store.Set("coins", PrefValue.Of(1));
        store.Set("first", PrefValue.Of(1));
        Assert.Equal(CommitResult.Started, store.BeginCommit());
        Thread.Sleep(20);
        Assert.True(store.IsWriting);
        Assert.Equal(0, store.CommitsWritten);
        store.Set("coins", PrefValue.Of(2));
        // The next hand-over takes the first batch back and writes it here, then hands over the second.
        Assert.Equal(CommitResult.Started, store.BeginCommit());
        Assert.Equal(1, store.CommitsWritten);
        Assert.Equal(PrefValue.Of(1), OnDisk()["coins"]);
        Assert.Equal(CommitResult.Written, store.TakeResult(wait: true));
        Assert.Equal(2, store.CommitsWritten);
        var disk = OnDisk();
        Assert.Equal(PrefValue.Of(2), disk["coins"]);
        Assert.Equal(PrefValue.Of(1), disk["first"]);
        // Let go, the writer takes the next one itself.
        store.HoldWriter = false;
        store.Set("coins", PrefValue.Of(3));
        Assert.Equal(CommitResult.Started, store.BeginCommit());
        Assert.Equal(CommitResult.Written, store.TakeResult(wait: true));
        Assert.Equal(PrefValue.Of(3), OnDisk()["coins"]);
    }

    [Fact]
    public void Frames_saved_while_the_writer_is_inside_a_commit_go_on_and_their_changes_follow_in_one_commit()
    {
        var store = OpenWithWriter();
        using var h = new HeadlessHost(new HeadlessOptions { Store = store });
        var slow = new SlowDisk(store);
        PlayerPrefs.SetInt("slow", 1);
        PlayerPrefs.SetInt("coins", 1);
        Assert.True(PlayerPrefs.Save());
        Assert.True(slow.Entered.Wait(TimeSpan.FromSeconds(10)));

        // The writer is held inside the first commit: the next frames' saves return at once (one that
        // waited would sit out the disk's 20 s hold) and keep their changes.
        var watch = System.Diagnostics.Stopwatch.StartNew();
        for (int frame = 2; frame <= 4; frame++)
        {
            PlayerPrefs.SetInt("coins", frame);
            PlayerPrefs.SetInt("frame" + frame, frame);
            Assert.True(PlayerPrefs.Save());
        }
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(5), $"the saves took {watch.Elapsed}");
        Assert.True(store.HasPendingChanges);
        Assert.Equal(0, store.CommitsWritten);

        slow.Release.Set();
        Assert.True(SpinWait.SpinUntil(() => !store.IsWriting, TimeSpan.FromSeconds(10)));
        Assert.Equal(1, store.CommitsWritten);
        Assert.Equal(PrefValue.Of(1), OnDisk()["coins"]);
        // The next save hands the three frames over together: the disk holds the game as frame 4 left it.
        Assert.True(PlayerPrefs.Save());
        Assert.True(PlayerPrefs.Flush());
        Assert.Equal(2, store.CommitsWritten);
        var disk = OnDisk();
        Assert.Equal(PrefValue.Of(4), disk["coins"]);
        Assert.Equal(new[] { 2, 3, 4 }, new[] { disk["frame2"].Int, disk["frame3"].Int, disk["frame4"].Int });
        h.Dispose();
        store.Dispose();
    }

    [Fact]
    public void A_frame_leaves_changes_the_writer_has_not_started_to_it_and_a_flush_writes_them_itself()
    {
        var store = OpenWithWriter();
        using var h = new HeadlessHost(new HeadlessOptions { Store = store });
        store.HoldWriter = true; // a writer that gets no core
        PlayerPrefs.SetInt("coins", 1);
        Assert.True(PlayerPrefs.Save());
        PlayerPrefs.SetInt("coins", 2);
        Assert.True(PlayerPrefs.Save());
        // The frames go on without writing: the first batch waits for the writer, the second stays pending.
        Assert.Equal(0, store.CommitsWritten);
        Assert.True(store.IsWriting);
        Assert.True(store.HasPendingChanges);
        // What must be on disk now does not wait for the writer: the batch is taken back and written, then the rest.
        Assert.True(PlayerPrefs.Flush());
        Assert.Equal(2, store.CommitsWritten);
        Assert.Equal(PrefValue.Of(2), OnDisk()["coins"]);
        store.HoldWriter = false;
        h.Dispose();
        store.Dispose();
    }

    [Fact]
    public void A_commit_refused_on_the_writer_is_reported_once_keeps_every_change_and_a_newer_value_wins()
    {
        var errors = new List<string>();
        var store = OpenWithWriter();
        using var h = new HeadlessHost(new HeadlessOptions { Store = store });
        Debug.ErrorSink = errors.Add;
        PlayerPrefs.SetInt("a", 1);
        Assert.True(PlayerPrefs.Flush());
        // The disk refuses any write of "b" (as a full or failing disk would refuse a transaction).
        Sql("CREATE TRIGGER refuse_b BEFORE INSERT ON prefs WHEN NEW.key = 'b' BEGIN SELECT RAISE(ABORT, 'disk refused'); END;");

        PlayerPrefs.SetInt("a", 2);
        PlayerPrefs.SetInt("b", 3);
        Assert.True(PlayerPrefs.Save()); // handed over; the writer's answer comes with the first save after it is done
        Assert.True(SpinWait.SpinUntil(() => !store.IsWriting, TimeSpan.FromSeconds(10)));
        PlayerPrefs.SetInt("a", 4); // the next frame changes a key of the refused commit
        PlayerPrefs.SetInt("c", 5);
        Assert.False(PlayerPrefs.Save());
        Assert.True(PlayerPrefs.IsFailing);
        Assert.True(SaveStatus.IsFailing);
        Assert.Equal(StoreFailureKind.Other, SaveStatus.Failure!.Value.Kind);
        Assert.Contains("disk refused", SaveStatus.Failure.Value.Detail);
        Assert.Single(errors, e => e.Contains("could not be saved"));
        Assert.True(store.HasPendingChanges);
        Assert.Equal(4, PlayerPrefs.GetInt("a"));
        Assert.Equal(3, PlayerPrefs.GetInt("b"));
        Assert.Equal(new[] { "a" }, OnDisk().Keys);
        Assert.Equal(PrefValue.Of(1), OnDisk()["a"]);

        // While failing, the next attempt waits (a slowing pace), and nothing new is handed over.
        Assert.False(PlayerPrefs.Save());
        Assert.False(store.IsWriting);
        Sql("DROP TRIGGER refuse_b;");
        // Pause and quit try at once, and wait for the disk.
        Assert.True(PlayerPrefs.Save(force: true));
        Assert.False(PlayerPrefs.IsFailing);
        Assert.False(store.HasPendingChanges);
        Assert.Equal(1, SaveStatus.FailedAttempts);
        Assert.Single(errors);
        var disk = OnDisk();
        Assert.Equal(PrefValue.Of(4), disk["a"]);
        Assert.Equal(PrefValue.Of(3), disk["b"]);
        Assert.Equal(PrefValue.Of(5), disk["c"]);
        h.Dispose();
        store.Dispose();
    }

    [Fact]
    public void A_refused_commit_put_back_under_a_delete_all_leaves_only_what_came_after()
    {
        using var store = OpenWithWriter();
        store.Set("kept", PrefValue.Of(1));
        Assert.True(store.Commit());
        Sql("CREATE TRIGGER refuse_b BEFORE INSERT ON prefs WHEN NEW.key = 'b' BEGIN SELECT RAISE(ABORT, 'disk refused'); END;");
        store.Set("b", PrefValue.Of(2));
        store.Delete("kept");
        Assert.Equal(CommitResult.Started, store.BeginCommit());
        store.DeleteAll();
        store.Set("after", PrefValue.Of(3));
        Assert.Equal(CommitResult.Failed, store.TakeResult(wait: true));
        Assert.NotNull(store.LastFailure);
        Sql("DROP TRIGGER refuse_b;");
        Assert.True(store.Commit());
        Assert.Equal(new[] { "after" }, OnDisk().Keys);
    }

    public static TheoryData<string> WaitingPlaces => new() { "backup", "replace", "pause", "quit", "scene change", "flush", "close" };

    [Theory]
    [MemberData(nameof(WaitingPlaces))]
    public void What_needs_the_save_on_disk_waits_for_the_commit_the_writer_is_in(string place)
    {
        var store = OpenWithWriter();
        var slow = new SlowDisk(store);
        using var h = BootTwoScenes(store);
        var replacement = Path.Combine(_dir, "other.db");
        if (place == "replace")
        {
            using var other = new SqlitePreferenceStore(replacement);
            other.Set("imported", PrefValue.Of(9));
        }
        PlayerPrefs.SetInt("slow", 1);
        PlayerPrefs.SetInt("coins", 7);
        h.Step(); // hands the frame over; the writer holds it
        Assert.True(slow.Entered.Wait(TimeSpan.FromSeconds(10)));
        slow.ReleaseAfter(300);
        var backup = Path.Combine(_dir, "backup.db");
        switch (place)
        {
            case "backup": store.BackupTo(backup); break;
            case "replace": store.ReplaceWith(replacement); break;
            case "pause": h.SetPaused(true); break;
            case "quit": h.Host.Quit(); break;
            case "scene change":
                SceneManager.LoadScene("B");
                h.Step();
                break;
            case "flush": Assert.True(PlayerPrefs.Flush()); break;
            case "close": store.Dispose(); break;
        }
        var done = DateTime.UtcNow;
        Assert.True(slow.ReleasedAt is { } at && at <= done, $"{place} went on while the writer was still writing");
        Assert.False(store.IsWriting);
        Assert.False(PlayerPrefs.IsFailing);
        if (place == "replace")
        {
            // The commit in progress finished on the old file; none of it lands on the imported one.
            Assert.False(store.TryGet("coins", out _));
            Assert.Equal(new[] { "imported" }, OnDisk().Keys);
        }
        else
        {
            Assert.Equal(PrefValue.Of(7), OnDisk(place == "backup" ? backup : null)["coins"]);
        }
        h.Dispose();
        store.Dispose();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Quitting_right_after_a_change_leaves_it_on_disk(bool frameRan)
    {
        var store = OpenWithWriter();
        var h = new HeadlessHost(new HeadlessOptions { Store = store });
        PlayerPrefs.SetString("label", "last words");
        if (frameRan) h.Step();
        h.Dispose();
        Assert.False(store.HasPendingChanges);
        Assert.False(store.IsWriting);
        store.Dispose();
        using var again = new SqlitePreferenceStore(SavePath);
        Assert.True(again.TryGet("label", out var label) && label.String == "last words");
    }

    /// <summary>
    /// The same random frames of sets, deletes, clears and refused writes against a store that writes
    /// on the frame and one with a writer: the same commits and the same file after every check.
    /// </summary>
    [Fact]
    public void Random_frames_give_the_same_commits_and_file_with_the_writer_as_without()
    {
        var plainPath = Path.Combine(_dir, "plain.db");
        using var plain = new SqlitePreferenceStore(plainPath);
        using var writer = OpenWithWriter();
        var rng = new Random(12);
        var keys = Enumerable.Range(0, 12).Select(i => "k" + i).ToArray();
        bool refusing = false;
        void Refuse(string path, bool on)
        {
            using var c = new SqliteConnection($"Data Source={path};Pooling=False");
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = on
                ? "CREATE TRIGGER refuse_k0 BEFORE INSERT ON prefs WHEN NEW.key = 'k0' BEGIN SELECT RAISE(ABORT, 'disk refused'); END;"
                : "DROP TRIGGER refuse_k0;";
            cmd.ExecuteNonQuery();
        }
        for (int frame = 0; frame < 1500; frame++)
        {
            int changes = rng.Next(4);
            for (int i = 0; i < changes; i++)
            {
                var key = keys[rng.Next(keys.Length)];
                int op = rng.Next(100);
                foreach (var s in new IPreferenceStore[] { plain, writer })
                {
                    if (op < 70) s.Set(key, PrefValue.Of(frame % 7));
                    else if (op < 80) s.Set(key, PrefValue.Of("f" + frame));
                    else if (op < 98) s.Delete(key);
                    else s.DeleteAll();
                }
            }
            // Now and then a frame long enough for the writer to fall asleep, or a writer that gets no core
            // for a while (the frame then writes the batch itself), so every hand-over path runs.
            if (rng.Next(8) == 0) Thread.Sleep(1);
            if (rng.Next(20) == 0) writer.HoldWriter = !writer.HoldWriter;
            // The commit point: the writer's last commit is in (a refused one pending again, as in the plain store).
            writer.TakeResult(wait: true);
            Assert.Equal(plain.HasPendingChanges, writer.HasPendingChanges);
            if (plain.HasPendingChanges)
            {
                plain.Commit();
                Assert.Equal(CommitResult.Started, writer.BeginCommit());
            }
            if (frame % 100 == 99)
            {
                writer.TakeResult(wait: true);
                Assert.False(writer.IsWriting);
                Assert.Equal(plain.HasPendingChanges, writer.HasPendingChanges);
                Assert.Equal(plain.CommitsWritten, writer.CommitsWritten);
                Assert.Equal(Sorted(OnDisk(plainPath)), Sorted(OnDisk()));
                Assert.Equal(plain.Keys.Order(), writer.Keys.Order());
                refusing = !refusing;
                Refuse(plainPath, refusing);
                Refuse(SavePath, refusing);
            }
        }
        if (refusing)
        {
            Refuse(plainPath, false);
            Refuse(SavePath, false);
        }
        Assert.True(plain.Commit());
        Assert.True(writer.Commit());
        Assert.Equal(plain.CommitsWritten, writer.CommitsWritten);
        Assert.True(plain.CommitsWritten > 300, $"{plain.CommitsWritten} commits");
        Assert.Equal(Sorted(OnDisk(plainPath)), Sorted(OnDisk()));
    }

    private static List<KeyValuePair<string, PrefValue>> Sorted(Dictionary<string, PrefValue> values) =>
        values.OrderBy(kv => kv.Key, StringComparer.Ordinal).ToList();

    [Fact]
    public void The_writer_allocates_nothing_for_a_steady_commit()
    {
        using var store = OpenWithWriter();
        void Frame(int i)
        {
            store.Set("coins", PrefValue.OfNumberText(i * 1.5));
            store.Set("level", PrefValue.Of(i));
            store.Set("name", PrefValue.Of(i % 2 == 0 ? "even" : "odd"));
            store.TakeResult(wait: true);
            Assert.Equal(CommitResult.Started, store.BeginCommit());
        }
        for (int i = 0; i < 50; i++) Frame(i);
        store.TakeResult(wait: true);
        long before = store.WriterAllocatedBytes;
        long written = store.CommitsWritten;
        for (int i = 50; i < 550; i++) Frame(i);
        store.TakeResult(wait: true);
        Assert.Equal(written + 500, store.CommitsWritten);
        Assert.Equal(0, store.WriterAllocatedBytes - before);
    }
}
