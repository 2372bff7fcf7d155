/*
 * Runs the executable to its end, or kills it midway, and judges it from outside by exit code,
 * standard error and the files in its data folder. Tests that start the game twice use the same
 * folder, so that the second run shows what the first one stored. The report grows across such
 * runs, which is why the newest level is read from its last line.
 */
using EndToEnd.Tests.Support;

namespace EndToEnd.Tests;

/// <summary>The game's executable run as a player's machine runs it: a real process with its own data folder.</summary>
public sealed class ProcessRunTests : IDisposable
{
    private static readonly TimeSpan RunTimeout = TimeSpan.FromMinutes(3);
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void EightPerfectLevelsStoreLevelThreeAndTheNextRunPlaysItAsLevelNine()
    {
        var (code, errors) = BrandelProcess.Run(RunTimeout, GameFlow.Headless(folder.Path, "perfect", "--levels", "8"));

        Assert.True(code == 0, errors);
        var report = RunRecords.ReadReport(folder.File("report.jsonl"));
        Assert.Equal(GameFlow.EightLevels, report.Select(line => line.Scene));
        Assert.All(report, line => Assert.Equal("good", line.Verdict));
        Assert.Equal(GameFlow.RecordAfterEightLevels, RunRecords.StoredLevelRecord(folder.Path));

        (code, errors) = BrandelProcess.Run(RunTimeout, GameFlow.Headless(folder.Path, "perfect", "--levels", "1"));
        Assert.True(code == 0, errors);
        var next = RunRecords.ReadReport(folder.File("report.jsonl"))[^1];
        // The scene comes from the stored index, 3, and the level number from the stored count
        // plus one, 8 + 1.
        Assert.Equal(("Level3", 9), (next.Scene, next.Level));
    }

    [Theory]
    [InlineData("sloppy")]
    [InlineData("idle")]
    public void CarelessPlayDisappointsTheCustomer(string mode)
    {
        var (code, errors) = BrandelProcess.Run(RunTimeout, GameFlow.Headless(folder.Path, mode, "--levels", "2"));

        Assert.True(code == 0, errors);
        var report = RunRecords.ReadReport(folder.File("report.jsonl"));
        Assert.Equal(2, report.Count);
        Assert.All(report, line => Assert.Equal("bad", line.Verdict));
        // A bad verdict must also come with a measured deviation above zero.
        Assert.All(report, line => Assert.True(line.Deviation > 0, $"{line.Scene} deviates by {line.Deviation}"));
    }

    /// <summary>
    /// The values after the first two fill args, so a row can hold a whole command line. Help
    /// leaves standard error empty, and splitting an empty text still gives one empty first line to
    /// compare.
    /// </summary>
    [Theory]
    [InlineData(0, "", "--help")]
    [InlineData(2, "--levels takes a whole number above 0, not '0'.", "--levels", "0")]
    public void HelpAndABadCommandLineEndBeforeAnyPlay(int expectedCode, string firstErrorLine, params string[] args)
    {
        var (code, errors) = BrandelProcess.Run(RunTimeout, [.. args, "--data-dir", folder.Path]);

        Assert.Equal((expectedCode, firstErrorLine), (code, errors.Split(Environment.NewLine)[0]));
        // An empty folder shows that neither command line got as far as writing a log, a report or
        // a record.
        Assert.Empty(Directory.EnumerateFileSystemEntries(folder.Path));
    }

    [Fact]
    public void ARunKilledInTheMiddleOfALevelRestartsAtTheStoredLevel()
    {
        var report = folder.File("report.jsonl");
        using (var game = BrandelProcess.Start(GameFlow.Headless(folder.Path, "perfect", "--max-seconds", "3600")))
        {
            // Both streams are read all along, since a child process blocks once a pipe nobody
            // reads is full.
            _ = game.StandardError.ReadToEndAsync();
            _ = game.StandardOutput.ReadToEndAsync();
            var deadline = DateTime.UtcNow + RunTimeout;
            // Two levels have ended and the third has cast its product: the game is in the middle of a level.
            while (RunRecords.ReadReport(report).Count < 2 || RunRecords.CastsLogged(folder.Path) < 3)
            {
                // Checked on each round, so an early end fails at once instead of after the
                // timeout.
                Assert.False(game.HasExited, "the game ended before it was killed");
                Assert.True(DateTime.UtcNow < deadline, "the third level did not get under way in time");
                Thread.Sleep(5);
            }
            // SIGKILL: no quit callbacks, no last save.
            game.Kill();
            // Kill only asks for the end; the files are settled once the process is gone.
            game.WaitForExit();
        }
        var stored = RunRecords.StoredLevelRecord(folder.Path)!;
        var (current, count) = LevelRecord.Parse(stored);
        // Two levels had been reported before the kill, so the count can't be lower.
        Assert.True(count >= 2, $"the record {stored} lost levels that had ended");

        var (code, errors) = BrandelProcess.Run(RunTimeout, GameFlow.Headless(folder.Path, "perfect", "--levels", "1"));
        Assert.True(code == 0, errors);
        var restarted = RunRecords.ReadReport(report)[^1];
        // The record alone decides what comes next: an index of 2 and a count of 2 mean the scene
        // Level2, reported as level 3.
        Assert.Equal((GameFlow.LevelScenes[current], count + 1), (restarted.Scene, restarted.Level));
    }
}
