using R3;

namespace Kivora.Reactive.Triggers;

/// <summary>Exposes the disabling of its behaviour as a stream of empty notifications, created on first request.</summary>
public class ObservableDisableTrigger : KivObservableTriggerBase
{
    private Subject<Unit>? onDisable;

    /// <summary>One notification per disabling after the subscription; completes when the behaviour is destroyed.</summary>
    public Observable<Unit> OnDisableAsObservable() => onDisable ??= new Subject<Unit>();

    protected override void OnDisabled() => onDisable?.OnNext(Unit.Default);

    protected override void RaiseOnCompletedOnDestroy() => onDisable?.OnCompleted();
}
