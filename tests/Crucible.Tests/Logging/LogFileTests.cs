/*
 * Checks how the log opens, appends to, rotates and gives up its file, with each test working in
 * its own temporary folder. Tests open the log at LogPath, or let a host do so through its data
 * folder, write lines, and then inspect the file and its ".1" copy on disk. Where a failure is
 * expected, a capture shows that one warning was given and that logging went on. The log is state
 * shared by the process, so Dispose resets it after each test.
 */
using System.Runtime.Versioning;
using Crucible.Tests.Storage;

namespace Crucible.Tests.Logging;

/// <summary>The log file: a path that cannot hold it leaves the log on standard error, and a full file rotates.</summary>
[Collection(WorldCollection.Name)]
public sealed class LogFileTests : IDisposable
{
    private readonly TempFolder folder = new();

    private string LogPath => folder.File(Log.FileName);

    public void Dispose()
    {
        // Most tests leave the log file open, so the process state is reset before the folder that
        // holds the file is removed.
        ProcessState.Reset();
        folder.Dispose();
    }

    /// <summary>
    /// Each row names what Plant puts at the log path and the reason the warning must give. Both
    /// links get the same reason, whether or not their target exists.
    /// </summary>
    public static TheoryData<string, string> Unopenable => new()
    {
        { "folder", "it is a folder" },
        { "fifo", "it is not a regular file" },
        { "dangling link", "it is a link" },
        { "link to a file", "it is a link" },
    };

    [Theory]
    [MemberData(nameof(Unopenable))]
    public void ALogPathThatIsNoRegularFileWarnsOnceAndTheGamePlaysOn(string planted, string reason)
    {
        Plant(planted);
        using var capture = Log.Capture();

        // The host is disposed before the checks, so the preferences file is read after shutdown.
        // It lies in the same folder and must be written even though the log file could not be
        // opened.
        using (var host = new HeadlessHost(new BuildList().Add("Boot", _ => { }), dataFolder: folder.Path).Boot())
        {
            host.World.Preferences.SetInt("forged", 3);
            host.Step(2);
            Log.Info("the anvil rings");
        }

        var warning = Assert.Single(capture.Warnings);
        Assert.Equal($"The log file '{LogPath}' could not be opened ({reason}); the log goes to standard error only.", warning.Message);
        Assert.Contains(capture.Entries, static e => e.Message == "the anvil rings");
        Assert.Contains("\"forged\"", File.ReadAllText(folder.File(PreferenceStore.FileName)));
    }

    [Fact]
    [UnsupportedOSPlatform("windows")]
    public void AFileThatCannotBeWrittenIsGivenUpWithOneWarningNamingItAndTheLogGoesOn()
    {
        // Every write to this device fails as on a full disk; it can seek, so the log opens it as it would a file.
        const string Full = "/dev/full";
        using var capture = Log.Capture();
        Log.OpenFile(Full);

        Log.Info("the first line");
        Log.Info("the second line");

        // Two lines were logged but one warning is expected: after the first failure the file is
        // not tried again.
        var warning = Assert.Single(capture.Warnings);
        Assert.StartsWith($"The log file '{Full}' could not be written (", warning.Message, StringComparison.Ordinal);
        Assert.EndsWith("); the log goes to standard error only.", warning.Message, StringComparison.Ordinal);
        Assert.Contains(capture.Entries, static e => e.Message == "the second line");
    }

    [Fact]
    public void AWriteThatCrossesTheLimitMovesTheFileToItsPreviousCopyKeepingOnlyOne()
    {
        Log.OpenFile(LogPath, rotateAt: 1000);

        for (var i = 0; i < 40; i++)
            Log.Info($"line {i:00} of the smithy's day");

        var current = File.ReadAllText(LogPath);
        var previous = File.ReadAllText(LogPath + ".1");
        Assert.InRange(new FileInfo(LogPath).Length, 1, 999);
        // The write that crosses the limit still goes into the old file whole, so the copy holds
        // at least 1000 bytes and exceeds that by less than one line.
        Assert.InRange(new FileInfo(LogPath + ".1").Length, 1000, 1100);
        Assert.Contains("line 39", current);
        Assert.DoesNotContain("line 00", current + previous);
        Assert.Equal([Log.FileName, Log.FileName + ".1"], Directory.GetFiles(folder.Path).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void AFileAlreadyOverTheLimitRotatesWhenItOpens()
    {
        File.WriteAllText(LogPath, new string('x', 300) + "\n");

        // The file holds 301 bytes against a limit of 200, so it is moved away before the first
        // new line is written.
        Log.OpenFile(LogPath, rotateAt: 200);
        Log.Info("a fresh start");

        Assert.EndsWith("[Info] a fresh start" + Environment.NewLine, File.ReadAllText(LogPath));
        Assert.StartsWith(new string('x', 300), File.ReadAllText(LogPath + ".1"));
    }

    [Fact]
    public void AFileUnderTheLimitIsAppendedTo()
    {
        File.WriteAllText(LogPath, "an earlier run\n");

        Log.OpenFile(LogPath, rotateAt: 200);
        Log.Info("this run");

        Assert.StartsWith("an earlier run\n", File.ReadAllText(LogPath));
        Assert.Contains("[Info] this run", File.ReadAllText(LogPath));
        Assert.False(File.Exists(LogPath + ".1"));
    }

    [Fact]
    public void APreviousCopyThatCannotBeReplacedStartsTheFileAgainAndSaysSo()
    {
        // A folder at the copy's path makes the move fail.
        Directory.CreateDirectory(LogPath + ".1");
        using var capture = Log.Capture();
        Log.OpenFile(LogPath, rotateAt: 1000);

        var longest = 0L;
        for (var i = 0; i < 40; i++)
        {
            Log.Info($"line {i:00} of the smithy's day");
            // FileInfo caches the length it has read, so a new one is made after each line.
            longest = Math.Max(longest, new FileInfo(LogPath).Length);
        }

        Assert.InRange(longest, 1, 1000 + 300);
        Assert.DoesNotContain("line 00", File.ReadAllText(LogPath));
        // These lines cross the limit more than once, as in the rotation test above, yet the
        // failed move is reported a single time.
        Assert.StartsWith($"The log file '{LogPath}' could not be moved to '{LogPath}.1' (", Assert.Single(capture.Warnings).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void LinesFromManyThreadsArriveWholeAcrossRotations()
    {
        const int RotateAt = 4096;
        Log.OpenFile(LogPath, RotateAt);

        // Each number is logged once, so a repeated line in the files would mean that a write was
        // doubled.
        Parallel.For(0, 400, static i => Log.Info($"hammer blow {i:000}"));
        Log.CloseFile();

        var lines = File.ReadAllLines(LogPath + ".1").Concat(File.ReadAllLines(LogPath)).ToList();
        Assert.All(lines, static line => Assert.Matches(@"\[Info\] hammer blow \d{3}$", line));
        Assert.Equal(lines.Count, lines.Distinct().Count());
        // The bounds take a line to be 40 to 80 bytes long. One full file then holds at least 4096
        // / 80 = 51 lines, and two hold at most 8192 / 40 = 204. Older lines are lost to rotation,
        // so all 400 are not expected.
        Assert.InRange(lines.Count, RotateAt / 80, 2 * RotateAt / 40);
    }

    private void Plant(string planted)
    {
        switch (planted)
        {
            case "folder":
                Directory.CreateDirectory(LogPath);
                break;
            case "fifo":
                PlantedFiles.Fifo(LogPath);
                break;
            case "dangling link":
                // The folder "gone" is not created, so the link points at nothing.
                File.CreateSymbolicLink(LogPath, folder.File("gone/brandel.log"));
                break;
            default:
                File.WriteAllText(folder.File("elsewhere.log"), "");
                File.CreateSymbolicLink(LogPath, folder.File("elsewhere.log"));
                break;
        }
    }
}
