namespace Crucible.Tests.Audio;

/// <summary>A steady sine of a given amplitude, counting the samples it was asked for.</summary>
internal sealed class ToneVoice(float amplitude, float frequency = 441f) : ISoundVoice
{
    private Oscillator oscillator;

    public long Rendered { get; private set; }

    public bool Render(Span<float> mix)
    {
        for (var i = 0; i < mix.Length; i++)
            mix[i] += amplitude * oscillator.Sine(frequency);
        Rendered += mix.Length;
        return true;
    }
}
