using System.Diagnostics;

namespace Brandel.Benchmarks.Molds;

/// <summary>
/// A quick figure for the smoke run: the median time of a frame over the median time of a baseline pass
/// measured in the same run, and the bytes a frame allocates.
/// </summary>
internal static class FrameFigure
{
    public static string Measure(string name, Action frame, Action baseline, int frames = 200)
    {
        for (var i = 0; i < 20; i++)
        {
            frame();
            baseline();
        }
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
            frame();
        var allocated = (GC.GetAllocatedBytesForCurrentThread() - allocatedBefore) / frames;
        var ratio = Median(frame, frames) / Median(baseline, frames);
        return FormattableString.Invariant($"{name} ratio={ratio:0.00} alloc={allocated}");
    }

    private static double Median(Action work, int samples)
    {
        var times = new double[samples];
        for (var i = 0; i < samples; i++)
        {
            var start = Stopwatch.GetTimestamp();
            work();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        Array.Sort(times);
        return times[samples / 2];
    }
}
