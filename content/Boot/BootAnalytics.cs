using Crucible;
using Kivora.GameAnalytics;
using Kivora.GameAnalytics.Collector;

namespace Brandel.Content.Boot;

/// <summary>
/// Whether this run reports analytics, and the SDK the boot scene gives the analytics adapter: the collector
/// client when the environment holds the keys (and the run did not turn analytics off), else one that sends nothing.
/// </summary>
public static class BootAnalytics
{
    static BootAnalytics() => ProcessState.OnReset(static () => IsTurnedOff = false);

    /// <summary>Set before the boot scene loads to keep this run from sending anything; a process reset clears it.</summary>
    public static bool IsTurnedOff { get; set; }

    internal static IGameAnalyticsSdk Sdk(string? dataFolder)
    {
        if (IsTurnedOff)
        {
            Log.Info("Analytics is off for this run.");
            return SilentGameAnalyticsSdk.Instance;
        }
        return CollectorSettings.Read(Environment.GetEnvironmentVariable) is { } settings
            ? new CollectorSdk(settings, dataFolder, new CollectorTiming(), SystemWallClock.Instance, DeviceFacts.OfThisMachine())
            : SilentGameAnalyticsSdk.Instance;
    }
}
