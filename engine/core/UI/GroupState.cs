namespace Crucible;

/// <summary>What the enclosing canvas groups make of an element: its alpha and whether it reacts to and blocks the pointer.</summary>
internal readonly record struct GroupState(float Alpha, bool Interactable, bool BlocksRaycasts)
{
    public static GroupState Open => new(1f, true, true);

    public GroupState Combine(float alpha, bool interactable, bool blocksRaycasts) =>
        new(Alpha * alpha, Interactable && interactable, BlocksRaycasts && blocksRaycasts);

    /// <summary>The state after an object's own group (null when it has none), given the state outside it.</summary>
    public GroupState Enter(CanvasGroup? group) => group is not null && group.IsLive ? group.ApplyTo(this) : this;

    /// <summary>The state of <paramref name="node"/> from every group on it and its ancestors.</summary>
    public static GroupState Of(SceneObject node)
    {
        var state = Open;
        for (var placement = node.Placement; placement is not null; placement = placement.Parent)
        {
            var group = placement.Owner.Get<CanvasGroup>();
            if (group is null || !group.IsLive)
                continue;
            state = state.Combine(group.Alpha, group.Interactable, group.BlocksRaycasts);
            if (group.IgnoreParentGroups)
                break;
        }
        return state;
    }
}
