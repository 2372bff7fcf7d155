namespace Kivora.Brandel.Tests.Molds;

[Collection(WorldCollection.Name)]
public sealed class FluidMapControllerTests
{
    [Fact]
    public void PouringFinishesInTheActiveFrameAfterTheSummedActiveTimeReachesTheDuration()
    {
        // Charging takes two frames of 0.125 s, so each press's first frame does not count; 0.5 s is four active frames.
        var finished = 0;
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
        Assert.Equal(0.25f, fluid.PourTimer);
        scene.Release();
        scene.Host.Step(3);
        Assert.Equal(0.25f, fluid.PourTimer);

        scene.Press();
        scene.Host.Step(2);
        Assert.Equal(0.5f, fluid.PourTimer);
        Assert.Equal(0, finished);
        scene.Host.Step();
        Assert.Equal(1, finished);
        Assert.Equal(0.5f, fluid.PourTimer);
        scene.Host.Step(2);
        Assert.Equal(3, finished);
        scene.Release();
        scene.Host.Step(2);
        Assert.Equal(3, finished);
    }
}
