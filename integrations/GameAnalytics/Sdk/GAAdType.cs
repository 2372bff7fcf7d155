namespace Kivora.GameAnalytics;

/// <summary>The analytics service's ad type codes.</summary>
internal enum GAAdType
{
    Undefined = 0,
    Video = 1,
    RewardedVideo = 2,
    Playable = 3,
    Interstitial = 4,
    OfferWall = 5,
    Banner = 6,
}
