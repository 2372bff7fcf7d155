using System.Diagnostics;
using Brandel.TestSupport;

namespace Brandel.Benchmarks.Smoke;

/// <summary>Timing helpers for smoke figures: the best of several timed batches, and the least bytes allocated per call.</summary>
internal static class Timing
{
    /// <summary>The fastest of <paramref name="batches"/> batches of <paramref name="calls"/> calls, in seconds per call.</summary>
    public static double BestSecondsPerCall(Action action, int calls, int batches)
    {
        for (var i = 0; i < calls; i++)
            action();
        var best = double.MaxValue;
        for (var batch = 0; batch < batches; batch++)
        {
            var watch = Stopwatch.StartNew();
            for (var i = 0; i < calls; i++)
                action();
            best = Math.Min(best, watch.Elapsed.TotalSeconds / calls);
        }
        return best;
    }

    /// <summary>
    /// <see cref="BestSecondsPerCall(Action, int, int)"/> for a figure's work and its baseline with their batches
    /// taken in turn, so that a change in the machine's load during the run weighs on both alike.
    /// </summary>
    public static (double Work, double Baseline) BestSecondsPerCall(Action work, Action baseline, int calls, int batches)
    {
        var bestWork = double.MaxValue;
        var bestBaseline = double.MaxValue;
        for (var batch = 0; batch < batches; batch++)
        {
            bestWork = Math.Min(bestWork, BestSecondsPerCall(work, calls, batches: 1));
            bestBaseline = Math.Min(bestBaseline, BestSecondsPerCall(baseline, calls, batches: 1));
        }
        return (bestWork, bestBaseline);
    }

    /// <summary>
    /// Bytes this thread allocated per call in the least of several rounds of <paramref name="calls"/> calls
    /// (<see cref="Allocations.LeastOf(Action)"/>): a call that allocates does so in every round, while the runtime's
    /// one-off work on the thread (compiling, a method's later tier) misses some, so chance never fails the figure.
    /// </summary>
    public static double BytesPerCall(Action action, int calls) =>
        Allocations.LeastOf(() =>
        {
            for (var i = 0; i < calls; i++)
                action();
        }) / (double)calls;
}
