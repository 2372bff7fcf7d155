using System.Globalization;
using System.Numerics;
using Brandel.Benchmarks.Smoke;
using Crucible;
using Kivora.Brandel;

namespace Brandel.Benchmarks.Molds;

/// <summary>
/// One frame of the world while the player carves a square mold with the tool over the target (search, carving
/// step, the writes into the mesh and the normals around the moved vertices), against one plain pass that reads
/// and writes every position and colour of that mesh. The mold spans 4 units whatever its vertex count and the
/// tool keeps its radius of 0.5, so a finer mold puts more vertices under the tool, in the same share of the mesh.
/// </summary>
internal static class CarvingFrame
{
    private const float Extent = 4f;

    public static SmokeResult Measure(int side, double maxRatio)
    {
        SceneObject mold = null!;
        var build = new BuildList().Add("Carving", _ =>
        {
            mold = BenchMold.Build(side, Extent, cavityRadius: 1.5f);
            // A slow tool keeps the vertices under it sinking for the whole measurement instead of resting at
            // their targets after a few frames.
            mold.Get<CarveAlongY>()!.carvePower = 0.002f;
        });
        using var host = new HeadlessHost(build, BenchMold.TimeStep).Boot();
        host.Input.Press(BenchMold.ScreenCentre);
        host.Step();
        var circle = mold.Get<InputSurface>()!.inputCircle!.Placement;
        var angle = 0f;

        // The tool circles over the cavity as a player's drag does, so a fresh part of it is under the tool each frame.
        void Frame()
        {
            angle += 0.05f;
            circle.LocalPosition = new Vector3(MathF.Cos(angle) * 0.6f, 0f, MathF.Sin(angle) * 0.6f);
            host.Step();
        }

        var mesh = mold.Get<MeshHolder>()!.Mesh;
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

        var (frame, pass) = Timing.BestSecondsPerCall(Frame, ReadAndWritePass, calls: 200, batches: 10);
        var positionsVersion = mesh.PositionsVersion;
        Frame();
        if (mesh.PositionsVersion == positionsVersion)
            throw new InvalidOperationException("The carving frame moved no vertex: the figure would measure an idle tool.");
        var bytes = Timing.BytesPerCall(Frame, calls: 1_000);
        var detail = string.Create(CultureInfo.InvariantCulture, $"frame={frame * 1e6:0.0}us pass={pass * 1e6:0.0}us");
        return new SmokeResult(frame / pass, maxRatio, bytes, MaxBytesPerFrame: 0, detail);
    }
}
