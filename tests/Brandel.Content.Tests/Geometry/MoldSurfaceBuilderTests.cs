/*
 * Checks the carvable mold surface, a square height grid sunk where the product's outline lies,
 * and the walls that close the block beneath it. The target test compares each vertex with the
 * shape's own outline and depth, while the grid test pins vertex order, extent and winding.
 * Positions use Y as height, so an outline point is always made from X and Z.
 */
using System.Numerics;
using Brandel.Content.Geometry;
using Brandel.Content.Products;
using Brandel.Content.Tests.Products;
using Crucible;

namespace Brandel.Content.Tests.Geometry;

public sealed class MoldSurfaceBuilderTests
{
    // The carving's default threshold: heights strictly below it are the target.
    private const float ZeroHeightValue = -0.0001f;

    public static TheoryData<string> Ids => ShapeIds.All();

    [Theory]
    [MemberData(nameof(Ids))]
    public void TargetCellsAreExactlyTheCellsInsideTheOutline(string id)
    {
        var shape = ProductShapeCatalog.Get(id);
        var mold = MoldSurfaceBuilder.Build(shape);
        for (var i = 0; i < mold.VertexCount; i++)
        {
            var p = mold.Positions[i];
            var inside = shape.Outline.Contains(new Vector2(p.X, p.Z));
            // Comparing the two booleans checks both directions: no cell inside is left at the
            // surface, and none outside is sunk.
            Assert.True(inside == p.Y < ZeroHeightValue, $"{id}: vertex {i} at {p} inside={inside}");
            // The depth is raised to at least the floor, so even a cell just inside the outline,
            // where the cavity is shallow, lies below the threshold and counts as target.
            if (inside)
                Assert.Equal(-MathF.Max(shape.DepthAt(new Vector2(p.X, p.Z)), MoldSurfaceBuilder.TargetDepthFloor), p.Y);
            else
                Assert.Equal(0f, p.Y);
            Assert.Equal(inside ? MoldSurfaceBuilder.TargetColor : MoldSurfaceBuilder.BlockColor, mold.Colors![i]);
        }
    }

    [Theory]
    [InlineData(96)]
    [InlineData(128)]
    public void GridCoversTheFootprintCentredOnTheOriginWithUpwardTriangles(int resolution)
    {
        var mold = MoldSurfaceBuilder.Build(ProductShapeCatalog.Get("shield"), resolution);
        Assert.Equal(resolution * resolution, mold.VertexCount);
        // Each square between four neighbouring points gives two triangles: 96 points a side make
        // 2 * 95 * 95 = 18,050 triangles from 9,216 vertices.
        Assert.Equal(2 * (resolution - 1) * (resolution - 1), mold.TriangleCount);
        Assert.Equal(new Vector2(-MoldFootprint.HalfExtent), new Vector2(mold.Positions.Min(p => p.X), mold.Positions.Min(p => p.Z)));
        Assert.Equal(new Vector2(MoldFootprint.HalfExtent), new Vector2(mold.Positions.Max(p => p.X), mold.Positions.Max(p => p.Z)));
        Assert.Equal(new Vector3(-MoldFootprint.HalfExtent, 0, -MoldFootprint.HalfExtent), mold.Positions[0]);
        // Pins the vertex order: raising the first grid index by one moves a whole run of
        // resolution vertices on in the array.
        Assert.Equal(MoldSurfaceBuilder.GridPoint(1, 0, resolution).X, mold.Positions[resolution].X);
        for (var t = 0; t < mold.Triangles.Length; t += 3)
        {
            var a = mold.Positions[mold.Triangles[t]];
            // The cross product of two edges follows the winding, so a positive Y means that the
            // triangle faces up.
            var face = Vector3.Cross(mold.Positions[mold.Triangles[t + 1]] - a, mold.Positions[mold.Triangles[t + 2]] - a);
            Assert.True(face.Y > 0f, $"triangle {t / 3} faces {face}");
        }
    }

    [Fact]
    public void TooCoarseAGridIsRefused()
    {
        // 95 is one below the smallest accepted resolution; the test above builds at 96.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => MoldSurfaceBuilder.Build(ProductShapeCatalog.Get("key"), 95));
        Assert.Contains("at least 96", error.Message);
    }

    [Fact]
    public void BlockWallsCloseTheBlockBelowTheCarvableTopAndFaceOutward()
    {
        var walls = MoldBlockWallsBuilder.Build(Color.White, depth: 0.5f);
        // The top is at 0 and the bottom at -0.5, so the block's middle is at -0.25.
        var centre = new Vector3(0, -0.25f, 0);
        // Ten triangles make five faces of two each, four sides and a floor, with the top left to
        // the carvable surface.
        Assert.Equal(10, walls.TriangleCount);
        for (var t = 0; t < walls.Triangles.Length; t += 3)
        {
            var a = walls.Positions[walls.Triangles[t]];
            var b = walls.Positions[walls.Triangles[t + 1]];
            var c = walls.Positions[walls.Triangles[t + 2]];
            var face = Vector3.Cross(b - a, c - a);
            // In a convex block, an outward face points the same way as the line from the block's
            // middle to the triangle's own middle.
            Assert.True(Vector3.Dot(face, (a + b + c) / 3f - centre) > 0f, $"wall triangle {t / 3} faces inward");
        }
        Assert.Equal(0f, walls.Positions.Max(p => p.Y));
        Assert.Equal(-0.5f, walls.Positions.Min(p => p.Y));
        Assert.Equal(MoldFootprint.HalfExtent, walls.Positions.Max(p => MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Z))));
    }
}
