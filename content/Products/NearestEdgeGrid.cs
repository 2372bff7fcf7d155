using System.Numerics;

namespace Brandel.Content.Products;

/// <summary>
/// The squared distance from a point to the nearest of a set of edges. A grid of square cells over the edges and a
/// margin around them lists for each cell the edges that can be nearest to some point of it: those no farther from
/// the cell's centre than the nearest edge is, plus the cell's diagonal. A point in the grid measures only its cell's
/// edges; a point beyond it measures every edge. The result is that of measuring every edge.
/// </summary>
internal sealed class NearestEdgeGrid
{
    private const int CellsAcross = 32;
    private const float MarginShare = 0.15f;

    // Covers the rounding of the cell arithmetic and of the distances, relative to the grid's size.
    private const float ToleranceShare = 1e-4f;

    private readonly Vector2[] starts;
    private readonly Vector2[] ends;
    private readonly EdgeBuckets cells;
    private readonly Vector2 origin;
    private readonly float cellSize;
    private readonly int columns;
    private readonly int rows;

    /// <summary>
    /// Edge e runs from <paramref name="starts"/>[e] to <paramref name="ends"/>[e]; the arrays are kept, not copied. The grid
    /// spans <paramref name="min"/>..<paramref name="max"/> and its margin; edges beyond it are still found.
    /// </summary>
    public NearestEdgeGrid(Vector2[] starts, Vector2[] ends, Vector2 min, Vector2 max)
    {
        this.starts = starts;
        this.ends = ends;
        var size = MathF.Max(MathF.Max(max.X - min.X, max.Y - min.Y), float.Epsilon);
        var margin = size * MarginShare;
        origin = min - new Vector2(margin);
        cellSize = (size + 2f * margin) / CellsAcross;
        columns = (int)MathF.Ceiling((max.X - min.X + 2f * margin) / cellSize);
        rows = (int)MathF.Ceiling((max.Y - min.Y + 2f * margin) / cellSize);

        var reach = cellSize * MathF.Sqrt(2f) + size * ToleranceShare;
        var distances = new float[starts.Length];
        var builder = new EdgeBuckets.Builder(columns * rows);
        for (var column = 0; column < columns; column++)
        {
            for (var row = 0; row < rows; row++)
            {
                var centre = origin + new Vector2(column + 0.5f, row + 0.5f) * cellSize;
                for (var e = 0; e < starts.Length; e++)
                    distances[e] = MathF.Sqrt(SegmentDistanceSquared(centre, starts[e], ends[e]));
                var limit = MinOf(distances) + reach;
                for (var e = 0; e < starts.Length; e++)
                {
                    if (distances[e] <= limit)
                        builder.Add(column * rows + row, e);
                }
            }
        }
        cells = builder.Build();
    }

    public float NearestDistanceSquared(Vector2 point)
    {
        var column = MathF.Floor((point.X - origin.X) / cellSize);
        var row = MathF.Floor((point.Y - origin.Y) / cellSize);
        var nearest = float.MaxValue;
        if (column >= 0f && column < columns && row >= 0f && row < rows)
        {
            foreach (var e in cells[(int)column * rows + (int)row])
                nearest = MathF.Min(nearest, SegmentDistanceSquared(point, starts[e], ends[e]));
            return nearest;
        }
        for (var e = 0; e < starts.Length; e++)
            nearest = MathF.Min(nearest, SegmentDistanceSquared(point, starts[e], ends[e]));
        return nearest;
    }

    /// <summary>The distance from the point to the segment a..b, squared.</summary>
    public static float SegmentDistanceSquared(Vector2 point, Vector2 a, Vector2 b)
    {
        var edge = b - a;
        var lengthSquared = edge.LengthSquared();
        var t = lengthSquared > 0f ? Math.Clamp(Vector2.Dot(point - a, edge) / lengthSquared, 0f, 1f) : 0f;
        return Vector2.DistanceSquared(point, a + edge * t);
    }

    private static float MinOf(ReadOnlySpan<float> values)
    {
        var least = float.MaxValue;
        foreach (var value in values)
            least = MathF.Min(least, value);
        return least;
    }
}
