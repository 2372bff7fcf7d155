using Crucible;
using Kivora.HyperCasual.Level.Events;
using Kivora.Reactive;
using R3;

namespace Kivora.HyperCasual.Presentation.View.Level;

/// <summary>
/// A success or fail screen: hidden from the start, it shows itself a delay after its level event (the event's, else
/// <see cref="DefaultShowViewDelaySeconds"/>) and offers next and restart buttons, whose presses the subclasses turn
/// into requests on the message bus. Each event schedules its own show; destruction cancels those still pending.
/// </summary>
public abstract class QorEndLevelViewBase : QorBaseView
{
    internal float defaultShowViewDelaySeconds = 0.75f;
    internal Button? nextButton;
    internal Button? restartButton;
    private readonly CompositeDisposable disposables = new();
    private Action? nextClick;
    private Action? restartClick;

    protected QorEndLevelViewBase() => CanChangeVisibilitySelf = true;

    public virtual float DefaultShowViewDelaySeconds
    {
        get => defaultShowViewDelaySeconds;
        set => defaultShowViewDelaySeconds = value;
    }

    protected virtual Button? NextButton
    {
        get => nextButton;
        set => nextButton = value;
    }

    protected virtual Button? RestartButton
    {
        get => restartButton;
        set => restartButton = value;
    }

    /// <summary>The bus subscriptions and the pending shows.</summary>
    protected virtual CompositeDisposable Disposables => disposables;

    /// <summary>Subscribes, then fades out from whatever alpha the scene gave the screen.</summary>
    protected override void OnFirstTick()
    {
        RegisterEventHandlers();
        Hide();
    }

    protected override void OnDestroyed() => UnRegisterEventHandlers();

    protected virtual void RegisterEventHandlers()
    {
        NextButton?.OnClick.AddListener(nextClick ??= HandleOnNextButtonClick);
        RestartButton?.OnClick.AddListener(restartClick ??= HandleOnRestartButtonClick);
    }

    protected virtual void UnRegisterEventHandlers()
    {
        Disposables.Dispose();
        if (nextClick is not null)
            NextButton?.OnClick.RemoveListener(nextClick);
        if (restartClick is not null)
            RestartButton?.OnClick.RemoveListener(restartClick);
    }

    protected virtual void HandleOnNextButtonClick()
    {
    }

    protected virtual void HandleOnRestartButtonClick()
    {
    }

    /// <summary>Hides the screen, then publishes <paramref name="request"/> (a next-level or restart request) on the bus.</summary>
    private protected void HideAndRequest<TRequest>(TRequest request) where TRequest : QorLevelEventBase
    {
        Hide();
        KivMessageBus.Publish(request);
    }

    /// <summary>Shows the screen after <paramref name="showViewDelaySeconds"/>, or after the default delay when it has no value.</summary>
    protected virtual void ShowWithDelay(TimeSpan? showViewDelaySeconds)
    {
        var delay = showViewDelaySeconds ?? TimeSpan.FromSeconds(DefaultShowViewDelaySeconds);
        Disposables.Add(Observable.Timer(delay).Subscribe(_ => Show()));
    }
}
