using System.Numerics;
using Raylib_cs;

namespace Crucible.Desktop;

/// <summary>
/// A mesh living on the GPU as one or more Raylib meshes (16-bit chunks, see <see cref="MeshChunker"/>).
/// Positions, normals and colours upload separately, so a caller pushes only what changed, and only the
/// changed vertex range of each chunk it meets; contiguous chunks upload straight from the caller's arrays
/// (a gathered chunk the range meets uploads whole). Colours stay four floats on the GPU too (their own
/// buffer in place of Raylib's byte colours), so uploading them converts nothing. The GPU holds the only
/// copy of the vertex data; each Raylib mesh keeps its index list (DrawMesh draws unindexed without it).
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    // Raylib's vertex buffer slots (mesh.vboId[n]) as filled by UploadMesh.
    private const int PositionBuffer = 0;
    private const int NormalBuffer = 2;
    private const int ColorBuffer = 3;
    private const int IndexBuffer = 6;
    private const int GlFloat = 0x1406;

    private MeshChunkLayout[] layouts = [];
    private Raylib_cs.Mesh[] chunks = [];
    private VertexRange[] chunkSources = [];
    private int[] chunkFirstTriangles = [];
    private ushort[] indexStaging = [];
    private Vector3[] vectorStaging = [];
    private Vector4[] colorStaging = [];
    private int tileIndexCapacity;

    /// <param name="colors">Empty for white.</param>
    public GpuMesh(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector4> colors, ReadOnlySpan<int> triangles) =>
        Rebuild(positions, normals, colors, triangles);

    public int VertexCount { get; private set; }

    public int ChunkCount => chunks.Length;

    public int TriangleCount { get; private set; }

    /// <summary>The triangles the chunks draw: <see cref="TriangleCount"/> unless flat tiles are drawn as fans.</summary>
    public int DrawnTriangleCount
    {
        get
        {
            var count = 0;
            foreach (var chunk in chunks)
                count += chunk.TriangleCount;
            return count;
        }
    }

    /// <summary>Bytes of vertex data sent by updates since the last build (a rebuild sends everything and resets it).</summary>
    public long UpdatedBytes { get; private set; }

    /// <summary>Centre of the bounding box in mesh space; transparent draws sort by it.</summary>
    public Vector3 LocalCenter { get; private set; }

    /// <summary>Builds the chunks again and uploads everything: for a new triangle list or vertex count.</summary>
    public void Rebuild(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector4> colors, ReadOnlySpan<int> triangles)
    {
        if (normals.Length != positions.Length || (!colors.IsEmpty && colors.Length != positions.Length))
            throw new ArgumentException($"A mesh of {positions.Length} positions needs as many normals (got {normals.Length}) and colours (got {colors.Length}; none means white).");
        Release();
        UpdatedBytes = 0;
        VertexCount = positions.Length;
        TriangleCount = triangles.Length / 3;
        LocalCenter = BoundsCenter(positions);
        layouts = MeshChunker.Split(VertexCount, triangles);
        chunks = new Raylib_cs.Mesh[layouts.Length];
        chunkSources = new VertexRange[layouts.Length];
        chunkFirstTriangles = new int[layouts.Length];
        int largest = 0, largestIndices = 0, firstTriangle = 0;
        for (var c = 0; c < layouts.Length; c++)
        {
            largest = Math.Max(largest, layouts[c].VertexCount);
            largestIndices = Math.Max(largestIndices, layouts[c].Indices.Length);
            chunkSources[c] = SourcesOf(layouts[c]);
            chunkFirstTriangles[c] = firstTriangle;
            firstTriangle += layouts[c].Indices.Length / 3;
        }
        vectorStaging = new Vector3[largest];
        colorStaging = new Vector4[largest];
        indexStaging = [];
        tileIndexCapacity = largestIndices;
        for (var c = 0; c < layouts.Length; c++)
            chunks[c] = Upload(layouts[c], positions, normals, colors);
    }

    /// <summary>Uploads the positions of the vertices in <paramref name="changed"/>.</summary>
    public void UpdatePositions(ReadOnlySpan<Vector3> positions, VertexRange changed) => UpdateVectors(positions, changed, PositionBuffer);

    /// <summary>Uploads the normals of the vertices in <paramref name="changed"/>.</summary>
    public void UpdateNormals(ReadOnlySpan<Vector3> normals, VertexRange changed) => UpdateVectors(normals, changed, NormalBuffer);

    /// <summary>Uploads the colours of the vertices in <paramref name="changed"/>.</summary>
    /// <param name="colors">Empty for white.</param>
    public void UpdateColors(ReadOnlySpan<Vector4> colors, VertexRange changed)
    {
        if (!colors.IsEmpty)
            RequireVertexCount(colors.Length);
        for (var c = 0; c < chunks.Length; c++)
        {
            var part = changed.Intersect(chunkSources[c]);
            if (part.IsEmpty)
                continue;
            var layout = layouts[c];
            if (!colors.IsEmpty && layout.IsContiguous)
                Send(c, ColorBuffer, colors.Slice(part.Start, part.Count), part.Start - layout.FirstVertex);
            else
                Send(c, ColorBuffer, ChunkColors(layout, colors), 0);
        }
    }

    /// <summary>
    /// Rewrites the index list of each contiguous chunk as <paramref name="tiles"/> draws it (flat tiles as fans) and
    /// sets the chunk's triangle count to match. The list never grows past the full one the buffer was made for, so
    /// the buffer is written in place. The tiles must be those of the triangle list this mesh was built from.
    /// </summary>
    public void DrawInTiles(GridTiles tiles)
    {
        if (indexStaging.Length < tileIndexCapacity)
            indexStaging = new ushort[tileIndexCapacity];
        for (var c = 0; c < chunks.Length; c++)
        {
            var layout = layouts[c];
            if (!layout.IsContiguous || layout.Indices.Length == 0)
                continue;
            var count = tiles.WriteIndices(indexStaging, chunkFirstTriangles[c], layout.Indices.Length / 3, layout.FirstVertex);
            // Bound through the chunk's vertex array, whose element buffer this is, so no other array's binding changes.
            Rlgl.EnableVertexArray(chunks[c].VaoId);
            fixed (ushort* p = indexStaging)
                Rlgl.UpdateVertexBufferElements(chunks[c].VboId[IndexBuffer], p, count * sizeof(ushort), 0);
            Rlgl.DisableVertexArray();
            chunks[c].TriangleCount = count / 3;
        }
    }

    /// <summary>Draws every chunk with <paramref name="material"/>'s shader; the caller set the uniforms.</summary>
    public void Draw(Raylib_cs.Material material, in Matrix4x4 world)
    {
        var transform = AxisConversion.ToRaylib(world);
        for (var c = 0; c < chunks.Length; c++)
        {
            if (chunks[c].TriangleCount > 0)
                Raylib.DrawMesh(chunks[c], material, transform);
        }
    }

    public void Dispose() => Release();

    private Raylib_cs.Mesh Upload(MeshChunkLayout layout, ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector4> colors)
    {
        var n = layout.VertexCount;
        var mesh = new Raylib_cs.Mesh { VertexCount = n, TriangleCount = layout.Indices.Length / 3 };
        if (n == 0)
            return mesh;
        // UploadMesh reads the vertex arrays once; those pointers are cleared afterwards so that UnloadMesh
        // frees nothing of ours. The indices stay, in Raylib's own allocation, which UnloadMesh frees.
        if (layout.Indices.Length > 0)
        {
            mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(layout.Indices.Length * sizeof(ushort)));
            layout.Indices.CopyTo(new Span<ushort>(mesh.Indices, layout.Indices.Length));
        }
        var positionData = Slice(layout, positions).ToArray();
        var normalData = Slice(layout, normals).ToArray();
        fixed (Vector3* p = positionData)
        fixed (Vector3* nrm = normalData)
        {
            mesh.Vertices = (float*)p;
            mesh.Normals = (float*)nrm;
            Raylib.UploadMesh(ref mesh, true);
        }
        mesh.Vertices = null;
        mesh.Normals = null;
        AttachFloatColors(ref mesh, ChunkColors(layout, colors));
        return mesh;
    }

    /// <summary>
    /// Gives the mesh a colour buffer of four floats per vertex at Raylib's colour slot and attribute
    /// location; UnloadMesh frees it with the others.
    /// </summary>
    private static void AttachFloatColors(ref Raylib_cs.Mesh mesh, ReadOnlySpan<Vector4> colors)
    {
        uint buffer;
        fixed (Vector4* p = colors)
            buffer = Rlgl.LoadVertexBuffer(p, colors.Length * sizeof(Vector4), true);
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.EnableVertexBuffer(buffer);
        Rlgl.SetVertexAttribute(ColorBuffer, 4, GlFloat, false, 0, 0);
        Rlgl.EnableVertexAttribute(ColorBuffer);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        mesh.VboId[ColorBuffer] = buffer;
    }

    private void UpdateVectors(ReadOnlySpan<Vector3> vectors, VertexRange changed, int buffer)
    {
        RequireVertexCount(vectors.Length);
        for (var c = 0; c < chunks.Length; c++)
        {
            var part = changed.Intersect(chunkSources[c]);
            if (part.IsEmpty)
                continue;
            var layout = layouts[c];
            if (layout.IsContiguous)
                Send(c, buffer, vectors.Slice(part.Start, part.Count), part.Start - layout.FirstVertex);
            else
                Send(c, buffer, Slice(layout, vectors), 0);
        }
    }

    /// <summary>Writes <paramref name="data"/> into a chunk's buffer from its local vertex <paramref name="firstLocal"/> on.</summary>
    private void Send<T>(int chunk, int buffer, ReadOnlySpan<T> data, int firstLocal)
        where T : unmanaged
    {
        fixed (T* p = data)
            Raylib.UpdateMeshBuffer(chunks[chunk], buffer, p, data.Length * sizeof(T), firstLocal * sizeof(T));
        UpdatedBytes += data.Length * sizeof(T);
    }

    /// <summary>The source vertices a chunk draws from, first to last.</summary>
    private static VertexRange SourcesOf(MeshChunkLayout layout)
    {
        if (layout.SourceVertices is not { } gather)
            return new VertexRange(layout.FirstVertex, layout.FirstVertex + layout.VertexCount);
        int lowest = int.MaxValue, highest = -1;
        foreach (var source in gather)
        {
            lowest = Math.Min(lowest, source);
            highest = Math.Max(highest, source);
        }
        return highest < 0 ? VertexRange.Empty : new VertexRange(lowest, highest + 1);
    }

    /// <summary>The chunk's vectors: straight from the source when contiguous, else gathered into staging.</summary>
    private ReadOnlySpan<Vector3> Slice(MeshChunkLayout layout, ReadOnlySpan<Vector3> source)
    {
        if (layout.SourceVertices is not { } gather)
            return source.Slice(layout.FirstVertex, layout.VertexCount);
        var target = vectorStaging.AsSpan(0, gather.Length);
        for (var i = 0; i < gather.Length; i++)
            target[i] = source[gather[i]];
        return target;
    }

    /// <summary>The chunk's colours: straight from the source when contiguous, else gathered (or white) in staging.</summary>
    private ReadOnlySpan<Vector4> ChunkColors(MeshChunkLayout layout, ReadOnlySpan<Vector4> colors)
    {
        if (!colors.IsEmpty && layout.SourceVertices is null)
            return colors.Slice(layout.FirstVertex, layout.VertexCount);
        var target = colorStaging.AsSpan(0, layout.VertexCount);
        if (colors.IsEmpty)
            target.Fill(Vector4.One);
        else
        {
            var gather = layout.SourceVertices!;
            for (var i = 0; i < gather.Length; i++)
                target[i] = colors[gather[i]];
        }
        return target;
    }

    private void Release()
    {
        foreach (var mesh in chunks)
        {
            if (mesh.VaoId != 0)
                Raylib.UnloadMesh(mesh);
        }
        chunks = [];
        chunkSources = [];
        chunkFirstTriangles = [];
        layouts = [];
    }

    private void RequireVertexCount(int length)
    {
        if (length != VertexCount)
            throw new ArgumentException($"This mesh has {VertexCount} vertices, got {length}; call Rebuild to change the vertex count.");
    }

    private static Vector3 BoundsCenter(ReadOnlySpan<Vector3> positions)
    {
        if (positions.IsEmpty)
            return Vector3.Zero;
        Vector3 min = positions[0], max = positions[0];
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min + max) * 0.5f;
    }
}
