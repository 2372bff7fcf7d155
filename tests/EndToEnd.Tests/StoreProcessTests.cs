using EndToEnd.Tests.Support;

namespace EndToEnd.Tests;

/// <summary>The game's executable with a preference store it cannot write for a while: it plays on and keeps its progress.</summary>
public sealed class StoreProcessTests : IDisposable
{
    private const int Levels = 8;
    private const string FailedSave = "could not be written";
    private static readonly TimeSpan RunTimeout = TimeSpan.FromMinutes(3);
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public async Task LevelsPlayedWhileTheStoreCannotBeWrittenAreKeptOnceItCanBeAgain()
    {
        using var game = BrandelProcess.Start(GameFlow.Headless(folder.Path, "perfect", "--levels", Levels.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        // A folder at the name of the game's temporary file stops every save, for root too; a start keeps folders there.
        var blocker = folder.File($"preferences.json.{game.Id}.tmp");
        Directory.CreateDirectory(blocker);
        var errors = game.StandardError.ReadToEndAsync();
        _ = game.StandardOutput.ReadToEndAsync();

        var deadline = DateTime.UtcNow + RunTimeout;
        while (RunRecords.ReadReport(folder.File("report.jsonl")).Count < 1 || RunRecords.TimesLogged(folder.Path, FailedSave) == 0)
        {
            if (game.HasExited)
                Assert.Fail($"The game ended while its store could not be written: {await errors}");
            Assert.True(DateTime.UtcNow < deadline, "no level ended in time");
            await Task.Delay(2);
        }
        Directory.Delete(blocker);
        Assert.True(game.WaitForExit(RunTimeout), "the game ended");
        game.WaitForExit();

        Assert.True(game.ExitCode == 0, await errors);
        Assert.Equal((1, Levels), (RunRecords.TimesLogged(folder.Path, FailedSave), RunRecords.ReadReport(folder.File("report.jsonl")).Count));
        Assert.Equal(Levels, LevelRecord.Parse(RunRecords.StoredLevelRecord(folder.Path)!).FakeLevelIndex);
        Assert.Empty(Directory.GetFileSystemEntries(folder.Path, "*.tmp"));
    }
}
