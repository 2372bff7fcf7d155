using System.Numerics;
using Brandel.Content.Levels;
using Crucible;
using Kivora.Brandel;
using Kivora.Engine.Tutorial;

namespace Brandel.Content.Screens;

/// <summary>
/// The tutorial of the first level: four steps that open as the level reaches them. The order (a click on the bubble
/// takes it), the mold (until the first carving stroke), the Next button (until carving ends; more strokes must not
/// quit it) and the pour (until pouring ends); then the closing text with OK. The panel sits where the phase's own
/// prompt is, which it covers, and the arrow just outside the control it points at.
/// </summary>
internal static class LevelTutorial
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 ArrowSize = TutorialOverlay.ArrowSize;

    /// <summary>Where the order bubble, the mold and the Next button are on the 540x960 canvas, and the prompt heights the panel covers.</summary>
    private static readonly Vector2 BubbleOffset = CustomerRig.OrderBubbleOnCanvas;
    private static readonly Vector2 BubbleSize = new(130f, 124f);
    private static readonly Vector2 MoldOffset = new(0f, 12f);
    private static readonly Vector2 MoldSize = new(500f, 385f);
    private const float OrderPromptHeight = 0.16f;
    private const float PhasePromptHeight = 0.8f;

    public static KivTutorialController Build(SceneObject canvas, LevelFlowManager flow, SceneObject nextButton)
    {
        var targets = new SceneObject("Tutorial Targets", canvas);
        targets.Add<RectBox>().Stretch();
        var bubble = ScreenParts.Box("Order Target", targets, Centre, Centre, BubbleOffset, BubbleSize).Require<RectBox>();
        var mold = ScreenParts.Box("Mold Target", targets, Centre, Centre, MoldOffset, MoldSize).Require<RectBox>();
        var nextBox = nextButton.Require<RectBox>();
        var next = ScreenParts.Box("Next Target", targets, nextBox.AnchorMin, nextBox.Pivot, nextBox.AnchoredPosition, nextBox.SizeDelta).Require<RectBox>();
        var belowMold = (Centre, new Vector2(0f, MoldOffset.Y - MoldSize.Y / 2f - ArrowSize.Y / 2f - 10f));
        var aboveNext = (Bottom, new Vector2(0f, nextBox.AnchoredPosition.Y + nextBox.SizeDelta.Y + ArrowSize.Y / 2f + 10f));
        var orderPanel = (new Vector2(0.5f, OrderPromptHeight), Vector2.Zero);
        var phasePanel = (new Vector2(0.5f, PhasePromptHeight), Vector2.Zero);

        var tutorial = TutorialOverlay.Build(canvas, targets, orderPanel, "That is the whole job! Click OK and see what you made.", [
            new TutorialStep(bubble, "The customer wants this. Click the bubble to take the order.", orderPanel,
                (Centre, BubbleOffset + new Vector2(0f, BubbleSize.Y / 2f + ArrowSize.Y / 2f + 1f)), OverlayArt.ArrowDown)
            {
                PhaseShown = flow.takingOrderScreen,
            },
            new TutorialStep(mold, "Hold the mouse button on the mold, then drag to carve the shape.", phasePanel, belowMold, OverlayArt.ArrowUp)
            {
                ToggleText = "Click the mold, move the mouse to carve the shape, then click again to stop.",
                AutoHandled = false,
                PhaseShown = flow.carvingScreen,
                CompletedWhenShown = nextButton,
            },
            new TutorialStep(next, "Carve along the whole shape, then click Next.", phasePanel, aboveNext, OverlayArt.ArrowDown)
            {
                AutoHandled = false,
                PhaseShown = nextButton,
                CompletesWhenPhaseEnds = true,
            },
            new TutorialStep(mold, "Hold the mouse button to tilt the pot and pour the metal into the mold.", phasePanel, belowMold, OverlayArt.ArrowUp)
            {
                ToggleText = "Click to tilt the pot and pour the metal into the mold; click again to stop.",
                AutoHandled = false,
                PhaseShown = flow.pouringScreen,
                CompletesWhenPhaseEnds = true,
            },
        ]);

        var opener = targets.Add<TutorialOpener>();
        opener.tutorial = tutorial;
        opener.orderScreen = flow.takingOrderScreen;
        opener.okButton = tutorial.btnOk;
        tutorial.Owner.SetActive(false);
        return tutorial;
    }
}
