using Crucible;
using Kivora.Engine.DesignPatterns.Singleton;
using Kivora.Engine.Monetization.Ads.Model;

namespace Kivora.Engine.Monetization.Ads;

/// <summary>
/// The common base of the ads managers, global services all: finds the ad unit ids of the build's platform in the
/// resource folder, and on a platform the concrete manager declares unsupported takes the fake manager, with a warning.
/// A concrete manager overrides <see cref="IsSupportedPlatform"/> and <see cref="IsTestAdsEnabled"/> and the four ad
/// operations.
/// </summary>
public abstract class KivAdsManagerBase<TInstance, TConcrete> : KivGlobalSingletonBase<TInstance, TConcrete>, IKivAdsManager
    where TInstance : class
    where TConcrete : KivAdsManagerBase<TInstance, TConcrete>, TInstance, new()
{
    private KivAdUnitIds? adUnitIds;

    public virtual bool IsSupportedPlatform => true;

    public virtual bool IsTestAdsEnabled => false;

    /// <summary>
    /// The cached asset; else, on a supported platform, the asset "Kiv" + build platform + ("Test" with test ads) +
    /// "AdUnitIds" in <see cref="AdUnitIdsDirectory"/>, cached once found. A missing asset is an error each time it is read.
    /// </summary>
    public virtual KivAdUnitIds? AdUnitIds
    {
        get
        {
            if (adUnitIds is not null)
                return adUnitIds;
            if (!IsSupportedPlatform)
                return null;
            var platform = World.Running.Platform.BuildTarget;
            if (platform is not null)
                adUnitIds = World.Running.Resources.Load<KivAdUnitIds>(AdUnitIdsDirectory + "Kiv" + platform + (IsTestAdsEnabled ? "Test" : "") + "AdUnitIds");
            if (adUnitIds is null)
                Log.Error("Could not find any 'KivAdUnitIds' file under '" + AdUnitIdsDirectory + "' path", this);
            return adUnitIds;
        }
        set => adUnitIds = value;
    }

    public virtual string AdUnitIdsDirectory { get; set; } = "Monetization/Ads/AdUnitIds/";

    /// <summary>The fake manager taken on an unsupported platform; nothing here routes requests to it.</summary>
    protected virtual IKivAdsManager? FakeAdsManager { get; set; }

    public abstract void HideBannerAd();

    public abstract Task<KivBannerAdShowResult> ShowBannerAdAsync();

    public abstract Task<KivInterstitialAdShowResult> ShowInterstitialAdAsync();

    public abstract Task<KivRewardedAdShowResult> ShowRewardedAdAsync();

    /// <summary>On a supported platform the concrete manager's own set-up does the work; otherwise takes the fake manager and warns.</summary>
    public override void Initialize()
    {
        if (IsSupportedPlatform)
            return;
        FakeAdsManager = KivServiceRegistry.Instance<IKivFakeAdsManager>();
        IsInitialized = true;
        Log.Warning($"{World.Running.Platform.Running} is unsupported platform for 'Kivora Ads'. Using fake one.", this);
    }
}

/// <summary>The ads manager handed out as its own class.</summary>
public abstract class KivAdsManagerBase<T> : KivAdsManagerBase<T, T>
    where T : KivAdsManagerBase<T, T>, new()
{
}
