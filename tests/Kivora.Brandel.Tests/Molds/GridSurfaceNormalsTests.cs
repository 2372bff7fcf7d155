using System.Numerics;
using Crucible;
using Kivora.Brandel;

namespace Kivora.Brandel.Tests.Molds;

public sealed class GridSurfaceNormalsTests
{
    /// <summary>
    /// Grids of several shapes, one vertex per cell; each round moves a few vertices (corners, borders, the middle)
    /// and solves only around them. After every round each normal equals the mesh's own whole solve, to the bit.
    /// </summary>
    [Theory]
    [InlineData(5, 7)]
    [InlineData(2, 2)]
    [InlineData(1, 4)]
    [InlineData(4, 1)]
    [InlineData(9, 3)]
    public void NormalsSolvedAroundMovedVerticesEqualTheMeshsWholeSolve(int columns, int rows)
    {
        var vertices = new Vector3[columns * rows];
        for (var x = 0; x < columns; x++)
        {
            for (var z = 0; z < rows; z++)
                vertices[x * rows + z] = new Vector3(x * 0.1f, 0.05f * MathF.Sin(x * 1.7f + z), z * 0.1f);
        }
        var mesh = new Mesh { Vertices = vertices, Triangles = MeshGrid.Triangles(columns, rows, GridVertexOrder.ZFastest) };
        mesh.RecalculateNormals();
        var normals = new GridSurfaceNormals();
        normals.Build(columns, rows);
        var solved = (Vector3[])mesh.Normals.Clone();
        int[] moved = [0, vertices.Length - 1, rows - 1, vertices.Length / 2, (columns - 1) * rows];

        for (var round = 0; round < 4; round++)
        {
            foreach (var v in moved)
                vertices[v].Y += 0.03f * (round + 1) * (v % 3 - 1);
            normals.SolveAround(vertices, solved, moved);
            mesh.RecalculateNormals();

            for (var v = 0; v < vertices.Length; v++)
                Assert.True(Bits(mesh.Normals[v]) == Bits(solved[v]), $"Round {round}, vertex {v}: {solved[v]}, whole {mesh.Normals[v]}.");
        }
    }

    private static (int, int, int) Bits(Vector3 v) =>
        (BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y), BitConverter.SingleToInt32Bits(v.Z));
}
