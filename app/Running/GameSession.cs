using Brandel.CommandLine;
using Brandel.Reports;
using Brandel.Screenshots;
using Crucible;
using Kivora.Brandel;
using Kivora.HyperCasual.Level.Events;
using Kivora.Reactive;
using R3;

namespace Brandel.Running;

/// <summary>
/// One run on a host: once the boot scene is loaded (before the first level, or the scene the options name instead)
/// the report, the bot and the phase screenshots join, then frames run until the world quits. The level and time limits, and
/// a quit signal from outside, are checked between frames, so a quit after the last level comes once that frame is over,
/// after the level end listener has advanced and stored the level record.
/// </summary>
internal sealed class GameSession : IDisposable
{
    private readonly IGameHost host;
    private readonly GameOptions options;
    private readonly string dataFolder;
    private readonly IDisposable levelEnds;
    private readonly AutoplayInstaller? autoplay;
    private readonly QuitSignals signals;
    private LevelReporter? reporter;
    private int levelsEnded;

    public GameSession(IGameHost host, GameOptions options, string dataFolder, AutoplayInstaller? autoplay, QuitSignals signals)
    {
        this.host = host;
        this.options = options;
        this.dataFolder = dataFolder;
        levelEnds = KivMessageBus.OnEvent<QorLevelEvents.OnLoadNext>().Subscribe(_ => levelsEnded++);
        this.autoplay = autoplay;
        this.signals = signals;
    }

    public void Run()
    {
        var world = host.World;
        host.Boot();
        if (options.PressMode is { } pressMode)
            PlayerSettings.Of(world).PressMode.Value = pressMode;
        if (options.Scene is { } scene)
            OpenInsteadOfStoredLevel(world, scene);
        if (options.ReportFile is { } report)
            reporter = new LevelReporter(LevelPhaseTracker.Install(world), new LevelReportFile(Path.Combine(dataFolder, report)));
        if (options.Autoplay != AutoplayMode.None)
            autoplay!(world, host.Script!, options.Autoplay);
        if (!options.Headless)
            FirstOrderLog.Install(world);
        if (options.ScreenshotDir is { } folder)
            PhaseScreenshots.Install(LevelPhaseTracker.Install(world), folder, host.SaveScreenshot!);
        while (!world.HasQuit)
        {
            host.RunFrame();
            if (levelsEnded >= options.Levels || world.Time.Elapsed >= options.MaxSeconds || signals.Received != 0)
                world.Quit();
        }
    }

    public void Dispose()
    {
        levelEnds.Dispose();
        reporter?.Dispose();
    }

    /// <summary>
    /// The boot scene has asked for the stored level; that request goes and <paramref name="scene"/> loads in its
    /// place, on the same frame. The level record is left as it was.
    /// </summary>
    private static void OpenInsteadOfStoredLevel(World world, string scene)
    {
        world.Scenes.CancelPendingLoads();
        world.Scenes.LoadAsync(scene);
    }
}
