using BenchmarkDotNet.Attributes;

namespace Mergefort.Bench;

/// <summary>One headless frame of <see cref="BotBench"/>'s bot play on a full board (run through the switcher: --filter *BotBenchmarks*).</summary>
[MemoryDiagnoser]
public class BotBenchmarks
{
    private HeadlessHost? _host;
    private Mergefort.Tools.GameBot? _bot;

    [GlobalSetup]
    public void Setup()
    {
        (_host, _bot) = BotBench.Boot();
        for (int i = 0; i < 20000; i++) BotBench.Frame(_host, _bot); // until every pool, list and text buffer has reached its working size
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    [Benchmark]
    public void BotPlayFrame() => BotBench.Frame(_host!, _bot!);
}
