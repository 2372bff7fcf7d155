/*
 * Checks the score made from a verdict, a measured deviation, the deviation of the uncarved block
 * and the allowance. Most cases go through Score, which derives the verdict from the deviation.
 * The later tests call CarvingScore.Of directly, so that verdict and deviation can disagree.
 */
namespace Kivora.Brandel.Tests.Presentation;

/// <summary>The result card's percentage and stars agree with the verdict and fall as the carving strays.</summary>
public sealed class CarvingScoreTests
{
    private const float Uncarved = 40f;
    private const float Allowance = 20f;

    /// <summary>
    /// A deviation equal to the allowance counts as a miss, because the comparison is strict.
    /// </summary>
    private static CarvingScore Score(float deviation) => CarvingScore.Of(deviation < Allowance, deviation, Uncarved, Allowance);

    [Theory]
    [InlineData(0f, 100, 3)]
    [InlineData(Uncarved, 0, 1)]
    [InlineData(Uncarved * 3f, 0, 1)]
    public void APerfectCarvingScoresAHundredAndAnUncarvedOrWorseMoldNothing(float deviation, int percent, int stars) =>
        Assert.Equal(new CarvingScore(percent, stars), Score(deviation));

    [Fact]
    public void TheScoreFallsWithTheDeviationAndAMatchAlwaysOutscoresAMiss()
    {
        // The samples run from 0 to 80 in steps of 0.1, crossing the allowance at 20 and going on
        // to twice the uncarved deviation.
        var deviations = Enumerable.Range(0, 801).Select(i => i * 0.1f).ToArray();
        var scores = deviations.Select(Score).ToArray();
        for (var i = 1; i < scores.Length; i++)
        {
            Assert.True(scores[i].Percent <= scores[i - 1].Percent, $"{deviations[i]} scores above {deviations[i - 1]}");
            Assert.True(scores[i].Stars <= scores[i - 1].Stars);
        }
        var matches = scores.Where((_, i) => deviations[i] < Allowance).ToArray();
        var misses = scores.Where((_, i) => deviations[i] >= Allowance).ToArray();
        Assert.All(matches, s => Assert.InRange(s.Stars, 2, 3));
        Assert.All(misses, s => Assert.Equal(1, s.Stars));
        Assert.True(matches.Min(s => s.Percent) > misses.Max(s => s.Percent));
        // Seeing all three star counts keeps the falling order from being met by a constant score.
        Assert.Equal([1, 2, 3], scores.Select(s => s.Stars).Distinct().Order());
    }

    [Theory]
    [InlineData(true, 25f)]
    [InlineData(false, 5f)]
    public void TheVerdictDecidesTheStarsEvenWhereTheDeviationSaysOtherwise(bool matches, float deviation)
    {
        // A deviation of 25 is outside the allowance of 20 and 5 is inside it, so each row
        // contradicts its verdict.
        var score = CarvingScore.Of(matches, deviation, Uncarved, Allowance);
        Assert.Equal(matches, score.Stars >= 2);
        Assert.Equal(matches, score.Percent > CarvingScore.MatchFloor);
    }

    [Fact]
    public void AMoldWhoseUncarvedBlockAlreadyMissesByLessThanItsAllowanceStillScoresAMissAtZero() =>
        Assert.Equal(new CarvingScore(0, 1), CarvingScore.Of(false, 30f, Uncarved, 45f));
}
