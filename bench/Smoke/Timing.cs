using System.Diagnostics;

namespace Brandel.Benchmarks.Smoke;

/// <summary>Timing helpers for smoke figures: the best of several timed batches, and bytes allocated per call.</summary>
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

    /// <summary>Bytes this thread allocated per call over <paramref name="calls"/> calls, after a warm-up.</summary>
    public static double BytesPerCall(Action action, int calls)
    {
        for (var i = 0; i < 100; i++)
            action();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < calls; i++)
            action();
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)calls;
    }
}
