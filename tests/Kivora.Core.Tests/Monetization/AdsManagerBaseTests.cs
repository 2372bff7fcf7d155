/*
 * Checks what the ads manager base class does for its concrete managers: finding and caching the
 * ad unit ids asset, and falling back to a registered fake on unsupported platforms. The tests
 * drive it through ProbeAdsManager, whose platform support and test-ads flags they set by hand.
 * Assets come from the host's in-memory resources and the platform from host.World.Platform, so a
 * test arranges both before it reads AdUnitIds or calls Initialize. Log capture then tells the
 * silent outcomes from those that warn or report an error.
 */
using Crucible;
using Kivora.Engine.DesignPatterns.Singleton;
using Kivora.Engine.Monetization.Ads;
using Kivora.Engine.Monetization.Ads.Model;

namespace Kivora.Core.Tests.Monetization;

[Collection(WorldCollection.Name)]
public sealed class AdsManagerBaseTests : IDisposable
{
    private const string MissingError = "Could not find any 'KivAdUnitIds' file under 'Monetization/Ads/AdUnitIds/' path";

    private readonly HeadlessHost host = new(new BuildList());

    /// <summary>
    /// xUnit creates the class anew for each test, so every test starts as Android with a host of
    /// its own, and a platform changed by one test does not reach the next.
    /// </summary>
    public AdsManagerBaseTests() => host.World.Platform = new Platform("Android", "Android phone");

    public void Dispose() => host.Dispose();

    /// <summary>
    /// A null directory means the manager's default is left alone, which tests that default as
    /// well. A directory must end in a slash, since the asset name is appended to it as it stands.
    /// </summary>
    public static TheoryData<string?, bool, string> AssetPaths => new()
    {
        { null, false, "Monetization/Ads/AdUnitIds/KivAndroidAdUnitIds" },
        { null, true, "Monetization/Ads/AdUnitIds/KivAndroidTestAdUnitIds" },
        { "Ads/Ids/", false, "Ads/Ids/KivAndroidAdUnitIds" },
        { "Ads/Ids/", true, "Ads/Ids/KivAndroidTestAdUnitIds" },
    };

    [Theory]
    [MemberData(nameof(AssetPaths))]
    public void TheAssetIsNamedAfterTheBuildPlatformAndTestAdsInsideTheDirectoryAndCached(string? directory, bool testAds, string expectedPath)
    {
        // Every candidate name gets its own asset, so a wrongly built name shows up as the wrong
        // instance and not merely as null.
        var assets = RegisterAtEveryCandidatePath(directory ?? "Monetization/Ads/AdUnitIds/");
        var manager = Manager(testAds: testAds);
        if (directory is not null)
            manager.AdUnitIdsDirectory = directory;

        Assert.Same(assets[expectedPath], manager.AdUnitIds);
        // Replacing the asset at the same path after the first read separates a cached result from
        // a fresh load, which would return the new one.
        host.World.Resources.Register(expectedPath, new KivAdUnitIds());
        Assert.Same(assets[expectedPath], manager.AdUnitIds);
    }

    [Fact]
    public void ACachedAssetIsReturnedWithoutAnyCheckOfThePlatform()
    {
        var manager = Manager(supported: false);
        var cached = new KivAdUnitIds();
        // Both the missing support and the missing platform name would make a lookup give null, so
        // only the cached value can satisfy the assertion.
        host.World.Platform = new Platform(null, "nowhere");

        manager.AdUnitIds = cached;

        Assert.Same(cached, manager.AdUnitIds);
    }

    [Fact]
    public void OnAnUnsupportedPlatformTheIdsAreEmptyAndNothingIsLogged()
    {
        // The assets are there to be found, so null can only come from the platform check.
        RegisterAtEveryCandidatePath("Monetization/Ads/AdUnitIds/");
        var manager = Manager(supported: false);
        using var log = Log.Capture();

        Assert.Null(manager.AdUnitIds);
        Assert.Empty(log.Entries);
    }

    [Theory]
    [InlineData("Android")]
    [InlineData(null)]
    public void AMissingAssetIsAnErrorOnEveryReadAndNothingIsCached(string? buildTarget)
    {
        host.World.Platform = new Platform(buildTarget, "somewhere");
        // Without a platform name nothing is loaded, not even an asset named without one.
        host.World.Resources.Register("Monetization/Ads/AdUnitIds/KivAdUnitIds", new KivAdUnitIds());
        var manager = Manager();
        using var log = Log.Capture();

        // Two reads must give two errors: a failed lookup is neither remembered nor silenced.
        Assert.Null(manager.AdUnitIds);
        Assert.Null(manager.AdUnitIds);
        Assert.Equal([MissingError, MissingError], log.Errors.Select(static e => e.Message));

        var late = new KivAdUnitIds();
        host.World.Resources.Register("Monetization/Ads/AdUnitIds/KivAndroidAdUnitIds", late);
        // Since the failure was not cached, Android finds the asset that was registered late.
        // Without a platform name the result stays null, whatever is registered.
        Assert.Equal(buildTarget is null ? null : late, manager.AdUnitIds);
    }

    [Fact]
    public void ANewAssetNamesTheNetworksTestUnits()
    {
        // Nothing is assigned here, so the three ids must come from the defaults of the class.
        var ids = new KivAdUnitIds();

        Assert.Equal(
            ("ca-app-pub-3940256099942544/6300978111", "ca-app-pub-3940256099942544/1033173712", "ca-app-pub-3940256099942544/5224354917"),
            (ids.BannerAdUnitId, ids.InterstitialAdUnitId, ids.RewardedAdUnitId));
    }

    [Fact]
    public void OnAnUnsupportedPlatformInitializeTakesTheRegisteredFakeAndWarnsEachTime()
    {
        var fake = new RegisteredFake();
        // The factory hands out one instance, which lets the test check by identity that the
        // manager took this fake.
        KivServiceRegistry.Register<IKivFakeAdsManager>(() => fake);
        var manager = Manager(supported: false);
        using var log = Log.Capture();

        manager.Initialize();
        manager.Initialize();

        Assert.Same(fake, manager.TakenFake);
        Assert.True(manager.IsInitialized);
        // The platform name in the warning is the second argument given to Platform in the
        // constructor, not the build target.
        const string warning = "Android phone is unsupported platform for 'Kivora Ads'. Using fake one.";
        Assert.Equal([warning, warning], log.Warnings.Select(static e => e.Message));
    }

    [Fact]
    public void OnASupportedPlatformInitializeLeavesTheWorkToTheConcreteManager()
    {
        var manager = Manager();
        using var log = Log.Capture();

        // Nothing is registered: a supported manager never asks for the fake.
        manager.Initialize();

        // The base class does not mark itself initialized here; that is left to the concrete
        // manager, and the probe never does it.
        Assert.Null(manager.TakenFake);
        Assert.False(manager.IsInitialized);
        Assert.Empty(log.Entries);
    }

    /// <summary>
    /// Returns the assets keyed by full path, so that a test can look up the instance it expects by
    /// the path it expects.
    /// </summary>
    private Dictionary<string, KivAdUnitIds> RegisterAtEveryCandidatePath(string directory)
    {
        var assets = new Dictionary<string, KivAdUnitIds>();
        foreach (var name in new[] { "KivAndroidAdUnitIds", "KivAndroidTestAdUnitIds", "KivAdUnitIds", "KivLinuxAdUnitIds" })
        {
            var asset = new KivAdUnitIds { Name = name };
            assets[directory + name] = asset;
            host.World.Resources.Register(directory + name, asset);
        }
        return assets;
    }

    private static ProbeAdsManager Manager(bool supported = true, bool testAds = false)
    {
        // The flags are set only after Add, so anything that reads them while the component is
        // being added sees the defaults, supported and without test ads.
        var manager = new SceneObject("Ads").Add<ProbeAdsManager>();
        manager.Supported = supported;
        manager.TestAds = testAds;
        return manager;
    }

    /// <summary>
    /// Opens up the base class for the tests: the two abstract-like answers become settable, and
    /// TakenFake exposes the inherited FakeAdsManager. The ad calls throw, so a base class that
    /// started showing or hiding ads during these tests would fail them.
    /// </summary>
    public sealed class ProbeAdsManager : KivAdsManagerBase<ProbeAdsManager>
    {
        public bool Supported { get; set; } = true;

        public bool TestAds { get; set; }

        public override bool IsSupportedPlatform => Supported;

        public override bool IsTestAdsEnabled => TestAds;

        public IKivAdsManager? TakenFake => FakeAdsManager;

        public override void HideBannerAd() => throw new NotSupportedException();

        public override Task<KivBannerAdShowResult> ShowBannerAdAsync() => throw new NotSupportedException();

        public override Task<KivInterstitialAdShowResult> ShowInterstitialAdAsync() => throw new NotSupportedException();

        public override Task<KivRewardedAdShowResult> ShowRewardedAdAsync() => throw new NotSupportedException();
    }

    /// <summary>
    /// Reports itself initialized from the start and does nothing in Initialize, so calling it
    /// repeatedly has no effect. Its ad-showing methods throw, because taking the fake must not
    /// show an ad.
    /// </summary>
    private sealed class RegisteredFake : IKivFakeAdsManager
    {
        public bool IsInitialized => true;

        public bool IsSupportedPlatform => true;

        public bool IsTestAdsEnabled => false;

        public KivAdUnitIds? AdUnitIds { get; set; }

        public string AdUnitIdsDirectory { get; set; } = "";

        public void Initialize()
        {
        }

        public void HideBannerAd()
        {
        }

        public Task<KivBannerAdShowResult> ShowBannerAdAsync() => throw new NotSupportedException();

        public Task<KivInterstitialAdShowResult> ShowInterstitialAdAsync() => throw new NotSupportedException();

        public Task<KivRewardedAdShowResult> ShowRewardedAdAsync() => throw new NotSupportedException();
    }
}
