using System.Numerics;

namespace Crucible;

/// <summary>
/// Walks the live canvases from the bottom one up and lists their live elements in draw order: a parent
/// before its children, earlier siblings before later ones. A canvas nested in another is its own root.
/// </summary>
internal sealed class UiTree
{
    private readonly List<UiNode> nodes = new();

    public int Count => nodes.Count;

    public UiNode this[int index] => nodes[index];

    public void Build(List<Canvas> sortedCanvases, Vector2 screenSize)
    {
        nodes.Clear();
        var screen = new Rect(0f, 0f, screenSize.X, screenSize.Y);
        for (var i = 0; i < sortedCanvases.Count; i++)
        {
            var canvas = sortedCanvases[i];
            if (canvas.IsLive)
                Walk(canvas.Owner, screen, GroupState.Open, null, screenSize.Y / canvas.ReferenceResolution.Y, isRoot: true);
        }
    }

    /// <summary>The index of the top-most node that takes the pointer at <paramref name="point"/>, or -1.</summary>
    public int HitTest(Vector2 point)
    {
        for (var i = nodes.Count - 1; i >= 0; i--)
        {
            if (nodes[i].Catches(point))
                return i;
        }
        return -1;
    }

    // One look at the node's components finds its box, group and mask (the first of each not destroyed, as Get would)
    // and whether it is a nested canvas: the walk runs every frame, over every element.
    private void Walk(SceneObject node, Rect parentRect, GroupState groups, Rect? clip, float scale, bool isRoot)
    {
        if (!node.ActiveInHierarchy)
            return;
        var components = node.Components;
        RectBox? box = null;
        CanvasGroup? group = null;
        UiMask? mask = null;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsDestroyed)
                continue;
            switch (component)
            {
                case Canvas when !isRoot:
                    return;
                case RectBox found:
                    box ??= found;
                    break;
                case CanvasGroup found:
                    group ??= found;
                    break;
                case UiMask found:
                    mask ??= found;
                    break;
            }
        }
        var rect = box is null || isRoot ? parentRect : box.Resolve(parentRect, scale);
        groups = groups.Enter(group);
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is UiElement { IsLive: true } element)
                nodes.Add(new UiNode(element, rect, groups, clip, scale));
        }
        if (mask is not null && mask.IsLive)
            clip = clip is { } outer ? outer.Intersect(rect) : rect;
        var children = node.Placement.Children;
        for (var i = 0; i < children.Count; i++)
            Walk(children[i].Owner, rect, groups, clip, scale, isRoot: false);
    }
}
