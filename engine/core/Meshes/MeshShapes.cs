using System.Numerics;

namespace Crucible;

/// <summary>Ready-made meshes.</summary>
public static class MeshShapes
{
    /// <summary>
    /// A flat grid of <paramref name="quadsX"/> x <paramref name="quadsZ"/> square cells in the xz plane, from the
    /// origin toward +x and +z, facing up (+y), with texture coordinates 0..1 across it. Vertex (x, z) has index
    /// z * (quadsX + 1) + x (<see cref="GridVertexOrder.XFastest"/>), cut into triangles by <see cref="MeshGrid.Triangles"/>.
    /// </summary>
    public static Mesh Grid(int quadsX, int quadsZ, float cellSize = 1f, IndexFormat format = IndexFormat.UInt32)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(quadsX);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(quadsZ);
        var columns = quadsX + 1;
        var vertices = new Vector3[columns * (quadsZ + 1)];
        var uv = new Vector2[vertices.Length];
        var normals = new Vector3[vertices.Length];
        for (var z = 0; z <= quadsZ; z++)
        {
            for (var x = 0; x <= quadsX; x++)
            {
                var i = z * columns + x;
                vertices[i] = new Vector3(x * cellSize, 0f, z * cellSize);
                uv[i] = new Vector2(x / (float)quadsX, z / (float)quadsZ);
                normals[i] = Vector3.UnitY;
            }
        }
        var mesh = new Mesh("Grid") { IndexFormat = format, Vertices = vertices };
        mesh.Triangles = MeshGrid.Triangles(columns, quadsZ + 1, GridVertexOrder.XFastest);
        mesh.UV = uv;
        mesh.Normals = normals;
        return mesh;
    }
}
