namespace Crucible.Tests.Support;

/// <summary>The allocation check leaves out one-off work and never hides work that allocates each time.</summary>
public sealed class AllocationsTests
{
    [Theory]
    // runs that allocate (the first one is the uncounted warm-up) -> the least counted
    [InlineData(1, 0L)]
    [InlineData(3, 0L)]
    [InlineData(int.MaxValue, 1_000L)]
    public void OnlyWorkThatAllocatesInEveryCountedRunIsReported(int allocatingRuns, long atLeast)
    {
        var runs = 0;
        var kept = new List<byte[]>();

        var least = Allocations.LeastOf(4, () =>
        {
            if (runs++ < allocatingRuns)
                kept.Add(new byte[1_000]);
        });

        Assert.InRange(least, atLeast, atLeast == 0 ? 0 : long.MaxValue);
        Assert.InRange(runs, 5, 9);
    }
}
