using System.Diagnostics;
using System.Globalization;
using Mergefort.Foundation;
using Mergefort.Framework;
using Mergefort.Presentation;
using Mergefort.Services;

namespace Mergefort.Bench;

/// <summary>
/// Every performance goal of the game measured in one process, one line each: <c>NAME VALUE UNIT</c>.
/// Each figure is the median of several repetitions; the whole run stays well under three minutes.
/// The two whole-process figures start the built executable (`src/desktop`) as a child process.
/// </summary>
public static class Goals
{
    private const int Repetitions = 5;

    public static int Run(string[] args)
    {
        var only = args.Length > 0 ? new HashSet<string>(args) : null;
        bool Wants(string name) => only == null || only.Contains(name);
        var total = Stopwatch.StartNew();

        if (Wants("busiest-fight-us") || Wants("steady-frame-bytes")) BusiestFight();
        if (Wants("pool-take-return-ns")) Pools();
        if (Wants("bot-frame-us")) BotFrame();
        if (Wants("cleanup-frame-ms")) CleanUp();
        if (Wants("add-ns")) AddValue();
        if (Wants("hud-coins-unchanged-ns") || Wants("number-text-ns")) Texts();
        if (Wants("first-frame-headless-ms")) FirstFrame();
        if (Wants("headless-bot-1800s-s")) HeadlessBot();
        Console.Error.WriteLine($"goals: {total.Elapsed.TotalSeconds:0.0} s");
        return 0;
    }

    private static void Print(string name, double value, string unit) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name} {value:0.###} {unit}"));

    private static double Median(List<double> values)
    {
        values.Sort();
        int n = values.Count;
        return n % 2 == 1 ? values[n / 2] : (values[n / 2 - 1] + values[n / 2]) / 2;
    }

    /// <summary>30,000 frames of the busiest fight after a warm-up, in five timed blocks; the largest allocation of one frame.</summary>
    private static void BusiestFight()
    {
        using var host = CombatBench.Boot();
        host.RunFrames(3000);
        const int block = 6000;
        var medians = new List<double>();
        var times = new double[block];
        long worstBytes = 0;
        double toMicro = 1e6 / Stopwatch.Frequency;
        for (int rep = 0; rep < Repetitions; rep++)
        {
            for (int i = 0; i < block; i++)
            {
                long bytes = GC.GetAllocatedBytesForCurrentThread();
                long start = Stopwatch.GetTimestamp();
                host.Step();
                times[i] = (Stopwatch.GetTimestamp() - start) * toMicro;
                worstBytes = Math.Max(worstBytes, GC.GetAllocatedBytesForCurrentThread() - bytes);
            }
            medians.Add(Median(times.ToList()));
        }
        Print("busiest-fight-us", Median(medians), "us");
        Print("steady-frame-bytes", worstBytes, "B");
    }

    /// <summary>Taking the oldest idle damage number from its pool (128 idle) and returning it.</summary>
    private static void Pools()
    {
        using var host = CombatBench.Boot();
        var manager = PoolManager.Instance ?? throw new InvalidOperationException("No pool manager.");
        const int calls = 200_000;
        var results = new List<double>();
        for (int rep = 0; rep < Repetitions * 2; rep++)
        {
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < calls; i++)
            {
                var go = manager.GetPools(PoolEnums.PoolId.FxTextCritDamage, false);
                manager.SetPools(PoolEnums.PoolId.FxTextCritDamage, go);
            }
            results.Add((Stopwatch.GetTimestamp() - start) * 1e9 / Stopwatch.Frequency / calls);
        }
        Print("pool-take-return-ns", Median(results), "ns");
    }

    /// <summary>The scripted player on a full board during the busiest fight, per frame.</summary>
    private static void BotFrame()
    {
        var (host, bot) = BotBench.Boot();
        using (host)
        {
            for (int i = 0; i < 3000; i++) BotBench.Frame(host, bot);
            const int block = 1500;
            var medians = new List<double>();
            var times = new double[block];
            double toMicro = 1e6 / Stopwatch.Frequency;
            for (int rep = 0; rep < Repetitions; rep++)
            {
                for (int i = 0; i < block; i++)
                {
                    long start = Stopwatch.GetTimestamp();
                    BotBench.Frame(host, bot);
                    times[i] = (Stopwatch.GetTimestamp() - start) * toMicro;
                }
                medians.Add(Median(times.ToList()));
            }
            Print("bot-frame-us", Median(medians), "us");
        }
    }

    /// <summary>
    /// The frames of the 15-second clean-up as the window runs it (not headless): bot play on a full
    /// board for a minute; the frames that end a clean-up wait, against the median and slowest frame.
    /// </summary>
    private static void CleanUp()
    {
        var (host, bot) = BotBench.Boot();
        using (host)
        {
            Application.isHeadless = false; // the clean-up runs as in the window
            var app = Singleton<ApplicationManager>.Instance ?? throw new InvalidOperationException("No application manager.");
            app.isCleanUp = true; // the loop started with the scene carries on
            var all = new List<double>();
            var cleanUps = new List<double>();
            double toMilli = 1e3 / Stopwatch.Frequency;
            int collections = GC.CollectionCount(2);
            // The frame that ran a clean-up is the one that wrote its log line.
            bool cleaned = false;
            LogGame.IS_ENABLE_LOG = true;
            LogGame.Written += (_, line) => cleaned |= line.EndsWith("SystemClean", StringComparison.Ordinal);
            for (int i = 0; i < 60 * 60 + 30; i++)
            {
                cleaned = false;
                long start = Stopwatch.GetTimestamp();
                BotBench.Frame(host, bot);
                double ms = (Stopwatch.GetTimestamp() - start) * toMilli;
                all.Add(ms);
                if (cleaned) cleanUps.Add(ms);
            }
            LogGame.IS_ENABLE_LOG = false;
            Print("frame-ms", Median(all), "ms");
            Print("frame-max-ms", all.Max(), "ms");
            Print("cleanup-frame-ms", Median(cleanUps), "ms");
            Print("cleanup-frame-max-ms", cleanUps.Max(), "ms");
            Print("cleanup-full-collections", GC.CollectionCount(2) - collections, "");
        }
    }

    /// <summary>
    /// Adds as the game makes them (add-ns): gold, earnings and merged damage into an amount, the addend
    /// in the amount's unit or one or two below; and adds of random pairs whose units differ by up to
    /// eleven either way (add-random-ns), where the branches cannot be predicted.
    /// </summary>
    private static void AddValue()
    {
        const int n = 1 << 16;
        var rnd = new Random(3);
        var values = new double[n];
        var units = new int[n];
        var addends = new double[n];
        var addUnits = new int[n];
        for (int i = 0; i < n; i++)
        {
            values[i] = 1000 + rnd.NextDouble() * 999_000;
            units[i] = 3 + rnd.Next(0, 9);
            addends[i] = 1000 + rnd.NextDouble() * 999_000;
            addUnits[i] = units[i] - (i % 7 == 0 ? 2 : i % 3 == 0 ? 1 : 0);
        }
        Print("add-ns", TimeAdds(values, units, addends, addUnits), "ns");
        for (int i = 0; i < n; i++)
        {
            units[i] = rnd.Next(0, 12);
            addUnits[i] = rnd.Next(0, 12);
        }
        Print("add-random-ns", TimeAdds(values, units, addends, addUnits), "ns");
    }

    private static double TimeAdds(double[] values, int[] units, double[] addends, int[] addUnits)
    {
        int n = values.Length;
        var medians = new List<double>();
        double sink = 0;
        // The pass is a method of its own, called until the runtime has compiled it as it compiles the
        // game's callers (with the helper's tables initialised and inlined). A loop that runs long in a
        // method entered once is compiled on the fly mid-loop instead, with its locals kept on the
        // stack, and that measured the stack traffic more than the additions.
        var warm = Stopwatch.StartNew();
        while (warm.ElapsedMilliseconds < 500) sink += AddPass(values, units, addends, addUnits);
        for (int rep = 0; rep < Repetitions * 4; rep++)
        {
            long start = Stopwatch.GetTimestamp();
            for (int round = 0; round < 16; round++) sink += AddPass(values, units, addends, addUnits);
            medians.Add((Stopwatch.GetTimestamp() - start) * 1e9 / Stopwatch.Frequency / (16.0 * n));
        }
        if (sink == 42) Console.Write("");
        return Median(medians);
    }

    private static double AddPass(double[] values, int[] units, double[] addends, int[] addUnits)
    {
        double sink = 0;
        for (int i = 0; i < values.Length; i++)
        {
            double v = values[i];
            int u = units[i];
            Helper.AddValue(ref v, ref u, addends[i], addUnits[i]);
            sink += v;
        }
        return sink;
    }

    /// <summary>The HUD's coin label refreshed with an unchanged amount, and a number turned into text as it changes.</summary>
    private static void Texts()
    {
        var (host, _) = BotBench.Boot();
        using (host)
        {
            host.RunFrames(10);
            var hud = Singleton<UIGameManager>.Instance ?? throw new InvalidOperationException("No HUD in the bot's scene.");
            var app = Singleton<ApplicationManager>.Instance ?? throw new InvalidOperationException("No application manager.");
            PlayerData.Coins = 123_456.7;
            PlayerData.CoinUnit = 3;
            hud.UpdateTextCoins(false);

            const int calls = 200_000;
            // Untimed first: the runtime's own tiering allocates while it profiles the first calls.
            for (int i = 0; i < 4 * calls; i++) hud.UpdateTextCoins(false);
            // Room for every repetition up front: a list that grows between the two counter readings
            // would be counted against the label.
            var unchanged = new List<double>(Repetitions * 2);
            for (int rep = 0; rep < Repetitions * 2; rep++)
            {
                long bytes = GC.GetAllocatedBytesForCurrentThread();
                long start = Stopwatch.GetTimestamp();
                for (int i = 0; i < calls; i++) hud.UpdateTextCoins(false);
                long end = Stopwatch.GetTimestamp();
                long allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
                unchanged.Add((end - start) * 1e9 / Stopwatch.Frequency / calls);
                if (allocated != 0) Console.Error.WriteLine($"goals: the unchanged coin label allocated {allocated} B");
            }
            Print("hud-coins-unchanged-ns", Median(unchanged), "ns");

            // Values spread over the mantissa range of every unit (below 10^6, 1 to 7 digits).
            const int n = 4096;
            var rnd = new Random(5);
            var values = new double[n];
            var units = new int[n];
            for (int i = 0; i < n; i++)
            {
                values[i] = Math.Pow(10, rnd.NextDouble() * 6);
                units[i] = rnd.Next(0, 20);
            }
            Span<char> buffer = stackalloc char[64];
            var text = new List<double>();
            int sink = 0;
            for (int rep = 0; rep < Repetitions * 2; rep++)
            {
                long start = Stopwatch.GetTimestamp();
                for (int round = 0; round < 50; round++)
                    for (int i = 0; i < n; i++) sink += app.AppendFromUnit(values[i], units[i], buffer);
                text.Add((Stopwatch.GetTimestamp() - start) * 1e9 / Stopwatch.Frequency / (50.0 * n));
            }
            if (sink == 42) Console.Write("");
            Print("number-text-ns", Median(text), "ns");
        }
    }

    /// <summary>Start of the executable to its first headless frame, as the executable reports it.</summary>
    private static void FirstFrame()
    {
        var results = new List<double>();
        for (int rep = 0; rep < Repetitions; rep++)
        {
            var dir = Directory.CreateTempSubdirectory("mergefort-goals-");
            try
            {
                var output = RunGame(dir.FullName, "--headless", "--seconds", "0.02", "--seed", "5");
                var marker = "first frame after ";
                int at = output.IndexOf(marker, StringComparison.Ordinal);
                if (at < 0) throw new InvalidOperationException("The executable did not report its first frame:\n" + output);
                var digits = new string(output.AsSpan(at + marker.Length).ToArray().TakeWhile(ch => char.IsDigit(ch) || ch == '.').ToArray());
                results.Add(double.Parse(digits, CultureInfo.InvariantCulture));
            }
            finally
            {
                dir.Delete(true);
            }
        }
        Print("first-frame-headless-ms", Median(results), "ms");
    }

    /// <summary>The whole process of a 30-minute headless game with the scripted player, on a fresh save.</summary>
    private static void HeadlessBot()
    {
        var results = new List<double>();
        for (int rep = 0; rep < 3; rep++)
        {
            var dir = Directory.CreateTempSubdirectory("mergefort-goals-");
            try
            {
                var watch = Stopwatch.StartNew();
                RunGame(dir.FullName, "--headless", "--bot", "--seconds", "1800", "--seed", "5");
                results.Add(watch.Elapsed.TotalSeconds);
            }
            finally
            {
                dir.Delete(true);
            }
        }
        Print("headless-bot-1800s-s", Median(results), "s");
    }

    private static string RunGame(string dataDir, params string[] args)
    {
        var start = new ProcessStartInfo(GameExecutable())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(dataDir);
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start) ?? throw new InvalidOperationException("Could not start the game.");
        var stderr = p.StandardError.ReadToEndAsync();
        string stdout = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"The game exited with {p.ExitCode}:\n{stdout}\n{stderr.Result}");
        return stdout;
    }

    /// <summary>The executable built beside this bench (the project reference builds it in the same configuration).</summary>
    private static string GameExecutable()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        // bench/bin/<Configuration>/<framework>/
        string framework = dir.Name;
        string configuration = dir.Parent!.Name;
        var root = dir;
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Mergefort.slnx"))) root = root.Parent;
        if (root == null) throw new InvalidOperationException("Cannot find the repository beside the bench.");
        var exe = Path.Combine(root.FullName, "src", "desktop", "bin", configuration, framework, "Mergefort.Desktop");
        if (OperatingSystem.IsWindows()) exe += ".exe";
        if (!File.Exists(exe)) throw new InvalidOperationException($"The game is not built at {exe}.");
        return exe;
    }
}
