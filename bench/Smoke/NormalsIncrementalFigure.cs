using System.Numerics;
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
        var mesh = Grid();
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

    private static Mesh Grid()
    {
        var side = Quads + 1;
        var vertices = new Vector3[side * side];
        for (var i = 0; i < vertices.Length; i++)
            vertices[i] = new Vector3(i % side, 0f, i / side);
        var triangles = new int[Quads * Quads * 6];
        var t = 0;
        for (var z = 0; z < Quads; z++)
        {
            for (var x = 0; x < Quads; x++)
            {
                int i00 = z * side + x, i10 = i00 + 1, i01 = i00 + side, i11 = i01 + 1;
                triangles[t++] = i00; triangles[t++] = i01; triangles[t++] = i10;
                triangles[t++] = i10; triangles[t++] = i01; triangles[t++] = i11;
            }
        }
        var mesh = new Mesh("Mold") { Vertices = vertices };
        mesh.Triangles = triangles;
        return mesh;
    }
}
