/*
 * Checks the camera follower's motion and its two view presets. ResetCamera and SetCamera change
 * the offset and the local angles, and on each frame the follower eases its position toward the
 * target plus that offset. Boot places a follower at the origin with a target but applies no
 * preset, so a test that needs the usual offset calls ResetCamera first. Expected positions are
 * compared within a tolerance, except where the follower must not move at all.
 */
using System.Numerics;
using Crucible;
using Kivora.Engine;

namespace Kivora.Core.Tests.Camera;

[Collection(WorldCollection.Name)]
public sealed class TargetPositionFollowerTests
{
    [Fact]
    public void ItEasesTowardTheTargetPlusOffsetWithASmoothTimeOfThreeTenths()
    {
        using var host = Boot(out var follower, out _);
        follower.ResetCamera();
        var placement = follower.Owner.Placement;

        // From the origin toward (2, 0, 0) + (0, 9.1, -7.5), worked out from the spring's formula.
        host.Step();
        // One frame covers about 0.56 % of the way on each axis: 2 × 0.005592 = 0.01118 and 9.1 ×
        // 0.005592 = 0.05089. The second frame brings it to about 2.1 %, as the spring is still
        // gaining speed.
        AssertNear(new Vector3(0.01118402f, 0.05088729f, -0.04194008f), placement.Position, 1e-5f);
        host.Step();
        AssertNear(new Vector3(0.04208245f, 0.1914751f, -0.1578092f), placement.Position, 1e-5f);
        // Three seconds are ten smooth times, enough for the rest of the distance to fall below
        // the tolerance.
        host.RunFor(3f);
        AssertNear(new Vector3(2f, 9.1f, -7.5f), placement.Position, 1e-3f);
    }

    [Fact]
    public void SetCameraMovesTheViewAgainEachCallAndResetCameraRestoresThePreset()
    {
        using var host = Boot(out var follower, out _);
        var placement = follower.Owner.Placement;
        follower.ResetCamera();

        follower.SetCamera();
        follower.SetCamera();
        // Two calls together take 10 off the offset's z, from -7.5 to -17.5. They also take 20 off
        // the pitch and 10 off the yaw, and a yaw of -10 reads as 350.
        AssertNear(new Vector3(2f, 9.1f, -17.5f), follower.Offset, 1e-5f);
        AssertNear(new Vector3(40f, 350f, 0f), placement.LocalEulerAngles, 1e-3f);

        follower.ResetCamera();
        Assert.Equal(new Vector3(0f, 9.1f, -7.5f), follower.Offset);
        AssertNear(new Vector3(60f, 0f, 0f), placement.LocalEulerAngles, 1e-3f);
    }

    [Fact]
    public void ThePresetsTurnTheObjectWithinItsParent()
    {
        using var host = Boot(out var follower, out _);
        var rig = new SceneObject("Rig");
        // A parent turned by 90 degrees makes local and world angles differ, so a preset written
        // to the world rotation would fail the first assertion.
        rig.Placement.Rotation = Rotations.FromEuler(0f, 90f, 0f);
        follower.Owner.Placement.SetParent(rig.Placement);

        follower.ResetCamera();

        AssertNear(new Vector3(60f, 0f, 0f), follower.Owner.Placement.LocalEulerAngles, 1e-3f);
        AssertNear(new Vector3(60f, 90f, 0f), follower.Owner.Placement.EulerAngles, 1e-3f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WithoutALiveTargetItStaysWhereItIs(bool destroyTarget)
    {
        using var host = Boot(out var follower, out var target);
        if (destroyTarget)
            target.Owner.Destroy();
        else
            follower.Target = null;
        // An object goes at the end of the frame it is destroyed in.
        host.Step();
        // Placed away from both the origin and the target, so any easing during the ten frames
        // would break the exact comparison.
        follower.Owner.Placement.Position = new Vector3(-3f, 4f, 5f);

        host.Step(10);

        Assert.Equal(new Vector3(-3f, 4f, 5f), follower.Owner.Placement.Position);
    }

    [Fact]
    public void FollowingEveryFrameAllocatesNothing()
    {
        using var host = Boot(out var follower, out var target);
        follower.ResetCamera();
        Assert.Equal(0, Allocations.LeastOf(3, () =>
        {
            for (var i = 0; i < 100; i++)
            {
                // The target moves on every frame, so the measured frames include real following
                // and not a camera at rest.
                target.Position += Vector3.UnitX;
                host.Step();
            }
        }));
    }

    /// <summary>
    /// The tolerance applies to the length of the difference, not to each axis. Angles are compared
    /// as plain numbers, so 359.999 does not count as near 0.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}.");

    /// <summary>A follower at the origin with no offset yet and a target at (2, 0, 0).</summary>
    private static HeadlessHost Boot(out KivTargetPositionFollower follower, out Placement target)
    {
        // A lambda cannot capture out parameters, so the scene callback fills these locals. They
        // are copied out after Boot, by which time the callback must have run.
        KivTargetPositionFollower? made = null;
        Placement? followed = null;
        var host = new HeadlessHost(new BuildList().Add("Follow", _ =>
        {
            made = new SceneObject("Camera").Add<KivTargetPositionFollower>();
            var targetObject = new SceneObject("Target");
            targetObject.Placement.Position = new Vector3(2f, 0f, 0f);
            followed = targetObject.Placement;
            made.target = followed;
        })).Boot();
        (follower, target) = (made!, followed!);
        return host;
    }
}
