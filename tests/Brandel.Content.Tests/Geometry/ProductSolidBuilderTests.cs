/*
 * Checks the finished product, a solid made of two mirrored halves that meet in a rim on the
 * outline at height zero. For each shape id the tests cover connectivity, triangle count, volume,
 * normals and the fit to the shape's outline and depth. CavityVolume supplies the volume to
 * compare with, summed from the shape's depth without using the mesh.
 */
using System.Numerics;
using Brandel.Content.Geometry;
using Brandel.Content.Products;
using Brandel.Content.Tests.Products;

namespace Brandel.Content.Tests.Geometry;

public sealed class ProductSolidBuilderTests
{
    public static TheoryData<string> Ids => ShapeIds.All();

    [Theory]
    [MemberData(nameof(Ids))]
    public void SolidIsClosedWithEveryEdgeSharedByExactlyTwoConsistentlyWoundTriangles(string id)
    {
        var solid = ProductSolidBuilder.Build(ProductShapeCatalog.Get(id));
        // Counts directed edges by vertex index, not by position, so two triangles count as
        // neighbours only if they share the same vertices.
        var directed = new Dictionary<(int, int), int>();
        for (var t = 0; t < solid.Triangles.Length; t += 3)
        {
            for (var k = 0; k < 3; k++)
            {
                var edge = (solid.Triangles[t + k], solid.Triangles[t + (k + 1) % 3]);
                // A triangle that names one vertex twice would have an edge of no length.
                Assert.NotEqual(edge.Item1, edge.Item2);
                directed[edge] = directed.GetValueOrDefault(edge) + 1;
            }
        }
        foreach (var ((from, to), count) in directed)
        {
            Assert.True(count == 1, $"{id}: edge {from}->{to} used {count} times in one direction");
            // Neighbours wound the same way run along their common edge in opposite directions, so
            // 3->7 in one triangle needs 7->3 in another.
            Assert.True(directed.ContainsKey((to, from)), $"{id}: edge {from}->{to} has no partner; the solid has a hole");
        }
        // Each vertex has to be used by some triangle; a leftover one would make the vertex count
        // the larger number.
        Assert.Equal(solid.VertexCount, solid.Triangles.Distinct().Count());
    }

    /// <summary>
    /// A wide product (the shield holds about 11,000 grid points at the default cell size) is traced on a coarser grid,
    /// so no solid carries much more than four triangles per point of 6000 (two per cell, two halves) and its rim.
    /// </summary>
    [Theory]
    [MemberData(nameof(Ids))]
    public void NoSolidCarriesMoreTrianglesThanItsPointBudget(string id)
    {
        var solid = ProductSolidBuilder.Build(ProductShapeCatalog.Get(id));

        // Four triangles for each of 6000 points make 24,000, which leaves 2,000 for the rim. The
        // lower bound refuses an empty mesh.
        Assert.InRange(solid.Triangles.Length / 3, 1, 26_000);
    }

    [Theory]
    [MemberData(nameof(Ids))]
    public void SolidEnclosesTwiceTheCavityVolumeAndItsNormalsPointOutward(string id)
    {
        var shape = ProductShapeCatalog.Get(id);
        var solid = ProductSolidBuilder.Build(shape);
        var volume = 0f;
        for (var t = 0; t < solid.Triangles.Length; t += 3)
        {
            var a = solid.Positions[solid.Triangles[t]];
            var b = solid.Positions[solid.Triangles[t + 1]];
            var c = solid.Positions[solid.Triangles[t + 2]];
            // Each triangle forms a tetrahedron with the origin, and a sixth of this product is
            // its signed volume. Over a closed surface the parts outside the solid cancel out.
            volume += Vector3.Dot(a, Vector3.Cross(b, c)) / 6f;
            var face = Vector3.Cross(b - a, c - a);
            // The sum points the same way as the average of the three normals, and only the sign
            // of the dot product is used.
            var smooth = solid.Normals[solid.Triangles[t]] + solid.Normals[solid.Triangles[t + 1]] + solid.Normals[solid.Triangles[t + 2]];
            Assert.True(Vector3.Dot(face, smooth) > 0f, $"{id}: triangle {t / 3} disagrees with its vertex normals");
        }
        // Both halves are as deep as the cavity, hence twice its volume. The 7 percent either way
        // allows for two different approximations, the mesh and the summed grid.
        Assert.InRange(volume, 0.93f * 2f * CavityVolume(shape), 1.07f * 2f * CavityVolume(shape));
        for (var i = 0; i < solid.VertexCount; i++)
        {
            var p = solid.Positions[i];
            // Near the rim a normal may lie almost sideways, so the sign of its Y is checked only
            // for points more than 0.01 off the middle plane.
            if (MathF.Abs(p.Y) > 0.01f)
                Assert.True(MathF.Sign(solid.Normals[i].Y) == MathF.Sign(p.Y), $"{id}: vertex {p} has normal {solid.Normals[i]}");
        }
    }

    [Theory]
    [MemberData(nameof(Ids))]
    public void RimLiesOnTheOutlineAndTheHalvesMirrorEachOther(string id)
    {
        var shape = ProductShapeCatalog.Get(id);
        var solid = ProductSolidBuilder.Build(shape);
        var surface = new HashSet<Vector3>(solid.Positions);
        foreach (var p in solid.Positions)
        {
            var point = new Vector2(p.X, p.Z);
            if (p.Y == 0f)
                Assert.True(MathF.Abs(shape.Outline.SignedDistance(point)) < 1e-3f, $"{id}: rim point {p} off the outline");
            else
                Assert.Equal(shape.DepthAt(point), MathF.Abs(p.Y));
            // The lookup is exact, without tolerance: a point at height 0.2 needs one at -0.2 with
            // the very same X and Z.
            Assert.Contains(p with { Y = -p.Y }, surface);
        }
    }

    /// <summary>The cavity's volume by summing the depth over a fine grid of the outline's bounds.</summary>
    private static float CavityVolume(ProductShape shape)
    {
        // Each sample stands for a column of 0.01 x 0.01, so a depth of 0.5 adds 0.00005. The
        // bounds also take in points outside the outline, so the sum is right only if the depth
        // there is zero.
        const float step = 0.01f;
        var sum = 0f;
        for (var x = shape.Outline.Min.X; x <= shape.Outline.Max.X; x += step)
        {
            for (var z = shape.Outline.Min.Y; z <= shape.Outline.Max.Y; z += step)
                sum += shape.DepthAt(new Vector2(x, z)) * step * step;
        }
        return sum;
    }
}
