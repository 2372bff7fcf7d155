using Crucible;

namespace Brandel.Content.Sandbox;

/// <summary>What the sandbox's canvas gives the scene to wire: the stick, the buttons, the hint, the swipe readout, the board and the pulsing badge.</summary>
internal sealed record SandboxControls(
    Joystick Joystick,
    IReadOnlyDictionary<string, Button> Animations,
    IReadOnlyDictionary<string, Button> Tools,
    Button View,
    Label ViewLabel,
    Label Hint,
    Label Swipe,
    IReadOnlyList<(Image Avatar, Label Name)> Board,
    SceneObject Badge);
