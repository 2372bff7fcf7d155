using System.Numerics;

namespace Crucible.Desktop.Tests;

/// <summary>
/// The lit shader's marks of a carved surface, on grey squares seen from straight above: depth shading darkens a
/// surface below its mesh's zero height, a hatching material turns vertex alpha below 1 into its hatch colour crossed
/// by lines, and relief lights slopes by how they lean toward the light. Each is checked against the same square drawn
/// without it.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WindowSurfaceMarkTests(SharedWindow shared)
{
    private const float Depth = 0.5f;
    private static readonly string ShotFolder = Path.Combine(AppContext.BaseDirectory, "screenshots");
    private static readonly Color Hatch = new(0.1f, 0.2f, 0.9f);

    [WindowFact]
    public void Depth_shading_darkens_below_the_mesh_zero_and_hatching_marks_where_alpha_falls()
    {
        var shading = new Material("Shaded") { UseVertexColors = true, Roughness = 1f, DepthShading = 2f };
        var hatching = new Material("Hatched") { UseVertexColors = true, Roughness = 1f, HatchSpacing = 0.25f, HatchColor = Hatch };
        var plain = new Material("Plain") { UseVertexColors = true, Roughness = 1f };
        Camera? camera = null;
        using var host = shared.Host(new BuildList().Add("Marks", _ =>
        {
            var eye = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
            eye.Placement.SetPositionAndRotation(new Vector3(0f, 9f, 0f), Rotations.Look(-Vector3.UnitY, Vector3.UnitZ));
            camera = eye.Add<Camera>();
            camera.ClearColor = Color.Black;
            // Top row: depth. Sunk squares are sunk in their mesh; the one sunk by its placement keeps its mesh at zero.
            Square("Level", shading, -1.8f, 1.5f, 0f, 1f);
            Square("Sunk", shading, -0.6f, 1.5f, -Depth, 1f);
            Square("Sunk plain", plain, 0.6f, 1.5f, -Depth, 1f);
            Square("Placed low", shading, 1.8f, 1.5f, 0f, 1f).Placement.LocalPosition = new Vector3(0f, -Depth, 0f);
            // Bottom row: alpha. Fully marked, half marked, unmarked, and alpha 0 on a material that does not hatch.
            Square("Marked", hatching, -1.8f, -1.5f, 0f, 0f);
            Square("Half marked", hatching, -0.6f, -1.5f, 0f, 0.5f);
            Square("Unmarked", hatching, 0.6f, -1.5f, 0f, 1f);
            Square("Alpha plain", plain, 1.8f, -1.5f, 0f, 0f);
        })).Boot();
        using var shot = Shoot(host, "surface-marks");

        (int X, int Y) At(float x, float z)
        {
            var screen = camera!.WorldToScreenPoint(new Vector3(x, 0f, z));
            return ((int)screen.X, 959 - (int)screen.Y);
        }

        double Brightness(float x, float z) => shot.MeanBrightness(At(x, z).X, At(x, z).Y, 10);

        var level = Brightness(-1.8f, 1.5f);
        Assert.True(Brightness(-0.6f, 1.5f) < level * 0.85, $"sunk {Brightness(-0.6f, 1.5f):F0}, level {level:F0}");
        Assert.True(Math.Abs(Brightness(0.6f, 1.5f) - level) < level * 0.05, $"sunk without shading {Brightness(0.6f, 1.5f):F0}, level {level:F0}");
        Assert.True(Math.Abs(Brightness(1.8f, 1.5f) - level) < level * 0.05, $"placed low {Brightness(1.8f, 1.5f):F0}, level {level:F0}");

        var grey = shot.Median(At(1.8f, -1.5f).X, At(1.8f, -1.5f).Y, 10);
        var unmarked = shot.Median(At(0.6f, -1.5f).X, At(0.6f, -1.5f).Y, 10);
        Assert.True(Math.Abs(unmarked.R + unmarked.G + unmarked.B - grey.R - grey.G - grey.B) <= 6, $"unmarked {unmarked}, plain {grey}");
        var marked = shot.Median(At(-1.8f, -1.5f).X, At(-1.8f, -1.5f).Y, 10);
        Assert.True(marked.B > marked.R + 60 && marked.B > marked.G + 40, $"fully marked {marked}, not the hatch colour");
        var half = shot.Median(At(-0.6f, -1.5f).X, At(-0.6f, -1.5f).Y, 10);
        Assert.True(half.B > grey.B && half.B < marked.B && half.R < grey.R, $"half marked {half}, between grey {grey} and marked {marked}");
        // Lines: inside the marked square dark and light pixels alternate, over the unmarked one they do not.
        Assert.True(Spread(shot, At(-1.8f, -1.5f)) > 60, $"no hatch lines: spread {Spread(shot, At(-1.8f, -1.5f))}");
        Assert.True(Spread(shot, At(0.6f, -1.5f)) < 8, $"lines over the unmarked square: spread {Spread(shot, At(0.6f, -1.5f))}");
    }

    [WindowFact]
    public void Relief_lights_a_slope_leaning_toward_the_light_darkens_one_leaning_away_and_leaves_level_ground()
    {
        var relief = new Material("Relief") { UseVertexColors = true, Roughness = 1f, Relief = 1f };
        var plain = new Material("Plain") { UseVertexColors = true, Roughness = 1f };
        Camera? camera = null;
        // The default light travels toward −z (and −x), so a square leaning toward −z leans toward it.
        (string Name, float Rise)[] slopes = [("Toward", 1f), ("Level", 0f), ("Away", -1f)];
        using var host = shared.Host(new BuildList().Add("Relief", _ =>
        {
            var eye = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
            eye.Placement.SetPositionAndRotation(new Vector3(0f, 9f, 0f), Rotations.Look(-Vector3.UnitY, Vector3.UnitZ));
            camera = eye.Add<Camera>();
            camera.ClearColor = Color.Black;
            for (var i = 0; i < slopes.Length; i++)
            {
                Slope(slopes[i].Name, relief, -1.2f + 1.2f * i, 1.2f, slopes[i].Rise);
                Slope(slopes[i].Name + " plain", plain, -1.2f + 1.2f * i, -1.2f, slopes[i].Rise);
            }
        })).Boot();
        using var shot = Shoot(host, "surface-relief");

        double Brightness(float x, float z)
        {
            var screen = camera!.WorldToScreenPoint(new Vector3(x, 0f, z));
            return shot.MeanBrightness((int)screen.X, 959 - (int)screen.Y, 10);
        }

        var (toward, level, away) = (Brightness(-1.2f, 1.2f), Brightness(0f, 1.2f), Brightness(1.2f, 1.2f));
        var (towardPlain, levelPlain, awayPlain) = (Brightness(-1.2f, -1.2f), Brightness(0f, -1.2f), Brightness(1.2f, -1.2f));
        Assert.True(toward > towardPlain * 1.05, $"leaning toward the light {toward:F0}, without relief {towardPlain:F0}");
        Assert.True(away < awayPlain * 0.9, $"leaning away {away:F0}, without relief {awayPlain:F0}");
        Assert.True(Math.Abs(level - levelPlain) <= levelPlain * 0.02, $"level {level:F0}, without relief {levelPlain:F0}");
    }

    /// <summary>Draws the scene's first frame, then saves and reads back the next as <paramref name="name"/>.png.</summary>
    private static Screenshot Shoot(DesktopHost host, string name)
    {
        host.RunFrames(1);
        var path = Path.Combine(ShotFolder, name + ".png");
        host.RequestScreenshot(path);
        host.RunFrames(1);
        return new Screenshot(path);
    }

    /// <summary>A grey unit square centred on (x, 0, z), tilted about x so that its far edge (+z) rises by <paramref name="rise"/>.</summary>
    private static void Slope(string name, Material material, float x, float z, float rise)
    {
        var slope = new SceneObject(name);
        slope.Add<MeshHolder>().SharedMesh = TestMeshes.Grid(4, 4, new Vector3(x - 0.5f, -rise * 0.5f, z - 0.5f), Vector3.UnitX, new Vector3(0f, rise, 1f),
            (_, _) => new Vector4(0.6f, 0.6f, 0.6f, 1f)).ToMesh(name);
        slope.Add<MeshRenderer>().Material = material;
    }

    /// <summary>A grey unit square at (x, z) whose mesh lies at height y, its vertex alpha <paramref name="alpha"/>.</summary>
    private static SceneObject Square(string name, Material material, float x, float z, float y, float alpha)
    {
        var square = new SceneObject(name);
        square.Add<MeshHolder>().SharedMesh = TestMeshes.Grid(4, 4, new Vector3(x - 0.5f, y, z - 0.5f), Vector3.UnitX, Vector3.UnitZ,
            (_, _) => new Vector4(0.6f, 0.6f, 0.6f, alpha)).ToMesh(name);
        square.Add<MeshRenderer>().Material = material;
        return square;
    }

    /// <summary>The difference between the brightest and darkest channel sums along a row through the square's middle.</summary>
    private static int Spread(Screenshot shot, (int X, int Y) centre)
    {
        var (least, most) = (int.MaxValue, int.MinValue);
        for (var x = centre.X - 20; x <= centre.X + 20; x++)
        {
            var (r, g, b) = shot.At(x, centre.Y);
            least = Math.Min(least, r + g + b);
            most = Math.Max(most, r + g + b);
        }
        return most - least;
    }
}
