using System.Numerics;

namespace Crucible.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class WindowSceneTests(SharedWindow shared)
{
    private static readonly string ShotFolder = Path.Combine(AppContext.BaseDirectory, "screenshots");

    [WindowFact]
    public void The_window_shows_lit_vertex_colours_a_large_mesh_particles_and_rich_text()
    {
        var path = Path.Combine(ShotFolder, "scene.png");
        if (File.Exists(path))
            File.Delete(path);
        using var host = shared.Host(ShowcaseScene.Build()).Boot();
        host.RunFrames(2);
        host.RequestScreenshot(path);
        host.RunFrames(1);

        using var shot = new Screenshot(path);
        Assert.Equal((540, 960), (shot.Width, shot.Height));

        // The lit two-tone plane spans window x 48..242, y 93..314: red on the left, green on the right.
        var left = shot.At(95, 200);
        var right = shot.At(195, 200);
        Assert.True(left.R > 90 && left.R > 2 * left.G && left.R > 2 * left.B, $"left half {left}");
        Assert.True(right.G > 90 && right.G > 2 * right.R && right.G > 2 * right.B, $"right half {right}");

        // The large plane (half a unit farther) spans y 531..812: cyan rows near its bottom (first chunk),
        // magenta near its top (second).
        var bottom = shot.At(270, 795);
        var top = shot.At(270, 548);
        Assert.True(bottom.B > 90 && bottom.B > 2 * bottom.R, $"bottom rows {bottom}");
        Assert.True(top.R > 90 && top.R > 2 * top.G, $"top rows {top}");

        // The additive burst at window (422, 203) glows well above the empty background below it.
        var burst = shot.MeanBrightness(422, 203, 30);
        var background = shot.MeanBrightness(422, 430, 30);
        Assert.True(burst > background + 150, $"burst {burst:F0}, background {background:F0}");

        // The white panel in a canvas group of alpha 0.5 (window x 40..200, y 400..460) is half way to the background.
        var faded = shot.At(120, 430);
        Assert.True(faded.R is > 110 and < 165 && faded.G is > 110 and < 165 && faded.B is > 110 and < 165, $"faded panel {faded}");

        // The label: white letters, then orange ones, inside its box; nothing bright right of the text.
        var (x, y, w, h) = ShowcaseScene.LabelBox;
        var white = shot.Count(x, y, w, h, c => c.R > 200 && c.G > 200 && c.B > 200);
        var orange = shot.Count(x, y, w, h, c => c.R > 200 && c.G is > 120 and < 210 && c.B < 130);
        Assert.True(white > 300, $"{white} white pixels");
        Assert.True(orange > 150, $"{orange} orange pixels");
        var firstOrange = FirstColumn(shot, x, y, w, h, c => c.R > 200 && c.G is > 120 and < 210 && c.B < 130);
        var lastWhite = LastColumn(shot, x, y, w, h, c => c.R > 200 && c.G > 200 && c.B > 200);
        var lastOrange = LastColumn(shot, x, y, w, h, c => c.R > 200 && c.G is > 120 and < 210 && c.B < 130);
        Assert.True(lastWhite < firstOrange, $"white ends at {lastWhite}, orange starts at {firstOrange}");
        Assert.Equal(0, shot.Count(lastOrange + 3, y, x + w - lastOrange - 3, h, c => c.R + c.G + c.B > 450));
    }

    [WindowFact]
    public void The_forge_looks_finished_glowing_ingot_metal_anvil_sparks_and_HUD()
    {
        var path = Path.Combine(ShotFolder, "forge.png");
        using var host = shared.Host(ForgeShowcase.Build()).Boot();
        // Let the sparks fly for a quarter of a second of game time.
        host.RunFrames(1);
        while (host.World.Time.Elapsed < 0.25)
            host.RunFrames(1);
        host.RequestScreenshot(path);
        host.RunFrames(1);

        using var shot = new Screenshot(path);
        // The hot ingot on the anvil (window ~ (300, 440)) glows warm: bright red, blue well below green.
        // Sparks fly at random across it, so the median of a small patch is checked, not one pixel.
        var ingot = shot.Median(300, 440, 6);
        Assert.True(ingot.R > 200 && ingot.R >= ingot.G && ingot.G > ingot.B + 30, $"ingot {ingot}");
        // The HUD panel at the top is dark and carries white title letters.
        Assert.True(shot.Count(40, 25, 300, 60, c => c.R > 220 && c.G > 220 && c.B > 220) > 300, "title letters");
        // The orange button near the bottom.
        var button = shot.At(150, 850);
        Assert.True(button.R > 200 && button.G is > 90 and < 180 && button.B < 80, $"button {button}");
    }

    private static int FirstColumn(Screenshot shot, int x, int y, int w, int h, Func<(int R, int G, int B), bool> test)
    {
        for (var i = x; i < x + w; i++)
        {
            if (shot.Count(i, y, 1, h, test) > 0)
                return i;
        }
        return int.MaxValue;
    }

    private static int LastColumn(Screenshot shot, int x, int y, int w, int h, Func<(int R, int G, int B), bool> test)
    {
        for (var i = x + w - 1; i >= x; i--)
        {
            if (shot.Count(i, y, 1, h, test) > 0)
                return i;
        }
        return int.MinValue;
    }
}
