using System.Numerics;
using System.Runtime.CompilerServices;

namespace Kivora.Brandel;

/// <summary>
/// Vertex normals of a height field drawn as the grid mesh of <c>MeshGrid.Triangles(xCount, zCount, ZFastest)</c>,
/// solved again only around the vertices that moved. A vertex's triangles follow from its column and row, so no
/// table of them is needed: vertex (x, z) lies in triangles A and B of quad (x−1, z−1), B of (x−1, z), A of (x, z−1)
/// and A and B of (x, z), where quad (qx, qz) is (qx, qz)–(qx, qz+1)–(qx+1, qz+1) then (qx, qz)–(qx+1, qz+1)–(qx+1, qz).
/// Each normal is the sum of its triangles' area-weighted face normals in triangle order, normalised, exactly as the
/// mesh solves its normals whole, so the result is the same to the bit. Allocates only in <see cref="Build"/>.
/// </summary>
internal sealed class GridSurfaceNormals
{
    // Which neighbours a vertex has; with quadAt, the solve needs no division to find a vertex's column.
    private const byte Left = 1, Right = 2, Below = 4, Above = 8;

    private int zCount;
    private byte[] sides = Array.Empty<byte>();

    // The number of the quad whose corner (least x and z) is the vertex: x · (zCount − 1) + z.
    private int[] quadAt = Array.Empty<int>();
    private int[] vertexStamp = Array.Empty<int>();
    private int[] touched = Array.Empty<int>();
    private int[] faceStamp = Array.Empty<int>();
    private Vector3[] faces = Array.Empty<Vector3>();
    private int generation;

    public void Build(int columns, int rows)
    {
        zCount = rows;
        var quads = Math.Max(0, columns - 1) * Math.Max(0, rows - 1);
        sides = new byte[columns * rows];
        quadAt = new int[columns * rows];
        for (var x = 0; x < columns; x++)
        {
            for (var z = 0; z < rows; z++)
            {
                quadAt[x * rows + z] = x * (rows - 1) + z;
                sides[x * rows + z] = (byte)((x > 0 ? Left : 0) | (x < columns - 1 ? Right : 0)
                    | (z > 0 ? Below : 0) | (z < rows - 1 ? Above : 0));
            }
        }
        vertexStamp = new int[columns * rows];
        touched = new int[columns * rows];
        faceStamp = new int[2 * quads];
        faces = new Vector3[2 * quads];
        generation = 0;
    }

    /// <summary>Solves the normals of <paramref name="moved"/> and of every vertex sharing a triangle with one.</summary>
    public void SolveAround(Vector3[] vertices, Vector3[] normals, ReadOnlySpan<int> moved)
    {
        if (++generation == int.MaxValue)
        {
            Array.Clear(vertexStamp);
            Array.Clear(faceStamp);
            generation = 1;
        }
        var z = zCount;
        var count = 0;
        foreach (var v in moved)
        {
            var around = sides[v];
            Touch(v, ref count);
            if ((around & Left) != 0)
            {
                Touch(v - z, ref count);
                if ((around & Below) != 0)
                    Touch(v - z - 1, ref count);
            }
            if ((around & Right) != 0)
            {
                Touch(v + z, ref count);
                if ((around & Above) != 0)
                    Touch(v + z + 1, ref count);
            }
            if ((around & Below) != 0)
                Touch(v - 1, ref count);
            if ((around & Above) != 0)
                Touch(v + 1, ref count);
        }
        for (var n = 0; n < count; n++)
        {
            var v = touched[n];
            var around = sides[v];
            var sum = Vector3.Zero;
            // The quads around v have their corners at v − zCount − 1, v − zCount, v − 1 and v.
            if ((around & (Left | Below)) == (Left | Below))
            {
                sum += TriangleA(vertices, v - z - 1);
                sum += TriangleB(vertices, v - z - 1);
            }
            if ((around & (Left | Above)) == (Left | Above))
                sum += TriangleB(vertices, v - z);
            if ((around & (Right | Below)) == (Right | Below))
                sum += TriangleA(vertices, v - 1);
            if ((around & (Right | Above)) == (Right | Above))
            {
                sum += TriangleA(vertices, v);
                sum += TriangleB(vertices, v);
            }
            normals[v] = sum.LengthSquared() > 1e-30f ? Vector3.Normalize(sum) : Vector3.UnitY;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Touch(int v, ref int count)
    {
        if (vertexStamp[v] == generation)
            return;
        vertexStamp[v] = generation;
        touched[count++] = v;
    }

    // The quad with its corner at vertex c is number q = quadAt[c]; its triangle A is 2q, its triangle B 2q + 1.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private Vector3 TriangleA(Vector3[] vertices, int corner)
    {
        var face = 2 * quadAt[corner];
        if (faceStamp[face] == generation)
            return faces[face];
        faceStamp[face] = generation;
        var a = vertices[corner];
        return faces[face] = Vector3.Cross(vertices[corner + 1] - a, vertices[corner + zCount + 1] - a);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private Vector3 TriangleB(Vector3[] vertices, int corner)
    {
        var face = 2 * quadAt[corner] + 1;
        if (faceStamp[face] == generation)
            return faces[face];
        faceStamp[face] = generation;
        var a = vertices[corner];
        return faces[face] = Vector3.Cross(vertices[corner + zCount + 1] - a, vertices[corner + zCount] - a);
    }
}
