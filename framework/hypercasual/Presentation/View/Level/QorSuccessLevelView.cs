using Kivora.Engine.Effects;
using Kivora.HyperCasual.Level.Events;
using Kivora.Reactive;
using R3;

namespace Kivora.HyperCasual.Presentation.View.Level;

/// <summary>
/// The success screen: on <see cref="QorLevelEvents.OnSuccess"/> it plays the scenes' first active effects player (at
/// the event's position, else where the effect stands) and shows itself after the delay; next and restart hide it and
/// ask for the next level or the same one again.
/// </summary>
public class QorSuccessLevelView : QorEndLevelViewBase
{
    protected override void RegisterEventHandlers()
    {
        base.RegisterEventHandlers();
        Disposables.Add(KivMessageBus.OnEvent<QorLevelEvents.OnSuccess>().Subscribe(HandleOnSuccessLevelEvent));
    }

    protected virtual void HandleOnSuccessLevelEvent(QorLevelEvents.OnSuccess ev)
    {
        var effectsPlayer = World.FindFirst<KivEffectsPlayer>();
        if (effectsPlayer is not null)
        {
            if (ev.EffectsPlayerPosition is { } position)
                effectsPlayer.PlayAt(position);
            else
                effectsPlayer.Play();
        }
        ShowWithDelay(ev.ShowViewDelaySeconds);
    }

    protected override void HandleOnNextButtonClick() => HideAndRequest(new QorLevelEvents.OnLoadNext());

    protected override void HandleOnRestartButtonClick() => HideAndRequest(new QorLevelEvents.OnRestart());
}
