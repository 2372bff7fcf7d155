namespace Crucible;

/// <summary>Something the UI draws in its rectangle: an image or a label. Only elements can be hit by the pointer.</summary>
public abstract class UiElement : Behaviour
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this element; a hit element hides what lies below it.</summary>
    public bool RaycastTarget { get; set; } = true;
}
