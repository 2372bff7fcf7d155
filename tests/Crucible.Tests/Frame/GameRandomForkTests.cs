/*
 * Compares short runs of draws from forked GameRandoms, taken by the Draws helper, which advances
 * the generator it is given. The tests cover a parent that has drawn or been reseeded before the
 * fork, neighbouring seeds and streams, and the spread of first draws over many streams.
 */
using Crucible;

namespace Crucible.Tests.Frame;

/// <summary>A forked generator depends on the parent's seed and its stream alone, and leaves the parent where it was.</summary>
public sealed class GameRandomForkTests
{
    private static int[] Draws(GameRandom random, int count = 16) => Enumerable.Range(0, count).Select(_ => random.Range(0, 1_000_000)).ToArray();

    [Fact]
    public void AForkDealsTheSameWhateverTheParentDrewAndTheParentDoesNotAdvance()
    {
        var fresh = new GameRandom(5);
        var used = new GameRandom(5);
        // Both used and twin are advanced by 37 draws, but just used is forked; twin is the
        // control that shows where an unforked parent stands.
        Draws(used, 37);
        var twin = new GameRandom(5);
        Draws(twin, 37);

        Assert.Equal(Draws(fresh.Fork(12)), Draws(used.Fork(12)));
        Assert.Equal(Draws(twin), Draws(used));
    }

    [Fact]
    public void AReseededParentForksFromItsNewSeed()
    {
        var reseeded = new GameRandom(1);
        reseeded.Reseed(9);
        Assert.Equal(9, reseeded.Seed);
        Assert.Equal(Draws(new GameRandom(9).Fork(3)), Draws(reseeded.Fork(3)));
    }

    [Theory]
    [InlineData(0, 0UL, 0, 1UL)]
    [InlineData(0, 0UL, 1, 0UL)]
    [InlineData(7, 1UL << 32, 7, (1UL << 32) + 1)]
    [InlineData(-1, ulong.MaxValue, -1, ulong.MaxValue - 1)]
    public void NeighbouringSeedsOrStreamsDealUnrelatedDraws(int seed, ulong stream, int otherSeed, ulong otherStream)
    {
        var one = Draws(new GameRandom(seed).Fork(stream), 64);
        var other = Draws(new GameRandom(otherSeed).Fork(otherStream), 64);
        // Unrelated sequences of draws from a million values share hardly a position; related ones share many.
        Assert.True(one.Zip(other).Count(pair => pair.First == pair.Second) <= 2, $"{string.Join(",", one)} against {string.Join(",", other)}");
    }

    [Fact]
    public void ForksOfManyStreamsCoverTheRangeEvenly()
    {
        var parent = new GameRandom(3);
        var counts = new int[4];
        // The streams differ in their upper 32 bits alone, so a fork that dropped those bits would
        // put all 4000 draws into one bucket.
        for (ulong stream = 0; stream < 4000; stream++)
            counts[parent.Fork(stream << 32).Range(0, 4)]++;
        // An even spread gives 4000 / 4 = 1000 per bucket, with a standard deviation of about 27,
        // so a margin of 150 leaves ample room for chance.
        Assert.All(counts, n => Assert.InRange(n, 850, 1150));
    }
}
