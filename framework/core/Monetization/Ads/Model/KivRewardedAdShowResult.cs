namespace Kivora.Engine.Monetization.Ads.Model;

/// <summary>The outcome of a rewarded-ad request; <see cref="IsOpened"/> says whether the ad was opened on screen.</summary>
public class KivRewardedAdShowResult : KivAdShowResult
{
    public bool IsOpened { get; set; }
}
