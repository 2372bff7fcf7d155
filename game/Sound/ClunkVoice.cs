/*
 * Strike rewinds the pitch, age and decays, and successive Render calls carry them on, adding
 * thump and knock to the block until the thump dies.
 */
using Crucible;

namespace Kivora.Brandel;

/// <summary>The heavy lid slamming on the mold: a low thump whose pitch drops as it dies, over a short knock of iron on iron.</summary>
internal sealed class ClunkVoice : ISoundVoice
{
    internal const float Peak = 0.5f;

    private NoiseSource noise = new(0xC1u);
    private BiquadFilter knock;
    private Oscillator thump;
    private Decay thumpLevel = new(0.28f);
    private Decay knockLevel = new(0.07f);
    private float pitch;
    private int age;

    /// <summary>
    /// The thump's decay time of 0.28 outlasts the knock's 0.07, so it alone decides.
    /// </summary>
    public bool IsSounding => thumpLevel.IsSounding;

    public void Strike(float level)
    {
        thump.Reset();
        knock.Reset();
        thumpLevel.Strike(level);
        knockLevel.Strike(level);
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
            // Closes 0.015% of the gap to 48 Hz on each sample, so 110 becomes about 109.99 and
            // the fall slows as it nears 48.
            pitch = 48f + (pitch - 48f) * 0.99985f;
            var low = thump.Sine(pitch) * thumpLevel.Next();
            var high = knock.Process(noise.Next()) * knockLevel.Next() * 2.2f;
            mix[i] += Peak * rise * (low + high);
        }
        return true;
    }
}
