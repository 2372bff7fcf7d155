namespace Kivora.Engine.Monetization.Ads.Model;

/// <summary>The outcome of an interstitial request; <see cref="IsOpened"/> says whether the ad was opened on screen.</summary>
public class KivInterstitialAdShowResult : KivAdShowResult
{
    public bool IsOpened { get; set; }
}
