using System.Numerics;
using Crucible;

namespace Kivora.Engine.AI;

/// <summary>Chooses where a computer-controlled character (the owner) goes next and tells when it got there.</summary>
public interface IKivAITargetController
{
    /// <summary>The character this controller steers.</summary>
    Placement? Owner { get; }

    /// <summary>The target last chosen, if any.</summary>
    Placement? Target { get; }

    /// <summary>Where the owner should go now: the target's position or a point on the way.</summary>
    Vector3 TargetPosition { get; }

    void Initialize(Placement owner);

    Placement? GoToLast();

    Placement? GoToNext();

    void GoToPosition(Vector3 position);

    bool IsReachedToTargetPosition(float stoppingDistance);
}
