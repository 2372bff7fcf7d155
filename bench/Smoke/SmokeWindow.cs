using Crucible.Desktop;

namespace Brandel.Benchmarks.Smoke;

/// <summary>
/// The one 540x960 window the window figures share: opening a window again in the same process crashes
/// at random on the software GL driver. Closed when the process exits.
/// </summary>
internal static class SmokeWindow
{
    private static DesktopWindow? window;

    public static DesktopWindow Get()
    {
        if (window is null)
        {
            window = DesktopWindow.Open(new WindowSettings { Title = "Brandel smoke", Resizable = false });
            AppDomain.CurrentDomain.ProcessExit += (_, _) => window.Dispose();
        }
        return window;
    }
}
