namespace EndToEnd.Tests.Support;

/// <summary>A theory that runs the game in a window and acts on it with xdotool; skipped without a display or the tool.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "No display (DISPLAY is not set): run under xvfb-run.";
        else if (!File.Exists("/usr/bin/xdotool"))
            Skip = "xdotool is not installed.";
    }
}
