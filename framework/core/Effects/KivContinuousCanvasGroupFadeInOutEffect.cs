using Crucible;

namespace Kivora.Engine.Effects;

/// <summary>
/// Makes a UI group pulse while enabled: its alpha fades to 0 and back to 1, again and again, on unscaled time, so
/// the pulse goes on while the game is paused. Disabling ends the pulse with the group opaque.
/// </summary>
public class KivContinuousCanvasGroupFadeInOutEffect : Behaviour
{
    internal float fadeInDuration = 0.5f;
    internal float fadeOutDuration = 0.5f;
    internal CanvasGroup? canvasGroup;
    internal TweenSequence? fadeSequence;

    private readonly Action restart;

    public KivContinuousCanvasGroupFadeInOutEffect() => restart = RestartEffect;

    /// <summary>The group that pulses: the one set, else the one on this object (none is added).</summary>
    protected CanvasGroup CanvasGroup
    {
        get => canvasGroup ??= Owner.Get<CanvasGroup>() ?? throw new InvalidOperationException(
            $"The fade effect on '{Name}' has no canvas group: set its canvasGroup or add a CanvasGroup to its object.");
        set => canvasGroup = value;
    }

    /// <summary>Ends a running pulse at its final values and starts a new one from the group's current alpha.</summary>
    public void StartEffect()
    {
        EndSequence();
        var group = CanvasGroup;
        var sequence = Tweens.Sequence()
            .Append(group.FadeTo(0f, fadeInDuration))
            .Append(group.FadeTo(1f, fadeOutDuration));
        sequence.OnComplete(restart).SetUnscaled().SetLink(Owner);
        fadeSequence = sequence;
    }

    /// <summary>Ends the pulse at its final values and plays it again from the beginning.</summary>
    public void RestartEffect()
    {
        if (fadeSequence is not { } sequence)
            return;
        sequence.Complete();
        sequence.Restart();
    }

    /// <summary>Holds the pulse where it is; the alpha keeps its value.</summary>
    public void StopEffect() => fadeSequence?.Pause();

    protected override void OnEnabled() => StartEffect();

    protected override void OnDisabled() => EndSequence();

    /// <summary>Forgets the pulse before completing it at its final values, so its completion does not play it again.</summary>
    private void EndSequence()
    {
        var sequence = fadeSequence;
        fadeSequence = null;
        sequence?.Complete();
    }
}
