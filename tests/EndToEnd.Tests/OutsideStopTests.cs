/*
 * Starts the executable as a child process and acts on it while it plays: with quit signals, with
 * a second game on the same data folder, and with a kill. PlayingGame.Playing returns only after a
 * level has been reported, so there is progress to keep when the test steps in. The checks then
 * read the exit code, log, report and stored record left in the folder.
 */
using EndToEnd.Tests.Support;

namespace EndToEnd.Tests;

/// <summary>What the real executable does when something outside stops it or wants its data folder.</summary>
public sealed class OutsideStopTests : IDisposable
{
    private static readonly TimeSpan RunTimeout = TimeSpan.FromMinutes(3);
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData("TERM", 15)]
    [InlineData("INT", 2)]
    [InlineData("HUP", 1)]
    public void AQuitSignalQuitsNormallyStoringTheProgressAndExitsWith128PlusItsNumber(string signal, int number)
    {
        using var game = PlayingGame.Playing(folder.Path);

        game.Signal(signal);
        var (code, errors) = game.Ended();

        // TERM is signal 15, so its exit code is 143.
        Assert.True(code == 128 + number, $"exit code {code}: {errors}");
        Assert.EndsWith("[Info] Application quit.", File.ReadAllLines(folder.File("brandel.log"))[^1], StringComparison.Ordinal);
        var played = RunRecords.ReadReport(folder.File("report.jsonl")).Count;
        var (_, stored) = LevelRecord.Parse(RunRecords.StoredLevelRecord(folder.Path)!);
        // The record may be ahead of the report but not behind it: with 3 levels reported, 4
        // stored passes and 2 stored fails.
        Assert.True(stored >= played, $"{played} levels were played, {stored} stored");
    }

    [Fact]
    public void ASecondGameOnTheDataFolderIsRefusedAndAKilledFirstGameLeavesTheFolderUsable()
    {
        using (var first = PlayingGame.Playing(folder.Path))
        {
            // Runs to its end while the first game still holds the folder.
            var (code, errors) = BrandelProcess.Run(RunTimeout, GameFlow.Headless(folder.Path, "perfect", "--levels", "1", "--no-analytics"));

            Assert.Equal(2, code);
            Assert.Equal($"Another Brandel is using the data folder '{folder.Path}'; close it or choose another folder with --data-dir.",
                errors.Split(Environment.NewLine)[0]);
            // Kill also waits for the exit, so the record read below can no longer change.
            first.Kill();
        }
        // Each game that opens the log says so once, at its start: the second one never did.
        Assert.Equal(1, RunRecords.TimesLogged(folder.Path, "Analytics is off for this run"));
        var stored = RunRecords.StoredLevelRecord(folder.Path);

        var (again, againErrors) = BrandelProcess.Run(RunTimeout, GameFlow.Headless(folder.Path, "perfect", "--levels", "1", "--no-analytics"));

        Assert.True(again == 0, againErrors);
        // The new run must take up the killed game's count and add its single level: 5 becomes 6.
        Assert.Equal(LevelRecord.Parse(stored!).FakeLevelIndex + 1, LevelRecord.Parse(RunRecords.StoredLevelRecord(folder.Path)!).FakeLevelIndex);
    }
}
