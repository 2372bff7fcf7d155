/*
 * Checks that the character input reads its axes from the on-screen joystick of the loaded scenes.
 * Tests boot a character with the input part, press the joystick through the host's simulated
 * input and read the axis properties, which look the joystick up on reading and keep the one they
 * found.
 */
using System.Numerics;
using Crucible;
using Kivora.HyperCasual.Character.Input;
using static Kivora.HyperCasual.Tests.Character.CharacterScene;

namespace Kivora.HyperCasual.Tests.Character;

[Collection(WorldCollection.Name)]
public sealed class CharacterInputTests
{
    /// <summary>
    /// The pairs lie within the stick's unit circle, so none needs clamping; (0.6, -0.8) has a
    /// length of exactly 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(-0.5f, 0.25f)]
    [InlineData(0.6f, -0.8f)]
    public void EachReadTakesTheJoysticksAxisAndReplacesAValueSetBefore(float h, float v)
    {
        QorCharacterInputController? input = null;
        using var scene = Boot(character => input = character.Add<QorCharacterInputController>(), withJoystick: true);
        Assert.Equal((0f, 0f), (input!.HorizontalAxisValue, input.VerticalAxisValue));

        scene.HoldJoystick(new Vector2(h, v));
        // 9 lies outside the axis range, so a value that survived the next read would be obvious.
        input.HorizontalAxisValue = 9f;
        input.VerticalAxisValue = 9f;

        Assert.Equal(h, input.HorizontalAxisValue, 4);
        Assert.Equal(v, input.VerticalAxisValue, 4);
    }

    [Fact]
    public void TheJoystickIsFoundOnceAndADestroyedOneIsNotReplaced()
    {
        QorCharacterInputController? input = null;
        using var scene = Boot(character => input = character.Add<QorCharacterInputController>(), withJoystick: true);
        scene.HoldJoystick(new Vector2(1f, 0f));
        // This read makes the input find the first joystick before it is destroyed.
        Assert.Equal(1f, input!.HorizontalAxisValue);

        scene.Joystick!.Owner.Destroy();
        scene.Host.Step();
        var second = AddJoystick(scene.Host.World.FindFirst<Canvas>()!.Owner, "Second");
        // The old press is let go and a frame passes, so that the second joystick receives a press
        // of its own.
        scene.Host.Input.Release();
        scene.Host.Step();
        scene.HoldJoystick(new Vector2(-1f, 0f));

        // Shows that the second joystick works, so the zero below comes from the input not
        // adopting it.
        Assert.Equal(-1f, second.Horizontal);
        Assert.Equal(0f, input.HorizontalAxisValue);
    }

    [Fact]
    public void WithoutAJoystickAReadSaysWhatIsMissing()
    {
        QorCharacterInputController? input = null;
        using var scene = Boot(character => input = character.Add<QorCharacterInputController>());

        // The boot passes without a joystick; only the read throws.
        var error = Assert.Throws<InvalidOperationException>(() => input!.VerticalAxisValue);
        Assert.Equal("The character input on 'Character' finds no on-screen Joystick in the loaded scenes; add one.", error.Message);
    }
}
