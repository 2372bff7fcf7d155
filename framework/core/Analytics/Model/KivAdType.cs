namespace Kivora.Engine.Analytics.Model;

/// <summary>The kind of ad an ad event is about.</summary>
public enum KivAdType
{
    Undefined = 0,
    Video = 1,
    RewardedVideo = 2,
    Interstitial = 3,
    Banner = 4,
}
