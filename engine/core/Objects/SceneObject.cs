namespace Crucible;

/// <summary>
/// A node of the scene: a name, a tag, an active flag, a placement and a list of components.
/// Objects are created into the running world; without a parent they become roots of the scene
/// being built, or else of the active scene.
/// </summary>
public sealed class SceneObject
{
    public const string DefaultTag = "Untagged";

    private readonly List<Component> components = new();
    private bool activeSelf = true;
    private int layer;

    public SceneObject(string name = "Object", SceneObject? parent = null)
        : this(World.Running, name, parent)
    {
    }

    internal SceneObject(World world, string name, SceneObject? parent)
    {
        World = world;
        Name = name;
        Placement = new Placement(this);
        Scene = parent?.Scene ?? world.SceneForNewRoots;
        if (parent is null)
            Scene.AddRoot(this);
        else
            Placement.AttachTo(parent.Placement);
        ActiveInHierarchy = ComputeActiveInHierarchy();
    }

    public World World { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = DefaultTag;

    /// <summary>The object's layer, 0 to 31 (0 by default); a <see cref="LayerMask"/> names a set of layers.</summary>
    public int Layer
    {
        get => layer;
        set => layer = LayerMask.CheckLayer(value, nameof(value));
    }

    public Placement Placement { get; }

    /// <summary>The scene that owns this object's root.</summary>
    public Scene Scene { get; internal set; }

    public bool ActiveSelf => activeSelf;

    /// <summary>True when this object and all its ancestors are active and it belongs to a loaded scene.</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>True once <see cref="Destroy"/> was called; the object is removed at the end of the frame.</summary>
    public bool IsDestroying { get; private set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>True once this object or an ancestor was marked for destruction.</summary>
    internal bool IsGoing
    {
        get
        {
            for (var placement = Placement; placement is not null; placement = placement.Parent)
            {
                if (placement.Owner.IsDestroying)
                    return true;
            }
            return false;
        }
    }

    internal IReadOnlyList<Component> Components => components;

    public void SetActive(bool value)
    {
        if (activeSelf == value)
            return;
        activeSelf = value;
        World.Activation.Refresh(this);
    }

    /// <summary>Adds a component of type <typeparamref name="T"/>; a behaviour on an active object is created at once.</summary>
    public T Add<T>() where T : Component, new()
    {
        ThrowIfDestroyed();
        var component = new T();
        component.Attach(this);
        components.Add(component);
        World.Activation.Sync(component);
        return component;
    }

    public T? Get<T>() where T : class
    {
        foreach (var component in components)
        {
            if (component is T match && !component.IsDestroyed)
                return match;
        }
        return null;
    }

    public bool TryGet<T>(out T component) where T : class
    {
        component = Get<T>()!;
        return component is not null;
    }

    /// <summary>Appends every component of type <typeparamref name="T"/> on this object to <paramref name="results"/>.</summary>
    public void GetAll<T>(List<T> results) where T : class
    {
        foreach (var component in components)
        {
            if (component is T match && !component.IsDestroyed)
                results.Add(match);
        }
    }

    public List<T> GetAll<T>() where T : class
    {
        var results = new List<T>();
        GetAll(results);
        return results;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or its descendants, depth first.</summary>
    public T? GetInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        var own = Get<T>();
        if (own is not null)
            return own;
        foreach (var child in Placement.Children)
        {
            var found = child.Owner.GetInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    public List<T> GetAllInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        CollectInChildren(results, includeInactive);
        return results;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or its ancestors.</summary>
    public T? GetInParent<T>() where T : class
    {
        for (var placement = Placement; placement is not null; placement = placement.Parent)
        {
            var found = placement.Owner.Get<T>();
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>Marks the object and its descendants; they are disabled and destroyed at the end of the frame.</summary>
    public void Destroy()
    {
        if (IsDestroying)
            return;
        IsDestroying = true;
        World.Destruction.Enqueue(this);
    }

    /// <summary>Moves this object's root to the world's persistent set, which survives single-mode scene loads.</summary>
    public void SurviveSceneLoads()
    {
        var root = Placement.Root.Owner;
        root.MoveToScene(World.PersistentScene);
    }

    public override string ToString() => Name;

    internal void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return;
        GetAll(results);
        foreach (var child in Placement.Children)
            child.Owner.CollectInChildren(results, includeInactive);
    }

    internal bool ComputeActiveInHierarchy() =>
        activeSelf && !IsDestroyed && Scene.IsLoaded && (Placement.Parent is null || Placement.Parent.Owner.ActiveInHierarchy);

    /// <summary>Updates the cached hierarchy flag; returns true when it changed.</summary>
    internal bool UpdateActiveInHierarchy()
    {
        var value = ComputeActiveInHierarchy();
        if (value == ActiveInHierarchy)
            return false;
        ActiveInHierarchy = value;
        return true;
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    internal void MarkDestroyed()
    {
        IsDestroying = true;
        IsDestroyed = true;
        ActiveInHierarchy = false;
    }

    internal void MoveToScene(Scene target)
    {
        if (Scene == target)
            return;
        if (Placement.Parent is null)
            Scene.RemoveRoot(this);
        SetSceneRecursive(target);
        if (Placement.Parent is null)
            target.AddRoot(this);
        World.Activation.Refresh(this);
    }

    internal void SetSceneRecursive(Scene target)
    {
        Scene = target;
        foreach (var child in Placement.Children)
            child.Owner.SetSceneRecursive(target);
    }

    private void ThrowIfDestroyed()
    {
        if (IsDestroyed)
            throw new InvalidOperationException($"Scene object '{Name}' is destroyed; check IsAlive() before using it.");
    }
}
