/*
 * Checks two components that keep turning their object: one by a fixed angle per frame, the other
 * by a speed in degrees per second of scaled game time. Most cases start from an object tilted
 * about x, so that a turn about its own axis can be told from one about a world axis. Results are
 * compared as direction vectors within a small tolerance, because two quaternions of opposite sign
 * stand for the same rotation.
 */
using System.Numerics;
using Crucible;
using Kivora.Engine;

namespace Kivora.Core.Tests.Effects;

[Collection(WorldCollection.Name)]
public sealed class ContinuousRotationTests
{
    private static HeadlessHost Boot(float step) => new HeadlessHost(new BuildList().Add("Field", _ => { }), step).Boot();

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    /// <summary>Where a quarter turn about x puts the object: its own z axis then points down.</summary>
    private static readonly Quaternion Tilted = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    /// <summary>
    /// Each row runs one second of game time, yet the totals differ: 30 frames of 5 degrees make
    /// 150, and 60 make 300. The turn follows the frame count and not the elapsed time.
    /// </summary>
    [Theory]
    [InlineData(30, 150f)]
    [InlineData(60, 300f)]
    [InlineData(20, 100f)]
    public void The_rotater_turns_five_degrees_a_frame_about_its_own_axis(int framesPerSecond, float degreesPerSecond)
    {
        using var host = Boot(1f / framesPerSecond);
        var rotater = new SceneObject("Spinner").Add<KivContinuousRotater>();
        rotater.Placement.Rotation = Tilted;

        host.Step(framesPerSecond);

        // With the turn as the right-hand factor it happens before the tilt, which makes it a turn
        // about the object's own z axis and leaves Forward where the tilt put it.
        var turned = Tilted * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degreesPerSecond * MathF.PI / 180f);
        AssertClose(Vector3.Transform(Vector3.UnitX, turned), rotater.Placement.Right);
        AssertClose(Vector3.Transform(Vector3.UnitZ, Tilted), rotater.Placement.Forward);
    }

    [Fact]
    public void The_rotater_follows_a_changed_angle_and_axis()
    {
        using var host = Boot(0.1f);
        var rotater = new SceneObject("Spinner").Add<KivContinuousRotater>();
        (rotater.Angle, rotater.Axis) = (-9f, new Vector3(0f, 2f, 0f));

        host.Step(10);

        // Ten frames of -9 degrees make -90. The axis has length 2, and the expected value shows
        // that this length must not scale the angle.
        AssertClose(Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f)), rotater.Placement.Forward);
    }

    /// <summary>
    /// The angle is speed times time scale times seconds: 10 * 0.5 * 9 gives 45 degrees, and a
    /// scale of 0 stops the turn.
    /// </summary>
    [Theory]
    [InlineData(10f, 1f, 9f, 90f)]
    [InlineData(10f, 0.5f, 9f, 45f)]
    [InlineData(10f, 0f, 9f, 0f)]
    [InlineData(-45f, 1f, 2f, -90f)]
    public void The_blob_light_spinner_turns_about_its_forward_axis_at_its_speed_in_game_time(float speed, float timeScale, float seconds, float degrees)
    {
        using var host = Boot(0.05f);
        host.World.Time.Scale = timeScale;
        var spinner = new SceneObject("Lamp").Add<KivContinuousBlobLightProjector>();
        spinner.Speed = speed;
        spinner.Placement.Rotation = Tilted;

        host.RunFor(seconds);

        var forward = Vector3.Transform(Vector3.UnitZ, Tilted);
        var expected = Quaternion.CreateFromAxisAngle(forward, degrees * MathF.PI / 180f) * Tilted;
        AssertClose(forward, spinner.Placement.Forward);
        AssertClose(Vector3.Transform(Vector3.UnitY, expected), spinner.Placement.Up);
    }
}
