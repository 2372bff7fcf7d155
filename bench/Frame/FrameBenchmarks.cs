using BenchmarkDotNet.Attributes;

namespace Brandel.Benchmarks.Frame;

/// <summary>One frame of a world of 10,000 live behaviours against a plain loop of virtual calls over them.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private TickingWorld world = null!;

    [Params(10_000)]
    public int Behaviours { get; set; }

    [GlobalSetup]
    public void Setup() => world = new TickingWorld(Behaviours);

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark(Baseline = true)]
    public void PlainVirtualLoop() => world.PlainLoop();

    [Benchmark]
    public void StepWorld() => world.StepFrame();
}
