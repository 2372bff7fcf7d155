/*
 * Runs GameRun.Run with values or a data folder it must refuse, then checks the exit code, the
 * error text and what is left on disk. The refusal rows hold placeholders, which Fill replaces
 * with the real paths of two temporary folders. The last test holds the data folder's lock itself
 * while the run tries to take it.
 */
using Brandel.Running;
using Brandel.Tests.Fixtures;
using Crucible;

namespace Brandel.Tests;

/// <summary>
/// Values the game cannot run with are usage errors that name the option and what it takes, before any play; the
/// paths among them are checked against what is on the disk when the run starts.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class CommandLineRefusalTests : IDisposable
{
    /// <summary>
    /// The rows are static and cannot know the folders, which are made anew for each test instance,
    /// so they carry these markers instead of paths.
    /// </summary>
    private const string File = "{file}";
    private const string Folder = "{folder}";

    private readonly RunFolder data = new();
    /// <summary>
    /// Kept apart from the data folder so that the fixture file written here does not spoil the
    /// check that the data folder stays empty.
    /// </summary>
    private readonly TempFolder elsewhere = new();

    public void Dispose()
    {
        // Disposing the run folder resets process-wide state before deleting, which closes a log
        // file still open in it.
        data.Dispose();
        elsewhere.Dispose();
    }

    // {file} stands for an existing file, {folder} for an existing folder outside the data folder.
    public static TheoryData<string[], string> Refused => new()
    {
        { ["--time-step", "1e-30"], "--time-step takes a number of seconds from 0.0001 to 1, not '1e-30'." },
        { ["--time-step", "0.00009"], "--time-step takes a number of seconds from 0.0001 to 1, not '0.00009'." },
        { ["--time-step", "1.001"], "--time-step takes a number of seconds from 0.0001 to 1, not '1.001'." },
        { ["--time-step", "2e9"], "--time-step takes a number of seconds from 0.0001 to 1, not '2e9'." },
        { ["--max-seconds", "2e9"], "--max-seconds takes a number of seconds above 0 and at most 1000000000, not '2e9'." },
        { ["--max-seconds", "1e39"], "--max-seconds takes a number of seconds above 0 and at most 1000000000, not '1e39'." },
        { ["--max-seconds", "1e-46"], "--max-seconds takes a number of seconds above 0 and at most 1000000000, not '1e-46'." },
        { ["--data-dir", ""], "--data-dir takes a folder, not ''." },
        { ["--data-dir", "  "], "--data-dir takes a folder, not '  '." },
        { ["--data-dir", File], "--data-dir takes a folder, but '{file}' is a file." },
        { ["--report", ""], "--report takes a file, not ''." },
        { ["--report", "reports/"], "--report takes a file, not 'reports/'." },
        { ["--report", Folder], "--report takes a file, but '{folder}' is a folder." },
        { ["--report", "."], "--report takes a file, but '{data}' is a folder." },
        { ["--screenshots", ""], "--screenshots takes a folder, not ''." },
        { ["--screenshots", File], "--screenshots takes a folder, but '{file}' is a file." },
        { ["--press-mode", "Toggle"], "--press-mode takes hold or toggle, not 'Toggle'." },
        { ["--size", "8193x8193"], "--size takes WIDTHxHEIGHT in pixels (64 to 8192), for example 540x960, not '8193x8193'." },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void ABadValueIsAUsageErrorNamingTheOptionAndWhatItTakes(string[] args, string expected)
    {
        var file = elsewhere.File("a-file");
        // Written with its namespace because the File constant hides the class of that name.
        System.IO.File.WriteAllText(file, "not a folder");
        // Applied to both the arguments and the expected message so that their paths agree. The
        // {data} marker occurs only in a message: a report path of "." is expected to resolve to
        // the data folder.
        string Fill(string text) => text.Replace(File, file, StringComparison.Ordinal)
            .Replace(Folder, elsewhere.Path, StringComparison.Ordinal).Replace("{data}", data.Path, StringComparison.Ordinal);
        var error = new StringWriter();
        // Headless and time-limited, so a value that is not refused cannot hang the test; the row's own values come last and count.
        var commandLine = new[] { "--headless", "--max-seconds", "1", "--data-dir", data.Path }.Concat(args);

        var code = GameRun.Run(commandLine.Select(Fill).ToList(), () => new GameContent(new TimedLevels().Build(), null), TextWriter.Null, error);

        // Only the first line is compared, so text printed after the message does not matter;
        // pairing it with the code shows both when the test fails.
        Assert.Equal((ExitCode.Usage, Fill(expected)), (code, error.ToString().Split(Environment.NewLine)[0]));
        Assert.Null(World.Current);
        // The refusal must come before the run creates a log, a store or a lock file.
        Assert.Empty(Directory.EnumerateFileSystemEntries(data.Path));
    }

    [Fact]
    public void ADataFolderAnotherGameHoldsEndsTheRunWithTwoBeforeTheLogOrTheStoreIsTouched()
    {
        var error = new StringWriter();
        using (DataFolderLock.Take(data.Path))
        {
            var code = GameRun.Run(new Brandel.CommandLine.GameOptions { Headless = true, DataDir = data.Path, Levels = 1 },
                new GameContent(new TimedLevels().Build(), null), error);

            Assert.Equal(ExitCode.Usage, code);
        }

        Assert.Equal($"Another Brandel is using the data folder '{data.Path}'; close it or choose another folder with --data-dir.{Environment.NewLine}", error.ToString());
        // The lock file remains after the lock is released, and being the sole entry it shows that
        // neither a log nor a store was created.
        Assert.Equal([DataFolderLock.FileName], Directory.EnumerateFileSystemEntries(data.Path).Select(Path.GetFileName));
    }
}
