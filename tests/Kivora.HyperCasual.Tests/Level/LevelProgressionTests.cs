/*
 * Follows the stored level record and the loaded scenes through a series of next-level and restart
 * requests. Publishing a request changes the stored record at once, while the scene loads only
 * when a frame runs, so the tests read the two at different moments. The record holds the position
 * in the catalogue and a count that goes on rising when the position wraps. Expected values are
 * written as "position,count scene".
 */
using Crucible;
using Kivora.HyperCasual.Level.Events;
using Kivora.Reactive;
using R3;

namespace Kivora.HyperCasual.Tests.Level;

/// <summary>
/// The message bus is static, and xUnit does not run tests of one collection in parallel, so tests
/// in this collection do not hear each other's events.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class LevelProgressionTests
{
    /// <summary>
    /// Both runs wrap after Level4, when the count reaches 5, the number of levels. With skipping
    /// on, the position passes over 0 and 1 to 2, giving "2,5 Level2"; with it off, it returns to
    /// 0, giving "0,5 TutorialLevel0".
    /// </summary>
    public static TheoryData<bool, string[]> Progressions => new()
    {
        {
            true,
            [
                "0,0 TutorialLevel0", "1,1 TutorialLevel1", "2,2 Level2", "3,3 Level3", "4,4 Level4",
                "2,5 Level2", "3,6 Level3", "4,7 Level4", "2,8 Level2",
            ]
        },
        {
            false,
            [
                "0,0 TutorialLevel0", "1,1 TutorialLevel1", "2,2 Level2", "3,3 Level3", "4,4 Level4",
                "0,5 TutorialLevel0", "1,6 TutorialLevel1", "2,7 Level2", "3,8 Level3",
            ]
        },
    };

    [Theory]
    [MemberData(nameof(Progressions))]
    public void EachNextLevelRequestStoresTheAdvancedRecordAndLoadsItsScene(bool skipTutorials, string[] expected)
    {
        using var host = new HeadlessHost(LevelScenes.Build(LevelScenes.Worked, skipTutorials)).Boot();
        var loads = new List<string>();
        host.World.Scenes.Loaded += (scene, _) => loads.Add(scene.Name);
        var observed = new List<string>();
        using var onLoad = KivMessageBus.OnEvent<QorLevelEvents.OnLoad>().Subscribe(e => observed.Add("load " + e.LevelScene!.Name));
        using var onUnLoad = KivMessageBus.OnEvent<QorLevelEvents.OnUnLoad>().Subscribe(e => observed.Add("unload " + e.LevelScene!.Name));
        var rows = new List<string>();

        for (var call = 0; call < expected.Length; call++)
        {
            // Round 0 publishes nothing, because start-up itself requests the first level.
            if (call > 0)
                KivMessageBus.Publish(new QorLevelEvents.OnLoadNext());
            // Read before any frame runs, so the row shows that the record was stored on the
            // request and not after the load.
            var stored = StoredRecord(host);
            Assert.True(host.RunUntil(() => loads.Count == call + 1, 10), $"call {call} loaded nothing");
            rows.Add($"{stored} {loads[^1]}");
        }

        Assert.Equal(expected, rows);
        // Every round announces a load, and every round but the first an unload before it: nine
        // rounds give 9 + 8 = 17 events.
        Assert.Equal(expected.Length * 2 - 1, observed.Count);
        Assert.Equal("load TutorialLevel0", observed[0]);
        Assert.Equal(["unload TutorialLevel0", "load TutorialLevel1"], observed.GetRange(1, 2));
    }

    /// <summary>
    /// From "1,1" the next count would be 2, equal to the number of levels, so tutorials are to be
    /// skipped, but there is nothing else to pick. The exception passes through Publish to the
    /// caller, and the record stays as it was.
    /// </summary>
    [Fact]
    public void AnAllTutorialCatalogueRefusesToSkipOnTheSecondPassWithoutStoring()
    {
        using var host = new HeadlessHost(LevelScenes.Build(["TutorialLevel0", "TutorialLevel1"])).Boot();
        host.Step(2);
        KivMessageBus.Publish(new QorLevelEvents.OnLoadNext());
        host.Step(2);
        Assert.Equal("1,1", StoredRecord(host));

        var error = Assert.Throws<InvalidOperationException>(() => KivMessageBus.Publish(new QorLevelEvents.OnLoadNext()));

        Assert.Equal("All levels is tutorial and you're trying to skip.", error.Message);
        Assert.Equal("1,1", StoredRecord(host));
    }

    /// <summary>
    /// Each request advances the record at once, from 0 to 1 and then to 2, and the single step
    /// that follows loads both scenes in that order.
    /// </summary>
    [Fact]
    public void TwoRequestsInOneFrameAdvanceTwiceAndLoadInCallOrder()
    {
        using var host = new HeadlessHost(LevelScenes.Build(LevelScenes.Worked)).Boot();
        host.Step(2);
        var loads = new List<string>();
        host.World.Scenes.Loaded += (scene, _) => loads.Add(scene.Name);

        KivMessageBus.Publish(new QorLevelEvents.OnLoadNext());
        KivMessageBus.Publish(new QorLevelEvents.OnLoadNext());
        host.Step();

        Assert.Equal("2,2", StoredRecord(host));
        Assert.Equal(["TutorialLevel1", "Level2"], loads);
    }

    [Fact]
    public void RestartLoadsTheCurrentLevelAgainAndChangesNothingStored()
    {
        using var host = new HeadlessHost(LevelScenes.Build(LevelScenes.Worked));
        host.World.Preferences.SetString("LevelInfo", "{\"CurrentLevelIndex\":2,\"FakeLevelIndex\":9}");
        host.Boot();
        host.Step(2);
        var loads = new List<string>();
        // Attached after the start-up load, so the list holds only what the restart loads.
        host.World.Scenes.Loaded += (scene, _) => loads.Add(scene.Name);

        KivMessageBus.Publish(new QorLevelEvents.OnRestart());
        host.Step();

        Assert.Equal(["Level2"], loads);
        Assert.Equal("2,9", StoredRecord(host));
    }

    /// <summary>
    /// At the highest int the count stays put instead of wrapping to a negative number, and being
    /// at least 5 it still skips to Level2. A negative count becomes 0 at start-up, so the next is
    /// 1, and "4,-2147483648" wraps to TutorialLevel0 without skipping.
    /// </summary>
    [Theory]
    // stored record -> stored after start-up and the level loaded, then stored after one next level and its level, warned
    [InlineData("4,2147483647", "4,2147483647 Level4", "2,2147483647 Level2", "stays at 2147483647")]
    [InlineData("2,-5", "2,0 Level2", "3,1 Level3", "FakeLevelIndex (-5)")]
    [InlineData("4,-2147483648", "4,0 Level4", "0,1 TutorialLevel0", "FakeLevelIndex (-2147483648)")]
    public void LevelCountsOutOfRangeAreRepairedWithAWarningAndNeverWrap(string stored, string afterStart, string afterNext, string warned)
    {
        using var host = new HeadlessHost(LevelScenes.Build(LevelScenes.Worked));
        var parts = stored.Split(',');
        host.World.Preferences.SetString("LevelInfo", $"{{\"CurrentLevelIndex\":{parts[0]},\"FakeLevelIndex\":{parts[1]}}}");
        // Capturing starts before Boot, so warnings given while the stored record is read are kept
        // as well.
        using var log = Log.Capture();
        host.Boot();
        var loads = new List<string>();
        host.World.Scenes.Loaded += (scene, _) => loads.Add(scene.Name);

        Assert.True(host.RunUntil(() => loads.Count == 1, 10));
        Assert.Equal(afterStart, $"{StoredRecord(host)} {loads[^1]}");
        KivMessageBus.Publish(new QorLevelEvents.OnLoadNext());
        Assert.True(host.RunUntil(() => loads.Count == 2, 10));

        Assert.Equal(afterNext, $"{StoredRecord(host)} {loads[^1]}");
        Assert.Contains(log.Warnings, w => w.Message.Contains(warned, StringComparison.Ordinal));
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// Turns the stored text into "position,count" for this and the other level tests. The pattern
    /// covers the whole text, so a changed property order, added spaces or an extra property fails
    /// the test instead of being read loosely.
    /// </summary>
    internal static string StoredRecord(HeadlessHost host)
    {
        var text = host.World.Preferences.GetString("LevelInfo");
        var match = System.Text.RegularExpressions.Regex.Match(text, "^\\{\"CurrentLevelIndex\":(-?\\d+),\"FakeLevelIndex\":(-?\\d+)\\}$");
        Assert.True(match.Success, $"unexpected stored text {text}");
        return $"{match.Groups[1].Value},{match.Groups[2].Value}";
    }
}
