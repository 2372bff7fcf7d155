using Crucible;

namespace Kivora.Brandel;

/// <summary>
/// Eases a full-screen overlay out at the level's start and back in before it ends, so one level changes into the
/// next through the smithy's dark instead of a cut. It sits on the customer, whose walk-out clip calls
/// <see cref="FadeOut"/> <see cref="fadeSeconds"/> before the customer reaches the end of its way and publishes the
/// level end; counting the step of the frame that called it, the overlay is opaque by that frame.
/// </summary>
public sealed class LevelFade : Behaviour
{
    /// <summary>The longest step a frame counts of the fade-in, so the long first frame of a loaded level does not skip it.</summary>
    internal const float LongestFadeInStep = 1f / 30f;

    internal CanvasGroup overlay = null!;
    internal float fadeSeconds = 0.4f;

    private float elapsed;
    private bool fadingOut;

    /// <summary>Called by the customer's walk-out clip: the overlay closes over the next <see cref="fadeSeconds"/>.</summary>
    public void FadeOut()
    {
        fadingOut = true;
        elapsed = 0f;
        Enabled = true;
    }

    protected override void OnFirstTick() => overlay.Alpha = 1f;

    protected override void OnLateTick()
    {
        var step = World.Time.Delta;
        elapsed += fadingOut ? step : MathF.Min(step, LongestFadeInStep);
        var share = MathF.Min(1f, elapsed / fadeSeconds);
        overlay.Alpha = fadingOut ? Easing.Evaluate(Ease.InQuad, share) : 1f - Easing.Evaluate(Ease.OutQuad, share);
        if (!fadingOut && share >= 1f)
            Enabled = false;
    }
}
