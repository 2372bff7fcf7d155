using Crucible;
using Kivora.Engine.Tutorial;

namespace Kivora.Brandel;

/// <summary>
/// Ties a tutorial step to the level's phases. While the step runs, the overlay stays invisible until the step's
/// phase has begun (its <see cref="phaseShown"/> object shows), so a step is never seen before the player reaches it.
/// Once it has shown, the step completes itself when <see cref="completedWhenShown"/> shows, or else when the phase's
/// object hides again; a step that a tap on its control ends leaves both unset and is completed by the overlay.
/// </summary>
public sealed class TutorialPhaseStep : KivTutorialItemHandlerBase
{
    internal SceneObject? phaseShown;
    internal SceneObject? completedWhenShown;
    internal bool completesWhenPhaseEnds;
    internal CanvasGroup? overlay;

    /// <summary>The overlay's indicator and the picture it shows for this step (an arrow pointing the right way).</summary>
    internal Image? indicator;
    internal Sprite? indicatorPicture;
    private bool isRunning;
    private bool hasShown;

    private bool InPhase => phaseShown is null || phaseShown.ActiveInHierarchy;

    protected override void WhenStarted()
    {
        isRunning = true;
        hasShown = InPhase;
        SetOverlayVisible(hasShown);
        if (indicator is not null && indicatorPicture is not null)
            indicator.Sprite = indicatorPicture;
    }

    protected override void WhenCompleted()
    {
        isRunning = false;
        SetOverlayVisible(true);
    }

    protected override void OnTick()
    {
        if (!isRunning)
            return;
        var inPhase = InPhase;
        hasShown |= inPhase;
        SetOverlayVisible(hasShown);
        if (!hasShown)
            return;
        var done = completedWhenShown is not null ? completedWhenShown.ActiveInHierarchy : completesWhenPhaseEnds && !inPhase;
        if (done)
            TutorialItem.Complete();
    }

    private void SetOverlayVisible(bool visible)
    {
        if (overlay is null)
            return;
        overlay.Alpha = visible ? 1f : 0f;
        overlay.BlocksRaycasts = visible;
        overlay.Interactable = visible;
    }
}
