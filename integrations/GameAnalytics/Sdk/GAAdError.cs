namespace Kivora.GameAnalytics;

/// <summary>The analytics service's codes for why an ad was not shown.</summary>
internal enum GAAdError
{
    Undefined = 0,
    Unknown = 1,
    Offline = 2,
    NoFill = 3,
    InternalError = 4,
    InvalidRequest = 5,
    UnableToPrecache = 6,
}
