namespace Crucible;

/// <summary>
/// The platform by name. <see cref="BuildTarget"/> is the one the program was built for, under whose name content
/// that differs per platform is stored ("Linux", "Windows" or "OSX" for the desktop build; null for a target that has
/// no such name). <see cref="Running"/> is the one it runs on, as messages name it.
/// </summary>
public sealed record Platform(string? BuildTarget, string Running)
{
    /// <summary>The desktop build on the operating system it runs on: one build serves each desktop system.</summary>
    public static Platform Desktop { get; } = ForDesktop();

    private static Platform ForDesktop()
    {
        if (OperatingSystem.IsLinux())
            return new Platform("Linux", "Linux desktop");
        if (OperatingSystem.IsWindows())
            return new Platform("Windows", "Windows desktop");
        if (OperatingSystem.IsMacOS())
            return new Platform("OSX", "macOS desktop");
        return new Platform(null, System.Runtime.InteropServices.RuntimeInformation.OSDescription);
    }
}
