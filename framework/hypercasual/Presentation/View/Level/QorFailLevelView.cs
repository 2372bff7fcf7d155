using Kivora.HyperCasual.Level.Events;
using Kivora.Reactive;
using R3;

namespace Kivora.HyperCasual.Presentation.View.Level;

/// <summary>
/// The fail screen: on <see cref="QorLevelEvents.OnFail"/> it shows itself after the delay; next (which skips to the
/// next level) and restart hide it and publish their request.
/// </summary>
public class QorFailLevelView : QorEndLevelViewBase
{
    protected override void RegisterEventHandlers()
    {
        base.RegisterEventHandlers();
        Disposables.Add(KivMessageBus.OnEvent<QorLevelEvents.OnFail>().Subscribe(HandleOnFailLevelEvent));
    }

    protected virtual void HandleOnFailLevelEvent(QorLevelEvents.OnFail ev) => ShowWithDelay(ev.ShowViewDelaySeconds);

    protected override void HandleOnNextButtonClick() => HideAndRequest(new QorLevelEvents.OnLoadNext());

    protected override void HandleOnRestartButtonClick() => HideAndRequest(new QorLevelEvents.OnRestart());
}
