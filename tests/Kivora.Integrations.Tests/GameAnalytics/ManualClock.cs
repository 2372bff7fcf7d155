using Kivora.GameAnalytics.Collector;

namespace Kivora.Integrations.Tests.GameAnalytics;

/// <summary>A wall clock that stands still until a test moves it.</summary>
internal sealed class ManualClock(long unixSeconds = 1_700_000_000) : IWallClock
{
    public long UnixSeconds { get; set; } = unixSeconds;
}
