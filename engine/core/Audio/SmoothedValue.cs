namespace Crucible;

/// <summary>
/// A control value that follows its target over a time constant instead of jumping (a jump in loudness or pitch
/// clicks), and lands on the target exactly once it is within a hair of it.
/// </summary>
public struct SmoothedValue
{
    private readonly float factor;
    private float value;

    public SmoothedValue(float seconds, float start = 0f)
    {
        factor = 1f - MathF.Exp(-1f / (MathF.Max(seconds, 1e-4f) * SoundMixer.SampleRate));
        value = start;
        Target = start;
    }

    public float Target { get; set; }

    public readonly float Value => value;

    public readonly bool IsSettled => value == Target;

    public float Next()
    {
        var gap = Target - value;
        value = MathF.Abs(gap) < 1e-4f ? Target : value + gap * factor;
        return value;
    }
}
