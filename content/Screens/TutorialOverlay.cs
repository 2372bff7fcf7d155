using System.Numerics;
using Crucible;
using Kivora.Brandel;
using Kivora.Engine.Tutorial;

namespace Brandel.Content.Screens;

/// <summary>
/// A tutorial overlay over a canvas: the information panel (the text, Skip and OK), the arrow that points at each
/// step's control, and the controller that walks the given steps, then shows the closing text with OK. Only the
/// panel's two buttons take the pointer, so the screen under the overlay plays on.
/// </summary>
internal static class TutorialOverlay
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 PanelSize = new(500f, 136f);

    /// <summary>The size of the arrow, for placing it just outside a control.</summary>
    public static readonly Vector2 ArrowSize = new(56f, 56f);

    private static readonly Color SkipColor = Color.FromHex("#6B4A35");

    /// <param name="canvas">The canvas the overlay lies over; it is built as the canvas's next child, over what is built before it.</param>
    /// <param name="stepHolder">An object that stays active, which holds the steps' items and their handlers.</param>
    /// <param name="panelHome">Where the panel sits for the intro and the closing text.</param>
    /// <param name="lastInfoText">The closing text.</param>
    /// <param name="steps">The steps, in order.</param>
    public static KivTutorialController Build(SceneObject canvas, SceneObject stepHolder, (Vector2 Anchor, Vector2 Offset) panelHome,
        string lastInfoText, IReadOnlyList<TutorialStep> steps)
    {
        var overlayObject = new SceneObject("Tutorial", canvas);
        overlayObject.Add<RectBox>().Stretch();
        var group = overlayObject.Add<CanvasGroup>();

        var home = ScreenParts.Box("Panel Home", overlayObject, panelHome.Anchor, Centre, panelHome.Offset, Vector2.One);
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
        tutorial.SetLastInfoText(lastInfoText);
        for (var i = 0; i < steps.Count; i++)
            tutorial.tutorialItemDefinitions.Add(Step(steps[i], i + 1, stepHolder, overlayObject, group, arrow, panel.Text));
        return tutorial;
    }

    private static (RectBox Box, Label Text, Button Ok, Button Skip) Panel(SceneObject home)
    {
        var panel = ScreenParts.Box("Tutorial Panel", home, Centre, Centre, Vector2.Zero, PanelSize);
        ScreenParts.Panel(panel, ScreenParts.SolidPanelColor, raycastTarget: false);
        var textBox = ScreenParts.Box("Info", panel, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(PanelSize.X - 36f, 76f));
        var text = ScreenParts.Text(textBox, "", 28f);
        var skipBox = ScreenParts.Box("Skip Button", panel, Vector2.Zero, Vector2.Zero, new Vector2(16f, 10f), new Vector2(130f, 44f));
        var skip = ScreenParts.Button(skipBox, "Skip", SkipColor, 24f);
        var okBox = ScreenParts.Box("OK Button", panel, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-16f, 10f), new Vector2(130f, 44f));
        var ok = ScreenParts.Button(okBox, "OK", ScreenParts.ButtonColor, 26f);
        return (panel.Get<RectBox>()!, text, ok, skip);
    }

    /// <summary>The step's item on its own object in <paramref name="holder"/>, and the points the panel and the arrow go to, inside the overlay.</summary>
    private static KivTutorialItemDefinition Step(TutorialStep step, int number, SceneObject holder, SceneObject overlay, CanvasGroup group, Image arrow, Label panelText)
    {
        var itemObject = new SceneObject($"Step {number}", holder);
        var item = itemObject.Add<KivTutorialItem>();
        item.target = step.Target;
        item.Text = step.Text;
        if (step.ToggleText is { } toggleText)
        {
            var wording = itemObject.Add<PressModeWording>();
            wording.holdText = step.Text;
            wording.toggleText = toggleText;
            wording.step = item;
            wording.stepPanelLabel = panelText;
        }
        var phase = itemObject.Add<TutorialPhaseStep>();
        phase.phaseShown = step.PhaseShown;
        phase.completedWhenShown = step.CompletedWhenShown;
        phase.completesWhenPhaseEnds = step.CompletesWhenPhaseEnds;
        phase.overlay = group;
        phase.indicator = arrow;
        phase.indicatorPicture = step.Arrow;
        var panelPoint = ScreenParts.Box($"Step {number} Panel Point", overlay, step.PanelAt.Anchor, Centre, step.PanelAt.Offset, Vector2.One);
        var arrowPoint = ScreenParts.Box($"Step {number} Arrow Point", overlay, step.ArrowAt.Anchor, Centre, step.ArrowAt.Offset, Vector2.One);
        return new KivTutorialItemDefinition
        {
            id = itemObject.Name,
            tutorialItem = item,
            isAutoHandled = step.AutoHandled,
            target = item.target,
            pnlInfoPoint = panelPoint.Get<RectBox>(),
            indicatorPoint = arrowPoint.Get<RectBox>(),
        };
    }
}
