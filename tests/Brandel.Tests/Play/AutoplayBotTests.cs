using Brandel.CommandLine;
using Brandel.Play;
using Brandel.Tests.Play.Fixtures;
using Crucible;
using Kivora.Brandel;
using Kivora.Brandel.Tests.Fixtures;

namespace Brandel.Tests.Play;

/// <summary>The bot plays the fixture level from the customer's arrival to the next level in each of its modes.</summary>
public sealed class AutoplayBotTests
{
    private const int MaxFrames = 20_000;

    // Window frames vary in length; the bot must play by the clock, not by counting frames.
    private static readonly float[] WindowLikeSteps = [1f / 90f, 1f / 40f, 1f / 60f, 1f / 25f, 1f / 120f];

    [Theory]
    [InlineData(nameof(AutoplayMode.Perfect), true, false)]
    [InlineData(nameof(AutoplayMode.Sloppy), false, false)]
    [InlineData(nameof(AutoplayMode.Idle), false, false)]
    [InlineData(nameof(AutoplayMode.Perfect), true, true)]
    [InlineData(nameof(AutoplayMode.Sloppy), false, true)]
    [InlineData(nameof(AutoplayMode.Idle), false, true)]
    public void PlaysTheLevelToTheNextWithTheVerdictOfItsMode(string modeName, bool good, bool windowLikeSteps)
    {
        var mode = Enum.Parse<AutoplayMode>(modeName);
        var level = new FixtureLevel { TransitionTimes = (0.25f, 0.5f, 0.75f) };
        using var host = new HeadlessHost(level.BuildList(), 1f / 60f, seed: 7);
        using var levelEnd = new NextLevelOnLoadNext(host.World);
        var bot = AutoplayBot.Install(host.World, host.Input, mode, new FixturePlanner());
        var tracker = host.World.FindFirst<LevelPhaseTracker>()!;
        bool? verdict = null;
        CarvedVertices? carved = null;
        tracker.PhaseStarted += phase =>
        {
            if (phase == LevelPhase.PouringDelay)
                carved = CarvedVertices.Of(level.Carving);
            if (phase == LevelPhase.Reveal)
                verdict = level.MoldingPlace.HasCarvedTargetMesh;
        };
        host.Boot();

        for (var frame = 0; frame < MaxFrames && levelEnd.Requests == 0; frame++)
            host.World.Step(windowLikeSteps ? WindowLikeSteps[frame % WindowLikeSteps.Length] : host.TimeStep);
        host.Step();

        Assert.Equal(1, levelEnd.Requests);
        Assert.Equal(FixtureLevel.NextSceneName, host.World.Scenes.ActiveScene.Name);
        Assert.Equal(good, verdict);
        var (targetCarved, targetTouched, groundTouched) = carved!.Value;
        switch (mode)
        {
            case AutoplayMode.Perfect:
                Assert.Equal(CarvedVertices.TargetCount, targetCarved);
                Assert.Equal(0, groundTouched);
                break;
            case AutoplayMode.Sloppy:
                Assert.Equal(0, targetTouched);
                Assert.InRange(groundTouched, 6, 81);
                break;
            default:
                // One charged frame in a corner: no target vertex and only the few under the tool there.
                Assert.Equal(0, targetTouched);
                Assert.InRange(groundTouched, 1, 4);
                break;
        }
        Assert.True(bot.IsLive);
    }

    [Fact]
    public void SteadyCarvingFramesAllocateNothing()
    {
        var level = new FixtureLevel();
        using var host = new HeadlessHost(level.BuildList(), 1f / 60f);
        AutoplayBot.Install(host.World, host.Input, AutoplayMode.Perfect, new FixturePlanner());
        var tracker = host.World.FindFirst<LevelPhaseTracker>()!;
        host.Boot();
        Assert.True(host.RunUntil(() => tracker.Phase == LevelPhase.Carving && level.InputSurface.IsActive, MaxFrames));
        host.Step(10);
        var circleBefore = level.InputSurface.LocalInputPosition;

        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(30);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(LevelPhase.Carving, tracker.Phase);
        Assert.NotEqual(circleBefore, level.InputSurface.LocalInputPosition);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void OnlyAModeThatPlaysGetsABotAndOnlyOne()
    {
        using var host = new HeadlessHost(new FixtureLevel().BuildList(), 1f / 60f);

        Assert.Throws<ArgumentOutOfRangeException>(() => AutoplayBot.Install(host.World, host.Input, AutoplayMode.None, new FixturePlanner()));
        AutoplayBot.Install(host.World, host.Input, AutoplayMode.Idle, new FixturePlanner());
        Assert.Throws<InvalidOperationException>(() => AutoplayBot.Install(host.World, host.Input, AutoplayMode.Perfect, new FixturePlanner()));
    }

    /// <summary>After carving: target vertices carved to their depth, target vertices moved at all, other vertices moved.</summary>
    private readonly record struct CarvedVertices(int TargetCarved, int TargetTouched, int GroundTouched)
    {
        public const int TargetCount = 9;

        public static CarvedVertices Of(CarveAlongY carving)
        {
            var (carved, targetTouched, groundTouched) = (0, 0, 0);
            for (var i = 0; i < carving.Vertices.Length; i++)
            {
                var (height, target) = (carving.Vertices[i].Y, carving.HeightValues[i]);
                if (target < 0f)
                {
                    carved += height == target ? 1 : 0;
                    targetTouched += height != 0f ? 1 : 0;
                }
                else
                {
                    groundTouched += height != 0f ? 1 : 0;
                }
            }
            return new CarvedVertices(carved, targetTouched, groundTouched);
        }
    }
}
