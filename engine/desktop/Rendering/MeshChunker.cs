namespace Crucible.Desktop;

/// <summary>
/// Splits a triangle list into chunks of at most <see cref="MaxVerticesPerChunk"/> vertices so each fits
/// Raylib's 16-bit index buffer. Triangles keep their order. It first cuts the list where the range of
/// vertices a chunk uses would grow too wide (contiguous chunks: uploads need no gather); when the
/// triangles jump around the vertex array so much that ranges would upload far more than the mesh
/// holds, it collects each chunk's vertices one by one instead, duplicating those shared by two chunks.
/// </summary>
internal static class MeshChunker
{
    public const int MaxVerticesPerChunk = 65535;

    public static MeshChunkLayout[] Split(int vertexCount, ReadOnlySpan<int> triangles, int maxVertices = MaxVerticesPerChunk)
    {
        if (triangles.Length % 3 != 0)
            throw new ArgumentException("The triangle list's length must be a multiple of 3.", nameof(triangles));
        if (maxVertices < 3)
            throw new ArgumentOutOfRangeException(nameof(maxVertices), maxVertices, "A chunk must hold at least one triangle.");
        for (var i = 0; i < triangles.Length; i++)
        {
            if ((uint)triangles[i] >= (uint)vertexCount)
                throw new ArgumentOutOfRangeException(nameof(triangles), $"Triangle {i / 3} refers to vertex {triangles[i]}, outside 0..{vertexCount - 1}.");
        }
        if (triangles.IsEmpty)
            return [MeshChunkLayout.Contiguous(0, vertexCount, [])];
        return SplitByRanges(vertexCount, triangles, maxVertices) ?? SplitByGathering(vertexCount, triangles, maxVertices);
    }

    /// <summary>Contiguous chunks, or null when they would upload more than twice the mesh's vertices.</summary>
    private static MeshChunkLayout[]? SplitByRanges(int vertexCount, ReadOnlySpan<int> triangles, int maxVertices)
    {
        var cuts = new List<(int Start, int End, int Min, int Max)>();
        int start = 0, min = int.MaxValue, max = -1;
        long uploaded = 0;
        for (var t = 0; t < triangles.Length; t += 3)
        {
            var low = Math.Min(triangles[t], Math.Min(triangles[t + 1], triangles[t + 2]));
            var high = Math.Max(triangles[t], Math.Max(triangles[t + 1], triangles[t + 2]));
            if (high - low + 1 > maxVertices)
                return null;
            if (Math.Max(max, high) - Math.Min(min, low) + 1 > maxVertices)
            {
                cuts.Add((start, t, min, max));
                uploaded += max - min + 1;
                (start, min, max) = (t, low, high);
                continue;
            }
            (min, max) = (Math.Min(min, low), Math.Max(max, high));
        }
        cuts.Add((start, triangles.Length, min, max));
        uploaded += max - min + 1;
        if (uploaded > 2L * vertexCount)
            return null;

        var chunks = new MeshChunkLayout[cuts.Count];
        for (var c = 0; c < cuts.Count; c++)
        {
            var (from, to, first, last) = cuts[c];
            var indices = new ushort[to - from];
            for (var t = from; t < to; t += 3)
                WriteTriangle(indices, t - from, (ushort)(triangles[t] - first), (ushort)(triangles[t + 1] - first), (ushort)(triangles[t + 2] - first));
            chunks[c] = MeshChunkLayout.Contiguous(first, last - first + 1, indices);
        }
        return chunks;
    }

    private static MeshChunkLayout[] SplitByGathering(int vertexCount, ReadOnlySpan<int> triangles, int maxVertices)
    {
        var chunks = new List<MeshChunkLayout>();
        // localOf[v] is valid only while stampOf[v] == stamp; saves clearing the table per chunk.
        var localOf = new int[vertexCount];
        var stampOf = new int[vertexCount];
        var stamp = 1;
        var sources = new List<int>(Math.Min(vertexCount, maxVertices));
        var indices = new List<ushort>();
        for (var t = 0; t < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            var fresh = (stampOf[a] != stamp ? 1 : 0) + (stampOf[b] != stamp && b != a ? 1 : 0)
                + (stampOf[c] != stamp && c != a && c != b ? 1 : 0);
            if (sources.Count + fresh > maxVertices)
            {
                chunks.Add(MeshChunkLayout.Gathered(sources.ToArray(), indices.ToArray()));
                sources.Clear();
                indices.Clear();
                stamp++;
            }
            var la = Local(a);
            var lb = Local(b);
            var lc = Local(c);
            indices.Add(la);
            indices.Add(lc);
            indices.Add(lb);
        }
        chunks.Add(MeshChunkLayout.Gathered(sources.ToArray(), indices.ToArray()));
        return chunks.ToArray();

        ushort Local(int v)
        {
            if (stampOf[v] != stamp)
            {
                stampOf[v] = stamp;
                localOf[v] = sources.Count;
                sources.Add(v);
            }
            return (ushort)localOf[v];
        }
    }

    /// <summary>Writes a clockwise (world) triangle as counter-clockwise (GL front face) by swapping b and c.</summary>
    private static void WriteTriangle(ushort[] indices, int at, ushort a, ushort b, ushort c)
    {
        indices[at] = a;
        indices[at + 1] = c;
        indices[at + 2] = b;
    }
}
