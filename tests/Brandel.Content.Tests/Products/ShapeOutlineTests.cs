/*
 * Compares ShapeOutline's distance and inside answers with plain loops over all edges, for each
 * catalogue product and a dense set of probe points. A second test checks a square with a hole
 * against distances worked out by hand, which does not depend on those loops.
 */
using System.Numerics;
using Brandel.Content.Products;

namespace Brandel.Content.Tests.Products;

/// <summary>The outline answers its distance and inside queries from an index; the answers must be those of measuring every edge.</summary>
public sealed class ShapeOutlineTests
{
    public static TheoryData<string> ShapeIds() => Products.ShapeIds.All();

    [Theory]
    [MemberData(nameof(ShapeIds))]
    public void DistanceAndInsideMatchMeasuringEveryEdgeExactly(string id)
    {
        var outline = ProductShapeCatalog.Get(id).Outline;
        foreach (var point in Probes(outline))
        {
            var inside = EveryEdgeContains(outline, point);
            var distance = MathF.Sqrt(EveryEdgeNearestSquared(outline, point));
            Assert.True(inside == outline.Contains(point), $"{id}: inside at {point}");
            // The comparison is exact, with no tolerance, so the reference must round just as the
            // outline does: it takes the least squared distance first and one square root at the
            // end. A point on the contour passes with either sign, since -0 equals 0.
            Assert.True((inside ? -distance : distance) == outline.SignedDistance(point),
                $"{id}: distance at {point} is {outline.SignedDistance(point)}, every edge gives {(inside ? -distance : distance)}");
        }
    }

    [Theory]
    [InlineData(0f, 0f, 0.2f)]
    [InlineData(0.5f, 0f, -0.3f)]
    [InlineData(-0.95f, 0.95f, -0.05f)]
    [InlineData(3f, 0f, 2f)]
    [InlineData(-1e6f, 0.5f, 999_999f)]
    public void HoleAndFarPointsMeasureToTheNearestEdge(float x, float z, float expected)
    {
        var square = new[] { new Vector2(-1, -1), new Vector2(1, -1), new Vector2(1, 1), new Vector2(-1, 1) };
        var hole = new[] { new Vector2(-0.2f, -0.2f), new Vector2(0.2f, -0.2f), new Vector2(0.2f, 0.2f), new Vector2(-0.2f, 0.2f) };
        var outline = new ShapeOutline([square, hole]);
        // The tolerance grows with the distance, because floats near a million are 0.06 apart: it
        // is 1e-5 for the near points and about 10 for the farthest.
        Assert.Equal(expected, outline.SignedDistance(new Vector2(x, z)), 1e-5f * MathF.Max(1f, MathF.Abs(expected)));
    }

    /// <summary>Points on a fine grid around the outline and well beyond it, plus every contour point and edge midpoint.</summary>
    private static IEnumerable<Vector2> Probes(ShapeOutline outline)
    {
        var extent = outline.Max - outline.Min;
        var low = outline.Min - extent;
        for (var ix = 0; ix <= 90; ix++)
        {
            // Covers three extents per axis, from one below Min to one above Max, in 91 by 91
            // points.
            for (var iz = 0; iz <= 90; iz++)
                yield return low + 3f * extent * new Vector2(ix, iz) / 90f;
        }
        for (var c = 0; c < outline.ContourCount; c++)
        {
            var contour = outline.Contour(c).ToArray();
            // Index j trails i and starts at the last point, so the closing edge is included.
            for (int i = 0, j = contour.Length - 1; i < contour.Length; j = i++)
            {
                yield return contour[i];
                yield return (contour[i] + contour[j]) / 2f;
            }
        }
    }

    private static float EveryEdgeNearestSquared(ShapeOutline outline, Vector2 point)
    {
        var nearest = float.MaxValue;
        for (var c = 0; c < outline.ContourCount; c++)
        {
            var contour = outline.Contour(c);
            // Keep the endpoint order j, i: swapping the ends can change the last bit of the
            // result, and the caller compares exactly.
            for (int i = 0, j = contour.Length - 1; i < contour.Length; j = i++)
                nearest = MathF.Min(nearest, NearestEdgeGrid.SegmentDistanceSquared(point, contour[j], contour[i]));
        }
        return nearest;
    }

    private static bool EveryEdgeContains(ShapeOutline outline, Vector2 point)
    {
        var inside = false;
        for (var c = 0; c < outline.ContourCount; c++)
        {
            var contour = outline.Contour(c);
            for (int i = 0, j = contour.Length - 1; i < contour.Length; j = i++)
            {
                var a = contour[i];
                var b = contour[j];
                // Counts the edges crossed going towards +X. The strict comparison on both ends
                // counts a shared vertex once and skips level edges, so the division never meets a
                // zero height.
                if ((a.Y > point.Y) != (b.Y > point.Y) && point.X < (b.X - a.X) * (point.Y - a.Y) / (b.Y - a.Y) + a.X)
                    inside = !inside;
            }
        }
        return inside;
    }
}
