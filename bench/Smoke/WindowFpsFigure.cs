/*
 * Boots a host on the shared smoke window with a scene generated in code, then runs it in three
 * stages: untimed warm-up, one timed block for the frame rate, and a separate pass for allocation.
 * The scene is built once and nothing in it is edited between frames, so the figure reflects
 * drawing rather than mesh changes. Passing takes both the frame rate and zero bytes per frame.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Crucible;
using Crucible.Desktop;

namespace Brandel.Benchmarks.Smoke;

/// <summary>
/// A 540x960 window drawing a lit, vertex-coloured hill field of 50,000 triangles through the media model,
/// with the frame cap off. The ratio is 60 frames a second over the frames a second reached (at most 1
/// means 60 or more); it needs a display.
/// </summary>
internal sealed class WindowFpsFigure : ISmokeFigure
{
    private const int WarmUpFrames = 30;
    private const int MeasuredFrames = 300;

    public string Name => "window-fps";

    public SmokeResult Measure()
    {
        if (!DesktopHost.DisplayAvailable)
            return SmokeResult.Skip("no display (DISPLAY is not set); run under xvfb-run");
        var options = new DesktopHostOptions { Window = new WindowSettings { FrameCap = 0 } };
        using var host = new DesktopHost(new BuildList().Add("Hills", _ => BuildScene()), options, SmokeWindow.Get()).Boot();
        // Keeps one-off work of the first frames, such as compiling methods, out of the timed
        // block.
        host.RunFrames(WarmUpFrames);
        var watch = Stopwatch.StartNew();
        host.RunFrames(MeasuredFrames);
        // A mean over the block, not a best: 300 frames in 4 s give 75 fps and a ratio of 0.80.
        var fps = MeasuredFrames / watch.Elapsed.TotalSeconds;
        var bytes = Timing.BytesPerCall(() => host.RunFrames(1), calls: 60);
        var detail = string.Create(CultureInfo.InvariantCulture, $"fps={fps:0.0} renderer=\"{GlInfo.Renderer}\"");
        return new SmokeResult(60.0 / fps, MaxRatio: 1, bytes, MaxBytesPerFrame: 0, detail);
    }

    /// <summary>125 x 200 quads (50,000 triangles) of hills filling the view, coloured by height.</summary>
    private static void BuildScene()
    {
        const int columns = 125, rows = 200;
        const float width = 12f, depth = 20f;
        // Vertices outnumber quads by one each way: 126 x 201.
        int across = columns + 1, high = rows + 1;
        var positions = new Vector3[across * high];
        var colors = new Color[positions.Length];
        for (var z = 0; z < high; z++)
        {
            for (var x = 0; x < across; x++)
            {
                // The cast avoids integer division, which would give 0 for every column but the
                // last. Column 0 lands at -6 and column 125 at 6.
                float px = (x / (float)columns - 0.5f) * width, pz = (z / (float)rows - 0.5f) * depth;
                var py = 0.6f * MathF.Sin(px * 1.3f) * MathF.Cos(pz * 0.9f);
                // x varies fastest here, which must agree with the vertex order passed to the
                // triangle builder.
                positions[z * across + x] = new Vector3(px, py, pz);
                colors[z * across + x] = Color.Lerp(new Color(0.2f, 0.45f, 0.25f), new Color(0.85f, 0.75f, 0.5f), py + 0.5f);
            }
        }
        var mesh = new Mesh("Hills") { Vertices = positions, Colors = colors, Triangles = MeshGrid.Triangles(across, high, GridVertexOrder.XFastest) };
        // Needs the positions and triangles already set.
        mesh.RecalculateNormals();
        var hills = new SceneObject("Hills");
        hills.Add<MeshHolder>().SharedMesh = mesh;
        hills.Add<MeshRenderer>().Material = new Material { UseVertexColors = true, Metallic = 0.2f, Roughness = 0.5f };
        var eye = new Vector3(0f, 5f, -9.5f);
        var camera = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        camera.Placement.Position = eye;
        // Subtracting the eye turns the target point into a direction, (0, -5, 10.5): forward and
        // down.
        camera.Placement.Rotation = Rotations.Look(new Vector3(0f, 0f, 1f) - eye, Vector3.UnitY);
        camera.Add<Camera>().ClearColor = new Color(0.35f, 0.45f, 0.6f);
    }
}
