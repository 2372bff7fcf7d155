using System.Collections;
using Crucible;

namespace Kivora.Brandel;

/// <summary>
/// The customer's voice, on the molding place: when the cast product is shown, after the customer's reaction has
/// waited for the camera (<see cref="reactionDelay"/>), a glad cheer for a cast that matched the order or a
/// disappointed sigh for one that did not.
/// </summary>
public sealed class CustomerSound : Behaviour
{
    /// <summary>Seconds from the product's appearance to the customer's reaction.</summary>
    internal float reactionDelay;

    private readonly FormantVoice voice = new();
    private MoldingPlace? place;

    internal FormantVoice Voice => voice;

    protected override void OnCreated()
    {
        place = Owner.Require<MoldingPlace>();
        place.OnProductCreated += React;
    }

    protected override void OnEnabled() => SoundMixer.Of(World).Add(voice, SoundBus.Effects);

    protected override void OnDisabled() => SoundMixer.Of(World).Remove(voice);

    protected override void OnDestroyed()
    {
        if (place is not null)
            place.OnProductCreated -= React;
    }

    private void React() => StartRoutine(SayIn(reactionDelay));

    private IEnumerator SayIn(float seconds)
    {
        yield return Wait.Seconds(seconds);
        voice.Say(place!.HasCarvedTargetMesh ? FormantVoice.Cheer : FormantVoice.Disappointment);
    }
}
