/*
 * Pins how KivGameAnalytics translates the engine's analytics calls into SDK calls. Each test gets
 * a freshly booted headless host with an empty scene, a RecordingSdk installed through
 * GameAnalyticsSdk.Use, and an adapter placed in the world. The test then calls the adapter and
 * compares the recorder's whole list, so a missing, extra or reordered call fails. Only the last
 * test steps the host, which is what makes the adapter initialise by itself.
 */
using Crucible;
using Kivora.Engine.Analytics.Model;
using Kivora.GameAnalytics;

namespace Kivora.Integrations.Tests.GameAnalytics;

[Collection(WorldCollection.Name)]
public sealed class GameAnalyticsAdapterTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor's body, so the world is already booted when
    /// the adapter's scene object is created.
    /// </summary>
    private readonly HeadlessHost host = new HeadlessHost(new BuildList().Add("Boot", _ => { })).Boot();
    private readonly RecordingSdk sdk = new();
    private readonly KivGameAnalytics analytics;

    public GameAnalyticsAdapterTests()
    {
        // The recorder goes in before the adapter exists, so that nothing the adapter does from
        // its creation on can reach another SDK.
        GameAnalyticsSdk.Use(sdk);
        analytics = new SceneObject("Analytics").Add<KivGameAnalytics>();
    }

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(0, "Undefined")]
    [InlineData(1, "Loaded")]
    [InlineData(2, "Show")]
    [InlineData(3, "FailedShow")]
    [InlineData(4, "Undefined")]
    [InlineData(-1, "Undefined")]
    public void AdActionsBecomeTheServicesCodes(int action, string expected)
    {
        analytics.NewAdEvent((KivAdAction)action, KivAdType.Video, "admob", "end");

        Assert.Equal([$"Ad {expected} Video admob end"], sdk.Calls);
    }

    /// <summary>
    /// Types are matched by meaning, not by number: the engine's 3 is Interstitial, while the
    /// service's 3 is playable and its interstitial is 4. A plain cast would therefore send wrong
    /// types. Numbers outside the enum, down to int.MinValue, become Undefined instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(0, "Undefined")]
    [InlineData(1, "Video")]
    [InlineData(2, "RewardedVideo")]
    [InlineData(3, "Interstitial")]
    [InlineData(4, "Banner")]
    [InlineData(5, "Undefined")]
    [InlineData(int.MinValue, "Undefined")]
    public void AdTypesBecomeTheServicesCodes(int type, string expected)
    {
        analytics.NewAdEvent(KivAdAction.Show, (KivAdType)type, "admob", "end");

        Assert.Equal([$"Ad Show {expected} admob end"], sdk.Calls);
    }

    [Theory]
    [InlineData(0, "Undefined")]
    [InlineData(1, "Unknown")]
    [InlineData(2, "Offline")]
    [InlineData(3, "NoFill")]
    [InlineData(4, "InternalError")]
    [InlineData(5, "InvalidRequest")]
    [InlineData(6, "UnableToPrecache")]
    [InlineData(7, "Undefined")]
    [InlineData(-3, "Undefined")]
    public void AdErrorsBecomeTheServicesNoAdReasons(int error, string expected)
    {
        // The engine's Error action arrives as FailedShow, and the reason goes through the
        // overload with a fifth argument.
        analytics.NewAdEvent(KivAdAction.Error, KivAdType.Banner, "admob", "end", (KivAdError)error);

        Assert.Equal([$"Ad FailedShow Banner admob end {expected}"], sdk.Calls);
    }

    [Theory]
    [InlineData(0, "Undefined")]
    [InlineData(1, "Start")]
    [InlineData(2, "Complete")]
    [InlineData(3, "Fail")]
    [InlineData(4, "Undefined")]
    public void ProgressionStatusesBecomeTheServicesCodes(int status, string expected)
    {
        analytics.NewProgressionEvent((KivAnalyticsProgressionStatus)status, "Level-2");
        analytics.NewProgressionEvent((KivAnalyticsProgressionStatus)status, "Level-2", 40);

        Assert.Equal([$"Progression {expected} Level-2", $"Progression {expected} Level-2 40"], sdk.Calls);
    }

    [Fact]
    public void LevelOperationsAndDesignEventsReachTheSdkAsOneCallEach()
    {
        analytics.LevelFail(12);
        analytics.LevelSuccess(0);
        analytics.LevelStart(-1);
        analytics.NewDesignEvent("forge:hammer");
        analytics.NewDesignEvent("forge:heat", 0.5f);

        // The level number is put behind "Level-" unchanged, without a range check, so -1 gives
        // "Level--1" with two hyphens.
        Assert.Equal(
            ["Progression Fail Level-12", "Progression Complete Level-0", "Progression Start Level--1", "Design forge:hammer", "Design forge:heat 0.5"],
            sdk.Calls);
    }

    /// <summary>
    /// An empty or null id counts as no id: SetCustomId is not called and the earlier UserId stays.
    /// A real id must come first in the list, ahead of Initialize.
    /// </summary>
    [Theory]
    [InlineData("smith-1", "SetCustomId smith-1,Initialize", "smith-1")]
    [InlineData("", "Initialize", "before")]
    [InlineData(null, "Initialize", "before")]
    public void TheCustomUserIdReachesTheServiceBeforeItIsInitialised(string? userId, string expectedCalls, string expectedUserId)
    {
        analytics.UserId = "before";
        // Wipes whatever the setup recorded, so the list holds only what Initialize causes.
        sdk.Calls.Clear();

        analytics.Initialize(userId);

        Assert.Equal((expectedCalls, expectedUserId, true), (string.Join(",", sdk.Calls), analytics.UserId, analytics.IsInitialized));
    }

    [Fact]
    public void ThePlacedAdapterInitialisesTheSdkOnceBeforeItsFirstFrame()
    {
        // Three frames run but one Initialize is expected, so a call repeated on each frame would
        // show as three entries.
        host.Step(3);

        Assert.Equal(["Initialize"], sdk.Calls);
        Assert.True(analytics.IsInitialized);
    }
}
