namespace Crucible;

/// <summary>Something attached to a scene object. Behaviours add an enabled flag and lifecycle callbacks.</summary>
public abstract class Component
{
    private SceneObject? owner;

    // Destroy() only asks: the component keeps its stage, and its callbacks, until the end of the frame.
    private bool destroyRequested;

    public SceneObject Owner => owner ?? throw new InvalidOperationException(
        $"{GetType().Name} is not attached: create components with SceneObject.Add<T>().");

    public Placement Placement => Owner.Placement;

    public World World => Owner.World;

    public string Name => Owner.Name;

    /// <summary>True once <see cref="Destroy"/> was called or its object is being destroyed.</summary>
    public bool IsDestroying => destroyRequested || Stage >= LifeStage.TornDown;

    public bool IsDestroyed => Stage == LifeStage.Destroyed;

    internal LifeStage Stage { get; private set; }

    /// <summary>Marks this component; it is removed from its object at the end of the frame.</summary>
    public void Destroy()
    {
        if (IsDestroying || owner is null)
            return;
        destroyRequested = true;
        World.Destruction.Enqueue(this);
    }

    public override string ToString() => owner is null ? GetType().Name : $"{Owner.Name} ({GetType().Name})";

    internal void Attach(SceneObject target) => owner = target;

    /// <summary>The one place the stage changes; <see cref="Lifecycle.Next"/> refuses a step out of order.</summary>
    internal void Take(LifeStep step) => Stage = Lifecycle.Next(Stage, step, this);

    /// <summary>Brings the component's callbacks in line with its object's state; only behaviours have any.</summary>
    internal virtual void SyncLiveness()
    {
    }

    /// <summary>Runs the disabled and destroyed callbacks of a component that is being removed; nothing runs after them.</summary>
    internal void TearDown()
    {
        var before = Stage;
        Take(LifeStep.TearDown);
        RunLastCallbacks(before);
    }

    /// <summary>The callbacks that end a life that stood at <paramref name="before"/>; only behaviours have any.</summary>
    private protected virtual void RunLastCallbacks(LifeStage before)
    {
    }
}
