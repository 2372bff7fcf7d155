/*
 * Checks how CastMesh turns a carved mold into a cast: LowerHalf extracts the carved part,
 * UpperHalf mirrors that result, and RemoveUnusedVertices compacts a vertex and triangle pair in
 * place. The molds are flat MoldGrid grids with a few vertices pushed down by hand.
 */
using System.Numerics;
using Kivora.Brandel;

namespace Kivora.Brandel.Tests.Molds;

public sealed class CastMeshTests
{
    /// <summary>
    /// A vertex counts as carved only below this height, so tiny dips are ignored.
    /// </summary>
    private const float ZeroHeight = -0.0001f;

    [Fact]
    public void AnUncarvedMoldGivesNothing()
    {
        var (vertices, triangles) = MoldGrid.Flat(4);
        vertices[5].Y = -0.00005f; // above the zero height: counts as uncarved

        var (lower, lowerTriangles) = CastMesh.LowerHalf(vertices, triangles, ZeroHeight);

        Assert.Empty(lower);
        Assert.Empty(lowerTriangles);
    }

    [Fact]
    public void KeepsTheTrianglesThatDipBelowReversedAndPullsTheBorderUp()
    {
        var (vertices, triangles) = MoldGrid.Flat(4);
        vertices[MoldGrid.Index(4, 1, 1)].Y = -0.4f;
        vertices[MoldGrid.Index(4, 0, 1)].Y = -0.3f; // on the border, beside the carved vertex
        // Copies are kept because LowerHalf must leave the mold's own arrays unchanged.
        var moldBefore = vertices.ToArray();
        var trianglesBefore = triangles.ToArray();

        var (lower, lowerTriangles) = CastMesh.LowerHalf(vertices, triangles, ZeroHeight);

        Assert.Equal(moldBefore, vertices);
        Assert.Equal(trianglesBefore, triangles);
        var expected = new List<Vector3>();
        for (var t = 0; t < triangles.Length; t += 3)
        {
            // Only triangles using vertex (1, 1) are expected. The border vertex is raised to 0
            // before it can count as carved, so triangles that dip only through it are dropped.
            if (triangles.Skip(t).Take(3).Contains(MoldGrid.Index(4, 1, 1)))
                expected.AddRange(new[] { triangles[t + 2], triangles[t + 1], triangles[t] }.Select(i => vertices[i] with { Y = i == MoldGrid.Index(4, 1, 1) ? -0.4f : 0f }));
        }
        // Corners are compared by position, which leaves the numbering of the new vertices free;
        // the next check then requires that each of them is used.
        Assert.Equal(expected, lowerTriangles.Select(i => lower[i]));
        Assert.Equal(lower.Length, lowerTriangles.Distinct().Count());
        Assert.Single(lower, static v => v.Y < 0f);
        Assert.Contains(lower, static v => v is { X: 0f, Z: 1f, Y: 0f });
    }

    [Fact]
    public void TheUpperHalfMirrorsTheLowerWithTheWindingReversedAgain()
    {
        var (vertices, triangles) = MoldGrid.Flat(5);
        vertices[MoldGrid.Index(5, 2, 2)].Y = -0.5f;
        vertices[MoldGrid.Index(5, 1, 2)].Y = -0.2f;
        var (lower, lowerTriangles) = CastMesh.LowerHalf(vertices, triangles, ZeroHeight);

        var (upper, upperTriangles) = CastMesh.UpperHalf(lower, lowerTriangles);

        // Negating Y turns the surface inside out, so the corner order has to be reversed again to
        // face outward.
        Assert.Equal(lower.Select(static v => new Vector3(v.X, -v.Y, v.Z)), upper);
        for (var t = 0; t < lowerTriangles.Length; t += 3)
            Assert.Equal(new[] { lowerTriangles[t + 2], lowerTriangles[t + 1], lowerTriangles[t] }, upperTriangles.Skip(t).Take(3));
    }

    [Fact]
    public void CompactionKeepsUsedVerticesInOrderAndRenumbers()
    {
        var vertices = new[] { new Vector3(0), new Vector3(1), new Vector3(2), new Vector3(3), new Vector3(4) };
        var triangles = new[] { 4, 1, 3, 3, 1, 4 };

        CastMesh.RemoveUnusedVertices(ref vertices, ref triangles);

        // Vertices 0 and 2 are unused, so 1, 3 and 4 become 0, 1 and 2, and the triangle 4, 1, 3
        // becomes 2, 0, 1.
        Assert.Equal(new[] { new Vector3(1), new Vector3(3), new Vector3(4) }, vertices);
        Assert.Equal(new[] { 2, 0, 1, 1, 0, 2 }, triangles);
    }
}
