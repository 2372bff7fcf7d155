/*
 * Holds the preference file to two promises: its bytes equal those of a reference JSON document,
 * and reading them gives back the same entries. Each row of raw values becomes a dictionary of
 * entries through Entry, which goes both to PreferenceFormat.Write and to AsDocument for
 * comparison. The written bytes are then read into an empty dictionary.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Crucible;

namespace Crucible.Tests.Storage;

/// <summary>
/// The store's file, written member by member, is byte for byte the text a JSON document of the same members
/// serializes to (how earlier versions wrote it), and reads back as the same entries.
/// </summary>
public sealed class PreferenceFormatTests
{
    public static TheoryData<string, object[]> Stores => new()
    {
        { "nothing", [] },
        { "ints", [0, int.MinValue, int.MaxValue, -1] },
        { "floats", [0.1f, -0f, float.Epsilon, float.MaxValue, 1e-7f, 123456.79f] },
        { "strings", ["", "{\"CurrentLevelIndex\":3}", "<a> & 'b' \\ / \u00e9 \u00a0 \U0001F600 \n\t"] },
        { "kinds mixed", ["x", 7, 2.5f] },
    };

    [Theory]
    [MemberData(nameof(Stores))]
    public void TheFileIsTheDocumentsTextAndReadsBack(string what, object[] values)
    {
        var entries = new Dictionary<string, PreferenceEntry>();
        // The index keeps the keys distinct, while the quotes and the non-ASCII letter send keys
        // through escaping too, as in key 0 ü"ints".
        for (var i = 0; i < values.Length; i++)
            entries[$"key {i} \u00fc\"{what}\""] = Entry(values[i]);

        var written = PreferenceFormat.Write(entries);

        // Comparing bytes catches a difference in escaping, number format or member order that
        // parsing would hide.
        Assert.Equal(AsDocument(entries), written);
        var read = new Dictionary<string, PreferenceEntry>();
        var unreadable = new List<string>();
        Assert.Null(PreferenceFormat.Read(written, read, unreadable));
        Assert.Empty(unreadable);
        Assert.Equal(entries, read);
    }

    private static byte[] AsDocument(Dictionary<string, PreferenceEntry> entries)
    {
        // A JsonObject keeps insertion order, so its members follow the dictionary's enumeration
        // order, and Write has to do the same.
        var root = new JsonObject();
        foreach (var (key, entry) in entries)
        {
            // The kind is the name of an inner object's one member, so the int 7 becomes
            // {"int":7}.
            root[key] = entry.Kind switch
            {
                PreferenceKind.Int => new JsonObject { ["int"] = entry.Int },
                PreferenceKind.Float => new JsonObject { ["float"] = entry.Float },
                _ => new JsonObject { ["string"] = entry.Text },
            };
        }
        return JsonSerializer.SerializeToUtf8Bytes(root);
    }

    private static PreferenceEntry Entry(object value) => value switch
    {
        int i => new PreferenceEntry(PreferenceKind.Int, i, 0f, null),
        float f => new PreferenceEntry(PreferenceKind.Float, 0, f, null),
        _ => new PreferenceEntry(PreferenceKind.String, 0, 0f, (string)value),
    };
}
