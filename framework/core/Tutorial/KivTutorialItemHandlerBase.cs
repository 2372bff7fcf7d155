using Crucible;

namespace Kivora.Engine.Tutorial;

/// <summary>Game code beside a tutorial item that reacts when the item's step starts and when it completes.</summary>
public abstract class KivTutorialItemHandlerBase : Behaviour
{
    internal KivTutorialItem? tutorialItem;

    /// <summary>The item on this handler's object, looked up on first use and kept once found.</summary>
    public KivTutorialItem TutorialItem => tutorialItem ??= Owner.Get<KivTutorialItem>() ?? throw new InvalidOperationException(
        $"The tutorial handler on '{Name}' needs a KivTutorialItem on the same object.");

    protected override void OnFirstTick()
    {
        TutorialItem.OnCompleted += WhenCompleted;
        TutorialItem.OnStarted += WhenStarted;
    }

    protected override void OnDestroyed()
    {
        if (tutorialItem is null)
            return;
        tutorialItem.OnCompleted -= WhenCompleted;
        tutorialItem.OnStarted -= WhenStarted;
    }

    protected virtual void WhenCompleted()
    {
    }

    protected virtual void WhenStarted()
    {
    }
}
