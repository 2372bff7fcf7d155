using Crucible;

namespace Kivora.Engine.Tutorial;

/// <summary>
/// One step of the tutorial: its item (referenced, or found by <see cref="Id"/> or on <see cref="Target"/>), the
/// highlighted control, and the points the information panel and the indicator move to.
/// </summary>
public class KivTutorialItemDefinition
{
    internal string id = "";
    internal KivTutorialItem? tutorialItem;
    internal bool isEnabled = true;
    internal bool isAutoHandled = true;
    internal RectBox? target;
    internal RectBox? pnlInfoPoint;
    internal RectBox? indicatorPoint;

    public string Id => id;

    public KivTutorialItem? TutorialItem => tutorialItem;

    public bool IsEnabled => isEnabled;

    /// <summary>True when the controller completes the step on a tap that begins on the target.</summary>
    public bool IsAutoHandled => isAutoHandled;

    public RectBox? Target => target;

    public RectBox? InfoPanelPoint => pnlInfoPoint;

    public RectBox? IndicatorPoint => indicatorPoint;
}
