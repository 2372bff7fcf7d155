namespace Crucible.Tests.Frame;

/// <summary>
/// The clock converts each step to whole nanoseconds and scales them; it reuses the last conversion while the step
/// and the scale stay, so a change of either, or a return to an earlier one, must give what a fresh conversion gives.
/// </summary>
public sealed class GameTimeTests
{
    public static TheoryData<string, (float Step, float Scale)[]> Sequences => new()
    {
        { "steady steps", [(1f / 60f, 1f), (1f / 60f, 1f), (1f / 60f, 1f)] },
        { "a step changes and comes back", [(0.1f, 1f), (0.25f, 1f), (0.1f, 1f)] },
        { "the scale changes under a steady step", [(0.1f, 1f), (0.1f, 0.5f), (0.1f, 0.5f), (0.1f, 2f), (0.1f, 1f)] },
        { "the step changes under a steady scale", [(0.1f, 0.3f), (0.2f, 0.3f), (0.2f, 0.3f)] },
        { "zero and minus zero", [(0f, 1f), (-0f, 0.5f), (1f / 30f, 0.5f), (0f, 0.5f)] },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void EveryFrameAddsWhatAFreshConversionGives(string description, (float Step, float Scale)[] frames)
    {
        var time = new GameTime();
        long scaled = 0, unscaled = 0;

        foreach (var (step, scale) in frames)
        {
            time.Scale = scale;
            time.Advance(step);

            var expected = GameTime.ToNanoseconds(step);
            var expectedScaled = scale == 1f ? expected : (long)Math.Round(expected * (decimal)scale);
            (scaled, unscaled) = (scaled + expectedScaled, unscaled + expected);
            Assert.True(expected == time.UnscaledDeltaNanoseconds, $"{description}: unscaled {time.UnscaledDeltaNanoseconds}, not {expected}");
            Assert.True(expectedScaled == time.DeltaNanoseconds, $"{description}: scaled {time.DeltaNanoseconds}, not {expectedScaled}");
        }

        Assert.Equal((scaled, unscaled), (time.ScaledNanoseconds, time.UnscaledNanoseconds));
    }
}
