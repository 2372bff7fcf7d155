namespace Crucible.Desktop.Tests;

/// <summary>A fact that needs a display (a window and GL); without one it is reported as skipped, with the reason.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!DesktopHost.DisplayAvailable)
            Skip = "No display (DISPLAY is not set): window tests need one; run them under xvfb-run.";
    }
}
