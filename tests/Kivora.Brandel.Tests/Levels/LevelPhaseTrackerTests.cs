using System.Numerics;
using Crucible;
using Kivora.Brandel.Tests.Fixtures;

namespace Kivora.Brandel.Tests.Levels;

/// <summary>The tracker follows a fixture level played by a scripted player, frame by frame.</summary>
public sealed class LevelPhaseTrackerTests
{
    private static readonly LevelPhase[] AllPhases = Enum.GetValues<LevelPhase>();

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.25f, 0.5f, 0.75f)]
    public void ReportsTheTenPhasesInOrderEachFromTheFrameItBegins(float toCarving, float toPouring, float toEnding)
    {
        var level = new FixtureLevel { TransitionTimes = (toCarving, toPouring, toEnding) };
        using var host = new HeadlessHost(level.BuildList(), 1f / 60f, seed: 5);
        using var levelEnd = new NextLevelOnLoadNext(host.World);
        var tracker = LevelPhaseTracker.Install(host.World);
        var started = new List<(LevelPhase Phase, long Frame)>();
        tracker.PhaseStarted += phase => started.Add((phase, host.World.Time.Frame));
        host.Boot();
        long productCreatedFrame = -1;
        level.MoldingPlace.OnProductCreated += () => productCreatedFrame = host.World.Time.Frame;

        var player = new RecordingPlayer(host, tracker, level);
        player.Play();

        Assert.Equal(AllPhases, started.Select(s => s.Phase));
        Assert.Equal(productCreatedFrame, started.Single(s => s.Phase == LevelPhase.Reveal).Frame);
        foreach (var (frame, phase, shown) in player.Frames)
            Assert.True(ShownIn(phase) == shown, $"frame {frame}: in {phase} the flow shows {shown?.Name ?? "no screen"}");
        Assert.Null(tracker.Phase);
        Assert.Throws<InvalidOperationException>(() => tracker.Level);
        Assert.Equal(1, levelEnd.Requests);
        Assert.Equal(FixtureLevel.NextSceneName, host.World.Scenes.ActiveScene.Name);

        SceneObject? ShownIn(LevelPhase? phase) => phase switch
        {
            LevelPhase.Order => level.TakingOrderScreen,
            LevelPhase.Carving => level.CarvingScreen,
            LevelPhase.Pouring => level.PouringScreen,
            LevelPhase.Ending => level.EndingScreen,
            _ => null,
        };
    }

    [Fact]
    public void ARestartedLevelBeginsAgainAtArrivalWithItsNewObjects()
    {
        var level = new FixtureLevel();
        using var host = new HeadlessHost(level.BuildList(), 1f / 60f);
        var tracker = LevelPhaseTracker.Install(host.World);
        host.Boot();
        Assert.True(host.RunUntil(() => tracker.Phase == LevelPhase.Order, 5_000));
        var firstLevel = tracker.Level;
        var started = new List<LevelPhase>();
        tracker.PhaseStarted += started.Add;

        level.Restart.RestartLevel();
        host.Step();

        Assert.Equal([LevelPhase.Arrival], started);
        Assert.Equal(LevelPhase.Arrival, tracker.Phase);
        Assert.NotSame(firstLevel, tracker.Level);
        Assert.NotSame(firstLevel.Flow, tracker.Level.Flow);
        Assert.Same(host.World.FindFirst<LevelFlowManager>(), tracker.Level.Flow);
        Assert.Same(host.World.FindFirst<MoldingPlace>(), tracker.Level.MoldingPlace);
        level.Carving.carveRadius = 0.3f;
        Assert.Equal((0.5f, 0.3f), (firstLevel.Mold.CarveRadius, tracker.Level.Mold.CarveRadius));
        Assert.True(host.RunUntil(() => tracker.Phase == LevelPhase.Order, 5_000));
        Assert.Equal([LevelPhase.Arrival, LevelPhase.Order], started);
    }

    [Fact]
    public void InstallingTwiceGivesTheSameTrackerThatOutlivesSceneLoads()
    {
        var level = new FixtureLevel();
        using var host = new HeadlessHost(level.BuildList(), 1f / 60f);
        var tracker = LevelPhaseTracker.Install(host.World);
        host.Boot();
        host.World.Scenes.Load(FixtureLevel.NextSceneName);

        Assert.Same(tracker, LevelPhaseTracker.Install(host.World));
        Assert.True(tracker.IsLive);
        Assert.Null(tracker.Phase);
    }

    /// <summary>Plays the fixture level by hand and notes, after every frame, the tracker's phase and the screen shown.</summary>
    private sealed class RecordingPlayer(HeadlessHost host, LevelPhaseTracker tracker, FixtureLevel level)
    {
        public List<(long Frame, LevelPhase? Phase, SceneObject? Shown)> Frames { get; } = new();

        public void Play()
        {
            Until(() => level.TakingOrderScreen.ActiveSelf);
            Tap(new Vector2(270f, 480f));
            Until(() => level.CarvingScreen.ActiveSelf);
            host.Input.Press(level.ScreenPoint(Vector3.Zero));
            For(0.6f);
            host.Input.MoveTo(level.ScreenPoint(FixtureLevel.TargetCentre));
            For(0.5f);
            host.Input.Release();
            Step();
            Tap(level.NextButtonPoint());
            Until(() => level.PouringScreen.ActiveSelf);
            host.Input.Press(level.ScreenPoint(FixtureLevel.TargetCentre));
            Until(() => !level.PouringScreen.ActiveSelf);
            host.Input.Release();
            Until(() => level.EndingScreen.ActiveSelf);
            Tap(new Vector2(500f, 40f));
            Until(() => host.World.Scenes.ActiveScene.Name == FixtureLevel.NextSceneName);
        }

        private void Tap(Vector2 where)
        {
            host.Input.Press(where);
            Step();
            host.Input.Release();
            Step();
        }

        private void For(float seconds)
        {
            for (var elapsed = 0f; elapsed < seconds; elapsed += host.TimeStep)
                Step();
        }

        private void Until(Func<bool> condition)
        {
            for (var i = 0; i < 5_000 && !condition(); i++)
                Step();
            Assert.True(condition(), "the level did not get there within 5000 frames");
        }

        private void Step()
        {
            host.Step();
            Frames.Add((host.World.Time.Frame, tracker.Phase, Shown()));
        }

        private SceneObject? Shown()
        {
            if (tracker.Phase is null)
                return null;
            foreach (var screen in new[] { level.TakingOrderScreen, level.CarvingScreen, level.PouringScreen, level.EndingScreen })
            {
                if (screen.ActiveSelf)
                    return screen;
            }
            return null;
        }
    }
}
