using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Brandel.Running;

namespace Brandel.Benchmarks.Smoke;

/// <summary>
/// The executable's headless run of one level of the real game played perfectly by the bot, from the command line
/// on: its wall time against a hundredth of the level's game time, so at most 1 means at least a hundred times faster
/// than real time. The first run builds the content and warms up; the best time and the least allocation of the
/// following runs count.
/// </summary>
internal sealed class HeadlessAutoplayFigure : ISmokeFigure
{
    private const int MeasuredRuns = 3;
    private const double RequiredSpeedUp = 100;
    private const double FramesPerSecond = 60;

    // Level loads allocate; steady frames do not (the level frame allocation test holds them to zero). The mean over
    // a run, loads included, stays far below this unless frames start to allocate; the least of the measured runs
    // counts, so that the runtime's one-off work in one of them (compiling, type loading) cannot fail the figure.
    private const double MaxMeanBytesPerFrame = 64 * 1024;
    private const string ReportFile = "report.jsonl";

    public string Name => "headless-autoplay";

    public SmokeResult Measure()
    {
        PlayOneLevel();
        var best = double.MaxValue;
        var gameSeconds = 0.0;
        var bytesPerFrame = double.MaxValue;
        for (var run = 0; run < MeasuredRuns; run++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var (wall, game) = PlayOneLevel();
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            bytesPerFrame = Math.Min(bytesPerFrame, allocated / (game * FramesPerSecond));
            if (wall / game < best)
                (best, gameSeconds) = (wall / game, game);
        }
        var detail = string.Create(CultureInfo.InvariantCulture, $"x-real-time={1 / best:0.0} level-seconds={gameSeconds:0.0}");
        return new SmokeResult(best * RequiredSpeedUp, MaxRatio: 1, bytesPerFrame, MaxMeanBytesPerFrame, detail);
    }

    /// <summary>Wall seconds of the whole run and game seconds of the level, in a data folder of its own.</summary>
    private static (double Wall, double Game) PlayOneLevel()
    {
        var folder = Directory.CreateTempSubdirectory("brandel-bench-").FullName;
        try
        {
            string[] args = ["--headless", "--autoplay", "perfect", "--levels", "1", "--data-dir", folder, "--report", ReportFile];
            var watch = Stopwatch.StartNew();
            var code = GameRun.Run(args, GameBuild.Create, TextWriter.Null, Console.Error);
            var wall = watch.Elapsed.TotalSeconds;
            if (code != ExitCode.Quit)
                throw new InvalidOperationException($"The headless run exited with {code}.");
            using var line = JsonDocument.Parse(File.ReadLines(Path.Combine(folder, ReportFile)).First());
            return (wall, line.RootElement.GetProperty("seconds").GetDouble());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
