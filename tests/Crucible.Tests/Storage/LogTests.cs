/*
 * Checks where log messages go: to a capture in memory while one is open, and to a file in the
 * data folder of a booted world. The tests share one temporary folder field, and Dispose resets
 * the process state before it deletes that folder.
 */
namespace Crucible.Tests.Storage;

[Collection(WorldCollection.Name)]
public sealed class LogTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose()
    {
        ProcessState.Reset();
        folder.Dispose();
    }

    [Fact]
    public void ACaptureHoldsLevelsMessagesAndContextUntilDisposed()
    {
        var anvil = new object();
        using (var capture = Log.Capture())
        {
            Log.Info("heated");
            Log.Warning("too hot", anvil);
            Log.Error("cracked");
            Assert.Equal(new[] { LogLevel.Info, LogLevel.Warning, LogLevel.Error }, capture.Entries.Select(static e => e.Level));
            Assert.Same(anvil, Assert.Single(capture.Warnings).Context);
            Assert.Equal("cracked", Assert.Single(capture.Errors).Message);
            // Disposing inside the using block means the capture is disposed twice. Its three
            // entries stay readable, and "after" is not added to them.
            capture.Dispose();
            Log.Info("after");
            Assert.Equal(3, capture.Entries.Count);
        }
    }

    [Fact]
    public void AWorldWithADataFolderLogsToAFileThere()
    {
        // No test code calls Quit here, so the "Application quit." line asserted below has to come
        // from disposing the host, which happens before the file is read.
        using (var host = new HeadlessHost(new BuildList().Add("Boot", _ => { }), dataFolder: folder.Path).Boot())
            Log.Warning("the bellows leak");
        var lines = File.ReadAllLines(folder.File(Log.FileName));
        Assert.Contains(lines, static l => l.EndsWith("[Warning] the bellows leak", StringComparison.Ordinal));
        Assert.Contains(lines, static l => l.EndsWith("[Info] Application quit.", StringComparison.Ordinal));
        Log.Info("after reset");
        Assert.DoesNotContain(File.ReadAllLines(folder.File(Log.FileName)), static l => l.Contains("after reset", StringComparison.Ordinal));
    }

    [Fact]
    public void TheCorruptStoreWarningReachesTheLogFile()
    {
        // A lone brace is unfinished JSON, so booting alone must set the store aside and log it,
        // which is why the using body is empty.
        File.WriteAllText(folder.File(PreferenceStore.FileName), "{");
        using (new HeadlessHost(new BuildList().Add("Boot", _ => { }), dataFolder: folder.Path).Boot())
        {
        }
        Assert.Contains(".corrupt", File.ReadAllText(folder.File(Log.FileName)));
    }
}
