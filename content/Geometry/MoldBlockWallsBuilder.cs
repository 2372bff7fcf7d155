using System.Numerics;
using Brandel.Content.Products;
using Crucible;

namespace Brandel.Content.Geometry;

/// <summary>
/// The uncarved body of a mold block under its carvable top: four side walls and a bottom, from height 0 down to
/// minus the block depth, flat-shaded, facing outward.
/// </summary>
internal static class MoldBlockWallsBuilder
{
    public const float DefaultDepth = 0.6f;

    public static MeshData Build(Color color, float depth = DefaultDepth)
    {
        if (!(depth > 0f))
            throw new ArgumentOutOfRangeException(nameof(depth), depth, "The block depth must be above 0.");
        var h = MoldFootprint.HalfExtent;
        var positions = new List<Vector3>();
        var triangles = new List<int>();
        // Each face: its four corners, going round so that the face points out of the block.
        AddQuad(positions, triangles, new(-h, 0, -h), new(-h, -depth, -h), new(h, -depth, -h), new(h, 0, -h));
        AddQuad(positions, triangles, new(h, 0, h), new(h, -depth, h), new(-h, -depth, h), new(-h, 0, h));
        AddQuad(positions, triangles, new(-h, 0, h), new(-h, -depth, h), new(-h, -depth, -h), new(-h, 0, -h));
        AddQuad(positions, triangles, new(h, 0, -h), new(h, -depth, -h), new(h, -depth, h), new(h, 0, h));
        AddQuad(positions, triangles, new(-h, -depth, -h), new(-h, -depth, h), new(h, -depth, h), new(h, -depth, -h));
        var positionArray = positions.ToArray();
        var triangleArray = triangles.ToArray();
        var colors = new Color[positionArray.Length];
        Array.Fill(colors, color);
        return new MeshData(positionArray, SmoothNormals.Compute(positionArray, triangleArray), triangleArray, colors);
    }

    private static void AddQuad(List<Vector3> positions, List<int> triangles, Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        var first = positions.Count;
        positions.AddRange([a, b, c, d]);
        triangles.AddRange([first, first + 2, first + 1, first, first + 3, first + 2]);
    }
}
