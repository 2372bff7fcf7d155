using Brandel;
using Brandel.CommandLine;
using Brandel.Content.Levels;
using Brandel.Play;
using Brandel.Running;
using Crucible;
using EndToEnd.Tests.Support;
using Kivora.Brandel;
using Kivora.Reactive;
using Kivora.HyperCasual.Level.Events;
using Kivora.HyperCasual.Presentation.View;
using R3;

namespace EndToEnd.Tests;

/// <summary>The whole game played headless by the autoplay bot inside the test process.</summary>
[Collection(WorldCollection.Name)]
public sealed class InProcessRunTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void APerfectPlayerWinsEveryOrderOfTwoPassesAndTheNextRunGoesOnFromLevelThree()
    {
        var errors = new StringWriter();
        var code = GameRun.Run(GameFlow.Headless(folder.Path, "perfect", "--levels", "8"), GameBuild.Create, TextWriter.Null, errors);

        Assert.True(code == 0, errors.ToString());
        var report = RunRecords.ReadReport(folder.File("report.jsonl"));
        Assert.Equal(GameFlow.EightLevels, report.Select(line => line.Scene));
        Assert.Equal(Enumerable.Range(1, 8), report.Select(line => line.Level));
        Assert.All(report, line => Assert.Equal("good", line.Verdict));
        Assert.Equal(GameFlow.RecordAfterEightLevels, RunRecords.StoredLevelRecord(folder.Path));

        // A later start loads the stored level, and its label counts on from the levels already played.
        using var host = new HeadlessHost(BrandelBuild.Create(), dataFolder: folder.Path).Boot();
        Assert.True(host.RunUntil(() => host.World.Scenes.ActiveScene.Name == "Level3", 10));
        host.Step(2);
        var label = host.World.FindFirst<QorFakeLevelIndexTextView>()!.Owner.GetInChildren<Label>()!;
        Assert.Equal("Level 9", label.Text);
    }

    [Fact]
    public void ARunThatStartsOnAStoredLevelDealsTheOrderThatLevelDealtInOneLongRun()
    {
        const int Levels = 6;
        using var oneRunFolder = new TempFolder();
        var errors = new StringWriter();
        Assert.True(GameRun.Run(GameFlow.Headless(oneRunFolder.Path, "perfect", "--levels", $"{Levels}"), GameBuild.Create, TextWriter.Null, errors) == 0, errors.ToString());
        for (var run = 0; run < Levels; run++)
            Assert.True(GameRun.Run(GameFlow.Headless(folder.Path, "perfect", "--levels", "1"), GameBuild.Create, TextWriter.Null, errors) == 0, errors.ToString());

        var inOneRun = RunRecords.ReadReport(oneRunFolder.File("report.jsonl")).Select(line => (line.Level, line.Scene, line.Product));
        var aRunEach = RunRecords.ReadReport(folder.File("report.jsonl")).Select(line => (line.Level, line.Scene, line.Product));
        Assert.Equal(inOneRun, aRunEach);
    }

    [Theory]
    [InlineData("perfect", true)]
    [InlineData("sloppy", false)]
    [InlineData("idle", false)]
    public void TheCustomerGetsTheFinishedModelOnlyForAMatchingCarvingElseTheCastOfWhatWasCarved(string modeName, bool matches)
    {
        var mode = Enum.Parse<AutoplayMode>(modeName, ignoreCase: true);
        using var host = new HeadlessHost(BrandelBuild.Create(), seed: 11, dataFolder: folder.Path).Boot();
        AutoplayBot.Install(host.World, host.Input, mode);
        var ended = false;
        using var end = KivMessageBus.OnEvent<QorLevelEvents.OnLoadNext>().Subscribe(_ => ended = true);
        Assert.True(host.RunUntil(() => host.World.FindWithTag(Tags.MoldingPlace) is not null, 10));
        var place = host.World.FindWithTag(Tags.MoldingPlace)!.Get<MoldingPlace>()!;
        var created = false;
        place.OnProductCreated += () => created = true;

        Assert.True(host.RunUntil(() => created, 60 * 120), "no product was cast within two minutes of play");
        Assert.Equal(matches, place.HasCarvedTargetMesh);
        var model = place.ProductSceneObject!.GetInChildren<MeshRenderer>()!;
        var mesh = model.Owner.Get<MeshHolder>()!.Mesh;
        if (matches)
        {
            Assert.NotEqual("Cast", mesh.Name);
        }
        else
        {
            Assert.Equal("Cast", mesh.Name);
            Assert.Same(place.material, model.Material);
        }
        var character = host.World.FindWithTag(Tags.Customer)!.GetInChildren<CustomerAnimationController>()!.Owner.Get<Animator>()!;
        var reaction = matches ? "ReactGood" : "ReactBad";
        Assert.True(host.RunUntil(() => character.CurrentStateName() == reaction, 10), $"the customer shows {character.CurrentStateName()}");
        Assert.True(host.RunUntil(() => ended, 60 * 60), "the customer did not leave within a minute of the reveal");
    }
}
