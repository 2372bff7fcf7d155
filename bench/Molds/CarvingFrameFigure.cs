using System.Numerics;
using Brandel.Benchmarks.Smoke;
using Crucible;
using Kivora.Brandel;

namespace Brandel.Benchmarks.Molds;

/// <summary>
/// One frame of the world while the player carves a 128 x 128-vertex mold with the tool over the target (search,
/// carving step, the writes into the mesh and the normals around the moved vertices), against one plain pass
/// that reads and writes every position and colour of that mesh.
/// </summary>
internal sealed class CarvingFrameFigure : ISmokeFigure
{
    private const int Side = 128;
    private const float Extent = 4f;
    private const float TimeStep = 1f / 60f;

    public string Name => "carving-frame";

    public SmokeResult Measure()
    {
        SceneObject circle = null!;
        MeshHolder holder = null!;
        var build = new BuildList().Add("Carving", _ =>
        {
            var camera = new SceneObject("Camera") { Tag = "MainCamera" };
            camera.Placement.LocalPosition = new Vector3(0f, 10f, 0f);
            camera.Placement.LocalRotation = Rotations.FromEuler(90f, 0f, 0f);
            camera.Add<Camera>();
            var mold = new SceneObject("Mold") { Tag = "Mold" };
            holder = mold.Add<MeshHolder>();
            holder.SharedMesh = CavityMold();
            circle = new SceneObject("InputCircle", mold);
            circle.Add<SkinnedMeshRenderer>().SharedMesh = MarkerMesh();
            var input = mold.Add<InputSurface>();
            input.inputCircle = circle;
            input.inputChargeDuration = TimeStep;
            var carve = mold.Add<CarveAlongY>();
            carve.carveCurve = Curve.Line(0f, 1f, 1f, 0f);
            // A slow tool keeps the vertices under it sinking for the whole measurement instead of resting at
            // their targets after a few frames.
            carve.carvePower = 0.002f;
        });
        using var host = new HeadlessHost(build, TimeStep).Boot();
        host.Input.Press(new Vector2(270f, 480f));
        host.Step();
        var angle = 0f;

        // The tool circles over the cavity as a player's drag does, so a fresh part of it is under the tool each frame.
        void Frame()
        {
            angle += 0.05f;
            circle.Placement.LocalPosition = new Vector3(MathF.Cos(angle) * 0.6f, 0f, MathF.Sin(angle) * 0.6f);
            host.Step();
        }

        var mesh = holder.Mesh;
        void ReadAndWritePass()
        {
            var positions = mesh.Vertices;
            var colors = mesh.Colors;
            for (var i = 0; i < positions.Length; i++)
            {
                positions[i].Y = positions[i].Y;
                colors[i] = colors[i];
            }
        }

        var frame = Timing.BestSecondsPerCall(Frame, calls: 200, batches: 10);
        var positionsVersion = mesh.PositionsVersion;
        Frame();
        if (mesh.PositionsVersion == positionsVersion)
            throw new InvalidOperationException("The carving frame moved no vertex: the figure would measure an idle tool.");
        var pass = Timing.BestSecondsPerCall(ReadAndWritePass, calls: 200, batches: 10);
        var bytes = Timing.BytesPerCall(Frame, calls: 1_000);
        return new SmokeResult(frame / pass, MaxRatio: 5, bytes, MaxBytesPerFrame: 0);
    }

    // 128 x 128 vertices over a 4 x 4 block centred on the mold root, with a round cavity 0.5 deep.
    private static Mesh CavityMold()
    {
        var vertices = new Vector3[Side * Side];
        var step = Extent / (Side - 1);
        for (var x = 0; x < Side; x++)
        {
            for (var z = 0; z < Side; z++)
            {
                var position = new Vector3(x * step - Extent / 2f, 0f, z * step - Extent / 2f);
                position.Y = position.X * position.X + position.Z * position.Z < 1.5f * 1.5f ? -0.5f : 0f;
                vertices[x * Side + z] = position;
            }
        }
        var triangles = FluidGrid.GridTriangles(Side, Side);
        var uv = new Vector2[vertices.Length];
        for (var i = 0; i < uv.Length; i++)
            uv[i] = new Vector2(vertices[i].X, vertices[i].Z);
        return new Mesh("Mold") { Vertices = vertices, Triangles = triangles, UV = uv };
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
