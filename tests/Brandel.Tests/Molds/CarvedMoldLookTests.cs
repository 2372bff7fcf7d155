using System.Numerics;
using Brandel.Tests.Fixtures;
using Crucible;
using Crucible.Desktop.Tests;
using Kivora.Brandel;

namespace Brandel.Tests.Molds;

/// <summary>
/// How a carved mold reads in the real window: a cut in a wrong place stands out from the uncut block by its lightness
/// (a contrast of 3:1 or more, as text must) and by marks, not by hue alone; a right cut stays green; the target's
/// outline stays dark on the light block. Measured on the rendered pixels with relative luminance.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class CarvedMoldLookTests
{
    private const double ReadableContrast = 3.0;

    [WindowFact]
    public void AStrayCutStandsOutByLightnessAndMarksWhileTheRightCutStaysGreen()
    {
        using var folder = new RunFolder();
        using var level = new CarvingWindow(folder.Path);
        var radius = level.Carving.carveRadius / level.Mold.LocalScale.X;
        var clear = Spots(level, radius, spot => NearestTargetVertex(level.Carving, spot, radius * 2.5f) is null);
        var stray = clear[0];
        var block = clear.FirstOrDefault(c => Vector3.Distance(c, stray) >= radius * 5f);
        Assert.True(block != default, "The block has no second spot clear of the target.");
        var target = DeepestTargetPoint(level.Carving);
        var uncut = Spots(level, radius, spot => WhollyTarget(level.Carving, spot, radius) && Vector3.Distance(spot, target) >= radius * 3f).FirstOrDefault();
        Assert.True(uncut != default, "The target has no spot clear of the right cut.");

        level.CutAt(stray, () => CutToDepth(level.Carving, stray, radius * 0.6f, level.Carving.MiscarveDepth));
        level.CutAt(target, () => CutToDepth(level.Carving, target, radius * 0.5f, null));
        // The tool parks over the block's far corner, away from every spot measured.
        level.PlaceTool(FarthestCorner(level, stray, block, target));
        level.Wait(0.8f);
        var half = Math.Max(4, ScreenDistance(level, stray, stray + new Vector3(radius * 0.4f, 0f, 0f)));
        using var shot = new Screenshot(level.Shoot("stray-and-right-cut"));

        var strayPixels = Luminances(shot, level.OnShot(stray), half);
        var blockPixels = Luminances(shot, level.OnShot(block), half);
        var strayContrast = Contrast(Median(blockPixels), Median(strayPixels));
        Assert.True(strayContrast >= ReadableContrast, $"The stray cut shows at {strayContrast:F2}:1 against the uncut block.");
        // Marks: light and dark pixels alternate inside the stray, while the uncut block is even.
        var strayMarks = Contrast(Percentile(strayPixels, 0.9), Percentile(strayPixels, 0.1));
        var blockMarks = Contrast(Percentile(blockPixels, 0.9), Percentile(blockPixels, 0.1));
        Assert.True(strayMarks >= 1.3 && blockMarks < 1.1, $"The stray's lightest and darkest tenths differ by {strayMarks:F2}:1, the block's by {blockMarks:F2}:1.");

        var right = shot.Median(level.OnShot(target).X, level.OnShot(target).Y, half);
        Assert.True(right.G > right.R + 30 && right.G > right.B + 30, $"The right cut shows as {right}, not green.");
        var outlineContrast = Contrast(Median(blockPixels), Median(Luminances(shot, level.OnShot(uncut), half)));
        Assert.True(outlineContrast >= ReadableContrast * 2, $"The uncut target shows at {outlineContrast:F2}:1 against the block.");
    }

    /// <summary>
    /// A right cut reads as a pit in the block, not as paint: of the ring where its walls are, the half whose wall leans
    /// toward the light shows lighter than the half whose wall leans away, and lighter than the pit's bottom.
    /// </summary>
    [WindowFact]
    public void ARightCutShowsAWallLitTowardTheLightAndOneShadedAwayFromIt()
    {
        using var folder = new RunFolder();
        using var level = new CarvingWindow(folder.Path);
        var radius = level.Carving.carveRadius / level.Mold.LocalScale.X;
        // Inside the target, so both walls stand against the same uncut black.
        var pit = Spots(level, radius, spot => WhollyTarget(level.Carving, spot, radius * 2f))[0];
        level.CutAt(pit, () => CutToDepth(level.Carving, pit, radius * 0.8f, null));
        level.PlaceTool(FarthestCorner(level, pit));
        level.Wait(0.8f);
        using var shot = new Screenshot(level.Shoot("right-cut-walls"));

        var light = level.Mold.InverseTransformDirection(level.World.Lighting.Direction);
        var heading = Vector3.Normalize(new Vector3(light.X, 0f, light.Z));
        // The light travels along its heading, so the wall down that way leans back toward it.
        var lit = RingLuminances(level, shot, pit, radius, offset => Vector3.Dot(offset, heading) > 0f);
        var shaded = RingLuminances(level, shot, pit, radius, offset => Vector3.Dot(offset, heading) < 0f);
        var bottom = Median(Luminances(shot, level.OnShot(pit), Math.Max(2, ScreenDistance(level, pit, pit + new Vector3(radius * 0.3f, 0f, 0f)))));
        var walls = Contrast(Percentile(lit, 0.9), Percentile(shaded, 0.9));
        var edge = Contrast(Percentile(lit, 0.9), bottom);
        Assert.True(walls >= 1.25 && edge >= 1.25, $"The lit wall shows at {walls:F2}:1 against the shaded one and {edge:F2}:1 against the bottom.");
    }

    /// <summary>
    /// Spots of the mold's top a tool radius apart, at least 2.5 radii inside its edge, that pass <paramref name="test"/>,
    /// lowest on the screen first, where the tool leaning up the screen does not cover them.
    /// </summary>
    private static List<Vector3> Spots(CarvingWindow level, float radius, Func<Vector3, bool> test)
    {
        var vertices = level.Carving.Vertices;
        var (min, max) = (vertices[0], vertices[0]);
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        var spots = new List<Vector3>();
        for (var x = min.X + radius * 2.5f; x <= max.X - radius * 2.5f; x += radius)
        {
            for (var z = min.Z + radius * 2.5f; z <= max.Z - radius * 2.5f; z += radius)
            {
                var spot = new Vector3(x, 0f, z);
                if (test(spot))
                    spots.Add(spot);
            }
        }
        Assert.NotEmpty(spots);
        return spots.OrderByDescending(s => level.OnShot(s).Y).ToList();
    }

    private static bool WhollyTarget(CarveAlongY carving, Vector3 spot, float within)
    {
        var vertices = carving.Vertices;
        var heights = carving.HeightValues;
        for (var i = 0; i < vertices.Length; i++)
        {
            if (FlatDistanceSquared(vertices[i], spot) < within * within && heights[i] >= carving.zeroHeightValue)
                return false;
        }
        return true;
    }

    private static Vector3? NearestTargetVertex(CarveAlongY carving, Vector3 spot, float within)
    {
        var vertices = carving.Vertices;
        var heights = carving.HeightValues;
        Vector3? nearest = null;
        var best = within * within;
        for (var i = 0; i < vertices.Length; i++)
        {
            if (heights[i] >= carving.zeroHeightValue)
                continue;
            var d = FlatDistanceSquared(vertices[i], spot);
            if (d < best)
            {
                best = d;
                nearest = new Vector3(vertices[i].X, 0f, vertices[i].Z);
            }
        }
        return nearest;
    }

    private static Vector3 DeepestTargetPoint(CarveAlongY carving)
    {
        var heights = carving.HeightValues;
        var deepest = 0;
        for (var i = 1; i < heights.Length; i++)
        {
            if (heights[i] < heights[deepest])
                deepest = i;
        }
        var v = carving.Vertices[deepest];
        return new Vector3(v.X, 0f, v.Z);
    }

    private static Vector3 FarthestCorner(CarvingWindow level, params Vector3[] spots)
    {
        var bounds = level.Carving.Owner.Require<MeshHolder>().Mesh.Bounds;
        Vector3[] corners = [new(bounds.Min.X, 0f, bounds.Min.Z), new(bounds.Min.X, 0f, bounds.Max.Z), new(bounds.Max.X, 0f, bounds.Min.Z), new(bounds.Max.X, 0f, bounds.Max.Z)];
        return corners.MaxBy(c => spots.Min(s => Vector3.Distance(c, s)));
    }

    /// <summary>
    /// Whether every vertex within <paramref name="within"/> of <paramref name="spot"/> has been cut to
    /// <paramref name="depth"/>, or to its own target when no depth is given.
    /// </summary>
    private static bool CutToDepth(CarveAlongY carving, Vector3 spot, float within, float? depth)
    {
        var vertices = carving.Vertices;
        var heights = carving.HeightValues;
        for (var i = 0; i < vertices.Length; i++)
        {
            if (FlatDistanceSquared(vertices[i], spot) < within * within && vertices[i].Y > (depth ?? heights[i]) + 1e-6f)
                return false;
        }
        return true;
    }

    private static float FlatDistanceSquared(Vector3 a, Vector3 b) => (a.X - b.X) * (a.X - b.X) + (a.Z - b.Z) * (a.Z - b.Z);

    private static int ScreenDistance(CarvingWindow level, Vector3 a, Vector3 b)
    {
        var (ax, ay) = level.OnShot(a);
        var (bx, by) = level.OnShot(b);
        return (int)MathF.Sqrt((ax - bx) * (ax - bx) + (ay - by) * (ay - by));
    }

    /// <summary>
    /// The luminances of the ring from 0.6 to 1.3 tool radii round <paramref name="centre"/>, where a cut's walls lie,
    /// over the part whose offset from the centre passes <paramref name="side"/>; sampled a twentieth of a radius apart.
    /// </summary>
    private static List<double> RingLuminances(CarvingWindow level, Screenshot shot, Vector3 centre, float radius, Func<Vector3, bool> side)
    {
        var result = new List<double>();
        var step = radius / 20f;
        for (var x = -1.3f * radius; x <= 1.3f * radius; x += step)
        {
            for (var z = -1.3f * radius; z <= 1.3f * radius; z += step)
            {
                var offset = new Vector3(x, 0f, z);
                var distance = offset.Length();
                if (distance < 0.6f * radius || distance > 1.3f * radius || !side(offset))
                    continue;
                var (sx, sy) = level.OnShot(centre + offset);
                result.Add(RelativeLuminance(shot.At(sx, sy)));
            }
        }
        result.Sort();
        return result;
    }

    private static List<double> Luminances(Screenshot shot, (int X, int Y) centre, int half)
    {
        var result = new List<double>();
        for (var y = centre.Y - half; y <= centre.Y + half; y++)
        {
            for (var x = centre.X - half; x <= centre.X + half; x++)
                result.Add(RelativeLuminance(shot.At(x, y)));
        }
        result.Sort();
        return result;
    }

    /// <summary>Relative luminance of an sRGB pixel, as contrast guidelines for text define it.</summary>
    private static double RelativeLuminance((int R, int G, int B) pixel)
    {
        static double Linear(int channel)
        {
            var c = channel / 255.0;
            return c <= 0.03928 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
        }
        return 0.2126 * Linear(pixel.R) + 0.7152 * Linear(pixel.G) + 0.0722 * Linear(pixel.B);
    }

    private static double Contrast(double lighter, double darker) => (lighter + 0.05) / (darker + 0.05);

    private static double Median(List<double> sorted) => Percentile(sorted, 0.5);

    private static double Percentile(List<double> sorted, double share) => sorted[(int)Math.Round(share * (sorted.Count - 1))];
}
