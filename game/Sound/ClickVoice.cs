using Crucible;

namespace Kivora.Brandel;

/// <summary>A button's click: a short wooden tick with a soft, high blip on it.</summary>
internal sealed class ClickVoice : ISoundVoice
{
    internal const float Peak = 0.35f;

    private readonly float blipFactor = MathF.Exp(MathF.Log(0.001f) / (0.06f * SoundMixer.SampleRate));
    private readonly float tickFactor = MathF.Exp(MathF.Log(0.001f) / (0.012f * SoundMixer.SampleRate));
    private NoiseSource noise = new(0x71CCu);
    private BiquadFilter tick;
    private Oscillator blip;
    private float blipLevel;
    private float tickLevel;
    private int age;

    public bool IsSounding => blipLevel > 0f;

    public void Click()
    {
        blip.Reset();
        tick.Reset();
        blipLevel = 0.6f;
        tickLevel = 1f;
        age = 0;
    }

    public bool Render(Span<float> mix)
    {
        if (!IsSounding)
            return false;
        tick.SetBandPass(3200f, 1.5f);
        const float attack = 0.001f * SoundMixer.SampleRate;
        for (var i = 0; i < mix.Length; i++, age++)
        {
            var rise = age < attack ? age / attack : 1f;
            mix[i] += Peak * rise * (blip.Sine(1760f) * blipLevel + tick.Process(noise.Next()) * tickLevel * 1.5f);
            blipLevel = blipLevel < 1e-4f ? 0f : blipLevel * blipFactor;
            tickLevel = tickLevel < 1e-4f ? 0f : tickLevel * tickFactor;
        }
        return true;
    }
}
