/*
 * Tests the preference store against real files: values passed between processes, a writer killed
 * midway, refused floats, leftover temporary files and the world's own saving. Most checks open a
 * fresh store on the same path with OpenStore, so what they see has come from disk and not from
 * another store's memory. Two tests run the StoreWriter program as a child process and compare
 * with the StoredValues it shares with them. Dispose resets the process state before the folder
 * goes.
 */
using StoreWriter;

namespace Crucible.Tests.Storage;

[Collection(WorldCollection.Name)]
public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose()
    {
        ProcessState.Reset();
        folder.Dispose();
    }

    private PreferenceStore OpenStore() => PreferenceStore.Open(folder.File(PreferenceStore.FileName));

    [Fact]
    public void ValuesWrittenInOneProcessAreReadInANewOne()
    {
        using var child = ChildProcess.Start("StoreWriter.dll", "once", folder.Path);
        Assert.True(child.WaitForExit(60_000), "the writer finished");
        // The error text is read whether or not the assertion holds; the child has exited by then,
        // so the read comes to an end.
        Assert.True(child.ExitCode == 0, child.StandardError.ReadToEnd());

        var store = OpenStore();
        Assert.Equal(StoredValues.Answer, store.GetInt("answer"));
        Assert.Equal(StoredValues.Ratio, store.GetFloat("ratio"));
        Assert.Equal(StoredValues.Title, store.GetString("title"));
        Assert.False(store.HasKey("deleted"));
        Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp"));
    }

    [Fact]
    public void AKilledWriterLeavesItsLastCompletedFrameOrLaterAndNeverATornFile()
    {
        // The rounds wait for frames 20, 35 and 50 and share one folder, so a later writer starts
        // from what a killed one left behind.
        for (var round = 0; round < 3; round++)
        {
            long lastCompleted;
            using (var child = ChildProcess.Start("StoreWriter.dll", "forever", folder.Path))
            {
                lastCompleted = ReadFramesUntil(child, 20 + 15 * round);
                child.Kill();
                child.WaitForExit();
            }

            using var capture = Log.Capture();
            var store = OpenStore();
            Assert.Empty(capture.Warnings);
            Assert.Empty(Directory.GetFiles(folder.Path, "*.corrupt"));
            var frame = store.GetInt("frame");
            // The kill can land after a frame was saved but before its line was read here, so the
            // stored frame may be later than the last one reported, but not earlier.
            Assert.True(frame >= lastCompleted, $"round {round}: the store holds frame {frame}, the writer had completed {lastCompleted}");
            // Both other values are computed from the frame number, so a file mixing two saves
            // would show: frame 20 must come with half 10.
            Assert.Equal(frame * 0.5f, store.GetFloat("half"));
            Assert.Equal(StoredValues.Payload(frame), store.GetString("payload"));
        }
    }

    /// <summary>Reads the child's completed frames until one reaches <paramref name="target"/>; returns the last one read.</summary>
    private static long ReadFramesUntil(System.Diagnostics.Process child, long target)
    {
        long last = 0;
        while (last < target)
        {
            // ReadLine blocks until the child prints, and returns null once its output has closed.
            // Throwing then keeps a dead writer from turning this into an endless loop.
            var line = child.StandardOutput.ReadLine()
                ?? throw new InvalidOperationException($"The writer stopped early: {child.StandardError.ReadToEnd()}");
            last = long.Parse(line, System.Globalization.CultureInfo.InvariantCulture);
        }
        return last;
    }

    [Fact]
    public void ReadsSeeTheLatestWriteAndKindsDoNotMix()
    {
        var store = OpenStore();
        store.SetInt("k", 3);
        Assert.Equal(3, store.GetInt("k"));
        // A key holds one kind at a time: asking for another returns the caller's default, and the
        // SetString below replaces the int instead of standing beside it.
        Assert.Equal(7f, store.GetFloat("k", 7f));
        Assert.Equal("x", store.GetString("k", "x"));
        store.SetString("k", "three");
        Assert.Equal("three", store.GetString("k"));
        Assert.Equal(-1, store.GetInt("k", -1));
        store.DeleteKey("k");
        Assert.False(store.HasKey("k"));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void ANonFiniteFloatIsRefusedAndLaterSavesStillWork(float value)
    {
        var store = OpenStore();
        store.SetFloat("ratio", 0.5f);

        // JSON has no number for NaN or the infinities, so the store must refuse them at the call.
        // The earlier 0.5 has to survive the refusal, both in memory and in the next save.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => store.SetFloat("ratio", value));

        Assert.Contains("'ratio'", error.Message);
        Assert.Equal(0.5f, store.GetFloat("ratio"));
        Assert.True(store.Save());
        Assert.Equal(0.5f, OpenStore().GetFloat("ratio"));
    }

    [Fact]
    public void OpeningRemovesTheTemporaryFilesOfEarlierRunsAndNothingElse()
    {
        var path = folder.File(PreferenceStore.FileName);
        var target = folder.File("target");
        File.WriteAllText(target, "not the store's");
        // Leftovers are named by the store's file name, a number and .tmp. Of those planted, the
        // plain file and both links must go, one link having a target and the other dangling,
        // while the directory and the fifo with matching names stay.
        File.WriteAllText(path + ".4242.tmp", "{\"half\":{\"int\"");
        File.CreateSymbolicLink(path + ".4243.tmp", target);
        File.CreateSymbolicLink(path + ".4244.tmp", folder.File("gone"));
        Directory.CreateDirectory(path + ".4245.tmp");
        PlantedFiles.Fifo(path + ".4246.tmp");
        // Near misses: no number, something after .tmp, and another file's name in front.
        string[] unrelated = [path + ".x.tmp", path + ".4247.tmp.bak", folder.File("other.json.4248.tmp")];
        foreach (var name in unrelated)
            File.WriteAllText(name, "theirs");

        OpenStore();

        string[] kept = [path + ".4245.tmp", path + ".4246.tmp", .. unrelated, target];
        Assert.Equal(kept.Order(), Directory.GetFileSystemEntries(folder.Path).Order());
        // Removing a link must not touch the file it points to.
        Assert.Equal("not the store's", File.ReadAllText(target));
    }

    [Fact]
    public void TheWorldSavesAtTheEndOfAFrameThatChangedTheStoreAndAtQuit()
    {
        var path = folder.File(PreferenceStore.FileName);
        using var host = new HeadlessHost(new BuildList().Add("Boot", _ => { }), dataFolder: folder.Path).Boot();
        host.Step();
        Assert.False(File.Exists(path), "nothing changed, nothing written");
        host.World.Preferences.SetInt("level", 3);
        host.Step();
        // The host is still running, so this second store can only find 3 if the frame itself
        // wrote the file.
        Assert.Equal(3, OpenStore().GetInt("level"));
        host.World.Preferences.SetInt("level", 4);
        // No step follows the change to 4, so quitting has to save it.
        host.Quit();
        Assert.Equal(4, OpenStore().GetInt("level"));
    }
}
