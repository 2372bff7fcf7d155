namespace Kivora.HyperCasual.Character.Movement;

/// <summary>A movement controller that moves by its input every frame.</summary>
public class QorContinuousCharacterMovementController : QorCharacterMovementController
{
    protected override void OnTick() => Move();
}
