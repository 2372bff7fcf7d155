namespace Crucible;

/// <summary>
/// A struck level that dies away exponentially, to a thousandth (-60 dB) over its seconds, and ends on exactly 0:
/// the fall of a percussive sound's parts.
/// </summary>
public struct Decay
{
    private const float Floor = 1e-4f;

    private readonly float factor;
    private float level;

    /// <param name="seconds">How long the level takes to die to a thousandth.</param>
    public Decay(float seconds) => factor = FactorFor(seconds);

    /// <summary>The level after the samples taken so far.</summary>
    public readonly float Level => level;

    public readonly bool IsSounding => level > 0f;

    /// <summary>Sets the level to <paramref name="start"/>, from which it falls again.</summary>
    public void Strike(float start) => level = start;

    /// <summary>The level now; then it falls by one sample.</summary>
    public float Next()
    {
        var now = level;
        level = level < Floor ? 0f : level * factor;
        return now;
    }

    /// <summary>The per-sample factor that takes a level down to a thousandth over <paramref name="seconds"/>.</summary>
    public static float FactorFor(float seconds) => MathF.Exp(MathF.Log(0.001f) / (MathF.Max(seconds, 0.001f) * SoundMixer.SampleRate));
}
