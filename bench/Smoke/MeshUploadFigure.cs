using System.Globalization;
using System.Numerics;
using Crucible;
using Crucible.Desktop;

namespace Brandel.Benchmarks.Smoke;

/// <summary>
/// Uploading every position and colour of a 65,536-vertex mesh through the window backend's mesh cache,
/// against copying the same two arrays in memory. The shared cost of changing the values is left out of
/// both sides (which makes the ratio stricter); it needs a GL context, so a display.
/// </summary>
internal sealed class MeshUploadFigure : ISmokeFigure
{
    private const int Side = 256;

    public string Name => "mesh-upload";

    public SmokeResult Measure()
    {
        if (!DesktopHost.DisplayAvailable)
            return SmokeResult.Skip("no display (DISPLAY is not set); run under xvfb-run");
        SmokeWindow.Get();
        var mesh = Grid();
        using var cache = new GpuMeshCache();
        cache.Sync(mesh);
        var positionCopy = new Vector3[mesh.VertexCount];
        var colorCopy = new Color[mesh.VertexCount];

        void Upload()
        {
            mesh.MarkPositionsChanged();
            mesh.MarkColorsChanged();
            cache.Sync(mesh);
        }

        void Copy()
        {
            mesh.Vertices.AsSpan().CopyTo(positionCopy);
            mesh.Colors.AsSpan().CopyTo(colorCopy);
        }

        var upload = Timing.BestSecondsPerCall(Upload, calls: 50, batches: 10);
        var copy = Timing.BestSecondsPerCall(Copy, calls: 50, batches: 10);
        var finished = Timing.BestSecondsPerCall(() => { Upload(); GlInfo.Finish(); }, calls: 50, batches: 10);
        var change = Timing.BestSecondsPerCall(() => Change(mesh), calls: 50, batches: 10);
        var bytes = Timing.BytesPerCall(Upload, calls: 200);
        var detail = string.Create(CultureInfo.InvariantCulture,
            $"upload={upload * 1e3:0.000}ms upload+finish={finished * 1e3:0.000}ms copy={copy * 1e3:0.000}ms change={change * 1e3:0.000}ms with-change-ratio={(change + upload) / (change + copy):0.00}");
        return new SmokeResult(upload / copy, MaxRatio: 3, bytes, MaxBytesPerFrame: 0, detail);
    }

    private static Mesh Grid()
    {
        var positions = new Vector3[Side * Side];
        var normals = new Vector3[positions.Length];
        var colors = new Color[positions.Length];
        for (var i = 0; i < positions.Length; i++)
        {
            positions[i] = new Vector3(i % Side, 0f, i / Side);
            normals[i] = Vector3.UnitY;
            colors[i] = Color.White;
        }
        var mesh = new Mesh("upload") { IndexFormat = IndexFormat.UInt32 };
        mesh.Vertices = positions;
        mesh.Normals = normals;
        mesh.Colors = colors;
        mesh.Triangles = MeshGrid.Triangles(Side, Side, GridVertexOrder.XFastest);
        return mesh;
    }

    /// <summary>Every position and colour takes a new value, as a mesh edited each frame does.</summary>
    private static void Change(Mesh mesh)
    {
        var positions = mesh.Vertices;
        var colors = mesh.Colors;
        var t = positions[0].Y + 0.01f;
        for (var v = 0; v < positions.Length; v++)
        {
            positions[v].Y = t;
            colors[v] = new Color(t, 0.5f, 1f - t);
        }
    }
}
