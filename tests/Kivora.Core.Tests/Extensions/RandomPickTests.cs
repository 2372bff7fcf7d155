/*
 * Checks the random helpers: points between two corners, elements drawn from a collection, and
 * shuffles. Each test boots a world first, and the shuffle tests pass a seed where the outcome has
 * to be repeatable. Ranges are tested by drawing many samples and looking at the extremes, since a
 * single draw proves little. Points are first reduced to a fraction along the segment by
 * FractionAlong, which also fails if a point lies off it.
 */
using System.Numerics;
using CsCheck;
using Kivora.Collections.Generic.Extensions;
using Kivora.Engine.Utils;
using Kivora.Extensions;

namespace Kivora.Core.Tests.Extensions;

[Collection(WorldCollection.Name)]
public sealed class RandomPickTests
{
    /// <summary>
    /// Z runs downward from 4 to -6, so the corners are the ends of a segment and not a sorted
    /// minimum and maximum per axis.
    /// </summary>
    private static readonly Vector3 Min = new(-2f, 0f, 4f);
    private static readonly Vector3 Max = new(8f, 5f, -6f);

    [Fact]
    public void APointBetweenTwoCornersLiesOnTheirSegmentAndReachesAlongIt()
    {
        using var host = EmptyWorld.Boot();
        // With 400 even draws, the chance that none falls in the lowest 5 percent is about one in
        // a billion, so the bounds below are tight without being flaky.
        var fractions = Enumerable.Range(0, 400).Select(_ => FractionAlong(KivVec3Util.GetRandomVec3Between(Min, Max), Min, Max)).ToList();
        Assert.InRange(fractions.Min(), 0f, 0.05f);
        Assert.InRange(fractions.Max(), 0.95f, 1f);
    }

    /// <summary>
    /// Paddings are fractions of the whole segment: 0.2 and 0.3 leave the stretch from 0.2 to 0.7.
    /// Two halves leave just the midpoint, and zeros leave the full segment.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0.3f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    public void PaddingCutsFractionsOffBothEnds(float minPadding, float maxPadding)
    {
        using var host = EmptyWorld.Boot();
        var fractions = Enumerable.Range(0, 400)
            .Select(_ => FractionAlong(KivVec3Util.GetRandomVec3Between(Min, Max, minPadding, maxPadding), Min, Max)).ToList();
        Assert.InRange(fractions.Min(), minPadding - 1e-4f, minPadding + 0.05f);
        Assert.InRange(fractions.Max(), 1f - maxPadding - 0.05f, 1f - maxPadding + 1e-4f);
    }

    [Fact]
    public void EqualCornersGiveThatCorner()
    {
        using var host = EmptyWorld.Boot();
        // The comparison is exact, so interpolating between equal corners must not add rounding,
        // even with 0.1 and a million in one vector. FractionAlong cannot be used here because the
        // segment has no length to divide by.
        var corner = new Vector3(0.1f, -3.7f, 1e6f);
        for (var i = 0; i < 50; i++)
        {
            Assert.Equal(corner, KivVec3Util.GetRandomVec3Between(corner, corner));
            Assert.Equal(corner, KivVec3Util.GetRandomVec3Between(corner, corner, 0.3f, 0.1f));
        }
    }

    [Fact]
    public void ARandomElementComesFromEveryIndexAndAnEmptyCollectionIsAnError()
    {
        using var host = EmptyWorld.Boot();
        string[] names = ["a", "b", "c"];
        // With 300 draws from three names, missing one by chance is practically impossible, so a
        // missing name means an index that is never picked.
        var drawn = Enumerable.Range(0, 300).Select(_ => names.GetRandom()).ToHashSet();
        Assert.Equal(names.ToHashSet(), drawn);
        Assert.Equal("z", new List<string> { "z" }.GetRandom());

        var error = Assert.Throws<InvalidOperationException>(() => Array.Empty<int>().GetRandom());
        Assert.Equal("Cannot pick a random element of an empty collection.", error.Message);
        Assert.Throws<InvalidOperationException>(() => new List<int>().GetRandom());
    }

    [Fact]
    public void AShuffleIsAPermutation()
    {
        using var host = EmptyWorld.Boot();
        // Values from -5 to 5 in lists of up to 30 make duplicates common, and empty lists occur
        // too. Comparing sorted copies catches lost and repeated items alike.
        Gen.Int[-5, 5].List[0, 30].Sample(items =>
        {
            // Shuffle works in place, so it gets a copy and the generated list stays available for
            // the comparison.
            var shuffled = items.ToList();
            shuffled.Shuffle();
            Assert.Equal(items.Order(), shuffled.Order());
        });
    }

    [Fact]
    public void EveryOrderOfAShuffleIsAboutEquallyLikely()
    {
        // The fixed seed makes the counts the same on each run, so the range check cannot fail now
        // and then by chance.
        using var host = EmptyWorld.Boot(seed: 7);
        var counts = new Dictionary<string, int>();
        for (var i = 0; i < 6_000; i++)
        {
            var items = new List<char> { 'a', 'b', 'c' };
            items.Shuffle();
            var order = new string([.. items]);
            counts[order] = counts.GetValueOrDefault(order) + 1;
        }

        // An order that never came up has no entry in the dictionary, so the range check below
        // would not notice it; this count does.
        Assert.Equal(6, counts.Count);
        // Each of the six orders should come about 1000 times; a biased shuffle misses one by far more.
        Assert.All(counts.Values, count => Assert.InRange(count, 850, 1150));
    }

    [Fact]
    public void TheSameSeedShufflesAlike()
    {
        // The world is disposed when the local function returns, so each call starts its random
        // sequence afresh from its seed.
        List<int> ShuffleWithSeed(int seed)
        {
            using var host = EmptyWorld.Boot(seed: seed);
            var items = Enumerable.Range(0, 20).ToList();
            items.Shuffle();
            return items;
        }

        Assert.Equal(ShuffleWithSeed(3), ShuffleWithSeed(3));
        Assert.NotEqual(ShuffleWithSeed(3), ShuffleWithSeed(4));
    }

    /// <summary>How far along the segment the point lies (0 at min, 1 at max), after checking that it lies on it.</summary>
    private static float FractionAlong(Vector3 point, Vector3 min, Vector3 max)
    {
        // For these corners the segment is (10, 5, -10) with squared length 225. The point (3,
        // 2.5, -1) is (5, 2.5, -5) from min, the dot product is 112.5, and the fraction is 0.5.
        var along = max - min;
        var fraction = Vector3.Dot(point - min, along) / along.LengthSquared();
        Assert.True(Vector3.Distance(min + along * fraction, point) < 1e-4f, $"{point} is off the segment");
        return fraction;
    }
}
