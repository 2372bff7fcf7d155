using System.Diagnostics;
using System.Globalization;
using Brandel.CommandLine;
using Brandel.Play;
using Brandel.Running;
using Crucible;
using Crucible.Desktop;
using Kivora.Brandel;
using Kivora.HyperCasual.Level.Events;
using Kivora.Reactive;

namespace Brandel.Benchmarks.Smoke;

/// <summary>
/// The real game in the 540x960 window at its normal 60 frames a second cap, the perfect bot playing two whole levels
/// from boot: the first level from its load to the customer's leaving, the change into the second and the second to
/// its customer's leaving. Every frame's wall time is kept (the boot's first frame left out: that is start-up), and
/// the figure prints the median, the 99th percentile and the longest frame, with the level and phase the longest began
/// in. The cap is the player's: each frame steps the world by the time a player's frame does, so the work of a frame
/// is the work a player's frame does, and a frame that runs long is seen at its full length (a short one waits out
/// the cap, so the median reads about 16.7 ms while the game holds 60). Each run is a process of its own, started
/// from this one with <see cref="ChildArgument"/>, so its code is as cold as a player's at launch and no earlier figure
/// has compiled it. The ratio is the larger of longest / 33 ms and p99 / 20 ms, the bounds a quiet machine keeps; two
/// runs are made and the better counts, so one stall of a loaded machine does not fail it. The allocation is the
/// median frame's bytes. It needs a display.
/// </summary>
internal sealed class WindowFrameTimesFigure : ISmokeFigure
{
    private const int MaxFrames = 30_000;
    private const int Runs = 2;
    private const int Levels = 2;
    private const double LongestBoundMs = 33;
    private const double P99BoundMs = 20;

    /// <summary>The command-line argument that makes the benchmarks' process one run of this figure.</summary>
    public const string ChildArgument = "--window-frame-times-run";

    public string Name => "window-frame-times";

    public SmokeResult Measure()
    {
        if (!DesktopHost.DisplayAvailable)
            return SmokeResult.Skip("no display (DISPLAY is not set); run under xvfb-run");
        RunSummary? best = null;
        for (var run = 0; run < Runs; run++)
        {
            var summary = RunInChildProcess();
            if (best is null || summary.Ratio < best.Value.Ratio)
                best = summary;
        }
        var (p50, p99, longest, bytes, frames, where) = best!.Value;
        var detail = string.Create(CultureInfo.InvariantCulture,
            $"p50={p50:0.0}ms p99={p99:0.0}ms max={longest:0.0}ms at {where} frames={frames}");
        return new SmokeResult(best.Value.Ratio, MaxRatio: 1, bytes, MaxBytesPerFrame: 0, detail);
    }

    /// <summary>One run in this process (the child's side): plays the two levels and writes its summary line.</summary>
    public static int RunChild(TextWriter output)
    {
        AheadCompiler.Start();
        var times = PlayTwoLevels();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{times.Percentile(0.5)} {times.Percentile(0.99)} {times.Longest} {times.MedianBytes} {times.Count} {times.LongestWhere}"));
        return 0;
    }

    private static RunSummary RunInChildProcess()
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!, ChildArgument) { RedirectStandardOutput = true };
        using var child = Process.Start(start)!;
        var lines = new List<string>();
        while (child.StandardOutput.ReadLine() is { } line)
            lines.Add(line);
        child.WaitForExit();
        if (child.ExitCode != 0 || lines.Count == 0)
            throw new InvalidOperationException($"The frame-time run failed with exit code {child.ExitCode}.");
        var parts = lines[^1].Split(' ', 6);
        double Number(int index) => double.Parse(parts[index], CultureInfo.InvariantCulture);
        return new RunSummary(Number(0), Number(1), Number(2), Number(3), (int)Number(4), parts[5]);
    }

    private static FrameTimes PlayTwoLevels()
    {
        var folder = Directory.CreateTempSubdirectory("brandel-bench-").FullName;
        var levelsEnded = 0;
        using var levelEnds = KivMessageBus.OnEvent<QorLevelEvents.OnLoadNext>().Subscribe(_ => levelsEnded++);
        try
        {
            var input = new ScriptedInput();
            var options = new DesktopHostOptions { DataFolder = folder, InputSource = input };
            using var host = new DesktopHost(GameBuild.Create().Build, options).Boot();
            AutoplayBot.Install(host.World, input, AutoplayMode.Perfect);
            var tracker = LevelPhaseTracker.Install(host.World);
            host.RunFrames(1);
            var times = new FrameTimes(MaxFrames);
            var level = 1;
            while (levelsEnded < Levels && times.Count < MaxFrames)
            {
                var phase = tracker.Phase;
                var start = Stopwatch.GetTimestamp();
                var before = GC.GetAllocatedBytesForCurrentThread();
                host.RunFrames(1);
                var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds, allocated, level, phase);
                level = levelsEnded + 1;
            }
            if (levelsEnded < Levels)
                throw new InvalidOperationException($"The bot did not play {Levels} levels within {MaxFrames} frames.");
            return times;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>What one run reports: milliseconds, the median frame's bytes, the frames counted and where the longest began.</summary>
    private readonly record struct RunSummary(double P50, double P99, double Longest, double MedianBytes, int Frames, string LongestWhere)
    {
        public double Ratio => Math.Max(Longest / LongestBoundMs, P99 / P99BoundMs);
    }

    /// <summary>The frames of one run: milliseconds, bytes, and where the longest began.</summary>
    private sealed class FrameTimes(int capacity)
    {
        private readonly double[] milliseconds = new double[capacity];
        private readonly long[] bytes = new long[capacity];
        private double[]? sorted;
        private int phaseFrame;
        private LevelPhase? lastPhase;
        private int phaseLevel;

        public int Count { get; private set; }

        public double Longest { get; private set; }

        /// <summary>
        /// Like "level 2 Arrival frame 0": the level, the phase at the frame's start and its frame in that phase; or
        /// "the change into level 2" for a frame that began in the last phase of the level before.
        /// </summary>
        public string LongestWhere { get; private set; } = "";

        public double MedianBytes
        {
            get
            {
                var copy = bytes[..Count];
                Array.Sort(copy);
                return copy[Count / 2];
            }
        }

        public void Add(double frameMs, long frameBytes, int level, LevelPhase? phase)
        {
            if (phase != lastPhase)
                (phaseFrame, phaseLevel) = (-1, level);
            phaseFrame++;
            lastPhase = phase;
            milliseconds[Count] = frameMs;
            bytes[Count] = frameBytes;
            Count++;
            sorted = null;
            if (frameMs > Longest)
            {
                Longest = frameMs;
                // The frame that loads the next level starts while the tracker still shows the last one's phase.
                LongestWhere = level != phaseLevel
                    ? string.Create(CultureInfo.InvariantCulture, $"the change into level {level}")
                    : string.Create(CultureInfo.InvariantCulture, $"level {level} {phase?.ToString() ?? "loading"} frame {phaseFrame}");
            }
        }

        /// <summary>The frame time at or below which <paramref name="share"/> of the frames lie (nearest rank).</summary>
        public double Percentile(double share)
        {
            sorted ??= SortedCopy();
            var rank = (int)Math.Ceiling(share * sorted.Length) - 1;
            return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
        }

        private double[] SortedCopy()
        {
            var copy = milliseconds[..Count];
            Array.Sort(copy);
            return copy;
        }
    }
}
