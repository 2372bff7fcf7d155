using System.Diagnostics;

namespace EndToEnd.Tests.Support;

/// <summary>
/// An X server of the test's own (Xvfb on a free display number), so that what a test does to its window, and that
/// window itself, never meets the windows of tests running at the same time on the shared display.
/// </summary>
internal sealed class PrivateDisplay : IDisposable
{
    public const string Server = "/usr/bin/Xvfb";

    private readonly Process server;

    public PrivateDisplay()
    {
        // -displayfd: the server picks a free number and writes it once it accepts clients.
        server = Process.Start(new ProcessStartInfo(Server, ["-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        })!;
        _ = server.StandardError.ReadToEndAsync();
        var number = server.StandardOutput.ReadLine();
        Assert.False(string.IsNullOrWhiteSpace(number), "Xvfb did not start");
        Name = ":" + number.Trim();
    }

    /// <summary>The display's name, as DISPLAY takes it.</summary>
    public string Name { get; }

    public IReadOnlyDictionary<string, string?> Environment => new Dictionary<string, string?> { ["DISPLAY"] = Name };

    public void Dispose()
    {
        server.Kill();
        server.WaitForExit();
        server.Dispose();
    }
}
