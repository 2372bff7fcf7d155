using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Brandel.Benchmarks.KillTest;

/// <summary>
/// <c>--kill-test N [SEED]</c>: the built game's headless perfect autoplay, killed (SIGKILL) N times at random moments
/// and restarted on the same data folder after each kill. After every kill the store must read as JSON and its level
/// count must not have gone back, and no run may end by itself before its kill; at the end one run plays a level to its quit, after which no temporary file may be
/// left. Prints the tallies; exit code 1 when a store was torn, progress went back, a run failed or a temporary file was left.
/// </summary>
internal static class StoreKillTest
{
    private const string StoreName = "preferences.json";
    private static readonly TimeSpan LongestLife = TimeSpan.FromSeconds(1.5);

    public static int Run(TextWriter output, string[] args)
    {
        if (args.Length is < 2 or > 3 || !int.TryParse(args[1], CultureInfo.InvariantCulture, out var trials) || trials < 1
            || (args.Length == 3 && !int.TryParse(args[2], CultureInfo.InvariantCulture, out _)))
        {
            output.WriteLine("usage: --kill-test N [SEED]   (N kills, a whole number above 0)");
            return 2;
        }
        var seed = args.Length == 3 ? int.Parse(args[2], CultureInfo.InvariantCulture) : Environment.TickCount;
        var random = new Random(seed);
        var folder = Directory.CreateTempSubdirectory("brandel-kill-test-").FullName;
        var watch = Stopwatch.StartNew();
        int torn = 0, regressions = 0, tempsAfterKill = 0, failedRuns = 0, highest = 0;
        try
        {
            for (var trial = 1; trial <= trials; trial++)
            {
                using (var game = StartGame(folder))
                {
                    Thread.Sleep(TimeSpan.FromTicks((long)(random.NextDouble() * LongestLife.Ticks)));
                    // Without --levels the game plays until it is killed: one that ended by itself failed to (re)start.
                    if (game.HasExited)
                        failedRuns++;
                    game.Kill();
                    game.WaitForExit();
                }
                tempsAfterKill += Temporaries(folder);
                var level = StoredLevelCount(folder);
                if (level is null)
                    torn++;
                else if (level < highest)
                    regressions++;
                else
                    highest = level.Value;
                if (trial % 100 == 0)
                    output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {trial} kills, stored level count {highest}, {watch.Elapsed.TotalSeconds:0} s"));
            }
            var finalCode = PlayOneLevelToQuit(folder);
            var leftover = Temporaries(folder);
            var setAside = Directory.GetFileSystemEntries(folder, StoreName + "*.corrupt").Length;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"kill-test seed={seed} trials={trials} torn={torn} regressions={regressions} leftover-temp-files={leftover} failed-runs={failedRuns} temp-files-right-after-a-kill={tempsAfterKill} set-aside={setAside} final-run-exit={finalCode} highest-level-count={highest} seconds={watch.Elapsed.TotalSeconds:0}"));
            return torn == 0 && regressions == 0 && leftover == 0 && failedRuns == 0 && setAside == 0 && finalCode == 0 ? 0 : 1;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static Process StartGame(string folder, params string[] more)
    {
        var info = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Brandel.exe" : "Brandel"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in (string[])["--headless", "--autoplay", "perfect", "--data-dir", folder, "--no-analytics", .. more])
            info.ArgumentList.Add(argument);
        var game = Process.Start(info) ?? throw new InvalidOperationException("The game did not start.");
        _ = game.StandardOutput.ReadToEndAsync();
        _ = game.StandardError.ReadToEndAsync();
        return game;
    }

    private static int PlayOneLevelToQuit(string folder)
    {
        using var game = StartGame(folder, "--levels", "1");
        game.WaitForExit();
        return game.ExitCode;
    }

    private static int Temporaries(string folder) => Directory.GetFileSystemEntries(folder, StoreName + ".*.tmp").Length;

    /// <summary>The level count the store holds (0 before the first level record), or null when the store is not readable JSON.</summary>
    private static int? StoredLevelCount(string folder)
    {
        var path = Path.Combine(folder, StoreName);
        if (!File.Exists(path))
            return 0;
        try
        {
            using var store = JsonDocument.Parse(File.ReadAllBytes(path));
            if (!store.RootElement.TryGetProperty("LevelInfo", out var entry))
                return 0;
            using var record = JsonDocument.Parse(entry.GetProperty("string").GetString()!);
            return record.RootElement.GetProperty("FakeLevelIndex").GetInt32();
        }
        catch (Exception error) when (error is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            return null;
        }
    }
}
