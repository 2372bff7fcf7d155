/*
 * Boots the game in a window on a private X server, has xdotool destroy the window or cut its
 * display connection, then waits for the game to end and checks the exit code and the log's
 * closing lines. The test method drives this, and the Xdotool helper sends the command to the
 * private display by setting DISPLAY.
 */
using System.Globalization;
using EndToEnd.Tests.Support;

namespace EndToEnd.Tests;

/// <summary>The game's window taken away by another X client: the game quits as if the window had been closed.</summary>
public sealed class WindowDestroyedTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>windowclose destroys the window (XDestroyWindow); windowkill cuts the game's connection to the display (XKillClient).</summary>
    [WindowTheory]
    [InlineData("windowclose", "The window was destroyed by another program; the game quits as if it were closed.")]
    [InlineData("windowkill", "The connection to the display was closed by another program; the game quits as if its window were closed.")]
    public void AWindowTakenAwayFromOutsideQuitsNormallyWithZero(string action, string warning)
    {
        // Declared before the game, so disposed after it: the X server outlives its client.
        using var display = new PrivateDisplay();
        using var game = PlayingGame.BootedInWindow(folder.Path, display);

        // With --all a window must match both the process id and the name.
        Xdotool(display, "search", "--all", "--pid", game.Process.Id.ToString(CultureInfo.InvariantCulture), "--name", "Brandel", action);
        var (code, errors) = game.Ended();

        Assert.True(code == 0, $"exit code {code}: {errors}");
        var log = File.ReadAllLines(folder.File("brandel.log"));
        // Counted from the end, so earlier log lines don't matter: the warning comes last but one,
        // the quit line last.
        Assert.EndsWith($"[Warning] {warning}", log[^2], StringComparison.Ordinal);
        Assert.EndsWith("[Info] Application quit.", log[^1], StringComparison.Ordinal);
    }

    private static void Xdotool(PrivateDisplay display, params string[] arguments)
    {
        var start = new System.Diagnostics.ProcessStartInfo(WindowTheoryAttribute.Xdotool, arguments) { UseShellExecute = false };
        start.Environment["DISPLAY"] = display.Name;
        using var xdotool = System.Diagnostics.Process.Start(start)!;
        xdotool.WaitForExit();
        Assert.Equal(0, xdotool.ExitCode);
    }
}
