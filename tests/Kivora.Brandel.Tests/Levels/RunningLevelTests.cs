/*
 * Boots a fixture level in a headless host and checks that tracker.Level reports what the level's
 * own objects hold at the moment it is asked. Boot builds the host, installs the phase tracker and
 * loads the level; tests then change the fixture directly or drive it through its phases. A later
 * phase is reached by alternating Reach with the matching End call on level.Flow, in play order.
 * Near compares vectors with a small tolerance.
 */
using System.Numerics;
using Crucible;
using Kivora.Brandel.Tests.Fixtures;

namespace Kivora.Brandel.Tests.Levels;

/// <summary>The read-only view of the level in play shows the fixture level's own scene, order, mold, outcome and controls.</summary>
[Collection(WorldCollection.Name)]
public sealed class RunningLevelTests
{
    /// <summary>
    /// At the host's step of 1/60 s this is about 83 simulated seconds; the bound turns a level
    /// that stalls in a phase into a failed assertion instead of an endless run.
    /// </summary>
    private const int MaxFrames = 5_000;

    [Fact]
    public void NamesTheSceneAndTheProductTheCustomerOrdered()
    {
        // A set drops repeats, so the eight seeds must yield at least two different names between
        // them for the last assertion to hold.
        var ordered = new HashSet<string>();
        for (var seed = 1; seed <= 8; seed++)
        {
            var level = new FixtureLevel { ProductCount = 3 };
            using var host = Boot(level, out var tracker, seed);

            Assert.Equal(FixtureLevel.SceneName, tracker.Level.SceneName);
            Assert.Equal(level.Customer.Owner.Get<CustomerProductSelection>()!.Product.productName, tracker.Level.ProductName);
            ordered.Add(tracker.Level.ProductName);
        }
        Assert.True(ordered.Count > 1, $"every seed ordered {string.Join(", ", ordered)}: the view could be reading a fixed entry");
    }

    [Fact]
    public void TheMoldViewReadsTheMoldWhereItStands()
    {
        var level = new FixtureLevel();
        using var host = Boot(level, out var tracker);
        // The view is taken before the fixture is altered, so the values below match only if it
        // reads the mold on each access.
        var mold = tracker.Level.Mold;
        // Half a turn about y, then moved: mold-local x and z point the other way.
        level.Mold!.Placement.Rotation = Rotations.FromEuler(0f, 180f, 0f);
        level.Mold.Placement.Position = new Vector3(2f, 1f, -1f);
        level.InputSurface.inputCircle!.Placement.LocalPosition = new Vector3(0.5f, 0f, 0.25f);
        level.Carving.carveRadius = 0.3f;

        Assert.Equal(0.3f, mold.CarveRadius);
        // The bounds stay at -1 to 1 although the mold now stands at (2, 1, -1), so they are
        // mold-local.
        Assert.Equal((-1f, -1f, 1f, 1f), (mold.TopBounds.Min.X, mold.TopBounds.Min.Z, mold.TopBounds.Max.X, mold.TopBounds.Max.Z));
        Assert.Equal(new Vector3(0.5f, 0f, 0.25f), mold.LocalInputPosition);
        // The half turn takes (0.5, 0, 0.25) to (-0.5, 0, -0.25), and adding the position (2, 1,
        // -1) gives (1.5, 1, -1.25). A direction, as on the next line, is turned but not moved.
        Near(new Vector3(1.5f, 1f, -1.25f), mold.InputPosition);
        Near(new Vector3(-1f, 0f, 0f), mold.DirectionToWorld(Vector3.UnitX));
        Near(new Vector3(1.5f, 1f, -1.25f), mold.PlaneHit(new Ray(new Vector3(1.5f, 5f, -1.25f), -Vector3.UnitY))!.Value);
        // This ray runs parallel to the mold's plane and so never meets it, which the view reports
        // as null.
        Assert.Null(mold.PlaneHit(new Ray(new Vector3(0f, 5f, 0f), Vector3.UnitX)));
    }

    [Fact]
    public void TheMoldViewTellsWhenThePressIsCharged()
    {
        var level = new FixtureLevel();
        using var host = Boot(level, out var tracker);
        Reach(host, tracker, LevelPhase.Order);
        level.Flow.EndTakingOrder();
        Reach(host, tracker, LevelPhase.Carving);
        var mold = tracker.Level.Mold;

        // One press is held across both runs: 0.3 s must be too short to charge and 0.6 s long
        // enough, so the fixture's charge time has to stay between the two.
        host.Input.Press(level.ScreenPoint(Vector3.Zero));
        host.RunFor(0.3f);
        Assert.False(mold.IsInputActive, "charged before the charge time");
        host.RunFor(0.3f);
        Assert.True(mold.IsInputActive, "not charged after the charge time");
        host.Input.Release();
        host.Step();
        Assert.False(mold.IsInputActive, "still charged once the finger is lifted");
    }

    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(2f, true)]
    public void TheOutcomeComesWithTheCastProduct(float maximumDeviation, bool matches)
    {
        var level = new FixtureLevel();
        using var host = Boot(level, out var tracker);
        CastOutcome? atCasting = null;
        // The handler samples the outcome at the instant casting starts, because by the time
        // Reveal is reached the outcome is already set.
        tracker.PhaseStarted += phase =>
        {
            if (phase == LevelPhase.Casting)
                atCasting = tracker.Level.Outcome;
        };
        level.Carving.maximumDeviation = maximumDeviation;

        // The mold is left flat: it misses the 0.2-deep cavity at each of its nine vertices.
        Reach(host, tracker, LevelPhase.Order);
        level.Flow.EndTakingOrder();
        Reach(host, tracker, LevelPhase.Carving);
        level.Flow.EndCarving();
        Reach(host, tracker, LevelPhase.Pouring);
        level.Flow.EndPouring();
        Reach(host, tracker, LevelPhase.Reveal);

        Assert.Null(atCasting);
        var outcome = tracker.Level.Outcome!.Value;
        Assert.Equal(matches, outcome.MatchesTarget);
        // Nine vertices missing 0.2 each add up to 1.8, above the maximum of 0.5 but below 2,
        // which is why only the second row matches.
        Assert.InRange(outcome.Deviation, 1.8f - 1e-5f, 1.8f + 1e-5f);
    }

    [Fact]
    public void EachPhaseHasItsControlWhereATapMovesItOn()
    {
        var level = new FixtureLevel();
        using var host = Boot(level, out var tracker);
        host.Step();
        var view = tracker.Level;
        var middle = new Vector2(level.Camera.ScreenWidth * 0.5f, level.Camera.ScreenHeight * 0.5f);

        // Before the carving button and its screen are shown, only Order and Ending have a point,
        // the middle of the screen.
        foreach (var phase in Enum.GetValues<LevelPhase>())
            Assert.True(view.ControlPoint(phase) == (phase is LevelPhase.Order or LevelPhase.Ending ? middle : null), $"{phase}: {view.ControlPoint(phase)}");

        // The button being active is not enough: the point stays null until the carving screen is
        // active too.
        level.CarvingNextButton.SetActive(true);
        Assert.Null(view.ControlPoint(LevelPhase.Carving));
        level.CarvingScreen.SetActive(true);
        Assert.Equal(level.NextButtonPoint(), view.ControlPoint(LevelPhase.Carving));

        // With the camera back on the default tag even the Order phase loses its point, so the
        // view depends on that tag to give one.
        level.Camera.Owner.Tag = SceneObject.DefaultTag;
        Assert.Null(view.ControlPoint(LevelPhase.Order));
    }

    [Fact]
    public void ANextButtonWithoutItsBoxFailsNamingIt()
    {
        var level = new FixtureLevel();
        using var host = Boot(level, out var tracker);
        level.CarvingNextButton.Get<RectBox>()!.Destroy();
        host.Step();
        // Both objects must be active, since a hidden button gives null, as the test above shows,
        // and the missing box would not be reported.
        level.CarvingScreen.SetActive(true);
        level.CarvingNextButton.SetActive(true);

        var failure = Assert.Throws<InvalidOperationException>(() => tracker.Level.ControlPoint(LevelPhase.Carving));

        Assert.Equal("'next button' has no RectBox.", failure.Message);
    }

    /// <summary>A headless host of <paramref name="level"/> with a phase tracker, booted: the level is loaded.</summary>
    private static HeadlessHost Boot(FixtureLevel level, out LevelPhaseTracker tracker, int seed = 0)
    {
        var host = new HeadlessHost(level.BuildList(), 1f / 60f, seed);
        // The tracker goes in before Boot so that it is already present while the level loads.
        tracker = LevelPhaseTracker.Install(host.World);
        host.Boot();
        return host;
    }

    /// <summary>
    /// Phases have to be awaited in order: waiting for one the level has left for good runs to the
    /// frame limit and fails.
    /// </summary>
    private static void Reach(HeadlessHost host, LevelPhaseTracker tracker, LevelPhase phase) =>
        Assert.True(host.RunUntil(() => tracker.Phase == phase, MaxFrames), $"the level did not reach {phase} within {MaxFrames} frames");

    /// <summary>
    /// Turning a vector leaves rounding errors, so exact equality would be too strict here.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");
}
