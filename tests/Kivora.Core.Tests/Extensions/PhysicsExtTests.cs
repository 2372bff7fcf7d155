/*
 * Checks the physics helpers in small headless worlds: collisions between single shapes and lists,
 * layer sets, stopping and locking a body, and throws at a target. The collision tests place unit
 * boxes along the x axis through EmptyWorld. The throw test steps the simulation and uses
 * ClosestPass to measure how near the flown path comes to the target.
 */
using System.Numerics;
using Crucible;
using Kivora.Engine.Extensions;

namespace Kivora.Core.Tests.Extensions;

[Collection(WorldCollection.Name)]
public sealed class PhysicsExtTests
{
    /// <summary>
    /// Short steps keep the simulated path close to the ideal parabola; longer ones move it away
    /// and can exceed the 0.03 the throw test allows.
    /// </summary>
    private const float ThrowStep = 1f / 500f;

    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(1f, true)]
    [InlineData(1.01f, false)]
    [InlineData(-3f, false)]
    public void ShapesCollideWhenTheirWorldBoxesMeet(float offset, bool expected)
    {
        using var host = EmptyWorld.Boot();
        // Unit boxes along x: they touch at an offset of 1 and overlap below it.
        var a = EmptyWorld.BoxAt(0f);
        var b = EmptyWorld.BoxAt(offset);
        var far = EmptyWorld.BoxAt(50f);
        var farOther = EmptyWorld.BoxAt(-50f);

        Assert.Equal(expected, a.IsColliding(b));
        Assert.Equal(expected, b.IsColliding(a));
        Assert.Equal(expected, a.IsColliding([far, b]));
        Assert.Equal(expected, new[] { far, b }.IsColliding(a));
        // One meeting pair across the two lists is enough. Here it is the last of each, a and b,
        // so a search that stopped at the first pair, 100 units apart, would miss it.
        Assert.Equal(expected, new[] { far, a }.IsColliding([farOther, b]));
        Assert.False(new[] { a, far }.IsColliding([farOther]));
        // An empty list offers no pair to test, so the answer is false and not an error.
        Assert.False(a.IsColliding(Array.Empty<Collider>()));
    }

    [Fact]
    public void ADisabledShapeCollidesWithNothing()
    {
        using var host = EmptyWorld.Boot();
        var a = EmptyWorld.BoxAt(0f);
        var b = EmptyWorld.BoxAt(0.5f);

        b.DisableCollisions();

        Assert.False(b.Enabled);
        // The disabled box is tried as argument, as receiver and inside a list, since each form
        // has to respect the flag. Enabling it again below shows that the flag, and not the
        // position, prevented the collision.
        Assert.False(a.IsColliding(b) || b.IsColliding(a) || new[] { a }.IsColliding([b]));
        b.Enabled = true;
        Assert.True(a.IsColliding(b));
    }

    /// <summary>
    /// A layer is reduced to the range 0 to 31 before the lookup: 37 becomes 5 and -27 also becomes
    /// 5, both held, while 33 becomes 1 and -2 becomes 30, which are not.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(5, true)]
    [InlineData(6, false)]
    [InlineData(31, true)]
    [InlineData(32, true)]
    [InlineData(33, false)]
    [InlineData(37, true)]
    [InlineData(-1, true)]
    [InlineData(-27, true)]
    [InlineData(-2, false)]
    public void ALayerSetHoldsItsLayersModulo32(int layer, bool expected) =>
        Assert.Equal(expected, LayerMask.FromLayers(0, 5, 31).Contains(layer));

    [Fact]
    public void ResetVelocityStopsTheBodyAndLockFreezesEveryAxis()
    {
        using var host = EmptyWorld.Boot();
        var body = new SceneObject("Ball").Add<PhysicsBody>();
        body.Velocity = new Vector3(1f, 2f, 3f);
        body.AngularVelocity = new Vector3(4f, 5f, 6f);

        body.ResetVelocity();
        Assert.Equal((Vector3.Zero, Vector3.Zero), (body.Velocity, body.AngularVelocity));

        body.Lock();
        Assert.Equal((Axes.All, Axes.All), (body.FreezePosition, body.FreezeRotation));
        // The velocity is set after the lock, so a body free to move would be about 0.17 along x
        // after 10 frames of 1/60 s.
        body.Velocity = new Vector3(1f, 2f, 3f);
        host.Step(10);
        Assert.Equal(Vector3.Zero, body.Placement.Position);
    }

    [Theory]
    [InlineData(30f, 0f, 1f)]
    [InlineData(45f, 0f, 1f)]
    [InlineData(60f, 0f, 1f)]
    [InlineData(30f, 1.5f, 1f)]
    [InlineData(45f, 3f, 4f)]
    [InlineData(60f, 6f, 1f)]
    [InlineData(30f, -2f, 1f)]
    [InlineData(45f, -5f, 0.25f)]
    [InlineData(75f, -1f, 1f)]
    public void AThrownBodyFliesThroughItsTargetWhateverItsMass(float angle, float height, float mass)
    {
        using var host = EmptyWorld.Boot(ThrowStep);
        Physics.Gravity = new Vector3(0f, -9.81f, 0f);
        var body = new SceneObject("Ball").Add<PhysicsBody>();
        body.Mass = mass;
        body.Placement.Position = new Vector3(1f, 2f, -1f);
        // The horizontal offset of 3 and 4 makes a distance of 5 that lies along neither axis, so
        // the throw must aim in both x and z.
        var target = body.Placement.Position + new Vector3(3f, height, 4f);

        body.ThrowAt(target, angle);

        var launch = Vector3.Normalize(body.Velocity);
        // The y of a unit vector is the sine of its elevation, so the arcsine gives the launch
        // angle back.
        Assert.Equal(angle, MathF.Asin(launch.Y) * 180f / MathF.PI, 3);
        Assert.True(ClosestPass(host, body, target) < 0.03f, $"passes {ClosestPass(host, body, target)} from the target");
    }

    /// <summary>
    /// Gravity pulls the path below the launch line, so that line must pass above the target: at 30
    /// degrees it is only 5 * tan 30 = 2.89 high at distance 5, short of 3. Level and downward
    /// throws fail the same way at height 0, and a target straight above or below has no horizontal
    /// distance to cover.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 5f)]
    [InlineData(90f, 0f, 5f)]
    [InlineData(-30f, 0f, 5f)]
    [InlineData(45f, 5f, 0f)]
    [InlineData(45f, -5f, 0f)]
    [InlineData(30f, 3f, 5f)]
    [InlineData(45f, 6f, 5f)]
    public void AThrowThatCannotReachTheTargetIsRefused(float angle, float height, float distance)
    {
        using var host = EmptyWorld.Boot();
        var body = new SceneObject("Ball").Add<PhysicsBody>();
        // The body is already moving, so finding this velocity unchanged after the exception shows
        // that a refused throw leaves it alone.
        body.Velocity = Vector3.UnitX;

        var error = Assert.Throws<ArgumentOutOfRangeException>(() => body.ThrowAt(new Vector3(distance, height, 0f), angle));

        Assert.Equal("angle", error.ParamName);
        Assert.StartsWith($"A throw at {angle} degrees from", error.Message);
        Assert.Equal(Vector3.UnitX, body.Velocity);
    }

    /// <summary>Flies the body frame by frame until it is past the target's horizontal distance; the least distance of the path's segments to the target.</summary>
    private static float ClosestPass(HeadlessHost host, PhysicsBody body, Vector3 target)
    {
        var start = body.Placement.Position;
        var reach = Vector3.Distance(start.ResetY(), target.ResetY());
        var closest = float.PositiveInfinity;
        var previous = start;
        // The flight ends 0.1 past the target's horizontal distance. The cap of 5,000 frames, 10
        // seconds at ThrowStep, ends the loop for a body that never gets that far.
        for (var frame = 0; frame < 5_000 && Vector3.Distance(previous.ResetY(), start.ResetY()) <= reach + 0.1f; frame++)
        {
            host.Step();
            var current = body.Placement.Position;
            closest = MathF.Min(closest, DistanceToSegment(target, previous, current));
            previous = current;
        }
        return closest;
    }

    private static float DistanceToSegment(Vector3 point, Vector3 from, Vector3 to)
    {
        var along = to - from;
        // The projection of the point is expressed as a fraction of the segment and clamped, so a
        // point beyond an end is measured to that end. The two ends must differ, because the
        // division is by the squared length.
        var t = Math.Clamp(Vector3.Dot(point - from, along) / along.LengthSquared(), 0f, 1f);
        return Vector3.Distance(point, from + along * t);
    }
}
