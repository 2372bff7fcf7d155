using System.Numerics;
using Crucible;

namespace Brandel.Content.Geometry;

/// <summary>
/// A built triangle mesh as plain arrays: positions, smooth normals, optional vertex colours and
/// a triangle index list, three indices per triangle. A triangle (a, b, c) faces along cross(b − a, c − a).
/// </summary>
internal sealed class MeshData(Vector3[] positions, Vector3[] normals, int[] triangles, Color[]? colors = null)
{
    public Vector3[] Positions { get; } = positions;
    public Vector3[] Normals { get; } = normals;
    public int[] Triangles { get; } = triangles;
    public Color[]? Colors { get; } = colors;

    public int VertexCount => Positions.Length;
    public int TriangleCount => Triangles.Length / 3;

    /// <summary>A new engine mesh holding these arrays (not copies), with 32-bit indices only when 16 bits cannot address it.</summary>
    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name)
        {
            IndexFormat = VertexCount > ushort.MaxValue ? IndexFormat.UInt32 : IndexFormat.UInt16,
        };
        mesh.Vertices = Positions;
        mesh.Triangles = Triangles;
        mesh.Normals = Normals;
        if (Colors is not null)
            mesh.Colors = Colors;
        return mesh;
    }
}
