/*
 * Blends Vector2 tween values linearly, leaving t unclamped so it can overshoot.
 */
using System.Numerics;

namespace Crucible;

internal readonly struct Vector2Lerp : ILerp<Vector2>
{
    public static Vector2 Lerp(Vector2 from, Vector2 to, float t) => from + (to - from) * t;
}
