using Crucible;

namespace Kivora.Brandel;

/// <summary>
/// Molten metal leaving the pot: a dark rushing stream as loud as the flow, bubbles that pop higher as the mold
/// fills, and the sizzle where metal meets the cold mold. No flow, no sound.
/// </summary>
internal sealed class PourVoice : ISoundVoice
{
    internal const float Peak = 0.3f;

    private SmoothedValue flow = new(0.08f);
    private SmoothedValue fill = new(0.3f);
    private NoiseSource noise = new(0xB0B1u);
    private NoiseSource chance = new(0x2F17u);
    private BiquadFilter stream;
    private BiquadFilter surge;
    private BiquadFilter sizzle;
    private Oscillator bubble;
    private float bubblePitch;
    private float bubbleLevel;
    private float wobble;

    /// <summary>The flow out of the pot as a share of a full pour, and how full the mold is (0 to 1).</summary>
    public void Set(float flowShare, float fillShare)
    {
        flow.Target = Math.Clamp(flowShare, 0f, 1f);
        fill.Target = Math.Clamp(fillShare, 0f, 1f);
    }

    public bool Render(Span<float> mix)
    {
        if (flow.Target == 0f && flow.IsSettled)
        {
            stream.Reset();
            surge.Reset();
            sizzle.Reset();
            bubbleLevel = 0f;
            return false;
        }
        stream.SetLowPass(380f + 900f * flow.Value, 0.9f);
        surge.SetLowPass(5f, 0.7f);
        sizzle.SetHighPass(4800f, 0.7f);
        var bubbleBase = 260f + 520f * fill.Value;
        for (var i = 0; i < mix.Length; i++)
        {
            var f = flow.Next();
            fill.Next();
            // A slow, uneven swell of the stream.
            wobble = surge.Process(noise.Next());
            var body = stream.Process(noise.Next()) * (0.8f + 6f * wobble);
            if (bubbleLevel < 0.02f && chance.Next() > 1f - 0.0006f * f)
            {
                bubblePitch = bubbleBase * (0.8f + 0.4f * (chance.Next() * 0.5f + 0.5f));
                bubbleLevel = 0.5f;
                bubble.Reset();
            }
            var pop = 0f;
            if (bubbleLevel > 0f)
            {
                // A bubble's pitch rises as it closes; its level dies within a few tens of milliseconds.
                bubblePitch *= 1.00004f;
                pop = bubble.Sine(bubblePitch) * bubbleLevel;
                bubbleLevel = bubbleLevel < 1e-4f ? 0f : bubbleLevel * 0.9992f;
            }
            mix[i] += Peak * f * (body * 1.1f + pop + 0.12f * sizzle.Process(noise.Next()));
        }
        return true;
    }
}
