using System.Numerics;

namespace Crucible;

/// <summary>
/// The incremental normal solve for a mesh whose triangle list is exactly <see cref="MeshGrid.Triangles"/> of some
/// grid: a vertex's triangles then follow from its grid position, so the solve reads no adjacency table and
/// keeps no stamps. It walks, line by line of the grid, the span of vertices beside the changed ones, and sums
/// each vertex's faces in ascending triangle order as the general solve does, so the result is the same to the bit.
/// </summary>
internal sealed class GridNormals
{
    private readonly bool zFastest;
    private readonly int xStep;
    private readonly int zStep;
    private readonly int fastCount;
    private readonly int[] lineLow;
    private readonly int[] lineHigh;
    private Vector3[] earlierFirst;
    private Vector3[] earlierSecond;
    private Vector3[] laterFirst;
    private Vector3[] laterSecond;

    private GridNormals(int xCount, int zCount, GridVertexOrder order)
    {
        zFastest = order == GridVertexOrder.ZFastest;
        (xStep, zStep) = zFastest ? (zCount, 1) : (1, xCount);
        fastCount = zFastest ? zCount : xCount;
        var slowCount = zFastest ? xCount : zCount;
        lineLow = new int[slowCount];
        lineHigh = new int[slowCount];
        Array.Fill(lineLow, int.MaxValue);
        Array.Fill(lineHigh, -1);
        earlierFirst = new Vector3[fastCount];
        earlierSecond = new Vector3[fastCount];
        laterFirst = new Vector3[fastCount];
        laterSecond = new Vector3[fastCount];
    }

    /// <summary>The grid whose triangle list <paramref name="triangles"/> is, or null when it is no such grid.</summary>
    public static GridNormals? Match(int vertexCount, int[] triangles)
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
        var grid = MeshGrid.Triangles(xCount, zCount, order);
        return grid.AsSpan().SequenceEqual(triangles) ? new GridNormals(xCount, zCount, order) : null;
    }

    /// <summary>
    /// Recomputes the normals of the vertices sharing a triangle with a changed one (and of the few between them on
    /// the same grid line) and returns the range of the vertices whose normals it wrote.
    /// </summary>
    public VertexRange SolveAround(Vector3[] vertices, Vector3[] normals, ReadOnlySpan<int> changedVertices)
    {
        // Each changed vertex widens the spans of its own line and the lines either side by one vertex each way. The
        // changed vertices of one line usually come together, so a run of them is gathered before it widens the spans.
        int firstLine = int.MaxValue, lastLine = -1;
        int runLine = -1, runStart = 0, runLow = 0, runHigh = 0;
        foreach (var changed in changedVertices)
        {
            var fast = changed - runStart;
            if (runLine < 0 || (uint)fast >= (uint)fastCount)
            {
                if (runLine >= 0)
                    Widen(runLine, runLow, runHigh, ref firstLine, ref lastLine);
                runLine = changed / fastCount;
                runStart = runLine * fastCount;
                fast = changed - runStart;
                (runLow, runHigh) = (fast, fast);
                continue;
            }
            runLow = Math.Min(runLow, fast);
            runHigh = Math.Max(runHigh, fast);
        }
        if (runLine >= 0)
            Widen(runLine, runLow, runHigh, ref firstLine, ref lastLine);
        if (lastLine < 0)
            return VertexRange.Empty;
        // Each quad's faces are computed once, a line of quads at a time: the line before a grid line and the line
        // after it hold every face around its vertices.
        var lastQuadLine = lineLow.Length - 2;
        if (firstLine > 0)
            FillFaces(vertices, earlierFirst, earlierSecond, firstLine - 1, lineLow[firstLine] - 1, lineHigh[firstLine]);
        for (var line = firstLine; line <= lastLine; line++)
        {
            if (line <= lastQuadLine)
            {
                int low = lineLow[line] - 1, high = lineHigh[line];
                if (line < lastLine && lineHigh[line + 1] >= 0)
                    (low, high) = (Math.Min(low, lineLow[line + 1] - 1), Math.Max(high, lineHigh[line + 1]));
                FillFaces(vertices, laterFirst, laterSecond, line, low, high);
            }
            for (var fast = lineLow[line]; fast <= lineHigh[line]; fast++)
                normals[line * fastCount + fast] = MeshNormals.SafeNormalize(FaceSum(fast, line > 0, line <= lastQuadLine));
            lineLow[line] = int.MaxValue;
            lineHigh[line] = -1;
            (earlierFirst, laterFirst) = (laterFirst, earlierFirst);
            (earlierSecond, laterSecond) = (laterSecond, earlierSecond);
        }
        return new VertexRange(firstLine * fastCount, (lastLine + 1) * fastCount);
    }

    /// <summary>
    /// The faces of the quads of quad line <paramref name="quadLine"/> from <paramref name="low"/> to <paramref name="high"/>
    /// along it: quad (line, fast) has its corner at vertex line · fastCount + fast in either numbering, and its triangles
    /// are (corner, along z, across) and (corner, across, along x) as MeshGrid lists them.
    /// </summary>
    private void FillFaces(Vector3[] vertices, Vector3[] first, Vector3[] second, int quadLine, int low, int high)
    {
        high = Math.Min(high, fastCount - 2);
        for (var fast = Math.Max(low, 0); fast <= high; fast++)
        {
            var corner = quadLine * fastCount + fast;
            var a = vertices[corner];
            first[fast] = Vector3.Cross(vertices[corner + zStep] - a, vertices[corner + xStep + zStep] - a);
            second[fast] = Vector3.Cross(vertices[corner + xStep + zStep] - a, vertices[corner + xStep] - a);
        }
    }

    // Vertex (x, z) is the far corner of quad (x - 1, z - 1) (both its triangles), the x corner of quad (x - 1, z)
    // (its second), the z corner of quad (x, z - 1) (its first) and the near corner of quad (x, z) (both). Quads are
    // listed with the slow axis outermost: with z fastest quad (x - 1, z) comes before quad (x, z - 1), else after.
    private Vector3 FaceSum(int fast, bool hasEarlier, bool hasLater)
    {
        bool back = fast > 0, front = fast < fastCount - 1;
        var sum = Vector3.Zero;
        if (hasEarlier && back)
        {
            sum += earlierFirst[fast - 1];
            sum += earlierSecond[fast - 1];
        }
        if (zFastest)
        {
            if (hasEarlier && front)
                sum += earlierSecond[fast];
            if (hasLater && back)
                sum += laterFirst[fast - 1];
        }
        else
        {
            if (hasEarlier && front)
                sum += earlierFirst[fast];
            if (hasLater && back)
                sum += laterSecond[fast - 1];
        }
        if (hasLater && front)
        {
            sum += laterFirst[fast];
            sum += laterSecond[fast];
        }
        return sum;
    }

    private void Widen(int line, int low, int high, ref int firstLine, ref int lastLine)
    {
        low = Math.Max(low - 1, 0);
        high = Math.Min(high + 1, fastCount - 1);
        var first = Math.Max(line - 1, 0);
        var last = Math.Min(line + 1, lineLow.Length - 1);
        for (var l = first; l <= last; l++)
        {
            lineLow[l] = Math.Min(lineLow[l], low);
            lineHigh[l] = Math.Max(lineHigh[l], high);
        }
        firstLine = Math.Min(firstLine, first);
        lastLine = Math.Max(lastLine, last);
    }
}
