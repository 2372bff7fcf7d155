using Kivora.HyperCasual.InputSystem;

namespace Kivora.HyperCasual.Tests.Character;

/// <summary>A joystick steer controller its test has steer by the joystick each frame.</summary>
public sealed class DrivenJoystickSteerController : QorJoystickSteerController
{
    protected override void OnTick() => Steer();
}
