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
        var triangles = new int[6 * (xCount - 1) * (zCount - 1)];
        WriteOrCompare(triangles, xCount, zCount, order, write: true);
        return triangles;
    }

    /// <summary>
    /// The grid whose <see cref="Triangles"/> <paramref name="triangles"/> is exactly, for a mesh of
    /// <paramref name="vertexCount"/> vertices, or null when it is no such grid (or one without a quad). Allocates nothing.
    /// </summary>
    internal static (int XCount, int ZCount, GridVertexOrder Order)? ShapeOf(int vertexCount, int[] triangles)
    {
        if (triangles.Length < 6 || triangles[0] != 0)
            return null;
        // The first quad is (0, zStep, xStep + zStep) and (0, xStep + zStep, xStep); one of the steps is 1.
        var zStep = triangles[1];
        var xStep = triangles[5];
        GridVertexOrder order;
        int fastCount;
        if (zStep == 1 && xStep > 1)
            (order, fastCount) = (GridVertexOrder.ZFastest, xStep);
        else if (xStep == 1 && zStep > 1)
            (order, fastCount) = (GridVertexOrder.XFastest, zStep);
        else
            return null;
        if (vertexCount % fastCount != 0)
            return null;
        var slowCount = vertexCount / fastCount;
        var (xCount, zCount) = order == GridVertexOrder.ZFastest ? (slowCount, fastCount) : (fastCount, slowCount);
        if (xCount < 2 || zCount < 2 || triangles.Length != 6 * (xCount - 1) * (zCount - 1))
            return null;
        return WriteOrCompare(triangles, xCount, zCount, order, write: false) ? (xCount, zCount, order) : null;
    }

    /// <summary>
    /// Walks the grid's quads in list order; writes each quad's two triangles into <paramref name="triangles"/>, or
    /// (<paramref name="write"/> false) tells whether it holds them already, so that the list and its check agree.
    /// </summary>
    private static bool WriteOrCompare(Span<int> triangles, int xCount, int zCount, GridVertexOrder order, bool write)
    {
        var zFastest = order == GridVertexOrder.ZFastest;
        var (slowCount, fastCount) = zFastest ? (xCount, zCount) : (zCount, xCount);
        var (xStep, zStep) = zFastest ? (zCount, 1) : (1, xCount);
        Span<int> quad = stackalloc int[6];
        var next = 0;
        for (var slow = 0; slow < slowCount - 1; slow++)
        {
            for (var fast = 0; fast < fastCount - 1; fast++)
            {
                var corner = slow * fastCount + fast;
                int alongZ = corner + zStep, alongX = corner + xStep, across = alongX + zStep;
                (quad[0], quad[1], quad[2], quad[3], quad[4], quad[5]) = (corner, alongZ, across, corner, across, alongX);
                var into = triangles.Slice(next, 6);
                if (write)
                    quad.CopyTo(into);
                else if (!quad.SequenceEqual(into))
                    return false;
                next += 6;
            }
        }
        return true;
    }
}
