using System.Numerics;
using Crucible;

namespace Kivora.Brandel.Tests.Molds;

/// <summary>Small flat molds for the tests: n x n vertices one unit apart, two triangles per quad.</summary>
internal static class MoldGrid
{
    public static int Index(int n, int x, int z) => x * n + z;

    public static (Vector3[] Vertices, int[] Triangles) Flat(int n, float spacing = 1f, float offset = 0f)
    {
        var vertices = new Vector3[n * n];
        for (var x = 0; x < n; x++)
        {
            for (var z = 0; z < n; z++)
                vertices[Index(n, x, z)] = new Vector3(x * spacing + offset, 0f, z * spacing + offset);
        }
        return (vertices, MeshGrid.Triangles(n, n, GridVertexOrder.ZFastest));
    }
}
