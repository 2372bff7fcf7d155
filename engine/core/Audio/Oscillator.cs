namespace Crucible;

/// <summary>
/// A phase that turns once per period, read as a sine, a triangle or a sawtooth. The sawtooth's jump is smoothed
/// over a sample on each side (a polynomial step), so a high note does not fold its harmonics back as a buzz.
/// </summary>
public struct Oscillator
{
    private float phase;

    /// <summary>Where in its period the oscillator stands, 0 to 1.</summary>
    public readonly float Phase => phase;

    public void Reset(float startPhase = 0f) => phase = startPhase - MathF.Floor(startPhase);

    public float Sine(float frequency)
    {
        var value = MathF.Sin(phase * MathF.Tau);
        Advance(frequency / SoundMixer.SampleRate);
        return value;
    }

    public float Triangle(float frequency)
    {
        var value = 1f - 4f * MathF.Abs(phase - 0.5f);
        Advance(frequency / SoundMixer.SampleRate);
        return value;
    }

    public float Saw(float frequency)
    {
        var increment = frequency / SoundMixer.SampleRate;
        var value = 2f * phase - 1f - StepCorrection(phase, increment);
        Advance(increment);
        return value;
    }

    private static float StepCorrection(float t, float dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }

    private void Advance(float increment)
    {
        phase += increment;
        if (phase >= 1f)
            phase -= MathF.Floor(phase);
    }
}
