using System.Diagnostics;

namespace EndToEnd.Tests.Support;

/// <summary>An autoplay of the executable, headless or in a window, left running for tests that act on it from outside.</summary>
internal sealed class PlayingGame : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(3);

    private readonly Task<string> errors;

    private PlayingGame(Process process)
    {
        Process = process;
        errors = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEndAsync();
    }

    public Process Process { get; }

    /// <summary>Starts a perfect autoplay with no level limit on <paramref name="dataFolder"/>; returns once a level has been reported.</summary>
    public static PlayingGame Playing(string dataFolder)
    {
        var game = new PlayingGame(BrandelProcess.Start(Arguments(dataFolder)));
        var report = Path.Combine(dataFolder, "report.jsonl");
        game.WaitFor("a level was played", () => RunRecords.ReadReport(report).Count > 0);
        return game;
    }

    /// <summary>Starts the same in a window on <paramref name="display"/>; returns once the game is booted (its log says so), the first level on its way.</summary>
    public static PlayingGame BootedInWindow(string dataFolder, PrivateDisplay display)
    {
        var game = new PlayingGame(BrandelProcess.Start(display.Environment, Arguments(dataFolder)[1..]));
        game.WaitFor("the game booted", () => RunRecords.TimesLogged(dataFolder, BootedLine) > 0);
        return game;
    }

    /// <summary>Waits until the game's log in <paramref name="dataFolder"/> holds <paramref name="line"/>.</summary>
    public void WaitUntilLogged(string dataFolder, string line) =>
        WaitFor($"the log says '{line}'", () => RunRecords.TimesLogged(dataFolder, line) > 0);

    /// <summary>The boot scene's last line: its services are there, the stored level loads next.</summary>
    private const string BootedLine = "Pellion services set up.";

    /// <summary>Waits for the game to end by itself; its exit code and standard error.</summary>
    public (int ExitCode, string Errors) Ended()
    {
        Assert.True(Process.WaitForExit(Patience), "the game did not end in time");
        Process.WaitForExit();
        return (Process.ExitCode, errors.Result);
    }

    /// <summary>SIGKILL: no quit callbacks, no last save.</summary>
    public void Kill()
    {
        Process.Kill();
        Process.WaitForExit();
    }

    /// <summary>Sends <paramref name="signal"/> (a name the kill command knows: TERM, INT, HUP).</summary>
    public void Signal(string signal)
    {
        using var kill = System.Diagnostics.Process.Start("kill", ["-s", signal, Process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
        Assert.Equal(0, kill.ExitCode);
    }

    public void Dispose()
    {
        if (!Process.HasExited)
            Process.Kill(entireProcessTree: true);
        Process.Dispose();
    }

    /// <summary>Headless first: a window is the same without the first argument.</summary>
    private static string[] Arguments(string dataFolder) => GameFlow.Headless(dataFolder, "perfect", "--levels", "100000", "--no-analytics");

    private void WaitFor(string what, Func<bool> happened)
    {
        var deadline = DateTime.UtcNow + Patience;
        while (!happened())
        {
            Assert.False(Process.HasExited, $"the game ended before {what}: {(Process.HasExited ? errors.Result : "")}");
            Assert.True(DateTime.UtcNow < deadline, $"not in time: {what}");
            Thread.Sleep(5);
        }
    }
}
