using System.Numerics;
using Crucible;

namespace Kivora.Engine.AI;

/// <summary>
/// The shared part of the AI target controllers: the owner, the target and the position to go to, and the reach
/// test in the horizontal plane. Moving the owner is left to the game, through <see cref="GoToPosition"/> or by
/// reading <see cref="TargetPosition"/>.
/// </summary>
public abstract class KivAITargetControllerBase : Behaviour, IKivAITargetController
{
    /// <summary>The character this controller steers, given by <see cref="Initialize"/>; not the object the controller sits on.</summary>
    public new Placement? Owner { get; protected set; }

    public Placement? Target { get; protected set; }

    public Vector3 TargetPosition { get; protected set; }

    /// <summary>The owner, or a clear error when <see cref="Initialize"/> was not called.</summary>
    protected Placement RequiredOwner => Owner ?? throw new InvalidOperationException(
        $"The AI target controller on '{Name}' has no owner: call Initialize(owner) first.");

    public virtual void Initialize(Placement owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        Owner = owner;
    }

    public abstract Placement? GoToLast();

    public abstract Placement? GoToNext();

    /// <summary>True when the owner is closer than <paramref name="stoppingDistance"/> to <see cref="TargetPosition"/>, heights ignored.</summary>
    public virtual bool IsReachedToTargetPosition(float stoppingDistance) =>
        HorizontalDistance(RequiredOwner.Position, TargetPosition) < stoppingDistance;

    public virtual void GoToPosition(Vector3 position) => TargetPosition = position;

    /// <summary>Aims straight at the current target again and returns it; without one it returns none and changes nothing.</summary>
    protected Placement? AimAtTarget()
    {
        if (Target is null)
            return null;
        TargetPosition = Target.Position;
        return Target;
    }

    /// <summary>The distance between two points on the ground plane (x and z).</summary>
    protected static float HorizontalDistance(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();
}
