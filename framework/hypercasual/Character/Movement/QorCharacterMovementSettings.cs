using Crucible;
using Kivora.HyperCasual.InputSystem.Model;

namespace Kivora.HyperCasual.Character.Movement;

/// <summary>How a character runs and turns: its steer mode, speed in units per second, animation speed and turn rate at full stick.</summary>
public class QorCharacterMovementSettings : DataAsset
{
    internal QorSteerMode steerMode = QorSteerMode.Horizontal;
    internal float speed = 7f;
    internal float animationSpeed = 2.5f;
    internal float rotationSpeed = 100f;

    /// <summary>The value given to the move-speed animation parameter while moving.</summary>
    public virtual float AnimationSpeed => animationSpeed;

    /// <summary>Degrees per second at full stick.</summary>
    public virtual float RotationSpeed => rotationSpeed;

    /// <summary>World units per second.</summary>
    public virtual float Speed => speed;

    public virtual QorSteerMode SteerMode => steerMode;
}
