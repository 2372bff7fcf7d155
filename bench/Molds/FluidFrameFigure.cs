using System.Numerics;
using Crucible;
using Brandel.Benchmarks.Smoke;
using Kivora.Brandel;

namespace Brandel.Benchmarks.Molds;

/// <summary>
/// One frame of the fluid surface on a 100 x 100 grid while metal spreads (spread, pour, clamp, mesh update
/// with normals around the changed cells), against one plain 9-point stencil pass over the same grid.
/// </summary>
internal sealed class FluidFrameFigure : ISmokeFigure
{
    private const int Side = 100;
    private const float DeltaTime = 1f / 60f;

    public string Name => "fluid-frame";

    public SmokeResult Measure()
    {
        var grid = new FluidGrid();
        grid.Build(CavityMold(), 0.1001f, 0f, 0.02f);
        var mesh = new Mesh("Fluid") { IndexFormat = IndexFormat.UInt32 };
        var vertices = (Vector3[])grid.Cells.Clone();
        mesh.Vertices = vertices;
        mesh.Triangles = FluidGrid.GridTriangles(grid.XCount, grid.ZCount);
        mesh.RecalculateNormals();
        Func<float, float> falloff = static s => MathF.Max(0f, 1f - s);
        var pourPoint = new Vector3(0.3f, 0f, -0.2f);
        var frameCount = 0;

        void Frame()
        {
            grid.ClearChanges();
            grid.Spread(10f, -0.05f, DeltaTime);
            // Pour for a while, then let the metal run on its own, as a player does between presses.
            if (frameCount++ % 240 < 120)
                grid.Pour(pourPoint, 0.5f, 0.5f, 1f, 0f, DeltaTime, falloff);
            grid.Clamp(0f);
            var changed = grid.Changed;
            foreach (var c in changed)
                vertices[c] = grid.Cells[c];
            if (changed.Length > 0)
            {
                mesh.MarkPositionsChanged();
                mesh.RecalculateNormals(changed);
            }
        }

        var source = new float[grid.XCount * grid.ZCount];
        var target = new float[source.Length];
        for (var i = 0; i < source.Length; i++)
            source[i] = grid.Cells[i].Y;
        void Stencil() => NinePointStencil(source, target, grid.XCount, grid.ZCount);

        for (var i = 0; i < 120; i++)
            Frame();
        if (grid.XCount != Side || grid.ZCount != Side)
            throw new InvalidOperationException($"The fluid grid is {grid.XCount} x {grid.ZCount}, not {Side} x {Side}.");
        var frame = Timing.BestSecondsPerCall(Frame, calls: 200, batches: 10);
        var stencil = Timing.BestSecondsPerCall(Stencil, calls: 200, batches: 10);
        var bytes = Timing.BytesPerCall(Frame, calls: 1_000);
        return new SmokeResult(frame / stencil, MaxRatio: 6, bytes, MaxBytesPerFrame: 0);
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

    // A 9.9 x 9.9 block sampled by 100 x 100 vertices, flat with a round cavity 0.5 deep, so that the grid of
    // cells 0.1 wide is 100 x 100.
    private static Vector3[] CavityMold()
    {
        var vertices = new Vector3[Side * Side];
        for (var x = 0; x < Side; x++)
        {
            for (var z = 0; z < Side; z++)
            {
                var position = new Vector3(x * 0.1f - 4.95f, 0f, z * 0.1f - 4.95f);
                position.Y = position.X * position.X + position.Z * position.Z < 9f ? -0.5f : 0f;
                vertices[x * Side + z] = position;
            }
        }
        return vertices;
    }
}
