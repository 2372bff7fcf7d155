namespace Crucible;

/// <summary>An asynchronous scene load: done at the scene-load phase of a later frame. Routines can wait on it.</summary>
public sealed class SceneLoad : IRoutineWait
{
    internal SceneLoad(int buildIndex, LoadMode mode)
    {
        BuildIndex = buildIndex;
        Mode = mode;
    }

    public int BuildIndex { get; }

    public LoadMode Mode { get; }

    public bool IsDone { get; private set; }

    bool IRoutineWait.IsOver(GameTime time, long began) => IsDone;

    public float Progress => IsDone ? 1f : 0f;

    /// <summary>The loaded scene once done.</summary>
    public Scene? Scene { get; private set; }

    public event Action<SceneLoad>? Completed;

    internal void Complete(Scene scene)
    {
        Scene = scene;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
