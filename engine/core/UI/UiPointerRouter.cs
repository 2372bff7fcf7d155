using System.Numerics;

namespace Crucible;

/// <summary>
/// Turns the primary pointer into UI events: a press and release over the same interactable button
/// clicks it; a press on a control that follows the pointer (joystick, scrolling list) hands it every
/// move until the release. Once a drag goes past <see cref="DragThreshold"/> pixels, a control that takes
/// over buttons cancels the pending click.
/// </summary>
internal sealed class UiPointerRouter
{
    public const float DragThreshold = 10f;

    private Button? pressedButton;
    private IUiPointerHandler? handler;
    private Vector2 pressPosition;

    public void Route(PointerState pointer, UiTree tree, int hit)
    {
        var hitObject = hit >= 0 ? tree[hit].Element.Owner : null;
        if (pointer.WentDown)
            Press(pointer.Position, hitObject);
        else if (pointer.Held && handler is not null)
            Move(pointer.Position);
        if (pointer.WentUp)
            Release(pointer.Position, hitObject);
    }

    private void Press(Vector2 position, SceneObject? hitObject)
    {
        pressedButton = null;
        handler = null;
        if (hitObject is null)
            return;
        pressPosition = position;
        var button = hitObject.GetInParent<Button>();
        if (button is not null && button.IsInteractable)
            pressedButton = button;
        var control = hitObject.GetInParent<IUiPointerHandler>();
        if (control is not null && IsReady(control))
        {
            handler = control;
            control.OnPointerDown(position);
        }
    }

    private void Move(Vector2 position)
    {
        if (!IsReady(handler!))
        {
            handler = null;
            return;
        }
        if (handler!.TakesOverButtons && Vector2.Distance(position, pressPosition) > DragThreshold)
            pressedButton = null;
        handler.OnPointerMove(position);
    }

    private void Release(Vector2 position, SceneObject? hitObject)
    {
        if (handler is not null && IsReady(handler))
            handler.OnPointerUp(position);
        var button = pressedButton;
        pressedButton = null;
        handler = null;
        if (button is not null && hitObject is not null && hitObject.GetInParent<Button>() == button)
            button.Click();
    }

    private static bool IsReady(IUiPointerHandler control) =>
        control is Behaviour behaviour && behaviour.IsLive && GroupState.Of(behaviour.Owner).Interactable;
}
