/*
 * Checks how a physics body integrates its motion over ten frames of 0.1 s, and where colliders
 * end up in world space. The motion tests get a lone body from Boot, change its settings and then
 * step the host, so ten steps make one second and a velocity reads directly as a distance. The
 * bounds test builds its own small hierarchy and reads the result without stepping.
 */
using System.Numerics;
using Crucible.Tests.Support;

namespace Crucible.Tests.Physics;

[Collection(WorldCollection.Name)]
public sealed class PhysicsBodyTests
{
    private const float Step = 0.1f;

    /// <summary>
    /// Each row sets up a body and gives its position and velocity after one second. The frozen row
    /// loses its y speed of 5 as well as the movement, while the kinematic row keeps its velocity
    /// but does not move by it. The impulse of 4 on a mass of 2 gives a speed of 2.
    /// </summary>
    public static TheoryData<string, Action<PhysicsBody>, Vector3, Vector3> Motions => new()
    {
        // Ten semi-implicit steps: velocity grows first, then moves the body (y = -g dt² · 55).
        { "falls under gravity", _ => { }, new Vector3(0f, -9.81f * Step * Step * 55f, 0f), new Vector3(0f, -9.81f, 0f) },
        { "keeps its velocity without gravity", b => { b.UseGravity = false; b.Velocity = new Vector3(1f, 0f, 2f); }, new Vector3(1f, 0f, 2f), new Vector3(1f, 0f, 2f) },
        { "a frozen y neither falls nor rises", b => { b.FreezePosition = Axes.Y; b.Velocity = new Vector3(3f, 5f, 0f); }, new Vector3(3f, 0f, 0f), new Vector3(3f, 0f, 0f) },
        { "a kinematic body stays where code puts it", b => { b.IsKinematic = true; b.Velocity = Vector3.One; }, Vector3.Zero, Vector3.One },
        { "an impulse divides by the mass", b => { b.UseGravity = false; b.Mass = 2f; b.AddImpulse(new Vector3(4f, 0f, 0f)); }, new Vector3(2f, 0f, 0f), new Vector3(2f, 0f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Motions))]
    public void MovesByItsVelocity(string description, Action<PhysicsBody> setUp, Vector3 expectedPosition, Vector3 expectedVelocity)
    {
        using var host = Boot(out var body);
        setUp(body);
        host.Step(10);
        Assert.True(Vector3.Distance(expectedPosition, body.Placement.Position) < 1e-3f, $"{description}: at {body.Placement.Position}");
        Assert.True(Vector3.Distance(expectedVelocity, body.Velocity) < 1e-3f, $"{description}: moving {body.Velocity}");
    }

    [Fact]
    public void DragSlowsItDown()
    {
        using var host = Boot(out var body);
        body.UseGravity = false;
        body.Drag = 1f;
        body.Velocity = new Vector3(10f, 0f, 0f);
        host.Step(10);
        // The expected value divides by 1 + drag × dt = 1.1 in each step, ending near 3.86. An
        // exponential decay would give about 3.68, so the formula itself is under test.
        Assert.Equal(10f / MathF.Pow(1.1f, 10), body.Velocity.X, 3);
    }

    [Theory]
    [InlineData(Axes.None, 90f)]
    [InlineData(Axes.Y, 0f)]
    public void TurnsByItsAngularVelocityUnlessFrozen(Axes frozen, float expectedYaw)
    {
        using var host = Boot(out var body);
        body.UseGravity = false;
        // Set explicitly, so that no damping eats into the full quarter turn.
        body.AngularDrag = 0f;
        body.FreezeRotation = frozen;
        // Radians per second: π/2 for one second is 90 degrees.
        body.AngularVelocity = new Vector3(0f, MathF.PI / 2f, 0f);
        host.Step(10);
        Approx.Equal(Rotations.FromEuler(0f, expectedYaw, 0f), body.Placement.Rotation);
        // Ties the sense of the turn to a plain vector, so it does not rest on FromEuler alone.
        if (expectedYaw == 90f)
            Approx.Equal(Vector3.UnitX, body.Placement.Forward);
    }

    /// <summary>
    /// The shapes hang at (2, 10, 5) with a scale of (4, 2, 2). A unit box thus has half sizes (2,
    /// 1, 1) and spans (0, 9, 4) to (4, 11, 6). Colliders come from functions because they can be
    /// made only on an object in a booted world.
    /// </summary>
    public static TheoryData<string, Func<SceneObject, Collider>, Vector3, Vector3> Shapes => new()
    {
        { "a box moved and scaled", o => o.Add<BoxCollider>(), new Vector3(0f, 9f, 4f), new Vector3(4f, 11f, 6f) },
        { "a box turned a quarter about y swaps its x and z", o =>
            {
                o.Placement.LocalRotation = Rotations.FromEuler(0f, 90f, 0f);
                var box = o.Add<BoxCollider>();
                // Scaled, the size is (4, 2, 6); the quarter turn swaps x and z to (6, 2, 4), so
                // the half sizes are 3, 1 and 2.
                box.Size = new Vector3(1f, 1f, 3f);
                return box;
            }, new Vector3(-1f, 9f, 3f), new Vector3(5f, 11f, 7f) },
        { "a sphere grows with the largest scale", o => { var s = o.Add<SphereCollider>(); s.Center = new Vector3(0f, 1f, 0f); return s; },
            new Vector3(0f, 10f, 3f), new Vector3(4f, 14f, 7f) },
        { "a capsule along y", o => { var c = o.Add<CapsuleCollider>(); c.Height = 3f; c.Radius = 0.5f; return c; },
            new Vector3(0f, 6f, 3f), new Vector3(4f, 14f, 7f) },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void CollidersHaveWorldBounds(string description, Func<SceneObject, Collider> make, Vector3 min, Vector3 max)
    {
        Collider? collider = null;
        using var host = new HeadlessHost(new BuildList().Add("Boot", _ =>
        {
            var parent = new SceneObject("Parent");
            parent.Placement.LocalPosition = new Vector3(2f, 10f, 5f);
            var child = new SceneObject("Shape", parent);
            child.Placement.LocalScale = new Vector3(4f, 2f, 2f);
            // The parent's offset and the child's scale are in place before the collider is made,
            // and the factory may still turn the child.
            collider = make(child);
        })).Boot();
        var bounds = collider!.WorldBounds;
        Assert.True(Vector3.Distance(min, bounds.Min) < 1e-3f && Vector3.Distance(max, bounds.Max) < 1e-3f, $"{description}: {bounds.Min} .. {bounds.Max}");
    }

    private static HeadlessHost Boot(out PhysicsBody body)
    {
        PhysicsBody? made = null;
        var host = new HeadlessHost(new BuildList().Add("Boot", _ => made = new SceneObject("Ball").Add<PhysicsBody>()), Step).Boot();
        body = made!;
        return host;
    }
}
