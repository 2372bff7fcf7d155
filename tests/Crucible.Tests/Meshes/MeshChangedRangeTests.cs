using System.Numerics;
using Crucible.Tests.Support;

namespace Crucible.Tests.Meshes;

public sealed class MeshChangedRangeTests
{
    public static TheoryData<string, Action<Mesh>, VertexRange> PositionChanges => new()
    {
        { "nothing", _ => { }, VertexRange.Empty },
        { "one range", m => m.MarkPositionsChanged(new VertexRange(3, 5)), new VertexRange(3, 5) },
        { "two ranges apart", m => { m.MarkPositionsChanged(new VertexRange(6, 8)); m.MarkPositionsChanged(new VertexRange(1, 2)); }, new VertexRange(1, 8) },
        { "an empty range", m => m.MarkPositionsChanged(VertexRange.Empty), VertexRange.Empty },
        { "a range past the last vertex", m => m.MarkPositionsChanged(new VertexRange(7, 40)), new VertexRange(7, 9) },
        { "in place without a range", m => m.MarkPositionsChanged(), new VertexRange(0, 9) },
        { "a new array", m => m.Vertices = (Vector3[])m.Vertices.Clone(), new VertexRange(0, 9) },
        { "more changes than are remembered", m => { for (var i = 0; i < 40; i++) m.MarkPositionsChanged(new VertexRange(4, 5)); }, new VertexRange(0, 9) },
    };

    [Theory]
    [MemberData(nameof(PositionChanges))]
    public void APositionsReaderLearnsTheRangeChangedSinceItLooked(string description, Action<Mesh> change, VertexRange expected)
    {
        var mesh = Grids.Flat(2);
        mesh.MarkPositionsChanged(new VertexRange(0, 1));
        var seen = mesh.PositionsVersion;

        change(mesh);

        Assert.True(expected == mesh.PositionsChangedSince(seen), $"{description}: {mesh.PositionsChangedSince(seen)}");
        Assert.Equal(VertexRange.Empty, mesh.PositionsChangedSince(mesh.PositionsVersion));
    }

    [Fact]
    public void ReadersThatLookedAtDifferentTimesEachGetTheirOwnRange()
    {
        var mesh = Grids.Flat(2);
        var early = mesh.ColorsVersion;
        mesh.MarkColorsChanged(new VertexRange(0, 2));
        var late = mesh.ColorsVersion;
        mesh.MarkColorsChanged(new VertexRange(5, 6));

        Assert.Equal(new VertexRange(0, 6), mesh.ColorsChangedSince(early));
        Assert.Equal(new VertexRange(5, 6), mesh.ColorsChangedSince(late));
        Assert.Equal(VertexRange.Empty, mesh.PositionsChangedSince(mesh.PositionsVersion));
    }

    [Fact]
    public void IncrementalNormalsMarkTheVerticesAroundTheMovedOnes()
    {
        // A 4 x 4-quad grid (5 x 5 vertices, x fastest): vertex 12 is the middle one.
        var mesh = Grids.Flat(4);
        mesh.RecalculateNormals();
        var seen = mesh.NormalsVersion;
        mesh.Vertices[12].Y = 1f;
        mesh.MarkPositionsChanged(new VertexRange(12, 13));

        mesh.RecalculateNormals([12]);

        // Raising the middle vertex tilts the normals of its six neighbours (its own stays upright, the grid around it
        // being symmetric about it) and no other: the range marked holds them all and stays within the three grid
        // lines around the middle (vertices 5 to 19), and the normals equal a full recalculation.
        var marked = mesh.NormalsChangedSince(seen);
        var incremental = mesh.Normals.ToArray();
        mesh.RecalculateNormals();
        Assert.Equal(mesh.Normals, incremental);
        var tilted = Enumerable.Range(0, mesh.VertexCount).Where(v => incremental[v] != Vector3.UnitY).ToArray();
        Assert.Equal(6, tilted.Length);
        Assert.Equal(marked, marked.Union(new VertexRange(tilted[0], tilted[^1] + 1)));
        Assert.Equal(marked, marked.Intersect(new VertexRange(5, 20)));
    }
}
