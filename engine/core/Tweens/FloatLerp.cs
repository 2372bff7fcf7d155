/*
 * Interpolates floats without clamping: from 0 to 10, t = 1.1 gives 11.
 */
namespace Crucible;

internal readonly struct FloatLerp : ILerp<float>
{
    public static float Lerp(float from, float to, float t) => from + (to - from) * t;
}
