namespace Kivora.Engine.Analytics.Model;

/// <summary>Where a progression event stands: a level started, succeeded or failed.</summary>
public enum KivAnalyticsProgressionStatus
{
    Undefined = 0,
    Start = 1,
    Success = 2,
    Fail = 3,
}
