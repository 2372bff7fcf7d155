namespace Kivora.Engine.Analytics.Model;

/// <summary>Why an ad could not be shown.</summary>
public enum KivAdError
{
    Undefined = 0,
    Unknown = 1,
    Offline = 2,
    NoFill = 3,
    InternalError = 4,
    InvalidRequest = 5,
    UnableToPrecache = 6,
}
