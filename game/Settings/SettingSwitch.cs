using Crucible;

namespace Kivora.Brandel;

/// <summary>A button of the settings window that shows its setting's state on its label and changes it when clicked.</summary>
public sealed class SettingSwitch : Behaviour
{
    internal Label state = null!;

    /// <summary>What a click does: set by the settings screen.</summary>
    internal Action? Clicked { get; set; }

    /// <summary>Called by the button on this object.</summary>
    public void Click() => Clicked?.Invoke();

    internal void Show(string text) => state.Text = text;
}
