/*
 * Checks, in a booted headless world, when a mesh holder stops sharing its asset and how blend
 * shape weights turn a source mesh into the drawn one. The tests create their objects in the
 * scene's build callback, keep the components in captured locals and then act on them from
 * outside. The blend tests call MeshToDraw again after a change and compare version numbers to see
 * whether positions or colours were redone.
 */
using System.Numerics;
using Crucible.Tests.Support;

namespace Crucible.Tests.Rendering;

[Collection(WorldCollection.Name)]
public sealed class MeshHolderAndBlendShapeTests
{
    [Fact]
    public void AnOwnMeshIsACopyMadeOnceWhileTheSharedMeshStaysShared()
    {
        // Assigned in the build callback, which runs during Boot, so both are set before their
        // first use below.
        MeshHolder first = null!, second = null!;
        var asset = Grids.Flat(1);
        using var host = new HeadlessHost(new BuildList().Add("Boot", _ =>
        {
            first = new SceneObject("a").Add<MeshHolder>();
            second = new SceneObject("b").Add<MeshHolder>();
            first.SharedMesh = asset;
            second.SharedMesh = asset;
        })).Boot();

        var own = first.Mesh;
        // Reading Mesh has already made the copy, so this write lands there; had it reached the
        // asset, the last assertion would not find zero.
        own.Vertices[0] = new Vector3(0f, 5f, 0f);

        Assert.NotSame(asset, own);
        Assert.Same(own, first.Mesh);
        Assert.Same(own, first.SharedMesh);
        Assert.True(first.HasOwnMesh);
        Assert.Same(asset, second.SharedMesh);
        Assert.False(second.HasOwnMesh);
        Assert.Equal(Vector3.Zero, asset.Vertices[0]);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(50f, 0.5f)]
    [InlineData(100f, 1f)]
    [InlineData(250f, 1f)] // weights clamp to 0..100
    [InlineData(-10f, 0f)]
    public void ABlendShapeMovesVerticesByItsDeltaTimesTheWeight(float weight, float fraction)
    {
        var mesh = Grids.Flat(1);
        mesh.RecalculateNormals();
        var delta = new Vector3(0.5f, 2f, -1f);
        // One delta per vertex: 0 and 2 stay put, and 3 moves twice as far as 1.
        mesh.AddBlendShape("Bulge", [Vector3.Zero, delta, Vector3.Zero, delta * 2f]);
        SkinnedMeshRenderer renderer = null!;
        using var host = new HeadlessHost(new BuildList().Add("Boot", _ =>
        {
            renderer = new SceneObject("skin").Add<SkinnedMeshRenderer>();
            renderer.SharedMesh = mesh;
        })).Boot();

        renderer.SetBlendShapeWeight(mesh.GetBlendShapeIndex("Bulge"), weight);
        // At weight 50 the fraction is 0.5, so vertex 1 goes from (1, 0, 0) to (1.25, 1, -0.5).
        var drawn = renderer.MeshToDraw()!;

        Approx.Equal(mesh.Vertices[0], drawn.Vertices[0]);
        Approx.Equal(mesh.Vertices[1] + delta * fraction, drawn.Vertices[1]);
        Approx.Equal(mesh.Vertices[3] + delta * 2f * fraction, drawn.Vertices[3]);
        Assert.Equal(mesh.Triangles, drawn.Triangles);
        Assert.Equal(Vector3.Zero, mesh.Vertices[1] - new Vector3(1f, 0f, 0f));
    }

    [Fact]
    public void UnchangedWeightsLeaveTheBlendedMeshUnchanged()
    {
        var mesh = Grids.Flat(1);
        mesh.AddBlendShape("Bulge", [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY]);
        SkinnedMeshRenderer renderer = null!;
        using var host = new HeadlessHost(new BuildList().Add("Boot", _ =>
        {
            renderer = new SceneObject("skin").Add<SkinnedMeshRenderer>();
            renderer.SharedMesh = mesh;
        })).Boot();
        renderer.SetBlendShapeWeight(0, 40f);
        var version = renderer.MeshToDraw()!.PositionsVersion;
        renderer.SetBlendShapeWeight(0, 40f);
        Assert.Equal(version, renderer.MeshToDraw()!.PositionsVersion);
        renderer.SetBlendShapeWeight(0, 60f);
        Assert.NotEqual(version, renderer.MeshToDraw()!.PositionsVersion);
        // 0.6 and not 0.4 + 0.6: a new weight applies to the resting vertex, not on top of the
        // earlier blend.
        Approx.Equal(new Vector3(0f, 0.6f, 0f), renderer.MeshToDraw()!.Vertices[0]);

        // Colours written into the source in place reach the drawn mesh as a colour change only.
        mesh.Colors = new Color[mesh.VertexCount];
        // Drawn once with the new array in place, so the versions taken next already include it.
        var drawn = renderer.MeshToDraw()!;
        var (colors, positions) = (drawn.ColorsVersion, drawn.PositionsVersion);
        mesh.Colors[2] = Color.Red;
        // Writing an element does not pass through the Colors setter, so the mesh has to be told.
        mesh.MarkColorsChanged();
        drawn = renderer.MeshToDraw()!;
        Assert.NotEqual(colors, drawn.ColorsVersion);
        Assert.Equal(Color.Red, drawn.Colors[2]);
        Assert.Equal(positions, drawn.PositionsVersion);
    }
}
