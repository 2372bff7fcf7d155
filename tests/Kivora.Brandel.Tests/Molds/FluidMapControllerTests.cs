/*
 * Runs the pouring controller inside a mold scene, driven by simulated presses, tool moves and
 * host frames. The tests cover when pouring time counts and the finish event is raised, how the
 * cavity's fill measure grows, and how a pocket the metal can't reach is reported. The fluid map
 * must be built before a press can pour into it.
 */
namespace Kivora.Brandel.Tests.Molds;

[Collection(WorldCollection.Name)]
public sealed class FluidMapControllerTests
{
    [Fact]
    public void PouringFinishesInTheActiveFrameAfterTheSummedActiveTimeReachesTheDuration()
    {
        // Charging takes two frames of 0.125 s, so each press's first frame does not count; 0.5 s is four active frames.
        var finished = 0;
        // Assigned by the addToMold callback while Create runs, so it is set before its first use
        // below.
        FluidMapController fluid = null!;
        using var scene = MoldScene.Create(5, (x, z) => x is > 0 and < 4 && z is > 0 and < 4 ? -0.5f : 0f,
            chargeDuration: 0.25f, addToMold: mold =>
            {
                fluid = MoldScene.AddFluidMap(mold);
                fluid.pourDuration = 0.5f;
            });
        scene.Carve.Enabled = false;
        scene.Host.Step();
        fluid.BuildFluidMap();
        fluid.OnPouringFinished += () => finished++;

        scene.Press();
        Assert.Equal(0f, fluid.PourTimer);
        scene.Host.Step(2);
        // The press frame only charges to 0.125 s. The next reaches 0.25 s and counts, as does the
        // one after: 2 · 0.125 = 0.25.
        Assert.Equal(0.25f, fluid.PourTimer);
        scene.Release();
        scene.Host.Step(3);
        // The timer keeps its value while released, so separate presses add up towards the
        // duration.
        Assert.Equal(0.25f, fluid.PourTimer);

        scene.Press();
        scene.Host.Step(2);
        Assert.Equal(0.5f, fluid.PourTimer);
        Assert.Equal(0, finished);
        // The timer reached 0.5 s in the frame before, yet the event comes only in the next active
        // frame. From then on it is raised in each active frame, not once, so handlers must cope
        // with repeats.
        scene.Host.Step();
        Assert.Equal(1, finished);
        Assert.Equal(0.5f, fluid.PourTimer);
        scene.Host.Step(2);
        Assert.Equal(3, finished);
        scene.Release();
        scene.Host.Step(2);
        Assert.Equal(3, finished);
    }

    [Fact]
    public void TheCavityFillsFromNothingToFullOverAPourAndNeverEmptiesOnTheWay()
    {
        using var scene = MoldScene.CarvedForPouring(5, MoldScene.SquareCavity, out var fluid);
        Assert.Equal(9, fluid.Cavity.CavityCellCount);
        Assert.Equal(0f, fluid.Cavity.FillFraction);

        scene.Press();
        var fractions = new List<float> { fluid.Cavity.FillFraction };
        for (var frame = 0; frame < 40; frame++)
        {
            scene.Host.Step();
            fractions.Add(fluid.Cavity.FillFraction);
        }

        // At least five partly filled frames show that the measure rises gradually instead of
        // jumping from 0 to 1.
        Assert.InRange(fractions.Count(f => f > 0f && f < 1f), 5, 40);
        // Dips of up to 0.02 between frames are tolerated; any larger loss fails.
        for (var n = 1; n < fractions.Count; n++)
            Assert.True(fractions[n] >= fractions[n - 1] - 0.02f, $"The fill fell from {fractions[n - 1]} to {fractions[n]} at frame {n}.");
        Assert.Equal(1f, fractions[^1]);
        Assert.Equal(0, fluid.Cavity.MissingCellCount);
    }

    [Fact]
    public void ASpotCutOffFromTheRestIsMissingUntilMetalIsPouredIntoItDirectly()
    {
        using var scene = MoldScene.CarvedForPouring(7, MoldScene.PocketAndCutOffSpot, out var fluid);
        var grid = fluid.Grid;
        // Vertex (5, 5) of the 7 x 7 mold lies at local 5 - 3 = 2 on both axes, which is where the
        // tool goes for the second pour.
        var spot = grid.CellIndex(5, 5);
        var spotPocket = fluid.Cavity.PocketOf(spot);
        Assert.Equal(2, fluid.Cavity.PocketCount);

        scene.PutToolAt(-1.5f, -1.5f);
        scene.Press();
        scene.Host.Step(80);

        Assert.Equal(1, fluid.Cavity.MissingCellCount);
        Assert.True(fluid.Cavity.IsMissing(spot));
        Assert.False(grid.HoldsMetal(spot));
        Assert.Equal(spotPocket, fluid.Cavity.CutOffPocket);
        // The pocket is a single cell, so its centre is that cell's own x and z, raised to the
        // ceiling.
        Assert.Equal(grid.Cells[spot] with { Y = fluid.maxHeight }, fluid.Cavity.PocketCentre(spotPocket));

        // The press is still held, so moving the tool is enough to pour into the spot.
        scene.PutToolAt(2f, 2f);
        scene.Host.Step(30);

        // -1 means that no pocket is cut off.
        Assert.Equal(-1, fluid.Cavity.CutOffPocket);
        Assert.False(fluid.Cavity.IsMissing(spot));
        Assert.Equal(0, fluid.Cavity.MissingCellCount);
    }
}
