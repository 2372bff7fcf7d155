using Crucible;

namespace Kivora.Engine.SceneManagement;

/// <summary>Requests an asynchronous load by scene name and drops the progress handle.</summary>
public class KivNonObservedAsyncSceneLoaderByName : KivSceneLoaderByName
{
    public override void Load() => Load(SceneName!, Mode);

    public override void Load(string sceneName) => Load(sceneName, LoadMode.Single);

    public override void Load(string sceneName, LoadMode mode) => World.Scenes.LoadAsync(sceneName, mode);
}
