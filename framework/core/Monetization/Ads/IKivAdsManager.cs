using Kivora.Engine.Monetization.Ads.Model;

namespace Kivora.Engine.Monetization.Ads;

/// <summary>Where game code asks for ads: show a banner, an interstitial or a rewarded ad and await the outcome, or hide the banner.</summary>
public interface IKivAdsManager : IKivInitializable
{
    bool IsSupportedPlatform { get; }

    bool IsTestAdsEnabled { get; }

    KivAdUnitIds? AdUnitIds { get; set; }

    string AdUnitIdsDirectory { get; set; }

    void HideBannerAd();

    Task<KivBannerAdShowResult> ShowBannerAdAsync();

    Task<KivInterstitialAdShowResult> ShowInterstitialAdAsync();

    Task<KivRewardedAdShowResult> ShowRewardedAdAsync();
}
