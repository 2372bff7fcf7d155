using Crucible;
using Brandel.Benchmarks.Smoke;
using Kivora.Brandel;

namespace Brandel.Benchmarks.Molds;

/// <summary>
/// One frame of the world with the fluid surface on a 100 x 100 grid while metal is poured and spreads (spread,
/// pour, clamp, cavity measure, mesh update with normals around the changed cells), against one plain 9-point
/// stencil pass over the same grid, bounded by two passes (on a machine loaded to three times its cores it reads
/// about 1.9 to 2.2, so there a missed bound can be the load's).
/// </summary>
internal sealed class FluidFrameFigure : ISmokeFigure
{
    private const int Side = 100;

    public string Name => "fluid-frame";

    public SmokeResult Measure()
    {
        FluidMapController fluid = null!;
        var build = new BuildList().Add("Pouring", _ =>
        {
            // 100 x 100 vertices over a 9.9 x 9.9 block, so that the grid of cells 0.1 wide is 100 x 100.
            var mold = BenchMold.Build(side: Side, extent: 9.9f, cavityRadius: 3f, carvable: false);
            var surface = new SceneObject("Fluid", mold) { Tag = Tags.FluidMap };
            surface.Add<MeshHolder>();
            fluid = surface.Add<FluidMapController>();
            fluid.moldMeshFilter = mold.Get<MeshHolder>();
            fluid.inputSurface = mold.Get<InputSurface>();
            fluid.curve = Curve.Line(0f, 1f, 1f, 0f);
            fluid.width = 0.1001f;
        });
        using var host = new HeadlessHost(build, BenchMold.TimeStep).Boot();
        fluid.BuildFluidMap();
        var grid = fluid.Grid;
        if (grid.XCount != Side || grid.ZCount != Side)
            throw new InvalidOperationException($"The fluid grid is {grid.XCount} x {grid.ZCount}, not {Side} x {Side}.");
        var frameCount = 0;

        // Pour for two seconds, then let the metal run on its own for two, as a player does between presses.
        void Frame()
        {
            if (frameCount % 240 == 0)
                host.Input.Press(BenchMold.ScreenCentre);
            else if (frameCount % 240 == 120)
                host.Input.Release();
            frameCount++;
            host.Step();
        }

        var source = new float[grid.XCount * grid.ZCount];
        var target = new float[source.Length];
        for (var i = 0; i < source.Length; i++)
            source[i] = grid.Cells[i].Y;
        void Stencil() => NinePointStencil(source, target, grid.XCount, grid.ZCount);

        for (var i = 0; i < 120; i++)
            Frame();
        var (frame, stencil) = Timing.BestSecondsPerCall(Frame, Stencil, calls: 200, batches: 10);
        if (grid.Changed.Length == 0)
            throw new InvalidOperationException("No fluid cell changed in the last frame: the figure would measure still metal.");
        var bytes = Timing.BytesPerCall(Frame, calls: 1_000);
        return new SmokeResult(frame / stencil, MaxRatio: 2, bytes, MaxBytesPerFrame: 0);
    }

    private static void NinePointStencil(float[] source, float[] target, int xCount, int zCount)
    {
        for (var i = 1; i < xCount - 1; i++)
        {
            for (var j = 1; j < zCount - 1; j++)
            {
                var c = i * zCount + j;
                target[c] = (source[c - zCount - 1] + source[c - zCount] + source[c - zCount + 1]
                    + source[c - 1] + source[c] + source[c + 1]
                    + source[c + zCount - 1] + source[c + zCount] + source[c + zCount + 1]) * (1f / 9f);
            }
        }
    }
}
