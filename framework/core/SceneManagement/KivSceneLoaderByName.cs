using Crucible;

namespace Kivora.Engine.SceneManagement;

/// <summary>Loads a scene by name at once; the one-argument form always loads in single mode.</summary>
public class KivSceneLoaderByName : KivSceneLoaderBase, IKivSceneLoaderByName
{
    internal string? sceneName;

    public string? SceneName
    {
        get => sceneName;
        set => sceneName = value;
    }

    public override void Load() => Load(SceneName!, Mode);

    public virtual void Load(string sceneName) => Load(sceneName, LoadMode.Single);

    public virtual void Load(string sceneName, LoadMode mode) => World.Scenes.Load(sceneName, mode);
}
