using Crucible;
using Kivora.Engine.Extensions;
using R3;

namespace Kivora.Engine;

/// <summary>
/// Keeps its scene object active exactly while a canvas group is visible (alpha above 0). The alpha is
/// sampled once per frame by a watcher on the process-wide frame provider, so it goes on sampling while
/// this object is inactive; it ends when the group is destroyed or this behaviour is.
/// </summary>
public class KivSetActiveByCanvasGroupAlpha : Behaviour
{
    internal CanvasGroup? canvasGroup;
    private readonly CompositeDisposable disposables = new();

    protected virtual CanvasGroup CanvasGroup
    {
        get
        {
            if (!canvasGroup.IsAlive())
                canvasGroup = this.GetOrAddComponent<CanvasGroup>();
            return canvasGroup;
        }
    }

    protected virtual CompositeDisposable Disposables => disposables;

    protected override void OnFirstTick() => RegisterEventHandlers();

    protected override void OnDestroyed() => UnRegisterEventHandlers();

    protected virtual void RegisterEventHandlers()
    {
        var group = CanvasGroup;
        var owner = Owner;
        Disposables.Add(Observable.EveryUpdate()
            .TakeWhile(_ => group.IsAlive())
            .Select(_ => group.Alpha)
            .DistinctUntilChanged()
            .Subscribe(alpha => owner.SetActive(alpha > 0f)));
    }

    protected virtual void UnRegisterEventHandlers() => Disposables.Dispose();
}
