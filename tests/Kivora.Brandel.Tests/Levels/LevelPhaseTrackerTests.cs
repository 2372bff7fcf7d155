/*
 * Plays a fixture level on a headless host and checks what LevelPhaseTracker reports: the phases
 * and the frame each begins in, the objects behind its Level property, and its own lifetime across
 * scene loads. The tests install the tracker on the host's world before Boot, so it is in place
 * when the first scene runs. They then read it both through the PhaseStarted event and by looking
 * at Phase.
 */
using System.Numerics;
using Crucible;
using Kivora.Brandel.Tests.Fixtures;

namespace Kivora.Brandel.Tests.Levels;

/// <summary>The tracker follows a fixture level played by a scripted player, frame by frame.</summary>
[Collection(WorldCollection.Name)]
public sealed class LevelPhaseTrackerTests
{
    /// <summary>
    /// Enum.GetValues sorts by numeric value, so the numbering of LevelPhase is the order in which
    /// the test expects the phases to begin.
    /// </summary>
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
        // Subscribed before Boot, so that the first phase is recorded as well.
        var started = new List<(LevelPhase Phase, long Frame)>();
        tracker.PhaseStarted += phase => started.Add((phase, host.World.Time.Frame));
        host.Boot();
        long productCreatedFrame = -1;
        // The mold exists only once the scene is built, so this comes after Boot; the frame stays
        // -1 if no product is ever created.
        level.MoldingPlace.OnProductCreated += () => productCreatedFrame = host.World.Time.Frame;

        // After every frame: the tracker's phase and the screen the flow shows.
        var frames = new List<(long Frame, LevelPhase? Phase, SceneObject? Shown)>();
        // The calls only queue steps; Run plays them, so the lambdas look up screens and points at
        // the moment of their step.
        new PlayThrough()
            .AfterEveryFrame(() => frames.Add((host.World.Time.Frame, tracker.Phase, Shown())))
            .WaitUntil("the customer shows its order", () => level.TakingOrderScreen.ActiveSelf)
            .Press("accept the order", () => new Vector2(270f, 480f))
            .Release("let go")
            .WaitUntil("carving begins", () => level.CarvingScreen.ActiveSelf)
            .Press("press on the mold", () => level.ScreenPoint(Vector3.Zero))
            .Hold("hold past the charge", 0.6f)
            .MoveTo("drag to the target", () => level.ScreenPoint(FixtureLevel.TargetCentre))
            .Hold("carve there", 0.5f)
            .Release("lift the finger")
            .Press("press next", level.NextButtonPoint)
            .Release("release next")
            .WaitUntil("pouring begins", () => level.PouringScreen.ActiveSelf)
            .Press("press to pour", () => level.ScreenPoint(FixtureLevel.TargetCentre))
            .WaitUntil("pouring finishes", () => !level.PouringScreen.ActiveSelf)
            .Release("stop pouring")
            .WaitUntil("the ending screen shows", () => level.EndingScreen.ActiveSelf)
            .Press("send the customer off", () => new Vector2(500f, 40f))
            .Release("let go")
            .WaitUntil("the next level loads", () => host.World.Scenes.ActiveScene.Name == FixtureLevel.NextSceneName)
            .Run(host);

        // Compares the whole sequence: a phase that is missing, repeated or out of order fails
        // here.
        Assert.Equal(AllPhases, started.Select(s => s.Phase));
        Assert.Equal(productCreatedFrame, started.Single(s => s.Phase == LevelPhase.Reveal).Frame);
        // In a phase without a screen the expected value is null, so a screen that opens a frame
        // early or closes a frame late fails with that frame's number.
        foreach (var (frame, phase, shown) in frames)
            Assert.True(ShownIn(phase) == shown, $"frame {frame}: in {phase} the flow shows {shown?.Name ?? "no screen"}");
        Assert.Null(tracker.Phase);
        // With no level running, Phase is null but Level throws, so callers have to look at Phase
        // first.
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

        SceneObject? Shown()
        {
            // Without a phase there is no level to look at, as after the next scene has loaded.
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

    [Fact]
    public void ARestartedLevelBeginsAgainAtArrivalWithItsNewObjects()
    {
        var level = new FixtureLevel();
        using var host = new HeadlessHost(level.BuildList(), 1f / 60f);
        var tracker = LevelPhaseTracker.Install(host.World);
        host.Boot();
        Assert.True(host.RunUntil(() => tracker.Phase == LevelPhase.Order, 5_000));
        // Kept from before the restart, to compare with what the tracker gives afterwards.
        var firstLevel = tracker.Level;
        var started = new List<LevelPhase>();
        // Subscribed only once Order is reached, so the list holds just the phases that begin
        // after the restart.
        tracker.PhaseStarted += started.Add;

        level.Restart.RestartLevel();
        // One frame is enough for the scene to be built again and for Arrival to be reported.
        host.Step();

        Assert.Equal([LevelPhase.Arrival], started);
        Assert.Equal(LevelPhase.Arrival, tracker.Phase);
        Assert.NotSame(firstLevel, tracker.Level);
        Assert.NotSame(firstLevel.Flow, tracker.Level.Flow);
        Assert.Same(host.World.FindFirst<LevelFlowManager>(), tracker.Level.Flow);
        Assert.Same(host.World.FindFirst<MoldingPlace>(), tracker.Level.MoldingPlace);
        // level.Carving is now the restarted level's component. Setting 0.3 there shows in the new
        // Level only, while the first one keeps 0.5, so each reads its own mold.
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
        // The next scene holds no level to follow, so the tracker must survive the load and report
        // no phase.
        host.World.Scenes.Load(FixtureLevel.NextSceneName);

        Assert.Same(tracker, LevelPhaseTracker.Install(host.World));
        Assert.True(tracker.IsLive);
        Assert.Null(tracker.Phase);
    }
}
