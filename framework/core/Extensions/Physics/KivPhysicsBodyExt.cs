using System.Numerics;
using Crucible;

namespace Kivora.Engine.Extensions;

public static class KivPhysicsBodyExt
{
    public static void ResetVelocity(this PhysicsBody src)
    {
        src.Velocity = Vector3.Zero;
        src.AngularVelocity = Vector3.Zero;
    }

    /// <summary>Freezes every position and rotation axis.</summary>
    public static void Lock(this PhysicsBody src)
    {
        src.FreezePosition = Axes.All;
        src.FreezeRotation = Axes.All;
    }

    /// <summary>
    /// Launches the body at <paramref name="angle"/> degrees above the horizontal, toward <paramref name="target"/> seen
    /// from above, at the speed whose flight under <see cref="Physics.Gravity"/> passes through the target. The speed is
    /// added to the body's velocity at once, whatever its mass.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">No throw at this angle reaches the target: the angle is not between
    /// 0 and 90 degrees, the target is straight above or below, or it lies on or above the line of the throw.</exception>
    public static void ThrowAt(this PhysicsBody src, Vector3 target, float angle)
    {
        var start = src.Placement.Position;
        var direction = (target - start).ResetY();
        var distance = direction.Length();
        var radians = float.DegreesToRadians(angle);
        var tangent = MathF.Tan(radians);
        direction.Y = distance * tangent;
        // How far the flight line at this angle passes above the target, where the throw comes down onto it.
        var rise = distance * tangent - (target.Y - start.Y);
        if (!(angle > 0f && angle < 90f && distance > 0f && rise > 0f))
            throw new ArgumentOutOfRangeException(nameof(angle), angle, $"A throw at {angle} degrees from {start} cannot reach {target}.");
        var cosine = MathF.Cos(radians);
        // From y = x tan a - g x² / (2 v² cos² a) at the target's horizontal distance and height.
        var speed = distance / cosine * MathF.Sqrt(Physics.Gravity.Length() / (2f * rise));
        src.Velocity += speed * Vector3.Normalize(direction);
    }
}
