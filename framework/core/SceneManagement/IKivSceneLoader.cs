using Crucible;

namespace Kivora.Engine.SceneManagement;

/// <summary>Loads a configured scene when told to.</summary>
public interface IKivSceneLoader
{
    LoadMode Mode { get; set; }

    void Load();
}

/// <summary>A scene loader by build index.</summary>
public interface IKivSceneLoaderByIndex : IKivSceneLoader
{
    int SceneBuildIndex { get; set; }

    void Load(int sceneBuildIndex);

    void Load(int sceneBuildIndex, LoadMode mode);
}

/// <summary>A scene loader by scene name.</summary>
public interface IKivSceneLoaderByName : IKivSceneLoader
{
    string? SceneName { get; set; }

    void Load(string sceneName);

    void Load(string sceneName, LoadMode mode);
}
