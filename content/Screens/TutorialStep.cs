using System.Numerics;
using Crucible;
using Kivora.Brandel;

namespace Brandel.Content.Screens;

/// <summary>
/// One step of a tutorial overlay: the control it points at, its text, where the panel and the arrow go (an anchor
/// on the canvas, 0..1 each way, and an offset in reference pixels) and the arrow's picture. A step is auto-handled
/// (a tap that begins on the control ends it, one that begins elsewhere quits) unless it says otherwise; the phase
/// settings tie it to a level's phases as <see cref="TutorialPhaseStep"/> explains, and are unset for a step a tap ends.
/// A step that tells the player to hold the button gives the words for the toggle press mode too, which take the
/// text's place while the player plays with clicks.
/// </summary>
internal sealed record TutorialStep(RectBox Target, string Text, (Vector2 Anchor, Vector2 Offset) PanelAt, (Vector2 Anchor, Vector2 Offset) ArrowAt, Sprite Arrow)
{
    public bool AutoHandled { get; init; } = true;

    public SceneObject? PhaseShown { get; init; }

    public SceneObject? CompletedWhenShown { get; init; }

    public bool CompletesWhenPhaseEnds { get; init; }

    /// <summary>The text in the toggle press mode; null when the text fits both modes.</summary>
    public string? ToggleText { get; init; }
}
