/*
 * Runs one story against several obstacles that keep the preference store from being written. The
 * test plants an obstacle, changes a value and steps the world so that the save fails, then
 * removes the obstacle and watches when the value reaches the disk. Blockers pairs a plant and a
 * remove action per obstacle, and both take the data folder's path. StoredLevel reads the file
 * through a newly opened store, so it shows what was saved and not what is in memory.
 */
namespace Crucible.Tests.Storage;

/// <summary>A save that fails keeps the changes, warns once per run of failures, never stops the frame loop, and is tried again at the next change and at quit.</summary>
[Collection(WorldCollection.Name)]
public sealed class FailedSaveTests : IDisposable
{
    /// <summary>What stops the store's file from being replaced, for root as well: planted in a data folder, then removed.</summary>
    private static readonly Dictionary<string, (Action<string> Plant, Action<string> Remove)> Blockers = new()
    {
        ["a folder at the store's name"] = (ReplaceStoreByFolder, data => Directory.Delete(Store(data))),
        ["a folder at the temporary file's name"] = (data => Directory.CreateDirectory(Temporary(data)), data => Directory.Delete(Temporary(data))),
        ["a link at the temporary file's name"] = (data => File.CreateSymbolicLink(Temporary(data), LinkTarget(data)), RemoveLinkLeavingItsTarget),
        ["a file where the data folder was"] = (ReplaceDataFolderByFile, ReplaceFileByDataFolder),
    };

    private readonly TempFolder folder = new();

    public static TheoryData<string> BlockerNames => new(Blockers.Keys);

    /// <summary>
    /// A folder inside the temporary one, so that it can itself be replaced by a file and the
    /// link's target can lie outside it.
    /// </summary>
    private string Data => folder.File("data");

    public void Dispose()
    {
        ProcessState.Reset();
        folder.Dispose();
    }

    [Theory]
    [MemberData(nameof(BlockerNames))]
    public void AFailedSaveKeepsTheChangesAndSavesThemAtTheNextChangeAndAtQuit(string blocker)
    {
        var (plant, remove) = Blockers[blocker];
        // Written for each blocker, though the link case alone reads it, to show that the save did
        // not write through the link.
        File.WriteAllText(LinkTarget(Data), "not the store's");
        using var host = new HeadlessHost(new BuildList().Add("Boot", _ => { }), dataFolder: Data).Boot();
        var store = host.World.Preferences;
        store.SetInt("level", 1);
        host.Step();
        using var capture = Log.Capture();

        plant(Data);
        store.SetInt("level", 2);
        host.Step(3);
        // A second change means a second failed attempt, and the explicit Save below is a third;
        // the run still gives a single warning.
        store.SetInt("level", 3);
        host.Step(3);
        Assert.False(store.Save(), "a save that fails says so");
        var warning = Assert.Single(capture.Warnings);
        // Cut at the bracket, because the reason inside it depends on the blocker.
        Assert.Equal($"The preference store '{Store(Data)}' could not be written", warning.Message[..warning.Message.IndexOf(" (", StringComparison.Ordinal)]);
        Assert.EndsWith("; the changes are kept and saved again at the next change and at quit.", warning.Message);
        Assert.True(store.IsDirty);

        remove(Data);
        host.Step(3);
        // Frames alone do not retry. The file holds the old 1, or is gone and reads as 0, until
        // the next change.
        Assert.NotEqual(3, StoredLevel());
        store.SetInt("level", 4);
        host.Step();
        Assert.Equal(4, StoredLevel());

        plant(Data);
        store.SetInt("level", 5);
        host.Step(3);
        // The successful save of 4 ended the first run of failures, so this one warns again.
        Assert.Equal(2, capture.Warnings.Count());
        remove(Data);
        host.Quit();
        Assert.Equal(5, StoredLevel());
        Assert.False(store.IsDirty);
        // Neither a temporary file nor a copy set aside may be left next to the store.
        Assert.Equal([Store(Data)], Directory.GetFiles(Data, "preferences.json*"));
    }

    private static string Store(string data) => Path.Combine(data, PreferenceStore.FileName);

    /// <summary>
    /// Has to match the name the store writes to before replacing its file; otherwise two of the
    /// blockers would block nothing.
    /// </summary>
    private static string Temporary(string data) => $"{Store(data)}.{Environment.ProcessId}.tmp";

    private static string LinkTarget(string data) => data + ".target";

    private static void ReplaceStoreByFolder(string data)
    {
        File.Delete(Store(data));
        Directory.CreateDirectory(Store(data));
    }

    private static void RemoveLinkLeavingItsTarget(string data)
    {
        // Checked while the link is still there; deleting it then removes the link and not the
        // file it points to.
        Assert.Equal("not the store's", File.ReadAllText(LinkTarget(data)));
        File.Delete(Temporary(data));
    }

    private static void ReplaceDataFolderByFile(string data)
    {
        Directory.Delete(data, recursive: true);
        File.WriteAllText(data, "not a folder");
    }

    private static void ReplaceFileByDataFolder(string data)
    {
        File.Delete(data);
        Directory.CreateDirectory(data);
    }

    private int StoredLevel() => PreferenceStore.Open(Store(Data)).GetInt("level");
}
