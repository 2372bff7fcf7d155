using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Brandel.Benchmarks.Smoke;

/// <summary>
/// The built executable playing eight levels headless with the perfect bot, as a process from launch to exit (start-up,
/// every level's load and frames, the quit): its wall time against the eight levels' game time over 500, so at most 1
/// means at least 500 times faster than real time. The least of several runs counts.
/// </summary>
internal sealed class HeadlessProcessFigure : ISmokeFigure
{
    private const int Runs = 5;
    private const int Levels = 8;
    private const double RequiredSpeedUp = 500;
    private const string ReportFile = "report.jsonl";

    public string Name => "headless-process";

    public SmokeResult Measure()
    {
        if (!GameExecutable.Exists)
            return SmokeResult.Skip($"the game's executable is not beside the bench ('{GameExecutable.Path}')");
        var best = double.MaxValue;
        var (bestWall, gameSeconds) = (0.0, 0.0);
        for (var run = 0; run < Runs; run++)
        {
            var (wall, game) = PlayLevels();
            if (wall / game < best)
                (best, bestWall, gameSeconds) = (wall / game, wall, game);
        }
        var detail = string.Create(CultureInfo.InvariantCulture,
            $"x-real-time={1 / best:0} wall={bestWall:0.000}s game-seconds={gameSeconds:0.0}");
        return new SmokeResult(best * RequiredSpeedUp, MaxRatio: 1, BytesPerFrame: 0, MaxBytesPerFrame: 0, detail);
    }

    /// <summary>Wall seconds from launch to exit and the game seconds the report gives the levels.</summary>
    private static (double Wall, double Game) PlayLevels()
    {
        var folder = Directory.CreateTempSubdirectory("brandel-headless-").FullName;
        try
        {
            var watch = Stopwatch.StartNew();
            using var game = GameExecutable.Start(["--headless", "--autoplay", "perfect", "--levels", Levels.ToString(CultureInfo.InvariantCulture),
                "--data-dir", folder, "--report", ReportFile, "--no-analytics"]);
            game.WaitForExit();
            var wall = watch.Elapsed.TotalSeconds;
            if (game.ExitCode != 0)
                throw new InvalidOperationException($"The headless run exited with {game.ExitCode}.");
            var seconds = 0.0;
            foreach (var line in File.ReadLines(Path.Combine(folder, ReportFile)))
            {
                using var level = JsonDocument.Parse(line);
                seconds += level.RootElement.GetProperty("seconds").GetDouble();
            }
            return (wall, seconds);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
