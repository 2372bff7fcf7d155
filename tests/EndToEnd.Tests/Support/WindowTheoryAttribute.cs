namespace EndToEnd.Tests.Support;

/// <summary>A theory that runs the game in a window on a <see cref="PrivateDisplay"/> and acts on it with xdotool; skipped without those two.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public const string Xdotool = "/usr/bin/xdotool";

    public WindowTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux() || !File.Exists(PrivateDisplay.Server) || !File.Exists(Xdotool))
            Skip = $"Window tests of this kind need Linux, {PrivateDisplay.Server} and {Xdotool}.";
    }
}
