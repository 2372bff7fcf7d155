using System.Diagnostics.CodeAnalysis;
using Raylib_cs;

namespace Crucible.Desktop;

/// <summary>Owns the Raylib window and its GL context; disposing closes both.</summary>
[SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "The window's state is read through the instance that Open returns, so that nothing asks it before a window is open.")]
internal sealed class DesktopWindow : IDisposable
{
    private bool open;

    private DesktopWindow() => open = true;

    /// <summary>True when a display is there to open a window on (X11 or Wayland).</summary>
    public static bool DisplayAvailable =>
        !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>True once another program destroyed the window (not a close request: the window is simply gone).</summary>
    public bool Destroyed => X11Watch.WindowDestroyed;

    public int Width => Raylib.GetScreenWidth();

    public int Height => Raylib.GetScreenHeight();

    public static DesktopWindow Open(WindowSettings settings)
    {
        if (!DisplayAvailable)
            throw new InvalidOperationException("No display to open a window on (DISPLAY is not set): run under xvfb-run, or use the headless host.");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        ConfigFlags flags = 0;
        if (settings.Resizable)
            flags |= ConfigFlags.ResizableWindow;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(settings.Width, settings.Height, settings.Title);
        if (!Raylib.IsWindowReady())
            throw new InvalidOperationException("Could not open a window; is a display (or Xvfb) available?");
        X11Watch.Watch();
        // Only the close button quits; Escape is the game's to use.
        Raylib.SetExitKey(KeyboardKey.Null);
        // The host paces frames itself: Raylib's own wait made frames that ran long later still.
        Raylib.SetTargetFPS(0);
        return new DesktopWindow();
    }

    public void Dispose()
    {
        if (!open)
            return;
        open = false;
        Raylib.CloseWindow();
    }
}
