using Crucible;

namespace Kivora.HyperCasual.Level.Model;

/// <summary>One level scene of the build: tutorial or not, build index, level number, name and path. It can load its own scene.</summary>
public class QorLevelScene
{
    public bool IsTutorial { get; set; }

    public int BuildIndex { get; set; }

    public int LevelIndex { get; set; }

    public string? Name { get; set; }

    public string? Path { get; set; }

    public void Load() => Load(LoadMode.Single);

    public void Load(LoadMode mode) => World.Running.Scenes.Load(BuildIndex, mode);

    public void Load(SceneLoadOptions parameters) => Load(parameters.Mode);

    /// <summary>Requests the load; the scene exists from a later frame on, reported by the engine's scene-loaded notification.</summary>
    public void LoadAsync() => LoadAsync(LoadMode.Single);

    public void LoadAsync(LoadMode mode) => World.Running.Scenes.LoadAsync(BuildIndex, mode);

    public void LoadAsync(SceneLoadOptions parameters) => LoadAsync(parameters.Mode);
}
