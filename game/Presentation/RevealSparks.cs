using Crucible;

namespace Kivora.Brandel;

/// <summary>
/// Sparks on the reveal: a burst from <see cref="sparks"/> once the product has hovered before the camera for
/// <see cref="after"/> seconds, as it comes to rest there and the camera has turned to it (sparks flown before would be
/// left behind off screen, as they fly in the world); again at the next time it is brought before the camera.
/// </summary>
public sealed class RevealSparks : Behaviour
{
    internal FinalProduct? product;
    internal ParticleEmitter? sparks;
    internal float after = 1f;
    private bool burst;
    private float seen;

    protected override void OnTick()
    {
        if (!product.IsAlive() || !sparks.IsAlive())
            return;
        var since = product.SecondsBeforeTheCamera;
        // The time before the camera starts again when the product is brought there again (or sent away).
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
