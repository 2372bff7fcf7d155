using Crucible;

namespace Kivora.Brandel;

/// <summary>The heavy lid slamming on the mold: a low thump whose pitch drops as it dies, over a short knock of iron on iron.</summary>
internal sealed class ClunkVoice : ISoundVoice
{
    internal const float Peak = 0.5f;

    private readonly float thumpFactor = MathF.Exp(MathF.Log(0.001f) / (0.28f * SoundMixer.SampleRate));
    private readonly float knockFactor = MathF.Exp(MathF.Log(0.001f) / (0.07f * SoundMixer.SampleRate));
    private NoiseSource noise = new(0xC1u);
    private BiquadFilter knock;
    private Oscillator thump;
    private float thumpLevel;
    private float knockLevel;
    private float pitch;
    private int age;

    public bool IsSounding => thumpLevel > 0f;

    public void Strike(float level)
    {
        thump.Reset();
        knock.Reset();
        thumpLevel = level;
        knockLevel = level;
        pitch = 110f;
        age = 0;
    }

    public bool Render(Span<float> mix)
    {
        if (!IsSounding)
            return false;
        knock.SetBandPass(520f, 2.5f);
        const float attack = 0.002f * SoundMixer.SampleRate;
        for (var i = 0; i < mix.Length; i++, age++)
        {
            var rise = age < attack ? age / attack : 1f;
            pitch = 48f + (pitch - 48f) * 0.99985f;
            var low = thump.Sine(pitch) * thumpLevel;
            var high = knock.Process(noise.Next()) * knockLevel * 2.2f;
            mix[i] += Peak * rise * (low + high);
            thumpLevel = thumpLevel < 1e-4f ? 0f : thumpLevel * thumpFactor;
            knockLevel = knockLevel < 1e-4f ? 0f : knockLevel * knockFactor;
        }
        return true;
    }
}
