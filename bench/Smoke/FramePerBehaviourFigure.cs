using Brandel.Benchmarks.Frame;

namespace Brandel.Benchmarks.Smoke;

/// <summary>A frame of 10,000 live behaviours against a plain loop of virtual calls over them; a steady frame allocates nothing.</summary>
internal sealed class FramePerBehaviourFigure : ISmokeFigure
{
    private const int Behaviours = 10_000;

    public string Name => "frame-per-behaviour";

    public SmokeResult Measure()
    {
        using var world = new TickingWorld(Behaviours);
        var frame = Timing.BestSecondsPerCall(world.StepFrame, calls: 200, batches: 10);
        var plain = Timing.BestSecondsPerCall(world.PlainLoop, calls: 200, batches: 10);
        var bytes = Timing.BytesPerCall(world.StepFrame, calls: 1_000);
        return new SmokeResult(frame / plain, MaxRatio: 3, bytes, MaxBytesPerFrame: 0);
    }
}
