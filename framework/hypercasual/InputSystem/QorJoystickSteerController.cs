using Crucible;

namespace Kivora.HyperCasual.InputSystem;

/// <summary>A steer controller whose <see cref="Steer()"/> reads the first on-screen joystick of the loaded scenes.</summary>
public class QorJoystickSteerController : QorSteerController
{
    private Joystick? joystick;

    /// <summary>The joystick found last, or the first in the loaded scenes when there is none yet or it was destroyed.</summary>
    protected virtual Joystick Joystick
    {
        get
        {
            if (!joystick.IsAlive())
            {
                joystick = World.FindFirst<Joystick>() ?? throw new InvalidOperationException(
                    $"The joystick steer controller on '{Name}' finds no on-screen Joystick in the loaded scenes; add one.");
            }
            return joystick;
        }
    }

    /// <summary>Steers by the joystick's axes; the behaviour's user calls it, nothing in the framework does.</summary>
    public virtual void Steer() => Steer(Joystick.Horizontal, Joystick.Vertical);
}
