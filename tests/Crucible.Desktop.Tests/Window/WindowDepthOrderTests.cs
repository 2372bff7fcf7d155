using System.Numerics;

namespace Crucible.Desktop.Tests;

/// <summary>
/// What the opaque pass shows whatever order it draws in: the nearest surface at every pixel, a double-sided surface
/// seen from behind included, and the background gradient only where no mesh covers the window. The camera looks
/// from (0, 0, -6) along +z; each near square lies in front of a larger blue one two units farther, which the queue
/// draws after it (its centre is farther).
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WindowDepthOrderTests(SharedWindow shared)
{
    private static readonly string ShotFolder = Path.Combine(AppContext.BaseDirectory, "screenshots");
    private static readonly Color Clear = new(0.2f, 0.6f, 0.9f);

    [WindowFact]
    public void Each_pixel_shows_its_nearest_surface_and_the_background_fills_only_what_no_mesh_covers()
    {
        var path = Path.Combine(ShotFolder, "depth-order.png");
        using var host = shared.Host(new BuildList().Add("DepthOrder", _ =>
        {
            var eye = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
            eye.Placement.Position = new Vector3(0f, 0f, -6f);
            eye.Add<Camera>().ClearColor = Clear;
            // Left: a red square facing the camera. Right: a green double-sided square facing away from it.
            Square("Red", new Vector3(-1.5f, -0.6f, 0f), new Vector3(1.2f, 0f, 0f), new Vector4(0.9f, 0.1f, 0.1f, 1f), doubleSided: false);
            Square("Green", new Vector3(1.5f, -0.6f, 0f), new Vector3(-1.2f, 0f, 0f), new Vector4(0.1f, 0.9f, 0.1f, 1f), doubleSided: true);
            Square("FarLeft", new Vector3(-3f, -1.5f, 2f), new Vector3(3f, 0f, 0f), new Vector4(0.1f, 0.1f, 0.9f, 1f), doubleSided: false, size: 3f);
            Square("FarRight", new Vector3(0f, -1.5f, 2f), new Vector3(3f, 0f, 0f), new Vector4(0.1f, 0.1f, 0.9f, 1f), doubleSided: false, size: 3f);
        })).Boot();
        host.RunFrames(2);
        host.RequestScreenshot(path);
        host.RunFrames(1);

        using var shot = new Screenshot(path);
        // The near squares span window rows 396..562, their centres at x 145 and 395; the far ones rows 323..637.
        AssertDominant(shot.At(145, 480), channel: 0, "red square over the far one");
        AssertDominant(shot.At(395, 480), channel: 1, "green square seen from behind over the far one");
        AssertDominant(shot.At(145, 350), channel: 2, "far square above the red one");
        AssertDominant(shot.At(395, 350), channel: 2, "far square above the green one");
        // Nothing covers the top and bottom rows: the gradient runs from 0.45 of the clear colour (blue 0.5) to it.
        AssertNear(shot.At(270, 0), (0.45f * Clear.R, 0.45f * Clear.G, 0.5f * Clear.B), "top row");
        AssertNear(shot.At(270, 959), (Clear.R, Clear.G, Clear.B), "bottom row");
    }

    private static void Square(string name, Vector3 corner, Vector3 right, Vector4 color, bool doubleSided, float size = 1.2f)
    {
        var grid = TestMeshes.Grid(1, 1, corner, right, new Vector3(0f, size, 0f), (_, _) => color);
        var o = new SceneObject(name);
        o.Add<MeshHolder>().SharedMesh = grid.ToMesh(name);
        o.Add<MeshRenderer>().Material = new Material(name)
        {
            UseVertexColors = true, Roughness = 1f, DoubleSided = doubleSided, Emission = Color.White, EmissionStrength = 1f,
        };
    }

    private static void AssertDominant((int R, int G, int B) pixel, int channel, string what)
    {
        int[] c = [pixel.R, pixel.G, pixel.B];
        var strongest = c[channel];
        var others = Math.Max(c[(channel + 1) % 3], c[(channel + 2) % 3]);
        Assert.True(strongest > 90 && strongest > 2 * others, $"{what}: {pixel}");
    }

    private static void AssertNear((int R, int G, int B) pixel, (float R, float G, float B) expected, string what)
    {
        var want = (R: (int)MathF.Round(expected.R * 255f), G: (int)MathF.Round(expected.G * 255f), B: (int)MathF.Round(expected.B * 255f));
        Assert.True(Math.Abs(pixel.R - want.R) <= 2 && Math.Abs(pixel.G - want.G) <= 2 && Math.Abs(pixel.B - want.B) <= 2, $"{what}: {pixel}, expected {want}");
    }
}
