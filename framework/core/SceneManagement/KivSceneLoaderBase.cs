using Crucible;

namespace Kivora.Engine.SceneManagement;

/// <summary>A behaviour that loads a scene configured in the scene data when told to.</summary>
public abstract class KivSceneLoaderBase : Behaviour, IKivSceneLoader
{
    internal LoadMode mode = LoadMode.Single;

    public LoadMode Mode
    {
        get => mode;
        set => mode = value;
    }

    public abstract void Load();
}
