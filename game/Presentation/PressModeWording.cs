using Crucible;
using Kivora.Engine.Tutorial;
using R3;

namespace Kivora.Brandel;

/// <summary>
/// A text that tells the player how to press in the press mode they chose: "hold" wording for holding the button,
/// "click" wording for a click to start and a click to end. It writes <see cref="label"/>, or a tutorial step's text
/// (and <see cref="stepPanelLabel"/>, the panel showing it, while that step runs), now and at every change of mode.
/// </summary>
public sealed class PressModeWording : Behaviour
{
    internal string holdText = "";
    internal string toggleText = "";
    internal Label? label;
    internal KivTutorialItem? step;
    internal Label? stepPanelLabel;
    private IDisposable? watch;

    protected override void OnCreated() =>
        watch = PlayerSettings.Of(World).PressMode.Subscribe(this, static (mode, wording) => wording.Show(mode));

    protected override void OnDestroyed() => watch?.Dispose();

    private void Show(PressMode mode)
    {
        var text = mode == PressMode.Toggle ? toggleText : holdText;
        if (label is not null)
            label.Text = text;
        if (step is null)
            return;
        step.Text = text;
        if (step.IsRunning && stepPanelLabel is not null)
            stepPanelLabel.Text = text;
    }
}
