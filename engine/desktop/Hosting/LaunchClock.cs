using System.Diagnostics;

namespace Crucible.Desktop;

/// <summary>Seconds since the process was launched, for the start-up's log lines.</summary>
public static class LaunchClock
{
    private static readonly DateTime Launched = Process.GetCurrentProcess().StartTime.ToUniversalTime();

    public static double Seconds => (DateTime.UtcNow - Launched).TotalSeconds;
}
