using System.Numerics;

namespace Brandel.Content.Products;

/// <summary>
/// A product's silhouette in the mold's x/z plane: one or more closed contours (the outer boundary and any holes).
/// A point is inside when a ray from it crosses the contours an odd number of times, so holes need no winding rule.
/// Vector2.X is the mold's x, Vector2.Y the mold's z.
/// </summary>
internal sealed class ShapeOutline
{
    private readonly Vector2[][] contours;
    private readonly NearestEdgeGrid nearestEdges;
    private readonly CrossingBands crossings;

    public ShapeOutline(IReadOnlyList<Vector2[]> contours)
    {
        if (contours.Count == 0)
            throw new ArgumentException("An outline needs at least one contour.", nameof(contours));
        this.contours = new Vector2[contours.Count][];
        for (var c = 0; c < contours.Count; c++)
        {
            if (contours[c].Length < 3)
                throw new ArgumentException($"Contour {c} has {contours[c].Length} points; a closed contour needs at least 3.", nameof(contours));
            this.contours[c] = (Vector2[])contours[c].Clone();
        }
        Min = new Vector2(float.MaxValue);
        Max = new Vector2(float.MinValue);
        foreach (var point in this.contours[0])
        {
            Min = Vector2.Min(Min, point);
            Max = Vector2.Max(Max, point);
        }
        var (starts, ends) = Edges(this.contours);
        nearestEdges = new NearestEdgeGrid(starts, ends, Min, Max);
        crossings = new CrossingBands(starts, ends, Min.Y, Max.Y);
    }

    /// <summary>The outer boundary; holes lie inside it.</summary>
    public ReadOnlySpan<Vector2> OuterContour => contours[0];

    public int ContourCount => contours.Length;

    public ReadOnlySpan<Vector2> Contour(int index) => contours[index];

    /// <summary>Smallest x/z corner of the outer boundary.</summary>
    public Vector2 Min { get; }

    /// <summary>Largest x/z corner of the outer boundary.</summary>
    public Vector2 Max { get; }

    public bool Contains(Vector2 point) => crossings.Contains(point);

    /// <summary>Distance to the nearest contour edge: negative inside the shape, positive outside.</summary>
    public float SignedDistance(Vector2 point)
    {
        var distance = MathF.Sqrt(nearestEdges.NearestDistanceSquared(point));
        return Contains(point) ? -distance : distance;
    }

    /// <summary>Area enclosed by the shape (outer area minus holes), assuming holes lie inside the outer contour.</summary>
    public float Area()
    {
        var area = MathF.Abs(SignedArea(contours[0]));
        for (var c = 1; c < contours.Length; c++)
            area -= MathF.Abs(SignedArea(contours[c]));
        return area;
    }

    /// <summary>Shoelace area: positive when the contour runs counter-clockwise seen with x right, z up.</summary>
    public static float SignedArea(ReadOnlySpan<Vector2> contour)
    {
        var sum = 0f;
        for (int i = 0, j = contour.Length - 1; i < contour.Length; j = i++)
            sum += contour[j].X * contour[i].Y - contour[i].X * contour[j].Y;
        return sum * 0.5f;
    }

    /// <summary>Every contour edge, from each point's predecessor to the point.</summary>
    private static (Vector2[] Starts, Vector2[] Ends) Edges(Vector2[][] contours)
    {
        var count = 0;
        foreach (var contour in contours)
            count += contour.Length;
        var starts = new Vector2[count];
        var ends = new Vector2[count];
        var e = 0;
        foreach (var contour in contours)
        {
            for (int i = 0, j = contour.Length - 1; i < contour.Length; j = i++, e++)
                (starts[e], ends[e]) = (contour[j], contour[i]);
        }
        return (starts, ends);
    }
}
