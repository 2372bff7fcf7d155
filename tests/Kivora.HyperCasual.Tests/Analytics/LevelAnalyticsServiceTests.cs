/*
 * Checks that level results published on the message bus reach the analytics service as
 * progression reports. Each test goes through the local boot helper, which registers a recording
 * analytics component, starts a headless host and steps past the services' first frames. The test
 * then publishes level events and compares the recorded texts with an exact list, so an extra,
 * missing or reordered report fails. The bus, the service registry and the level info service are
 * reached through static members, so they are shared state outside the host.
 */
using Crucible;
using Kivora.Engine.Analytics;
using Kivora.Engine.Analytics.Model;
using Kivora.Engine.DesignPatterns.Singleton;
using Kivora.HyperCasual.Analytics.Level;
using Kivora.HyperCasual.Level;
using Kivora.HyperCasual.Level.Events;
using Kivora.Reactive;

namespace Kivora.HyperCasual.Tests.Analytics;

/// <summary>
/// xUnit runs classes of one collection one after another, which matters here because the bus and
/// the registry are static.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class LevelAnalyticsServiceTests : IDisposable
{
    /// <summary>A boot scene with the level load service, the analytics service and the level analytics service; one level.</summary>
    private readonly HeadlessHost host = new(new BuildList()
        .Add("Boot", _ =>
        {
            new SceneObject("Level Load").Add<QorLevelLoadService>();
            new SceneObject("Analytics").Add<RecordingAnalytics>();
            new SceneObject("Level Analytics").Add<QorLevelAnalyticsService>();
        })
        .Add("Level0", _ => { }));

    public void Dispose() => host.Dispose();

    [Fact]
    public void ASuccessOfTheFirstLevelIsReportedAsLevelZero()
    {
        var sent = Boot();

        KivMessageBus.Publish(new QorLevelEvents.OnSuccess());

        Assert.Equal(["Success Level-0"], sent.Calls);
    }

    [Fact]
    public void EachEventIsOneReportNamedByThePlayerFacingLevelNumber()
    {
        var sent = Boot();
        // Set after the boot because the instance has to exist; the index 6 then shows up as
        // "Level-6" in the reports.
        QorLevelInfoService.Instance!.LevelInfo.FakeLevelIndex = 6;

        KivMessageBus.Publish(new QorLevelEvents.OnFail());
        KivMessageBus.Publish(new QorLevelEvents.OnFail());
        KivMessageBus.Publish(new QorLevelEvents.OnSuccess());
        KivMessageBus.Publish(new QorLevelEvents.OnStart());

        // Four events give three entries: the repeated fail is not merged, and the start event
        // adds none.
        Assert.Equal(["Fail Level-6", "Fail Level-6", "Success Level-6"], sent.Calls);
    }

    [Fact]
    public void NothingIsReportedAfterTheServiceIsDestroyed()
    {
        var sent = Boot();
        host.World.FindFirst<QorLevelAnalyticsService>()!.Owner.Destroy();
        // A destroyed object goes at the end of the frame, so a step must pass before the events
        // are published.
        host.Step();

        KivMessageBus.Publish(new QorLevelEvents.OnSuccess());
        KivMessageBus.Publish(new QorLevelEvents.OnFail());

        Assert.Empty(sent.Calls);
    }

    /// <summary>Boots with the recording analytics registered as the framework's analytics service, past the services' first frames.</summary>
    private RecordingAnalytics Boot()
    {
        // The lambda looks the component up when it runs, so it can be registered before the boot
        // scene has created one.
        KivServiceRegistry.Register<IKivAnalytics>(() => host.World.FindFirst<RecordingAnalytics>());
        host.Boot();
        host.Step(2);
        return host.World.FindFirst<RecordingAnalytics>()!;
    }

    /// <summary>
    /// Turns each call into text; ad and design calls leave a fixed word, so an unexpected one
    /// breaks the list comparison.
    /// </summary>
    public sealed class RecordingAnalytics : KivAnalyticsBase<RecordingAnalytics>
    {
        public List<string> Calls { get; } = new();

        public override void NewAdEvent(KivAdAction adAction, KivAdType adType, string adProviderName, string adPlacement) =>
            Calls.Add("ad");

        public override void NewAdEvent(KivAdAction adAction, KivAdType adType, string adProviderName, string adPlacement, KivAdError noAdReason) =>
            Calls.Add("ad");

        public override void NewDesignEvent(string eventName) => Calls.Add("design");

        public override void NewDesignEvent(string eventName, float eventValue) => Calls.Add("design");

        public override void NewProgressionEvent(KivAnalyticsProgressionStatus progressionStatus, string progression) =>
            Calls.Add($"{progressionStatus} {progression}");

        /// <summary>
        /// The score is appended as a third part, so a report sent with a score can't pass for one
        /// sent without.
        /// </summary>
        public override void NewProgressionEvent(KivAnalyticsProgressionStatus progressionStatus, string progression, int score) =>
            Calls.Add($"{progressionStatus} {progression} {score}");
    }
}
