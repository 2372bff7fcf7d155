namespace Crucible;

/// <summary>Objects and components marked for destruction; removed at the end of the frame, in marking order.</summary>
internal sealed class DestructionQueue
{
    private readonly List<object> queue = new();

    public bool HasPending => queue.Count > 0;

    public void Enqueue(SceneObject sceneObject) => queue.Add(sceneObject);

    public void Enqueue(Component component) => queue.Add(component);

    public void Flush()
    {
        // Destroyed callbacks may mark more; those go in the same flush.
        for (var i = 0; i < queue.Count; i++)
        {
            switch (queue[i])
            {
                case SceneObject sceneObject:
                    DestroyNow(sceneObject);
                    break;
                case Component component:
                    DestroyNow(component);
                    break;
            }
        }
        queue.Clear();
    }

    /// <summary>Disables and destroys an object tree at once: callbacks first, then it leaves its parent and scene.</summary>
    public static void DestroyNow(SceneObject sceneObject)
    {
        if (sceneObject.IsDestroyed)
            return;
        TearDownTree(sceneObject);
        // A last callback may have destroyed this tree at once already (a scene load, say).
        if (sceneObject.IsDestroyed)
            return;
        if (sceneObject.Placement.Parent is null)
            sceneObject.Scene.RemoveRoot(sceneObject);
        else
            sceneObject.Placement.Detach();
        MarkTree(sceneObject);
    }

    public static void DestroyNow(Component component)
    {
        if (component.Stage >= LifeStage.TornDown)
            return;
        component.TearDown();
        // A last callback may have destroyed the whole object at once, and this component with it.
        if (component.IsDestroyed)
            return;
        component.Take(LifeStep.Remove);
        component.Owner.RemoveComponent(component);
    }

    private static void TearDownTree(SceneObject sceneObject)
    {
        foreach (var component in sceneObject.Components.ToArray())
        {
            if (component.Stage < LifeStage.TornDown)
                component.TearDown();
        }
        foreach (var child in sceneObject.Placement.Children.ToArray())
            TearDownTree(child.Owner);
    }

    /// <summary>
    /// Marks the tree destroyed. A component that a last callback added in the meantime gets its own last
    /// callbacks here, once its object no longer takes new ones.
    /// </summary>
    private static void MarkTree(SceneObject sceneObject)
    {
        sceneObject.MarkDestroyed();
        foreach (var component in sceneObject.Components)
        {
            if (component.Stage < LifeStage.TornDown)
                component.TearDown();
            component.Take(LifeStep.Remove);
        }
        foreach (var child in sceneObject.Placement.Children)
            MarkTree(child.Owner);
    }
}
