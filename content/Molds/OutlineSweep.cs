using System.Numerics;
using Brandel.Content.Products;

namespace Brandel.Content.Molds;

/// <summary>
/// Tool paths over a product's outline at world size: parallel rows clipped to the outline, visited in a
/// back-and-forth order, and traces that follow each contour a little inside the product.
/// </summary>
internal static class OutlineSweep
{
    private readonly record struct Run(Vector2 From, Vector2 To);

    /// <summary>
    /// Appends rows along the outline's longer side (or across it, which crosses every narrow part of an elongated
    /// product), <paramref name="spacing"/> apart and centred across their span, each
    /// cut into the runs that lie inside the product (sampled every <paramref name="step"/>). From the end of each run
    /// the tool goes on, over the product, to the nearest end of a run not yet visited, so neighbouring rows join at
    /// their ends.
    /// </summary>
    public static void AddRows(List<Vector2> path, ProductShape shape, InsideRoutes routes, float spacing, float step, bool alongLongerSide)
    {
        var runs = Runs(shape, spacing, step, alongLongerSide);
        var visited = new bool[runs.Count];
        var position = path.Count > 0 ? path[^1] : runs.Count > 0 ? runs[0].From : Vector2.Zero;
        for (var n = 0; n < runs.Count; n++)
        {
            var best = -1;
            var reversed = false;
            var bestDistance = float.MaxValue;
            for (var r = 0; r < runs.Count; r++)
            {
                if (visited[r])
                    continue;
                var toFrom = Vector2.DistanceSquared(position, runs[r].From);
                var toTo = Vector2.DistanceSquared(position, runs[r].To);
                if (MathF.Min(toFrom, toTo) < bestDistance)
                {
                    best = r;
                    reversed = toTo < toFrom;
                    bestDistance = MathF.Min(toFrom, toTo);
                }
            }
            visited[best] = true;
            var (start, end) = reversed ? (runs[best].To, runs[best].From) : (runs[best].From, runs[best].To);
            routes.AppendWay(path, start);
            if (end != start)
                path.Add(end);
            position = end;
        }
    }

    /// <summary>
    /// Appends, for every contour, a closed trace <paramref name="inset"/> inside the product, sampled every
    /// <paramref name="step"/>, starting where it comes nearest the path's end. Where the product is too narrow
    /// for the inset the trace skips ahead, over the product.
    /// </summary>
    public static void AddContourTraces(List<Vector2> path, ProductShape shape, InsideRoutes routes, float inset, float step)
    {
        var outline = shape.Outline;
        for (var c = 0; c < outline.ContourCount; c++)
        {
            var trace = ContourTrace(shape, outline.Contour(c), inset, step);
            if (trace.Count == 0)
                continue;
            var start = 0;
            if (path.Count > 0)
            {
                for (var i = 1; i < trace.Count; i++)
                {
                    if (Vector2.DistanceSquared(trace[i], path[^1]) < Vector2.DistanceSquared(trace[start], path[^1]))
                        start = i;
                }
            }
            for (var i = 0; i <= trace.Count; i++)
                routes.AppendWay(path, trace[(start + i) % trace.Count]);
        }
    }

    private static List<Vector2> ContourTrace(ProductShape shape, ReadOnlySpan<Vector2> contour, float inset, float step)
    {
        var trace = new List<Vector2>();
        for (int i = 0, j = contour.Length - 1; i < contour.Length; j = i++)
        {
            var a = WorldSize.FromShape(contour[j]);
            var b = WorldSize.FromShape(contour[i]);
            var length = Vector2.Distance(a, b);
            if (length <= 0f)
                continue;
            var along = (b - a) / length;
            var normal = new Vector2(-along.Y, along.X) * inset;
            var samples = Math.Max(1, (int)MathF.Ceiling(length / step));
            for (var k = 0; k < samples; k++)
            {
                var onEdge = a + (b - a) * (k / (float)samples);
                if (IsWellInside(shape, onEdge + normal, inset))
                    trace.Add(onEdge + normal);
                else if (IsWellInside(shape, onEdge - normal, inset))
                    trace.Add(onEdge - normal);
            }
        }
        return trace;
    }

    private static bool IsWellInside(ProductShape shape, Vector2 world, float inset) =>
        shape.Outline.SignedDistance(WorldSize.ToShape(world)) * WorldSize.Scale < -0.5f * inset;

    private static List<Run> Runs(ProductShape shape, float spacing, float step, bool alongLongerSide)
    {
        var min = WorldSize.FromShape(shape.Outline.Min);
        var max = WorldSize.FromShape(shape.Outline.Max);
        var alongX = max.X - min.X >= max.Y - min.Y == alongLongerSide;
        Vector2 Point(float along, float across) => alongX ? new Vector2(along, across) : new Vector2(across, along);
        var (alongMin, alongMax) = alongX ? (min.X, max.X) : (min.Y, max.Y);
        var (acrossMin, acrossMax) = alongX ? (min.Y, max.Y) : (min.X, max.X);
        var rows = Math.Max(1, (int)MathF.Ceiling((acrossMax - acrossMin) / spacing));
        var rowSpacing = (acrossMax - acrossMin) / rows;
        var samples = (int)MathF.Ceiling((alongMax - alongMin) / step) + 1;
        var runs = new List<Run>();
        for (var row = 0; row < rows; row++)
        {
            var across = acrossMin + (row + 0.5f) * rowSpacing;
            Vector2? runStart = null;
            var last = Vector2.Zero;
            for (var s = 0; s <= samples; s++)
            {
                var point = Point(alongMin + s * step, across);
                var inside = s < samples && shape.Outline.Contains(WorldSize.ToShape(point));
                if (inside)
                {
                    runStart ??= point;
                    last = point;
                }
                else if (runStart is { } from)
                {
                    runs.Add(new Run(from, last));
                    runStart = null;
                }
            }
        }
        return runs;
    }
}
