using System.Numerics;

namespace Crucible;

/// <summary>Settings shared by every physics body.</summary>
public static class Physics
{
    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    static Physics() => ProcessState.OnReset(static () => Gravity = DefaultGravity);

    /// <summary>The acceleration of bodies that use gravity, in world units per second squared.</summary>
    public static Vector3 Gravity { get; set; } = DefaultGravity;
}
