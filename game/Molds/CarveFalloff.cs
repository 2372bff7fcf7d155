using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using Crucible;

namespace Kivora.Brandel;

/// <summary>
/// The carve curve as the carving step reads it once per vertex: a linear curve of one or two keys is evaluated here
/// with the same arithmetic as <see cref="Curve.Evaluate"/>, without its search for the segment, one time or eight at
/// once; any other curve is asked itself, one time a call.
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
        if (curve.Interpolation != CurveInterpolation.Linear || keys.Length is not (1 or 2))
        {
            general = curve;
            return;
        }
        // A single key is a constant: its start and its end are the key, and every time lies at or past one of them.
        (startTime, startValue) = (keys[0].Time, keys[0].Value);
        (endTime, endValue) = (keys[^1].Time, keys[^1].Value);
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

    /// <summary>Whether the curve is a linear one of one or two keys, which <see cref="At(Vector256{float})"/> evaluates.</summary>
    public bool IsLinear => general is null;

    /// <summary><see cref="At(float)"/> of each lane of a linear curve (<see cref="IsLinear"/>), with the same arithmetic.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Vector256<float> At(Vector256<float> time)
    {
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
}
