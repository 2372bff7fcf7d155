using System.Diagnostics.CodeAnalysis;
using Crucible;

namespace Kivora.Brandel;

/// <summary>
/// The casting, on the molding place's object (the lid's clips call its operations by name as they do the molding
/// place's): the clunk of the lid slamming shut and the hiss and steam of the metal cooling under it, a ring as the
/// lid swings open, and a chime as the product rises before the camera.
/// </summary>
public sealed class CastingSound : Behaviour
{
    // Struck iron: inharmonic partials, the low ones ringing longest.
    private static readonly float[] RingRatios = [1f, 2.76f, 5.4f, 8.93f];
    private static readonly float[] RingLevels = [0.5f, 0.3f, 0.16f, 0.08f];
    private static readonly float[] RingSeconds = [1.6f, 1f, 0.55f, 0.3f];

    // A small glass-like bell, nearly harmonic, for the reveal's arpeggio.
    private static readonly float[] ChimeRatios = [1f, 2f, 3.01f, 4.2f];
    private static readonly float[] ChimeLevels = [0.5f, 0.22f, 0.1f, 0.05f];
    private static readonly float[] ChimeSeconds = [1.8f, 1f, 0.6f, 0.3f];

    // C6, E6, G6, C7 a little apart.
    private static readonly float[] ChimeNotes = [1046.5f, 1318.5f, 1568f, 2093f];
    private static readonly float[] ChimeDelays = [0f, 0.09f, 0.18f, 0.3f];

    private readonly ClunkVoice clunk = new();
    private readonly HissVoice hiss = new();
    private readonly BellVoice ring = new(RingRatios, RingLevels, RingSeconds);
    private readonly BellVoice chime = new(ChimeRatios, ChimeLevels, ChimeSeconds);
    private MoldingPlace? place;

    internal HissVoice Hiss => hiss;

    internal ClunkVoice Clunk => clunk;

    internal BellVoice Ring => ring;

    internal BellVoice Chime => chime;

    protected override void OnCreated()
    {
        place = Owner.Require<MoldingPlace>();
        place.OnProductCreated += PlayReveal;
    }

    protected override void OnEnabled()
    {
        var mixer = SoundMixer.Of(World);
        mixer.Add(clunk, SoundBus.Effects);
        mixer.Add(hiss, SoundBus.Effects);
        mixer.Add(ring, SoundBus.Effects);
        mixer.Add(chime, SoundBus.Effects);
    }

    protected override void OnDisabled()
    {
        var mixer = SoundMixer.Of(World);
        mixer.Remove(clunk);
        mixer.Remove(hiss);
        mixer.Remove(ring);
        mixer.Remove(chime);
    }

    protected override void OnDestroyed()
    {
        if (place is not null)
            place.OnProductCreated -= PlayReveal;
    }

    // Called by the closing clip once the lid is shut over the poured metal.
    [SuppressMessage("CodeQuality", "IDE0051:Remove unused private members", Justification = "The lid's closing clip calls it by name.")]
    private void OnClosed()
    {
        clunk.Strike(1f);
        hiss.Start(place?.solidificationDuration ?? 1f);
    }

    // Called by the opening clip once the lid stands open.
    [SuppressMessage("CodeQuality", "IDE0051:Remove unused private members", Justification = "The lid's opening clip calls it by name.")]
    private void OnOpened() => ring.Strike(392f, 0.45f);

    private void PlayReveal()
    {
        for (var n = 0; n < ChimeNotes.Length; n++)
            chime.Strike(ChimeNotes[n], 0.35f, (int)(ChimeDelays[n] * SoundMixer.SampleRate));
    }
}
