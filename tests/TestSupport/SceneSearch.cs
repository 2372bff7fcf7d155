/*
 * Walks the active scene's object tree depth first from each root, gathering matches into one list
 * with parents ahead of their children.
 */
using Crucible;

namespace Brandel.TestSupport;

/// <summary>Finds objects of the active scene by name, shown or hidden.</summary>
public static class SceneSearch
{
    public static List<SceneObject> Named(World world, string name)
    {
        ArgumentNullException.ThrowIfNull(world);
        var found = new List<SceneObject>();
        foreach (var root in world.Scenes.ActiveScene.RootObjects)
            Collect(root, name, found);
        return found;
    }

    /// <summary>
    /// A match does not end the descent, so namesakes nested below it are found too.
    /// </summary>
    private static void Collect(SceneObject node, string name, List<SceneObject> found)
    {
        if (node.Name == name)
            found.Add(node);
        foreach (var child in node.Placement.Children)
            Collect(child.Owner, name, found);
    }
}
