/*
 * Checks the phase screenshots at three levels: timing in a headless run, file naming alone, and
 * real PNG files from a window run. The headless test records phase starts and requested shots
 * against the same world clock, then works out from each phase's length whether one or two shots
 * are due. The window test goes through the whole game run with the perfect bot and looks only at
 * the folder left behind. Both runs need the level's input set before the level is played.
 */
using Brandel.CommandLine;
using Brandel.Running;
using Brandel.Screenshots;
using Brandel.Tests.Fixtures;
using Crucible;
using Crucible.Desktop.Tests;
using Kivora.Brandel;
using Kivora.Brandel.Tests.Fixtures;
using Kivora.HyperCasual.Level.Events;
using Kivora.Reactive;
using R3;

namespace Brandel.Tests;

/// <summary>Screenshots of the level phases: when each is asked for, what it is called, and that the window run writes them.</summary>
[Collection(WorldCollection.Name)]
public sealed class PhaseScreenshotsTests
{
    private const float Step = 1f / 60f;

    [Fact]
    public void EachPhaseIsShotOnItsFirstFrameAndAgainOnceSettledWhenItLastsThatLong()
    {
        // The second time is derived from SettleSeconds, so one delay outlasts the settling by 0.1
        // s even if that constant changes, while 0.25 s must stay below it for the single-shot
        // case.
        var levels = new PlayedLevels { Level = new FixtureLevel { TransitionTimes = (0.25f, PhaseScreenshots.SettleSeconds + 0.1f, 0.75f) } };
        using var host = new HeadlessHost(levels.Build(("Level0", true)), Step);
        levels.Input = host.Input;
        var ended = false;
        using var end = KivMessageBus.OnEvent<QorLevelEvents.OnLoadNext>().Subscribe(_ => ended = true);
        host.Boot();
        var tracker = LevelPhaseTracker.Install(host.World);
        var started = new List<(LevelPhase Phase, double At)>();
        // Phase starts are noted with the clock time of their frame, which lets the shots' times
        // be compared with them exactly.
        tracker.PhaseStarted += phase => started.Add((phase, host.World.Time.Elapsed));
        var shots = new List<(string Path, double At)>();
        // The callback stands in for the writing of files: a request leaves only its path and
        // time, so nothing is drawn or saved here.
        PhaseScreenshots.Install(tracker, "shots", path => shots.Add((path, host.World.Time.Elapsed)));

        Assert.True(host.RunUntil(() => ended, 5_000));

        Assert.Equal(Enum.GetValues<LevelPhase>(), started.Select(s => s.Phase));
        var folder = Path.GetFullPath("shots");
        Assert.Equal(Path.Combine(folder, "level01-Level0-03-carving-delay.png"), shots.First(s => s.Path.Contains("-03-")).Path);
        var settledOnes = 0;
        for (var i = 0; i < started.Count; i++)
        {
            var (phase, at) = started[i];
            var path = Path.Combine(folder, PhaseScreenshots.FileName(1, "Level0", phase));
            var ofPhase = shots.Where(s => s.Path == path).Select(s => s.At).ToArray();
            // A phase lasts until the next one starts; the last has no successor, so the clock at
            // the end of the run closes it.
            var lasted = (i + 1 < started.Count ? started[i + 1].At : host.World.Time.Elapsed) - at;
            Assert.Equal(at, ofPhase[0]);
            if (lasted < PhaseScreenshots.SettleSeconds)
            {
                Assert.Single(ofPhase);
                continue;
            }
            settledOnes++;
            Assert.Equal(2, ofPhase.Length);
            // Time is seen only at frame ends, so the second shot may come up to one step late;
            // the 1e-6 below allows for rounding.
            Assert.InRange(ofPhase[1] - at, PhaseScreenshots.SettleSeconds - 1e-6, PhaseScreenshots.SettleSeconds + Step);
        }
        // Both cases came up: the short carving delay is shot once, the pouring delay, longer than the settling, twice.
        Assert.Single(shots, s => s.Path.Contains("-03-carving-delay"));
        Assert.Equal(2, shots.Count(s => s.Path.Contains("-05-pouring-delay")));
        // The loop counted shots under expected paths only; this total also rules out a shot under
        // any other name.
        Assert.Equal(started.Count + settledOnes, shots.Count);
    }

    /// <summary>
    /// Level and phase numbers are padded to two digits and the phase name is split into lower-case
    /// words, so PouringDelay on level 12 gives level12 and 05-pouring-delay.
    /// </summary>
    [Theory]
    [InlineData(1, "Level1", nameof(LevelPhase.Carving), "level01-Level1-04-carving.png")]
    [InlineData(12, "TutorialLevel0", nameof(LevelPhase.PouringDelay), "level12-TutorialLevel0-05-pouring-delay.png")]
    [InlineData(3, "Level2", nameof(LevelPhase.Goodbye), "level03-Level2-10-goodbye.png")]
    public void AShotIsNamedByShownLevelSceneAndPhase(int shownLevel, string scene, string phase, string expected) =>
        Assert.Equal(expected, PhaseScreenshots.FileName(shownLevel, scene, Enum.Parse<LevelPhase>(phase)));

    [WindowFact]
    public void AWindowRunWritesAPngOfEveryPhase()
    {
        using var folder = new RunFolder();
        var shots = Path.Combine(folder.Path, "shots");
        var levels = new PlayedLevels();

        var code = GameRun.Run(
            new GameOptions { DataDir = folder.Path, ScreenshotDir = shots, Levels = 1, Autoplay = AutoplayMode.Perfect },
            new GameContent(levels.Build(("Level0", true)), (_, script, _) => levels.Input = script), TextWriter.Null);

        Assert.Equal(ExitCode.Quit, code);
        var expected = Enum.GetValues<LevelPhase>().Select(phase => PhaseScreenshots.FileName(1, "Level0", phase));
        // Ordinal order equals phase order because the phase number has two digits: 03 sorts
        // before 10. A settled shot shares its phase's path, so there is still one file a phase.
        Assert.Equal(expected, Directory.GetFiles(shots).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        foreach (var file in Directory.GetFiles(shots))
            Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], File.ReadAllBytes(file)[..4]);
    }
}
