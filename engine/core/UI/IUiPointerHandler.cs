using System.Numerics;

namespace Crucible;

/// <summary>
/// A control that follows the pointer from a press on it until the release (joystick, scrolling list).
/// Positions are screen pixels, origin bottom left.
/// </summary>
internal interface IUiPointerHandler
{
    /// <summary>True when a drag of this control should cancel a press on a button inside it.</summary>
    bool TakesOverButtons { get; }

    void OnPointerDown(Vector2 position);

    void OnPointerMove(Vector2 position);

    void OnPointerUp(Vector2 position);
}
