namespace Kivora.Engine.Monetization.Ads.Model;

/// <summary>The platforms an ads network serves.</summary>
public enum KivAdPlatform
{
    Unsupported = 0,
    Android = 1,
    iOS = 2,
}
