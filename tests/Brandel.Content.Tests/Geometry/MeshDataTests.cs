/*
 * Converts built mesh data into engine meshes and checks that arrays, colours and normals carry
 * over and that the index format suits the vertex count.
 */
using System.Numerics;
using Brandel.Content.Geometry;
using Brandel.Content.Products;
using Crucible;

namespace Brandel.Content.Tests.Geometry;

public sealed class MeshDataTests
{
    [Fact]
    public void BuiltMeshesBecomeEngineMeshesWhoseOwnNormalsAgreeWithTheBuiltOnes()
    {
        var shape = ProductShapeCatalog.Get("anchor");
        // The product solid carries no vertex colours and the mold surface does, so the pair
        // covers both outcomes of HasColors.
        foreach (var (data, expectedColors) in new[] { (ProductSolidBuilder.Build(shape), false), (MoldSurfaceBuilder.Build(shape), true) })
        {
            var mesh = data.ToMesh("probe");
            Assert.Same(data.Positions, mesh.Vertices);
            Assert.Same(data.Triangles, mesh.Triangles);
            Assert.Equal(expectedColors, mesh.HasColors);
            Assert.Equal(IndexFormat.UInt16, mesh.IndexFormat);
            // Copied before the engine recalculates, so that the comparison below cannot end up
            // reading the new normals on both sides.
            var built = (Vector3[])mesh.Normals.Clone();
            mesh.RecalculateNormals();
            for (var i = 0; i < built.Length; i++)
                Assert.True(Vector3.Dot(built[i], mesh.Normals[i]) > 0.999f, $"vertex {i}: built {built[i]}, engine {mesh.Normals[i]}");
        }
    }

    [Fact]
    public void MeshTooLargeForShortIndicesGetsLongOnes()
    {
        // 16-bit indices reach at most 65,535, so a triangle using vertex 69,999 needs 32-bit
        // ones.
        var positions = new Vector3[70_000];
        var mesh = new MeshData(positions, new Vector3[positions.Length], [0, 1, 69_999]).ToMesh("large");
        Assert.Equal(IndexFormat.UInt32, mesh.IndexFormat);
        Assert.Equal(70_000, mesh.VertexCount);
    }
}
