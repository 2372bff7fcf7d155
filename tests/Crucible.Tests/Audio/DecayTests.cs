/*
 * Follows a struck decay sample by sample, first to a thousandth of its start after the given
 * seconds, then on to exact zero.
 */
namespace Crucible.Tests.Audio;

public sealed class DecayTests
{
    [Theory]
    [InlineData(0.012f, 1f)]
    [InlineData(0.28f, 0.6f)]
    [InlineData(2.5f, 0.45f)]
    public void AStruckLevelFallsToAThousandthOverItsSecondsThenToExactlyZero(float seconds, float start)
    {
        var decay = new Decay(seconds);
        Assert.False(decay.IsSounding);
        decay.Strike(start);

        Assert.Equal(start, decay.Next());
        var samples = (int)(seconds * SoundMixer.SampleRate);
        // Counting starts at 1 because the call above already returned the first sample, the
        // undiminished start level.
        for (var i = 1; i < samples; i++)
            decay.Next();
        Assert.InRange(decay.Level, start * 0.00099f, start * 0.00101f);

        var before = decay.Level;
        // Half the decay time again is the most it may take to go silent.
        for (var i = 0; i < samples / 2 && decay.IsSounding; i++)
        {
            decay.Next();
            Assert.True(decay.Level < before, "the level stopped falling above the floor");
            before = decay.Level;
        }
        Assert.False(decay.IsSounding);
        Assert.Equal(0f, decay.Next());
    }
}
