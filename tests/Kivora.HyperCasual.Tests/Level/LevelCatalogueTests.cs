/*
 * Checks which scenes of a build list the load service takes as levels, and how it starts or goes
 * on when the stored level or the catalogue does not fit. Each test makes a build list, puts a
 * stored record in the preferences if it needs one, and boots. Steps then let the requested scenes
 * load, and the stored text, the active scene and the log show the outcome.
 */
using Crucible;
using Kivora.HyperCasual.Level;
using Kivora.HyperCasual.Level.Events;
using Kivora.Reactive;
using R3;

namespace Kivora.HyperCasual.Tests.Level;

[Collection(WorldCollection.Name)]
public sealed class LevelCatalogueTests
{
    /// <summary>
    /// Deriving from the service gives access to its level list. Each entry is printed as name,
    /// build index, level index and T or L, so "Level1:4:1:L" is build entry 4 with level number 1.
    /// </summary>
    private sealed class CatalogueReader : QorLevelLoadService
    {
        public string Describe() => string.Join(" ", LevelScenes.Select(s => $"{s.Name}:{s.BuildIndex}:{s.LevelIndex}:{(s.IsTutorial ? "T" : "L")}"));
    }

    [Fact]
    public void OnlyScenesNamedLevelOrTutorialLevelWithAFinalNumberAreCataloguedAndAnnounced()
    {
        CatalogueReader? service = null;
        // The build index counts every scene, with Boot as 0, so leaving out Menu, Level and
        // Level2x leaves gaps. "Level" has no number and "Level2x" does not end in one, while
        // "BonusLevel2" counts because only the end of the name has to fit.
        var build = new BuildList()
            .Add("Boot", _ => service = new SceneObject("LevelLoad").Add<CatalogueReader>())
            .Add("TutorialLevel0", _ => { })
            .Add("Menu", _ => { })
            .Add("Level", _ => { })
            .Add("Level1", "Content/Levels/Level1.scene", _ => { })
            .Add("Level2x", _ => { })
            .Add("BonusLevel2", _ => { })
            .Add("TutorialLevel3", _ => { });
        using var host = new HeadlessHost(build);
        var announced = new List<string>();
        // Both subscriptions are made before Boot, so the first level's load is heard too.
        using var load = KivMessageBus.OnEvent<QorLevelEvents.OnLoad>().Subscribe(e => announced.Add("load " + e.LevelScene!.Name));
        using var unload = KivMessageBus.OnEvent<QorLevelEvents.OnUnLoad>().Subscribe(e => announced.Add("unload " + e.LevelScene!.Name));
        host.Boot();
        host.Step(2);

        Assert.Equal("TutorialLevel0:1:0:T Level1:4:1:L BonusLevel2:6:2:L TutorialLevel3:7:3:T", service!.Describe());
        // Loading Menu replaces the tutorial, which is announced as unloaded, but Menu itself is
        // no level and is not announced. Level1 is added beside it, so nothing more is unloaded.
        host.World.Scenes.Load("Menu");
        host.World.Scenes.Load("Level1", LoadMode.Additive);
        Assert.Equal(["load TutorialLevel0", "unload TutorialLevel0", "load Level1"], announced);
    }

    [Fact]
    public void TheFirstRunRequestsLevelZeroBeforeTheServicesFirstFrameEnds()
    {
        using var host = new HeadlessHost(LevelScenes.Build(LevelScenes.Worked)).Boot();
        Assert.Equal("Boot", host.World.Scenes.ActiveScene.Name);
        // The first record is already stored when Boot returns, while Boot is still the active
        // scene; the level becomes active in the next step.
        Assert.Equal("{\"CurrentLevelIndex\":0,\"FakeLevelIndex\":0}", host.World.Preferences.GetString("LevelInfo"));
        host.Step();
        Assert.Equal("TutorialLevel0", host.World.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void AnEmptyCatalogueLogsTheBuildSettingsError()
    {
        using var log = Log.Capture();
        using var host = new HeadlessHost(LevelScenes.Build([])).Boot();
        host.Step(2);

        // Two frames have run, so a single error also shows that the failed load is not reported
        // again on each frame.
        var error = Assert.Single(log.Errors);
        Assert.Equal("Couldn't load level at index '0' because of not found in build settings", error.Message);
        Assert.IsType<QorLevelLoadService>(error.Context);
        Assert.Equal("Boot", host.World.Scenes.ActiveScene.Name);
    }

    [Theory]
    // The first level starts without storing; the next request goes on from it (skipping the tutorial, 4 >= 3).
    [InlineData(9, "9,3", "TutorialLevel0", "2,4 Level2")]
    [InlineData(-1, "-1,3", "TutorialLevel0", "2,4 Level2")]
    [InlineData(9, "9,0", "TutorialLevel0", "1,1 TutorialLevel1")]
    public void AStoredLevelMissingFromTheCatalogueIsReportedAndTheFirstLevelStarts(
        int storedLevel, string storedAtStart, string startScene, string afterNext)
    {
        // Only the second number is needed here, because the level index comes as its own
        // argument.
        var storedFake = storedAtStart.Split(',')[1];
        using var log = Log.Capture();
        using var host = new HeadlessHost(LevelScenes.Build(["TutorialLevel0", "TutorialLevel1", "Level2"]));
        host.World.Preferences.SetString("LevelInfo", $"{{\"CurrentLevelIndex\":{storedLevel},\"FakeLevelIndex\":{storedFake}}}");
        host.Boot();
        host.Step();

        Assert.Equal($"Couldn't load level at index '{storedLevel}' because of not found in level scenes indexes", Assert.Single(log.Errors).Message);
        // Falling back to the first level leaves the bad index in the preferences; only the next
        // request writes a new record.
        Assert.Equal(storedAtStart, LevelProgressionTests.StoredRecord(host));
        Assert.Equal(startScene, host.World.Scenes.ActiveScene.Name);

        KivMessageBus.Publish(new QorLevelEvents.OnLoadNext());
        host.Step();
        // With a stored count of 3, the next is 4, past the three levels, so TutorialLevel1 is
        // skipped for Level2. With 0, the next is 1, so the tutorial is still played.
        Assert.Equal(afterNext, $"{LevelProgressionTests.StoredRecord(host)} {host.World.Scenes.ActiveScene.Name}");
    }

    [Fact]
    public void ANextLevelFromAPositionOutsideTheCatalogueCyclesToTheFirstEntry()
    {
        using var host = new HeadlessHost(LevelScenes.Build(["Level0", "Level1", "Level2"])).Boot();
        host.Step();
        var record = QorLevelInfoService.Instance!.LevelInfo;
        // Changing the live record after start-up gets past the check of the stored level, so the
        // next-level request itself meets position 7 of three levels. It goes to 0, not 8, and the
        // count still rises from 0 to 1.
        record.CurrentLevelIndex = 7;

        KivMessageBus.Publish(new QorLevelEvents.OnLoadNext());
        host.Step();

        Assert.Equal("0,1 Level0", $"{LevelProgressionTests.StoredRecord(host)} {host.World.Scenes.ActiveScene.Name}");
    }
}
