/*
 * Maps the ad, error and progression enums to the strings the collector expects, one overload of
 * Of per enum. These are pure switches without shared state, and an unlisted code gives null
 * instead of throwing, so a caller has to handle null.
 */
namespace Kivora.GameAnalytics.Collector;

/// <summary>The service's text forms of its codes; null where a code has none the collector accepts.</summary>
internal static class EventTexts
{
    /// <summary>
    /// Undefined, Request and Loaded fall through to null, so an ad event carrying Loaded has no
    /// action text here.
    /// </summary>
    public static string? Of(GAAdAction action) => action switch
    {
        GAAdAction.Clicked => "clicked",
        GAAdAction.Show => "show",
        GAAdAction.FailedShow => "failed_show",
        GAAdAction.RewardReceived => "reward_received",
        _ => null,
    };

    public static string? Of(GAAdType type) => type switch
    {
        GAAdType.Video => "video",
        GAAdType.RewardedVideo => "rewarded_video",
        GAAdType.Playable => "playable",
        GAAdType.Interstitial => "interstitial",
        GAAdType.OfferWall => "offer_wall",
        GAAdType.Banner => "banner",
        _ => null,
    };

    /// <summary>
    /// Unknown is a reportable reason with its own text; Undefined gives null.
    /// </summary>
    public static string? Of(GAAdError error) => error switch
    {
        GAAdError.Unknown => "unknown",
        GAAdError.Offline => "offline",
        GAAdError.NoFill => "no_fill",
        GAAdError.InternalError => "internal_error",
        GAAdError.InvalidRequest => "invalid_request",
        GAAdError.UnableToPrecache => "unable_to_precache",
        _ => null,
    };

    public static string? Of(GAProgressionStatus status) => status switch
    {
        GAProgressionStatus.Start => "Start",
        GAProgressionStatus.Complete => "Complete",
        GAProgressionStatus.Fail => "Fail",
        _ => null,
    };
}
