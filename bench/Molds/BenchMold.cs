using System.Numerics;
using Crucible;
using Kivora.Brandel;

namespace Brandel.Benchmarks.Molds;

/// <summary>
/// The scene the mold figures run in: a camera looking straight down at a square mold block with a round cavity,
/// carrying its input surface (charged in one frame) and its carving.
/// </summary>
internal static class BenchMold
{
    public const float TimeStep = 1f / 60f;

    /// <summary>Screen pixel over the mold's centre for the host's default 540 x 960 camera.</summary>
    public static readonly Vector2 ScreenCentre = new(270f, 480f);

    /// <summary>
    /// Builds the scene's objects; <paramref name="side"/> x <paramref name="side"/> vertices span <paramref name="extent"/> units.
    /// Without <paramref name="carvable"/> the mold has no carving, so its mesh keeps the cavity (carving flattens it
    /// into the target when it is created).
    /// </summary>
    public static SceneObject Build(int side, float extent, float cavityRadius, bool carvable = true)
    {
        var camera = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        camera.Placement.LocalPosition = new Vector3(0f, 10f, 0f);
        camera.Placement.LocalRotation = Rotations.FromEuler(90f, 0f, 0f);
        camera.Add<Camera>();
        var mold = new SceneObject("Mold") { Tag = Tags.Mold };
        mold.Add<MeshHolder>().SharedMesh = Block(side, extent, cavityRadius);
        var circle = new SceneObject("InputCircle", mold);
        circle.Add<SkinnedMeshRenderer>().SharedMesh = MarkerMesh();
        var input = mold.Add<InputSurface>();
        input.inputCircle = circle;
        input.inputChargeDuration = TimeStep;
        if (carvable)
            mold.Add<CarveAlongY>().carveCurve = Curve.Line(0f, 1f, 1f, 0f);
        return mold;
    }

    // Vertex x · side + z, centred on the mold root, with the cavity 0.5 deep.
    private static Mesh Block(int side, float extent, float cavityRadius)
    {
        var vertices = new Vector3[side * side];
        var uv = new Vector2[vertices.Length];
        var step = extent / (side - 1);
        for (var x = 0; x < side; x++)
        {
            for (var z = 0; z < side; z++)
            {
                var position = new Vector3(x * step - extent / 2f, 0f, z * step - extent / 2f);
                position.Y = position.X * position.X + position.Z * position.Z < cavityRadius * cavityRadius ? -0.5f : 0f;
                vertices[x * side + z] = position;
                uv[x * side + z] = new Vector2(position.X, position.Z);
            }
        }
        var indexFormat = vertices.Length > Mesh.MaxUInt16Vertices ? IndexFormat.UInt32 : IndexFormat.UInt16;
        return new Mesh("Mold") { IndexFormat = indexFormat, Vertices = vertices, Triangles = MeshGrid.Triangles(side, side, GridVertexOrder.ZFastest), UV = uv };
    }

    private static Mesh MarkerMesh()
    {
        var mesh = new Mesh("InputCircle")
        {
            Vertices = [new Vector3(-0.1f, 0f, -0.1f), new Vector3(0.1f, 0f, -0.1f), new Vector3(0f, 0f, 0.1f)],
            Triangles = [0, 2, 1],
        };
        mesh.AddBlendShape("Charge", [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY]);
        return mesh;
    }
}
