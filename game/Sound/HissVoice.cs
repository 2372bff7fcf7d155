using Crucible;

namespace Kivora.Brandel;

/// <summary>
/// Hot metal meeting the cold mold: a burst of steam, then a hiss that crackles and thins out as the metal cools,
/// silent once it is cold.
/// </summary>
internal sealed class HissVoice : ISoundVoice
{
    internal const float Peak = 0.5f;

    private NoiseSource noise = new(0x57EAu);
    private NoiseSource chance = new(0x0C0Au);
    private BiquadFilter steam;
    private BiquadFilter air;
    private SmoothedValue burst = new(0.01f);
    private Decay burstLevel = new(0.6f);
    private Decay coolLevel;
    private float crackle;

    public bool IsSounding => burstLevel.IsSounding || coolLevel.IsSounding;

    /// <summary>Starts the steam: the hiss dies away over <paramref name="coolingSeconds"/>.</summary>
    public void Start(float coolingSeconds)
    {
        burstLevel.Strike(1f);
        coolLevel = new Decay(MathF.Max(coolingSeconds, 0.1f));
        coolLevel.Strike(0.45f);
    }

    public bool Render(Span<float> mix)
    {
        if (!IsSounding)
        {
            steam.Reset();
            air.Reset();
            burst = new SmoothedValue(0.01f);
            return false;
        }
        steam.SetBandPass(5200f, 0.8f);
        air.SetHighPass(2400f, 0.7f);
        for (var i = 0; i < mix.Length; i++)
        {
            // The burst rises over a few milliseconds rather than starting at full strength.
            burst.Target = burstLevel.Next();
            var b = burst.Next();
            coolLevel.Next();
            if (chance.Next() > 0.9985f)
                crackle = 1f;
            crackle *= 0.99f;
            var n = noise.Next();
            var rise = Math.Min(b * 4f, 1f);
            mix[i] += Peak * (steam.Process(n) * b + air.Process(n) * coolLevel.Level * rise * (0.6f + 1.2f * crackle));
        }
        return true;
    }
}
