using Brandel.Running;
using Crucible;
using Kivora.Brandel;
using Kivora.HyperCasual.Level.Events;
using Kivora.Reactive;
using R3;

namespace Brandel.Reports;

/// <summary>
/// Follows the levels as they play: when a level scene loads it notes the shown level number and the time,
/// when the cast product is revealed it reads the order and the verdict from the phase tracker's level, and
/// when the level ends (the next level is asked for) it writes the level's report line.
/// </summary>
internal sealed class LevelReporter : IDisposable
{
    private readonly LevelReportFile file;
    private readonly LevelPhaseTracker tracker;
    private readonly World world;
    private readonly IDisposable subscriptions;
    private string? scene;
    private int shownLevel;
    private double startedAt;
    private (string Product, string Verdict, double Deviation)? outcome;

    public LevelReporter(LevelPhaseTracker tracker, LevelReportFile file)
    {
        this.tracker = tracker;
        this.file = file;
        world = tracker.World;
        subscriptions = Disposable.Combine(
            KivMessageBus.OnEvent<QorLevelEvents.OnLoad>().Subscribe(BeginLevel),
            KivMessageBus.OnEvent<QorLevelEvents.OnLoadNext>().Subscribe(EndLevel));
        tracker.PhaseStarted += ReadOutcome;
    }

    public void Dispose()
    {
        subscriptions.Dispose();
        tracker.PhaseStarted -= ReadOutcome;
        file.Dispose();
    }

    private void BeginLevel(QorLevelEvents.OnLoad loaded)
    {
        scene = loaded.LevelScene?.Name;
        shownLevel = ShownLevel.Current;
        startedAt = world.Time.Elapsed;
        outcome = null;
    }

    private void ReadOutcome(LevelPhase phase)
    {
        if (phase != LevelPhase.Reveal || tracker.Level is not { Outcome: { } cast } level)
            return;
        outcome = (level.ProductName, cast.MatchesTarget ? "good" : "bad", Math.Round(cast.Deviation, 3));
    }

    private void EndLevel(QorLevelEvents.OnLoadNext _)
    {
        if (scene is null)
            return;
        var seconds = Math.Round(world.Time.Elapsed - startedAt, 3);
        file.Write(new LevelReportLine(shownLevel, scene, outcome?.Product, outcome?.Verdict, outcome?.Deviation, seconds));
        scene = null;
    }
}
