/*
 * Turns a tween's linear progress into curved progress: Evaluate clamps its input, then picks one
 * formula per ease, with Cube and Bounce as helpers. Only the input is clamped, so results can
 * leave 0..1.
 */
namespace Crucible;

/// <summary>The ease curves: each maps progress 0..1 to 0 at the start and exactly 1 at the end (back eases overshoot between).</summary>
public static class Easing
{
    /// <summary>
    /// Sets the overshoot to about a tenth: InBack dips to -0.1 near t = 0.42, and OutBack peaks
    /// near 1.1.
    /// </summary>
    private const float BackOvershoot = 1.70158f;

    /// <summary>The eased value at progress <paramref name="t"/>, clamped to 0..1.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        // The quad and cubic in-out halves must meet at t = 0.5: InOutQuad gives 2 * 0.25 = 0.5
        // and 1 - 2 * 0.25 = 0.5.
        return ease switch
        {
            Ease.Linear => t,
            Ease.InQuad => t * t,
            Ease.OutQuad => 1f - (1f - t) * (1f - t),
            Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t),
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1f - Cube(1f - t),
            Ease.InOutCubic => t < 0.5f ? 4f * t * t * t : 1f - 4f * Cube(1f - t),
            Ease.InSine => 1f - MathF.Cos(t * MathF.PI * 0.5f),
            Ease.OutSine => MathF.Sin(t * MathF.PI * 0.5f),
            Ease.InOutSine => 0.5f * (1f - MathF.Cos(t * MathF.PI)),
            Ease.InBack => t * t * ((BackOvershoot + 1f) * t - BackOvershoot),
            Ease.OutBack => 1f + (BackOvershoot + 1f) * Cube(t - 1f) + BackOvershoot * (t - 1f) * (t - 1f),
            Ease.OutBounce => Bounce(t),
            _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease."),
        };
    }

    private static float Cube(float x) => x * x * x;

    /// <summary>
    /// Four parabolas joined where each reaches 1; at t = 2 / d the second gives 0.25 + 0.75 = 1.
    /// </summary>
    private static float Bounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
            return n * t * t;
        // The assignment shifts t before the right-hand factor reads it, so the shifted value is
        // squared; keep this operand order.
        if (t < 2f / d)
            return n * (t -= 1.5f / d) * t + 0.75f;
        if (t < 2.5f / d)
            return n * (t -= 2.25f / d) * t + 0.9375f;
        return n * (t -= 2.625f / d) * t + 0.984375f;
    }
}
