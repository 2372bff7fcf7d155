using Kivora.HyperCasual.Character.Animation;
using Kivora.HyperCasual.Character.Input;
using Kivora.HyperCasual.Character.Movement;

namespace Kivora.HyperCasual.Character;

/// <summary>A character composed of an animation, an input and a movement part.</summary>
public interface IQorCharacterController
{
    IQorCharacterAnimationController AnimationController { get; set; }

    IQorCharacterInputController InputController { get; set; }

    IQorCharacterMovementController MovementController { get; set; }
}
