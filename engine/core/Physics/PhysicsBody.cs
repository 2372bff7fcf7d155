using System.Numerics;

namespace Crucible;

/// <summary>
/// Moves its object by a velocity and turns it by an angular velocity (radians per second about world
/// axes), with gravity, drag and frozen axes; integrated after the per-frame updates. A kinematic body is
/// left where code puts it.
/// </summary>
public sealed class PhysicsBody : Behaviour
{
    private float mass = 1f;
    private Vector3 pendingForce;

    public Vector3 Velocity { get; set; }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 AngularVelocity { get; set; }

    public bool UseGravity { get; set; } = true;

    public bool IsKinematic { get; set; }

    public Axes FreezePosition { get; set; }

    public Axes FreezeRotation { get; set; }

    public float Mass
    {
        get => mass;
        set => mass = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A body's mass must be positive.");
    }

    /// <summary>How quickly velocity fades, per second.</summary>
    public float Drag { get; set; }

    public float AngularDrag { get; set; } = 0.05f;

    /// <summary>Pushes the body during the next step (a force in mass-units per second squared).</summary>
    public void AddForce(Vector3 force) => pendingForce += force;

    /// <summary>Changes the velocity at once by <paramref name="impulse"/> / <see cref="Mass"/>.</summary>
    public void AddImpulse(Vector3 impulse) => Velocity += impulse / mass;

    protected override void OnEnabled() => World.GetSystem<PhysicsStep>(FramePhase.Tick).Bodies.Add(this);

    protected override void OnDisabled() => World.GetSystem<PhysicsStep>(FramePhase.Tick).Bodies.Remove(this);

    internal void Integrate(float seconds, Vector3 gravity)
    {
        var force = pendingForce;
        pendingForce = Vector3.Zero;
        if (IsKinematic || !IsLive)
            return;
        var velocity = Velocity + force / mass * seconds;
        if (UseGravity)
            velocity += gravity * seconds;
        velocity = Freeze(velocity / (1f + Drag * seconds), FreezePosition);
        Velocity = velocity;
        if (velocity != Vector3.Zero)
            Placement.Position += velocity * seconds;

        var spin = Freeze(AngularVelocity / (1f + AngularDrag * seconds), FreezeRotation);
        AngularVelocity = spin;
        var angle = spin.Length() * seconds;
        if (angle > 0f)
            Placement.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.Normalize(spin), angle) * Placement.Rotation);
    }

    private static Vector3 Freeze(Vector3 value, Axes frozen) => new(
        (frozen & Axes.X) != 0 ? 0f : value.X,
        (frozen & Axes.Y) != 0 ? 0f : value.Y,
        (frozen & Axes.Z) != 0 ? 0f : value.Z);
}
