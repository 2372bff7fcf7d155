/*
 * Bridges the message bus and the level load service at the end of a level. The first tick looks
 * up the service on this object and then subscribes the handlers; destruction disposes the
 * subscriptions together. Next and restart requests need the service, while success and failure
 * only publish another event.
 */
using Crucible;
using Kivora.Reactive;
using R3;

namespace Kivora.HyperCasual.Level.Events.Listener;

/// <summary>
/// Turns the end-of-level events into calls of the level load service on the same scene object:
/// next level and restart become <c>LoadNextLevel</c> and <c>RestartLevel</c>; a success or a failure is
/// confirmed by one <see cref="QorLevelEvents.OnEnd"/>.
/// </summary>
public class QorLevelEndEventsListener : Behaviour, IKivConstructible
{
    /// <summary>
    /// Single use: once disposed, it disposes whatever is added later, so handlers cannot be
    /// registered again after UnRegisterEventHandlers.
    /// </summary>
    private readonly CompositeDisposable disposables = new();

    protected virtual CompositeDisposable Disposables => disposables;

    protected virtual IQorLevelLoadService? LevelLoadService { get; set; }

    /// <summary>deps: 0 the level load service.</summary>
    public virtual void Construct(object?[] deps) => LevelLoadService = (IQorLevelLoadService?)deps[0];

    protected override void OnFirstTick()
    {
        // A missing service passes the cast as null and surfaces only at the first next or restart
        // request, when Service throws.
        Construct([Owner.Get<IQorLevelLoadService>()]);
        RegisterEventHandlers();
    }

    protected override void OnDestroyed() => UnRegisterEventHandlers();

    protected virtual void RegisterEventHandlers()
    {
        Disposables.Add(KivMessageBus.OnEvent<QorLevelEvents.OnFail>().Subscribe(HandleOnFailLevelEvent));
        Disposables.Add(KivMessageBus.OnEvent<QorLevelEvents.OnLoadNext>().Subscribe(HandleOnLoadNextLevelEvent));
        Disposables.Add(KivMessageBus.OnEvent<QorLevelEvents.OnRestart>().Subscribe(HandleOnRestartLevelEvent));
        Disposables.Add(KivMessageBus.OnEvent<QorLevelEvents.OnSuccess>().Subscribe(HandleOnSuccessLevelEvent));
    }

    protected virtual void UnRegisterEventHandlers() => Disposables.Dispose();

    /// <summary>
    /// The new OnEnd copies nothing from the failure, so its ShowViewDelaySeconds is null even when
    /// the failure set one.
    /// </summary>
    protected virtual void HandleOnFailLevelEvent(QorLevelEvents.OnFail ev) => KivMessageBus.Publish(new QorLevelEvents.OnEnd());

    protected virtual void HandleOnLoadNextLevelEvent(QorLevelEvents.OnLoadNext ev) => Service.LoadNextLevel();

    /// <summary>
    /// In QorLevelLoadService this reloads the recorded level and leaves the record unchanged,
    /// whereas LoadNextLevel advances and saves it first.
    /// </summary>
    protected virtual void HandleOnRestartLevelEvent(QorLevelEvents.OnRestart ev) => Service.RestartLevel();

    protected virtual void HandleOnSuccessLevelEvent(QorLevelEvents.OnSuccess ev) => KivMessageBus.Publish(new QorLevelEvents.OnEnd());

    private IQorLevelLoadService Service => LevelLoadService ?? throw new InvalidOperationException(
        $"The level end listener on '{Name}' has no level load service: put a QorLevelLoadService on the same scene object.");
}
