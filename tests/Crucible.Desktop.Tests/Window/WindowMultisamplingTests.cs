using System.Numerics;
using Raylib_cs;

namespace Crucible.Desktop.Tests;

/// <summary>
/// Multisampling as the game switches it through <see cref="World.Display"/>: a bright square turned a little about the
/// view axis, on black, evenly lit, so a pixel drawn single-sampled is either the square or the ground, and only
/// multisampling gives its slanted edges pixels between the two. Above it a rounded white panel of the UI, which is
/// drawn single-sampled over the resolved scene either way.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WindowMultisamplingTests(SharedWindow shared)
{
    private const float HalfSide = 1.5f;

    /// <summary>The rows of the window (540x960) the panel's band takes; the square lies below them.</summary>
    private const int PanelBand = 200;

    /// <summary>Where the panel lies in the window: x, y (from the top), width, height.</summary>
    private static readonly (int X, int Y, int Width, int Height) PanelBox = (40, 40, 460, 110);

    [WindowFact]
    public void Switching_it_on_smooths_the_scene_s_edges_leaves_the_UI_as_it_was_and_off_again_draws_the_frame_as_before()
    {
        using var host = SquareHost(out var camera, withPanel: true);

        using var before = Screenshot.Take(host, "multisampling-off");
        host.World.Display.Multisampling = true;
        using var smooth = Screenshot.Take(host, "multisampling-on");
        host.World.Display.Multisampling = false;
        using var after = Screenshot.Take(host, "multisampling-off-again");

        var perimeter = Perimeter(camera);
        Assert.True(host.World.Display.MultisamplingAvailable);
        Assert.True(SquareEdge(smooth) > perimeter / 3, $"{SquareEdge(smooth)} pixels between square and ground along a {perimeter:F0}-pixel outline");
        Assert.True(SquareEdge(before) < perimeter / 50, $"{SquareEdge(before)} pixels between square and ground without multisampling");
        Assert.Equal(0, DifferingPixels(before, smooth, PanelBand));
        Assert.Equal(Interior(before), Interior(smooth));
        Assert.Equal(0, DifferingPixels(before, after, before.Height));
    }

    [WindowFact]
    public void A_resized_window_gets_a_multisampled_frame_of_its_new_size_and_its_frames_allocate_nothing()
    {
        using var host = SquareHost(out var camera);
        host.World.Display.Multisampling = true;
        try
        {
            Raylib.SetWindowSize(400, 720);
            host.RunFrames(3);
            using var resized = Screenshot.Take(host, "multisampling-resized");

            Assert.Equal((400, 720), (resized.Width, resized.Height));
            var (x, y) = SquareCentre(resized);
            Assert.True(Math.Abs(x - 200) < 2 && Math.Abs(y - 360) < 2, $"the square is centred in the resized window, not at ({x:F1}, {y:F1})");
            Assert.True(IntermediatePixels(resized, 0, resized.Height, Interior(resized)) > Perimeter(camera) / 3, "the resized frame's edges are smooth");
            Assert.Equal(0, Allocations.LeastOf(3, () => host.RunFrames(10)));
        }
        finally
        {
            Raylib.SetWindowSize(540, 960);
            host.RunFrames(3);
        }
    }

    [WindowFact]
    public void A_context_without_enough_samples_says_why_once_and_frames_are_drawn_into_the_window()
    {
        using var host = SquareHost(out _);
        using var log = Log.Capture();
        var most = GlFramebufferCalls.GetInteger(GlFramebufferCalls.MaxSamples);

        using var target = new MultisampledTarget(most * 2) { Enabled = true };
        var began = target.Begin(540, 960);
        var beganAgain = target.Begin(540, 960);

        Assert.False(target.Available);
        Assert.False(began || beganAgain);
        Assert.Contains($"at most {most} samples", Assert.Single(log.Warnings).Message);
        using var shot = Screenshot.Take(host, "multisampling-unavailable");
        Assert.True(Interior(shot).R > 150, "the scene is still drawn");
    }

    private DesktopHost SquareHost(out Camera camera, bool withPanel = false)
    {
        Camera? lens = null;
        var host = shared.Host(new BuildList().Add("Square", _ =>
        {
            var lighting = World.Running.Lighting;
            (lighting.Intensity, lighting.Ambient) = (0f, new Color(0.8f, 0.8f, 0.8f));
            var eye = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
            eye.Placement.Position = new Vector3(0f, 0f, -6f);
            lens = eye.Add<Camera>();
            lens.ClearColor = Color.Black;
            var square = new SceneObject("Square");
            square.Placement.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.35f);
            square.Add<MeshHolder>().SharedMesh = TestMeshes.Grid(1, 1, new Vector3(-HalfSide, -HalfSide, 0f), new Vector3(2f * HalfSide, 0f, 0f),
                new Vector3(0f, 2f * HalfSide, 0f), (_, _) => Vector4.One).ToMesh("Square");
            square.Add<MeshRenderer>().Material = new Material { UseVertexColors = true, Roughness = 1f };
            if (withPanel)
                Panel();
        })).Boot();
        host.RunFrames(1);
        camera = lens!;
        return host;
    }

    /// <summary>The square's outline on screen, in pixels.</summary>
    private static float Perimeter(Camera camera)
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.35f);
        Vector3[] corners = [new(-HalfSide, -HalfSide, 0f), new(HalfSide, -HalfSide, 0f), new(HalfSide, HalfSide, 0f), new(-HalfSide, HalfSide, 0f)];
        var length = 0f;
        for (var i = 0; i < corners.Length; i++)
        {
            var from = camera.WorldToScreenPoint(Vector3.Transform(corners[i], turn));
            var to = camera.WorldToScreenPoint(Vector3.Transform(corners[(i + 1) % corners.Length], turn));
            length += new Vector2(to.X - from.X, to.Y - from.Y).Length();
        }
        return length;
    }

    /// <summary>The mean position of the square's pixels: the window's centre when the frame fills the window.</summary>
    private static (double X, double Y) SquareCentre(Screenshot shot)
    {
        double x = 0, y = 0;
        var n = 0;
        for (var j = 0; j < shot.Height; j++)
        {
            for (var i = 0; i < shot.Width; i++)
            {
                if (Brightness(shot.At(i, j)) > 300)
                    (x, y, n) = (x + i, y + j, n + 1);
            }
        }
        return (x / n, y / n);
    }

    private static (int R, int G, int B) Interior(Screenshot shot) => shot.Median(shot.Width / 2, shot.Height / 2, 4);

    private static int SquareEdge(Screenshot shot) => IntermediatePixels(shot, PanelBand, shot.Height - PanelBand, Interior(shot));

    /// <summary>Pixels of the rows from <paramref name="top"/> whose brightness lies well between the ground's (their first pixel) and the shape's.</summary>
    private static int IntermediatePixels(Screenshot shot, int top, int rows, (int R, int G, int B) shape)
    {
        var ground = Brightness(shot.At(2, top + 2));
        var inside = Brightness(shape);
        Assert.True(inside - ground > 300, $"the shape ({inside}) stands out from the ground ({ground})");
        var (low, high) = (ground + 0.15 * (inside - ground), ground + 0.85 * (inside - ground));
        return shot.Count(0, top, shot.Width, rows, p => Brightness(p) > low && Brightness(p) < high);
    }

    /// <summary>A white panel with round corners on a canvas of the window's reference size.</summary>
    private static void Panel()
    {
        var canvas = new SceneObject("Canvas");
        canvas.Add<Canvas>();
        var panel = new SceneObject("Panel", canvas);
        var box = panel.Add<RectBox>();
        (box.AnchorMin, box.AnchorMax, box.Pivot) = (Vector2.Zero, Vector2.Zero, Vector2.Zero);
        box.AnchoredPosition = new Vector2(PanelBox.X, 960 - PanelBox.Y - PanelBox.Height);
        box.SizeDelta = new Vector2(PanelBox.Width, PanelBox.Height);
        var image = panel.Add<Image>();
        image.Color = Color.White;
        image.CornerRadius = 40f;
    }

    private static int Brightness((int R, int G, int B) p) => p.R + p.G + p.B;

    /// <summary>Pixels of the first <paramref name="rows"/> rows that differ between the two.</summary>
    private static int DifferingPixels(Screenshot a, Screenshot b, int rows)
    {
        var differing = 0;
        for (var y = 0; y < rows; y++)
        {
            for (var x = 0; x < a.Width; x++)
            {
                if (a.At(x, y) != b.At(x, y))
                    differing++;
            }
        }
        return differing;
    }
}
