namespace Crucible;

/// <summary>
/// A float keyed over time. Between keys it moves as <see cref="Interpolation"/> says; before the first
/// key and after the last it holds their values.
/// </summary>
public sealed class Curve
{
    private readonly Keyframe[] keys;

    public Curve(CurveInterpolation interpolation, params Keyframe[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0)
            throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        this.keys = (Keyframe[])keys.Clone();
        Array.Sort(this.keys, static (a, b) => a.Time.CompareTo(b.Time));
        for (var i = 1; i < this.keys.Length; i++)
        {
            if (this.keys[i].Time == this.keys[i - 1].Time)
                throw new ArgumentException($"Two keys of the curve share the time {this.keys[i].Time}.", nameof(keys));
        }
        Interpolation = interpolation;
    }

    public CurveInterpolation Interpolation { get; }

    public ReadOnlySpan<Keyframe> Keys => keys;

    public float StartTime => keys[0].Time;

    public float EndTime => keys[^1].Time;

    public static Curve Linear(params Keyframe[] keys) => new(CurveInterpolation.Linear, keys);

    public static Curve Smooth(params Keyframe[] keys) => new(CurveInterpolation.Smooth, keys);

    public static Curve Constant(float value) => new(CurveInterpolation.Linear, new Keyframe(0f, value));

    /// <summary>A straight line from (<paramref name="startTime"/>, <paramref name="startValue"/>) to (<paramref name="endTime"/>, <paramref name="endValue"/>).</summary>
    public static Curve Line(float startTime, float startValue, float endTime, float endValue) =>
        Linear(new Keyframe(startTime, startValue), new Keyframe(endTime, endValue));

    public float Evaluate(float time)
    {
        if (time <= keys[0].Time)
            return keys[0].Value;
        if (time >= keys[^1].Time)
            return keys[^1].Value;
        var right = FindSegmentEnd(time);
        var from = keys[right - 1];
        var to = keys[right];
        var span = to.Time - from.Time;
        var t = (time - from.Time) / span;
        switch (Interpolation)
        {
            case CurveInterpolation.Step:
                return from.Value;
            case CurveInterpolation.Linear:
                return from.Value + (to.Value - from.Value) * t;
            default:
                var t2 = t * t;
                var t3 = t2 * t;
                var h00 = 2f * t3 - 3f * t2 + 1f;
                var h10 = t3 - 2f * t2 + t;
                var h01 = -2f * t3 + 3f * t2;
                var h11 = t3 - t2;
                // Tangents are per second; a segment's Hermite basis wants them per unit of t.
                return h00 * from.Value + h10 * span * from.OutTangent + h01 * to.Value + h11 * span * to.InTangent;
        }
    }

    /// <summary>The index of the first key later than <paramref name="time"/>, which lies strictly inside the keys.</summary>
    private int FindSegmentEnd(float time)
    {
        int low = 1, high = keys.Length - 1;
        while (low < high)
        {
            var mid = (low + high) >> 1;
            if (keys[mid].Time > time)
                high = mid;
            else
                low = mid + 1;
        }
        return low;
    }
}
