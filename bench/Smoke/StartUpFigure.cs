using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Crucible.Desktop;

namespace Brandel.Benchmarks.Smoke;

/// <summary>
/// The built game launched in its window, as a player starts it: when the window opened, when it showed its first
/// drawn frame (the title card), when the smithy was first drawn and when the first order showed, in seconds after
/// launch, as the game logs them. The launch of the least ratio of several counts. The ratio is the larger of the title
/// card's wait after the window opened against 0.3 s and the first order's wait after launch against 1 s (the smithy
/// comes before it). Needs a display.
/// </summary>
internal sealed partial class StartUpFigure : ISmokeFigure
{
    private const int Launches = 5;
    private const double TitleBound = 0.3;
    private const double OrderBound = 1.0;
    private static readonly TimeSpan GiveUpAfter = TimeSpan.FromSeconds(60);

    public string Name => "start-up";

    public SmokeResult Measure()
    {
        if (!DesktopHost.DisplayAvailable)
            return SmokeResult.Skip("no display (DISPLAY is not set); run under xvfb-run");
        if (!GameExecutable.Exists)
            return SmokeResult.Skip($"the game's executable is not beside the bench ('{GameExecutable.Path}')");
        var (ratio, least) = (double.MaxValue, default(StartUpMarks));
        for (var launch = 0; launch < Launches; launch++)
        {
            var marks = LaunchToFirstOrder();
            var launchRatio = Math.Max((marks.TitleDrawn - marks.WindowOpened) / TitleBound, marks.OrderShown / OrderBound);
            if (launchRatio < ratio)
                (ratio, least) = (launchRatio, marks);
        }
        var detail = string.Create(CultureInfo.InvariantCulture,
            $"window={least.WindowOpened:0.00}s title={least.TitleDrawn:0.00}s smithy={least.SceneDrawn:0.00}s order={least.OrderShown:0.00}s");
        return new SmokeResult(ratio, MaxRatio: 1, BytesPerFrame: 0, MaxBytesPerFrame: 0, detail);
    }

    /// <summary>One launch in a data folder of its own, ended once its log says the first order showed.</summary>
    private static StartUpMarks LaunchToFirstOrder()
    {
        var folder = Directory.CreateTempSubdirectory("brandel-start-").FullName;
        try
        {
            using var game = GameExecutable.Start(["--data-dir", folder, "--no-analytics"]);
            var log = Path.Combine(folder, "brandel.log");
            var watch = Stopwatch.StartNew();
            try
            {
                while (true)
                {
                    if (File.Exists(log) && Read(File.ReadAllText(log)) is { } marks)
                        return marks;
                    if (game.HasExited)
                        throw new InvalidOperationException($"The game exited with {game.ExitCode} before its first order showed.");
                    if (watch.Elapsed > GiveUpAfter)
                        throw new TimeoutException($"The game showed no order within {GiveUpAfter.TotalSeconds} s.");
                    Thread.Sleep(20);
                }
            }
            finally
            {
                if (!game.HasExited)
                    game.Kill(entireProcessTree: true);
                game.WaitForExit();
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The four marks from the log's start-up lines; null until all of them are there.</summary>
    private static StartUpMarks? Read(string log)
    {
        var window = Seconds(log, "Window opened");
        var title = Seconds(log, "First frame drawn");
        var scene = Seconds(log, "First scene frame drawn");
        var order = Seconds(log, "First order shown");
        return window is { } w && title is { } t && scene is { } s && order is { } o ? new StartUpMarks(w, t, s, o) : null;
    }

    private static double? Seconds(string log, string what)
    {
        var match = Mark().Matches(log).FirstOrDefault(m => m.Groups["what"].Value == what);
        return match is null ? null : double.Parse(match.Groups["seconds"].Value, CultureInfo.InvariantCulture);
    }

    [GeneratedRegex(@"\[Info\] (?<what>[A-Za-z ]+?) (?<seconds>[0-9]+\.[0-9]+) s after launch\.")]
    private static partial Regex Mark();
}
