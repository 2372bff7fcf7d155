namespace Crucible;

/// <summary>
/// For each vertex, the triangles that use it, in ascending triangle order (a compressed row table).
/// Built once per triangle list and kept until the triangles change.
/// </summary>
internal sealed class VertexAdjacency
{
    private VertexAdjacency(int[] offsets, int[] triangles)
    {
        Offsets = offsets;
        Triangles = triangles;
    }

    /// <summary>Vertex v's triangles are <see cref="Triangles"/>[Offsets[v] .. Offsets[v + 1]].</summary>
    public int[] Offsets { get; }

    public int[] Triangles { get; }

    public static VertexAdjacency Build(int vertexCount, int[] indices)
    {
        var offsets = new int[vertexCount + 1];
        foreach (var index in indices)
            offsets[index + 1]++;
        for (var v = 0; v < vertexCount; v++)
            offsets[v + 1] += offsets[v];
        var cursor = new int[vertexCount];
        Array.Copy(offsets, cursor, vertexCount);
        var triangles = new int[indices.Length];
        for (var i = 0; i < indices.Length; i++)
            triangles[cursor[indices[i]]++] = i / 3;
        return new VertexAdjacency(offsets, triangles);
    }

    public ReadOnlySpan<int> TrianglesOf(int vertex) => Triangles.AsSpan(Offsets[vertex], Offsets[vertex + 1] - Offsets[vertex]);
}
