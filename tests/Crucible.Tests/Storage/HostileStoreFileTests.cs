/*
 * Opens the preference store on damaged, oversized or unusual files and checks that it recovers. A
 * HostileFile carries an action that plants something at the store's path and one that recognises
 * it under its new name. The main theory plants it, opens the store, checks the single warning and
 * the copy, then saves and reopens to show that the store works again. The remaining tests cover a
 * file that is merely unusual, one that may not be read, and one that cannot be renamed.
 */
using System.Runtime.Versioning;
using System.Text;

namespace Crucible.Tests.Storage;

/// <summary>Whatever lies at the store's name, the game starts: it warns once, keeps what it found where the player can find it, and saves again.</summary>
[Collection(WorldCollection.Name)]
public sealed class HostileStoreFileTests : IDisposable
{
    /// <summary>
    /// A valid entry placed beside a bad one; reading 7 back shows that one unreadable entry does
    /// not cost the others.
    /// </summary>
    private const string KeptEntry = "\"kept\":{\"int\":7}";

    /// <summary>What is planted at the store's name, and how the copy set aside shows it was kept as it was.</summary>
    private static readonly Dictionary<string, HostileFile> Cases = new()
    {
        ["torn"] = HostileFile.Text("{\"answer\":{\"int\":4"),
        ["empty"] = HostileFile.Text(""),
        ["not an object"] = HostileFile.Text("[1,2,3]"),
        ["binary"] = HostileFile.Text("\u0000\u0001\u0002"),
        ["deeply nested"] = HostileFile.Text(new string('[', 10_000)),
        ["valid but over the size limit"] = HostileFile.Text($"{{\"big\":{{\"string\":\"{new string('x', 5 << 20)}\"}}}}"),
        ["wrong kind"] = HostileFile.Entries("\"answer\":{\"int\":\"four\"}"),
        ["unknown kind"] = HostileFile.Entries("\"answer\":{\"double\":4}"),
        ["an int beyond int range"] = HostileFile.Entries("\"answer\":{\"int\":2147483648}"),
        ["a float beyond float range"] = HostileFile.Entries("\"answer\":{\"float\":1e39}"),
        ["a repeated key"] = HostileFile.Entries("\"answer\":{\"int\":1},\"answer\":{\"int\":2}"),
        ["a folder"] = new(
            path =>
            {
                Directory.CreateDirectory(path);
                // Content that shows the folder was moved as a whole and not emptied or made anew.
                File.WriteAllText(Path.Combine(path, "inside.txt"), "mine");
            },
            aside => Assert.Equal("mine", File.ReadAllText(Path.Combine(aside, "inside.txt")))),
        ["a FIFO"] = new(PlantedFiles.Fifo, aside => Assert.Equal("fifo", PlantedFiles.KindOf(aside))),
        ["a dangling link"] = new(
            path => File.CreateSymbolicLink(path, "gone"),
            aside =>
            {
                // Reads the link itself and does not follow it, so this also works when the target
                // is missing.
                Assert.Equal("gone", new FileInfo(aside).LinkTarget);
                // The link is relative, so its target would lie next to it; saving through the
                // link would have created that file.
                Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(aside)!, "gone")), "the link's target was not created");
            }),
        ["a link to a folder"] = new(
            path =>
            {
                // Created next to the store, because the relative link is resolved from the folder
                // it lies in.
                Directory.CreateDirectory(Path.Combine(Path.GetDirectoryName(path)!, "linked"));
                File.CreateSymbolicLink(path, "linked");
            },
            aside =>
            {
                Assert.Equal("linked", new FileInfo(aside).LinkTarget);
                Assert.True(Directory.Exists(Path.Combine(Path.GetDirectoryName(aside)!, "linked")), "the link's target stays");
            }),
        ["a link to /dev/zero"] = new(
            path => File.CreateSymbolicLink(path, "/dev/zero"),
            aside => Assert.Equal("/dev/zero", new FileInfo(aside).LinkTarget)),
        ["a sparse file over 2 GiB"] = new(
            path => PlantedFiles.Sparse(path, (2L << 30) + 1),
            aside => Assert.Equal((2L << 30) + 1, new FileInfo(aside).Length)),
    };

    private readonly TempFolder folder = new();

    /// <summary>
    /// Hands over the names alone; the test finds the plant and check actions by key.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    private string StorePath => folder.File(PreferenceStore.FileName);

    public void Dispose()
    {
        ProcessState.Reset();
        folder.Dispose();
    }

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void TheStoreOpensWarnsOnceKeepsTheBadCopyAndSavesAgain(string name)
    {
        // The cases fail at different stages: some are no JSON object at all, one is valid but
        // holds over 5 MiB of text, and others parse but have a bad entry, such as 2147483648, one
        // more than an int can hold.
        var hostile = Cases[name];
        hostile.Plant(StorePath);
        // Earlier copies set aside hold the first fresh names, one of them a folder and one a dangling link.
        Directory.CreateDirectory(StorePath + ".corrupt");
        // Its target does not exist, yet the name is taken and must be skipped like the folder's.
        File.CreateSymbolicLink(StorePath + ".1.corrupt", folder.File("earlier target"));

        LogEntry warning;
        PreferenceStore store;
        using (var capture = Log.Capture())
        {
            // Captured around the opening alone, so the one warning is known to come from here and
            // not from the later save.
            store = PreferenceStore.Open(StorePath);
            warning = Assert.Single(capture.Warnings);
        }

        // The first two names, .corrupt and .1.corrupt, are occupied, so the third in the row is
        // the one expected.
        var aside = StorePath + ".2.corrupt";
        Assert.Contains(StorePath, warning.Message);
        Assert.Contains(aside, warning.Message);
        hostile.CheckAside(aside);
        Assert.True(Directory.Exists(StorePath + ".corrupt"), "an earlier copy set aside was kept");
        Assert.Equal(folder.File("earlier target"), new FileInfo(StorePath + ".1.corrupt").LinkTarget);
        Assert.False(store.HasKey("answer"));
        // With a single bad entry the readable one is carried over as 7; when the file as a whole
        // is unreadable, the store starts empty and gives the default 0.
        Assert.Equal(hostile.KeepsOtherEntries ? 7 : 0, store.GetInt("kept"));

        store.SetInt("answer", 1);
        // The hostile file has been moved away by now, so its name is free for a regular file,
        // even where a folder or a FIFO lay there.
        Assert.True(store.Save());
        using (var capture = Log.Capture())
        {
            // Reopening without a warning shows that the bad content was not written back, and
            // that the carried-over entry was saved with the new one.
            var reopened = PreferenceStore.Open(StorePath);
            Assert.Empty(capture.Warnings);
            Assert.Equal((1, hostile.KeepsOtherEntries ? 7 : 0), (reopened.GetInt("answer"), reopened.GetInt("kept")));
        }
    }

    [Fact]
    public void AStoreWithAByteOrderMarkIsReadAsItIs()
    {
        // The three leading bytes are the UTF-8 byte order mark, followed by an otherwise valid
        // store.
        byte[] content = [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("{\"answer\":{\"int\":4}," + KeptEntry + "}")];
        File.WriteAllBytes(StorePath, content);

        using var capture = Log.Capture();
        var store = PreferenceStore.Open(StorePath);

        Assert.Empty(capture.Warnings);
        Assert.Equal((4, 7), (store.GetInt("answer"), store.GetInt("kept")));
        // Opening alone must not rewrite the file, so the mark is still there.
        Assert.Equal(content, File.ReadAllBytes(StorePath));
    }

    [Fact]
    [UnsupportedOSPlatform("windows")]
    public void AStoreThePlayerMayNotReadIsReadByRootAndSetAsideUntouchedForOthers()
    {
        const string content = "{\"answer\":{\"int\":4}}";
        File.WriteAllText(StorePath, content);
        // Takes away read permission from the owner as well. Moving the file needs rights on its
        // folder and not on the file, so it can still be set aside.
        File.SetUnixFileMode(StorePath, UnixFileMode.None);

        using var capture = Log.Capture();
        var store = PreferenceStore.Open(StorePath);

        if (Environment.IsPrivilegedProcess)
        {
            // Permissions do not stop root: the store is read as it is.
            Assert.Empty(capture.Warnings);
            Assert.Equal(4, store.GetInt("answer"));
            return;
        }
        var aside = StorePath + ".corrupt";
        Assert.Contains(aside, Assert.Single(capture.Warnings).Message);
        Assert.False(store.HasKey("answer"));
        // The copy kept its mode, so the test has to allow reading before it can compare the
        // content.
        File.SetUnixFileMode(aside, UnixFileMode.UserRead);
        Assert.Equal(content, File.ReadAllText(aside));
    }

    [Fact]
    public void AStoreThatCannotBeSetAsideIsLeftAsItIsAndTheGameKeepsItsChangesInMemory()
    {
        // The longest name a folder entry may have: the same name with a suffix cannot exist, for root either.
        var path = folder.File(new string('p', 255));
        const string content = "{\"answer\":{\"int\":4";
        // Cut off in the middle of an entry, so the store would have to set it aside before it
        // could save.
        File.WriteAllText(path, content);

        using var capture = Log.Capture();
        var store = PreferenceStore.Open(path);

        var warning = Assert.Single(capture.Warnings);
        Assert.Contains(path, warning.Message);
        Assert.Contains("in memory", warning.Message);
        store.SetInt("answer", 5);
        Assert.Equal(5, store.GetInt("answer"));
        // Saving would overwrite the sole copy of what the player had, so the store refuses and
        // reports it; the new value lives on in memory.
        Assert.False(store.Save(), "nothing was saved");
        Assert.Equal(content, File.ReadAllText(path));
        // The original file is the one entry: no partial copy and no temporary file was left
        // behind.
        Assert.Single(Directory.GetFileSystemEntries(folder.Path));
    }

    /// <summary>A hostile store: how to plant it, and how the copy set aside shows it is the one planted.</summary>
    private sealed record HostileFile(Action<string> Plant, Action<string> CheckAside, bool KeepsOtherEntries = false)
    {
        /// <summary>
        /// The check compares the whole content, so a copy that was cut short or rewritten fails.
        /// </summary>
        public static HostileFile Text(string content) =>
            new(path => File.WriteAllText(path, content), aside => Assert.True(content == File.ReadAllText(aside), "the copy set aside holds what was planted"));

        /// <summary>A store whose entry <c>answer</c> cannot be read beside an entry <c>kept</c> that can.</summary>
        public static HostileFile Entries(string answer) => Text("{" + answer + "," + KeptEntry + "}") with { KeepsOtherEntries = true };
    }
}
