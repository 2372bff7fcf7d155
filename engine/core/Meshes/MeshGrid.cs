namespace Crucible;

/// <summary>The triangles of a regular grid of vertices.</summary>
public static class MeshGrid
{
    /// <summary>
    /// The triangle list over an <paramref name="xCount"/> x <paramref name="zCount"/> grid whose vertices are numbered
    /// in <paramref name="order"/>. Each quad from vertex (x, z) to (x + 1, z + 1) is cut along that diagonal into
    /// (x, z), (x, z + 1), (x + 1, z + 1) and (x, z), (x + 1, z + 1), (x + 1, z): clockwise seen from +y, so a grid
    /// laid out with x to the right and z forward faces up. Both orders give the same triangles, and list the quads
    /// in the order of their first vertex.
    /// </summary>
    public static int[] Triangles(int xCount, int zCount, GridVertexOrder order)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(xCount);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(zCount);
        var zFastest = order == GridVertexOrder.ZFastest;
        var (slowCount, fastCount) = zFastest ? (xCount, zCount) : (zCount, xCount);
        var (xStep, zStep) = zFastest ? (zCount, 1) : (1, xCount);
        var triangles = new int[6 * (xCount - 1) * (zCount - 1)];
        var next = 0;
        for (var slow = 0; slow < slowCount - 1; slow++)
        {
            for (var fast = 0; fast < fastCount - 1; fast++)
            {
                var corner = slow * fastCount + fast;
                int alongZ = corner + zStep, alongX = corner + xStep, across = alongX + zStep;
                triangles[next++] = corner;
                triangles[next++] = alongZ;
                triangles[next++] = across;
                triangles[next++] = corner;
                triangles[next++] = across;
                triangles[next++] = alongX;
            }
        }
        return triangles;
    }
}
