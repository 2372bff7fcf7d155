using System.Numerics;
using Brandel.Content.Products;

namespace Brandel.Content.Molds;

/// <summary>
/// Where a tool goes over a mold, as mold-local x/z points in world units, followed in order at
/// <see cref="ToolSpeed"/>. The first point is where the tool should stand when its charge completes.
/// </summary>
internal static class CarvePaths
{
    /// <summary>A steady hand's speed over the mold, in world units per second.</summary>
    public const float ToolSpeed = 0.9f;

    // Rows closer than the radius overlap enough that a hand wandering by a third of the radius still cuts every
    // target vertex; the contour trace cleans the rim.
    private const float RowSpacingShare = 0.7f;
    private const float ContourInsetShare = 0.4f;
    private const float SampleShare = 0.25f;

    // Moving between parts of the product, the tool keeps over it on a grid this fine.
    private const float RouteCellShare = 0.5f;

    // Metal spreads between the pour's rows, so they can lie further apart than its radius.
    private const float PourRowSpacingShare = 1.4f;

    // A sloppy carving lands off the product across its narrow side, by a good part of its width.
    private const float SloppyShiftShare = 0.4f;

    /// <summary>
    /// A path whose tool cuts the whole target: from the block's centre, where the ring starts and which lies on every
    /// product, over the product to rows across it, then a trace round each contour.
    /// </summary>
    public static IReadOnlyList<Vector2> Perfect(ProductShape shape, float carveRadius)
    {
        var path = new List<Vector2> { Vector2.Zero };
        var routes = new InsideRoutes(shape, carveRadius * RouteCellShare);
        OutlineSweep.AddRows(path, shape, routes, carveRadius * RowSpacingShare, carveRadius * SampleShare, alongLongerSide: true);
        OutlineSweep.AddContourTraces(path, shape, routes, carveRadius * ContourInsetShare, carveRadius * SampleShare);
        return path;
    }

    /// <summary>
    /// A carving of the right size in the wrong place: the perfect path moved off the product across its narrow side,
    /// kept on the block so that the tool stays under the finger.
    /// </summary>
    public static IReadOnlyList<Vector2> Sloppy(ProductShape shape, float carveRadius)
    {
        var size = (shape.Outline.Max - shape.Outline.Min) * WorldSize.Scale;
        var shift = size.X >= size.Y
            ? new Vector2(0f, size.Y * SloppyShiftShare + carveRadius)
            : new Vector2(size.X * SloppyShiftShare + carveRadius, 0f);
        var reach = new Vector2(MoldFootprint.HalfExtent * WorldSize.Scale - carveRadius);
        var perfect = Perfect(shape, carveRadius);
        var path = new Vector2[perfect.Count];
        for (var i = 0; i < path.Length; i++)
            path[i] = Vector2.Clamp(perfect[i] + shift, -reach, reach);
        return path;
    }

    /// <summary>A sweep across the cavity with the pour's radius, short enough to finish within the pour time at the tool speed.</summary>
    public static IReadOnlyList<Vector2> Pour(ProductShape shape)
    {
        var radius = MoldTuning.For(shape).PourRadius;
        var path = new List<Vector2>();
        OutlineSweep.AddRows(path, shape, new InsideRoutes(shape, radius * RouteCellShare), radius * PourRowSpacingShare, radius * SampleShare, alongLongerSide: false);
        return path;
    }
}
