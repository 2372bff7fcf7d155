using System.Runtime;

namespace Brandel.TestSupport;

/// <summary>What the calling thread allocates while a piece of work runs, measured so that chance cannot fail a check.</summary>
public static class Allocations
{
    /// <summary>Counted runs when a check names none.</summary>
    public const int DefaultRounds = 5;

    /// <summary>The least of <see cref="DefaultRounds"/> counted runs; see <see cref="LeastOf(int, Action)"/>.</summary>
    public static long LeastOf(Action round) => LeastOf(DefaultRounds, round);

    /// <summary>
    /// The least the calling thread allocated in any one counted run of <paramref name="round"/>. Work that allocates in
    /// its steady state does so in every run. The runtime's own one-off work on the thread does not: the first call's
    /// compiling and type loading, a hot loop moved to optimised code while it runs (on-stack replacement), a method's
    /// later tier. A first run warms up and is not counted; then <paramref name="rounds"/> runs are counted, and while
    /// the JIT compiled something on this thread in every counted run, up to <paramref name="rounds"/> more follow, so
    /// that the least comes from a run with the compiler quiet even on a loaded machine, where tiering lags. The round
    /// runs 1 + <paramref name="rounds"/> to 1 + 2 · <paramref name="rounds"/> times, so it must be repeatable.
    /// </summary>
    public static long LeastOf(int rounds, Action round)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(rounds, 1);
        round();
        var least = long.MaxValue;
        var quietRunSeen = false;
        for (var run = 0; run < rounds || (!quietRunSeen && run < 2 * rounds); run++)
        {
            var compiledBefore = JitInfo.GetCompiledMethodCount(currentThread: true);
            var before = GC.GetAllocatedBytesForCurrentThread();
            round();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
            quietRunSeen |= JitInfo.GetCompiledMethodCount(currentThread: true) == compiledBefore;
        }
        return least;
    }
}
