/*
 * Runs the built program against a 64 KB tmpfs that is full from the start, fills up during play
 * or is mounted read-only. Each test first plays a save on the ordinary disk, then mounts the
 * tmpfs, copies the save in and starts the program on the copy. It must end with exit code 1 and a
 * plain message, and the save must keep its bytes or, after play, at least its earlier progress.
 * Dispose unmounts before it deletes the folder that holds the mount point.
 */
using System.Diagnostics;
using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace Mergefort.Tests.Desktop;

/// <summary>A test on a 64 KB tmpfs of its own; skipped where this process may not mount one (not root, no tmpfs).</summary>
public sealed class TmpfsFactAttribute : FactAttribute
{
    public TmpfsFactAttribute()
    {
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root") Skip = "Mounting a small tmpfs needs root on Linux.";
    }
}

/// <summary>The real thing: a disk that is full before the start or fills during play, and one mounted read-only.</summary>
public sealed class FullDiskTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "mergefort-disk-" + Guid.NewGuid().ToString("N"));
    private readonly string _mount;
    /// <summary>
    /// Set only after a successful mount, so Dispose does not try to unmount what was never
    /// mounted.
    /// </summary>
    private bool _mounted;

    public FullDiskTests()
    {
        _mount = Path.Combine(_root, "tmpfs");
        Directory.CreateDirectory(_mount);
    }

    public void Dispose()
    {
        // Pooled SQLite connections keep their files open, and an open file on the tmpfs would
        // make umount fail as busy. So the pools go first, then the mount, then the folder.
        SqliteConnection.ClearAllPools();
        if (_mounted) Sh("umount", _mount);
        try { Directory.Delete(_root, true); }
        catch (IOException) { }
    }

    private static int Sh(string program, string args)
    {
        using var p = Process.Start(new ProcessStartInfo(program, args) { UseShellExecute = false, RedirectStandardError = true })!;
        // Standard error is read to its end before the wait, so a full pipe cannot block the
        // program; only the exit code is passed on.
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        return p.ExitCode;
    }

    private void Mount()
    {
        Assert.True(Sh("mount", $"-t tmpfs -o size=64k tmpfs {_mount}") == 0, "mounting a 64 KB tmpfs failed");
        _mounted = true;
    }

    /// <summary>A save played for a while on an ordinary disk, closed cleanly.</summary>
    private string PlayedSave()
    {
        // This folder lies beside the mount point and not inside it, so the save is written with
        // room to spare.
        var dir = Path.Combine(_root, "played");
        var r = SaveExecutableTests.Run(SaveExecutableTests.Start("--headless", "--bot", "--seconds", "40", "--seed", "2", "--data-dir", dir), TimeSpan.FromSeconds(60));
        Assert.True(r.ExitCode == 0, r.Output);
        return Path.Combine(dir, "save.db");
    }

    private void Fill()
    {
        var block = new byte[1024];
        try
        {
            // A buffer size of 1 turns off the buffering of FileStream, so each 1 KB block goes
            // straight to the disk and the loop ends with the IOException of the write that no
            // longer fits.
            using var f = new FileStream(Path.Combine(_mount, "filler"), FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1);
            while (true) f.Write(block);
        }
        catch (IOException)
        {
            // Full.
        }
    }

    [TmpfsFact]
    public void A_disk_full_before_the_start_stops_with_a_plain_message_and_leaves_the_save_untouched()
    {
        var played = PlayedSave();
        Mount();
        var dir = Path.Combine(_mount, "d");
        Directory.CreateDirectory(dir);
        // The save has to be copied in before Fill takes the remaining space.
        File.Copy(played, Path.Combine(dir, "save.db"));
        Fill();
        var before = File.ReadAllBytes(Path.Combine(dir, "save.db"));

        var r = SaveExecutableTests.Run(SaveExecutableTests.Start("--headless", "--bot", "--seconds", "60", "--data-dir", dir), TimeSpan.FromSeconds(60));

        Assert.Equal(1, r.ExitCode);
        // Assert.True is used here so that a failure prints the whole output of the program.
        Assert.True(r.Output.Contains($"cannot open its save {Path.Combine(dir, "save.db")}: the disk is full"), r.Output);
        Assert.DoesNotContain("Exception", r.Output);
        Assert.Equal(before, File.ReadAllBytes(Path.Combine(dir, "save.db")));
        // Neither a log nor a SQLite side file may be left beside the save.
        Assert.Equal(new[] { "save.db" }, Directory.GetFiles(dir).Select(Path.GetFileName).ToArray());

        // With room again (the filler gone and space for the log and the day's statistics beside the
        // save), the same save plays on.
        File.Delete(Path.Combine(_mount, "filler"));
        // A remount changes the size limit in place and keeps the files, so the next run meets the
        // very save that the failed one left.
        Assert.True(Sh("mount", $"-o remount,size=1m {_mount}") == 0, "growing the tmpfs failed");
        var again = SaveExecutableTests.Run(SaveExecutableTests.Start("--headless", "--seconds", "1", "--data-dir", dir), TimeSpan.FromSeconds(60));
        Assert.True(again.ExitCode == 0, again.Output);
        Assert.DoesNotContain("damaged", again.Output);
    }

    [TmpfsFact]
    public void A_disk_that_fills_during_play_ends_a_headless_run_with_1_and_keeps_what_was_written()
    {
        var played = PlayedSave();
        int playedKeys, playedUnlocked;
        // The baseline for the comparison at the end, read from the ordinary disk; a missing level
        // counts as 0. The store is closed and the pools are cleared before the file is copied.
        using (var p = new SqlitePreferenceStore(played))
        {
            playedKeys = p.Keys.Count;
            playedUnlocked = p.TryGet("PlayerLevelUnlocked", out var u) ? u.Int : 0;
        }
        SqliteConnection.ClearAllPools();
        Mount();
        var dir = Path.Combine(_mount, "d");
        Directory.CreateDirectory(dir);
        File.Copy(played, Path.Combine(dir, "save.db"));
        // The summary goes to the ordinary disk, because it must be written even when the tmpfs is
        // full.
        var summary = Path.Combine(_root, "summary.json");

        // The save opens with room to spare; its journal grows during play until the 64 KB are gone.
        var r = SaveExecutableTests.Run(SaveExecutableTests.Start("--headless", "--bot", "--seconds", "300", "--seed", "3", "--data-dir", dir, "--summary", summary), TimeSpan.FromSeconds(90));

        Assert.Equal(1, r.ExitCode);
        Assert.Contains("could not be saved to disk: the disk is full", r.Output);
        Assert.Contains("the last progress of this run could not be saved", r.Output);
        Assert.DoesNotContain("Unhandled", r.Output);
        // The failure has to reach the summary as well as the output; other errors may stand
        // beside it.
        using (var json = JsonDocument.Parse(File.ReadAllText(summary)))
            Assert.Contains(json.RootElement.GetProperty("errors").EnumerateArray(), e => e.GetString()!.Contains("still failing"));

        // What reached the disk is a whole save with at least the progress it started with: copied to a
        // disk with room, it opens as it is.
        var copy = Path.Combine(_root, "copy");
        Directory.CreateDirectory(copy);
        // The pattern also takes the journal files that SQLite keeps beside the database. Without
        // them the copy could lack committed changes or the means to roll back an unfinished one.
        foreach (var f in Directory.GetFiles(dir, "save.db*")) File.Copy(f, Path.Combine(copy, Path.GetFileName(f)));
        var opened = SaveFile.Open(Path.Combine(copy, "save.db"));
        // Any other status would mean that the save did not open as it stands.
        Assert.Equal(SaveOpenStatus.Opened, opened.Status);
        using var store = opened.Store!;
        // The run may have added keys or levels before the disk filled, so the bounds are lower
        // limits and not exact values.
        Assert.True(store.Keys.Count >= playedKeys, $"{store.Keys.Count} keys, {playedKeys} before the run");
        Assert.True(store.TryGet("PlayerLevelUnlocked", out var unlocked) && unlocked.Int >= playedUnlocked, "progress went back");
    }

    [TmpfsFact]
    public void A_save_on_a_read_only_disk_is_refused_and_left_as_it_was()
    {
        var played = PlayedSave();
        Mount();
        var dir = Path.Combine(_mount, "d");
        Directory.CreateDirectory(dir);
        File.Copy(played, Path.Combine(dir, "save.db"));
        var before = File.ReadAllBytes(Path.Combine(dir, "save.db"));
        // Switched to read-only only now, because the folder and the save had to be written first.
        Assert.Equal(0, Sh("mount", $"-o remount,ro {_mount}"));

        var r = SaveExecutableTests.Run(SaveExecutableTests.Start("--headless", "--bot", "--seconds", "30", "--data-dir", dir), TimeSpan.FromSeconds(60));

        Assert.Equal(1, r.ExitCode);
        Assert.Contains($"cannot open its save {Path.Combine(dir, "save.db")}", r.Output);
        Assert.Contains("read-only", r.Output);
        // The bytes must match and no second file may appear, so the refusal has left no trace on
        // the disk.
        Assert.Equal(before, File.ReadAllBytes(Path.Combine(dir, "save.db")));
        Assert.Equal(new[] { "save.db" }, Directory.GetFiles(dir).Select(Path.GetFileName).ToArray());
    }
}
