using System.Numerics;

namespace Crucible.Desktop.Tests;

/// <summary>
/// The index lists of grids drawn in tiles: which tiles become fans (the largest flat ones, down to quarters and
/// sixteenths of a tile that is not flat), that the list covers the grid once over with triangles that face the grid's
/// way, and that a change reaches exactly the tiles that hold the changed vertices.
/// </summary>
public sealed class GridTilesTests
{
    private const float Spacing = 0.1f;

    // Sample points inside each quad, across x and along z: different along each, so none lies on a quad's diagonal,
    // and away from its edges and a fan's spokes.
    private static readonly double[] SampleOffsetsX = [0.137, 0.421, 0.773];
    private static readonly double[] SampleOffsetsZ = [0.291, 0.559, 0.883];

    public static TheoryData<string, int, int, GridVertexOrder, Action<TestGrid>, int> TiledGrids => new()
    {
        // name, vertices along x and z, order, change, tiles drawn as fans (tiles of 8 x 8 quads, split into 4 x 4)
        { "flat, z fastest", 33, 33, GridVertexOrder.ZFastest, _ => { }, 16 },
        { "flat, x fastest", 33, 33, GridVertexOrder.XFastest, _ => { }, 16 },
        { "a vertex raised inside a tile", 33, 33, GridVertexOrder.ZFastest, g => g.Raise(4, 4), 15 },
        { "a vertex raised on the edge between two tiles", 33, 33, GridVertexOrder.XFastest, g => g.Raise(8, 4), 14 + 2 * 2 },
        { "a vertex raised on the corner of four tiles", 33, 33, GridVertexOrder.ZFastest, g => g.Raise(8, 8), 12 + 4 * 3 },
        { "a colour differing in one tile", 33, 33, GridVertexOrder.XFastest, g => g.Colors[g.Index(12, 3)] = new Vector4(1f, 0f, 0f, 1f), 15 + 2 },
        { "a normal differing in one tile", 33, 33, GridVertexOrder.ZFastest, g => g.Normals[g.Index(3, 20)] = Vector3.Normalize(new Vector3(0.1f, 1f, 0f)), 15 + 2 },
        { "sides not a multiple of the tile, even remainders", 39, 27, GridVertexOrder.ZFastest, _ => { }, 20 },
        { "sides not a multiple of the tile, odd remainders drawn in full", 36, 34, GridVertexOrder.XFastest, _ => { }, 16 },
        { "a sloping plane", 33, 33, GridVertexOrder.ZFastest, g => g.Shape((x, z) => 0.3f * x + 0.2f * z), 16 },
        { "bent inside a tile column", 33, 33, GridVertexOrder.XFastest, g => g.Shape((x, _) => MathF.Abs(x - 1f)), 12 + 4 * 2 },
        { "bent along a tile edge", 33, 33, GridVertexOrder.ZFastest, g => g.Shape((x, _) => MathF.Abs(x - 0.8f)), 16 },
        { "a vertex moved within the plane", 33, 33, GridVertexOrder.ZFastest, g => g.Positions[g.Index(20, 20)].X += 0.3f * Spacing, 15 },
    };

    [Theory]
    [MemberData(nameof(TiledGrids))]
    public void Flat_tiles_become_fans_and_the_list_covers_the_grid_once(string name, int xCount, int zCount, GridVertexOrder order, Action<TestGrid> change, int fans)
    {
        var grid = new TestGrid(xCount, zCount, order);
        change(grid);
        var tiles = Assert.IsType<GridTiles>(GridTiles.Match(grid.Positions.Length, grid.Triangles, tileQuads: 8));

        tiles.Refresh(grid.Positions, grid.Normals, grid.Colors, new VertexRange(0, grid.Positions.Length));
        var indices = new ushort[grid.Triangles.Length];
        var written = tiles.WriteIndices(indices, 0, grid.Triangles.Length / 3, 0);

        Assert.True(fans == tiles.FlatTileCount, $"{name}: {tiles.FlatTileCount} fans, expected {fans}");
        AssertCoversOnce(grid, grid.Triangles.Length / 3, [(indices.AsSpan(0, written).ToArray(), 0)], name);
    }

    [Theory]
    [InlineData(GridVertexOrder.ZFastest)]
    [InlineData(GridVertexOrder.XFastest)]
    public void A_grid_with_no_flat_tile_is_written_exactly_as_the_chunker_lists_it(GridVertexOrder order)
    {
        var grid = new TestGrid(27, 19, order);
        for (var i = 0; i < grid.Colors.Length; i++)
            grid.Colors[i] = new Vector4(i / (float)grid.Colors.Length, 0.5f, 0.5f, 1f);
        var tiles = GridTiles.Match(grid.Positions.Length, grid.Triangles, tileQuads: 8)!;
        tiles.Refresh(grid.Positions, grid.Normals, grid.Colors, new VertexRange(0, grid.Positions.Length));
        var chunk = Assert.Single(MeshChunker.Split(grid.Positions.Length, grid.Triangles));

        var indices = new ushort[grid.Triangles.Length];
        var written = tiles.WriteIndices(indices, 0, grid.Triangles.Length / 3, 0);

        Assert.Equal(0, tiles.FlatTileCount);
        Assert.Equal(chunk.Indices, indices.AsSpan(0, written).ToArray());
    }

    [Theory]
    [InlineData(GridVertexOrder.ZFastest, 400)]
    [InlineData(GridVertexOrder.XFastest, 500)]
    public void Chunks_cut_through_tiles_draw_those_tiles_in_full_and_still_cover_the_grid_once(GridVertexOrder order, int verticesPerChunk)
    {
        var grid = new TestGrid(41, 41, order);
        var tiles = GridTiles.Match(grid.Positions.Length, grid.Triangles, tileQuads: 8)!;
        tiles.Refresh(grid.Positions, grid.Normals, grid.Colors, new VertexRange(0, grid.Positions.Length));
        var layouts = MeshChunker.Split(grid.Positions.Length, grid.Triangles, verticesPerChunk);

        var lists = new List<(ushort[] Indices, int FirstVertex)>();
        var firstTriangle = 0;
        foreach (var layout in layouts)
        {
            var indices = new ushort[layout.Indices.Length];
            var written = tiles.WriteIndices(indices, firstTriangle, layout.Indices.Length / 3, layout.FirstVertex);
            Assert.All(indices.AsSpan(0, written).ToArray(), i => Assert.InRange(i, 0, layout.VertexCount - 1));
            lists.Add((indices.AsSpan(0, written).ToArray(), layout.FirstVertex));
            firstTriangle += layout.Indices.Length / 3;
        }

        Assert.True(layouts.Length > 2, "the grid should span several chunks");
        AssertCoversOnce(grid, grid.Triangles.Length / 3, lists, $"{order}, {verticesPerChunk} vertices a chunk");
        Assert.True(lists.Sum(l => l.Indices.Length) < grid.Triangles.Length, "the tiles wholly inside a chunk should be fans");
    }

    [Theory]
    [InlineData(GridVertexOrder.ZFastest)]
    [InlineData(GridVertexOrder.XFastest)]
    public void A_bend_costs_full_quads_only_in_the_smallest_tiles_it_crosses(GridVertexOrder order)
    {
        // 64 x 64 quads in tiles of 32, bent along the vertex line x = 10: the tiles of 32, 16, 8 and 4 holding it are
        // split, and every other tile is the largest flat one around it.
        var grid = new TestGrid(65, 65, order);
        grid.Shape((x, _) => MathF.Abs(x - 1f));
        var tiles = GridTiles.Match(grid.Positions.Length, grid.Triangles, tileQuads: 32)!;
        tiles.Refresh(grid.Positions, grid.Normals, grid.Colors, new VertexRange(0, grid.Positions.Length));

        var indices = new ushort[grid.Triangles.Length];
        var written = tiles.WriteIndices(indices, 0, grid.Triangles.Length / 3, 0);

        // Per tile of 32 on the bend: two flat tiles of 16 (64 triangles each), and two of 16 on it, each two flat
        // tiles of 8 (32 each) and two on it, each two flat tiles of 4 (16 each) and two in full (32 each).
        const int tileOf32OnTheBend = 2 * 64 + 2 * (2 * 32 + 2 * (2 * 16 + 2 * 32));
        Assert.Equal(2 * 128 + 2 * tileOf32OnTheBend, written / 3);
        AssertCoversOnce(grid, grid.Triangles.Length / 3, [(indices.AsSpan(0, written).ToArray(), 0)], $"bent, {order}");
    }

    public static TheoryData<string, GridVertexOrder, int, int> ChangedVertices => new()
    {
        // name, order, changed vertex (x, z); the grid has 3 x 3 tiles of 8 quads
        { "inside a tile", GridVertexOrder.ZFastest, 11, 13 },
        { "on an edge along z", GridVertexOrder.ZFastest, 16, 5 },
        { "on an edge along x", GridVertexOrder.XFastest, 5, 8 },
        { "on a corner of four tiles", GridVertexOrder.XFastest, 16, 8 },
        { "the grid's first vertex", GridVertexOrder.ZFastest, 0, 0 },
        { "the grid's last vertex", GridVertexOrder.XFastest, 24, 24 },
        { "on the grid's far edge", GridVertexOrder.ZFastest, 24, 8 },
    };

    [Theory]
    [MemberData(nameof(ChangedVertices))]
    public void A_change_reaches_the_tiles_that_hold_the_vertex_and_undoing_it_makes_them_fans_again(string name, GridVertexOrder order, int x, int z)
    {
        var grid = new TestGrid(25, 25, order);
        var tiles = GridTiles.Match(grid.Positions.Length, grid.Triangles, tileQuads: 8)!;
        var all = new VertexRange(0, grid.Positions.Length);
        tiles.Refresh(grid.Positions, grid.Normals, grid.Colors, all);
        var changed = new VertexRange(grid.Index(x, z), grid.Index(x, z) + 1);

        grid.Raise(x, z);
        var changedState = tiles.Refresh(grid.Positions, grid.Normals, grid.Colors, changed);
        var afterChange = tiles.FlatTileCount;
        var fresh = GridTiles.Match(grid.Positions.Length, grid.Triangles, tileQuads: 8)!;
        fresh.Refresh(grid.Positions, grid.Normals, grid.Colors, all);
        var unchanged = tiles.Refresh(grid.Positions, grid.Normals, grid.Colors, changed);
        grid.Positions[grid.Index(x, z)].Y = 0f;
        var restored = tiles.Refresh(grid.Positions, grid.Normals, grid.Colors, changed);

        Assert.True(changedState, $"{name}: the raise changed no tile");
        Assert.True(fresh.FlatTileCount == afterChange, $"{name}: {afterChange} fans after the change, {fresh.FlatTileCount} from a fresh check");
        // The tiles of 8 holding the vertex are drawn as their quarters, but for the quarters that hold it.
        Assert.Equal(9 + 3 * TilesHolding(x, 8, 24) * TilesHolding(z, 8, 24) - TilesHolding(x, 4, 24) * TilesHolding(z, 4, 24), afterChange);
        Assert.False(unchanged, $"{name}: checking the same vertices again changed a tile");
        Assert.True(restored, $"{name}: lowering the vertex back changed no tile");
        Assert.Equal(9, tiles.FlatTileCount);
    }

    [Fact]
    public void A_range_over_several_lines_is_checked_whole()
    {
        var grid = new TestGrid(25, 25, GridVertexOrder.ZFastest);
        var tiles = GridTiles.Match(grid.Positions.Length, grid.Triangles, tileQuads: 8)!;
        tiles.Refresh(grid.Positions, grid.Normals, grid.Colors, new VertexRange(0, grid.Positions.Length));

        // Lines x = 3 to 5, from z = 20 on line 3 to z = 2 on line 5: the tile at (0, 1) holds none of the range's ends.
        grid.Raise(4, 12);
        var changed = tiles.Refresh(grid.Positions, grid.Normals, grid.Colors, new VertexRange(grid.Index(3, 20), grid.Index(5, 2) + 1));

        Assert.True(changed);
        Assert.Equal(8, tiles.FlatTileCount);
    }

    public static TheoryData<string, int, int[]> NotGrids => new()
    {
        // name, vertex count, triangles
        { "a grid's quads in reverse", 25, TestMeshes.ReversedQuads(MeshGrid.Triangles(5, 5, GridVertexOrder.ZFastest)) },
        { "a grid with one triangle turned", 25, TurnFirst(MeshGrid.Triangles(5, 5, GridVertexOrder.XFastest)) },
        { "a grid's triangles over more vertices than it has", 30, MeshGrid.Triangles(5, 5, GridVertexOrder.ZFastest) },
        { "one triangle", 3, [0, 1, 2] },
    };

    [Theory]
    [MemberData(nameof(NotGrids))]
    public void Other_meshes_are_left_as_they_are(string name, int vertexCount, int[] triangles) =>
        Assert.True(GridTiles.Match(vertexCount, triangles) is null, $"{name} was taken for a grid");

    [Theory]
    [InlineData(2)]
    [InlineData(7)]
    [InlineData(0)]
    public void A_tile_needs_an_even_side_of_at_least_four_quads(int tileQuads) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => GridTiles.Match(25, MeshGrid.Triangles(5, 5, GridVertexOrder.ZFastest), tileQuads));

    /// <summary>How many tiles of <paramref name="tile"/> quads hold vertex line <paramref name="line"/> of a side of <paramref name="quads"/> quads.</summary>
    private static int TilesHolding(int line, int tile, int quads) => line % tile == 0 && line > 0 && line < quads ? 2 : 1;

    /// <summary>
    /// Every sample point of the grid lies in exactly one triangle of the lists (seen from above), every triangle faces
    /// the way the grid's own do, none is degenerate, and the areas add up to the grid's.
    /// </summary>
    private static void AssertCoversOnce(TestGrid grid, int gridTriangles, List<(ushort[] Indices, int FirstVertex)> lists, string name)
    {
        int quadsX = grid.XCount - 1, quadsZ = grid.ZCount - 1, per = SampleOffsetsX.Length;
        var hits = new int[quadsX * per, quadsZ * per];
        var first = grid.Triangles;
        // The grid's triangles in GL winding (b and c swapped), as the chunker writes them.
        var facing = Math.Sign(SignedArea(grid, first[0], first[2], first[1]));
        double area = 0;
        foreach (var (indices, firstVertex) in lists)
        {
            for (var t = 0; t < indices.Length; t += 3)
            {
                int a = indices[t] + firstVertex, b = indices[t + 1] + firstVertex, c = indices[t + 2] + firstVertex;
                var signed = SignedArea(grid, a, b, c);
                Assert.True(Math.Sign(signed) == facing && Math.Abs(signed) > 1e-9, $"{name}: triangle ({a}, {b}, {c}) is degenerate or faces the other way ({signed})");
                area += Math.Abs(signed);
                Mark(grid, hits, a, b, c);
            }
        }
        for (var i = 0; i < hits.GetLength(0); i++)
        {
            for (var j = 0; j < hits.GetLength(1); j++)
                Assert.True(hits[i, j] == 1, $"{name}: the sample in quad ({i / per}, {j / per}) lies in {hits[i, j]} triangles");
        }
        double full = 0;
        for (var t = 0; t < gridTriangles * 3; t += 3)
            full += Math.Abs(SignedArea(grid, first[t], first[t + 1], first[t + 2]));
        Assert.True(Math.Abs(area - full) < 1e-6 * full, $"{name}: the triangles cover {area}, the grid {full}");
    }

    /// <summary>Twice the area of the triangle seen from above, in (x, z), signed by its turn.</summary>
    private static double SignedArea(TestGrid grid, int a, int b, int c)
    {
        var (pa, pb, pc) = (grid.Positions[a], grid.Positions[b], grid.Positions[c]);
        return ((double)pb.X - pa.X) * ((double)pc.Z - pa.Z) - ((double)pb.Z - pa.Z) * ((double)pc.X - pa.X);
    }

    /// <summary>Counts the triangle at each sample point it holds (seen from above).</summary>
    private static void Mark(TestGrid grid, int[,] hits, int a, int b, int c)
    {
        var (pa, pb, pc) = (grid.Positions[a], grid.Positions[b], grid.Positions[c]);
        double minX = Math.Min(pa.X, Math.Min(pb.X, pc.X)), maxX = Math.Max(pa.X, Math.Max(pb.X, pc.X));
        double minZ = Math.Min(pa.Z, Math.Min(pb.Z, pc.Z)), maxZ = Math.Max(pa.Z, Math.Max(pb.Z, pc.Z));
        var per = SampleOffsetsX.Length;
        for (var i = Math.Max(0, (int)(minX / Spacing) - 1) * per; i < Math.Min(hits.GetLength(0), ((int)(maxX / Spacing) + 1) * per); i++)
        {
            var x = (i / per + SampleOffsetsX[i % per]) * Spacing;
            for (var j = Math.Max(0, (int)(minZ / Spacing) - 1) * per; j < Math.Min(hits.GetLength(1), ((int)(maxZ / Spacing) + 1) * per); j++)
            {
                var z = (j / per + SampleOffsetsZ[j % per]) * Spacing;
                double d1 = Side(pa, pb, x, z), d2 = Side(pb, pc, x, z), d3 = Side(pc, pa, x, z);
                if ((d1 > 0 && d2 > 0 && d3 > 0) || (d1 < 0 && d2 < 0 && d3 < 0))
                    hits[i, j]++;
            }
        }
    }

    private static double Side(Vector3 from, Vector3 to, double x, double z) => (to.X - from.X) * (z - from.Z) - (to.Z - from.Z) * (x - from.X);

    private static int[] TurnFirst(int[] triangles)
    {
        (triangles[1], triangles[2]) = (triangles[2], triangles[1]);
        return triangles;
    }

    /// <summary>A flat grid in the y = 0 plane, <see cref="Spacing"/> apart, facing up, grey, in the given vertex order.</summary>
    public sealed class TestGrid
    {
        public TestGrid(int xCount, int zCount, GridVertexOrder order)
        {
            (XCount, ZCount, Order) = (xCount, zCount, order);
            Positions = new Vector3[xCount * zCount];
            Normals = new Vector3[Positions.Length];
            Colors = new Vector4[Positions.Length];
            for (var x = 0; x < xCount; x++)
            {
                for (var z = 0; z < zCount; z++)
                    Positions[Index(x, z)] = new Vector3(x * Spacing, 0f, z * Spacing);
            }
            Array.Fill(Normals, Vector3.UnitY);
            Array.Fill(Colors, new Vector4(0.6f, 0.6f, 0.6f, 1f));
            Triangles = MeshGrid.Triangles(xCount, zCount, order);
        }

        public int XCount { get; }

        public int ZCount { get; }

        public GridVertexOrder Order { get; }

        public Vector3[] Positions { get; }

        public Vector3[] Normals { get; }

        public Vector4[] Colors { get; }

        public int[] Triangles { get; }

        public int Index(int x, int z) => Order == GridVertexOrder.ZFastest ? x * ZCount + z : z * XCount + x;

        public void Raise(int x, int z) => Positions[Index(x, z)].Y = 0.05f;

        /// <summary>Sets every vertex's height from its (x, z) position; the normals stay as they are.</summary>
        public void Shape(Func<float, float, float> height)
        {
            for (var i = 0; i < Positions.Length; i++)
                Positions[i].Y = height(Positions[i].X, Positions[i].Z);
        }
    }
}
