namespace Crucible;

/// <summary>One scene of the build: its name, its path and the code that builds its object tree.</summary>
public sealed record SceneEntry(string Name, string Path, Action<Scene> Build);
