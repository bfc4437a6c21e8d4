using BenchmarkDotNet.Attributes;

namespace Mergefort.Bench;

/// <summary>One headless frame of <see cref="CombatBench"/>'s busiest fight (run through the switcher: --filter *CombatBenchmarks*).</summary>
[MemoryDiagnoser]
public class CombatBenchmarks
{
    private HeadlessHost? _host;

    [GlobalSetup]
    public void Setup()
    {
        _host = CombatBench.Boot();
        _host.RunFrames(20000); // until every pool and list has reached its working size
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    [Benchmark]
    public void BusiestFightFrame() => _host!.Step();
}
