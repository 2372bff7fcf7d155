using Crucible.Desktop;

namespace Brandel.Tests.Fixtures;

/// <summary>Screenshots of a window test, kept beside the test binaries to be looked at.</summary>
internal static class WindowShot
{
    /// <summary>Saves the window as <paramref name="name"/>.png in <paramref name="folder"/> once the next frame is drawn and returns the file's path.</summary>
    public static string Take(DesktopHost host, string folder, string name)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, name + ".png");
        File.Delete(path);
        host.RequestScreenshot(path);
        host.RunFrames(2);
        Assert.True(File.Exists(path), $"No screenshot at {path}.");
        return path;
    }
}
