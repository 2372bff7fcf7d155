using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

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
    private readonly float[] nearX;
    private readonly float[] nearY;
    private readonly float[] nearZ;
    private readonly float[] farX;
    private readonly float[] farY;
    private readonly float[] farZ;

    // The faces of a line of quads a component to an array: the first triangle's x, y, z, then the second's.
    private float[][] earlier;
    private float[][] later;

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
        (nearX, nearY, nearZ) = (new float[fastCount], new float[fastCount], new float[fastCount]);
        (farX, farY, farZ) = (new float[fastCount], new float[fastCount], new float[fastCount]);
        earlier = FaceArrays(fastCount);
        later = FaceArrays(fastCount);
    }

    private static float[][] FaceArrays(int fastCount)
    {
        var faces = new float[6][];
        for (var component = 0; component < faces.Length; component++)
            faces[component] = new float[fastCount];
        return faces;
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
    // The solve and its loops are compiled optimised at their first call rather than first without optimisation: a
    // carving frame then costs from the first what it costs later, and the vector paths run from the start.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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
            FillFaces(vertices, earlier, firstLine - 1, lineLow[firstLine] - 1, lineHigh[firstLine]);
        for (var line = firstLine; line <= lastLine; line++)
        {
            if (line <= lastQuadLine)
            {
                int low = lineLow[line] - 1, high = lineHigh[line];
                if (line < lastLine && lineHigh[line + 1] >= 0)
                    (low, high) = (Math.Min(low, lineLow[line + 1] - 1), Math.Max(high, lineHigh[line + 1]));
                FillFaces(vertices, later, line, low, high);
            }
            SolveLine(normals, line, line > 0, line <= lastQuadLine);
            lineLow[line] = int.MaxValue;
            lineHigh[line] = -1;
            (earlier, later) = (later, earlier);
        }
        return new VertexRange(firstLine * fastCount, (lastLine + 1) * fastCount);
    }

    /// <summary>
    /// The faces of the quads of quad line <paramref name="quadLine"/> from <paramref name="low"/> to <paramref name="high"/>
    /// along it: quad (line, fast) has its corner at vertex line · fastCount + fast in either numbering, and its triangles
    /// are (corner, along z, across) and (corner, across, along x) as MeshGrid lists them. The two grid lines' positions
    /// are first laid out a component to an array, so that the faces are computed several quads at a time.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void FillFaces(Vector3[] vertices, float[][] faces, int quadLine, int low, int high)
    {
        low = Math.Max(low, 0);
        high = Math.Min(high, fastCount - 2);
        if (high < low)
            return;
        var near = quadLine * fastCount;
        var far = near + fastCount;
        for (var fast = low; fast <= high + 1; fast++)
        {
            (nearX[fast], nearY[fast], nearZ[fast]) = (vertices[near + fast].X, vertices[near + fast].Y, vertices[near + fast].Z);
            (farX[fast], farY[fast], farZ[fast]) = (vertices[far + fast].X, vertices[far + fast].Y, vertices[far + fast].Z);
        }
        // With z fastest the corner's z neighbour is the next on its own line and its x neighbour the same place on
        // the next line; with x fastest the other way round.
        var (alongZX, alongZY, alongZZ, alongZShift) = zFastest ? (nearX, nearY, nearZ, 1) : (farX, farY, farZ, 0);
        var (alongXX, alongXY, alongXZ, alongXShift) = zFastest ? (farX, farY, farZ, 0) : (nearX, nearY, nearZ, 1);
        var fast0 = low;
        if (Vector256.IsHardwareAccelerated)
        {
            for (; fast0 <= high + 1 - Vector256<float>.Count; fast0 += Vector256<float>.Count)
            {
                var ax = Vector256.Create(nearX.AsSpan(fast0));
                var ay = Vector256.Create(nearY.AsSpan(fast0));
                var az = Vector256.Create(nearZ.AsSpan(fast0));
                var bx = Vector256.Create(alongZX.AsSpan(fast0 + alongZShift)) - ax;
                var by = Vector256.Create(alongZY.AsSpan(fast0 + alongZShift)) - ay;
                var bz = Vector256.Create(alongZZ.AsSpan(fast0 + alongZShift)) - az;
                var cx = Vector256.Create(farX.AsSpan(fast0 + 1)) - ax;
                var cy = Vector256.Create(farY.AsSpan(fast0 + 1)) - ay;
                var cz = Vector256.Create(farZ.AsSpan(fast0 + 1)) - az;
                var dx = Vector256.Create(alongXX.AsSpan(fast0 + alongXShift)) - ax;
                var dy = Vector256.Create(alongXY.AsSpan(fast0 + alongXShift)) - ay;
                var dz = Vector256.Create(alongXZ.AsSpan(fast0 + alongXShift)) - az;
                (by * cz - bz * cy).CopyTo(faces[0].AsSpan(fast0));
                (bz * cx - bx * cz).CopyTo(faces[1].AsSpan(fast0));
                (bx * cy - by * cx).CopyTo(faces[2].AsSpan(fast0));
                (cy * dz - cz * dy).CopyTo(faces[3].AsSpan(fast0));
                (cz * dx - cx * dz).CopyTo(faces[4].AsSpan(fast0));
                (cx * dy - cy * dx).CopyTo(faces[5].AsSpan(fast0));
            }
        }
        for (var fast = fast0; fast <= high; fast++)
        {
            var a = new Vector3(nearX[fast], nearY[fast], nearZ[fast]);
            var b = new Vector3(alongZX[fast + alongZShift], alongZY[fast + alongZShift], alongZZ[fast + alongZShift]) - a;
            var c = new Vector3(farX[fast + 1], farY[fast + 1], farZ[fast + 1]) - a;
            var d = new Vector3(alongXX[fast + alongXShift], alongXY[fast + alongXShift], alongXZ[fast + alongXShift]) - a;
            Store(faces, 0, fast, Vector3.Cross(b, c));
            Store(faces, 3, fast, Vector3.Cross(c, d));
        }
    }

    // Vertex (x, z) is the far corner of quad (x - 1, z - 1) (both its triangles), the x corner of quad (x - 1, z)
    // (its second), the z corner of quad (x, z - 1) (its first) and the near corner of quad (x, z) (both). Quads are
    // listed with the slow axis outermost: with z fastest quad (x - 1, z) comes before quad (x, z - 1), else after.
    // The sum starts from zero and adds the faces in that order, as the general solve does; a vertex inside the grid
    // has all six, and several of them are summed and normalised at a time.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void SolveLine(Vector3[] normals, int line, bool hasEarlier, bool hasLater)
    {
        int low = lineLow[line], high = lineHigh[line];
        if (high < low)
            return;
        var start = line * fastCount;
        var fast = low;
        if (hasEarlier && hasLater && Vector256.IsHardwareAccelerated)
        {
            fast = Math.Max(low, 1);
            var (ahead, behind) = zFastest ? (3, 0) : (0, 3);
            var innerEnd = Math.Min(high, fastCount - 2) + 1;
            for (; fast <= innerEnd - Vector256<float>.Count; fast += Vector256<float>.Count)
            {
                var x = Sum(earlier[0], earlier[3], earlier[ahead], later[behind], later[0], later[3], fast);
                var y = Sum(earlier[1], earlier[4], earlier[ahead + 1], later[behind + 1], later[1], later[4], fast);
                var z = Sum(earlier[2], earlier[5], earlier[ahead + 2], later[behind + 2], later[2], later[5], fast);
                var lengthSquared = x * x + y * y + z * z;
                var length = Vector256.Sqrt(lengthSquared);
                var usable = Vector256.GreaterThan(lengthSquared, Vector256.Create(1e-30f));
                // The positions scratch is free once the faces are made: it carries the normals out a lane at a time.
                Vector256.ConditionalSelect(usable, x / length, Vector256<float>.Zero).CopyTo(nearX);
                Vector256.ConditionalSelect(usable, y / length, Vector256<float>.One).CopyTo(nearY);
                Vector256.ConditionalSelect(usable, z / length, Vector256<float>.Zero).CopyTo(nearZ);
                for (var k = 0; k < Vector256<float>.Count; k++)
                    normals[start + fast + k] = new Vector3(nearX[k], nearY[k], nearZ[k]);
            }
            // The first vertices of the line, before the inner ones, were left to the single-vertex loop below.
            for (var edge = low; edge < Math.Max(low, 1); edge++)
                normals[start + edge] = MeshNormals.SafeNormalize(FaceSum(edge, hasEarlier, hasLater));
        }
        for (; fast <= high; fast++)
            normals[start + fast] = MeshNormals.SafeNormalize(FaceSum(fast, hasEarlier, hasLater));
    }

    // One component of a vertex's six faces, in the order FaceSum adds them: the earlier quad line's two faces behind
    // it, one of its faces ahead, one of the later quad line's behind, and that line's two ahead.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<float> Sum(float[] first, float[] second, float[] third, float[] fourth, float[] fifth, float[] sixth, int fast)
    {
        var sum = Vector256<float>.Zero + Vector256.Create(first.AsSpan(fast - 1));
        sum += Vector256.Create(second.AsSpan(fast - 1));
        sum += Vector256.Create(third.AsSpan(fast));
        sum += Vector256.Create(fourth.AsSpan(fast - 1));
        sum += Vector256.Create(fifth.AsSpan(fast));
        return sum + Vector256.Create(sixth.AsSpan(fast));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector3 Load(float[][] faces, int component, int fast) =>
        new(faces[component][fast], faces[component + 1][fast], faces[component + 2][fast]);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Store(float[][] faces, int component, int fast, Vector3 face) =>
        (faces[component][fast], faces[component + 1][fast], faces[component + 2][fast]) = (face.X, face.Y, face.Z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private Vector3 FaceSum(int fast, bool hasEarlier, bool hasLater)
    {
        bool back = fast > 0, front = fast < fastCount - 1;
        var sum = Vector3.Zero;
        if (hasEarlier && back)
        {
            sum += Load(earlier, 0, fast - 1);
            sum += Load(earlier, 3, fast - 1);
        }
        if (zFastest)
        {
            if (hasEarlier && front)
                sum += Load(earlier, 3, fast);
            if (hasLater && back)
                sum += Load(later, 0, fast - 1);
        }
        else
        {
            if (hasEarlier && front)
                sum += Load(earlier, 0, fast);
            if (hasLater && back)
                sum += Load(later, 3, fast - 1);
        }
        if (hasLater && front)
        {
            sum += Load(later, 0, fast);
            sum += Load(later, 3, fast);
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
