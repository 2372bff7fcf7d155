using Crucible;

namespace Kivora.Reactive.Triggers;

/// <summary>Base of the behaviours that expose an engine callback as a stream: their streams complete when the behaviour is destroyed.</summary>
public abstract class KivObservableTriggerBase : Behaviour
{
    protected override void OnDestroyed() => RaiseOnCompletedOnDestroy();

    /// <summary>Completes the streams this trigger created.</summary>
    protected abstract void RaiseOnCompletedOnDestroy();
}
