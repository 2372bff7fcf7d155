using System.Diagnostics.CodeAnalysis;

namespace Kivora.GameAnalytics.Collector;

/// <summary>The machine's clock: the one place outside the app and the window host that reads it.</summary>
internal sealed class SystemWallClock : IWallClock
{
    public static readonly SystemWallClock Instance = new();

    private SystemWallClock()
    {
    }

    [SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "The collector stamps events with the real time and measures sessions in it; gameplay never sees this clock.")]
    public long UnixSeconds => DateTimeOffset.UtcNow.ToUnixTimeSeconds();
}
