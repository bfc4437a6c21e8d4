/*
 * Plays the requested seeds as child processes, a limited number at once, and builds one report
 * from the files they leave behind. PlaySeed starts a run and returns an empty string or a
 * description of the problem; Run collects the problems, then reads the time lines in seed order.
 * TimelinePath names the file that the child writes and Run later reads, so both sides must go
 * through it. Charts and the targets table are made only after the last child has ended.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Mergefort.Tools;

namespace Mergefort.Desktop;

/// <summary>
/// The balance report: plays several seeds of a player model with sessions side by side (each seed is a
/// headless run of this executable in a folder of its own, since a game owns the process's statics),
/// then reads their time lines and draws the charts across seeds (the median line and the band from the
/// lowest to the highest seed) and the table of the balance targets per seed.
/// </summary>
public static class BalanceReport
{
    /// <summary>
    /// Days must be set by the caller, as its value is read without a check. Returns 1 when the
    /// folder cannot be used, no time line exists or a seed failed; in the last case the report is
    /// still written from the time lines found.
    /// </summary>
    public static int Run(CommandLine options)
    {
        string dir = Path.GetFullPath(options.BalanceReport!);
        int days = options.Days!.Value, seeds = options.Seeds ?? 8;
        int firstSeed = options.Seed ?? 1;
        int parallel = Math.Min(seeds, options.Parallel ?? Environment.ProcessorCount);
        var model = options.BotModel;
        try
        {
            Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Mergefort: cannot use the report folder {dir}: {e.Message}");
            return 1;
        }
        var watch = Stopwatch.StartNew();
        Console.WriteLine($"Balance report: {seeds} seeds of {days} days of the {model.Name} player, {parallel} at a time, into {dir}");
        var failures = new List<string>();
        var runs = Enumerable.Range(firstSeed, seeds).ToArray();
        Parallel.ForEach(runs, new ParallelOptions { MaxDegreeOfParallelism = parallel }, seed =>
        {
            string problem = PlaySeed(dir, seed, days, model);
            // The loop body runs on several threads at once and List is not made for concurrent
            // adds.
            lock (failures)
                if (problem.Length > 0) failures.Add($"seed {seed}: {problem}");
        });
        foreach (var f in failures) Console.Error.WriteLine("Mergefort: " + f);
        var lines = new List<SeedLine>();
        foreach (int seed in runs)
        {
            var path = TimelinePath(dir, seed);
            // The presence of the file decides, not the exit code, so a seed listed as failed can
            // still appear in the charts.
            if (File.Exists(path)) lines.Add(SeedLine.Read(seed, path));
        }
        if (lines.Count == 0)
        {
            Console.Error.WriteLine("Mergefort: no seed finished; no report written.");
            return 1;
        }
        // Taken before the charts are drawn, so the table states the playing time alone.
        double played = watch.Elapsed.TotalSeconds;
        var targets = lines.Select(l => BalanceTargets.Of(l, days)).ToList();
        BalanceCharts.Write(dir, lines, days, model);
        string command = $"Mergefort.Desktop --balance-report {options.BalanceReport} --days {days} --seeds {seeds} --bot {model.Name}" + (options.Seed != null ? $" --seed {firstSeed}" : "");
        File.WriteAllText(Path.Combine(dir, "targets.md"), BalanceTargets.Table(targets, command, played, parallel));
        Console.Write(BalanceTargets.Table(targets, command, played, parallel));
        Console.WriteLine($"Balance report written to {dir} in {watch.Elapsed.TotalSeconds:0} s.");
        return failures.Count == 0 ? 0 : 1;
    }

    internal static string TimelinePath(string dir, int seed) => Path.Combine(dir, $"seed-{seed}.csv");

    private static string PlaySeed(string dir, int seed, int days, PlayerModel model)
    {
        string data = Path.Combine(dir, $"seed-{seed}");
        // Each seed starts from a fresh save in the report's own folder.
        foreach (var name in new[] { "save.db", "save.db-wal", "save.db-shm", "save.db-journal" })
        {
            var p = Path.Combine(data, name);
            if (File.Exists(p)) File.Delete(p);
        }
        Directory.CreateDirectory(data);
        var args = new List<string>();
        string exe = Environment.ProcessPath ?? "dotnet";
        // When started through the dotnet host, the process path is the host itself, which needs
        // the assembly as its first argument before the game's own options.
        if (Path.GetFileNameWithoutExtension(exe).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            args.Add(typeof(BalanceReport).Assembly.Location);
        args.AddRange(["--headless", "--bot", model.Name, "--days", days.ToString(CultureInfo.InvariantCulture),
            "--seed", seed.ToString(CultureInfo.InvariantCulture), "--data-dir", data,
            "--timeline", TimelinePath(dir, seed), "--summary", Path.Combine(dir, $"seed-{seed}.json")]);
        var psi = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var process = Process.Start(psi);
        if (process == null) return "the run could not be started";
        var err = new StringBuilder();
        // The handler runs on other threads while this one reads standard output. Reading the two
        // streams one after the other could hang: a child blocked on a full error pipe would never
        // close its output.
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (err) err.AppendLine(e.Data); };
        process.BeginErrorReadLine();
        string output = process.StandardOutput.ReadToEnd();
        // Without a timeout this also waits for the error stream to reach its end, so err is
        // complete when it is written to run.err.
        process.WaitForExit();
        // Only the last status line is echoed, with its prefix replaced by the seed: "Mergefort:
        // done" from seed 3 prints as "seed 3: done".
        var last = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault(l => l.StartsWith("Mergefort:", StringComparison.Ordinal));
        if (last != null) Console.WriteLine($"  seed {seed}: {last["Mergefort: ".Length..]}");
        File.WriteAllText(Path.Combine(data, "run.err"), err.ToString());
        return process.ExitCode == 0 ? "" : $"the run ended with exit code {process.ExitCode} (see {Path.Combine(data, "run.err")})";
    }
}
