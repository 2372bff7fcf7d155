using System.Numerics;

namespace Brandel.Content.Geometry;

/// <summary>
/// A built triangle mesh as plain arrays: positions, smooth normals, optional vertex colours (r, g, b, a in 0..1) and
/// a triangle index list, three indices per triangle. A triangle (a, b, c) faces along cross(b − a, c − a).
/// </summary>
internal sealed class MeshData(Vector3[] positions, Vector3[] normals, int[] triangles, Vector4[]? colors = null)
{
    public Vector3[] Positions { get; } = positions;
    public Vector3[] Normals { get; } = normals;
    public int[] Triangles { get; } = triangles;
    public Vector4[]? Colors { get; } = colors;

    public int VertexCount => Positions.Length;
    public int TriangleCount => Triangles.Length / 3;
}
