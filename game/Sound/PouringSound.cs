using Crucible;

namespace Kivora.Brandel;

/// <summary>
/// The pour, on the molding place: metal flows while the pouring timer runs (the charged pot tipped over the mold),
/// and the stream is as loud as that flow; its bubbles rise in pitch as the cavity fills.
/// </summary>
public sealed class PouringSound : Behaviour
{
    private readonly PourVoice voice = new();
    private MoldingPlace? place;
    private float lastTimer;

    internal PourVoice Voice => voice;

    protected override void OnEnabled() => SoundMixer.Of(World).Add(voice, SoundBus.Effects);

    protected override void OnFirstTick() => place = Owner.Require<MoldingPlace>();

    protected override void OnLateTick()
    {
        var fluid = place?.FluidMap;
        if (fluid is null || !fluid.IsAlive() || !fluid.IsLive)
        {
            voice.Set(0f, 0f);
            return;
        }
        var timer = fluid.PourTimer;
        var delta = World.Time.Delta;
        var flow = delta > 0f ? Math.Clamp((timer - lastTimer) / delta, 0f, 1f) : 0f;
        lastTimer = timer;
        voice.Set(flow, fluid.Cavity.FillFraction);
    }

    protected override void OnDisabled() => SoundMixer.Of(World).Remove(voice);
}
