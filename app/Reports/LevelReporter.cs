using Brandel.Running;
using Crucible;
using Kivora.Brandel;
using Kivora.HyperCasual.Level.Events;
using Kivora.Reactive;
using R3;

namespace Brandel.Reports;

/// <summary>
/// Follows the levels as they play: when a level scene loads it notes the shown level number and the time,
/// when its product is cast it reads the order and the verdict, and when the level ends (the next level is
/// asked for) it writes the level's report line.
/// </summary>
internal sealed class LevelReporter : IDisposable
{
    private readonly LevelReportFile file;
    private readonly World world;
    private readonly IDisposable subscriptions;
    private MoldingPlace? moldingPlace;
    private string? scene;
    private int shownLevel;
    private double startedAt;
    private (string Product, string Verdict, double Deviation)? outcome;

    public LevelReporter(World world, LevelReportFile file)
    {
        this.world = world;
        this.file = file;
        subscriptions = Disposable.Combine(
            KivMessageBus.OnEvent<QorLevelEvents.OnLoad>().Subscribe(BeginLevel),
            KivMessageBus.OnEvent<QorLevelEvents.OnLoadNext>().Subscribe(EndLevel));
    }

    public void Dispose()
    {
        subscriptions.Dispose();
        ForgetMoldingPlace();
        file.Dispose();
    }

    private void BeginLevel(QorLevelEvents.OnLoad loaded)
    {
        ForgetMoldingPlace();
        scene = loaded.LevelScene?.Name;
        shownLevel = ShownLevel.Current;
        startedAt = world.Time.Elapsed;
        outcome = null;
        moldingPlace = world.FindWithTag(Tags.MoldingPlace)?.Get<MoldingPlace>();
        if (moldingPlace is not null)
            moldingPlace.OnProductCreated += ReadOutcome;
    }

    private void ReadOutcome()
    {
        var product = world.FindWithTag(Tags.Customer)!.Get<CustomerProductSelection>()!.Product;
        var place = moldingPlace!;
        outcome = (product.productName, place.HasCarvedTargetMesh ? "good" : "bad", Math.Round(place.CarveSurface!.TotalDeviation, 3));
    }

    private void EndLevel(QorLevelEvents.OnLoadNext _)
    {
        if (scene is null)
            return;
        var seconds = Math.Round(world.Time.Elapsed - startedAt, 3);
        file.Write(new LevelReportLine(shownLevel, scene, outcome?.Product, outcome?.Verdict, outcome?.Deviation, seconds));
        scene = null;
    }

    private void ForgetMoldingPlace()
    {
        if (moldingPlace is not null)
            moldingPlace.OnProductCreated -= ReadOutcome;
        moldingPlace = null;
    }
}
