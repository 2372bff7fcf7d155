/*
 * Runs the autoplay bot through whole levels without a window and judges it by what it did to the
 * mold and by the verdict at the reveal. The mode and product tests share PlayToTheNextLevel,
 * which installs the bot, boots, steps until the next level is asked for and returns the verdict
 * with a count of moved vertices. The other tests drive a host themselves to check a repeated tap,
 * allocation-free frames and the rules of installing. The bot is installed before the boot
 * wherever a level is played.
 */
using Brandel.CommandLine;
using Brandel.Content.Molds;
using Brandel.Content.Products;
using Brandel.Play;
using Brandel.Tests.Play.Fixtures;
using Crucible;
using Kivora.Brandel;
using Kivora.Brandel.Tests.Fixtures;

namespace Brandel.Tests.Play;

/// <summary>The bot plays a level from the customer's arrival to the next level in each of its modes.</summary>
[Collection(WorldCollection.Name)]
public sealed class AutoplayBotTests
{
    /// <summary>
    /// A bound that turns a stuck level into a failure: at 1/60 s a frame it is about 333 seconds
    /// of game time.
    /// </summary>
    private const int MaxFrames = 20_000;

    // Window frames vary in length; the bot must play by the clock, not by counting frames.
    private static readonly float[] WindowLikeSteps = [1f / 90f, 1f / 40f, 1f / 60f, 1f / 25f, 1f / 120f];

    /// <summary>
    /// Pairs each catalog shape with the three playing modes, as strings that the theory turns back
    /// into a shape and a mode. A shape added to the catalog is tested without a change here.
    /// </summary>
    public static TheoryData<string, string> ProductsAndModes()
    {
        var data = new TheoryData<string, string>();
        foreach (var shape in ProductShapeCatalog.All)
        {
            foreach (var mode in new[] { AutoplayMode.Perfect, AutoplayMode.Sloppy, AutoplayMode.Idle })
                data.Add(shape.DisplayName, mode.ToString());
        }
        return data;
    }

    /// <summary>
    /// Runs each mode with even and uneven frames and expects the same outcome, so a bot that
    /// counted frames would show up in the second set.
    /// </summary>
    [Theory]
    [InlineData(nameof(AutoplayMode.Perfect), false)]
    [InlineData(nameof(AutoplayMode.Sloppy), false)]
    [InlineData(nameof(AutoplayMode.Idle), false)]
    [InlineData(nameof(AutoplayMode.Perfect), true)]
    [InlineData(nameof(AutoplayMode.Sloppy), true)]
    [InlineData(nameof(AutoplayMode.Idle), true)]
    public void PlaysTheFixtureLevelToTheNextWithTheVerdictOfItsMode(string modeName, bool windowLikeSteps)
    {
        var mode = Enum.Parse<AutoplayMode>(modeName);
        var level = new FixtureLevel { TransitionTimes = (0.25f, 0.5f, 0.75f) };

        var (good, carved) = PlayToTheNextLevel(level, level.BuildList(), mode, new FixturePlanner(), windowLikeSteps);

        Assert.Equal(mode == AutoplayMode.Perfect, good);
        switch (mode)
        {
            case AutoplayMode.Perfect:
                Assert.Equal(carved.TargetCount, carved.TargetCarved);
                Assert.Equal(0, carved.GroundTouched);
                break;
            case AutoplayMode.Sloppy:
                // The fixture planner's sloppy loop is the perfect one mirrored through the
                // origin, x -0.9 to -0.6, while the target starts at x 0.5; the tool therefore
                // moves ground only.
                Assert.Equal(0, carved.TargetTouched);
                Assert.InRange(carved.GroundTouched, 6, 81);
                break;
            default:
                // One charged frame in a corner: no target vertex and only the few under the tool there.
                Assert.Equal(0, carved.TargetTouched);
                Assert.InRange(carved.GroundTouched, 1, 4);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(ProductsAndModes))]
    public void CarvesEveryProductsOwnMoldWithTheVerdictOfItsMode(string productName, string modeName)
    {
        var mode = Enum.Parse<AutoplayMode>(modeName);
        var level = new FixtureLevel();
        var buildList = level.BuildList();
        // The product is swapped before PlayToTheNextLevel boots the host, so the level starts
        // with the mold under test.
        level.Products[0] = Products.For(ProductShapeCatalog.ByProductName(productName));

        // Real shapes need ContentCarvePlanner, since the fixture planner ignores the product name
        // and returns one fixed loop.
        var (good, carved) = PlayToTheNextLevel(level, buildList, mode, new ContentCarvePlanner(), windowLikeSteps: false);

        Assert.Equal(mode == AutoplayMode.Perfect, good);
        if (mode == AutoplayMode.Idle)
            Assert.Equal(0, carved.TargetTouched);
    }

    /// <summary>
    /// Blocks the button while the bot wants to go on, then frees it: the bot passes only if it
    /// taps again and does not take its first tap for a success.
    /// </summary>
    [Fact]
    public void ATapTheButtonDidNotTakeIsMadeAgain()
    {
        var level = new FixtureLevel();
        using var host = new HeadlessHost(level.BuildList(), 1f / 60f);
        AutoplayBot.Install(host.World, host.Input, AutoplayMode.Idle, new FixturePlanner());
        host.Boot();
        Assert.True(host.RunUntil(() => level.CarvingNextButton.ActiveSelf, MaxFrames));
        level.NextButton.Interactable = false;
        // Half a second is 30 frames, time for a tap to be made in vain.
        host.RunFor(0.5f);
        Assert.True(level.CarvingScreen.ActiveSelf, "the button took a tap while it could not");

        level.NextButton.Interactable = true;

        // 120 frames are two seconds, which is how soon the repeated tap must have opened the
        // pouring screen.
        Assert.True(host.RunUntil(() => level.PouringScreen.ActiveSelf, 120));
    }

    [Fact]
    public void SteadyCarvingFramesAllocateNothing()
    {
        var level = new FixtureLevel();
        using var host = new HeadlessHost(level.BuildList(), 1f / 60f);
        AutoplayBot.Install(host.World, host.Input, AutoplayMode.Perfect, new FixturePlanner());
        // The tracker is looked up, not installed: it has to be in the world once the bot is, even
        // before the boot.
        var tracker = host.World.FindFirst<LevelPhaseTracker>()!;
        host.Boot();
        Assert.True(host.RunUntil(() => tracker.Phase == LevelPhase.Carving && level.InputSurface.IsActive, MaxFrames));
        // Ten frames of carving go by first, so that one-time work at its start stays out of the
        // measure.
        host.Step(10);
        var circleBefore = level.InputSurface.LocalInputPosition;

        var allocated = Allocations.LeastOf(3, () => host.Step(4));

        // A zero would prove nothing if the bot stood still or carving had ended, so the phase and
        // the moved input position are checked along with it.
        Assert.Equal(LevelPhase.Carving, tracker.Phase);
        Assert.NotEqual(circleBefore, level.InputSurface.LocalInputPosition);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void OnlyAModeThatPlaysGetsABotAndOnlyOne()
    {
        using var host = new HeadlessHost(new FixtureLevel().BuildList(), 1f / 60f);

        // The refused None must leave no bot behind, or the Idle install on the next line would be
        // turned down as a second one.
        Assert.Throws<ArgumentOutOfRangeException>(() => AutoplayBot.Install(host.World, host.Input, AutoplayMode.None));
        AutoplayBot.Install(host.World, host.Input, AutoplayMode.Idle);
        Assert.Throws<InvalidOperationException>(() => AutoplayBot.Install(host.World, host.Input, AutoplayMode.Perfect));
    }

    /// <summary>Boots the level with a bot, steps until the level asked for the next one, and tells the verdict and the carving.</summary>
    private static (bool Good, CarvedVertices Carved) PlayToTheNextLevel(
        FixtureLevel level, BuildList buildList, AutoplayMode mode, ICarvePlanner planner, bool windowLikeSteps)
    {
        using var host = new HeadlessHost(buildList, 1f / 60f, seed: 7);
        using var levelEnd = new NextLevelOnLoadNext(host.World);
        var bot = AutoplayBot.Install(host.World, host.Input, mode, planner);
        var tracker = host.World.FindFirst<LevelPhaseTracker>()!;
        bool? verdict = null;
        CarvedVertices? carved = null;
        // Subscribed before the boot so that no phase is missed. The carving is counted when the
        // pouring delay starts, with the tool's work done and the metal not yet poured; the
        // verdict is read at the reveal.
        tracker.PhaseStarted += phase =>
        {
            if (phase == LevelPhase.PouringDelay)
                carved = CarvedVertices.Of(level.Carving);
            if (phase == LevelPhase.Reveal)
                verdict = level.MoldingPlace.HasCarvedTargetMesh;
        };
        host.Boot();

        // Uneven steps go straight to the world, cycling through the five lengths; frame 7, for
        // example, takes index 2, which is 1/60 s.
        for (var frame = 0; frame < MaxFrames && levelEnd.Requests == 0; frame++)
            host.World.Step(windowLikeSteps ? WindowLikeSteps[frame % WindowLikeSteps.Length] : host.TimeStep);
        // The loop stops in the frame of the request; one more step lets the next scene become the
        // active one before it is checked.
        host.Step();

        Assert.Equal(1, levelEnd.Requests);
        Assert.Equal(FixtureLevel.NextSceneName, host.World.Scenes.ActiveScene.Name);
        Assert.True(bot.IsLive);
        // Both values stay null if their phase never started, and reading them then throws, so a
        // skipped phase fails the test.
        return (verdict!.Value, carved!.Value);
    }

    /// <summary>After carving: target vertices, those carved to their depth, those moved at all, and other vertices moved.</summary>
    private readonly record struct CarvedVertices(int TargetCount, int TargetCarved, int TargetTouched, int GroundTouched)
    {
        /// <summary>
        /// Sorts vertices by their wanted height: below zeroHeightValue is target, the rest is
        /// ground. An untouched vertex has height 0. With zeroHeightValue 0 and a target of -0.1, a
        /// vertex at -0.05 counts as touched but not carved, and one at -0.1 as both.
        /// </summary>
        public static CarvedVertices Of(CarveAlongY carving)
        {
            var (count, carved, targetTouched, groundTouched) = (0, 0, 0, 0);
            for (var i = 0; i < carving.Vertices.Length; i++)
            {
                var (height, target) = (carving.Vertices[i].Y, carving.HeightValues[i]);
                if (target < carving.zeroHeightValue)
                {
                    count++;
                    // Exact equality is meant: a carved vertex must end on its target value, not
                    // near it.
                    carved += height == target ? 1 : 0;
                    targetTouched += height != 0f ? 1 : 0;
                }
                else
                {
                    groundTouched += height != 0f ? 1 : 0;
                }
            }
            return new CarvedVertices(count, carved, targetTouched, groundTouched);
        }
    }
}
