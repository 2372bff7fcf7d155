/*
 * Plays two fixture levels through a whole headless run, one carved to the target and one left
 * flat, and checks the report file line by line. The file starts with a line from an earlier run,
 * so appending can be told from overwriting. Bus subscriptions note the game time of each level's
 * load and end, from which the expected seconds are worked out.
 */
using System.Globalization;
using Brandel.CommandLine;
using Brandel.Running;
using Brandel.Tests.Fixtures;
using Crucible;
using Kivora.HyperCasual.Level.Events;
using Kivora.Reactive;
using R3;

namespace Brandel.Tests;

/// <summary>The report of a run: one JSON line per finished level, appended and on disk as soon as the level ends.</summary>
[Collection(WorldCollection.Name)]
public sealed class LevelReportTests
{
    private const string ReportFile = "report.jsonl";
    private const string EarlierRun = """{"level":9,"scene":"Level9","product":"earlier run","verdict":"good","deviation":0,"seconds":1}""";

    [Fact]
    public void EachFinishedLevelAppendsItsNumberSceneOrderVerdictDeviationAndSeconds()
    {
        using var folder = new RunFolder();
        File.WriteAllText(Path.Combine(folder.Path, ReportFile), EarlierRun + "\n");
        // Stays at -1 if the second level is never built, which the later check for 2 would catch.
        var linesOnDiskWhenTheSecondLevelBegan = -1;
        var levels = new PlayedLevels
        {
            OnLevelBuilt = scene =>
            {
                // Counted while Level1 is being built: the earlier line plus the first level's
                // line must already be on disk.
                if (scene == "Level1")
                    linesOnDiskWhenTheSecondLevelBegan = File.ReadAllLines(Path.Combine(folder.Path, ReportFile)).Length;
            },
        };
        var build = levels.Build(("TutorialLevel0", true), ("Level1", false));
        var loadedAt = new List<double>();
        var endedAt = new List<double>();
        using var loads = KivMessageBus.OnEvent<QorLevelEvents.OnLoad>().Subscribe(_ => loadedAt.Add(World.Running.Time.Elapsed));
        using var ends = KivMessageBus.OnEvent<QorLevelEvents.OnLoadNext>().Subscribe(_ => endedAt.Add(World.Running.Time.Elapsed));
        var culture = CultureInfo.CurrentCulture;
        // German writes decimals with a comma, so a report formatted with the current culture
        // would break its JSON numbers. The finally block restores the culture for the tests that
        // follow.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        int code;
        try
        {
            // Autoplay is set so that the run hands over its scripted input, which the fixture
            // player takes when its level is built.
            code = GameRun.Run(
                new GameOptions { Headless = true, DataDir = folder.Path, ReportFile = ReportFile, Levels = 2, Autoplay = AutoplayMode.Perfect },
                new GameContent(build, (_, script, _) => levels.Input = script), TextWriter.Null);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }

        Assert.Equal(ExitCode.Quit, code);
        var lines = File.ReadAllLines(Path.Combine(folder.Path, ReportFile));
        Assert.Equal(3, lines.Length);
        Assert.Equal(EarlierRun, lines[0]);
        Assert.Equal(2, linesOnDiskWhenTheSecondLevelBegan);
        var good = folder.ReportLines(ReportFile)[1];
        Assert.Equal((1, "TutorialLevel0", "bar 0", "good"),
            ((int)good["level"]!, (string)good["scene"]!, (string)good["product"]!, (string)good["verdict"]!));
        Assert.InRange((double)good["deviation"]!, 0.0, 0.5);
        // The first load and first end belong to the first level; their difference is rounded to
        // milliseconds as in the report.
        Assert.Equal(Math.Round(endedAt[0] - loadedAt[0], 3), (double)good["seconds"]!);
        // The flat block misses the 0.2-deep cavity at each of its nine vertices.
        var seconds = Math.Round(endedAt[1] - loadedAt[1], 3).ToString(CultureInfo.InvariantCulture);
        // Nine vertices, each 0.2 off, add up to the deviation of 1.8.
        Assert.Equal($$"""{"level":2,"scene":"Level1","product":"bar 0","verdict":"bad","deviation":1.8,"seconds":{{seconds}}}""", lines[2]);
    }
}
