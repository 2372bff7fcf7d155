namespace Crucible;

/// <summary>
/// Int, float and string values under string keys. Reads see the latest write at once. The store is written
/// atomically at the end of any frame in which it changed and at quit.
/// <para>
/// A save that fails (a folder at the file's name, a full disk, a file or folder the player may not write) keeps
/// the changes, logs one warning until a save succeeds again, and is tried again at the next change and at quit;
/// it never throws. A file that cannot be read at all (not JSON, not a regular file, over <see cref="MaxFileBytes"/>,
/// unreadable to the player) is set aside with a <c>.corrupt</c> suffix and the store starts empty; a file with some
/// unreadable entries is set aside too, and its other entries are kept. When the file cannot even be set aside, it is
/// left as it is and the store keeps its changes in memory only.
/// </para>
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "preferences.json";

    /// <summary>The largest file read as a store: far above what a game keeps, far below what would hurt to read.</summary>
    internal const int MaxFileBytes = 4 << 20;

    private readonly Dictionary<string, PreferenceEntry> entries = new();
    private readonly string? path;

    /// <summary>The file could be neither read nor set aside: it is never overwritten.</summary>
    private bool leavesFileAsItIs;

    /// <summary>The last save failed; its warning has been logged.</summary>
    private bool saveFailing;

    /// <summary>Nothing changed since the last failed save, so the end of a frame does not try again.</summary>
    private bool waitingForChange;

    private PreferenceStore(string? path) => this.path = path;

    /// <summary>True when a value changed since the last save.</summary>
    public bool IsDirty { get; private set; }

    public string? FilePath => path;

    internal static PreferenceStore InMemory() => new(null);

    internal static PreferenceStore Open(string path)
    {
        var store = new PreferenceStore(path);
        AtomicFile.RemoveStaleTemporaries(path);
        store.Load(path);
        return store;
    }

    public bool HasKey(string key) => entries.ContainsKey(key);

    /// <summary>The keys stored now; copy them before deleting while walking them.</summary>
    public IReadOnlyCollection<string> Keys => entries.Keys;

    public int GetInt(string key, int fallback = 0) =>
        entries.TryGetValue(key, out var entry) && entry.Kind == PreferenceKind.Int ? entry.Int : fallback;

    public float GetFloat(string key, float fallback = 0f) =>
        entries.TryGetValue(key, out var entry) && entry.Kind == PreferenceKind.Float ? entry.Float : fallback;

    public string GetString(string key, string fallback = "") =>
        entries.TryGetValue(key, out var entry) && entry.Kind == PreferenceKind.String ? entry.Text! : fallback;

    public void SetInt(string key, int value) => Set(key, new PreferenceEntry(PreferenceKind.Int, value, 0f, null));

    /// <summary>Stores a finite <paramref name="value"/>; NaN and the infinities cannot be written and are refused.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
            throw new ArgumentOutOfRangeException(nameof(value), value, $"The preference '{key}' takes finite numbers only.");
        Set(key, new PreferenceEntry(PreferenceKind.Float, 0, value, null));
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, new PreferenceEntry(PreferenceKind.String, 0, 0f, value));
    }

    public void DeleteKey(string key)
    {
        if (entries.Remove(key))
            MarkChanged();
    }

    public void DeleteAll()
    {
        if (entries.Count == 0)
            return;
        entries.Clear();
        MarkChanged();
    }

    /// <summary>
    /// Writes the store now if it changed. Returns true when the file holds every value; false when the write failed
    /// (the changes are kept, a warning is logged once until a save succeeds, and the next save tries again) or when
    /// the store keeps its changes in memory only. Never throws.
    /// </summary>
    public bool Save()
    {
        if (!IsDirty)
            return true;
        if (path is null)
        {
            IsDirty = false;
            return true;
        }
        if (leavesFileAsItIs)
            return false;
        try
        {
            AtomicFile.Write(path, PreferenceFormat.Write(entries));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            waitingForChange = true;
            if (!saveFailing)
                Log.Warning($"The preference store '{path}' could not be written ({error.Message}); the changes are kept and saved again at the next change and at quit.");
            saveFailing = true;
            return false;
        }
        IsDirty = false;
        if (saveFailing)
            Log.Info($"The preference store '{path}' was saved again.");
        saveFailing = false;
        return true;
    }

    /// <summary>The end of a frame: saves if a value changed, unless nothing changed since a save failed.</summary>
    internal void SaveIfChanged()
    {
        if (IsDirty && !waitingForChange)
            Save();
    }

    private void Set(string key, PreferenceEntry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (entries.TryGetValue(key, out var existing) && existing == entry)
            return;
        entries[key] = entry;
        MarkChanged();
    }

    private void MarkChanged()
    {
        IsDirty = true;
        waitingForChange = false;
    }

    private void Load(string file)
    {
        var content = StoreFileReader.Read(file, MaxFileBytes);
        if (!content.Exists)
            return;
        var unreadable = new List<string>();
        var problem = content.Problem ?? PreferenceFormat.Read(content.Bytes!, entries, unreadable);
        if (problem is null && unreadable.Count == 0)
            return;
        var fault = problem is not null
            ? $"could not be read ({problem})"
            : $"has entries that could not be read ({string.Join("; ", unreadable)})";
        var start = problem is not null ? "the game starts from an empty store" : "the game keeps the other entries (the unreadable ones take their defaults)";
        try
        {
            var aside = AsideFile.Move(file);
            // The entries kept are written back, so the file holds them again.
            IsDirty = entries.Count > 0;
            Log.Warning($"The preference store '{file}' {fault}; it was set aside as '{aside}' and {start}.");
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            leavesFileAsItIs = true;
            Log.Warning($"The preference store '{file}' {fault} and could not be set aside ({error.Message}); it is left as it is, {start}, and changes are kept in memory only.");
        }
    }
}
