using System.Text.Json;
using System.Text.Json.Nodes;

namespace Crucible;

/// <summary>
/// Int, float and string values under string keys. Reads see the latest write at once. The store is
/// written atomically at the end of any frame in which it changed and at quit. A file that cannot be
/// read is set aside with a <c>.corrupt</c> suffix and the store starts empty.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "preferences.json";

    private readonly Dictionary<string, Entry> entries = new();
    private readonly string? path;

    private PreferenceStore(string? path) => this.path = path;

    /// <summary>True when a value changed since the last save.</summary>
    public bool IsDirty { get; private set; }

    public string? FilePath => path;

    internal static PreferenceStore InMemory() => new(null);

    internal static PreferenceStore Open(string path)
    {
        var store = new PreferenceStore(path);
        store.Load();
        return store;
    }

    public bool HasKey(string key) => entries.ContainsKey(key);

    public int GetInt(string key, int fallback = 0) =>
        entries.TryGetValue(key, out var entry) && entry.Kind == Kind.Int ? entry.Int : fallback;

    public float GetFloat(string key, float fallback = 0f) =>
        entries.TryGetValue(key, out var entry) && entry.Kind == Kind.Float ? entry.Float : fallback;

    public string GetString(string key, string fallback = "") =>
        entries.TryGetValue(key, out var entry) && entry.Kind == Kind.String ? entry.Text! : fallback;

    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0f, null));

    public void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, 0, value, null));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, new Entry(Kind.String, 0, 0f, value));
    }

    public void DeleteKey(string key)
    {
        if (entries.Remove(key))
            IsDirty = true;
    }

    public void DeleteAll()
    {
        if (entries.Count == 0)
            return;
        entries.Clear();
        IsDirty = true;
    }

    /// <summary>Writes the store now if it changed.</summary>
    public void Save()
    {
        if (!IsDirty)
            return;
        IsDirty = false;
        if (path is not null)
            AtomicFile.Write(path, Serialize());
    }

    internal void SaveIfChanged() => Save();

    private void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (entries.TryGetValue(key, out var existing) && existing == entry)
            return;
        entries[key] = entry;
        IsDirty = true;
    }

    private byte[] Serialize()
    {
        var root = new JsonObject();
        foreach (var (key, entry) in entries)
        {
            root[key] = entry.Kind switch
            {
                Kind.Int => new JsonObject { ["int"] = entry.Int },
                Kind.Float => new JsonObject { ["float"] = entry.Float },
                _ => new JsonObject { ["string"] = entry.Text },
            };
        }
        return JsonSerializer.SerializeToUtf8Bytes(root);
    }

    private void Load()
    {
        if (path is null || !File.Exists(path))
            return;
        try
        {
            var root = JsonNode.Parse(File.ReadAllBytes(path)) as JsonObject
                ?? throw new JsonException("the top level is not an object");
            foreach (var (key, node) in root)
                entries[key] = ReadEntry(key, node);
        }
        catch (Exception error) when (error is JsonException or InvalidOperationException or FormatException)
        {
            entries.Clear();
            var aside = SetAside(path);
            Log.Warning($"The preference store '{path}' could not be read ({error.Message}); it was set aside as '{aside}' and the game starts from an empty store.");
        }
    }

    private static Entry ReadEntry(string key, JsonNode? node)
    {
        if (node is JsonObject { Count: 1 } value)
        {
            if (value["int"] is JsonValue i)
                return new Entry(Kind.Int, i.GetValue<int>(), 0f, null);
            if (value["float"] is JsonValue f)
                return new Entry(Kind.Float, 0, f.GetValue<float>(), null);
            if (value["string"] is JsonValue s)
                return new Entry(Kind.String, 0, 0f, s.GetValue<string>());
        }
        throw new JsonException($"the entry '{key}' is not an int, float or string value");
    }

    /// <summary>Renames an unreadable store out of the way without overwriting an earlier one.</summary>
    private static string SetAside(string path)
    {
        var aside = path + ".corrupt";
        for (var n = 1; File.Exists(aside); n++)
            aside = $"{path}.{n}.corrupt";
        File.Move(path, aside);
        return aside;
    }

    private enum Kind : byte
    {
        Int,
        Float,
        String,
    }

    private readonly record struct Entry(Kind Kind, int Int, float Float, string? Text);
}
