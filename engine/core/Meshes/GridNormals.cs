using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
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
    private readonly GridLineLayout lines;

    // The faces of a line of quads, a component after another (fastCount floats each): the first triangle's x, y, z,
    // then the second's.
    private float[] earlier;
    private float[] later;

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
        lines = new GridLineLayout(fastCount);
        earlier = new float[6 * fastCount];
        later = new float[6 * fastCount];
    }

    /// <summary>The grid whose triangle list <paramref name="triangles"/> is, or null when it is no such grid.</summary>
    public static GridNormals? Match(int vertexCount, int[] triangles) =>
        MeshGrid.ShapeOf(vertexCount, triangles) is (var xCount, var zCount, var order) ? new GridNormals(xCount, zCount, order) : null;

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
        for (var k = 0; k < changedVertices.Length; k++)
        {
            var changed = changedVertices[k];
            var fast = changed - runStart;
            // Eight at once while they all lie on the run's line.
            if (Vector256.IsHardwareAccelerated && runLine >= 0 && k <= changedVertices.Length - Vector256<int>.Count)
            {
                var offsets = Vector256.Create(changedVertices.Slice(k, Vector256<int>.Count)) - Vector256.Create(runStart);
                if (Vector256.LessThanAll(offsets.AsUInt32(), Vector256.Create((uint)fastCount)))
                {
                    runLow = Math.Min(runLow, MinLane(offsets));
                    runHigh = Math.Max(runHigh, MaxLane(offsets));
                    k += Vector256<int>.Count - 1;
                    continue;
                }
            }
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
        return Solve(vertices, normals, firstLine, lastLine);
    }

    /// <summary>
    /// As <see cref="SolveAround(Vector3[], Vector3[], ReadOnlySpan{int})"/> for the changed vertices given as ranges
    /// of consecutive indices (a range may hold unchanged vertices too: their normals come out as they are).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public VertexRange SolveAround(Vector3[] vertices, Vector3[] normals, ReadOnlySpan<VertexRange> changedRanges)
    {
        int firstLine = int.MaxValue, lastLine = -1;
        int line = 0, lineStart = 0;
        foreach (var range in changedRanges)
        {
            // A range is split where it crosses from one grid line to the next. Ranges usually follow one another a
            // line at a time, so the line is found by a step rather than a division where it can be.
            for (var start = range.Start; start < range.End;)
            {
                var offset = start - lineStart;
                if ((uint)offset >= (uint)fastCount)
                {
                    if ((uint)(offset - fastCount) < (uint)fastCount)
                        line++;
                    else
                        line = start / fastCount;
                    lineStart = line * fastCount;
                }
                var end = Math.Min(range.End, lineStart + fastCount);
                Widen(line, start - lineStart, end - 1 - lineStart, ref firstLine, ref lastLine);
                start = end;
            }
        }
        return Solve(vertices, normals, firstLine, lastLine);
    }

    // Solves the spans gathered in lineLow and lineHigh for lines firstLine to lastLine and clears them.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private VertexRange Solve(Vector3[] vertices, Vector3[] normals, int firstLine, int lastLine)
    {
        if (lastLine < 0)
            return VertexRange.Empty;
        if (Vector256.IsHardwareAccelerated)
            WidenToVectors(firstLine, lastLine);
        // Each quad's faces are computed once, a line of quads at a time: the line before a grid line and the line
        // after it hold every face around its vertices.
        var lastQuadLine = lineLow.Length - 2;
        lines.Forget();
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
    /// are (corner, along z, across) and (corner, across, along x) as MeshGrid lists them. The faces are computed
    /// several quads at a time from the two grid lines' positions laid out a component to an array.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void FillFaces(Vector3[] vertices, float[] faces, int quadLine, int low, int high)
    {
        low = Math.Max(low, 0);
        high = Math.Min(high, fastCount - 2);
        if (high < low)
            return;
        var near = lines.Take(vertices, quadLine, low, high + 1);
        var far = lines.Take(vertices, quadLine + 1, low, high + 1);
        // With z fastest the corner's z neighbour is the next on its own line and its x neighbour the same place on
        // the next line; with x fastest the other way round.
        var (alongZ, alongZShift) = zFastest ? (near, 1) : (far, 0);
        var (alongX, alongXShift) = zFastest ? (far, 0) : (near, 1);
        var n = fastCount;
        ref var nearBase = ref MemoryMarshal.GetArrayDataReference(near);
        ref var farBase = ref MemoryMarshal.GetArrayDataReference(far);
        ref var alongZBase = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(alongZ), alongZShift);
        ref var alongXBase = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(alongX), alongXShift);
        ref var acrossBase = ref Unsafe.Add(ref farBase, 1);
        ref var faceBase = ref MemoryMarshal.GetArrayDataReference(faces);
        var fast = low;
        var lastVector = high + 1 - Vector256<float>.Count;
        if (Vector256.IsHardwareAccelerated && lastVector >= low)
        {
            // Whole vectors, the last one overlapping the one before: a face is the same however often it is made.
            for (; ; fast = Math.Min(fast + Vector256<float>.Count, lastVector))
            {
                var i = (nuint)fast;
                var ax = Vector256.LoadUnsafe(ref nearBase, i);
                var ay = Vector256.LoadUnsafe(ref nearBase, i + (nuint)n);
                var az = Vector256.LoadUnsafe(ref nearBase, i + (nuint)(2 * n));
                var bx = Vector256.LoadUnsafe(ref alongZBase, i) - ax;
                var by = Vector256.LoadUnsafe(ref alongZBase, i + (nuint)n) - ay;
                var bz = Vector256.LoadUnsafe(ref alongZBase, i + (nuint)(2 * n)) - az;
                var cx = Vector256.LoadUnsafe(ref acrossBase, i) - ax;
                var cy = Vector256.LoadUnsafe(ref acrossBase, i + (nuint)n) - ay;
                var cz = Vector256.LoadUnsafe(ref acrossBase, i + (nuint)(2 * n)) - az;
                var dx = Vector256.LoadUnsafe(ref alongXBase, i) - ax;
                var dy = Vector256.LoadUnsafe(ref alongXBase, i + (nuint)n) - ay;
                var dz = Vector256.LoadUnsafe(ref alongXBase, i + (nuint)(2 * n)) - az;
                (by * cz - bz * cy).StoreUnsafe(ref faceBase, i);
                (bz * cx - bx * cz).StoreUnsafe(ref faceBase, i + (nuint)n);
                (bx * cy - by * cx).StoreUnsafe(ref faceBase, i + (nuint)(2 * n));
                (cy * dz - cz * dy).StoreUnsafe(ref faceBase, i + (nuint)(3 * n));
                (cz * dx - cx * dz).StoreUnsafe(ref faceBase, i + (nuint)(4 * n));
                (cx * dy - cy * dx).StoreUnsafe(ref faceBase, i + (nuint)(5 * n));
                if (fast == lastVector)
                    return;
            }
        }
        for (; fast <= high; fast++)
        {
            var a = GridLineLayout.At(ref nearBase, n, fast);
            var b = GridLineLayout.At(ref alongZBase, n, fast) - a;
            var c = GridLineLayout.At(ref acrossBase, n, fast) - a;
            var d = GridLineLayout.At(ref alongXBase, n, fast) - a;
            Store(ref faceBase, n, 0, fast, Vector3.Cross(b, c));
            Store(ref faceBase, n, 3, fast, Vector3.Cross(c, d));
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
        var innerStart = Math.Max(low, 1);
        var lastVector = Math.Min(high, fastCount - 2) + 1 - Vector256<float>.Count;
        if (hasEarlier && hasLater && Vector256.IsHardwareAccelerated && lastVector >= innerStart)
        {
            // The first vertex of the grid line, before the inner ones, is solved alone.
            for (; fast < innerStart; fast++)
                normals[start + fast] = MeshNormals.SafeNormalize(FaceSum(fast, hasEarlier, hasLater));
            var n = fastCount;
            var (ahead, behind) = zFastest ? (3 * n, 0) : (0, 3 * n);
            ref var before = ref MemoryMarshal.GetArrayDataReference(earlier);
            ref var after = ref MemoryMarshal.GetArrayDataReference(later);
            ref var beforeBack = ref Unsafe.Subtract(ref before, 1);
            ref var afterBack = ref Unsafe.Subtract(ref after, 1);
            ref var normalBase = ref MemoryMarshal.GetArrayDataReference(normals);
            // Whole vectors, the last one overlapping the one before: a normal is the same however often it is solved.
            for (; ; fast = Math.Min(fast + Vector256<float>.Count, lastVector))
            {
                var f = (nuint)fast;
                var x = Sum(ref beforeBack, ref before, ref afterBack, ref after, f, (nuint)ahead, (nuint)behind, (nuint)(3 * n));
                var y = Sum(ref beforeBack, ref before, ref afterBack, ref after, f + (nuint)n, (nuint)ahead, (nuint)behind, (nuint)(3 * n));
                var z = Sum(ref beforeBack, ref before, ref afterBack, ref after, f + (nuint)(2 * n), (nuint)ahead, (nuint)behind, (nuint)(3 * n));
                var lengthSquared = x * x + y * y + z * z;
                var length = Vector256.Sqrt(lengthSquared);
                var usable = Vector256.GreaterThan(lengthSquared, Vector256.Create(1e-30f));
                Vector3Lanes.Store(
                    Vector256.ConditionalSelect(usable, x / length, Vector256<float>.Zero),
                    Vector256.ConditionalSelect(usable, y / length, Vector256<float>.One),
                    Vector256.ConditionalSelect(usable, z / length, Vector256<float>.Zero),
                    ref Unsafe.Add(ref normalBase, start + fast));
                if (fast == lastVector)
                    break;
            }
            fast += Vector256<float>.Count;
        }
        for (; fast <= high; fast++)
            normals[start + fast] = MeshNormals.SafeNormalize(FaceSum(fast, hasEarlier, hasLater));
    }

    // One component of a vertex's six faces, in the order FaceSum adds them: the earlier quad line's two faces behind
    // it, one of its faces ahead, one of the later quad line's behind, and that line's two ahead. The component's
    // first triangle is at offset 0 of its face set, its second at secondOffset.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<float> Sum(ref float beforeBack, ref float before, ref float afterBack, ref float after, nuint at, nuint ahead, nuint behind, nuint second)
    {
        var sum = Vector256<float>.Zero + Vector256.LoadUnsafe(ref beforeBack, at);
        sum += Vector256.LoadUnsafe(ref beforeBack, at + second);
        sum += Vector256.LoadUnsafe(ref before, at + ahead);
        sum += Vector256.LoadUnsafe(ref afterBack, at + behind);
        sum += Vector256.LoadUnsafe(ref after, at);
        return sum + Vector256.LoadUnsafe(ref after, at + second);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private Vector3 Load(float[] faces, int component, int fast) =>
        new(faces[component * fastCount + fast], faces[(component + 1) * fastCount + fast], faces[(component + 2) * fastCount + fast]);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Store(ref float faces, int fastCount, int component, int fast, Vector3 face)
    {
        Unsafe.Add(ref faces, component * fastCount + fast) = face.X;
        Unsafe.Add(ref faces, (component + 1) * fastCount + fast) = face.Y;
        Unsafe.Add(ref faces, (component + 2) * fastCount + fast) = face.Z;
    }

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

    private static int MinLane(Vector256<int> v)
    {
        v = Vector256.Min(v, Vector256.Shuffle(v, Vector256.Create(4, 5, 6, 7, 0, 1, 2, 3)));
        v = Vector256.Min(v, Vector256.Shuffle(v, Vector256.Create(2, 3, 0, 1, 6, 7, 4, 5)));
        return Vector256.Min(v, Vector256.Shuffle(v, Vector256.Create(1, 0, 3, 2, 5, 4, 7, 6))).ToScalar();
    }

    private static int MaxLane(Vector256<int> v)
    {
        v = Vector256.Max(v, Vector256.Shuffle(v, Vector256.Create(4, 5, 6, 7, 0, 1, 2, 3)));
        v = Vector256.Max(v, Vector256.Shuffle(v, Vector256.Create(2, 3, 0, 1, 6, 7, 4, 5)));
        return Vector256.Max(v, Vector256.Shuffle(v, Vector256.Create(1, 0, 3, 2, 5, 4, 7, 6))).ToScalar();
    }

    // A span narrower than a vector is widened to one within its line, so that every span is solved in whole
    // vectors, the last one overlapping the one before it. The extra normals are solved as the full solve gives
    // them, which is what they are already, and they lie in the lines whose range is returned.
    private void WidenToVectors(int firstLine, int lastLine)
    {
        var width = Math.Min(Vector256<float>.Count, fastCount);
        for (var line = firstLine; line <= lastLine; line++)
        {
            int low = lineLow[line], high = lineHigh[line];
            if (high < low || high - low + 1 >= width)
                continue;
            lineHigh[line] = Math.Min(low + width - 1, fastCount - 1);
            lineLow[line] = lineHigh[line] - width + 1;
        }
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
