using System.Numerics;

namespace Crucible.Desktop.Tests;

/// <summary>Flat grids for rendering tests, front faces clockwise as the world expects.</summary>
internal sealed class TestMeshes
{
    public required Vector3[] Positions { get; init; }

    public required Vector3[] Normals { get; init; }

    public required Vector4[] Colors { get; init; }

    public required int[] Triangles { get; init; }

    /// <summary>
    /// A grid of <paramref name="columns"/> x <paramref name="rows"/> quads from <paramref name="corner"/>
    /// spanning <paramref name="right"/> and <paramref name="up"/>; it faces cross(up, right). Vertices run
    /// row by row from the bottom; each vertex's colour comes from its (column, row) fraction.
    /// </summary>
    public static TestMeshes Grid(int columns, int rows, Vector3 corner, Vector3 right, Vector3 up, Func<float, float, Vector4> color)
    {
        int across = columns + 1, high = rows + 1;
        var positions = new Vector3[across * high];
        var colors = new Vector4[positions.Length];
        var normals = new Vector3[positions.Length];
        var facing = Vector3.Normalize(Vector3.Cross(up, right));
        for (var r = 0; r < high; r++)
        {
            for (var c = 0; c < across; c++)
            {
                float u = c / (float)columns, v = r / (float)rows;
                positions[r * across + c] = corner + right * u + up * v;
                colors[r * across + c] = color(u, v);
                normals[r * across + c] = facing;
            }
        }
        // Columns along x and rows along z of the engine's grid: its faces, cross(z, x), are cross(up, right) here.
        var triangles = MeshGrid.Triangles(across, high, GridVertexOrder.XFastest);
        return new TestMeshes { Positions = positions, Normals = normals, Colors = colors, Triangles = triangles };
    }

    /// <summary>A grid's triangle list with its quads (two triangles each) in reverse order: the same triangles, but no grid's list.</summary>
    public static int[] ReversedQuads(int[] triangles)
    {
        var reversed = new int[triangles.Length];
        for (var q = 0; q < triangles.Length / 6; q++)
            Array.Copy(triangles, q * 6, reversed, triangles.Length - (q + 1) * 6, 6);
        return reversed;
    }

    public GpuMesh Upload() => new(Positions, Normals, Colors, Triangles);

    /// <summary>The same grid as a media mesh (32-bit indices when it needs them).</summary>
    public Mesh ToMesh(string name)
    {
        var colors = new Color[Colors.Length];
        for (var i = 0; i < colors.Length; i++)
            colors[i] = new Color(Colors[i].X, Colors[i].Y, Colors[i].Z, Colors[i].W);
        var mesh = new Mesh(name) { IndexFormat = Positions.Length > Mesh.MaxUInt16Vertices ? IndexFormat.UInt32 : IndexFormat.UInt16 };
        mesh.Vertices = Positions;
        mesh.Normals = Normals;
        mesh.Colors = colors;
        mesh.Triangles = Triangles;
        return mesh;
    }
}
