/*
 * Checks how the smooth camera follow places its object: snapping, easing, staying put without a
 * target, honouring overridden properties and running without allocations. A nested rig boots a
 * scene with the follow at the origin and a target that a small behaviour can move each frame.
 * Tests step the rig's host and compare the camera's placement with the target's start plus the
 * offset. Each rig owns its host, so it is held in a using declaration.
 */
using System.Numerics;
using Crucible;
using Kivora.HyperCasual.Cam;

namespace Kivora.HyperCasual.Tests.Camera;

[Collection(WorldCollection.Name)]
public sealed class SmoothCameraFollowTests
{
    private static readonly Vector3 Offset = new(0f, 0f, 2f);

    [Fact]
    public void WithoutSmoothingItSnapsToWhereTheTargetEndsTheFrameAndLeavesItsRotation()
    {
        using var rig = Rig.Boot<QorSmoothCameraFollow>(targetStep: new Vector3(1f, 0f, -0.5f));
        // A rotation that is not the identity, so that a follow which reset or changed it would be
        // noticed.
        var turned = Rotations.FromEuler(30f, 10f, 0f);
        rig.Follow.Owner.Placement.Rotation = turned;

        // In frame 2, for example, the target stands at (12, -4, -1), so the camera must be at
        // (12, -4, 1).
        for (var frame = 1; frame <= 3; frame++)
        {
            rig.Host.Step();
            // The target moves during the frame's updates; the follow still lands on its new place.
            Assert.Equal(rig.Start + frame * new Vector3(1f, 0f, -0.5f) + Offset, rig.Follow.Owner.Placement.Position);
        }
        Assert.Equal(turned, rig.Follow.Owner.Placement.Rotation);
    }

    [Fact]
    public void WithSmoothingItEasesTowardTheTargetOverItsSmoothTime()
    {
        // The rig sets no smooth time, so the expected numbers rest on the component's own
        // default.
        using var rig = Rig.Boot<QorSmoothCameraFollow>(smooth: true);
        var placement = rig.Follow.Owner.Placement;

        // From the origin toward (10, -4, 2) with a smooth time of 0.5 s, worked out from the spring's formula.
        rig.Host.Step();
        // For X, 2 / 0.5 = 4 and 4 / 60 ≈ 0.0667 give a damping divisor of about 1.06887, so X is
        // 10 - 10.6667 / 1.06887 ≈ 0.0206. Y and Z keep the ratio of (10, -4, 2).
        AssertNear(new Vector3(0.02061021f, -0.008244085f, 0.004122042f), placement.Position, 1e-5f);
        rig.Host.Step();
        // The second frame covers about 0.0595 in X against 0.0206 in the first, so the velocity
        // must carry over between frames.
        AssertNear(new Vector3(0.08007959f, -0.03203184f, 0.01601592f), placement.Position, 1e-5f);
        // Five seconds are ten smooth times, enough for the remaining distance to fall within the
        // wider tolerance.
        rig.Host.RunFor(5f);
        AssertNear(rig.Start + Offset, placement.Position, 1e-3f);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void WithoutALiveTargetItStaysWhereItIs(bool destroyTarget, bool smooth)
    {
        using var rig = Rig.Boot<QorSmoothCameraFollow>(smooth: smooth);
        var placement = rig.Follow.Owner.Placement;
        if (destroyTarget)
            rig.Target.Owner.Destroy();
        else
            rig.Follow.Target = null;
        // An object goes at the end of the frame it is destroyed in.
        rig.Host.Step();
        // Set only after the step, because a target destroyed in that frame could still have
        // pulled the camera during it.
        placement.Position = new Vector3(-3f, 4f, 5f);

        rig.Host.Step(10);

        Assert.Equal(new Vector3(-3f, 4f, 5f), placement.Position);
    }

    [Fact]
    public void ItFollowsThroughItsPropertiesSoADerivedFollowCanChangeThem()
    {
        using var rig = Rig.Boot<RaisedFollow>();
        rig.Host.Step();
        // The expected place is (10, -3, 2): the authored offset plus the one unit added by the
        // override.
        Assert.Equal(rig.Start + Offset + Vector3.UnitY, rig.Follow.Owner.Placement.Position);
    }

    [Fact]
    public void FollowingEveryFrameAllocatesNothing()
    {
        using var rig = Rig.Boot<QorSmoothCameraFollow>(smooth: true, targetStep: Vector3.UnitX);
        // The target moves one unit per frame, so the camera still has ground to cover while the
        // allocations are counted.
        Assert.Equal(0, Allocations.LeastOf(3, () => rig.Host.Step(100)));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}.");

    /// <summary>A follow whose offset is raised one unit above the authored one.</summary>
    private sealed class RaisedFollow : QorSmoothCameraFollow
    {
        public override Vector3 FollowOffset => base.FollowOffset + Vector3.UnitY;
    }

    /// <summary>Moves its object by a fixed step in each frame's update.</summary>
    private sealed class Mover : Behaviour
    {
        /// <summary>
        /// Set by the rig while the scene is built; the default of zero keeps the target still.
        /// </summary>
        internal Vector3 step;

        protected override void OnTick() => Owner.Placement.Position += step;
    }

    /// <summary>A follow at the origin, created before a target at (10, -4, 0) that may move each frame; the offset is (0, 0, 2).</summary>
    private sealed class Rig(HeadlessHost host, QorSmoothCameraFollow follow, Placement target) : IDisposable
    {
        public HeadlessHost Host { get; } = host;

        public QorSmoothCameraFollow Follow { get; } = follow;

        public Placement Target { get; } = target;

        /// <summary>
        /// Repeats the position given to the target in the scene builder; the two must be changed
        /// together.
        /// </summary>
        public Vector3 Start { get; } = new(10f, -4f, 0f);

        public static Rig Boot<T>(bool smooth = false, Vector3 targetStep = default) where T : QorSmoothCameraFollow, new()
        {
            // Filled by the scene builder while the host boots, so both are non-null only after
            // that call.
            T? follow = null;
            Placement? target = null;
            var host = new HeadlessHost(new BuildList().Add("Follow", _ =>
            {
                // Created before the target on purpose: a follow that merely ran in creation order
                // would read the target's place before its move and lag one frame.
                follow = new SceneObject("Camera").Add<T>();
                var targetObject = new SceneObject("Target");
                targetObject.Placement.Position = new Vector3(10f, -4f, 0f);
                targetObject.Add<Mover>().step = targetStep;
                target = targetObject.Placement;
                (follow.smoothFollow, follow.followOffset, follow.target) = (smooth, Offset, target);
            })).Boot();
            return new Rig(host, follow!, target!);
        }

        public void Dispose() => Host.Dispose();
    }
}
