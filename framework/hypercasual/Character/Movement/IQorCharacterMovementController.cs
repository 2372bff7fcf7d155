using Kivora.HyperCasual.Character.Animation;
using Kivora.HyperCasual.Character.Input;

namespace Kivora.HyperCasual.Character.Movement;

/// <summary>Moves a character from its input by its settings and animates the movement.</summary>
public interface IQorCharacterMovementController
{
    IQorCharacterAnimationController AnimationController { get; set; }

    IQorCharacterInputController InputController { get; set; }

    QorCharacterMovementSettings Settings { get; set; }

    /// <summary>Moves by the input's axes that the settings' steer mode uses.</summary>
    void Move();

    void Move(float horizontalAxisValue);

    void Move(float horizontalAxisValue, float verticalAxisValue);
}
