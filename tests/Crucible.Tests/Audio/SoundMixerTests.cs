/*
 * Tests the mixer by rendering stretches of sound and measuring peaks, steps between samples and
 * exact zeros. Steady tones serve as voices because their amplitude is known and they count the
 * samples requested, which shows whether the mixer still calls them. A mixer carries its gains and
 * fades from one render to the next, so the order of the render calls is part of what is tested.
 */
namespace Crucible.Tests.Audio;

public sealed class SoundMixerTests
{
    private const float Amplitude = 0.25f;

    [Theory]
    [InlineData(SoundBus.Effects, 1f, false)]
    [InlineData(SoundBus.Effects, 0.5f, false)]
    [InlineData(SoundBus.Music, 0.3f, false)]
    [InlineData(SoundBus.Interface, 0.8f, false)]
    [InlineData(SoundBus.Interface, 0f, false)]
    [InlineData(SoundBus.Music, 1f, true)]
    public void EachBusPlaysAtTheGainOfItsOwnVolumeAndMuteSilencesAll(SoundBus bus, float volume, bool muted)
    {
        var mixer = new SoundMixer { Muted = muted };
        mixer.Add(new ToneVoice(Amplitude), SoundBus.Effects);
        mixer.Add(new ToneVoice(Amplitude), SoundBus.Music);
        mixer.Add(new ToneVoice(Amplitude), SoundBus.Interface);
        // With the other buses at zero, the peak can come only from the bus under test. A volume
        // of 0.5 gives 0.25 * 0.5 * 0.5 = 0.0625.
        foreach (var other in Enum.GetValues<SoundBus>())
            mixer.SetVolume(other, 0f);
        mixer.SetVolume(bus, volume);
        // This stretch is thrown away so that the peak is not measured right after the volumes
        // changed.
        SoundSignal.Render(mixer, 0.1f);

        var peak = SoundSignal.Peak(SoundSignal.Render(mixer, 0.1f));

        var expected = muted ? 0f : Amplitude * volume * volume;
        Assert.Equal(expected, peak, 1e-3f);
    }

    [Fact]
    public void NothingPlayingRendersExactZeros()
    {
        var mixer = new SoundMixer();
        var voice = new ToneVoice(Amplitude);
        mixer.Add(voice, SoundBus.Effects);
        mixer.Remove(voice);
        SoundSignal.Render(mixer, 0.05f);

        Assert.All(SoundSignal.Render(mixer, 0.2f), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void ARemovedVoiceFadesOutWithoutAClickAndIsNotRenderedAgain()
    {
        var mixer = new SoundMixer();
        var voice = new ToneVoice(0.5f);
        mixer.Add(voice, SoundBus.Effects);
        var playing = SoundSignal.Render(mixer, 0.1f);

        mixer.Remove(voice);
        var leaving = SoundSignal.Render(mixer, 0.05f);
        var rendered = voice.Rendered;
        SoundSignal.Render(mixer, 0.05f);

        // A click is a jump between neighbouring samples. The fade may therefore not step further
        // than the playing tone did, with 1% to spare.
        Assert.True(SoundSignal.LargestStep(leaving) <= SoundSignal.LargestStep(playing) * 1.01f);
        // The second half must be silent, so the fade has at most 25 ms. The count read after this
        // stretch must then stand still.
        Assert.Equal(0f, SoundSignal.Peak(leaving.AsSpan(leaving.Length / 2)));
        Assert.Equal(rendered, voice.Rendered);
        Assert.Equal(0, mixer.VoiceCount(SoundBus.Effects));
    }

    /// <summary>
    /// Forty voices at 0.9 could add up to 36, far over the ceiling. Their frequencies differ so
    /// they are not copies of one wave, and the single voice at 0.5 shows that the limiter leaves
    /// moderate sound at its own level.
    /// </summary>
    [Theory]
    [InlineData(1, 0.5f)]
    [InlineData(8, 0.6f)]
    [InlineData(40, 0.9f)]
    public void TheLimiterKeepsEverySampleUnderTheCeilingHoweverManyLoudVoicesPlay(int voices, float amplitude)
    {
        var mixer = new SoundMixer();
        for (var v = 0; v < voices; v++)
            mixer.Add(new ToneVoice(amplitude, 220f + 37f * v), SoundBus.Effects);

        var samples = SoundSignal.Render(mixer, 1f);

        Assert.True(SoundSignal.Peak(samples) <= SoundMixer.Ceiling);
        if (voices == 1)
            Assert.Equal(amplitude, SoundSignal.Peak(samples), 1e-3f);
    }

    [Fact]
    public void QuietSoundPassesTheLimiterUntouched()
    {
        var alone = new float[4096];
        var tone = new ToneVoice(0.4f);
        // A voice adds to the buffer it is given, so starting from zeros leaves the bare tone. The
        // exact comparison below allows the mixer neither a delay nor a rounding change.
        tone.Render(alone);
        var mixer = new SoundMixer();
        mixer.Add(new ToneVoice(0.4f), SoundBus.Effects);

        var mixed = new float[4096];
        mixer.Render(mixed);

        Assert.Equal(alone, mixed);
    }

    [Fact]
    public void SuspendingFadesOutOverAThirdOfASecondHoldsTheVoicesAndResumingFadesBackIn()
    {
        var mixer = new SoundMixer();
        var voice = new ToneVoice(Amplitude);
        mixer.Add(voice, SoundBus.Effects);
        SoundSignal.Render(mixer, 0.1f);

        mixer.SetSuspended(true);
        var fading = SoundSignal.Render(mixer, SoundMixer.SuspendSeconds);
        // Read once the fade is over: the count must not move during the half second of rest,
        // which proves the voices are held and do not play on unheard.
        var rendered = voice.Rendered;
        var resting = SoundSignal.Render(mixer, 0.5f);

        Assert.True(mixer.IsSuspended);
        Assert.True(SoundSignal.Peak(fading.AsSpan(0, 2000)) > Amplitude * 0.9f, "the fade began with a jump");
        Assert.True(SoundSignal.Peak(fading.AsSpan(fading.Length / 2, 2000)) < Amplitude * 0.6f);
        Assert.Equal(0f, mixer.FadeLevel);
        Assert.All(resting, s => Assert.Equal(0f, s));
        Assert.Equal(rendered, voice.Rendered);

        mixer.SetSuspended(false);
        SoundSignal.Render(mixer, SoundMixer.SuspendSeconds);
        Assert.Equal(1f, mixer.FadeLevel);
        Assert.Equal(Amplitude, SoundSignal.Peak(SoundSignal.Render(mixer, 0.05f)), 1e-3f);
    }

    /// <summary>
    /// The volume is limited to 0..1 before squaring; otherwise -1 would sound at full gain and 2
    /// at four times it.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.25f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 1f)]
    [InlineData(-1f, 0f)]
    public void AVolumeSoundsAtItsSquare(float volume, float gain) => Assert.Equal(gain, SoundMixer.GainOf(volume));
}
