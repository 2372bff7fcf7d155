/*
 * Measures rendered samples to check how a ScrapeVoice responds to stroke speed, cutting and
 * straying. Most tests go through Steady, which sets up a fresh voice and returns a stretch from
 * after its onset, so two results differ only in the arguments passed. SoundSignal reduces the
 * samples to loudness, crossing rate or peak, and the assertions compare ratios between strokes
 * rather than absolute levels. The idle test drives its own voice, because it needs the change
 * from stroke to rest.
 */
namespace Kivora.Brandel.Tests.Sound;

public sealed class ScrapeVoiceTests
{
    private const float Settle = 0.3f;
    private const float Listen = 0.5f;

    [Fact]
    public void AFasterStrokeIsLouderAndHigher()
    {
        float[] speeds = [0.15f, 0.4f, 0.7f, 1f];
        var loudness = new double[speeds.Length];
        var pitch = new double[speeds.Length];
        for (var k = 0; k < speeds.Length; k++)
        {
            var samples = Steady(speeds[k], cutting: true, straying: false);
            loudness[k] = SoundSignal.Rms(samples);
            pitch[k] = SoundSignal.CrossingsPerSecond(samples);
        }

        for (var k = 1; k < speeds.Length; k++)
        {
            // Neighbouring speeds must differ by over 10 % in loudness and 5 % in crossings, so a
            // nearly flat response fails.
            Assert.True(loudness[k] > loudness[k - 1] * 1.1, $"speed {speeds[k]} is not louder than {speeds[k - 1]}: {loudness[k]} against {loudness[k - 1]}");
            Assert.True(pitch[k] > pitch[k - 1] * 1.05, $"speed {speeds[k]} is not higher than {speeds[k - 1]}: {pitch[k]} against {pitch[k - 1]}");
        }
    }

    [Theory]
    [InlineData(0.4f)]
    [InlineData(1f)]
    public void StrayingSoundsLowerAndRougherThanCuttingTheTarget(float speed)
    {
        var cut = Steady(speed, cutting: true, straying: false);
        var stray = Steady(speed, cutting: true, straying: true);

        Assert.True(SoundSignal.CrossingsPerSecond(stray) < SoundSignal.CrossingsPerSecond(cut) * 0.8);
        Assert.True(Crest(stray) > Crest(cut) * 1.2, $"stray crest {Crest(stray)}, cut crest {Crest(cut)}");
    }

    [Fact]
    public void GlidingOverCarvedGroundIsQuieterThanCutting()
    {
        var cutting = SoundSignal.Rms(Steady(0.6f, cutting: true, straying: false));
        var gliding = SoundSignal.Rms(Steady(0.6f, cutting: false, straying: false));

        Assert.InRange(gliding, cutting * 0.2, cutting * 0.6);
    }

    [Fact]
    public void AnIdleToolIsExactlySilentAndStopsSoonAfterTheStroke()
    {
        var fresh = new ScrapeVoice();
        var buffer = new float[256];
        Assert.False(fresh.Render(buffer));

        var voice = new ScrapeVoice();
        voice.Set(1f, cutting: true, straying: false);
        SoundSignal.Render(voice, Listen);
        voice.Set(0f, cutting: false, straying: false);
        var fading = SoundSignal.Render(voice, 0.4f);

        Assert.True(SoundSignal.Peak(fading.AsSpan(0, 200)) > 0f);
        // The last three eighths must be exact zeros: of the 0.4 rendered after the stop, the fade
        // may take up no more than 0.25.
        Assert.All(fading.AsSpan(fading.Length * 5 / 8).ToArray(), s => Assert.Equal(0f, s));
        Assert.False(voice.Render(buffer));
        Assert.All(buffer, s => Assert.Equal(0f, s));
    }

    private static float[] Steady(float speed, bool cutting, bool straying)
    {
        var voice = new ScrapeVoice();
        voice.Set(speed, cutting, straying);
        SoundSignal.Render(voice, Settle);
        return SoundSignal.Render(voice, Listen);
    }

    /// <summary>
    /// Peak over RMS does not change when the whole signal is scaled, so it compares roughness
    /// apart from loudness. A pure sine gives about 1.41.
    /// </summary>
    private static double Crest(float[] samples) => SoundSignal.Peak(samples) / SoundSignal.Rms(samples);
}
