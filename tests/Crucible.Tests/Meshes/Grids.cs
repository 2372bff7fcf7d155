/*
 * Builds flat square grids for mesh tests and can roughen them in place. Flat numbers its vertices
 * with x fastest and gives each quad two triangles; Roughen then changes only the heights, so the
 * triangles and UVs stay valid.
 */
using System.Numerics;

namespace Crucible.Tests.Meshes;

/// <summary>Test meshes: a grid of quads in the xz plane whose triangles face up (+y).</summary>
internal static class Grids
{
    /// <summary>
    /// Flat(2) has 3 x 3 = 9 vertices and 2 * 2 * 6 = 24 indices. The count must be at least 1, as
    /// UVs are divided by it.
    /// </summary>
    public static Mesh Flat(int quadsPerSide, float spacing = 1f, IndexFormat format = IndexFormat.UInt32)
    {
        var side = quadsPerSide + 1;
        var vertices = new Vector3[side * side];
        var uv = new Vector2[vertices.Length];
        for (var z = 0; z < side; z++)
        {
            for (var x = 0; x < side; x++)
            {
                vertices[z * side + x] = new Vector3(x * spacing, 0f, z * spacing);
                uv[z * side + x] = new Vector2(x / (float)quadsPerSide, z / (float)quadsPerSide);
            }
        }
        var triangles = new int[quadsPerSide * quadsPerSide * 6];
        var t = 0;
        for (var z = 0; z < quadsPerSide; z++)
        {
            for (var x = 0; x < quadsPerSide; x++)
            {
                // In Flat(2) the quad at x = 1, z = 0 has i00 = 1, i10 = 2, i01 = 4 and i11 = 5.
                int i00 = z * side + x, i10 = i00 + 1, i01 = i00 + side, i11 = i01 + 1;
                // Clockwise seen from above.
                triangles[t++] = i00; triangles[t++] = i01; triangles[t++] = i10;
                triangles[t++] = i10; triangles[t++] = i01; triangles[t++] = i11;
            }
        }
        var mesh = new Mesh("Grid") { IndexFormat = format, Vertices = vertices };
        mesh.Triangles = triangles;
        mesh.UV = uv;
        return mesh;
    }

    /// <summary>Raises every vertex to a random height, the same for the same seed.</summary>
    public static void Roughen(Mesh mesh, int seed)
    {
        var random = new Random(seed);
        var vertices = mesh.Vertices;
        for (var i = 0; i < vertices.Length; i++)
            vertices[i].Y = random.NextSingle() * 2f - 1f;
        // The heights, from -1 up to but not including 1, were written straight into the mesh's
        // array, so the mesh has to be told.
        mesh.MarkPositionsChanged();
    }
}
