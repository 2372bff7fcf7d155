using System.Numerics;
using Brandel.Content.Geometry;
using Brandel.Content.Smithy;
using Crucible;

namespace Brandel.Content.Molds;

/// <summary>
/// Shapes are authored on a 4 x 4 footprint; in the smithy a mold and its product stand at
/// <see cref="SmithyLayout.MoldScale"/> of that size. The mold root keeps scale 1 (its input moves by world
/// distances), so meshes are scaled here instead, depths by the same factor.
/// </summary>
internal static class WorldSize
{
    public static float Scale => SmithyLayout.Default.MoldScale;

    public static Vector2 FromShape(Vector2 shapePoint) => shapePoint * Scale;

    public static Vector2 ToShape(Vector2 worldPoint) => worldPoint / Scale;

    /// <summary>An engine mesh of <paramref name="data"/> with every position scaled to world size; normals keep their direction.</summary>
    public static Mesh ToMesh(MeshData data, string name)
    {
        var mesh = data.ToMesh(name);
        var positions = new Vector3[data.VertexCount];
        for (var i = 0; i < positions.Length; i++)
            positions[i] = data.Positions[i] * Scale;
        mesh.Vertices = positions;
        return mesh;
    }
}
