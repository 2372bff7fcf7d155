using Crucible;

namespace Kivora.Engine.SceneManagement;

/// <summary>Loads a scene by build index at once; the one-argument form always loads in single mode.</summary>
public class KivSceneLoaderByIndex : KivSceneLoaderBase, IKivSceneLoaderByIndex
{
    internal int sceneBuildIndex;

    public int SceneBuildIndex
    {
        get => sceneBuildIndex;
        set => sceneBuildIndex = value;
    }

    public override void Load() => Load(SceneBuildIndex, Mode);

    public virtual void Load(int sceneBuildIndex) => Load(sceneBuildIndex, LoadMode.Single);

    public virtual void Load(int sceneBuildIndex, LoadMode mode) => World.Scenes.Load(sceneBuildIndex, mode);
}
