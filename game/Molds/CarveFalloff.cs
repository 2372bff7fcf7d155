using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using Crucible;

namespace Kivora.Brandel;

/// <summary>
/// The carve curve as the carving step reads it once per vertex: a two-key linear curve is evaluated here with the
/// same arithmetic as <see cref="Curve.Evaluate"/>, without its search for the segment, one time or eight at once; any
/// other curve is asked itself.
/// </summary>
internal readonly struct CarveFalloff
{
    private readonly Curve? general;
    private readonly float startTime;
    private readonly float startValue;
    private readonly float endTime;
    private readonly float endValue;

    public CarveFalloff(Curve curve)
    {
        var keys = curve.Keys;
        if (curve.Interpolation != CurveInterpolation.Linear || keys.Length != 2)
        {
            general = curve;
            return;
        }
        (startTime, startValue) = (keys[0].Time, keys[0].Value);
        (endTime, endValue) = (keys[1].Time, keys[1].Value);
    }

    public float At(float time)
    {
        if (general is not null)
            return general.Evaluate(time);
        if (time <= startTime)
            return startValue;
        if (time >= endTime)
            return endValue;
        return startValue + (endValue - startValue) * ((time - startTime) / (endTime - startTime));
    }

    /// <summary><see cref="At(float)"/> of each lane, with the same arithmetic.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Vector256<float> At(Vector256<float> time)
    {
        if (general is not null)
            return EachLane(general, time);
        var start = Vector256.Create(startTime);
        var end = Vector256.Create(endTime);
        var startValues = Vector256.Create(startValue);
        // Over a span of exactly 1 the division gives its dividend to the bit, so it is left out.
        var along = endTime - startTime == 1f ? time - start : (time - start) / (end - start);
        var between = startValues + Vector256.Create(endValue - startValue) * along;
        return Vector256.ConditionalSelect(
            Vector256.LessThanOrEqual(time, start),
            startValues,
            Vector256.ConditionalSelect(Vector256.GreaterThanOrEqual(time, end), Vector256.Create(endValue), between));
    }

    private static Vector256<float> EachLane(Curve curve, Vector256<float> time)
    {
        var values = Vector256<float>.Zero;
        for (var lane = 0; lane < Vector256<float>.Count; lane++)
            values = values.WithElement(lane, curve.Evaluate(time.GetElement(lane)));
        return values;
    }
}
