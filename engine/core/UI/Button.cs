namespace Crucible;

/// <summary>
/// Clicked when the pointer is pressed and released over it (over any element of its object or its
/// descendants) while it is interactable, or from code with <see cref="Click"/>.
/// </summary>
public sealed class Button : Behaviour
{
    public bool Interactable { get; set; } = true;

    public ButtonClickEvent OnClick { get; } = new();

    /// <summary>Live, interactable itself and inside interactable canvas groups.</summary>
    public bool IsInteractable => IsLive && Interactable && GroupState.Of(Owner).Interactable;

    /// <summary>Runs every listener, as a pointer click would; does nothing while the button is not interactable.</summary>
    public bool Click()
    {
        if (!IsInteractable)
            return false;
        OnClick.Invoke();
        ButtonClicks.Of(World).Raise(this);
        return true;
    }
}
