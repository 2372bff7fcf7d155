namespace Crucible.Desktop;

/// <summary>
/// One GPU-sized piece of a mesh and its 16-bit triangle list (already in GL winding). A contiguous
/// chunk holds the source vertices <see cref="FirstVertex"/>..+<see cref="VertexCount"/> in order, so
/// uploads copy straight from the source arrays; a gathered chunk lists its source vertices one by one.
/// </summary>
internal sealed class MeshChunkLayout
{
    private MeshChunkLayout(int firstVertex, int vertexCount, int[]? sourceVertices, ushort[] indices)
    {
        FirstVertex = firstVertex;
        VertexCount = vertexCount;
        SourceVertices = sourceVertices;
        Indices = indices;
    }

    public int FirstVertex { get; }

    public int VertexCount { get; }

    /// <summary>For each local vertex its index in the source arrays; null for a contiguous chunk.</summary>
    public int[]? SourceVertices { get; }

    public ushort[] Indices { get; }

    public bool IsContiguous => SourceVertices is null;

    public static MeshChunkLayout Contiguous(int firstVertex, int vertexCount, ushort[] indices) =>
        new(firstVertex, vertexCount, null, indices);

    public static MeshChunkLayout Gathered(int[] sourceVertices, ushort[] indices) =>
        new(0, sourceVertices.Length, sourceVertices, indices);
}
