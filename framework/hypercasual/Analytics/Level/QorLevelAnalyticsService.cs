using Kivora.Engine.Analytics;
using Kivora.Engine.DesignPatterns.Singleton;
using Kivora.HyperCasual.Level;
using Kivora.HyperCasual.Level.Events;
using Kivora.Reactive;
using R3;

namespace Kivora.HyperCasual.Analytics.Level;

/// <summary>
/// Sends a success or fail progression event for each level success or failure published on the message bus,
/// naming the level by the player-facing level number of the level record (the first level is Level-0). The
/// analytics service lives above the framework, so it is found through <see cref="KivServiceRegistry"/>.
/// </summary>
public class QorLevelAnalyticsService : KivGlobalSingletonBase<IQorLevelAnalyticsService, QorLevelAnalyticsService>, IQorLevelAnalyticsService
{
    private readonly CompositeDisposable disposables = new();

    protected virtual CompositeDisposable Disposables => disposables;

    protected IKivAnalytics? Analytics { get; set; }

    protected IQorLevelInfoService? LevelInfoService { get; set; }

    /// <summary>deps: 0 the analytics service, 1 the level record's service.</summary>
    public virtual void Construct(object?[] deps)
    {
        Analytics = (IKivAnalytics?)deps[0];
        LevelInfoService = (IQorLevelInfoService?)deps[1];
    }

    protected override void OnFirstTick()
    {
        Construct([KivServiceRegistry.Instance<IKivAnalytics>(), QorLevelInfoService.Instance]);
        RegisterEventHandlers();
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        UnRegisterEventHandlers();
    }

    protected virtual void RegisterEventHandlers()
    {
        Disposables.Add(KivMessageBus.OnEvent<QorLevelEvents.OnFail>().Subscribe(_ => Analytics!.LevelFail(FakeLevelIndex)));
        Disposables.Add(KivMessageBus.OnEvent<QorLevelEvents.OnSuccess>().Subscribe(_ => Analytics!.LevelSuccess(FakeLevelIndex)));
    }

    protected virtual void UnRegisterEventHandlers() => Disposables.Dispose();

    private int FakeLevelIndex => LevelInfoService!.LevelInfo.FakeLevelIndex;
}
