namespace Crucible.Desktop.Tests;

/// <summary>A fact that clicks into the window with xdotool on an X display; skipped without a display or without xdotool.</summary>
public sealed class ClickFactAttribute : FactAttribute
{
    public const string Xdotool = "/usr/bin/xdotool";

    public ClickFactAttribute()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "No X display (DISPLAY is not set): click tests need one; run them under xvfb-run.";
        else if (!File.Exists(Xdotool))
            Skip = $"Click tests need {Xdotool}.";
    }
}
