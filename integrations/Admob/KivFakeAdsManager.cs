using Kivora.Engine.Monetization.Ads;
using Kivora.Engine.Monetization.Ads.Model;

namespace Kivora.Admob.Monetization.Ads;

/// <summary>
/// The ads manager of platforms without ads: every request completes at once with a new successful result, a loaded
/// ad that was never opened, and nothing is shown. Managers on unsupported platforms take it through
/// <see cref="IKivFakeAdsManager"/>.
/// </summary>
public class KivFakeAdsManager : KivAdsManagerBase<IKivAdsManager, KivFakeAdsManager>, IKivFakeAdsManager
{
    /// <summary>Ready at once: no asset is loaded and nothing is logged.</summary>
    public override void Initialize() => IsInitialized = true;

    public override void HideBannerAd()
    {
    }

    public override Task<KivBannerAdShowResult> ShowBannerAdAsync() => Task.FromResult(Succeeded(new KivBannerAdShowResult()));

    public override Task<KivInterstitialAdShowResult> ShowInterstitialAdAsync() => Task.FromResult(Succeeded(new KivInterstitialAdShowResult()));

    public override Task<KivRewardedAdShowResult> ShowRewardedAdAsync() => Task.FromResult(Succeeded(new KivRewardedAdShowResult()));

    private static TResult Succeeded<TResult>(TResult result) where TResult : KivAdShowResult
    {
        result.IsCompleted = true;
        result.IsLoaded = true;
        return result;
    }
}
