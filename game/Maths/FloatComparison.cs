using System.Numerics;

namespace Kivora.Brandel;

/// <summary>The gameplay's tolerant comparisons of floats and positions.</summary>
internal static class FloatComparison
{
    private const float SmallestSubnormalTimesEight = 8f * 1.401298e-45f;
    private const float SamePositionSquaredDistance = 9.99999944e-11f;

    /// <summary>True when a and b differ by less than a millionth of the larger magnitude (or by a few subnormals near zero).</summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), SmallestSubnormalTimesEight);

    /// <summary>True when the squared distance between the two positions is below about 1e-10.</summary>
    public static bool SamePosition(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < SamePositionSquaredDistance;
}
