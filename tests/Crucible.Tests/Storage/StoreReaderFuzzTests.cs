/*
 * Feeds the preference store generated values, random bytes and damaged copies of valid files.
 * Values are boxed, and Write and Read pick the store's method by their runtime type. The two
 * damage tests hand their bytes to OpensOrSetsAside, which accepts either outcome but checks that
 * the bytes survive whole, in place or under .corrupt, and that the store can still save. Samples
 * run on one thread, as they share the round counter, and NextPath gives each file a folder of its
 * own.
 */
using CsCheck;

namespace Crucible.Tests.Storage;

/// <summary>Random and damaged stores: opening never throws, and a store either reads as it is or is set aside whole with one warning.</summary>
[Collection(WorldCollection.Name)]
public sealed class StoreReaderFuzzTests : IDisposable
{
    /// <summary>Text without lone surrogates, which JSON cannot carry: keys and strings as game code writes them.</summary>
    private static readonly Gen<string> Text = Gen.String[Gen.Char['\u0000', '\uD7FF'], 0, 12];

    /// <summary>
    /// Up to eight entries, the empty store included. The casts to object give the three generators
    /// one common type.
    /// </summary>
    private static readonly Gen<Dictionary<string, object>> Values =
        Gen.Dictionary(Text, Gen.OneOf<object>(Gen.Int.Select(static i => (object)i), FiniteFloat(), Text.Select(static s => (object)s)))[0, 8];

    private readonly TempFolder folder = new();
    /// <summary>
    /// Numbers the folders made by NextPath. It is incremented without locking, which is one reason
    /// for threads: 1 in the samples.
    /// </summary>
    private int round;

    public void Dispose()
    {
        ProcessState.Reset();
        folder.Dispose();
    }

    [Fact]
    public void AValidStoreReadsBackTheValuesWritten()
    {
        Values.Sample(values =>
        {
            var path = NextPath();
            var store = PreferenceStore.Open(path);
            foreach (var (key, value) in values)
                Write(store, key, value);
            Assert.True(store.Save());

            // Capturing starts after the save, so only warnings from reopening are counted.
            using var capture = Log.Capture();
            var reopened = PreferenceStore.Open(path);
            Assert.Empty(capture.Warnings);
            foreach (var (key, value) in values)
                Assert.Equal(value, Read(reopened, key, value));
        }, iter: 200, threads: 1);
    }

    [Fact]
    public void RandomBytesOpenAsAStoreOrAreSetAsideWhole()
    {
        // The lengths start at 0, so an empty file is among the cases.
        Gen.Byte.Array[0, 64].Sample(OpensOrSetsAside, iter: 300, threads: 1);
    }

    [Fact]
    public void DamagedValidStoresOpenAsAStoreOrAreSetAsideWhole()
    {
        Gen.Select(Values, Gen.Int[0, 2], Gen.Int.Positive, Gen.Byte)
            .Sample((values, damage, at, value) =>
            {
                var path = NextPath();
                var store = PreferenceStore.Open(path);
                foreach (var (key, entry) in values)
                    Write(store, key, entry);
                // The generated values may be empty; the anchor gives the store something to save,
                // so that there are bytes to damage.
                store.SetInt("anchor", 1);
                Assert.True(store.Save());
                var bytes = File.ReadAllBytes(path).ToList();
                // Brings any positive number into the file's range: with 30 bytes, 1000 becomes
                // index 10. A length of 0 would throw here.
                at %= bytes.Count;
                switch (damage)
                {
                    case 0:
                        // The random byte may equal the one it replaces, leaving the file valid;
                        // the check below allows for that.
                        bytes[at] = value;
                        break;
                    case 1:
                        // Cuts off everything from the position on, so index 0 leaves an empty
                        // file.
                        bytes.RemoveRange(at, bytes.Count - at);
                        break;
                    default:
                        bytes.Insert(at, value);
                        break;
                }
                OpensOrSetsAside([.. bytes]);
            }, iter: 300, threads: 1);
    }

    private void OpensOrSetsAside(byte[] content)
    {
        var path = NextPath();
        File.WriteAllBytes(path, content);

        PreferenceStore store;
        using (var capture = Log.Capture())
        {
            store = PreferenceStore.Open(path);
            // Which outcome applies is read from the log: a warning means the file was set aside,
            // and silence means it must still be in place, unchanged.
            if (capture.Warnings.Any())
            {
                Assert.Contains(path + ".corrupt", Assert.Single(capture.Warnings).Message);
                Assert.False(File.Exists(path), "the damaged store was moved aside");
                Assert.Equal(content, File.ReadAllBytes(path + ".corrupt"));
            }
            else
            {
                Assert.Equal(content, File.ReadAllBytes(path));
            }
        }
        // After either outcome the store must accept a write, save it and give it back to a newly
        // opened store.
        store.SetString("after", "saved");
        Assert.True(store.Save());
        Assert.Equal("saved", PreferenceStore.Open(path).GetString("after"));
    }

    private string NextPath()
    {
        // A new folder for each call keeps one sample's .corrupt file from being taken for
        // another's.
        var data = Directory.CreateDirectory(folder.File($"round{round++}")).FullName;
        return Path.Combine(data, PreferenceStore.FileName);
    }

    /// <summary>
    /// SetFloat throws on NaN and the infinities, so they are filtered out before they reach Write.
    /// </summary>
    private static Gen<object> FiniteFloat() => Gen.Float.Where(float.IsFinite).Select(static f => (object)f);

    private static void Write(PreferenceStore store, string key, object value)
    {
        switch (value)
        {
            case int i:
                store.SetInt(key, i);
                break;
            case float f:
                store.SetFloat(key, f);
                break;
            default:
                store.SetString(key, (string)value);
                break;
        }
    }

    /// <summary>
    /// Only the type of the written value matters here: it selects the getter of the same kind.
    /// </summary>
    private static object Read(PreferenceStore store, string key, object like) => like switch
    {
        int => store.GetInt(key),
        float => store.GetFloat(key),
        _ => store.GetString(key),
    };
}
