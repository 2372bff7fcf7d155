namespace Crucible;

/// <summary>Something attached to a scene object. Behaviours add an enabled flag and lifecycle callbacks.</summary>
public abstract class Component
{
    private SceneObject? owner;

    public SceneObject Owner => owner ?? throw new InvalidOperationException(
        $"{GetType().Name} is not attached: create components with SceneObject.Add<T>().");

    public Placement Placement => Owner.Placement;

    public World World => Owner.World;

    public string Name => Owner.Name;

    public bool IsDestroying { get; private set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>Marks this component; it is removed from its object at the end of the frame.</summary>
    public void Destroy()
    {
        if (IsDestroying || owner is null)
            return;
        IsDestroying = true;
        World.Destruction.Enqueue(this);
    }

    public override string ToString() => owner is null ? GetType().Name : $"{Owner.Name} ({GetType().Name})";

    internal void Attach(SceneObject target) => owner = target;

    internal void MarkDestroyed()
    {
        IsDestroying = true;
        IsDestroyed = true;
    }

    /// <summary>Brings the component's callbacks in line with its object's state; only behaviours have any.</summary>
    internal virtual void SyncLiveness()
    {
    }

    /// <summary>Runs the disabled and destroyed callbacks of a component that is being removed.</summary>
    internal virtual void TearDown()
    {
    }
}
