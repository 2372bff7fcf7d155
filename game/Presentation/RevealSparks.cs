using Crucible;

namespace Kivora.Brandel;

/// <summary>
/// Sparks on the reveal: a burst from <see cref="sparks"/> once the product has been on show for <see cref="after"/>
/// seconds, as it comes to rest before the camera and the camera has turned to it (sparks flown before would be left
/// behind off screen, as they fly in the world); again at its next reveal (a replay from the shelf too).
/// </summary>
public sealed class RevealSparks : Behaviour
{
    internal IRevealClock? reveal;
    internal ParticleEmitter? sparks;
    internal float after = 1f;
    private bool burst;
    private float seen;

    protected override void OnTick()
    {
        if (reveal is not Component shown || !shown.IsAlive() || !sparks.IsAlive())
            return;
        var since = reveal.SecondsRevealed;
        // The time on show starts again when the product is revealed again (or sent away).
        if (since < seen)
            burst = false;
        seen = since;
        if (!burst && since >= after)
        {
            burst = true;
            sparks.Play();
        }
    }
}
