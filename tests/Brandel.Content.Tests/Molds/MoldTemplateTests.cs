/*
 * Checks what a mold template yields once instantiated, before any carving. Each test builds its
 * own bench, which boots a headless host and places the mold under a camera, and disposes it at
 * the end. The tests then read sizes, tags and references off the mold's parts, hold the finger
 * down to watch the charge ring, or emit particles directly.
 */
using System.Numerics;
using Brandel.Content.Geometry;
using Brandel.Content.Molds;
using Brandel.Content.Products;
using Brandel.Content.Tests.Products;
using Crucible;
using Kivora.Brandel;

namespace Brandel.Content.Tests.Molds;

[Collection(WorldCollection.Name)]
public sealed class MoldTemplateTests
{
    public static TheoryData<string> Ids => ShapeIds.All();

    [Theory]
    [MemberData(nameof(Ids))]
    public void MoldIsWorldSizedAndWiredForCarvingAndPouring(string id)
    {
        var shape = ProductShapeCatalog.Get(id);
        using var bench = MoldBench.Create(shape);
        var mold = bench.Mold;
        var surface = mold.Get<MeshHolder>()!;
        var size = surface.Mesh.Bounds.Size;
        // Shape units times the scale give world units, the unit of the mesh bounds and the carve
        // radius below.
        var topSide = MoldFootprint.Size * WorldSize.Scale;

        Assert.Equal(Tags.Mold, mold.Tag);
        Assert.True(surface.Mesh.VertexCount >= MoldSurfaceBuilder.MinimumResolution * MoldSurfaceBuilder.MinimumResolution);
        Assert.Equal(topSide, size.X, 1e-4f);
        Assert.Equal(topSide, size.Z, 1e-4f);
        // Target heights are negative below the top, so the minimum is the deepest point. The
        // tolerance is a tenth of the depth because vertices may miss the exact lowest spot: a
        // scaled depth of 0.02 accepts -0.022 to -0.018.
        Assert.Equal(-shape.Profile.Depth * WorldSize.Scale, bench.Carving.HeightValues.ToArray().Min(), 0.1f * shape.Profile.Depth * WorldSize.Scale);
        Assert.True(mold.Get<MeshRenderer>()!.Material.UseVertexColors, "the block does not show the carving's colours");
        Assert.True(bench.Carving.carveRadius < 0.1f * topSide, "the tool radius is not in world units");

        var walls = mold.Placement.Find("Block")!.Owner.Get<MeshHolder>()!;
        Assert.Equal(topSide, walls.Mesh.Bounds.Size.X, 1e-4f);

        var metal = bench.Fluid.Owner;
        Assert.Equal(Tags.FluidMap, metal.Tag);
        Assert.Same(surface, bench.Fluid.moldMeshFilter);
        // Pouring must listen to the same input surface as carving, hence the check on identity.
        Assert.Same(bench.Input, bench.Fluid.inputSurface);
        Assert.True(metal.Get<MeshRenderer>()!.Material.EmissionStrength > 0f, "the molten metal does not glow");
        Assert.NotNull(metal.Get<MeshHolder>());
    }

    [Fact]
    public void InputRingFillsAsTheChargeGrowsAndEmptiesOnRelease()
    {
        using var bench = MoldBench.Create(ProductShapeCatalog.Get("shield"));
        var ring = bench.Input.inputCircle!.Get<SkinnedMeshRenderer>()!;
        var mesh = ring.SharedMesh!;
        var deltas = mesh.GetBlendShapeDeltas(0);
        // At full charge the inner edge meets the centre and the outer edge stays at the tool's radius.
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            // A vertex plus its full delta is its place at weight 100, so the ring's end shape can
            // be checked without running the charge.
            var charged = mesh.Vertices[i] + deltas[i];
            var distance = new Vector2(charged.X, charged.Z).Length();
            Assert.True(distance < 1e-5f || MathF.Abs(distance - bench.Carving.carveRadius) < 1e-5f, $"vertex {i} ends {distance} from the centre");
        }

        bench.Host.Input.Press(new Vector2(270f, 480f));
        bench.Host.RunFor(MoldTuning.ChargeDuration / 2f);
        // Read here because the next run goes on charging. Half the duration should give about 50;
        // the range of 30 to 70 leaves room for frame steps and easing.
        var halfway = ring.GetBlendShapeWeight(0);
        bench.Host.RunFor(MoldTuning.ChargeDuration);
        Assert.InRange(halfway, 30f, 70f);
        // One and a half durations have passed by now, so this also shows that the weight stops at
        // 100.
        Assert.Equal(100f, ring.GetBlendShapeWeight(0));
        bench.Release();
        // Release steps a single frame, so the ring has to be empty by then rather than fade out.
        Assert.Equal(0f, ring.GetBlendShapeWeight(0));
    }

    [Fact]
    public void CarvingChipsAndDustLeaveTheTopUpwardAndFallBackOrDriftAway()
    {
        using var bench = MoldBench.Create(ProductShapeCatalog.Get("shield"));
        var chipping = bench.Mold.Get<CarvingChips>()!;
        var up = bench.Mold.Placement.Up;
        foreach (var emitter in new[] { chipping.chips!, chipping.dust! })
        {
            emitter.Emit(20);
            Assert.All(emitter.Particles.ToArray(), p => Assert.True(Vector3.Dot(p.Velocity, up) > 0f, $"{emitter.Name}: a particle leaves at {p.Velocity}"));
        }
        // Chips are heavier than the dust and more of them fit: they fall back, the dust drifts up.
        Assert.True(chipping.chips!.Gravity > 0f && chipping.dust!.Gravity <= 0f);
        Assert.True(chipping.chips.MaxParticles > chipping.dust.MaxParticles && chipping.chipsPerSecond > chipping.dustPerSecond);
    }
}
