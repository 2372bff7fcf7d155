namespace Kivora.GameAnalytics;

/// <summary>The analytics service's progression status codes.</summary>
internal enum GAProgressionStatus
{
    Undefined = 0,
    Start = 1,
    Complete = 2,
    Fail = 3,
}
