using Raylib_cs;

namespace Crucible.Desktop.Tests;

/// <summary>A saved PNG read back for pixel checks (window pixels, origin top left).</summary>
internal sealed class Screenshot : IDisposable
{
    private readonly Raylib_cs.Image image;

    public Screenshot(string path)
    {
        image = Raylib.LoadImage(path);
        Assert.True(image.Width > 0, $"Could not read {path}");
    }

    /// <summary>Draws a frame with what changed, then saves the next as screenshots/<paramref name="name"/>.png and reads it back.</summary>
    public static Screenshot Take(DesktopHost host, string name)
    {
        host.RunFrames(1);
        var path = Path.Combine(AppContext.BaseDirectory, "screenshots", name + ".png");
        host.RequestScreenshot(path);
        host.RunFrames(1);
        return new Screenshot(path);
    }

    public int Width => image.Width;

    public int Height => image.Height;

    public (int R, int G, int B) At(int x, int y)
    {
        var c = Raylib.GetImageColor(image, x, y);
        return (c.R, c.G, c.B);
    }

    /// <summary>Mean of the channel sums (0..765) over a box centred on (x, y).</summary>
    public double MeanBrightness(int x, int y, int half)
    {
        double sum = 0;
        var n = 0;
        for (var j = y - half; j <= y + half; j++)
        {
            for (var i = x - half; i <= x + half; i++)
            {
                var (r, g, b) = At(i, j);
                sum += r + g + b;
                n++;
            }
        }
        return sum / n;
    }

    /// <summary>Per-channel median over a box centred on (x, y); small bright specks such as sparks do not move it.</summary>
    public (int R, int G, int B) Median(int x, int y, int half)
    {
        var reds = new List<int>();
        var greens = new List<int>();
        var blues = new List<int>();
        for (var j = y - half; j <= y + half; j++)
        {
            for (var i = x - half; i <= x + half; i++)
            {
                var (r, g, b) = At(i, j);
                reds.Add(r);
                greens.Add(g);
                blues.Add(b);
            }
        }
        reds.Sort();
        greens.Sort();
        blues.Sort();
        var middle = reds.Count / 2;
        return (reds[middle], greens[middle], blues[middle]);
    }

    /// <summary>How many pixels in the rectangle satisfy <paramref name="test"/>.</summary>
    public int Count(int left, int top, int width, int height, Func<(int R, int G, int B), bool> test)
    {
        var n = 0;
        for (var j = top; j < top + height; j++)
        {
            for (var i = left; i < left + width; i++)
            {
                if (test(At(i, j)))
                    n++;
            }
        }
        return n;
    }

    public void Dispose() => Raylib.UnloadImage(image);
}
