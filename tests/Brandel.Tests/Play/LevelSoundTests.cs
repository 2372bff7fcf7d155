/*
 * Checks sound through the state of the mixer, the music and the level's voices, in the real game
 * run without a window. Two tests change settings or pauses and read the mixer right after, with
 * no frame between, since such changes must act at once. The third lets the bot play one level
 * into the next and asks each sound for a sign of life in its own phase. It then compares the
 * voice count with that of the first level to find voices left behind.
 */
using Brandel.CommandLine;
using Brandel.Content.Levels;
using Brandel.Play;
using Brandel.Tests.Fixtures;
using Crucible;
using Kivora.Brandel;

namespace Brandel.Tests.Play;

/// <summary>The real game's sound: the player's settings reach the mixer at once, and a level's sounds play in their phases and go with the level.</summary>
[Collection(WorldCollection.Name)]
public sealed class LevelSoundTests
{
    private const int MaxFrames = 20_000;

    [Fact]
    public void TheSettingsApplyToTheMixerAtOnceAndTheMusicIsOffUntilTurnedOn()
    {
        using var folder = new RunFolder();
        using var host = new HeadlessHost(BrandelBuild.Create(), 1f / 60f, seed: 1, folder.Path);
        host.Boot();
        // A few frames let the game start up before the sound desk is looked up and the mixer
        // read.
        host.Step(3);
        var mixer = SoundMixer.Of(host.World);
        var settings = PlayerSettings.Of(host.World);
        var desk = host.World.FindFirst<SoundDesk>()!;

        // Compared with the settings themselves, not with numbers, so a changed default volume
        // does not break the test.
        Assert.Equal(settings.EffectsVolume.Value, mixer.Volume(SoundBus.Effects));
        Assert.Equal(settings.MusicVolume.Value, mixer.Volume(SoundBus.Music));
        Assert.Equal(settings.InterfaceVolume.Value, mixer.Volume(SoundBus.Interface));
        Assert.False(mixer.Muted);
        Assert.False(desk.Music.IsSounding);

        // The values differ from one another, so a volume sent to the wrong bus is noticed.
        settings.EffectsVolume.Value = 0.3f;
        settings.MusicVolume.Value = 0.1f;
        settings.InterfaceVolume.Value = 0.6f;
        settings.Muted.Value = true;
        settings.MusicOn.Value = true;

        Assert.Equal(0.3f, mixer.Volume(SoundBus.Effects));
        Assert.Equal(0.1f, mixer.Volume(SoundBus.Music));
        Assert.Equal(0.6f, mixer.Volume(SoundBus.Interface));
        Assert.True(mixer.Muted);
        // Muting and playing are separate: the music sounds on as a voice even though the mixer is
        // muted.
        Assert.True(desk.Music.IsSounding);
    }

    [Fact]
    public void APauseFadesTheSoundOutAndItsEndFadesItBackIn()
    {
        using var folder = new RunFolder();
        using var host = new HeadlessHost(BrandelBuild.Create(), 1f / 60f, seed: 1, folder.Path);
        host.Boot();
        host.Step(3);
        var mixer = SoundMixer.Of(host.World);
        Assert.False(mixer.IsSuspended);

        // Two reasons hold the pause together. Releasing one must leave the sound suspended, and
        // only the release of the last brings it back.
        host.World.Pause.Hold(PauseReasons.FocusLost);
        host.World.Pause.Hold(PauseReasons.Menu);
        Assert.True(mixer.IsSuspended);

        host.World.Pause.Release(PauseReasons.FocusLost);
        Assert.True(mixer.IsSuspended);
        host.World.Pause.Release(PauseReasons.Menu);
        Assert.False(mixer.IsSuspended);
    }

    [Fact]
    public void ALevelScrapesPoursAndRingsInItsPhasesAndItsVoicesLeaveWithIt()
    {
        using var folder = new RunFolder();
        using var host = new HeadlessHost(BrandelBuild.Create(), 1f / 60f, seed: 1, folder.Path);
        AutoplayBot.Install(host.World, host.Input, AutoplayMode.Perfect);
        var tracker = LevelPhaseTracker.Install(host.World);
        var capture = AudioCapture.Install(host.World, host.TimeStep);
        var mixer = SoundMixer.Of(host.World);
        host.Boot();

        Assert.True(host.RunUntil(() => tracker.Phase == LevelPhase.Order, MaxFrames));
        // Kept because the tracker moves on to the next level's object, and the end of the test
        // has to tell the two apart.
        var firstLevel = tracker.Level;
        // The baseline is taken in the Order phase and compared in the next level's Order phase,
        // so equal counts mean the old voices went as the new ones came.
        var levelVoices = mixer.VoiceCount(SoundBus.Effects);
        var place = firstLevel.MoldingPlace.Owner;
        Assert.True(host.RunUntil(() => tracker.Phase == LevelPhase.Carving && tracker.Level.Mold.IsInputActive, MaxFrames));
        // Render tells whether the voice gives any sound, and a buffer of one sample is enough to
        // ask. The scrape has 120 frames, two seconds, to begin.
        Assert.True(host.RunUntil(() => place.Get<CarvingSound>()!.Voice.Render(new float[1]), 120), "the carving made no scrape");
        Assert.True(host.RunUntil(() => tracker.Phase == LevelPhase.Pouring && firstLevel.MoldingPlace.FluidMap.PourTimer > 0.2f, MaxFrames));
        Assert.True(host.RunUntil(() => place.Get<PouringSound>()!.Voice.Render(new float[1]), 120), "the pour made no sound");
        Assert.True(host.RunUntil(() => tracker.Phase == LevelPhase.Reveal, MaxFrames));
        Assert.True(place.Get<CastingSound>()!.Chime.IsSounding, "the reveal rang no chime");
        // The voices were asked one by one; the captured peak shows that sound also came through
        // in the output.
        Assert.True(capture.Peak > 0.01f);

        // The phase alone would not do, as the first level had an Order phase too; the level must
        // also be another one.
        Assert.True(host.RunUntil(() => tracker.Phase == LevelPhase.Order && tracker.Level != firstLevel, MaxFrames));
        host.Step(10);
        Assert.Equal(levelVoices, mixer.VoiceCount(SoundBus.Effects));
        Assert.False(place.IsAlive());
    }
}
