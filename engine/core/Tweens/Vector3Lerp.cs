/*
 * Blends Vector3 tween values linearly; t = 1.5 lands half the distance past the target.
 */
using System.Numerics;

namespace Crucible;

internal readonly struct Vector3Lerp : ILerp<Vector3>
{
    public static Vector3 Lerp(Vector3 from, Vector3 to, float t) => from + (to - from) * t;
}
