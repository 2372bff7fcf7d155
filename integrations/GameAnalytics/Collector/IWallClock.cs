namespace Kivora.GameAnalytics.Collector;

/// <summary>The real time, which events are stamped with and session lengths are measured in.</summary>
internal interface IWallClock
{
    /// <summary>Seconds since 1970-01-01 UTC.</summary>
    long UnixSeconds { get; }
}
