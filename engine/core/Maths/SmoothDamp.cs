using System.Numerics;

namespace Crucible;

/// <summary>
/// Eases a value toward a target like a critically damped spring: quick at first, slowing as it nears, never
/// passing the target. The caller keeps the velocity between calls. The spring's decay e^-x is the cubic fit
/// 1 / (1 + x + 0.48x² + 0.235x³), close for the short steps of a frame and cheap.
/// </summary>
public static class SmoothDamp
{
    /// <summary>The shortest smooth time; a smaller one (zero included) arrives almost at once instead of dividing by zero.</summary>
    private const float ShortestSmoothTime = 0.0001f;

    /// <summary>
    /// The value one step of <paramref name="dt"/> seconds later, on the way from <paramref name="current"/> to
    /// <paramref name="target"/> in about <paramref name="smoothTime"/> seconds; <paramref name="velocity"/> is updated.
    /// </summary>
    public static float Toward(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        var next = target + Spring(current - target, ref velocity, smoothTime, dt);
        if (target - current > 0f == next > target)
        {
            // Past the target (or resting on it): stop there.
            velocity = 0f;
            return target;
        }
        return next;
    }

    /// <inheritdoc cref="Toward(float, float, ref float, float, float)"/>
    public static Vector3 Toward(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float dt)
    {
        var change = current - target;
        var next = target + new Vector3(
            Spring(change.X, ref velocity.X, smoothTime, dt),
            Spring(change.Y, ref velocity.Y, smoothTime, dt),
            Spring(change.Z, ref velocity.Z, smoothTime, dt));
        if (Vector3.Dot(target - current, next - target) > 0f)
        {
            // Past the target along the way to it: stop there.
            velocity = Vector3.Zero;
            return target;
        }
        return next;
    }

    /// <summary>One step of the spring on the offset from the target: the new offset; <paramref name="velocity"/> is updated.</summary>
    private static float Spring(float change, ref float velocity, float smoothTime, float dt)
    {
        var omega = 2f / MathF.Max(ShortestSmoothTime, smoothTime);
        var x = omega * dt;
        var decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var push = (velocity + omega * change) * dt;
        velocity = (velocity - omega * push) * decay;
        return (change + push) * decay;
    }
}
