/*
 * Sorts a private copy of the keys by time once, so that each evaluation can scan forward to the
 * first key at or after the asked time and blend from the one before it.
 */
namespace Crucible;

/// <summary>Colours blended linearly between two or more keys over 0..1, held beyond the ends.</summary>
public sealed class ColorGradient
{
    private readonly GradientKey[] keys;

    public ColorGradient(params GradientKey[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length < 2)
            throw new ArgumentException("A gradient needs two or more keys.", nameof(keys));
        // Cloned so that sorting leaves the caller's array in its order and later changes to that
        // array don't reach the gradient.
        this.keys = (GradientKey[])keys.Clone();
        Array.Sort(this.keys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    public ReadOnlySpan<GradientKey> Keys => keys;

    /// <summary>From <paramref name="start"/> at 0 to <paramref name="end"/> at 1.</summary>
    public static ColorGradient Between(Color start, Color end) => new(new GradientKey(0f, start), new GradientKey(1f, end));

    public Color Evaluate(float t)
    {
        if (t <= keys[0].Time)
            return keys[0].Color;
        for (var i = 1; i < keys.Length; i++)
        {
            if (t <= keys[i].Time)
            {
                // Earlier keys were all below t, so t lies in this span: keys at 0.2 and 0.6 with
                // t 0.3 blend by 0.1 / 0.4 = 0.25.
                var from = keys[i - 1];
                var span = keys[i].Time - from.Time;
                return span <= 0f ? keys[i].Color : Color.Lerp(from.Color, keys[i].Color, (t - from.Time) / span);
            }
        }
        return keys[^1].Color;
    }
}
