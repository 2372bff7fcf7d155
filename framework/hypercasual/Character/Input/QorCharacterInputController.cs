using Crucible;

namespace Kivora.HyperCasual.Character.Input;

/// <summary>
/// Reads the character's axes from the first on-screen joystick of the loaded scenes, found once on first use.
/// Each read keeps the value it returns; a value set is kept until the next read replaces it.
/// </summary>
public class QorCharacterInputController : Behaviour, IQorCharacterInputController
{
    private Joystick? joystick;
    private float horizontalAxisValue;
    private float verticalAxisValue;

    public virtual float HorizontalAxisValue
    {
        get => horizontalAxisValue = Joystick.Horizontal;
        set => horizontalAxisValue = value;
    }

    public virtual float VerticalAxisValue
    {
        get => verticalAxisValue = Joystick.Vertical;
        set => verticalAxisValue = value;
    }

    private Joystick Joystick => joystick ??= World.FindFirst<Joystick>() ?? throw new InvalidOperationException(
        $"The character input on '{Name}' finds no on-screen Joystick in the loaded scenes; add one.");
}
