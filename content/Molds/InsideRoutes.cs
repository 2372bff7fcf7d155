using System.Numerics;
using Brandel.Content.Products;

namespace Brandel.Content.Molds;

/// <summary>
/// Finds ways between two points of a product that stay over it, so a tool moving from one part to another never
/// leaves the target (off it the tool cuts the block). The product is sampled on a square grid of
/// world-size cells; a way runs through the centres of cells inside the outline, found breadth first.
/// </summary>
internal sealed class InsideRoutes
{
    private static readonly (int X, int Z)[] Steps = [(1, 0), (-1, 0), (0, 1), (0, -1), (1, 1), (1, -1), (-1, 1), (-1, -1)];

    private readonly ProductShape shape;
    private readonly float cellSize;
    private readonly Vector2 origin;
    private readonly int columns;
    private readonly int rows;
    private readonly bool[] inside;

    public InsideRoutes(ProductShape shape, float cellSize)
    {
        this.shape = shape;
        this.cellSize = cellSize;
        var min = WorldSize.FromShape(shape.Outline.Min);
        var max = WorldSize.FromShape(shape.Outline.Max);
        origin = min;
        columns = (int)MathF.Ceiling((max.X - min.X) / cellSize) + 1;
        rows = (int)MathF.Ceiling((max.Y - min.Y) / cellSize) + 1;
        inside = new bool[columns * rows];
        for (var x = 0; x < columns; x++)
        {
            for (var z = 0; z < rows; z++)
                inside[x * rows + z] = IsInside(Centre(x * rows + z));
        }
    }

    /// <summary>
    /// Appends the way from the path's last point to <paramref name="to"/>, ending at <paramref name="to"/>: straight
    /// where that line stays over the product, else through the product. Points in parts that no way joins are
    /// reached straight.
    /// </summary>
    public void AppendWay(List<Vector2> path, Vector2 to)
    {
        if (path.Count > 0 && !StaysInside(path[^1], to))
            AppendCellsBetween(path, Nearest(path[^1]), Nearest(to));
        path.Add(to);
    }

    private void AppendCellsBetween(List<Vector2> path, int start, int goal)
    {
        if (start < 0 || goal < 0)
            return;
        var cameFrom = new int[inside.Length];
        Array.Fill(cameFrom, -1);
        cameFrom[start] = start;
        var queue = new Queue<int>();
        queue.Enqueue(start);
        while (queue.Count > 0 && cameFrom[goal] < 0)
        {
            var cell = queue.Dequeue();
            var (x, z) = (cell / rows, cell % rows);
            foreach (var (dx, dz) in Steps)
            {
                var (nx, nz) = (x + dx, z + dz);
                if (nx < 0 || nx >= columns || nz < 0 || nz >= rows)
                    continue;
                var next = nx * rows + nz;
                if (!inside[next] || cameFrom[next] >= 0)
                    continue;
                cameFrom[next] = cell;
                queue.Enqueue(next);
            }
        }
        if (cameFrom[goal] < 0)
            return;
        var way = new List<Vector2>();
        for (var cell = goal; cell != start; cell = cameFrom[cell])
            way.Add(Centre(cell));
        way.Add(Centre(start));
        way.Reverse();
        path.AddRange(way);
    }

    private bool StaysInside(Vector2 from, Vector2 to)
    {
        var samples = (int)MathF.Ceiling(Vector2.Distance(from, to) / (cellSize * 0.5f));
        for (var k = 1; k < samples; k++)
        {
            if (!IsInside(Vector2.Lerp(from, to, k / (float)samples)))
                return false;
        }
        return true;
    }

    /// <summary>The inside cell whose centre lies nearest <paramref name="point"/>; -1 when no cell is inside.</summary>
    private int Nearest(Vector2 point)
    {
        var best = -1;
        var bestDistance = float.MaxValue;
        for (var cell = 0; cell < inside.Length; cell++)
        {
            var distance = Vector2.DistanceSquared(point, Centre(cell));
            if (inside[cell] && distance < bestDistance)
            {
                best = cell;
                bestDistance = distance;
            }
        }
        return best;
    }

    private Vector2 Centre(int cell) => origin + new Vector2(cell / rows, cell % rows) * cellSize;

    private bool IsInside(Vector2 world) => shape.Outline.Contains(WorldSize.ToShape(world));
}
