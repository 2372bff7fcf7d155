using Crucible;

namespace Kivora.GameAnalytics;

/// <summary>
/// The SDK that the analytics adapter talks to, process-wide as the service's own SDK is: the boot scene puts
/// in the collector client (or leaves analytics off); a process reset turns it off again.
/// </summary>
internal static class GameAnalyticsSdk
{
    static GameAnalyticsSdk() => ProcessState.OnReset(static () => Current = SilentGameAnalyticsSdk.Instance);

    public static IGameAnalyticsSdk Current { get; private set; } = SilentGameAnalyticsSdk.Instance;

    public static void Use(IGameAnalyticsSdk sdk) => Current = sdk ?? throw new ArgumentNullException(nameof(sdk));
}
