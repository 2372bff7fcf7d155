/*
 * Renders the game's sound voices into sample buffers and measures them, without playing anything.
 * The one-shots are checked for a soft start, no offset and a silent end, the pour for following
 * its flow, and the full mix for staying within range.
 */
using Crucible;

namespace Kivora.Brandel.Tests.Sound;

public sealed class EffectVoiceTests
{
    /// <summary>
    /// Taken from OneShot.Names, so a name added there is tested here as well.
    /// </summary>
    public static TheoryData<string> OneShots => new(OneShot.Names);

    [Theory]
    [MemberData(nameof(OneShots))]
    public void AOneShotStartsSoftlyCarriesNoOffsetAndEndsOnExactSilence(string name)
    {
        var voice = OneShot.Start(name);
        var samples = SoundSignal.Render(voice, 4f);

        Assert.True(SoundSignal.Peak(samples) > 0.02f, "it made no sound");
        Assert.True(MathF.Abs(samples[0]) < 0.01f && MathF.Abs(samples[1] - samples[0]) < 0.02f, $"{name} starts with a jump");
        Assert.InRange(SoundSignal.Mean(samples.AsSpan(0, SoundMixer.SampleRate)), -0.002, 0.002);
        // The tail must be exactly zero and not merely quiet, and the Render call that follows
        // must report false because the voice has ended.
        Assert.All(samples.AsSpan(samples.Length - 1000).ToArray(), s => Assert.Equal(0f, s));
        Assert.False(voice.Render(new float[256]));
    }

    [Fact]
    public void ThePourIsAsLoudAsItsFlowAndSilentWithout()
    {
        double RmsAt(float flow)
        {
            var voice = new PourVoice();
            voice.Set(flow, 0.5f);
            // The first half second is rendered and thrown away, so the fade-in does not lower the
            // measured loudness.
            SoundSignal.Render(voice, 0.5f);
            return SoundSignal.Rms(SoundSignal.Render(voice, 1f));
        }

        var trickle = RmsAt(0.3f);
        var full = RmsAt(1f);

        Assert.Equal(0.0, RmsAt(0f));
        // The flows differ by 1 / 0.3, about 3.3 times, and the range allows for the noise in the
        // measurement.
        Assert.InRange(full / trickle, 2.5, 4.5);
    }

    [Fact]
    public void EveryEffectAndTheMusicAtFullVolumeTogetherNeverClip()
    {
        var mixer = new SoundMixer();
        var scrape = new ScrapeVoice();
        scrape.Set(1f, cutting: true, straying: true);
        var pour = new PourVoice();
        pour.Set(1f, 1f);
        var music = new MusicVoice();
        music.Play();
        mixer.Add(scrape, SoundBus.Effects);
        mixer.Add(pour, SoundBus.Effects);
        mixer.Add(music, SoundBus.Music);
        foreach (var name in OneShot.Names)
            mixer.Add(OneShot.Start(name), name == "click" ? SoundBus.Interface : SoundBus.Effects);

        var samples = new float[SoundMixer.SampleRate * 3];
        mixer.Render(samples);

        Assert.True(SoundSignal.Peak(samples) <= 1f);
        // A lower bound on the peak keeps a silent mixer from passing the clipping check.
        Assert.True(SoundSignal.Peak(samples) > 0.3f, "the mix was nearly silent");
    }
}
