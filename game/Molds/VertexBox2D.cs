using System.Numerics;

namespace Kivora.Brandel;

/// <summary>
/// A tree of x/z boxes over a vertex array that answers which vertices lie within a radius of a point in the
/// horizontal plane. Each box splits its vertices at the median of x or z, alternating by level. Built once; it
/// does not follow later changes of the vertex positions.
/// </summary>
internal sealed class VertexBox2D
{
    public enum SplitDirection
    {
        DirectionX = 0,
        DirectionZ = 1,
    }

    public enum InsideCircleQueryResult
    {
        FullyInside = 0,
        PartiallyInside = 1,
        Outside = 2,
    }

    public List<int> vertexIndices;
    public Vector3 min;
    public Vector3 max;
    private readonly List<VertexBox2D> childBoxes;
    private readonly Vector3[] vertexArray;

    /// <summary>A box over <paramref name="indices"/> (taken over, not copied) or over every vertex when null.</summary>
    public VertexBox2D(Vector3[] vertices, int maxVertexCount, SplitDirection direction, List<int>? indices)
    {
        if (maxVertexCount < 2)
            throw new ArgumentOutOfRangeException(nameof(maxVertexCount), maxVertexCount,
                "A box must be allowed at least 2 vertices, or a box of one vertex would split forever.");
        childBoxes = new List<VertexBox2D>();
        vertexArray = vertices;
        if (indices is null)
        {
            indices = new List<int>(vertices.Length);
            for (var i = 0; i < vertices.Length; i++)
                indices.Add(i);
        }
        vertexIndices = indices;
        CalculateBounds();
        if (vertexIndices.Count >= maxVertexCount)
            GenerateChildren(maxVertexCount, direction);
    }

    internal IReadOnlyList<VertexBox2D> Children => childBoxes;

    /// <summary>
    /// Indices of the vertices within <paramref name="radius"/> of <paramref name="origin"/> in x/z, boundary
    /// included, depth first. A box wholly inside hands out its own index list: read it, never change it.
    /// </summary>
    public List<int> GetVerticesInsideCircle(Vector3 origin, float radius)
    {
        switch (IsInsideCircle(origin, radius))
        {
            case InsideCircleQueryResult.FullyInside:
                return vertexIndices;
            case InsideCircleQueryResult.Outside:
                return new List<int>();
        }
        var result = new List<int>();
        if (childBoxes.Count > 0)
        {
            result.AddRange(childBoxes[0].GetVerticesInsideCircle(origin, radius));
            result.AddRange(childBoxes[1].GetVerticesInsideCircle(origin, radius));
            return result;
        }
        foreach (var index in vertexIndices)
        {
            if (IsVertexInsideCircle(vertexArray[index], origin, radius))
                result.Add(index);
        }
        return result;
    }

    private static bool IsVertexInsideCircle(Vector3 vertex, Vector3 origin, float radius) =>
        (origin.X - vertex.X) * (origin.X - vertex.X) + (origin.Z - vertex.Z) * (origin.Z - vertex.Z) <= radius * radius;

    private static float SquaredDistance(Vector3 origin, float x, float z) =>
        (origin.X - x) * (origin.X - x) + (origin.Z - z) * (origin.Z - z);

    private void CalculateBounds()
    {
        min = new Vector3(float.PositiveInfinity, 0f, float.PositiveInfinity);
        max = new Vector3(float.NegativeInfinity, 0f, float.NegativeInfinity);
        foreach (var index in vertexIndices)
        {
            var vertex = vertexArray[index];
            min.X = MathF.Min(min.X, vertex.X);
            min.Z = MathF.Min(min.Z, vertex.Z);
            max.X = MathF.Max(max.X, vertex.X);
            max.Z = MathF.Max(max.Z, vertex.Z);
        }
    }

    private void GenerateChildren(int maxVertexCount, SplitDirection direction)
    {
        var count = vertexIndices.Count;
        var coordinates = new float[count];
        for (var i = 0; i < count; i++)
            coordinates[i] = Coordinate(vertexIndices[i], direction);
        Array.Sort(coordinates);
        var median = coordinates[count / 2];

        var first = new List<int>();
        var second = new List<int>();
        foreach (var index in vertexIndices)
        {
            if (Coordinate(index, direction) <= median)
                first.Add(index);
            else
                second.Add(index);
        }
        // Many vertices on the largest value put everything into the first list (which always holds the
        // median's own vertex); move half of them over so that both children are smaller than this box.
        if (second.Count == 0 && count >= 2)
        {
            var moved = count / 2;
            second.AddRange(first.GetRange(0, moved));
            first.RemoveRange(0, moved);
        }

        var next = direction == SplitDirection.DirectionX ? SplitDirection.DirectionZ : SplitDirection.DirectionX;
        childBoxes.Add(new VertexBox2D(vertexArray, maxVertexCount, next, first));
        childBoxes.Add(new VertexBox2D(vertexArray, maxVertexCount, next, second));
    }

    private float Coordinate(int index, SplitDirection direction) =>
        direction == SplitDirection.DirectionX ? vertexArray[index].X : vertexArray[index].Z;

    private InsideCircleQueryResult IsInsideCircle(Vector3 origin, float radius)
    {
        var r2 = radius * radius;
        var insideCorners = 0;
        if (SquaredDistance(origin, min.X, min.Z) <= r2)
            insideCorners++;
        if (SquaredDistance(origin, min.X, max.Z) <= r2)
            insideCorners++;
        if (SquaredDistance(origin, max.X, min.Z) <= r2)
            insideCorners++;
        if (SquaredDistance(origin, max.X, max.Z) <= r2)
            insideCorners++;
        if (insideCorners == 4)
            return InsideCircleQueryResult.FullyInside;
        if (insideCorners > 0)
            return InsideCircleQueryResult.PartiallyInside;

        var withinZSpan = min.Z <= origin.Z && origin.Z <= max.Z;
        var withinXSpan = min.X <= origin.X && origin.X <= max.X;
        if ((origin.X <= max.X + radius && withinZSpan)
            || (origin.X >= min.X - radius && withinZSpan)
            || (withinXSpan && origin.Z <= max.Z + radius)
            || (withinXSpan && origin.Z >= min.Z - radius))
            return InsideCircleQueryResult.PartiallyInside;
        return InsideCircleQueryResult.Outside;
    }
}
