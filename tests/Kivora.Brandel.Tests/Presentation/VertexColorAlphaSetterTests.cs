/*
 * Checks that VertexColorAlphaSetter fades a mesh's vertex colours from clear to opaque black in
 * scaled game time, and that it writes to the holder's own mesh and not to the shared one. A
 * second case covers a mesh with no vertices.
 */
using System.Numerics;
using Crucible;

namespace Kivora.Brandel.Tests.Presentation;

[Collection(WorldCollection.Name)]
public sealed class VertexColorAlphaSetterTests
{
    [Fact]
    public void AlphaRisesOverOneSecondOfGameTimeOnTheObjectsOwnMeshAndColourStaysBlack()
    {
        var shared = new Mesh("shared") { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ] };
        MeshHolder holder = null!;
        var build = new BuildList().Add("Level", _ =>
        {
            var faded = new SceneObject("faded");
            holder = faded.Add<MeshHolder>();
            holder.SharedMesh = shared;
            faded.Add<VertexColorAlphaSetter>();
        });
        using var host = new HeadlessHost(build, 0.1f).Boot();
        var mesh = holder.Mesh;
        Assert.NotSame(shared, mesh);
        Assert.Equal(new[] { Color.Clear, Color.Clear, Color.Clear }, mesh.Colors);
        host.World.Time.Scale = 0.5f;

        // Ten steps of 0.1 at half speed make 0.5 seconds of game time, hence an alpha of 0.5.
        host.Step(10);
        Assert.All(mesh.Colors, c => Assert.Equal(0.5f, c.A, 1e-5f));

        // Nineteen steps in all reach 0.95, still short of opaque.
        host.Step(9);
        Assert.All(mesh.Colors, c => Assert.True(c.A < 1f));
        var versionBefore = mesh.ColorsVersion;
        // Twenty-one steps would give 1.05, so the exact comparison with 1 also checks that the
        // alpha is capped.
        host.Step(2);
        Assert.All(mesh.Colors, c => Assert.Equal(new Color(0f, 0f, 0f, 1f), c));
        Assert.True(mesh.ColorsVersion > versionBefore, "the colours are given to the mesh again every frame");
        // The shared mesh has no colours at all, so other holders of it are not tinted.
        Assert.Empty(shared.Colors);
    }

    [Fact]
    public void AMeshWithoutVerticesGetsAnEmptyColourArray()
    {
        MeshHolder holder = null!;
        var build = new BuildList().Add("Level", _ =>
        {
            var empty = new SceneObject("empty");
            holder = empty.Add<MeshHolder>();
            holder.SharedMesh = new Mesh("empty");
            empty.Add<VertexColorAlphaSetter>();
        });
        using var host = new HeadlessHost(build, 0.1f).Boot();
        host.Step(3);
        Assert.Empty(holder.Mesh.Colors);
        Assert.Equal(0, holder.Mesh.VertexCount);
    }
}
