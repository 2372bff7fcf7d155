namespace Crucible;

/// <summary>Where the game keeps its preference store, log and reports.</summary>
public static class DataFolder
{
    /// <summary>
    /// The given folder if any; else <c>%LOCALAPPDATA%\Brandel</c> on Windows, <c>$XDG_DATA_HOME/brandel</c>,
    /// or <c>~/.local/share/brandel</c>.
    /// </summary>
    public static string Resolve(string? requested, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        if (!string.IsNullOrWhiteSpace(requested))
            return Path.GetFullPath(requested);
        if (OperatingSystem.IsWindows())
        {
            var local = environment("LOCALAPPDATA");
            if (!string.IsNullOrEmpty(local))
                return Path.Combine(local, "Brandel");
        }
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
            return Path.Combine(xdg, "brandel");
        var home = environment("HOME") ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "brandel");
    }
}
