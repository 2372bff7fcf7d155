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
        while (RunRecords.ReadReport(folder.File("report.jsonl")).Count < 1 || !LogText().Contains(FailedSave, StringComparison.Ordinal))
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
        Assert.Equal((1, Levels), (CountOf(LogText(), FailedSave), RunRecords.ReadReport(folder.File("report.jsonl")).Count));
        Assert.Equal(Levels, LevelRecord.Parse(RunRecords.StoredLevelRecord(folder.Path)!).FakeLevelIndex);
        Assert.Empty(Directory.GetFileSystemEntries(folder.Path, "*.tmp"));
    }

    private static int CountOf(string text, string part)
    {
        var count = 0;
        for (var at = text.IndexOf(part, StringComparison.Ordinal); at >= 0; at = text.IndexOf(part, at + 1, StringComparison.Ordinal))
            count++;
        return count;
    }

    /// <summary>The game's log so far; it may be read while the game writes it.</summary>
    private string LogText()
    {
        var path = folder.File("brandel.log");
        if (!File.Exists(path))
            return "";
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
