/*
 * Click restarts the decays, oscillator and filter, and each Render call adds the next stretch of
 * tick and blip to the block until the blip dies.
 */
using Crucible;

namespace Kivora.Brandel;

/// <summary>A button's click: a short wooden tick with a soft, high blip on it.</summary>
internal sealed class ClickVoice : ISoundVoice
{
    internal const float Peak = 0.35f;

    private NoiseSource noise = new(0x71CCu);
    private BiquadFilter tick;
    private Oscillator blip;
    private Decay blipLevel = new(0.06f);
    private Decay tickLevel = new(0.012f);
    private int age;

    /// <summary>
    /// The blip alone decides, as its decay time of 0.06 outlasts the tick's 0.012.
    /// </summary>
    public bool IsSounding => blipLevel.IsSounding;

    public void Click()
    {
        blip.Reset();
        tick.Reset();
        blipLevel.Strike(0.6f);
        tickLevel.Strike(1f);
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
            // Ramps up from zero over the first millisecond, so a click does not begin with a
            // jump.
            var rise = age < attack ? age / attack : 1f;
            mix[i] += Peak * rise * (blip.Sine(1760f) * blipLevel.Next() + tick.Process(noise.Next()) * tickLevel.Next() * 1.5f);
        }
        return true;
    }
}
