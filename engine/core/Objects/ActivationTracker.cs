namespace Crucible;

/// <summary>
/// Keeps behaviours' callbacks in line with activation changes. While a scene or a template copy is
/// being built, changes are only recorded; when the outermost build ends, every recorded component is
/// brought up to date in build order, so creation callbacks see the whole tree.
/// </summary>
internal sealed class ActivationTracker
{
    private readonly List<Component> pending = new();
    private int buildDepth;

    public bool IsBuilding => buildDepth > 0;

    public void BeginBuild() => buildDepth++;

    public void EndBuild()
    {
        if (buildDepth == 0)
            throw new InvalidOperationException("EndBuild without a matching BeginBuild.");
        if (--buildDepth > 0)
            return;
        // Callbacks may build more objects; those are appended and handled in the same pass.
        for (var i = 0; i < pending.Count; i++)
            pending[i].SyncLiveness();
        pending.Clear();
    }

    public void Sync(Component component)
    {
        if (buildDepth > 0)
            pending.Add(component);
        else
            component.SyncLiveness();
    }

    /// <summary>Recomputes the hierarchy flag of <paramref name="root"/> and, where it changed, of its descendants.</summary>
    public void Refresh(SceneObject root)
    {
        if (!root.UpdateActiveInHierarchy())
            return;
        // Snapshot the lists: callbacks may add components or children while we walk.
        var components = root.Components.ToArray();
        foreach (var component in components)
            Sync(component);
        var children = root.Placement.Children.ToArray();
        foreach (var child in children)
            Refresh(child.Owner);
    }
}
