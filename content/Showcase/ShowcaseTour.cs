using System.Numerics;
using Brandel.Content.Screens;
using Crucible;
using Kivora.Engine.Tutorial;

namespace Brandel.Content.Showcase;

/// <summary>
/// The showcase's tour: an intro, then a step on each of Success, Moved success, Fail and Levels, then the closing
/// text. A click of the button a step points at ends the step. Other presses leave the tour where it is, because each
/// of those buttons brings up a screen that the player then leaves by another button (Back, Close); Skip quits. It
/// opens with the showcase, and the Tour button starts it again from the intro. Its panel stays above the buttons,
/// clear of the one it points at; the success and fail screens and the picker, built after it, show over it.
/// </summary>
internal static class ShowcaseTour
{
    private const string Intro = "Welcome! This tour points at each button. Click OK to start.";

    /// <summary>The room between a button and the arrow pointing at it.</summary>
    private const float Gap = 8f;

    private static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>Where the panel sits throughout: in the open space just above the rich-text table, below the celebration.</summary>
    private static readonly (Vector2 Anchor, Vector2 Offset) PanelSpot = (Bottom, new Vector2(0f, 636f));

    public static KivTutorialController Build(SceneObject canvas, Button success, Button movedSuccess, Button fail, Button levels, Button tourButton)
    {
        var steps = new SceneObject("Tour Steps", canvas);
        var tour = TutorialOverlay.Build(canvas, steps, PanelSpot, "That was the tour. Click Tour to take it again.", [
            Above(success, "Click Success: sparks fly, then the success screen shows. Back returns here."),
            Above(movedSuccess, "Click Moved success: the sparks move left, the screen waits 1.5 s."),
            Above(fail, "Click Fail: the fail screen shows after 0.75 s."),
            new TutorialStep(Box(levels), "Click Levels to pick a level to play.", PanelSpot, RightOf(levels), OverlayArt.ArrowLeft) { AutoHandled = false },
        ]);
        foreach (var (definition, button) in tour.tutorialItemDefinitions.Zip([success, movedSuccess, fail, levels]))
            EndsOnClick(definition.TutorialItem!, button);
        tour.SetInitialInfoText(Intro);
        tourButton.OnClick.AddAuthored(() => StartAgain(tour));
        return tour;
    }

    /// <summary>A click of <paramref name="button"/> completes <paramref name="item"/> while its step runs.</summary>
    private static void EndsOnClick(KivTutorialItem item, Button button) =>
        button.OnClick.AddAuthored(() =>
        {
            if (item.IsRunning)
                item.Complete();
        });

    /// <summary>Ends the tour wherever it stands and opens it again at the intro.</summary>
    private static void StartAgain(KivTutorialController tour)
    {
        tour.Close();
        tour.SetInitialInfoText(Intro);
        tour.Owner.SetActive(true);
    }

    /// <summary>A step with the arrow above <paramref name="button"/>, pointing down at it.</summary>
    private static TutorialStep Above(Button button, string text)
    {
        var box = Box(button);
        var arrowAt = new Vector2(box.AnchoredPosition.X, box.AnchoredPosition.Y + box.SizeDelta.Y + Gap + TutorialOverlay.ArrowSize.Y / 2f);
        return new TutorialStep(box, text, PanelSpot, (Bottom, arrowAt), OverlayArt.ArrowDown) { AutoHandled = false };
    }

    /// <summary>The point right of <paramref name="button"/> where an arrow pointing left at it goes.</summary>
    private static (Vector2 Anchor, Vector2 Offset) RightOf(Button button)
    {
        var box = Box(button);
        var x = box.AnchoredPosition.X + box.SizeDelta.X / 2f + Gap + TutorialOverlay.ArrowSize.X / 2f;
        return (Bottom, new Vector2(x, box.AnchoredPosition.Y + box.SizeDelta.Y / 2f));
    }

    /// <summary>The button's box; the showcase's buttons are anchored at the canvas's bottom middle by their bottom edge's middle.</summary>
    private static RectBox Box(Button button) => button.Owner.Require<RectBox>();
}
