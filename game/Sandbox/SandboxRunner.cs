using Crucible;
using Kivora.Engine.Utils;
using Kivora.HyperCasual.Character;

namespace Kivora.Brandel;

/// <summary>
/// The sandbox's runner: a character controller that drives its parts each frame. While the on-screen stick is pushed
/// it moves by the stick (the movement settings' steer mode decides how); while a press that began on the yard, not
/// on the canvas, is held it runs forward and a swipe turns it, as fast as the finger moves. Still, it stands. It
/// never leaves the yard nor walks into an obstacle.
/// </summary>
public sealed class SandboxRunner : QorCharacterController
{
    /// <summary>How strongly a swipe turns the runner: the steering axis's speed for a finger.</summary>
    internal const float SwipeSteering = 3f;

    internal YardBounds? yard;
    internal float radius = 0.35f;

    private bool swiping;
    private bool moving;

    protected override void OnCreated()
    {
        if (yard is null)
            throw new InvalidOperationException($"The sandbox runner '{Name}' needs the yard it runs in.");
    }

    protected override void OnTick()
    {
        var pointer = World.Input.Pointer;
        if (pointer.WentDown)
            swiping = !World.Input.PointerOverUi;
        else if (!pointer.Held)
            swiping = false;
        var input = InputController;
        var movedNow = input.HorizontalAxisValue != 0f || input.VerticalAxisValue != 0f;
        if (movedNow)
            MovementController.Move();
        else if (swiping)
        {
            MovementController.Move(KivInputUtil.GetCrossPlatformHorizontalAxis(SwipeSteering));
            movedNow = true;
        }
        if (moving && !movedNow)
            AnimationController.StopMovement();
        moving = movedNow;
        Placement.Position = yard!.Keep(Placement.Position, radius);
    }

    protected override void OnDisabled()
    {
        swiping = false;
        if (moving)
            AnimationController.StopMovement();
        moving = false;
    }
}
