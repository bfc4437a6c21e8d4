using BenchmarkDotNet.Attributes;

namespace Mergefort.Bench;

/// <summary>One headless frame of the busy scene under BenchmarkDotNet (run through the switcher).</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private HeadlessHost? _host;

    [GlobalSetup]
    public void Setup()
    {
        _host = BusyScene.Boot();
        _host.RunFrames(3000);
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    [Benchmark]
    public void HeadlessFrame() => _host!.Step();
}
