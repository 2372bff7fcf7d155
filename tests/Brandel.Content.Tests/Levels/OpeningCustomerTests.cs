using Brandel.Content.Levels;
using Brandel.Content.Smithy;
using Crucible;
using Kivora.Brandel;

namespace Brandel.Content.Tests.Levels;

/// <summary>The level the game opens on shows its order at once; a restart of it, and every later level, has the customer walk in.</summary>
[Collection(WorldCollection.Name)]
public sealed class OpeningCustomerTests : IDisposable
{
    private const float Step = 1f / 60f;
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void TheOpeningCustomerWaitsAtTheCounterAndARestartedOneWalksInFromTheDoor()
    {
        using var host = new HeadlessHost(BrandelBuild.Create(TestCatalogue.For), Step, dataFolder: folder.Path, seed: 3);
        var tracker = LevelPhaseTracker.Install(host.World);
        host.Boot();
        Assert.True(host.RunUntil(() => tracker.Phase is not null, 600));
        var layout = SmithyLayout.Default;

        var (opening, openingStart) = SecondsToOrder(host, tracker);
        Assert.InRange(opening, 0.0, 0.5);
        Assert.Equal(layout.CounterSpot, openingStart);

        Assert.Single(host.World.FindAll<RestartButton>(includeInactive: true)).RestartLevel();
        Assert.True(host.RunUntil(() => tracker.Phase is LevelPhase.Arrival, 60));
        var (restarted, restartedStart) = SecondsToOrder(host, tracker);
        Assert.True(restarted > 2.0, $"the restarted customer showed its order {restarted} s after the level opened");
        // Seen one frame into its walk from the door.
        Assert.InRange(System.Numerics.Vector3.Distance(layout.CustomerEntry, restartedStart), 0f, 0.05f);
    }

    /// <summary>Game seconds from now until the order phase, and where the customer stood at the start.</summary>
    private static (double Seconds, System.Numerics.Vector3 Start) SecondsToOrder(HeadlessHost host, LevelPhaseTracker tracker)
    {
        var start = Customer(host).Placement.LocalPosition;
        var from = host.World.Time.Elapsed;
        Assert.True(host.RunUntil(() => tracker.Phase is LevelPhase.Order, 600));
        return (host.World.Time.Elapsed - from, start);
    }

    private static SceneObject Customer(HeadlessHost host) => host.World.FindWithTag(Tags.Customer)!;
}
