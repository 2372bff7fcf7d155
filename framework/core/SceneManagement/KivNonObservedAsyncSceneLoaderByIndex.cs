using Crucible;

namespace Kivora.Engine.SceneManagement;

/// <summary>Requests an asynchronous load by build index and drops the progress handle.</summary>
public class KivNonObservedAsyncSceneLoaderByIndex : KivSceneLoaderByIndex
{
    public override void Load() => Load(SceneBuildIndex, Mode);

    public override void Load(int sceneBuildIndex) => Load(sceneBuildIndex, LoadMode.Single);

    public override void Load(int sceneBuildIndex, LoadMode mode) => World.Scenes.LoadAsync(sceneBuildIndex, mode);
}
