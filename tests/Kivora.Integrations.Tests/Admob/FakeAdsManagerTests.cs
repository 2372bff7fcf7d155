/*
 * Checks the stand-alone ads manager that answers ad requests without showing an ad, and how a
 * manager on an unsupported platform picks it up. Requests to the fake finish immediately with a
 * result that is completed and loaded but neither failed nor opened. The last test registers the
 * fake in the service registry and then initializes UnsupportedAdsManager, which must take the
 * registered one. The host supplies the world that the scene objects live in.
 */
using Crucible;
using Kivora.Admob.Monetization.Ads;
using Kivora.Engine.DesignPatterns.Singleton;
using Kivora.Engine.Monetization.Ads;
using Kivora.Engine.Monetization.Ads.Model;

namespace Kivora.Integrations.Tests.Admob;

[Collection(WorldCollection.Name)]
public sealed class FakeAdsManagerTests : IDisposable
{
    /// <summary>
    /// Not booted or stepped in these tests, so a request that needed a frame to finish would still
    /// be pending when it is checked.
    /// </summary>
    private readonly HeadlessHost host = new(new BuildList());

    public void Dispose() => host.Dispose();

    [Fact]
    public async Task EveryRequestInAnyOrderCompletesAtOnceLoadedNotFailedNotOpenedWithANewResult()
    {
        var ads = Fake();
        using var log = Log.Capture();

        // Requests interleaved, then awaited in another order than they were made.
        var rewarded = ads.ShowRewardedAdAsync();
        var banner = ads.ShowBannerAdAsync();
        ads.HideBannerAd();
        var interstitial = ads.ShowInterstitialAdAsync();
        var secondBanner = ads.ShowBannerAdAsync();
        var secondRewarded = ads.ShowRewardedAdAsync();
        // Checked before the first await; awaiting would hide a request that finished late.
        Assert.All(new Task[] { rewarded, banner, interstitial, secondBanner, secondRewarded }, static task => Assert.True(task.IsCompletedSuccessfully));

        var results = new List<KivAdShowResult>
        {
            await interstitial, await secondRewarded, await banner, await rewarded, await secondBanner, await ads.ShowInterstitialAdAsync(),
        };

        Assert.All(results, static result =>
            Assert.Equal((true, true, false, (KivAdLoadException?)null), (result.IsCompleted, result.IsLoaded, result.IsFailed, result.Exception)));
        // Awaiting a finished task again returns the same result object, so these lines inspect
        // the results already collected above.
        Assert.False((await interstitial).IsOpened);
        Assert.False((await rewarded).IsOpened);
        Assert.False((await secondRewarded).IsOpened);
        // Index 5 is the interstitial requested while the list was being filled; the list holds
        // the base type, so IsType gives access to IsOpened.
        Assert.False(Assert.IsType<KivInterstitialAdShowResult>(results[5]).IsOpened);
        // Distinct compares the results with each other, so the counts match only if no two
        // requests share a result.
        Assert.Equal(results.Count, results.Distinct().Count());
        Assert.NotSame(await banner, await ads.ShowBannerAdAsync());
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void TheFakeInitializesWithoutLoadingOrLoggingAndKeepsTheBaseAnswers()
    {
        using var log = Log.Capture();
        // Initialize is not called here: reading Instance alone must give a manager that is
        // already initialized.
        var ads = KivFakeAdsManager.Instance!;

        Assert.True(ads.IsInitialized);
        Assert.True(ads.IsSupportedPlatform);
        Assert.False(ads.IsTestAdsEnabled);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void AManagerOnAnUnsupportedPlatformTakesTheFakeRegisteredAsTheBootSceneDoes()
    {
        // Registration has to come before Initialize, which is when the manager looks for a fake.
        // The factory reads Instance when called, so nothing is created at this point.
        KivServiceRegistry.Register<IKivFakeAdsManager>(static () => (IKivFakeAdsManager?)KivFakeAdsManager.Instance);
        var manager = new SceneObject("Ads").Add<UnsupportedAdsManager>();

        manager.Initialize();

        // TakenFake must be the registered singleton itself, and the next check rules out that the
        // manager simply took its own instance.
        Assert.Same(KivFakeAdsManager.Instance, manager.TakenFake);
        Assert.NotSame(manager, KivFakeAdsManager.Instance);
    }

    private static KivFakeAdsManager Fake()
    {
        var ads = new SceneObject("Fake Ads").Add<KivFakeAdsManager>();
        ads.Initialize();
        return ads;
    }

    /// <summary>
    /// Reports its platform as unsupported and exposes the base class's FakeAdsManager for the
    /// test. Its ad methods throw, so Initialize would fail the test if it asked this manager for
    /// an ad.
    /// </summary>
    public sealed class UnsupportedAdsManager : KivAdsManagerBase<UnsupportedAdsManager>
    {
        public override bool IsSupportedPlatform => false;

        public IKivAdsManager? TakenFake => FakeAdsManager;

        public override void HideBannerAd() => throw new NotSupportedException();

        public override Task<KivBannerAdShowResult> ShowBannerAdAsync() => throw new NotSupportedException();

        public override Task<KivInterstitialAdShowResult> ShowInterstitialAdAsync() => throw new NotSupportedException();

        public override Task<KivRewardedAdShowResult> ShowRewardedAdAsync() => throw new NotSupportedException();
    }
}
