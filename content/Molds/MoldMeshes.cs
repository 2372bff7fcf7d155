using System.Numerics;
using Brandel.Content.Geometry;
using Brandel.Content.Products;
using Crucible;

namespace Brandel.Content.Molds;

/// <summary>The meshes of a mold at world size: the carvable top, the block under it and the input ring.</summary>
internal static class MoldMeshes
{
    private const int RingSegments = 40;
    private const float RingInnerShare = 0.72f;
    private const float RingLift = 0.003f;

    /// <summary>
    /// The carvable top with the target sunk in. It has no texture coordinates: the top's material reads only
    /// positions, normals and colours, and without them the carving solves no tangents for its many vertices.
    /// </summary>
    public static Mesh Surface(ProductShape shape) => WorldSize.ToMesh(MoldSurfaceBuilder.Build(shape), shape.DisplayName + " mold");

    public static Mesh Walls(Color color) => WorldSize.ToMesh(MoldBlockWallsBuilder.Build(color), "Mold block");

    /// <summary>
    /// A flat ring of the tool's radius just above the mold's top. Its blend shape 0 pulls the inner edge to the
    /// centre, so as the charge grows the ring fills into a disc.
    /// </summary>
    public static Mesh InputRing(float radius)
    {
        var positions = new Vector3[RingSegments * 2];
        var fill = new Vector3[positions.Length];
        var triangles = new int[RingSegments * 6];
        for (var k = 0; k < RingSegments; k++)
        {
            var angle = MathF.Tau * k / RingSegments;
            var direction = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            var inner = direction * radius * RingInnerShare + new Vector3(0f, RingLift, 0f);
            positions[2 * k] = direction * radius + new Vector3(0f, RingLift, 0f);
            positions[2 * k + 1] = inner;
            fill[2 * k + 1] = new Vector3(-inner.X, 0f, -inner.Z);
            var outer = 2 * k;
            var nextOuter = 2 * ((k + 1) % RingSegments);
            // Angles run from +x towards +z; these orders face up.
            triangles[6 * k] = outer + 1;
            triangles[6 * k + 1] = nextOuter;
            triangles[6 * k + 2] = outer;
            triangles[6 * k + 3] = outer + 1;
            triangles[6 * k + 4] = nextOuter + 1;
            triangles[6 * k + 5] = nextOuter;
        }
        var mesh = new Mesh("Input ring") { Vertices = positions, Triangles = triangles };
        mesh.RecalculateNormals();
        mesh.AddBlendShape("Charge", fill);
        return mesh;
    }
}
