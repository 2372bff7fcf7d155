using Crucible;

namespace Kivora.Engine.Tutorial;

/// <summary>The state, text and events of one tutorial step, on the control the step highlights.</summary>
public class KivTutorialItem : Behaviour
{
    internal bool isEnabled = true;
    internal RectBox? target;
    internal KivTutorialItemIdentifier? identifier;

    public delegate void Completed();

    public delegate void Started();

    /// <summary>Raised by <see cref="Complete"/>.</summary>
    public event Completed? OnCompleted;

    /// <summary>Raised by <see cref="Execute"/>.</summary>
    public event Started? OnStarted;

    public bool IsCompleted { get; protected set; }

    public bool IsRunning { get; protected set; }

    /// <summary>The information text shown while this step runs.</summary>
    public string Text { get; set; } = "";

    public bool IsEnabled => isEnabled;

    public RectBox? Target => target;

    /// <summary>The identifier on this item's object, looked up on first use and kept once found.</summary>
    public KivTutorialItemIdentifier? Identifier => identifier ??= Owner.Get<KivTutorialItemIdentifier>();

    public virtual void Complete()
    {
        IsCompleted = true;
        IsRunning = false;
        InvokeOnCompleted();
    }

    public virtual void Execute()
    {
        IsCompleted = false;
        IsRunning = true;
        InvokeOnStarted();
    }

    protected virtual void InvokeOnCompleted() => OnCompleted?.Invoke();

    protected virtual void InvokeOnStarted() => OnStarted?.Invoke();
}
