namespace Kivora.Engine.Monetization.Ads.Model;

/// <summary>The outcome of a banner request.</summary>
public class KivBannerAdShowResult : KivAdShowResult
{
}
