/*
 * Starts the built program through dotnet and judges it from outside, by exit code, output, log,
 * save and screenshots. Run does the common work: it passes the arguments, lets a test change the
 * child's environment, limits the time and returns the output. Exit code 0 means a good run, 1
 * that the program could not run with what it found, and 2 a bad command line. The tests that open
 * a window carry DisplayFact and so depend on a display.
 */
using System.Diagnostics;

namespace Mergefort.Tests.Desktop;

/// <summary>Runs the built executable as a player would, in a child process with its own data folder.</summary>
public sealed class ExecutableTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each gets a folder of its own and no
    /// save passes from one to another.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "mergefort-exe-" + Guid.NewGuid().ToString("N"));

    public ExecutableTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // A folder that cannot be removed should not turn a passed test into a failed one, so an
        // IOException is dropped.
        try { Directory.Delete(_dir, true); }
        catch (IOException) { }
    }

    private sealed record Result(int ExitCode, string Output, TimeSpan Elapsed);

    private static Result Run(TimeSpan timeout, Action<ProcessStartInfo>? env, params string[] args)
    {
        var exe = Path.Combine(AppContext.BaseDirectory, "Mergefort.Desktop.dll");
        Assert.True(File.Exists(exe), $"the executable was not built next to the tests ({exe})");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(exe);
        // ArgumentList hands over each argument whole, so paths with blanks need no quoting.
        foreach (var a in args) psi.ArgumentList.Add(a);
        env?.Invoke(psi);
        var watch = Stopwatch.StartNew();
        using var p = Process.Start(psi)!;
        // Both pipes are read while the child runs. If they were read only after the exit, a child
        // that fills one would block on writing and run into the timeout.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            // Takes child processes along, so nothing keeps running in the test's folder after a
            // timeout.
            p.Kill(entireProcessTree: true);
            Assert.Fail($"'{string.Join(' ', args)}' did not finish within {timeout.TotalSeconds} s");
        }
        p.WaitForExit();
        // Result waits for the end of both streams, so the output is complete; standard error
        // follows standard output and is not interleaved with it.
        return new Result(p.ExitCode, stdout.Result + stderr.Result, watch.Elapsed);
    }

    [Fact]
    public void Headless_ten_minutes_of_game_time_take_a_few_seconds_and_leave_a_save()
    {
        // The 60 seconds only guard against a hang; the speed is judged below by the 30-second
        // limit. 600 s at 60 frames per second give the 36000 frames of the message.
        var r = Run(TimeSpan.FromSeconds(60), null, "--headless", "--seconds", "600", "--seed", "5", "--data-dir", _dir);
        // Assert.True with the output as its message, here and below, shows what the program
        // printed when the exit code is wrong.
        Assert.True(r.ExitCode == 0, r.Output);
        Assert.True(r.Elapsed < TimeSpan.FromSeconds(30), $"took {r.Elapsed}");
        Assert.Contains("simulated 600 s of game time (36000 frames, seed 5)", r.Output);
        Assert.True(File.Exists(Path.Combine(_dir, "save.db")));
        Assert.True(File.Exists(Path.Combine(_dir, "mergefort.log")));
    }

    [Fact]
    public void A_seeded_bot_run_repeats_itself_whatever_the_moment_it_starts()
    {
        // Three runs started at different fractions of a second: the game's stamps are whole seconds,
        // so only a clock that starts on one keeps the real-time waits where they were.
        var summaries = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            // Each run needs a folder of its own: a save left by the run before would change the
            // game and with it the summary.
            var dir = Path.Combine(_dir, "run" + i);
            var summary = Path.Combine(_dir, $"summary{i}.json");
            Thread.Sleep(130 * i);
            var r = Run(TimeSpan.FromSeconds(90), null, "--headless", "--bot", "--seconds", "240", "--seed", "3", "--data-dir", dir, "--summary", summary);
            Assert.True(r.ExitCode == 0, r.Output);
            summaries.Add(File.ReadAllText(summary));
        }
        Assert.Equal(summaries[0], summaries[1]);
        Assert.Equal(summaries[0], summaries[2]);
    }

    [Fact]
    public void Without_a_display_the_window_refuses_plainly_and_names_headless()
    {
        // The variables are removed from the child's environment only; the test process keeps its
        // own.
        var r = Run(TimeSpan.FromSeconds(30), psi =>
        {
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
        }, "--frames", "5", "--data-dir", _dir);
        Assert.Equal(1, r.ExitCode);
        Assert.Contains("--headless", r.Output);
        Assert.Contains("DISPLAY", r.Output);
    }

    [Fact]
    public void An_unusable_data_folder_is_reported_and_nothing_runs()
    {
        // Folders cannot be created under /proc, not even by root, so this fails for whichever
        // user runs the tests.
        var r = Run(TimeSpan.FromSeconds(30), null, "--headless", "--seconds", "1", "--data-dir", "/proc/mergefort-cannot-exist");
        Assert.Equal(1, r.ExitCode);
        Assert.Contains("cannot use the data folder /proc/mergefort-cannot-exist", r.Output);
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "many")]
    public void A_bad_command_line_exits_with_2(params string[] args)
    {
        var r = Run(TimeSpan.FromSeconds(30), null, args);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("--help", r.Output);
    }

    [DisplayFact]
    public void The_window_draws_the_game_and_writes_a_screenshot()
    {
        // The folder 'shots' does not exist yet, so the program has to create it for the
        // screenshot.
        var shot = Path.Combine(_dir, "shots", "portrait.png");
        var r = Run(TimeSpan.FromSeconds(120), null, "--frames", "300", "--screenshot", shot, "--data-dir", _dir, "--window", "540x960");
        Assert.True(r.ExitCode == 0, r.Output);
        Assert.True(File.Exists(shot), r.Output);
        var png = PngImage.Read(shot);
        Assert.Equal((540, 960), (png.Width, png.Height));
        // A real picture of the board (gradients, tiles, text), not a blank or single-colour frame.
        Assert.True(png.DistinctColours() > 1000, $"only {png.DistinctColours()} colours");
        Assert.True(File.Exists(Path.Combine(_dir, "save.db")));
    }

    [DisplayFact]
    public void A_landscape_window_letterboxes_the_portrait_picture()
    {
        var shot = Path.Combine(_dir, "landscape.png");
        var r = Run(TimeSpan.FromSeconds(120), null, "--frames", "90", "--screenshot", shot, "--data-dir", _dir, "--window", "960x540");
        Assert.True(r.ExitCode == 0, r.Output);
        var png = PngImage.Read(shot);
        Assert.Equal((960, 540), (png.Width, png.Height));
        // 9:16 at 540 px high is 304 px wide, centred: black bars of 328 px on each side.
        for (int y = 0; y < png.Height; y += 27)
        {
            // The picture spans x = 328 to 631. 5 and 320 lie in the left bar, 640 and 954 in the
            // right one, near the outer and inner edges, and are checked in every 27th row.
            Assert.Equal((0, 0, 0), Rgb(png[5, y]));
            Assert.Equal((0, 0, 0), Rgb(png[320, y]));
            Assert.Equal((0, 0, 0), Rgb(png[640, y]));
            Assert.Equal((0, 0, 0), Rgb(png[954, y]));
        }
        Assert.NotEqual((0, 0, 0), Rgb(png[480, 270]));
        // x = 335 and x = 625 lie just inside the picture near its top and bottom, so a picture
        // that is too narrow or too short would show black here.
        Assert.NotEqual((0, 0, 0), Rgb(png[335, 10]));
        Assert.NotEqual((0, 0, 0), Rgb(png[625, 530]));
    }

    [DisplayFact]
    public void With_a_sound_device_the_music_streams_and_the_game_closes_cleanly()
    {
        // ALSA's null device: a working sound card that plays into nothing.
        var home = Path.Combine(_dir, "home");
        Directory.CreateDirectory(home);
        File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        // ALSA reads .asoundrc from the home folder, so a changed HOME gives the child the null
        // device without touching the user's settings.
        var r = Run(TimeSpan.FromSeconds(120), psi => psi.Environment["HOME"] = home, "--frames", "240", "--data-dir", _dir);
        Assert.True(r.ExitCode == 0, r.Output);
        var log = File.ReadAllText(Path.Combine(_dir, "mergefort.log"));
        Assert.Contains("Audio device ready.", log);
        Assert.DoesNotContain("ERROR", log);
    }

    [DisplayFact]
    public void Without_fontconfig_the_built_in_font_draws_the_text()
    {
        var noTools = Path.Combine(_dir, "empty-path");
        Directory.CreateDirectory(noTools);
        var shot = Path.Combine(_dir, "builtin.png");
        // With an empty folder as PATH the child finds no font tools. dotnet itself still starts,
        // because .NET on Unix looks it up along the caller's PATH.
        var r = Run(TimeSpan.FromSeconds(120), psi => psi.Environment["PATH"] = noTools, "--frames", "240", "--screenshot", shot, "--data-dir", _dir, "--window", "540x960");
        Assert.True(r.ExitCode == 0, r.Output);
        Assert.Contains("built-in font", File.ReadAllText(Path.Combine(_dir, "mergefort.log")));
        Assert.True(PngImage.Read(shot).DistinctColours() > 1000);
    }

    /// <summary>
    /// Drops alpha, so that pixels are compared by colour alone.
    /// </summary>
    private static (int, int, int) Rgb((byte r, byte g, byte b, byte a) p) => (p.r, p.g, p.b);
}
