/*
 * Pours metal into one pocket of a 7 x 7 mold and checks that the ring marks the separate carved
 * spot until the tool pours there too.
 */
using System.Numerics;
using Crucible;

namespace Kivora.Brandel.Tests.Molds;

[Collection(WorldCollection.Name)]
public sealed class MissingMetalMarkerTests
{
    [Fact]
    public void TheRingShowsOverTheCutOffSpotAndPulsesOnlyUntilMetalIsPouredThere()
    {
        FluidMapController fluid = null!;
        MissingMetalMarker marker = null!;
        using var scene = MoldScene.Create(7, MoldScene.PocketAndCutOffSpot,
            addToMold: mold =>
            {
                fluid = MoldScene.AddPouringFluidMap(mold);
                var ring = new SceneObject("Ring", fluid.Owner);
                ring.Add<MeshHolder>();
                ring.Add<MeshRenderer>();
                marker = ring.Add<MissingMetalMarker>();
                marker.fluidMap = fluid;
                marker.pulseSeconds = 1f;
                marker.pulseScale = 0.5f;
            });
        var renderer = marker.Owner.Get<MeshRenderer>()!;
        scene.CarveToTarget();
        fluid.BuildFluidMap();
        scene.Host.Step();
        Assert.False(renderer.Enabled);

        // Vertices sit at their index minus 3, so this is the middle of the pocket at indices 1
        // and 2, while the cut-off spot at index 5 lies at (2, 2).
        scene.PutToolAt(-1.5f, -1.5f);
        scene.Press();
        var scales = new List<float>();
        // Eight steps of 0.125 s span one pulseSeconds, so the samples reach near both ends of the
        // 1 to 1.5 range.
        for (var frame = 0; frame < 8; frame++)
        {
            scene.Host.Step();
            scales.Add(marker.Placement.LocalScale.X);
        }

        Assert.True(renderer.Enabled);
        Assert.Equal(new Vector3(2f, fluid.maxHeight + marker.lift, 2f), marker.Placement.LocalPosition);
        Assert.All(scales, s => Assert.InRange(s, 1f, 1.5f));
        Assert.True(scales.Max() - scales.Min() > 0.4f, "The ring does not pulse.");

        scene.PutToolAt(2f, 2f);
        scene.Host.Step(2);
        Assert.False(renderer.Enabled);
    }
}
