using System.Globalization;
using System.Reflection;

namespace Kivora.GameAnalytics.Collector;

/// <summary>What every event says about the machine and the game build, in the service's formats.</summary>
internal sealed record DeviceFacts(string Platform, string OsVersion, string Manufacturer, string Device, string Build)
{
    /// <summary>This machine: platform "linux", "windows" or "mac_osx"; OS version "linux 6.1"; the entry assembly's version as the build.</summary>
    public static DeviceFacts OfThisMachine()
    {
        var platform = OperatingSystem.IsWindows() ? "windows" : OperatingSystem.IsMacOS() ? "mac_osx" : "linux";
        var version = Environment.OSVersion.Version;
        var osVersion = string.Create(CultureInfo.InvariantCulture, $"{platform} {version.Major}.{Math.Max(version.Minor, 0)}");
        var build = Assembly.GetEntryAssembly()?.GetName().Version?.ToString() ?? "0.0.0.0";
        return new DeviceFacts(platform, osVersion, "unknown", "unknown", build);
    }
}
