using System.Numerics;
using Brandel.Content.Products;
using Crucible;

namespace Brandel.Content.Geometry;

/// <summary>
/// The carvable top of a mold: a square grid of vertices over the mold footprint, centred on the origin, with the
/// product's cavity sunk in. Vertices outside the outline sit at height 0; those inside at minus the cavity depth,
/// which is the depth the player must carve there. The carving reads every height below its zero threshold as
/// target, so inside depths never come closer to 0 than <see cref="TargetDepthFloor"/>.
/// Vertex (ix, iz) is number ix · resolution + iz.
/// </summary>
internal static class MoldSurfaceBuilder
{
    /// <summary>
    /// At 540x960 the vertices of a 191 x 191 grid lie about two pixels apart, so the target's outline and a groove's
    /// edge read as smooth curves, while a software rasteriser still draws the top's triangles within a 60 fps frame
    /// (255, the finest grid a 16-bit chunk holds, looks no smoother at that size and costs a third more to draw).
    /// </summary>
    public const int DefaultResolution = 191;

    public const int MinimumResolution = 96;
    public const float TargetDepthFloor = 0.002f;

    public static readonly Color TargetColor = Color.Black;
    public static readonly Color BlockColor = Color.White;

    public static MeshData Build(ProductShape shape, int resolution = DefaultResolution)
    {
        if (resolution < MinimumResolution)
            throw new ArgumentOutOfRangeException(nameof(resolution), resolution, $"A mold needs at least {MinimumResolution} vertices per side.");
        var positions = new Vector3[resolution * resolution];
        var colors = new Color[positions.Length];
        for (var ix = 0; ix < resolution; ix++)
        {
            for (var iz = 0; iz < resolution; iz++)
            {
                var point = GridPoint(ix, iz, resolution);
                var index = ix * resolution + iz;
                var inside = shape.Outline.Contains(point);
                var height = inside ? -MathF.Max(shape.DepthAt(point), TargetDepthFloor) : 0f;
                positions[index] = new Vector3(point.X, height, point.Y);
                colors[index] = inside ? TargetColor : BlockColor;
            }
        }
        // Two upward-facing triangles per grid square, the layout the fluid surface uses too.
        var triangles = MeshGrid.Triangles(resolution, resolution, GridVertexOrder.ZFastest);
        return new MeshData(positions, SmoothNormals.Compute(positions, triangles), triangles, colors);
    }

    /// <summary>The x/z position of grid vertex (ix, iz): the grid spans the footprint edge to edge.</summary>
    public static Vector2 GridPoint(int ix, int iz, int resolution)
    {
        var step = MoldFootprint.Size / (resolution - 1);
        return new Vector2(-MoldFootprint.HalfExtent + ix * step, -MoldFootprint.HalfExtent + iz * step);
    }
}
