using Crucible;

namespace Brandel.Benchmarks.Smoke;

/// <summary>
/// Recomputing the normals around a brush of about 300 moved vertices on a 128 x 128 grid, against recomputing
/// every normal of the same mesh: the incremental path must cost a small part of the full one, allocation-free.
/// </summary>
internal sealed class NormalsIncrementalFigure : ISmokeFigure
{
    private const int Quads = 128;
    private const int BrushRadius = 10;

    public string Name => "normals-incremental";

    public SmokeResult Measure()
    {
        var mesh = MeshShapes.Grid(Quads, Quads);
        mesh.RecalculateNormals();
        var brush = Brush();
        var lift = 0f;
        void Edit()
        {
            lift = lift > 1f ? 0f : lift + 0.01f;
            var vertices = mesh.Vertices;
            foreach (var vertex in brush)
                vertices[vertex].Y = lift;
            mesh.MarkPositionsChanged();
            mesh.RecalculateNormals(brush);
        }
        var incremental = Timing.BestSecondsPerCall(Edit, calls: 200, batches: 10);
        var full = Timing.BestSecondsPerCall(mesh.RecalculateNormals, calls: 50, batches: 10);
        var bytes = Timing.BytesPerCall(Edit, calls: 1_000);
        return new SmokeResult(incremental / full, MaxRatio: 0.25, bytes, MaxBytesPerFrame: 0);
    }

    private static int[] Brush()
    {
        var side = Quads + 1;
        var centre = side / 2;
        var vertices = new List<int>();
        for (var z = centre - BrushRadius; z <= centre + BrushRadius; z++)
        {
            for (var x = centre - BrushRadius; x <= centre + BrushRadius; x++)
            {
                if ((x - centre) * (x - centre) + (z - centre) * (z - centre) <= BrushRadius * BrushRadius)
                    vertices.Add(z * side + x);
            }
        }
        return vertices.ToArray();
    }
}
