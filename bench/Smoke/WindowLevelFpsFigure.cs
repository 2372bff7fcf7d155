using System.Diagnostics;
using System.Globalization;
using Brandel.CommandLine;
using Brandel.Play;
using Kivora.Brandel;
using Crucible;
using Crucible.Desktop;

namespace Brandel.Benchmarks.Smoke;

/// <summary>
/// The real game's first level in the 540x960 window, played perfectly by the bot with the frame cap off: the frames
/// a second of its carving and its pouring. The ratio is 60 frames a second over the slower of the two (at most 1
/// means both hold 60). The allocation is the least, over runs of <see cref="FramesPerRound"/> consecutive frames of
/// both phases, of a run's bytes a frame: the bot's planning, the first upload of a new mesh and the runtime's one-off
/// work on the thread (compiling a method's later tier) allocate in some runs only, while a frame that allocates in
/// every frame, or every few, does so in every run. A phase's first frames are left out. It needs a display.
/// </summary>
internal sealed class WindowLevelFpsFigure : ISmokeFigure
{
    private const int MaxFrames = 20_000;

    // A phase's first frames upload the meshes it shows for the first time (the metal surface); they are left out.
    private const int SettlingFrames = 30;

    private const int FramesPerRound = 30;

    public string Name => "window-level-fps";

    public SmokeResult Measure()
    {
        if (!DesktopHost.DisplayAvailable)
            return SmokeResult.Skip("no display (DISPLAY is not set); run under xvfb-run");
        var folder = Directory.CreateTempSubdirectory("brandel-bench-").FullName;
        try
        {
            var input = new ScriptedInput();
            var options = new DesktopHostOptions { Window = new WindowSettings { FrameCap = 0 }, DataFolder = folder, InputSource = input };
            using var host = new DesktopHost(GameBuild.Create().Build, options, SmokeWindow.Get()).Boot();
            // The player's frame cap (60 unless stored otherwise) applies over the window's own at boot: lift it too.
            PlayerSettings.Of(host.World).FrameCap.Value = 0;
            AutoplayBot.Install(host.World, input, AutoplayMode.Perfect);
            var tracker = LevelPhaseTracker.Install(host.World);
            var frameBytes = new List<long>(MaxFrames);
            var carving = new PhaseFrames(LevelPhase.Carving);
            var pouring = new PhaseFrames(LevelPhase.Pouring);
            for (var frame = 0; frame < MaxFrames && tracker.Phase is not LevelPhase.Ending; frame++)
            {
                var phase = tracker.Phase;
                var start = Stopwatch.GetTimestamp();
                var before = GC.GetAllocatedBytesForCurrentThread();
                host.RunFrames(1);
                var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                var seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
                if (carving.Count(phase, seconds) || pouring.Count(phase, seconds))
                    frameBytes.Add(allocated);
            }
            if (carving.Frames == 0 || pouring.Frames == 0)
                throw new InvalidOperationException($"The level did not carve and pour within {MaxFrames} frames.");
            var slowest = Math.Min(carving.FramesPerSecond, pouring.FramesPerSecond);
            var bytes = LeastBytesPerFrame(frameBytes);
            var detail = string.Create(CultureInfo.InvariantCulture,
                $"carving-fps={carving.FramesPerSecond:0.0} pouring-fps={pouring.FramesPerSecond:0.0} renderer=\"{GlInfo.Renderer}\"");
            return new SmokeResult(60.0 / slowest, MaxRatio: 1, bytes, MaxBytesPerFrame: 0, detail);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static double LeastBytesPerFrame(List<long> frameBytes)
    {
        var least = double.MaxValue;
        for (var start = 0; start + FramesPerRound <= frameBytes.Count; start += FramesPerRound)
        {
            var round = 0L;
            for (var frame = start; frame < start + FramesPerRound; frame++)
                round += frameBytes[frame];
            least = Math.Min(least, round / (double)FramesPerRound);
        }
        return least;
    }

    /// <summary>Frames and seconds of the frames that began in one phase, after its settling frames.</summary>
    private sealed class PhaseFrames(LevelPhase phase)
    {
        private int seen;

        public int Frames { get; private set; }

        public double Seconds { get; private set; }

        public double FramesPerSecond => Frames / Seconds;

        /// <summary>Counts the frame if it is one of this phase's measured frames, and tells whether it was.</summary>
        public bool Count(LevelPhase? frameStart, double seconds)
        {
            if (frameStart != phase || ++seen <= SettlingFrames)
                return false;
            Frames++;
            Seconds += seconds;
            return true;
        }
    }
}
