using Kivora.HyperCasual.Level.Events;
using Kivora.Reactive;
using R3;

namespace Kivora.HyperCasual.Presentation.View.Level;

/// <summary>
/// The prompt over a freshly loaded level: shown on each level load, it fades out and announces
/// <see cref="QorLevelEvents.OnStart"/> when the player starts the level. With auto-skip it starts the level
/// before its first frame and is never shown.
/// </summary>
public abstract class QorStartLevelViewBase : QorBaseView
{
    internal bool isAutoSkipEnabled;
    private readonly CompositeDisposable disposables = new();

    protected QorStartLevelViewBase() => CanChangeVisibilitySelf = true;

    protected virtual bool IsAutoSkipEnabled => isAutoSkipEnabled;

    protected virtual CompositeDisposable Disposables => disposables;

    public override void Show()
    {
        if (!IsAutoSkipEnabled)
            base.Show();
    }

    public virtual void StartLevel()
    {
        Hide();
        KivMessageBus.Publish(new QorLevelEvents.OnStart());
    }

    protected override void OnFirstTick()
    {
        RegisterEventHandlers();
        if (IsAutoSkipEnabled)
            StartLevel();
    }

    protected override void OnDestroyed() => UnRegisterEventHandlers();

    protected virtual void RegisterEventHandlers() =>
        Disposables.Add(KivMessageBus.OnEvent<QorLevelEvents.OnLoad>().Subscribe(HandleOnLoadLevelEvent));

    protected virtual void UnRegisterEventHandlers() => Disposables.Dispose();

    protected virtual void HandleOnLoadLevelEvent(QorLevelEvents.OnLoad ev) => Show();
}
