/*
 * Starts the built executable as a child process under bad conditions and checks its exit code,
 * its output and what is left on disk. A test usually prepares the save with MakeSave, builds the
 * command with Start, lets Run wait for the end and then reads the summary, the log or the
 * database. Every test has a temporary folder of its own, made in the constructor, so a listing of
 * that folder shows exactly what a run added. Start is also used by KillLoopTests.
 */
using System.Diagnostics;
using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace Mergefort.Tests.Desktop;

/// <summary>The executable against saves, folders, signals and displays that go wrong, each in a child process.</summary>
public sealed class SaveExecutableTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "mergefort-save-exe-" + Guid.NewGuid().ToString("N"));
    private string SavePath => Path.Combine(_dir, "save.db");

    public SaveExecutableTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // Pooled connections keep the database file open after they are disposed, so the pools are
        // emptied before the folder is deleted.
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(_dir, true); }
        catch (IOException) { }
    }

    internal sealed record Result(int ExitCode, string Output);

    /// <summary>
    /// Only builds the command, so a caller can still change the environment, working directory or
    /// redirection before the process starts.
    /// </summary>
    internal static ProcessStartInfo Start(params string[] args)
    {
        var exe = Path.Combine(AppContext.BaseDirectory, "Mergefort.Desktop.dll");
        Assert.True(File.Exists(exe), $"the executable was not built next to the tests ({exe})");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(exe);
        foreach (var a in args) psi.ArgumentList.Add(a);
        return psi;
    }

    /// <summary>
    /// Waits for the child and returns its exit code with standard output followed by standard
    /// error. whileRunning is called on this thread before the wait, so the time it takes does not
    /// count against the timeout. A child that overruns is killed and fails the test with whatever
    /// it had printed.
    /// </summary>
    internal static Result Run(ProcessStartInfo psi, TimeSpan timeout, Action<Process>? whileRunning = null)
    {
        using var p = Process.Start(psi)!;
        // Reading starts before the wait, since a child blocked on a full pipe would never exit.
        // Both streams must be redirected in psi.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        whileRunning?.Invoke(p);
        if (!p.WaitForExit(timeout))
        {
            // Killing the whole tree also closes the pipes held by any children, without which the
            // Result calls in the message could wait on.
            p.Kill(entireProcessTree: true);
            Assert.Fail($"'{string.Join(' ', psi.ArgumentList)}' did not finish within {timeout.TotalSeconds} s: {stdout.Result}{stderr.Result}");
        }
        p.WaitForExit();
        return new Result(p.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>
    /// Process has no call for sending a chosen signal, so the kill command does it. Its exit code
    /// is not looked at.
    /// </summary>
    internal static void Signal(int pid, string signal)
    {
        using var kill = Process.Start(new ProcessStartInfo("kill", $"-{signal} {pid}") { UseShellExecute = false })!;
        kill.WaitForExit();
    }

    /// <summary>
    /// Writes level 24 and 118 diamonds through the game's own store, so the table has its real
    /// layout, then runs the given SQL on the closed save to bend it.
    /// </summary>
    private void MakeSave(params string[] sql)
    {
        using (var s = new SqlitePreferenceStore(SavePath))
        {
            s.Set("PlayerLevel", PrefValue.Of(24));
            s.Set("PlayerDiamonds", PrefValue.Of(118));
            Assert.True(s.Commit());
        }
        // Without pooling the file is really closed when this connection is disposed, so the child
        // does not meet a lock left by the test.
        using var c = new SqliteConnection($"Data Source={SavePath};Pooling=False");
        c.Open();
        foreach (var q in sql)
        {
            using var cmd = c.CreateCommand();
            cmd.CommandText = q;
            cmd.ExecuteNonQuery();
        }
    }

    /// <summary>
    /// Sorted, because the order of directory entries is not defined and two listings are compared
    /// as sequences.
    /// </summary>
    private string[] Files() => Directory.GetFileSystemEntries(_dir).Select(Path.GetFileName).Order().ToArray()!;

    [Fact]
    public void A_save_another_program_holds_stops_the_start_with_its_path_and_changes_nothing() =>
        HeldSaveStopsTheStart("--headless", "--seconds", "5");

    /// <summary>The window comes up while the save opens: a save it may not open closes it again, with the same message and nothing changed.</summary>
    [DisplayFact]
    public void A_save_another_program_holds_stops_the_window_with_its_path_and_changes_nothing() =>
        HeldSaveStopsTheStart("--frames", "600");

    private void HeldSaveStopsTheStart(params string[] run)
    {
        MakeSave();
        // The store's connection may still sit in a pool; it is closed before the bytes are taken
        // as the reference.
        SqliteConnection.ClearAllPools();
        var before = File.ReadAllBytes(SavePath);
        using var holder = new SqliteConnection($"Data Source={SavePath};Pooling=False");
        holder.Open();
        using (var cmd = holder.CreateCommand())
        {
            // The transaction stays open, so the lock lasts through the child's run. The update
            // sets a value to itself and leaves the data as it was.
            cmd.CommandText = "BEGIN EXCLUSIVE; UPDATE prefs SET ival = ival WHERE key = 'PlayerLevel';";
            cmd.ExecuteNonQuery();
        }
        // Listed after the lock is taken, so files SQLite itself makes for the open transaction
        // are in both listings.
        var files = Files();

        var r = Run(Start([.. run, "--data-dir", _dir]), TimeSpan.FromSeconds(60));

        Assert.Equal(1, r.ExitCode);
        Assert.Contains(SavePath, r.Output);
        Assert.Contains("another program is using the save", r.Output);
        Assert.Equal(files, Files()); // no log, nothing set aside
        // Closing rolls the open transaction back; only then are the bytes compared with those
        // from before it.
        holder.Close();
        Assert.Equal(before, File.ReadAllBytes(SavePath));
    }

    [Fact]
    public void A_row_whose_kind_overflows_starts_the_game_and_names_the_key()
    {
        // 1099511627776 is 2 to the power 40, which fits SQLite's 64-bit integer column but not a
        // 32-bit int.
        MakeSave("UPDATE prefs SET kind = 1099511627776 WHERE key = 'PlayerLevel';");
        var summary = Path.Combine(_dir, "summary.json");

        var r = Run(Start("--headless", "--seconds", "2", "--seed", "3", "--data-dir", _dir, "--summary", summary), TimeSpan.FromSeconds(60));

        Assert.True(r.ExitCode == 0, r.Output);
        using var json = JsonDocument.Parse(File.ReadAllText(summary));
        Assert.Equal(118, json.RootElement.GetProperty("diamonds").GetInt32()); // every other value kept
        Assert.Contains(json.RootElement.GetProperty("errors").EnumerateArray(), e => e.GetString()!.Contains("'PlayerLevel'"));
    }

    [Fact]
    public void A_save_that_refuses_every_write_ends_a_headless_run_with_1_and_the_summary_says_why()
    {
        // A trigger refuses every new row: the save opens, but the game's progress cannot be written.
        MakeSave("CREATE TRIGGER refuse BEFORE INSERT ON prefs BEGIN SELECT RAISE(ABORT, 'the disk refused'); END;");
        var summary = Path.Combine(_dir, "summary.json");

        // The bot plays so that there is progress to write; opening the save alone would not meet
        // the trigger's refusal in the same way.
        var r = Run(Start("--headless", "--bot", "--seconds", "30", "--seed", "4", "--data-dir", _dir, "--summary", summary), TimeSpan.FromSeconds(60));

        Assert.Equal(1, r.ExitCode);
        Assert.Contains("could not be saved", r.Output);
        var log = File.ReadAllText(Path.Combine(_dir, "mergefort.log"));
        // Assert.Single with a condition demands exactly one matching line, so a message repeated
        // on each failed attempt fails here.
        Assert.Single(log.Split('\n'), l => l.Contains("could not be saved to disk")); // once, not every frame
        using var json = JsonDocument.Parse(File.ReadAllText(summary));
        var errors = json.RootElement.GetProperty("errors").EnumerateArray().Select(e => e.GetString()!).ToList();
        Assert.Contains(errors, e => e.Contains("the disk refused"));
        Assert.Contains(errors, e => e.Contains("still failing"));
    }

    [Fact]
    public void A_damaged_save_is_kept_under_a_new_name_and_the_summary_tells_where()
    {
        // Plain text lacks the header of an SQLite file, so the save exists but cannot be opened
        // as a database.
        File.WriteAllText(SavePath, "this is no database" + new string('!', 4000));
        var summary = Path.Combine(_dir, "summary.json");

        var r = Run(Start("--headless", "--seconds", "2", "--data-dir", _dir, "--summary", summary), TimeSpan.FromSeconds(60));

        Assert.True(r.ExitCode == 0, r.Output);
        // Single also returns the path, which the summary's error must name below.
        var aside = Assert.Single(Directory.GetFiles(_dir, "save.db.damaged-*"));
        Assert.StartsWith("this is no database", File.ReadAllText(aside));
        using var json = JsonDocument.Parse(File.ReadAllText(summary));
        Assert.Contains(json.RootElement.GetProperty("errors").EnumerateArray(), e => e.GetString()!.Contains("could not be read") && e.GetString()!.Contains(aside));
    }

    [Fact]
    public void A_home_that_does_not_exist_is_reported_and_nothing_lands_in_the_working_directory()
    {
        // No --data-dir is given, so the run has to work out its folder from the environment.
        var psi = Start("--headless", "--seconds", "1");
        psi.Environment["HOME"] = "/nonexistent/x";
        // XDG_DATA_HOME would name a data folder without HOME and so hide the case under test.
        psi.Environment.Remove("XDG_DATA_HOME");
        // The empty test folder becomes the working directory, so a save written to a relative
        // path would show up in Files.
        psi.WorkingDirectory = _dir;

        var r = Run(psi, TimeSpan.FromSeconds(60));

        Assert.Equal(1, r.ExitCode);
        Assert.Contains("HOME (/nonexistent/x) does not exist", r.Output);
        Assert.Contains("--data-dir", r.Output);
        Assert.Empty(Files());
    }

    [Fact]
    public void An_unwritable_summary_path_is_refused_before_the_run()
    {
        // Folders cannot be created under /proc, even by root, so this path fails whatever user
        // runs the tests.
        var r = Run(Start("--headless", "--seconds", "600", "--data-dir", _dir, "--summary", "/proc/mergefort/summary.json"), TimeSpan.FromSeconds(60));

        Assert.Equal(2, r.ExitCode);
        Assert.Contains("cannot write the summary to /proc/mergefort/summary.json", r.Output);
        // Together with the missing save this shows that the path is tried before the data folder
        // is touched.
        Assert.DoesNotContain("data folder", r.Output);
        Assert.False(File.Exists(SavePath)); // the run never started
    }

    [Theory]
    [InlineData("HUP")]
    [InlineData("TERM")]
    public void A_hang_up_ends_the_run_with_the_closing_save_as_a_terminate_does(string signal)
    {
        // 100000 s of game time is far more than the run gets through before the signal, so the
        // signal is what ends it.
        var r = Run(Start("--headless", "--bot", "--seconds", "100000", "--data-dir", _dir), TimeSpan.FromSeconds(60), p =>
        {
            var deadline = DateTime.UtcNow.AddSeconds(30);
            while (!File.Exists(Path.Combine(_dir, "mergefort.log")) && DateTime.UtcNow < deadline) Thread.Sleep(50);
            // The log appears early in the start; the extra time lets the run get into play before
            // it is interrupted.
            Thread.Sleep(1500);
            Signal(p.Id, signal);
        });

        // An exit code of 0 means the signal was handled, not left to end the process. The message
        // keeps only the last 400 characters, or all of a shorter output.
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Output[^Math.Min(400, r.Output.Length)..]}");
        Assert.Contains("Mergefort: simulated", r.Output);
        using var c = new SqliteConnection($"Data Source={SavePath};Pooling=False;Mode=ReadOnly");
        c.Open();
        using var cmd = c.CreateCommand();
        // MakeSave was not called here, so this row can only come from the run itself.
        cmd.CommandText = "SELECT count(*) FROM prefs WHERE key = 'PlayerTimeOnline';";
        Assert.Equal(1L, (long)cmd.ExecuteScalar()!);
    }
}
