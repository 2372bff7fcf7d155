namespace Crucible;

/// <summary>Clips the descendants of its object to its rectangle, both in drawing and for the pointer.</summary>
public sealed class UiMask : Behaviour
{
}
