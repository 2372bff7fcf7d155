/*
 * Hooks the inherited StartLevel to a button's click: the base class registers on the first tick
 * and unregisters on destruction.
 */
using Crucible;

namespace Kivora.HyperCasual.Presentation.View.Level;

/// <summary>Starts the level when its button is clicked.</summary>
public class QorStartLevelButtonView : QorStartLevelViewBase
{
    internal Button? button;
    /// <summary>
    /// Filled by the first registration that finds a button; while it is null no listener was
    /// added, so removal is skipped.
    /// </summary>
    private Action? startLevel;

    protected virtual Button? Button
    {
        get => button;
        set => button = value;
    }

    protected override void RegisterEventHandlers()
    {
        base.RegisterEventHandlers();
        if (Button is not null)
            Button.OnClick.AddListener(startLevel ??= StartLevel);
    }

    protected override void UnRegisterEventHandlers()
    {
        base.UnRegisterEventHandlers();
        if (Button is not null && startLevel is not null)
            Button.OnClick.RemoveListener(startLevel);
    }
}
