/*
 * Checks which sound device a headless world reports in its log, and how many samples that device
 * draws from the mixer.
 */
namespace Crucible.Tests.Audio;

[Collection(WorldCollection.Name)]
public sealed class SoundDeviceLogTests
{
    [Fact]
    public void AHeadlessWorldNamesTheNullDeviceOnceAndRendersNothing()
    {
        using var log = Log.Capture();
        using var host = new HeadlessHost(new BuildList().Add("Empty", _ => { }));
        host.Boot();
        var mixer = SoundMixer.Of(host.World);
        var voice = new ToneVoice(0.5f);
        mixer.Add(voice, SoundBus.Effects);

        host.Step(30);

        var lines = log.Entries.Where(e => e.Message.StartsWith("Sound plays through", StringComparison.Ordinal)).ToList();
        // Comparing the whole filtered list also catches a repeated announcement, which a search
        // for one match would miss.
        Assert.Equal(["Sound plays through the null device: this run opens no audio device."], lines.Select(e => e.Message));
        Assert.Equal(0, voice.Rendered);
    }

    [Fact]
    public void ADeviceTakesWhatItAsksForEachFrameAndIsNamedWhenChosen()
    {
        using var log = Log.Capture();
        using var host = new HeadlessHost(new BuildList().Add("Empty", _ => { }));
        host.Boot();
        // The capture is installed before the first step, so all sixty frames reach it: 60 * 735 =
        // 44,100 samples.
        var capture = AudioCapture.Install(host.World, host.TimeStep);
        SoundMixer.Of(host.World).Add(new ToneVoice(0.5f), SoundBus.Effects);

        host.Step(60);

        Assert.Contains(log.Entries, e => e.Message == "Sound plays through a test's capture.");
        Assert.Equal(60 * 735, capture.Written);
        Assert.Equal(0.5f, capture.Peak, 1e-3f);
    }
}
