using System.Collections;
using Crucible;

namespace Kivora.Engine.SceneManagement;

/// <summary>Tells a scene loader to load after a delay, when its object is created and/or before its first frame.</summary>
public class KivSceneInvokerAfterSeconds : Behaviour
{
    internal bool initializeOnAwake;
    internal bool initializeOnStart = true;
    internal KivSceneLoaderBase? sceneLoader;
    internal float seconds = 2f;

    protected override void OnCreated()
    {
        if (initializeOnAwake)
            StartRoutine(Execute());
    }

    protected override void OnFirstTick()
    {
        if (initializeOnStart)
            StartRoutine(Execute());
    }

    private IEnumerator Execute()
    {
        if (seconds > 0f)
            yield return Wait.Seconds(seconds);
        if (sceneLoader is null)
            throw new InvalidOperationException($"The scene invoker on '{Name}' has no scene loader: set its sceneLoader in the scene data.");
        sceneLoader.Load();
    }
}
