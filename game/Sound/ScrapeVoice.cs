using Crucible;

namespace Kivora.Brandel;

/// <summary>
/// The graver on the mold: noise through a band that rises with the tool's speed, with a faint ring of the metal
/// tool on top. Biting into the target it is a clean, bright hiss; straying it turns low and gritty, broken by
/// the rasp of stone. Still, it is silent (it adds nothing at all).
/// </summary>
internal sealed class ScrapeVoice : ISoundVoice
{
    internal const float Peak = 0.32f;

    private SmoothedValue level = new(0.02f);
    private SmoothedValue speed = new(0.04f);
    private SmoothedValue roughness = new(0.05f);
    private NoiseSource noise = new(0x5C4A9Eu);
    private NoiseSource grit = new(0x71D3u);
    private BiquadFilter body;
    private BiquadFilter ring;
    private BiquadFilter rasp;
    private float crackle;

    /// <summary>Sets what the tool does now: its speed as a share of a brisk stroke (0 is idle), whether it moves metal, and whether it strays.</summary>
    public void Set(float speedShare, bool cutting, bool straying)
    {
        var share = Math.Clamp(speedShare, 0f, 1f);
        speed.Target = share;
        level.Target = share <= 0f ? 0f : (0.25f + 0.75f * share) * (cutting || straying ? 1f : 0.4f);
        roughness.Target = straying ? 1f : 0f;
    }

    public bool Render(Span<float> mix)
    {
        if (level.Target == 0f && level.IsSettled)
        {
            Rest();
            return false;
        }
        var s = speed.Value;
        var rough = roughness.Value;
        var centre = (700f + 2600f * s) * (1f - 0.45f * rough);
        body.SetBandPass(centre, 1.1f - 0.5f * rough);
        ring.SetBandPass(centre * 1.9f, 9f);
        rasp.SetBandPass(260f + 220f * s, 3f);
        for (var i = 0; i < mix.Length; i++)
        {
            var l = level.Next();
            s = speed.Next();
            rough = roughness.Next();
            var n = noise.Next();
            // Sparse grains of stone: a random kick that dies within a couple of milliseconds.
            var g = grit.Next();
            if (g > 0.997f - 0.004f * s)
                crackle = 1f;
            crackle *= 0.985f;
            var b = body.Process(n);
            var clean = b + 0.35f * ring.Process(n);
            var gritty = rasp.Process(n) * (0.4f + 1.6f * crackle) + b * crackle * 0.8f;
            mix[i] += Peak * l * (clean * (1f - rough) + gritty * rough * 1.4f);
        }
        return true;
    }

    private void Rest()
    {
        body.Reset();
        ring.Reset();
        rasp.Reset();
        crackle = 0f;
    }
}
