/*
 * Checks that MeshChunker splits a mesh into chunks small enough for 16-bit indices without
 * losing, reordering or turning a triangle. The tests split a triangle list, then Reassemble maps
 * each chunk's local indices back through Source and undoes the winding swap, so the result can be
 * compared with the input directly.
 */
using System.Numerics;

namespace Crucible.Desktop.Tests;

public sealed class MeshChunkerTests
{
    public static TheoryData<string, int, int> GridSizes => new()
    {
        // name, columns, rows
        { "small mesh, one chunk", 10, 10 },
        { "exactly 65,536 vertices", 255, 255 },
        { "over 100,000 vertices", 316, 316 },
    };

    [Theory]
    [MemberData(nameof(GridSizes))]
    public void Chunks_hold_every_triangle_in_order_within_16_bit_indices(string name, int columns, int rows)
    {
        var grid = TestMeshes.Grid(columns, rows, Vector3.Zero, Vector3.UnitX, Vector3.UnitY, (_, _) => Vector4.One);

        var chunks = MeshChunker.Split(grid.Positions.Length, grid.Triangles);

        Assert.All(chunks, c => Assert.InRange(c.VertexCount, 1, MeshChunker.MaxVerticesPerChunk));
        Assert.All(chunks, c => Assert.True(c.IsContiguous, $"{name}: a row-ordered grid needs no gather"));
        Assert.Equal(grid.Triangles, Reassemble(chunks));
        // Division rounded up: 317 x 317 = 100,489 vertices need two chunks. Vertices repeated
        // where chunks meet are not counted, which works here because the last chunk has room for
        // them.
        Assert.Equal((grid.Positions.Length + MeshChunker.MaxVerticesPerChunk - 1) / MeshChunker.MaxVerticesPerChunk, chunks.Length);
    }

    [Fact]
    public void Triangles_that_jump_across_the_vertex_array_are_gathered()
    {
        // Every triangle joins a vertex from the start of the array with two from the far end, so no
        // range of 65,535 vertices can hold one: the chunker must collect vertices one by one.
        const int vertexCount = 140_000;
        var triangles = new List<int>();
        // Triangle 0 is (0, 139,999, 139,998); the far pairs walk down to 70,000 and start again
        // at i = 35,000. Together the triangles use 130,000 different vertices, more than one
        // 16-bit chunk can address.
        for (var i = 0; i < 60_000; i++)
            triangles.AddRange([i, vertexCount - 1 - 2 * (i % 35_000), vertexCount - 2 - 2 * (i % 35_000)]);

        var chunks = MeshChunker.Split(vertexCount, triangles.ToArray());

        Assert.True(chunks.Length > 1);
        Assert.All(chunks, c => Assert.False(c.IsContiguous));
        Assert.All(chunks, c => Assert.InRange(c.VertexCount, 3, MeshChunker.MaxVerticesPerChunk));
        Assert.Equal(triangles, Reassemble(chunks));
    }

    [Fact]
    public void Winding_is_turned_for_the_GPU()
    {
        var chunk = Assert.Single(MeshChunker.Split(3, [0, 1, 2]));

        Assert.Equal(new ushort[] { 0, 2, 1 }, chunk.Indices);
    }

    /// <summary>
    /// With 3 vertices the valid indices are 0 to 2, so both 3 and -1 are refused; ThrowsAny also
    /// accepts exceptions derived from ArgumentException.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1 }, "multiple of 3")]
    [InlineData(new[] { 0, 1, 3 }, "outside 0..2")]
    [InlineData(new[] { 0, -1, 2 }, "outside 0..2")]
    public void Bad_triangle_lists_are_refused_with_the_reason(int[] triangles, string reason)
    {
        var error = Assert.ThrowsAny<ArgumentException>(() => MeshChunker.Split(3, triangles));

        Assert.Contains(reason, error.Message);
    }

    /// <summary>The source triangle list as the chunks encode it, winding turned back.</summary>
    private static List<int> Reassemble(MeshChunkLayout[] chunks)
    {
        var triangles = new List<int>();
        foreach (var chunk in chunks)
        {
            for (var i = 0; i < chunk.Indices.Length; i += 3)
            {
                triangles.Add(Source(chunk, chunk.Indices[i]));
                triangles.Add(Source(chunk, chunk.Indices[i + 2]));
                triangles.Add(Source(chunk, chunk.Indices[i + 1]));
            }
        }
        return triangles;
    }

    /// <summary>
    /// A gathered chunk lists the source vertex of each local index; a contiguous one has no list
    /// and only needs its first vertex added. The range check comes first so that a bad index fails
    /// as an assertion.
    /// </summary>
    private static int Source(MeshChunkLayout chunk, ushort local)
    {
        Assert.InRange(local, 0, chunk.VertexCount - 1);
        return chunk.SourceVertices is { } gather ? gather[local] : chunk.FirstVertex + local;
    }
}
