namespace Crucible;

/// <summary>Unclamped interpolation of a tweened value type (back eases overshoot past the target).</summary>
internal interface ILerp<T>
{
    static abstract T Lerp(T from, T to, float t);
}
