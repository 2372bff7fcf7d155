using System.Numerics;
using Brandel.Content.Geometry;
using Brandel.Content.Molds;
using Brandel.Content.Products;

namespace Brandel.Content.Tests.Products;

/// <summary>
/// How wide a product's parts are, measured on its mold's own vertices in world units, as the carving tool meets them.
/// The width at a target vertex is its local thickness: the diameter of the largest tool that covers it and no vertex
/// off the target. A tip narrows to nothing at its point, and the tool covers it from where the part is wide enough,
/// so vertices within one cut width of a corner of the outline (where it turns by at least <see cref="CornerDegrees"/>
/// within one cut width of its length) do not count; a part thinner than the cut and longer than one cut still shows
/// where it leaves its corners behind. It measures on the coarsest mold grid, the one the tools' radii and the corner
/// allowance were set on (a finer grid reads every width a little narrower, nearer its true value, and takes far longer).
/// </summary>
internal sealed class TargetWidths
{
    public const float CornerDegrees = 60f;

    /// <summary>Vertices per side of the grid the widths are measured on.</summary>
    public const int Resolution = MoldSurfaceBuilder.MinimumResolution;

    private readonly Vector2[] targets;
    private readonly float[] clearance;
    private readonly ProductShape shape;

    public TargetWidths(ProductShape shape)
    {
        this.shape = shape;
        var surface = Surface(shape);
        var inside = new List<Vector2>();
        var outside = new List<Vector2>();
        foreach (var vertex in surface)
            (vertex.Y < ZeroHeight ? inside : outside).Add(new Vector2(vertex.X, vertex.Z));
        targets = inside.ToArray();
        clearance = new float[targets.Length];
        for (var t = 0; t < targets.Length; t++)
        {
            var nearest = float.MaxValue;
            foreach (var point in outside)
                nearest = MathF.Min(nearest, Vector2.DistanceSquared(point, targets[t]));
            clearance[t] = MathF.Sqrt(nearest);
        }
    }

    /// <summary>Heights below this mark the target, as the carving reads them.</summary>
    public static float ZeroHeight => new Kivora.Brandel.CarveAlongY().zeroHeightValue;

    /// <summary>
    /// The narrowest width over the target, leaving out the vertices within <paramref name="cutWidth"/> of a corner,
    /// and where it lies (mold-local x/z, world units).
    /// </summary>
    public (float Width, Vector2 At) Thinnest(float cutWidth)
    {
        var corners = Corners(cutWidth);
        var thinnest = (Width: float.MaxValue, At: Vector2.Zero);
        for (var t = 0; t < targets.Length; t++)
        {
            if (corners.Any(c => Vector2.Distance(c, targets[t]) < cutWidth))
                continue;
            var width = LocalThickness(t);
            if (width < thinnest.Width)
                thinnest = (width, targets[t]);
        }
        return thinnest;
    }

    /// <summary>How far the point lies inside the target: the largest tool centred there that covers no vertex off it.</summary>
    public float ClearanceAt(Vector2 point)
    {
        var surface = Surface(shape);
        var nearest = float.MaxValue;
        foreach (var vertex in surface)
        {
            if (vertex.Y >= ZeroHeight)
                nearest = MathF.Min(nearest, Vector2.Distance(new Vector2(vertex.X, vertex.Z), point));
        }
        return nearest;
    }

    private static Vector3[] Surface(ProductShape shape) =>
        WorldSize.ToMesh(MoldSurfaceBuilder.Build(shape, Resolution), shape.DisplayName + " measure").Vertices;

    private float LocalThickness(int t)
    {
        var largest = 0f;
        for (var c = 0; c < targets.Length; c++)
        {
            if (clearance[c] > largest && Vector2.Distance(targets[c], targets[t]) < clearance[c])
                largest = clearance[c];
        }
        return 2f * largest;
    }

    /// <summary>Outline points (world units) where the outline turns outward by at least the corner angle within one cut width.</summary>
    private List<Vector2> Corners(float cutWidth)
    {
        var corners = new List<Vector2>();
        var outline = shape.Outline;
        for (var c = 0; c < outline.ContourCount; c++)
        {
            var contour = outline.Contour(c).ToArray().Select(WorldSize.FromShape).ToArray();
            var turns = OutwardTurns(contour);
            for (var i = 0; i < contour.Length; i++)
            {
                if (float.RadiansToDegrees(TurningNear(contour, turns, i, cutWidth / 2f)) >= CornerDegrees)
                    corners.Add(contour[i]);
            }
        }
        return corners;
    }

    /// <summary>The signed turn at every point of a contour: positive where the outline bends round the shape (a convex corner).</summary>
    private float[] OutwardTurns(Vector2[] contour)
    {
        var n = contour.Length;
        var first = contour[1] - contour[0];
        var leftOfFirst = (contour[0] + contour[1]) / 2f + Vector2.Normalize(new Vector2(-first.Y, first.X)) * 1e-4f;
        var shapeOnLeft = shape.Outline.Contains(WorldSize.ToShape(leftOfFirst));
        var turns = new float[n];
        for (var i = 0; i < n; i++)
        {
            var incoming = contour[i] - contour[(i + n - 1) % n];
            var outgoing = contour[(i + 1) % n] - contour[i];
            var cross = incoming.X * outgoing.Y - incoming.Y * outgoing.X;
            var turn = MathF.Atan2(cross, Vector2.Dot(incoming, outgoing));
            turns[i] = shapeOnLeft ? turn : -turn;
        }
        return turns;
    }

    /// <summary>The net turn of the contour's points within <paramref name="reach"/> along it on either side of point i.</summary>
    private static float TurningNear(Vector2[] contour, float[] turns, int i, float reach)
    {
        var n = contour.Length;
        var total = turns[i];
        foreach (var direction in new[] { 1, -1 })
        {
            var travelled = 0f;
            for (int k = 1, at = i; k < n / 2; k++)
            {
                var next = (i + direction * k + n) % n;
                travelled += Vector2.Distance(contour[at], contour[next]);
                if (travelled > reach)
                    break;
                total += turns[next];
                at = next;
            }
        }
        return total;
    }
}
