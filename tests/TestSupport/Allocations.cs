namespace Brandel.TestSupport;

/// <summary>What the calling thread allocates while a piece of work runs, measured so that chance cannot fail a check.</summary>
public static class Allocations
{
    /// <summary>
    /// The least the calling thread allocated in any one of <paramref name="rounds"/> runs of <paramref name="round"/>.
    /// Work that allocates in its steady state does so in every round; the runtime's own one-off work (compiling a hot
    /// loop, moving a method to its optimised code) lands in one round, more often on a loaded machine, and is left out.
    /// </summary>
    public static long LeastOf(int rounds, Action round)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(rounds, 1);
        var least = long.MaxValue;
        for (var i = 0; i < rounds; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            round();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
