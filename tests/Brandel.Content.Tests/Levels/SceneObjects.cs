/*
 * Finds active tagged objects by recursing depth first from the active scene's roots, parents
 * before children, and tests ancestry by climbing parent links.
 */
using Crucible;

namespace Brandel.Content.Tests.Levels;

/// <summary>Walks the loaded scene's object trees.</summary>
internal static class SceneObjects
{
    public static List<SceneObject> ActiveWithTag(World world, string tag)
    {
        var found = new List<SceneObject>();
        foreach (var root in world.Scenes.ActiveScene.RootObjects)
            Collect(root, tag, found);
        return found;
    }

    public static bool IsInside(SceneObject child, SceneObject ancestor)
    {
        // The climb starts at the parent, so an object does not count as inside itself.
        for (var parent = child.Placement.Parent; parent is not null; parent = parent.Parent)
        {
            if (parent.Owner == ancestor)
                return true;
        }
        return false;
    }

    private static void Collect(SceneObject node, string tag, List<SceneObject> found)
    {
        // An inactive object ends the walk for its whole subtree.
        if (!node.ActiveInHierarchy)
            return;
        if (node.Tag == tag)
            found.Add(node);
        foreach (var child in node.Placement.Children)
            Collect(child.Owner, tag, found);
    }
}
