namespace Crucible;

/// <summary>
/// A two-pole filter (low-pass, band-pass or high-pass, with a resonance <c>q</c>). Set its shape once per block
/// rather than per sample: the coefficients cost a sine and a cosine.
/// </summary>
public struct BiquadFilter
{
    private float b0, b1, b2, a1, a2;
    private float x1, x2, y1, y2;

    public void SetLowPass(float frequency, float q)
    {
        var (cos, alpha) = Angle(frequency, q);
        var b = (1f - cos) / 2f;
        Set(b, 1f - cos, b, cos, alpha);
    }

    /// <summary>A band around <paramref name="frequency"/> whose peak passes at unit gain.</summary>
    public void SetBandPass(float frequency, float q)
    {
        var (cos, alpha) = Angle(frequency, q);
        Set(alpha, 0f, -alpha, cos, alpha);
    }

    public void SetHighPass(float frequency, float q)
    {
        var (cos, alpha) = Angle(frequency, q);
        var b = (1f + cos) / 2f;
        Set(b, -(1f + cos), b, cos, alpha);
    }

    public float Process(float x)
    {
        var y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        x2 = x1;
        x1 = x;
        y2 = y1;
        y1 = y;
        return y;
    }

    /// <summary>Forgets the past samples (the shape stays), so the next sound starts from rest.</summary>
    public void Reset() => x1 = x2 = y1 = y2 = 0f;

    private static (float Cos, float Alpha) Angle(float frequency, float q)
    {
        var w = MathF.Tau * Math.Clamp(frequency, 10f, SoundMixer.SampleRate * 0.45f) / SoundMixer.SampleRate;
        return (MathF.Cos(w), MathF.Sin(w) / (2f * MathF.Max(q, 0.05f)));
    }

    private void Set(float nb0, float nb1, float nb2, float cos, float alpha)
    {
        var a0 = 1f + alpha;
        b0 = nb0 / a0;
        b1 = nb1 / a0;
        b2 = nb2 / a0;
        a1 = -2f * cos / a0;
        a2 = (1f - alpha) / a0;
    }
}
