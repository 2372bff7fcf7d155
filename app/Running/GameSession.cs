using Brandel.CommandLine;
using Brandel.Reports;
using Kivora.HyperCasual.Level.Events;
using Kivora.Reactive;
using R3;

namespace Brandel.Running;

/// <summary>
/// One run on a host: the report and the bot join before the boot scene loads, then frames run until the
/// world quits. The level and time limits are checked between frames, so a quit after the last level comes
/// once that frame is over, after the level end listener has advanced and stored the level record.
/// </summary>
internal sealed class GameSession : IDisposable
{
    private readonly IGameHost host;
    private readonly GameOptions options;
    private readonly IDisposable levelEnds;
    private readonly LevelReporter? reporter;
    private int levelsEnded;

    public GameSession(IGameHost host, GameOptions options, string dataFolder, AutoplayInstaller? autoplay)
    {
        this.host = host;
        this.options = options;
        levelEnds = KivMessageBus.OnEvent<QorLevelEvents.OnLoadNext>().Subscribe(_ => levelsEnded++);
        if (options.ReportFile is { } report)
            reporter = new LevelReporter(host.World, new LevelReportFile(Path.Combine(dataFolder, report)));
        if (options.Autoplay != AutoplayMode.None)
            autoplay!(options.Autoplay, host.Script!);
    }

    public void Run()
    {
        var world = host.World;
        host.Boot();
        while (!world.HasQuit)
        {
            host.RunFrame();
            if (levelsEnded >= options.Levels || world.Time.Elapsed >= options.MaxSeconds)
                world.Quit();
        }
    }

    public void Dispose()
    {
        levelEnds.Dispose();
        reporter?.Dispose();
    }
}
