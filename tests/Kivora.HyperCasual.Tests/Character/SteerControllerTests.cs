/*
 * Checks how far a steered object turns and moves in a single frame, by fixed values, by a touch
 * and by the on-screen joystick. The driven controllers steer on every tick, so each host step
 * applies one frame of steering, and a starting pose or rotation has to be taken right before the
 * step that is measured. The missing-joystick test instead calls Steer itself, outside any frame.
 */
using System.Numerics;
using Crucible;
using Kivora.HyperCasual.InputSystem;
using Kivora.HyperCasual.InputSystem.Model;
using static Kivora.HyperCasual.Tests.Character.CharacterScene;

namespace Kivora.HyperCasual.Tests.Character;

[Collection(WorldCollection.Name)]
public sealed class SteerControllerTests
{
    // Speed 6 (0.1 a frame) and turn speed 90 (1.5 degrees a frame at full value), from facing 30 degrees right of +z.
    // Horizontally the object turns first, then moves along its new forward (or slides along (h, 0, 1) in its own axes).
    [Theory]
    [InlineData(QorSteerMode.AllDirections, true, 1f, 0f, 90f, 0.1f, 0f)]
    [InlineData(QorSteerMode.AllDirections, true, 0f, -1f, 180f, 0f, -0.1f)]
    [InlineData(QorSteerMode.AllDirections, true, 0.6f, 0.8f, 36.8699f, 0.06f, 0.08f)]
    [InlineData(QorSteerMode.AllDirections, false, 1f, 1f, 30f, 0.1f, 0.1f)]
    [InlineData(QorSteerMode.AllDirections, true, 0f, 0f, 30f, 0f, 0f)]
    [InlineData(QorSteerMode.Horizontal, true, 1f, 1f, 31.5f, 0.0522499f, 0.0852640f)]
    [InlineData(QorSteerMode.Horizontal, true, -1f, 0f, 28.5f, 0.0477159f, 0.0878817f)]
    [InlineData(QorSteerMode.Horizontal, false, 0.5f, 0f, 30f, 0.0933013f, 0.0616025f)]
    [InlineData(QorSteerMode.Horizontal, false, 0f, 1f, 30f, 0.05f, 0.0866025f)]
    [InlineData(QorSteerMode.Vertical, true, 1f, 1f, 30f, 0f, 0f)]
    public void OneFrameOfSteeringWithoutATouch(QorSteerMode mode, bool rotatable, float h, float v, float yaw, float dx, float dz)
    {
        // The pose is set after booting and before the only step, so the result holds exactly one
        // frame of steering.
        using var scene = Steering(mode, rotatable, h, v);
        scene.Placement.Position = StartPosition;
        scene.Placement.EulerAngles = new Vector3(0f, StartYaw, 0f);

        scene.Host.Step();

        // The sideways slide is not normalised. With h 0.5 at yaw 30, (0.5, 0, 1) turns into x =
        // 0.5 × 0.866 + 0.5 = 0.933 and z = 0.866 - 0.25 = 0.616, and a tenth of each is the row's
        // offset.
        AssertClose(StartPosition + new Vector3(dx, 0f, dz), scene.Placement.Position);
        Assert.Equal(yaw, scene.Placement.EulerAngles.Y, 3);
    }

    // A finger moving (m, 3) pixels a frame reads its length / 60 × 3 with the sign of m on the touch axis: that value
    // steers, not the one passed (-1); a move with nothing sideways reads 0 and leaves the passed value.
    [Theory]
    [InlineData(10f, 0.522015f)]
    [InlineData(-4f, -0.25f)]
    [InlineData(40f, 1f)]
    [InlineData(0f, -1f)]
    public void HorizontallyAMovingFingerOverridesThePassedValue(float pixelsPerFrame, float steered)
    {
        // The passed -1 turns left by 1.5 degrees a frame, so a right turn can only come from the
        // finger.
        using var scene = Steering(QorSteerMode.Horizontal, rotatable: true, h: -1f, v: 0f);
        scene.Host.Input.BeginTouch(0, ScreenCentre);
        scene.Host.Step();
        // The frame in which the touch begins already steers by the passed value, so the rotation
        // is read after it and only the moving frame is compared.
        var before = scene.Placement.Rotation;

        scene.Host.Input.MoveTouch(0, ScreenCentre + new Vector2(pixelsPerFrame, 3f));
        scene.Host.Step();

        // For 10 pixels the length of (10, 3) is 10.4403, which gives 0.522015 and a turn of about
        // 0.783 degrees. For 40 pixels the value would be about 2.006, but it is limited to 1, so
        // the turn is 1.5 degrees.
        Assert.Equal(steered * 1.5f, YawBetween(before, scene.Placement.Rotation), 3);
    }

    [Fact]
    public void TheJoystickVariantSteersByTheJoystickAndFindsAnotherWhenItsOwnIsDestroyed()
    {
        using var scene = Boot(character =>
        {
            var steer = character.Add<DrivenJoystickSteerController>();
            steer.currentSpeed = 6f;
            steer.isRotatable = false;
        }, withJoystick: true);
        // A stick at (0.6, 0.8) with speed 6 moves the object 0.06 along x and 0.08 along z in one
        // frame.
        scene.HoldJoystick(new Vector2(0.6f, 0.8f));
        var before = scene.Placement.Position;
        scene.Host.Step();
        AssertClose(before + new Vector3(0.06f, 0f, 0.08f), scene.Placement.Position);

        scene.Joystick!.Owner.Destroy();
        AddJoystick(scene.Host.World.FindFirst<Canvas>()!.Owner, "Second");
        // The first touch is let go and a frame is run before the stick is held again, so the
        // second hold starts as a new touch.
        scene.Host.Input.Release();
        scene.Host.Step();
        scene.HoldJoystick(new Vector2(-1f, 0f));
        before = scene.Placement.Position;
        scene.Host.Step();
        AssertClose(before + new Vector3(-0.1f, 0f, 0f), scene.Placement.Position);
    }

    [Fact]
    public void WithoutAJoystickTheJoystickVariantSaysWhatIsMissing()
    {
        // The controller is created inside the scene callback, so it is carried out through this
        // local. Calling Steer directly lets the exception reach the assertion.
        QorJoystickSteerController? steer = null;
        using var scene = Boot(character => steer = character.Add<QorJoystickSteerController>());

        var error = Assert.Throws<InvalidOperationException>(() => steer!.Steer());
        Assert.Equal("The joystick steer controller on 'Character' finds no on-screen Joystick in the loaded scenes; add one.", error.Message);
    }

    private static CharacterScene Steering(QorSteerMode mode, bool rotatable, float h, float v) =>
        Boot(character =>
        {
            var steer = character.Add<DrivenSteerController>();
            steer.steerMode = mode;
            steer.isRotatable = rotatable;
            steer.currentSpeed = 6f;
            steer.rotateSpeed = 90f;
            steer.Horizontal = h;
            steer.Vertical = v;
        });
}
