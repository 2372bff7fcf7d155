/*
 * Checks that a data folder serves one holder at a time, first with the lock alone and then
 * through whole worlds. A world holds the lock until it quits, which disposing its host brings
 * about, so the extent of a using statement decides when the folder is free again. Refused
 * attempts are checked for side effects on the log and store of the holder.
 */
namespace Crucible.Tests.Storage;

/// <summary>One game at a time on a data folder: the lock, and the world that takes it before its log and store.</summary>
[Collection(WorldCollection.Name)]
public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose()
    {
        ProcessState.Reset();
        folder.Dispose();
    }

    [Fact]
    public void ASecondLockOnAFolderIsRefusedUntilTheFirstIsReleased()
    {
        var first = DataFolderLock.Take(folder.Path);

        // Spells the same folder differently: the lock goes by the folder and not by the text, and
        // the exception reports the plain path.
        var refused = Assert.Throws<DataFolderInUseException>(() => DataFolderLock.Take(folder.Path + "/."));
        Assert.Equal(folder.Path, refused.Folder);

        first.Dispose();
        using var second = DataFolderLock.Take(folder.Path);
        Assert.Throws<DataFolderInUseException>(() => DataFolderLock.Take(folder.Path));
    }

    [Fact]
    public void ASecondWorldOnTheFolderIsRefusedBeforeItOpensTheLogOrTheStore()
    {
        using var first = new HeadlessHost(new BuildList().Add("Boot", _ => { }), dataFolder: folder.Path).Boot();
        first.World.Preferences.SetInt("levels", 60);
        first.Step();
        // Taken after a step has saved the value, as the state the refused world must leave
        // untouched.
        var store = File.ReadAllText(folder.File(PreferenceStore.FileName));

        Assert.Throws<DataFolderInUseException>(() => World.Create(new WorldOptions { BuildList = new BuildList(), DataFolder = folder.Path }));
        // Written after the refusal; it must be the last line in the first world's log file, so
        // the log was neither reopened nor redirected.
        Log.Info("still the first game's log");

        Assert.Same(first.World, World.Current);
        Assert.Equal(store, File.ReadAllText(folder.File(PreferenceStore.FileName)));
        Assert.EndsWith("[Info] still the first game's log", File.ReadAllLines(folder.File(Log.FileName))[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void AWorldThatQuitFreesTheFolderForTheNext()
    {
        // Never booted or stepped, so the value reaches the disk through the quit at the end of
        // this statement.
        using (var first = new HeadlessHost(new BuildList(), dataFolder: folder.Path))
            first.World.Preferences.SetInt("levels", 60);

        using var next = new HeadlessHost(new BuildList(), dataFolder: folder.Path);

        Assert.Equal(60, next.World.Preferences.GetInt("levels"));
    }

    [Fact]
    public void AFolderThatCannotBeLockedIsUsedUnguardedWithAWarning()
    {
        // A folder at the lock file's name keeps the lock file from being opened.
        Directory.CreateDirectory(folder.File(DataFolderLock.FileName));
        using var capture = Log.Capture();

        using (var host = new HeadlessHost(new BuildList(), dataFolder: folder.Path))
            host.World.Preferences.SetInt("levels", 60);

        Assert.StartsWith($"The data folder '{folder.Path}' could not be locked (", Assert.Single(capture.Warnings).Message, StringComparison.Ordinal);
        Assert.Contains("\"levels\"", File.ReadAllText(folder.File(PreferenceStore.FileName)));
    }
}
