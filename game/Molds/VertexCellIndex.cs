using System.Numerics;

namespace Kivora.Brandel;

/// <summary>
/// The vertices of a mesh filed into square x/z cells, so that a search around a point reads only the cells the
/// search circle can reach instead of every vertex. Built once over positions whose x and z then stay put.
/// </summary>
internal sealed class VertexCellIndex
{
    private readonly int[] cellStarts;
    private readonly int[] cellVertices;
    private readonly int[] sortScratch;
    private readonly int highestVertex;
    private readonly float minX;
    private readonly float minZ;
    private readonly float cellSize;
    private readonly int columns;
    private readonly int rows;

    public VertexCellIndex(ReadOnlySpan<Vector3> vertices)
    {
        minX = minZ = float.MaxValue;
        float maxX = float.MinValue, maxZ = float.MinValue;
        foreach (var vertex in vertices)
        {
            minX = MathF.Min(minX, vertex.X);
            minZ = MathF.Min(minZ, vertex.Z);
            maxX = MathF.Max(maxX, vertex.X);
            maxZ = MathF.Max(maxZ, vertex.Z);
        }
        // About four vertices to a cell on an even grid.
        var cellsAcross = Math.Max(1, (int)MathF.Sqrt(vertices.Length / 4f));
        cellSize = vertices.Length == 0 ? 1f : MathF.Max(MathF.Max(maxX - minX, maxZ - minZ), float.Epsilon) / cellsAcross;
        columns = vertices.Length == 0 ? 1 : (int)MathF.Floor((maxX - minX) / cellSize) + 1;
        rows = vertices.Length == 0 ? 1 : (int)MathF.Floor((maxZ - minZ) / cellSize) + 1;

        var cellOf = new int[vertices.Length];
        cellStarts = new int[columns * rows + 1];
        for (var v = 0; v < vertices.Length; v++)
        {
            cellOf[v] = Column(vertices[v].X) * rows + Row(vertices[v].Z);
            cellStarts[cellOf[v] + 1]++;
        }
        for (var c = 0; c < columns * rows; c++)
            cellStarts[c + 1] += cellStarts[c];
        cellVertices = new int[vertices.Length];
        var filled = (int[])cellStarts.Clone();
        for (var v = 0; v < vertices.Length; v++)
            cellVertices[filled[cellOf[v]]++] = v;
        sortScratch = new int[vertices.Length];
        highestVertex = vertices.Length - 1;
    }

    /// <summary>
    /// Writes into <paramref name="found"/> (as long as the vertex count), ascending, the index of every vertex in the
    /// cells that a circle of <paramref name="radius"/> around <paramref name="centre"/> in x/z reaches, and returns
    /// how many. Every vertex nearer than the radius is among them; the caller tests the distance itself.
    /// </summary>
    public int Near(Vector3 centre, float radius, int[] found)
    {
        radius = MathF.Abs(radius);
        // One spare cell on each side absorbs the rounding of centre ± radius (and, along z, of the circle's half
        // height over a column).
        var firstColumn = Column(centre.X - radius) - 1;
        var lastColumn = Column(centre.X + radius) + 1;
        var count = 0;
        for (var column = Math.Max(firstColumn, 0); column <= Math.Min(lastColumn, columns - 1); column++)
        {
            // The circle is widest along z over the column's x nearest the centre.
            var left = minX + column * cellSize;
            var across = MathF.Max(0f, MathF.Max(left - centre.X, centre.X - (left + cellSize)));
            var halfHeight = across < radius ? MathF.Sqrt(radius * radius - across * across) : 0f;
            var firstRow = Math.Max(Row(centre.Z - halfHeight) - 1, 0);
            var lastRow = Math.Min(Row(centre.Z + halfHeight) + 1, rows - 1);
            if (lastRow < firstRow)
                continue;
            var start = cellStarts[column * rows + firstRow];
            var end = cellStarts[column * rows + lastRow + 1];
            cellVertices.AsSpan(start, end - start).CopyTo(found.AsSpan(count));
            count += end - start;
        }
        SortAscending(found.AsSpan(0, count));
        return count;
    }

    // A radix sort a byte of the index at a time: the indices are distinct and below the vertex count, so two
    // passes order a mesh of up to 65,536 vertices, in time linear in the count (a comparison sort of the
    // candidates cost a share of the carving frame).
    private void SortAscending(Span<int> values)
    {
        Span<int> starts = stackalloc int[256];
        var from = values;
        var to = sortScratch.AsSpan(0, values.Length);
        var inScratch = false;
        for (var shift = 0; shift < 32 && highestVertex >> shift > 0; shift += 8)
        {
            starts.Clear();
            foreach (var value in from)
                starts[(value >> shift) & 255]++;
            var sum = 0;
            for (var digit = 0; digit < 256; digit++)
                (starts[digit], sum) = (sum, sum + starts[digit]);
            foreach (var value in from)
                to[starts[(value >> shift) & 255]++] = value;
            var swap = from;
            from = to;
            to = swap;
            inScratch = !inScratch;
        }
        if (inScratch)
            from.CopyTo(values);
    }

    private int Column(float x) => Cell((x - minX) / cellSize, columns);

    private int Row(float z) => Cell((z - minZ) / cellSize, rows);

    // Positions beyond the grid map to a cell just outside it, which the search then clips away.
    private static int Cell(float share, int count) => (int)Math.Clamp(MathF.Floor(share), -1f, count);
}
