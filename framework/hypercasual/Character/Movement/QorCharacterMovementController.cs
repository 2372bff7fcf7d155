using System.Numerics;
using Crucible;
using Kivora.HyperCasual.Character.Animation;
using Kivora.HyperCasual.Character.Input;
using Kivora.HyperCasual.InputSystem.Model;

namespace Kivora.HyperCasual.Character.Movement;

/// <summary>
/// Runs a character along its own forward axis and turns it about its own up axis, one frame's step per call.
/// With no vertical input it runs forward at full speed; a dead character does not move. The animation and input
/// parts are found on first use on this object or below it.
/// </summary>
public class QorCharacterMovementController : Behaviour, IQorCharacterMovementController
{
    internal QorCharacterMovementSettings? settings;
    private IQorCharacterAnimationController? animationController;
    private IQorCharacterInputController? inputController;

    public virtual IQorCharacterAnimationController AnimationController
    {
        get => animationController ??= QorPartLookup.OnSelfOrBelow<IQorCharacterAnimationController>(this, nameof(AnimationController));
        set => animationController = value;
    }

    public virtual IQorCharacterInputController InputController
    {
        get => inputController ??= QorPartLookup.OnSelfOrBelow<IQorCharacterInputController>(this, nameof(InputController));
        set => inputController = value;
    }

    public virtual QorCharacterMovementSettings Settings
    {
        get => settings ?? throw new InvalidOperationException(
            $"The character movement on '{Name}' has no movement settings; set its settings asset.");
        set => settings = value;
    }

    public virtual void Move()
    {
        switch (Settings.SteerMode)
        {
            case QorSteerMode.Horizontal:
                Move(InputController.HorizontalAxisValue);
                break;
            case QorSteerMode.AllDirections:
                Move(InputController.HorizontalAxisValue, InputController.VerticalAxisValue);
                break;
        }
    }

    public virtual void Move(float horizontalAxisValue) => Move(horizontalAxisValue, 0f);

    public virtual void Move(float horizontalAxisValue, float verticalAxisValue)
    {
        var animation = AnimationController;
        if (animation.IsDeath)
            return;
        var tuning = Settings;
        animation.Move(tuning.AnimationSpeed);
        var dt = World.Time.Delta;
        var forward = verticalAxisValue == 0f ? 1f : verticalAxisValue;
        QorPlacementMotion.MoveInOwnAxes(Placement, Vector3.UnitZ * (forward * tuning.Speed * dt));
        QorPlacementMotion.TurnAboutOwnUp(Placement, tuning.RotationSpeed * horizontalAxisValue * dt);
    }
}
