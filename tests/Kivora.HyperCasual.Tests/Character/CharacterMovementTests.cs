/*
 * Checks how the movement controllers turn steering values into a step along the character's
 * forward axis and a turn about its up axis. The continuous controller is driven by stepping the
 * host, while the plain one is called directly between frames. Both work with the animation part,
 * which carries the move speed to the animator and whose death flag blocks movement. Expected
 * values come from the default speed of 7 units and rotation speed of 100 degrees per second, at
 * 60 frames a second.
 */
using System.Numerics;
using Kivora.HyperCasual.Character.Animation;
using Kivora.HyperCasual.Character.Movement;
using Kivora.HyperCasual.InputSystem.Model;
using static Kivora.HyperCasual.Tests.Character.CharacterScene;

namespace Kivora.HyperCasual.Tests.Character;

[Collection(WorldCollection.Name)]
public sealed class CharacterMovementTests
{
    // With speed 7 and rotation speed 100: f is the forward factor of the frame's 7/60 units, turn the degrees per second.
    [Theory]
    [InlineData(QorSteerMode.Horizontal, 1f, 0f, false, 1f, 100f)]
    [InlineData(QorSteerMode.Horizontal, -0.5f, -1f, false, 1f, -50f)]
    [InlineData(QorSteerMode.Horizontal, 0f, 0.5f, false, 1f, 0f)]
    [InlineData(QorSteerMode.AllDirections, 0f, -1f, false, -1f, 0f)]
    [InlineData(QorSteerMode.AllDirections, 0f, 0f, false, 1f, 0f)]
    [InlineData(QorSteerMode.AllDirections, 1f, 0.5f, false, 0.5f, 100f)]
    [InlineData(QorSteerMode.AllDirections, -0.25f, 0.2f, false, 0.2f, -25f)]
    [InlineData(QorSteerMode.Vertical, 1f, 1f, false, 0f, 0f)]
    [InlineData(QorSteerMode.Horizontal, 1f, 0f, true, 0f, 0f)]
    [InlineData(QorSteerMode.AllDirections, 0.3f, -1f, true, 0f, 0f)]
    public void EachFrameMovesAlongTheOwnForwardAxisThenTurnsAboutTheOwnUpAxis(
        QorSteerMode mode, float h, float v, bool dead, float forwardFactor, float turnPerSecond)
    {
        QorCharacterAnimationController? animation = null;
        using var scene = Boot(character =>
        {
            AddCharacter(character);
            animation = AddAnimation<QorCharacterAnimationController>(character);
            var movement = character.Add<QorContinuousCharacterMovementController>();
            movement.settings = new QorCharacterMovementSettings { steerMode = mode };
            // Supplies constant axes in place of the joystick input, so the theory can use exact
            // values.
            movement.InputController = new FixedAxes(h, v);
        });
        if (dead)
            animation!.PlayDeathForwardAnimation();
        // Read here because booting has already run one frame, in which the character may have
        // moved from its start position.
        var (position, rotation) = (scene.Placement.Position, scene.Placement.Rotation);
        // Taken before the step, since the character moves first and turns afterwards; the new
        // forward would give a different end point.
        var forward = scene.Placement.Forward;

        scene.Host.Step();

        // With all directions, a vertical value of 0.5 gives 0.5 × 7 / 60 ≈ 0.058 units and -1 a
        // full step backwards, while 0 counts as full forward.
        AssertClose(position + forward * (forwardFactor * 7f * Dt), scene.Placement.Position);
        // A horizontal value of -0.5 gives -50 / 60 ≈ -0.83 degrees for the frame.
        Assert.Equal(turnPerSecond * Dt, YawBetween(rotation, scene.Placement.Rotation), 3);
        AssertClose(Vector3.UnitY, scene.Placement.Up);
        var moving = mode != QorSteerMode.Vertical && !dead;
        // The animator's speed is 2.5 whenever the character moves; it does not scale with the
        // forward factor or turn negative when running backwards.
        Assert.Equal(moving ? 2.5f : 0f, scene.MoveSpeed);
    }

    [Fact]
    public void WithDefaultSettingsAStickHeldFullyRightRunsSevenUnitsASecondAndTurnsAHundredDegrees()
    {
        using var scene = Boot(AddRunner, withJoystick: true);
        scene.HoldJoystick(new Vector2(1f, 0f));
        Assert.Equal(1f, scene.Joystick!.Horizontal);
        // Holding the joystick has already stepped a frame, so the start values are read after it.
        var rotation = scene.Placement.Rotation;
        var travelled = 0f;
        var previous = scene.Placement.Position;

        for (var frame = 0; frame < 60; frame++)
        {
            scene.Host.Step();
            // The path curves as the character turns, so the length is summed frame by frame; the
            // straight distance from start to end would be shorter than 7.
            var step = Vector3.Distance(previous, scene.Placement.Position);
            Assert.Equal(7f * Dt, step, 4);
            travelled += step;
            previous = scene.Placement.Position;
        }

        Assert.Equal(7f, travelled, 3);
        // 60 frames of 100 / 60 degrees make 100, which stays inside the -180 to 180 range the
        // helper can return.
        Assert.Equal(100f, YawBetween(rotation, scene.Placement.Rotation), 2);
        Assert.Equal(2.5f, scene.MoveSpeed);
    }

    [Fact]
    public void MoveWithOneValueIsAMoveWithoutVerticalInputAndADeadCharacterIgnoresEveryForm()
    {
        QorCharacterMovementController? movement = null;
        QorCharacterAnimationController? animation = null;
        using var scene = Boot(character =>
        {
            AddCharacter(character);
            animation = AddAnimation<QorCharacterAnimationController>(character);
            movement = character.Add<QorCharacterMovementController>();
            movement.settings = new QorCharacterMovementSettings { steerMode = QorSteerMode.AllDirections };
            movement.InputController = new FixedAxes(1f, 1f);
        });
        var start = scene.Placement.Position;
        var forward = scene.Placement.Forward;

        // The call moves the character at once, without a host step, by one frame's 7 / 60 ≈ 0.117
        // units; zero steering still runs forward.
        movement!.Move(0f);
        AssertClose(start + forward * (7f * Dt), scene.Placement.Position);

        animation!.PlayDeathBackwardAnimation();
        var dead = scene.Placement.Position;
        // The three forms are the input controller's axes, one value and two values; all must
        // leave position and speed alone.
        movement.Move();
        movement.Move(1f);
        movement.Move(1f, 1f);
        Assert.Equal((dead, 0f), (scene.Placement.Position, scene.MoveSpeed));

        animation.IsDeath = false;
        // Once the flag is cleared, the same call that was ignored above moves the character
        // again.
        movement.Move();
        Assert.NotEqual(dead, scene.Placement.Position);
    }

    [Fact]
    public void ATiltedCharacterTurnsAboutItsOwnUpAxisAndRunsAlongItsOwnForward()
    {
        QorCharacterMovementController? movement = null;
        using var scene = Boot(character =>
        {
            AddCharacter(character);
            AddAnimation<QorCharacterAnimationController>(character);
            movement = character.Add<QorCharacterMovementController>();
            // No input controller is set, because the steering value is passed straight to the
            // call.
            movement.settings = new QorCharacterMovementSettings();
        });
        // Tilted after the boot, so that the own up axis differs from world up and a turn about
        // world up would fail.
        scene.Placement.EulerAngles = new Vector3(20f, StartYaw, 40f);
        var (up, forward, position) = (scene.Placement.Up, scene.Placement.Forward, scene.Placement.Position);

        movement!.Move(1f);

        // A turn about the own up axis leaves that axis where it was.
        AssertClose(up, scene.Placement.Up);
        AssertClose(position + forward * (7f * Dt), scene.Placement.Position);
        // The signed angle between the two forwards about the character's own up axis; the scene's
        // yaw helper measures about world up and would not fit a tilted character.
        var turned = MathF.Atan2(Vector3.Dot(Vector3.Cross(forward, scene.Placement.Forward), up), Vector3.Dot(forward, scene.Placement.Forward));
        Assert.Equal(100f * Dt, turned * 180f / MathF.PI, 3);
    }

    [Fact]
    public void AMovementControllerWithoutSettingsSaysWhatToSet()
    {
        QorCharacterMovementController? movement = null;
        using var scene = Boot(character =>
        {
            // Initialised by hand because no character part is there to do it; this leaves the
            // movement settings as the missing piece the error must name.
            AddAnimation<QorCharacterAnimationController>(character).Initialize();
            movement = character.Add<QorCharacterMovementController>();
        });

        var error = Assert.Throws<InvalidOperationException>(() => movement!.Move(0f, 0f));
        Assert.Equal("The character movement on 'Character' has no movement settings; set its settings asset.", error.Message);
    }
}
