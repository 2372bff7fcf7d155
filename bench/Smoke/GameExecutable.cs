using System.Diagnostics;

namespace Brandel.Benchmarks.Smoke;

/// <summary>
/// The game's built executable, which the bench's build puts beside its own (the bench references the game's project),
/// started as a child process with a data folder of its own.
/// </summary>
internal static class GameExecutable
{
    public static string Path { get; } =
        System.IO.Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Brandel.exe" : "Brandel");

    public static bool Exists => File.Exists(Path);

    /// <summary>Starts the game on <paramref name="arguments"/>; its output is read and dropped so it never blocks on a full pipe.</summary>
    public static Process Start(IEnumerable<string> arguments)
    {
        var info = new ProcessStartInfo(Path)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in arguments)
            info.ArgumentList.Add(argument);
        var game = Process.Start(info) ?? throw new InvalidOperationException($"'{Path}' did not start.");
        _ = game.StandardOutput.ReadToEndAsync();
        _ = game.StandardError.ReadToEndAsync();
        return game;
    }
}
