using Crucible;
using Kivora.HyperCasual.Character.Animation;
using Kivora.HyperCasual.Character.Input;
using Kivora.HyperCasual.Character.Movement;

namespace Kivora.HyperCasual.Character;

/// <summary>
/// Holds a character's parts, each found on first use on this object or below it, and initialises the animation
/// part before the first frame. Its per-frame update does nothing: derive from it to drive the parts.
/// </summary>
public class QorCharacterController : Behaviour, IQorCharacterController
{
    private IQorCharacterAnimationController? animationController;
    private IQorCharacterInputController? inputController;
    private IQorCharacterMovementController? movementController;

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

    public virtual IQorCharacterMovementController MovementController
    {
        get => movementController ??= QorPartLookup.OnSelfOrBelow<IQorCharacterMovementController>(this, nameof(MovementController));
        set => movementController = value;
    }

    protected override void OnFirstTick() => AnimationController.Initialize();
}
