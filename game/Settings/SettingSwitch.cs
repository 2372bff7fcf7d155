using Crucible;

namespace Kivora.Brandel;

/// <summary>
/// A button of the settings window that shows its setting's state on its label and changes it when clicked; withheld
/// (the setting cannot apply here), it is greyed out, shows why instead and takes no clicks.
/// </summary>
public sealed class SettingSwitch : Behaviour
{
    /// <summary>How opaque a withheld switch is drawn.</summary>
    private const float WithheldAlpha = 0.45f;

    internal Label state = null!;

    private string shown = "";
    private string? withheldBecause;

    /// <summary>What a click does: set by the settings screen.</summary>
    internal Action? Clicked { get; set; }

    internal bool IsWithheld => withheldBecause is not null;

    /// <summary>Called by the button on this object.</summary>
    public void Click()
    {
        if (!IsWithheld)
            Clicked?.Invoke();
    }

    internal void Show(string text)
    {
        shown = text;
        state.Text = withheldBecause ?? text;
    }

    /// <summary>Greys the switch out with <paramref name="reason"/> on its label, or, given null, gives it back.</summary>
    internal void Withhold(string? reason)
    {
        withheldBecause = reason;
        state.Text = reason ?? shown;
        var group = Owner.Get<CanvasGroup>();
        if (group is null && reason is null)
            return;
        group ??= Owner.Add<CanvasGroup>();
        group.Alpha = reason is null ? 1f : WithheldAlpha;
        group.Interactable = reason is null;
    }
}
