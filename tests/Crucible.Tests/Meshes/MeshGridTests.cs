/*
 * Checks the index lists that MeshGrid.Triangles builds for a rectangular grid of vertices. The
 * tests turn indices back into points through Positions, which places vertex (x, z) at (x, 0, z)
 * and numbers it in the same order as the call under test, so one geometric check serves each
 * GridVertexOrder. Fixed lists pin the order of the quads, and the remaining tests cover grids too
 * thin for a quad and counts below one.
 */
using System.Numerics;

namespace Crucible.Tests.Meshes;

public sealed class MeshGridTests
{
    public static TheoryData<int, int, GridVertexOrder> Grids()
    {
        var data = new TheoryData<int, int, GridVertexOrder>();
        foreach (var order in Enum.GetValues<GridVertexOrder>())
        {
            foreach (var (x, z) in new[] { (2, 2), (2, 5), (5, 2), (4, 3), (7, 7) })
                data.Add(x, z, order);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Grids))]
    public void EveryQuadIsCutOnceAlongItsRisingDiagonalIntoTwoTrianglesFacingUp(int xCount, int zCount, GridVertexOrder order)
    {
        var triangles = MeshGrid.Triangles(xCount, zCount, order);
        var at = Positions(xCount, zCount, order);

        Assert.Equal(6 * (xCount - 1) * (zCount - 1), triangles.Length);
        var cutsByQuad = new Dictionary<(int X, int Z), int>();
        // Six indices make one quad, so the check relies on a quad's two triangles standing next
        // to each other in the list.
        for (var t = 0; t < triangles.Length; t += 6)
        {
            Vector3 a = at[triangles[t]], b = at[triangles[t + 1]], c = at[triangles[t + 2]];
            Vector3 d = at[triangles[t + 3]], e = at[triangles[t + 4]], f = at[triangles[t + 5]];
            // a and c end the diagonal, so their smaller x and z give the quad's low corner, which
            // also serves as its key in cutsByQuad.
            var corner = new Vector3(MathF.Min(a.X, c.X), 0f, MathF.Min(a.Z, c.Z));
            var quad = ((int)corner.X, (int)corner.Z);
            // The two triangles share the diagonal from (x, z) to (x + 1, z + 1) and hold the quad's other corners.
            Assert.Equal((corner, corner + new Vector3(1f, 0f, 1f)), (a, c));
            Assert.Equal((a, c), (d, e));
            Assert.Equal(new[] { corner + Vector3.UnitZ, corner + Vector3.UnitX }, new[] { b, f });
            // With whole-number coordinates the cross product is exact: for a, b, c it is
            // cross(+z, +x+z) = +y. Reversed winding would give -y.
            foreach (var (p, q, r) in new[] { (a, b, c), (d, e, f) })
                Assert.Equal(Vector3.UnitY, Vector3.Cross(q - p, r - p));
            cutsByQuad[quad] = cutsByQuad.GetValueOrDefault(quad) + 1;
        }
        // As many distinct quads as the grid holds, each counted once, rules out both gaps and
        // overlaps.
        Assert.Equal((xCount - 1) * (zCount - 1), cutsByQuad.Count);
        Assert.All(cutsByQuad.Values, cuts => Assert.Equal(1, cuts));
    }

    /// <summary>
    /// With ZFastest vertex (x, z) is x * 3 + z, so the quad at the origin has corners 0, 1, 4 and
    /// 3. With XFastest it is z * 2 + x, which gives 0, 2, 3 and 1.
    /// </summary>
    [Theory]
    [InlineData(GridVertexOrder.ZFastest, new[] { 0, 1, 4, 0, 4, 3, 1, 2, 5, 1, 5, 4 })]
    [InlineData(GridVertexOrder.XFastest, new[] { 0, 2, 3, 0, 3, 1, 2, 4, 5, 2, 5, 3 })]
    public void QuadsComeInTheOrderOfTheirFirstVertex(GridVertexOrder order, int[] expected)
    {
        // Two vertices along x, three along z.
        Assert.Equal(expected, MeshGrid.Triangles(2, 3, order));
    }

    [Theory]
    [InlineData(1, 4)]
    [InlineData(4, 1)]
    public void ALineOfVerticesHasNoTriangles(int xCount, int zCount)
    {
        Assert.Empty(MeshGrid.Triangles(xCount, zCount, GridVertexOrder.ZFastest));
    }

    /// <summary>
    /// The pair -2, -2 has a positive product of 4, so testing the vertex total alone would let it
    /// through.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(3, 0)]
    [InlineData(-2, -2)]
    public void AGridWithoutVerticesIsRefused(int xCount, int zCount)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => MeshGrid.Triangles(xCount, zCount, GridVertexOrder.XFastest));
    }

    /// <summary>Vertex (x, z) at (x, 0, z), numbered in <paramref name="order"/>.</summary>
    private static Vector3[] Positions(int xCount, int zCount, GridVertexOrder order)
    {
        var positions = new Vector3[xCount * zCount];
        for (var x = 0; x < xCount; x++)
        {
            for (var z = 0; z < zCount; z++)
                positions[order == GridVertexOrder.ZFastest ? x * zCount + z : z * xCount + x] = new Vector3(x, 0f, z);
        }
        return positions;
    }
}
