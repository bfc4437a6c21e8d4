using System.Diagnostics;
using Mergefort.Desktop;
using Microsoft.Data.Sqlite;

namespace Mergefort.Tests.Desktop;

/// <summary>A test that needs a display and a program (xdotool, Xvfb) on the PATH; skipped without them unless CI requires the display.</summary>
public sealed class DisplayToolFactAttribute : FactAttribute
{
    public DisplayToolFactAttribute(string tool)
    {
        var problem = DisplayProbe.Problem(Environment.GetEnvironmentVariable);
        bool found = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, tool)));
        if (problem != null && !DisplayFactAttribute.Required) Skip = $"No display ({problem}).";
        else if (!found && !DisplayFactAttribute.Required) Skip = $"{tool} is not installed.";
    }
}

/// <summary>The window ends like a close, with the closing save, when it is destroyed from outside or the display goes away.</summary>
public sealed class WindowLossTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "mergefort-window-loss-" + Guid.NewGuid().ToString("N"));

    public WindowLossTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(_dir, true); }
        catch (IOException) { }
    }

    private bool ClosingSaveWritten()
    {
        using var c = new SqliteConnection($"Data Source={Path.Combine(_dir, "save.db")};Pooling=False;Mode=ReadOnly");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT count(*) FROM prefs WHERE key = 'PlayerTimeOnline';";
        return (long)cmd.ExecuteScalar()! == 1;
    }

    private void WaitForLog()
    {
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (DateTime.UtcNow < deadline && !(File.Exists(Path.Combine(_dir, "mergefort.log")) && File.ReadAllText(Path.Combine(_dir, "mergefort.log")).Contains("udio device"))) Thread.Sleep(100);
        Thread.Sleep(1500);
    }

    private static string Tool(string name, string args, string? display = null)
    {
        var psi = new ProcessStartInfo(name, args) { RedirectStandardOutput = true, UseShellExecute = false };
        if (display != null) psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return output.Trim();
    }

    [DisplayToolFact("xdotool")]
    public void A_window_destroyed_from_outside_ends_the_game_with_its_closing_save()
    {
        // The software GL driver of the test display crashes now and then (about one run in fifteen)
        // when the window vanishes in the middle of a draw, before the game can react; that is the
        // driver, not the game. Up to three runs: the closing save must show in one of them, and every
        // run that ends without a driver crash must show it.
        var failures = new List<string>();
        for (int attempt = 0; attempt < 3; attempt++)
        {
            if (attempt > 0)
            {
                SqliteConnection.ClearAllPools();
                Directory.Delete(_dir, true);
                Directory.CreateDirectory(_dir);
            }
            // A small window draws fast, so the destroy is seen between frames as it mostly is in play.
            var psi = SaveExecutableTests.Start("--bot", "--window", "90x160", "--frames", "100000", "--data-dir", _dir);
            var r = SaveExecutableTests.Run(psi, TimeSpan.FromSeconds(60), p =>
            {
                WaitForLog();
                var window = Tool("xdotool", $"search --pid {p.Id}").Split('\n')[0];
                Assert.False(string.IsNullOrEmpty(window), "no window found");
                Tool("xdotool", "windowclose " + window);
            });
            if (r.ExitCode is 134 or 139)
            {
                failures.Add($"run {attempt + 1}: driver crash, exit {r.ExitCode}");
                continue;
            }
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Output[^Math.Min(600, r.Output.Length)..]}");
            Assert.Contains("closed from outside", File.ReadAllText(Path.Combine(_dir, "mergefort.log")));
            Assert.True(ClosingSaveWritten());
            return;
        }
        Assert.Fail(string.Join("; ", failures));
    }

    [DisplayToolFact("Xvfb")]
    public void A_display_that_goes_away_ends_the_game_with_its_closing_save()
    {
        int n = Enumerable.Range(170, 60).First(FreeDisplay);
        using var xvfb = Process.Start(new ProcessStartInfo("Xvfb", $":{n} -screen 0 800x600x24 -nolisten tcp") { UseShellExecute = false, RedirectStandardError = true })!;
        try
        {
            var deadline = DateTime.UtcNow.AddSeconds(10);
            while (!File.Exists($"/tmp/.X11-unix/X{n}") && DateTime.UtcNow < deadline) Thread.Sleep(50);
            var psi = SaveExecutableTests.Start("--bot", "--window", "90x160", "--frames", "100000", "--data-dir", _dir);
            psi.Environment["DISPLAY"] = $":{n}";
            var r = SaveExecutableTests.Run(psi, TimeSpan.FromSeconds(60), _ =>
            {
                WaitForLog();
                xvfb.Kill();
            });

            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Output[^Math.Min(600, r.Output.Length)..]}");
            Assert.Contains("connection to the display was lost", r.Output);
            Assert.True(ClosingSaveWritten());
        }
        finally
        {
            if (!xvfb.HasExited) xvfb.Kill();
            xvfb.WaitForExit(5000);
            // A killed server leaves its lock and socket behind; without this every run of the test
            // would use up one display number of the machine.
            if (LockHolder(n) == xvfb.Id)
            {
                File.Delete($"/tmp/.X{n}-lock");
                File.Delete($"/tmp/.X11-unix/X{n}");
            }
        }
    }

    /// <summary>No running server holds display n (a lock left by a server that is gone does not count: Xvfb takes such a number over).</summary>
    private static bool FreeDisplay(int n)
    {
        int? holder = LockHolder(n);
        if (holder == null) return !File.Exists($"/tmp/.X11-unix/X{n}");
        try
        {
            using var p = Process.GetProcessById(holder.Value);
            return p.HasExited;
        }
        catch (ArgumentException)
        {
            return true;
        }
    }

    /// <summary>The process id written in display n's lock file, or null without a readable one.</summary>
    private static int? LockHolder(int n)
    {
        try
        {
            return int.TryParse(File.ReadAllText($"/tmp/.X{n}-lock").Trim(), out int pid) ? pid : null;
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }

    [DisplayFact]
    public void A_screen_the_display_does_not_have_is_refused_plainly()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY")!;
        var psi = SaveExecutableTests.Start("--frames", "5", "--data-dir", _dir);
        psi.Environment["DISPLAY"] = display.Split('.')[0] + ".7";

        var r = SaveExecutableTests.Run(psi, TimeSpan.FromSeconds(60));

        Assert.Equal(1, r.ExitCode);
        Assert.Contains("DISPLAY=" + display.Split('.')[0] + ".7", r.Output);
        Assert.Contains("--headless", r.Output);
    }
}
