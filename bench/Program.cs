using BenchmarkDotNet.Running;

namespace Mergefort.Bench;

/// <summary>
/// "scenario" runs the frame scenario and prints microseconds and bytes per frame; "goals" prints every
/// performance goal's figure (optionally only the names given after it); anything else goes
/// to BenchmarkDotNet's switcher (for example `--filter *FrameBenchmarks*`).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "scenario") return ScenarioBenchmark.Run(args[1..]);
        if (args.Length > 0 && args[0] == "goals") return Goals.Run(args[1..]);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
