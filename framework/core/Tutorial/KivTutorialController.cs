using Crucible;

namespace Kivora.Engine.Tutorial;

/// <summary>
/// The tutorial overlay. Enabling it opens the intro (the initial text with the OK button); each OK moves on to the
/// next enabled step whose item can be found: the indicator goes onto the step's control, the information panel
/// next to it with the item's text, and the step runs until its item completes. On an auto-handled step a touch
/// that begins on the control completes it when it ends, and a touch that begins anywhere else quits the
/// tutorial. After the last step the closing text shows with OK, which closes the overlay.
/// </summary>
public class KivTutorialController : Behaviour
{
    internal readonly List<KivTutorialItemDefinition> tutorialItemDefinitions = new();
    internal RectBox? pnlInfo;
    internal Button? btnOk;
    internal Button? btnQuit;
    internal Label? txtInfo;
    internal Label? txtTitle;
    internal RectBox? indicator;
    private bool isWaitingForTouchEnd;
    private int index = -1;
    private string lastInfoText = "";
    private RectBox? initialInfoPanelParent;
    private KivTutorialItem? currentItem;
    private KivTutorialItemDefinition? currentItemDefinition;

    /// <summary>The running step's control: its definition's target, else its item's, else none.</summary>
    protected RectBox? CurrentItemTarget => currentItemDefinition?.Target ?? currentItem?.Target;

    private Button OkButton => btnOk ?? throw Missing(nameof(btnOk), "OK button");

    private Button QuitButton => btnQuit ?? throw Missing(nameof(btnQuit), "quit button");

    private RectBox InfoPanel => pnlInfo ?? throw Missing(nameof(pnlInfo), "information panel");

    private RectBox Indicator => indicator ?? throw Missing(nameof(indicator), "indicator");

    /// <summary>Starts a run at the intro: the buttons get this run's listeners and the step index goes back before the first.</summary>
    public virtual void Open()
    {
        OkButton.OnClick.RemoveAllListeners();
        QuitButton.OnClick.RemoveAllListeners();
        currentItemDefinition = null;
        index = -1;
        initialInfoPanelParent = InfoPanel.Placement.Parent?.Owner.Get<RectBox>();
        OkButton.OnClick.AddListener(NextTutorialItem);
        QuitButton.OnClick.AddListener(Close);
    }

    /// <summary>Hides the indicator, puts the panel back where it was at the intro and deactivates the overlay.</summary>
    public virtual void Close()
    {
        Indicator.Owner.SetActive(false);
        SetInfoPanelPosition(initialInfoPanelParent);
        OkButton.Owner.SetActive(true);
        Owner.SetActive(false);
    }

    public virtual void SetInitialInfoText(string value) => SetInfoText(value);

    /// <summary>The text shown after the last step.</summary>
    public virtual void SetLastInfoText(string value) => lastInfoText = value;

    public virtual void SetTitleText(string value)
    {
        if (txtTitle is not null)
            txtTitle.Text = value;
    }

    protected override void OnEnabled() => Open();

    protected override void OnTick()
    {
        var target = CurrentItemTarget;
        if (target is null || currentItemDefinition is not { IsAutoHandled: true })
            return;
        if (!isWaitingForTouchEnd)
        {
            if (!IsTouchBegan())
                return;
            if (target.ScreenRect.Contains(World.Input.Pointer.Position))
            {
                isWaitingForTouchEnd = true;
            }
            else
            {
                isWaitingForTouchEnd = false;
                QuitButton.OnClick.Invoke();
            }
            return;
        }
        if (IsTouchEnd())
        {
            isWaitingForTouchEnd = false;
            currentItem?.Complete();
        }
    }

    private void SetInfoText(string value)
    {
        if (txtInfo is not null)
            txtInfo.Text = value;
    }

    private void NextTutorialItem()
    {
        while (true)
        {
            if (currentItem is not null)
                currentItem.OnCompleted -= HandleOnCurrentItemCompleted;
            isWaitingForTouchEnd = false;
            index++;
            if (index == tutorialItemDefinitions.Count)
            {
                // The closing text waits for OK alone: with the last step forgotten, taps no longer reach its control.
                currentItemDefinition = null;
                OkButton.Owner.SetActive(true);
                Indicator.Owner.SetActive(false);
                SetInfoText(lastInfoText);
                return;
            }
            if (index > tutorialItemDefinitions.Count)
            {
                Close();
                return;
            }
            var definition = tutorialItemDefinitions[index];
            if (!definition.IsEnabled)
                continue;
            currentItem = GetNextTutorialItem(definition);
            if (currentItem is null)
            {
                // The run stops here; forgetting the previous step too keeps a tap on its control from completing anything.
                currentItemDefinition = null;
                Log.Warning($"The tutorial step '{definition.Id}' has no item to run: no direct reference, identifier or item on its target.", this);
                return;
            }
            if (!currentItem.IsEnabled)
                continue;
            currentItemDefinition = definition;
            OkButton.Owner.SetActive(false);
            SetIndicatorPosition(definition.IndicatorPoint);
            SetInfoPanelPosition(definition.InfoPanelPoint);
            currentItem.OnCompleted += HandleOnCurrentItemCompleted;
            currentItem.Execute();
            SetInfoText(currentItem.Text);
            return;
        }
    }

    private void HandleOnCurrentItemCompleted() => NextTutorialItem();

    private KivTutorialItem? GetNextTutorialItem(KivTutorialItemDefinition definition)
    {
        if (definition.TutorialItem is not null)
            return definition.TutorialItem;
        foreach (var identifier in World.FindAll<KivTutorialItemIdentifier>())
        {
            if (string.Equals(identifier.Id, definition.Id, StringComparison.Ordinal))
                return identifier.Owner.Get<KivTutorialItem>() ?? GetNextTutorialItemByDefinition(definition);
        }
        return GetNextTutorialItemByDefinition(definition);
    }

    private static KivTutorialItem? GetNextTutorialItemByDefinition(KivTutorialItemDefinition definition) =>
        definition.Target?.Owner.Get<KivTutorialItem>();

    private void SetIndicatorPosition(RectBox? point)
    {
        Indicator.Owner.SetActive(true);
        if (point is not null)
            Indicator.MoveInto(point);
    }

    private void SetInfoPanelPosition(RectBox? point)
    {
        if (point is not null)
            InfoPanel.MoveInto(point);
    }

    private bool IsTouchBegan() => World.Input.TouchCount > 0 && World.Input.GetTouch(0).Phase == TouchPhase.Began;

    private bool IsTouchEnd() => World.Input.TouchCount > 0 && World.Input.GetTouch(0).Phase == TouchPhase.Ended;

    private InvalidOperationException Missing(string field, string what) =>
        new($"The tutorial overlay '{Name}' has no {what}: set its {field} in the scene data.");
}
