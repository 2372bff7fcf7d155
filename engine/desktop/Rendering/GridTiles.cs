using System.Numerics;

namespace Crucible.Desktop;

/// <summary>
/// How the GPU copy draws a mesh whose triangle list is exactly <see cref="MeshGrid.Triangles"/> (either vertex order):
/// in tiles of up to <c>tileQuads</c> x <c>tileQuads</c> quads, each split in four down to tiles of 4 x 4 quads. A tile
/// whose vertices all have one colour and one normal and lie on one flat, evenly spaced grid is drawn as a fan from its
/// centre vertex to every segment of its boundary (2(a + b) triangles for a x b quads instead of 2ab); the largest such
/// tile is drawn so, and a tile that is not flat is drawn as its four quarters are. So a groove's wall or the target's
/// outline costs full quads only in the small tiles it passes through, and level ground around it stays in large fans.
/// Every boundary vertex is used, so a fan meets a neighbour drawn in full or as other fans edge for edge (no
/// T-junctions, no cracks), and the attributes are constant or linear over the plane, so its pixels are those of the
/// full tile. The quads of a smallest tile that is not flat, or has an odd side, are drawn in full, in the grid's own
/// order. The vertices are left as they are; only the index list changes.
/// </summary>
internal sealed class GridTiles
{
    public const int DefaultTileQuads = 32;

    private const int SmallestTileQuads = 4;

    // A vertex counts as on the tile's grid when it lies this share of the tile's extent from its place, or closer.
    private const float PlaceTolerance = 1e-5f;

    private readonly bool zFastest;
    private readonly int fastCount;
    private readonly int quadsFast;
    private readonly int quadsSlow;
    private readonly TileLevel[] levels;

    private GridTiles(int slowCount, int fastCount, bool zFastest, int tileQuads)
    {
        this.zFastest = zFastest;
        this.fastCount = fastCount;
        quadsFast = fastCount - 1;
        quadsSlow = slowCount - 1;
        var sizes = new List<int>();
        for (var size = tileQuads; size >= SmallestTileQuads && size % 2 == 0; size /= 2)
            sizes.Add(size);
        levels = sizes.ConvertAll(size => new TileLevel(size, quadsSlow, quadsFast)).ToArray();
    }

    /// <summary>Tiles currently drawn as fans: flat ones that lie in no larger flat tile.</summary>
    public int FlatTileCount
    {
        get
        {
            var count = 0;
            for (var slow = 0; slow < quadsSlow; slow++)
            {
                for (var fast = 0; fast < quadsFast; fast++)
                {
                    if (FanHolding(slow, fast) is { } fan && slow == fan.S0 && fast == fan.F0)
                        count++;
                }
            }
            return count;
        }
    }

    /// <summary>The tiles of the grid whose triangle list <paramref name="triangles"/> is, or null when it is no such grid.</summary>
    /// <param name="tileQuads">Quads along each side of the largest tiles: even, at least 4.</param>
    public static GridTiles? Match(int vertexCount, int[] triangles, int tileQuads = DefaultTileQuads)
    {
        if (tileQuads < SmallestTileQuads || tileQuads % 2 != 0)
            throw new ArgumentOutOfRangeException(nameof(tileQuads), tileQuads, "A tile needs an even number of quads a side, at least 4, to have a centre vertex.");
        if (MeshGrid.ShapeOf(vertexCount, triangles) is not (var xCount, var zCount, var order))
            return null;
        var zFastest = order == GridVertexOrder.ZFastest;
        var (slowCount, fastCount) = zFastest ? (xCount, zCount) : (zCount, xCount);
        return new GridTiles(slowCount, fastCount, zFastest, tileQuads);
    }

    /// <summary>
    /// Checks again every tile, of every size, holding a vertex of <paramref name="changed"/> and tells whether any of
    /// them starts or stops being flat. <paramref name="colors"/> is empty for white.
    /// </summary>
    public bool Refresh(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector4> colors, VertexRange changed)
    {
        changed = changed.Intersect(new VertexRange(0, positions.Length));
        if (changed.IsEmpty)
            return false;
        int firstLine = changed.Start / fastCount, lastLine = (changed.End - 1) / fastCount;
        int low = 0, high = quadsFast;
        if (firstLine == lastLine)
            (low, high) = (changed.Start - firstLine * fastCount, changed.End - 1 - firstLine * fastCount);
        var any = false;
        // Smallest tiles first, vertex by vertex; a larger tile is flat when its quarters are and they lie on its grid.
        for (var l = levels.Length - 1; l >= 0; l--)
        {
            var level = levels[l];
            var quarters = l + 1 < levels.Length ? levels[l + 1] : null;
            // A vertex on a tile's edge belongs to the tiles on both sides of it.
            int rowFirst = level.TileBefore(firstLine, quadsSlow), rowLast = Math.Min(lastLine / level.Quads, level.TilesSlow - 1);
            int columnFirst = level.TileBefore(low, quadsFast), columnLast = Math.Min(high / level.Quads, level.TilesFast - 1);
            for (var row = rowFirst; row <= rowLast; row++)
            {
                for (var column = columnFirst; column <= columnLast; column++)
                {
                    var tile = row * level.TilesFast + column;
                    var now = quarters is null
                        ? IsFlat(positions, normals, colors, level, row, column)
                        : QuartersJoin(positions, normals, colors, level, quarters, row, column);
                    if (now == level.Flat[tile])
                        continue;
                    level.Flat[tile] = now;
                    any = true;
                }
            }
        }
        return any;
    }

    /// <summary>
    /// Writes, in GL winding, the indices of a chunk that holds the grid's triangles from <paramref name="firstTriangle"/>
    /// on, <paramref name="triangleCount"/> of them, its vertices from <paramref name="firstVertex"/> on. A flat tile
    /// wholly inside the chunk is written as its fan where its first quad comes; every other quad as the grid lists it.
    /// Returns the number of indices written, never more than the chunk's full list.
    /// </summary>
    public int WriteIndices(Span<ushort> target, int firstTriangle, int triangleCount, int firstVertex)
    {
        var endTriangle = firstTriangle + triangleCount;
        var written = 0;
        var quad = firstTriangle / 2;
        var lastQuad = (endTriangle - 1) / 2;
        while (quad <= lastQuad)
        {
            int slow = quad / quadsFast, fast = quad % quadsFast;
            if (FanHolding(slow, fast) is var (s0, f0, s1, f1)
                && 2 * QuadAt(s0, f0) >= firstTriangle && 2 * QuadAt(s1 - 1, f1 - 1) + 1 < endTriangle)
            {
                if (slow == s0)
                    written = WriteFan(target, written, s0, s1, f0, f1, firstVertex);
                // The rest of this tile's quads on the line are covered by its fan.
                quad += f1 - fast;
                continue;
            }
            var corner = slow * fastCount + fast - firstVertex;
            int zStep = zFastest ? 1 : fastCount, xStep = zFastest ? fastCount : 1;
            if (2 * quad >= firstTriangle)
                written = Write(target, written, corner, corner + xStep + zStep, corner + zStep);
            if (2 * quad + 1 < endTriangle)
                written = Write(target, written, corner, corner + xStep, corner + xStep + zStep);
            quad++;
        }
        return written;
    }

    /// <summary>A tile of a x b quads is worth a fan (and has a centre vertex) when both sides are even and it saves triangles.</summary>
    private static bool Fans(int a, int b) => a % 2 == 0 && b % 2 == 0 && a * b > a + b;

    private int QuadAt(int slow, int fast) => slow * quadsFast + fast;

    /// <summary>
    /// The largest flat tile holding quad (<paramref name="slow"/>, <paramref name="fast"/>) that is worth a fan, as its
    /// quads [s0, s1) x [f0, f1); null when there is none.
    /// </summary>
    private (int S0, int F0, int S1, int F1)? FanHolding(int slow, int fast)
    {
        foreach (var level in levels)
        {
            int row = slow / level.Quads, column = fast / level.Quads;
            if (!level.Flat[row * level.TilesFast + column])
                continue;
            var (s0, s1) = level.Span(row, quadsSlow);
            var (f0, f1) = level.Span(column, quadsFast);
            if (Fans(s1 - s0, f1 - f0))
                return (s0, f0, s1, f1);
        }
        return null;
    }

    private bool IsFlat(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector4> colors, TileLevel level, int row, int column)
    {
        var plane = TilePlane.Of(this, positions, level, row, column);
        var corner = plane.S0 * fastCount + plane.F0;
        var normal = normals[corner];
        var color = colors.IsEmpty ? Vector4.One : colors[corner];
        for (var s = plane.S0; s <= plane.S1; s++)
        {
            for (var f = plane.F0; f <= plane.F1; f++)
            {
                var v = s * fastCount + f;
                if (normals[v] != normal || (!colors.IsEmpty && colors[v] != color) || !plane.Holds(positions[v], s, f))
                    return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Whether a tile is flat, from its quarters (up to four, fewer at the grid's far edges): they are all flat, share its
    /// corner's normal and colour, and their corners lie on its grid, so every vertex lies on it within a few times the
    /// tolerance.
    /// </summary>
    private bool QuartersJoin(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector4> colors, TileLevel level, TileLevel quarters, int row, int column)
    {
        var plane = TilePlane.Of(this, positions, level, row, column);
        var corner = plane.S0 * fastCount + plane.F0;
        var normal = normals[corner];
        var color = colors.IsEmpty ? Vector4.One : colors[corner];
        for (var r = 2 * row; r <= Math.Min(2 * row + 1, quarters.TilesSlow - 1); r++)
        {
            var (s0, s1) = quarters.Span(r, quadsSlow);
            for (var c = 2 * column; c <= Math.Min(2 * column + 1, quarters.TilesFast - 1); c++)
            {
                var (f0, f1) = quarters.Span(c, quadsFast);
                var first = s0 * fastCount + f0;
                if (!quarters.Flat[r * quarters.TilesFast + c] || normals[first] != normal || (!colors.IsEmpty && colors[first] != color))
                    return false;
                foreach (var (s, f) in (ReadOnlySpan<(int, int)>)[(s0, f0), (s0, f1), (s1, f0), (s1, f1)])
                {
                    if (!plane.Holds(positions[s * fastCount + f], s, f))
                        return false;
                }
            }
        }
        return true;
    }

    /// <summary>
    /// The fan of one tile: its boundary walked from (s0, f0) along the fast axis first, each segment joined to the centre.
    /// In world terms that walk turns like the grid's own triangles when z is the fast axis and the other way otherwise.
    /// </summary>
    private int WriteFan(Span<ushort> target, int written, int s0, int s1, int f0, int f1, int firstVertex)
    {
        var centre = (s0 + s1) / 2 * fastCount + (f0 + f1) / 2 - firstVertex;
        var previous = s0 * fastCount + f0 - firstVertex;
        var perimeter = 2 * (s1 - s0 + f1 - f0);
        int s = s0, f = f0;
        for (var step = 0; step < perimeter; step++)
        {
            if (s == s0 && f < f1)
                f++;
            else if (f == f1 && s < s1)
                s++;
            else if (s == s1 && f > f0)
                f--;
            else
                s--;
            var next = s * fastCount + f - firstVertex;
            // World triangle (centre, previous, next) with z fastest, (centre, next, previous) otherwise; GL swaps the last two.
            written = zFastest ? Write(target, written, centre, next, previous) : Write(target, written, centre, previous, next);
            previous = next;
        }
        return written;
    }

    private static int Write(Span<ushort> target, int at, int a, int b, int c)
    {
        target[at] = (ushort)a;
        target[at + 1] = (ushort)b;
        target[at + 2] = (ushort)c;
        return at + 3;
    }

    /// <summary>The tiles of one size: <see cref="Quads"/> quads a side (fewer at the grid's far edges), and which are flat.</summary>
    private sealed class TileLevel
    {
        public TileLevel(int quads, int quadsSlow, int quadsFast)
        {
            Quads = quads;
            TilesFast = (quadsFast + quads - 1) / quads;
            TilesSlow = (quadsSlow + quads - 1) / quads;
            Flat = new bool[TilesFast * TilesSlow];
        }

        public int Quads { get; }

        public int TilesFast { get; }

        public int TilesSlow { get; }

        public bool[] Flat { get; }

        /// <summary>The quads [start, end) of tile <paramref name="tile"/> along an axis of <paramref name="quads"/> quads.</summary>
        public (int Start, int End) Span(int tile, int quads) => (tile * Quads, Math.Min((tile + 1) * Quads, quads));

        /// <summary>The tile whose last vertex line is <paramref name="line"/> when it lies on a tile edge, else the tile holding it.</summary>
        public int TileBefore(int line, int quads) => line % Quads == 0 && line > 0 ? line / Quads - 1 : Math.Min(line, quads - 1) / Quads;
    }

    /// <summary>The evenly spaced grid a tile's corners span: where each of its vertices lies when the tile is flat.</summary>
    private readonly struct TilePlane
    {
        private readonly Vector3 origin;
        private readonly Vector3 alongSlow;
        private readonly Vector3 alongFast;
        private readonly float toleranceSquared;

        private TilePlane(int s0, int s1, int f0, int f1, Vector3 origin, Vector3 alongSlow, Vector3 alongFast, float tolerance)
        {
            (S0, S1, F0, F1) = (s0, s1, f0, f1);
            (this.origin, this.alongSlow, this.alongFast) = (origin, alongSlow, alongFast);
            toleranceSquared = tolerance * tolerance;
        }

        public int S0 { get; }

        public int S1 { get; }

        public int F0 { get; }

        public int F1 { get; }

        public static TilePlane Of(GridTiles grid, ReadOnlySpan<Vector3> positions, TileLevel level, int row, int column)
        {
            var (s0, s1) = level.Span(row, grid.quadsSlow);
            var (f0, f1) = level.Span(column, grid.quadsFast);
            var corner = s0 * grid.fastCount + f0;
            var origin = positions[corner];
            var alongSlow = (positions[s1 * grid.fastCount + f0] - origin) / (s1 - s0);
            var alongFast = (positions[corner + f1 - f0] - origin) / (f1 - f0);
            var tolerance = PlaceTolerance * (alongSlow.Length() * (s1 - s0) + alongFast.Length() * (f1 - f0));
            return new TilePlane(s0, s1, f0, f1, origin, alongSlow, alongFast, tolerance);
        }

        /// <summary>Whether the vertex at grid line <paramref name="s"/>, <paramref name="f"/> lies at its place within the tolerance.</summary>
        public bool Holds(Vector3 position, int s, int f) =>
            Vector3.DistanceSquared(position, origin + alongSlow * (s - S0) + alongFast * (f - F0)) <= toleranceSquared;
    }
}
