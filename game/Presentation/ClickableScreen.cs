using System.Diagnostics.CodeAnalysis;
using Crucible;

namespace Kivora.Brandel;

/// <summary>
/// Turns a press anywhere on the display into the callbacks the scene wired to this screen, except a press on a UI
/// element that takes the pointer (a button, an open panel), which belongs to that element.
/// </summary>
public sealed class ClickableScreen : Behaviour
{
    /// <summary>Callbacks set up by the scene data; run in order on each press while the screen is shown.</summary>
    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The list stands for the press event, so it is named like an event.")]
    internal readonly List<Action> OnMousePressed = new();

    protected override void OnTick()
    {
        if (!World.Input.Pointer.WentDown || World.Input.PointerOverUi)
            return;
        for (var i = 0; i < OnMousePressed.Count; i++)
            OnMousePressed[i]();
    }
}
