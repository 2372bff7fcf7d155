namespace Crucible;

/// <summary>The ordered list of scenes in the build; index 0 is the boot scene.</summary>
public sealed class BuildList
{
    private readonly List<SceneEntry> entries = new();

    public int Count => entries.Count;

    public SceneEntry this[int buildIndex] => entries[buildIndex];

    public IReadOnlyList<SceneEntry> Entries => entries;

    public BuildList Add(string name, Action<Scene> build) => Add(name, $"Scenes/{name}", build);

    public BuildList Add(string name, string path, Action<Scene> build)
    {
        if (IndexOf(name) >= 0)
            throw new ArgumentException($"The build list already has a scene named '{name}'.", nameof(name));
        entries.Add(new SceneEntry(name, path, build));
        return this;
    }

    /// <summary>The build index of the scene with this name or path, or -1.</summary>
    public int IndexOf(string nameOrPath)
    {
        for (var i = 0; i < entries.Count; i++)
        {
            if (entries[i].Name == nameOrPath || entries[i].Path == nameOrPath)
                return i;
        }
        return -1;
    }
}
