using System.Numerics;
using Crucible;
using Kivora.Brandel;
using Kivora.Engine.Tutorial;

namespace Brandel.Content.Screens;

/// <summary>
/// The tutorial of the first level: four steps that open as the level reaches them. The order (a tap on the bubble
/// takes it), the mold (until the first carving stroke), the Next button (until carving ends; more strokes must not
/// quit it) and the pour (until pouring ends); then the closing text with OK. The panel sits where the phase's own
/// prompt is, which it covers, and the arrow just outside the control it points at; only the panel's two buttons take
/// the pointer, so the level plays on under the overlay.
/// </summary>
internal static class TutorialOverlay
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 PanelSize = new(500f, 136f);
    private static readonly Vector2 ArrowSize = new(56f, 56f);

    /// <summary>The screens' panel brown, opaque so that the phase prompt under the panel does not show through.</summary>
    private static readonly Color PanelColor = new(0.16f, 0.09f, 0.05f, 1f);
    private static readonly Color SkipColor = Color.FromHex("#6B4A35");

    /// <summary>Where the order bubble, the mold and the Next button are on the 540x960 canvas, and the prompt heights the panel covers.</summary>
    private static readonly Vector2 BubbleOffset = new(0f, 263f);
    private static readonly Vector2 BubbleSize = new(130f, 124f);
    private static readonly Vector2 MoldOffset = new(0f, 12f);
    private static readonly Vector2 MoldSize = new(500f, 385f);
    private const float OrderPromptHeight = 0.16f;
    private const float PhasePromptHeight = 0.8f;

    public static KivTutorialController Build(SceneObject canvas, LevelFlowManager flow, SceneObject nextButton)
    {
        var overlayObject = new SceneObject("Tutorial", canvas);
        overlayObject.Add<RectBox>().Stretch();
        var group = overlayObject.Add<CanvasGroup>();

        var home = ScreenParts.Box("Panel Home", overlayObject, new Vector2(0.5f, OrderPromptHeight), Centre, Vector2.Zero, Vector2.One);
        var panel = Panel(home);
        var indicator = ScreenParts.Box("Indicator", overlayObject, Centre, Centre, Vector2.Zero, ArrowSize);
        var arrow = indicator.Add<Image>();
        arrow.RaycastTarget = false;
        indicator.SetActive(false);

        var tutorial = overlayObject.Add<KivTutorialController>();
        tutorial.pnlInfo = panel.Box;
        tutorial.txtInfo = panel.Text;
        tutorial.btnOk = panel.Ok;
        tutorial.btnQuit = panel.Skip;
        tutorial.indicator = indicator.Get<RectBox>();
        tutorial.SetLastInfoText("Well done! Tap OK and see what you made.");

        var targets = new SceneObject("Tutorial Targets", canvas);
        targets.Add<RectBox>().Stretch();
        var steps = new StepBuilder(targets, overlayObject, group, arrow);
        var bubble = ScreenParts.Box("Order Target", targets, Centre, Centre, BubbleOffset, BubbleSize);
        var mold = ScreenParts.Box("Mold Target", targets, Centre, Centre, MoldOffset, MoldSize);
        var nextBox = nextButton.Require<RectBox>();
        var next = ScreenParts.Box("Next Target", targets, nextBox.AnchorMin, nextBox.Pivot, nextBox.AnchoredPosition, nextBox.SizeDelta);
        var belowMold = new Vector2(0f, MoldOffset.Y - MoldSize.Y / 2f - ArrowSize.Y / 2f - 10f);
        var aboveNext = new Vector2(0f, nextBox.AnchoredPosition.Y + nextBox.SizeDelta.Y + ArrowSize.Y / 2f + 10f);

        tutorial.tutorialItemDefinitions.AddRange([
            steps.Step(bubble, "The customer wants this. Tap the bubble to take the order.", autoHandled: true,
                flow.takingOrderScreen, null, completesWhenPhaseEnds: false, OrderPromptHeight,
                (Centre, BubbleOffset + new Vector2(0f, BubbleSize.Y / 2f + ArrowSize.Y / 2f + 1f)), OverlayArt.ArrowDown),
            steps.Step(mold, "Hold your finger on the mold, then drag to carve the shape.", autoHandled: false,
                flow.carvingScreen, nextButton, completesWhenPhaseEnds: false, PhasePromptHeight, (Centre, belowMold), OverlayArt.ArrowUp),
            steps.Step(next, "Carve along the whole shape, then tap Next.", autoHandled: false,
                nextButton, null, completesWhenPhaseEnds: true, PhasePromptHeight, (Bottom, aboveNext), OverlayArt.ArrowDown),
            steps.Step(mold, "Hold to tilt the pot and pour the metal into the mold.", autoHandled: false,
                flow.pouringScreen, null, completesWhenPhaseEnds: true, PhasePromptHeight, (Centre, belowMold), OverlayArt.ArrowUp),
        ]);

        var opener = targets.Add<TutorialOpener>();
        opener.tutorial = tutorial;
        opener.orderScreen = flow.takingOrderScreen;
        opener.okButton = panel.Ok;
        overlayObject.SetActive(false);
        return tutorial;
    }

    private static (RectBox Box, Label Text, Button Ok, Button Skip) Panel(SceneObject home)
    {
        var panel = ScreenParts.Box("Tutorial Panel", home, Centre, Centre, Vector2.Zero, PanelSize);
        var image = panel.Add<Image>();
        image.Color = PanelColor;
        image.CornerRadius = 24f;
        image.RaycastTarget = false;
        var textBox = ScreenParts.Box("Info", panel, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(PanelSize.X - 36f, 76f));
        var text = ScreenParts.Text(textBox, "", 28f);
        var skipBox = ScreenParts.Box("Skip Button", panel, Vector2.Zero, Vector2.Zero, new Vector2(16f, 10f), new Vector2(130f, 44f));
        var skip = ScreenParts.Button(skipBox, "Skip", SkipColor, 24f);
        var okBox = ScreenParts.Box("OK Button", panel, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-16f, 10f), new Vector2(130f, 44f));
        var ok = ScreenParts.Button(okBox, "OK", ScreenParts.ButtonColor, 26f);
        return (panel.Get<RectBox>()!, text, ok, skip);
    }

    /// <summary>Makes the steps' items on their targets and the points the panel and the arrow go to, inside the overlay.</summary>
    private sealed class StepBuilder(SceneObject targets, SceneObject overlay, CanvasGroup group, Image arrow)
    {
        private int count;

        public KivTutorialItemDefinition Step(SceneObject target, string text, bool autoHandled, SceneObject phaseShown,
            SceneObject? completedWhenShown, bool completesWhenPhaseEnds, float panelHeight, (Vector2 Anchor, Vector2 Offset) arrowAt, Sprite arrowPicture)
        {
            count++;
            var holder = new SceneObject($"Step {count}", targets);
            var item = holder.Add<KivTutorialItem>();
            item.target = target.Require<RectBox>();
            item.Text = text;
            var phase = holder.Add<TutorialPhaseStep>();
            phase.phaseShown = phaseShown;
            phase.completedWhenShown = completedWhenShown;
            phase.completesWhenPhaseEnds = completesWhenPhaseEnds;
            phase.overlay = group;
            phase.indicator = arrow;
            phase.indicatorPicture = arrowPicture;
            var panelPoint = ScreenParts.Box($"Step {count} Panel Point", overlay, new Vector2(0.5f, panelHeight), Centre, Vector2.Zero, Vector2.One);
            var arrowPoint = ScreenParts.Box($"Step {count} Arrow Point", overlay, arrowAt.Anchor, Centre, arrowAt.Offset, Vector2.One);
            return new KivTutorialItemDefinition
            {
                id = holder.Name,
                tutorialItem = item,
                isAutoHandled = autoHandled,
                target = item.target,
                pnlInfoPoint = panelPoint.Get<RectBox>(),
                indicatorPoint = arrowPoint.Get<RectBox>(),
            };
        }
    }
}
