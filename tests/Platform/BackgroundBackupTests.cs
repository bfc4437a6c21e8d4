/*
 * Drives BackupSchedule and SqlitePreferenceStore on real database files in the inherited test
 * folder. Values are set and committed, the schedule is ticked until its period is up, and the
 * resulting backup is read back with OnDisk. HeldCopy stops the copying thread inside the store's
 * BackupSnapshotFixed callback, so a copy that would be over in a moment lasts until the test
 * releases it. It must be attached before the tick that starts the copy, and Wait must come before
 * the finished backup is counted or read.
 */
using Microsoft.Data.Sqlite;

namespace Mergefort.Tests.Platform;

/// <summary>
/// The backups taken during play are copied off the frame's thread: each must still be one whole,
/// consistent save holding every value set before it started, while the game keeps committing; every
/// place that needs the save settled waits for a copy in flight; a failure is logged and the next turn
/// tries again.
/// </summary>
[Collection("Static game state")]
public sealed class BackgroundBackupTests : SaveFolderTest
{
    /// <summary>
    /// xUnit makes a new instance for each case, so static state left by one case is cleared before
    /// the next begins.
    /// </summary>
    public BackgroundBackupTests() => StaticState.ResetAll();

    /// <summary>Holds the copying thread once its snapshot is fixed, until released.</summary>
    private sealed class HeldCopy
    {
        public readonly ManualResetEventSlim Fixed = new(false);
        private readonly ManualResetEventSlim _release = new(false);

        /// <summary>
        /// The callback runs on the copying thread. It notes the thread id before setting Fixed, so
        /// a test that has waited for Fixed can read it.
        /// </summary>
        public HeldCopy(SqlitePreferenceStore store) => store.BackupSnapshotFixed = () =>
        {
            Thread = Environment.CurrentManagedThreadId;
            Fixed.Set();
            _release.Wait(TimeSpan.FromSeconds(20));
        };

        public int Thread { get; private set; }

        public DateTime? ReleasedAt { get; private set; }

        public void Release()
        {
            // The time is noted before the thread is let go, so whoever waited for the copy finds
            // it set and not later than its own clock.
            ReleasedAt = DateTime.UtcNow;
            _release.Set();
        }

        /// <summary>
        /// Releases from another thread, because the test's own thread is meant to be blocked in
        /// the call under test.
        /// </summary>
        public void ReleaseAfter(int ms) => new Thread(() =>
        {
            // The full name is needed: Thread alone means the property of this class here.
            System.Threading.Thread.Sleep(ms);
            Release();
        })
        { IsBackground = true }.Start();
    }

    /// <summary>
    /// Gives a separate dictionary, so later changes to the store do not alter what was expected.
    /// </summary>
    private static Dictionary<string, PrefValue> Values(IPreferenceStore store) =>
        store.Keys.ToDictionary(k => k, k => store.TryGet(k, out var v) ? v : default);

    [Fact]
    public void A_backup_copied_while_the_game_keeps_committing_is_the_whole_save_as_it_was_when_it_started()
    {
        using var store = new SqlitePreferenceStore(SavePath);
        store.StartWriter(spin: false);
        // With a period of 1, a single Tick(1) starts a backup, while Tick(0) adds no time and
        // just polls.
        var schedule = new BackupSchedule(store, _dir, period: 1);
        var held = new HeldCopy(store);
        for (int i = 0; i < 50; i++) store.Set("k" + i, PrefValue.Of(i));
        Assert.True(store.Commit());
        store.Set("pending", PrefValue.Of("set in the frame the backup starts")); // committed by the backup's start
        var expected = Values(store);

        schedule.Tick(1, paused: false);
        Assert.True(held.Fixed.Wait(TimeSpan.FromSeconds(10)), "the copy did not start");
        Assert.NotEqual(Environment.CurrentManagedThreadId, held.Thread);
        Assert.True(store.IsBackingUp);

        // Play goes on while the copy is held: thousands of commits over the same keys and new ones,
        // far more than a checkpoint's worth of the log.
        for (int c = 0; c < 3000; c++)
        {
            // Each old key is overwritten many times: k0 ends at -2950 in the live save, yet the
            // backup must still hold 0.
            store.Set("k" + (c % 50), PrefValue.Of(-c));
            store.Set("new" + c, PrefValue.Of(new string('x', 300)));
            // The commit is handed to the writer, so its outcome may not be known yet; an outright
            // failure is what is ruled out here. The last result is collected after the loop.
            Assert.NotEqual(CommitResult.Failed, store.BeginCommit());
            schedule.Tick(0, paused: false); // polls: the copy is not done
        }
        Assert.NotEqual(CommitResult.Failed, store.TakeResult(wait: true));
        // The copy is still held, so the backup does not count as taken, however often the
        // schedule polled.
        Assert.Equal(0, schedule.Taken);
        held.Release();
        schedule.Wait();

        Assert.Equal(1, schedule.Taken);
        Assert.Equal(1, SaveFiles.BackupsTaken);
        Assert.False(store.IsBackingUp);
        var backup = Assert.Single(SaveFiles.ListBackups(_dir));
        Assert.Equal(expected, OnDisk(backup));
        // A file with another ending would be an unfinished copy left behind.
        Assert.DoesNotContain(Directory.GetFiles(SaveFiles.BackupDirectory(_dir)), f => !f.EndsWith(SaveFiles.BackupExtension, StringComparison.Ordinal));
        // The live save took every commit made meanwhile.
        Assert.Equal(Values(store), OnDisk(SavePath));
    }

    /// <summary>
    /// Each name is a case of the switch in the test. A name without a case would do nothing, and
    /// the test would fail because the copy had not been released yet.
    /// </summary>
    public static TheoryData<string> WaitingPlaces => new() { "quit", "pause", "scene change", "replace", "export", "next backup", "close" };

    [Theory]
    [MemberData(nameof(WaitingPlaces))]
    public void What_needs_the_save_settled_waits_for_the_backup_being_copied(string place)
    {
        var store = new SqlitePreferenceStore(SavePath);
        store.StartWriter(spin: false);
        using var h = BootTwoScenes(store);
        var schedule = new BackupSchedule(store, _dir, period: 1);
        var held = new HeldCopy(store);
        var replacement = Path.Combine(_dir, "other.db");
        // The replacement store is closed at the end of this block, before its file is handed to
        // ReplaceWith.
        if (place == "replace")
        {
            using var other = new SqlitePreferenceStore(replacement);
            other.Set("imported", PrefValue.Of(9));
        }
        PlayerPrefs.SetInt("coins", 7);
        h.Step();
        schedule.Tick(1, paused: false);
        Assert.True(held.Fixed.Wait(TimeSpan.FromSeconds(10)), "the copy did not start");
        // The copy stays held for 300 ms, during which the call in the switch has to block.
        held.ReleaseAfter(300);
        switch (place)
        {
            case "quit": h.Host.Quit(); break;
            case "pause": h.SetPaused(true); break;
            case "scene change":
                SceneManager.LoadScene("B");
                h.Step();
                break;
            case "replace": store.ReplaceWith(replacement); break;
            case "export": store.BackupTo(Path.Combine(_dir, "exported.db")); break;
            case "next backup": schedule.Tick(1, paused: false); break;
            case "close": store.Dispose(); break;
        }
        // Taken straight after the call. Had the call not waited, ReleasedAt would still be null.
        var done = DateTime.UtcNow;
        Assert.True(held.ReleasedAt is { } at && at <= done, $"{place} went on while the backup was being copied");
        Assert.True(schedule.Taken >= 1, $"{place} did not take the backup's end");
        Assert.True(SaveFiles.BackupsTaken >= 1);
        schedule.Wait();
        Assert.False(store.IsBackingUp);
        var first = SaveFiles.ListBackups(_dir)[^1];
        Assert.Equal(PrefValue.Of(7), OnDisk(first)["coins"]);
        if (place == "replace") Assert.Equal(new[] { "imported" }, OnDisk(SavePath).Keys);
        // The second tick first finished the held backup and then started another, which
        // schedule.Wait saw to its end.
        if (place == "next backup") Assert.Equal(2, schedule.Taken);
        h.Dispose();
        // In the "close" case this is a second Dispose, which the store has to accept.
        store.Dispose();
        // Nothing of the copy is left holding the save: with the game's connection closed, no reader keeps its log.
        Assert.False(File.Exists(SavePath + "-wal"));
    }

    public static TheoryData<string> Failures => new() { "backup folder blocked", "save refuses the commit" };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_backup_that_fails_is_logged_and_the_next_turn_takes_it(string failure)
    {
        var errors = new List<string>();
        Debug.ErrorSink = errors.Add;
        using var store = new SqlitePreferenceStore(SavePath);
        store.StartWriter(spin: false);
        var schedule = new BackupSchedule(store, _dir, period: 10);
        store.Set("level", PrefValue.Of(3));
        Assert.True(store.Commit());
        var blocker = SaveFiles.BackupDirectory(_dir);
        // A plain file at the folder's path keeps the folder from being created. The trigger
        // instead makes SQLite abort the insert of "coins", so the commit that begins the backup
        // fails.
        if (failure == "backup folder blocked") File.WriteAllText(blocker, "a file where the backups go");
        else Sql("CREATE TRIGGER refuse BEFORE INSERT ON prefs WHEN NEW.key = 'coins' BEGIN SELECT RAISE(ABORT, 'disk refused'); END;");
        store.Set("coins", PrefValue.Of(42));

        // Ten ticks of one second fill the period of 10 once, so there is one attempt and one
        // logged line.
        for (int i = 0; i < 10; i++) schedule.Tick(1, paused: false);
        schedule.Wait();
        Assert.Equal(0, schedule.Taken);
        Assert.False(store.IsBackingUp);
        var line = Assert.Single(errors);
        Assert.StartsWith("The save could not be backed up (", line);
        Assert.EndsWith("the game goes on and tries again later.", line);

        if (failure == "backup folder blocked") File.Delete(blocker);
        else Sql("DROP TRIGGER refuse;");
        // The count starts again after the failed attempt: nine seconds are too few, and the tenth
        // starts the next backup.
        for (int i = 0; i < 9; i++) schedule.Tick(1, paused: false);
        schedule.Wait();
        Assert.Equal(0, schedule.Taken); // not before the next turn
        schedule.Tick(1, paused: false);
        schedule.Wait();
        Assert.Equal(1, schedule.Taken);
        Assert.Single(errors);
        var backup = Assert.Single(SaveFiles.ListBackups(_dir));
        // The value refused the first time was not lost; it is still there to be saved with the
        // next attempt.
        Assert.Equal(PrefValue.Of(42), OnDisk(backup)["coins"]);
        Assert.Equal(PrefValue.Of(3), OnDisk(backup)["level"]);
    }
}
