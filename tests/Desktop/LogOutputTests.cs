/*
 * Runs the built executable twice in child processes, once quietly and once with --verbose, and
 * compares what reaches mergefort.log with what reaches the terminal. Run returns the exit code
 * and both streams apart, so a line can be looked for in each. Each run has its own data folder
 * below one temporary folder, which Dispose removes.
 */
using System.Diagnostics;

namespace Mergefort.Tests.Desktop;

/// <summary>The executable's one log: every line in mergefort.log, only errors on the terminal unless --verbose.</summary>
public sealed class LogOutputTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "mergefort-logout-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder is made only by the runs; if none got that far, Delete throws
        // DirectoryNotFoundException, which is an IOException and is swallowed too.
        try { Directory.Delete(_dir, true); }
        catch (IOException) { }
    }

    private static (int exit, string stdout, string stderr) Run(params string[] args)
    {
        var exe = Path.Combine(AppContext.BaseDirectory, "Mergefort.Desktop.dll");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(exe);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both streams are read while the child runs; a child that fills an unread pipe would
        // block and never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(TimeSpan.FromSeconds(60)), "the run did not end");
        p.WaitForExit();
        // Result waits until each stream is closed, so the texts are complete.
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    [Fact]
    public void Every_game_and_engine_line_reaches_the_log_file_and_the_terminal_only_with_verbose()
    {
        var quiet = Run("--headless", "--seconds", "3", "--data-dir", Path.Combine(_dir, "a"), "--server", "http://127.0.0.1:9");
        Assert.Equal(0, quiet.exit);
        var log = File.ReadAllText(Path.Combine(_dir, "a", "mergefort.log"));
        // Game lines (analytics, managers, the leaderboard) and engine lines alike.
        Assert.Contains("[Analytics] V2_GameData GameVersion 1.0", log);
        Assert.Contains("ApplicationManager Awake Completed!", log);
        Assert.Contains("Leaderboard server: http://127.0.0.1:9", log);
        Assert.Contains("Headless run:", log);
        // The same lines were just found in the log, so their absence here shows they were held
        // back, not missing.
        Assert.DoesNotContain("[Analytics]", quiet.stdout);
        Assert.DoesNotContain("Awake Completed", quiet.stdout + quiet.stderr);
        Assert.Contains("simulated 3 s of game time", quiet.stdout);

        var loud = Run("--headless", "--seconds", "3", "--data-dir", Path.Combine(_dir, "b"), "--verbose");
        Assert.Equal(0, loud.exit);
        Assert.Contains("[Analytics] V2_GameData GameVersion 1.0", loud.stdout);
        // The analytics file is looked up under the local date, not the UTC one.
        Assert.True(File.Exists(Path.Combine(_dir, "b", "analytics", DateTime.Now.ToString("yyyy-MM-dd") + ".jsonl")));
    }
}
