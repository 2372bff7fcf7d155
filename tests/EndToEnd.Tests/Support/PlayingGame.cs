using System.Diagnostics;

namespace EndToEnd.Tests.Support;

/// <summary>A headless autoplay of the executable left running in the background, for tests that act on it from outside.</summary>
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
    public static PlayingGame StartedOn(string dataFolder)
    {
        var game = new PlayingGame(BrandelProcess.Start(GameFlow.Headless(dataFolder, "perfect", "--levels", "100000", "--no-analytics")));
        var report = Path.Combine(dataFolder, "report.jsonl");
        var deadline = DateTime.UtcNow + Patience;
        while (RunRecords.ReadReport(report).Count == 0)
        {
            Assert.False(game.Process.HasExited, $"the game ended before a level was played: {(game.Process.HasExited ? game.errors.Result : "")}");
            Assert.True(DateTime.UtcNow < deadline, "no level was played in time");
            Thread.Sleep(5);
        }
        return game;
    }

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
}
