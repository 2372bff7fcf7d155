using Crucible;

namespace Kivora.Engine.Monetization.Ads;

/// <summary>
/// The ad unit ids of one platform, stored in the resource folder. A new asset names the ads network's published
/// test units, so an asset left unedited shows test ads.
/// </summary>
public class KivAdUnitIds : DataAsset
{
    internal string bannerAdUnitId = "ca-app-pub-3940256099942544/6300978111";
    internal string interstitialAdUnitId = "ca-app-pub-3940256099942544/1033173712";
    internal string rewardedAdUnitId = "ca-app-pub-3940256099942544/5224354917";

    public string BannerAdUnitId => bannerAdUnitId;

    public string InterstitialAdUnitId => interstitialAdUnitId;

    public string RewardedAdUnitId => rewardedAdUnitId;
}
