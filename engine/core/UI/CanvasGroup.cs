namespace Crucible;

/// <summary>
/// Fades, locks or lets the pointer through a whole subtree. Nested groups multiply their alpha and
/// combine their flags, up to a group that ignores its parents. A disabled group has no effect.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float alpha = 1f;

    /// <summary>Opacity of the subtree, clamped to 0..1.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>False makes buttons and controls of the subtree ignore the pointer; they still block it.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>False lets the pointer pass through the subtree to whatever lies below.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    public bool IgnoreParentGroups { get; set; }

    /// <summary>The alpha after every enclosing group.</summary>
    public float EffectiveAlpha => GroupState.Of(Owner).Alpha;

    internal GroupState ApplyTo(GroupState outer) =>
        IgnoreParentGroups ? new GroupState(alpha, Interactable, BlocksRaycasts) : outer.Combine(alpha, Interactable, BlocksRaycasts);
}
