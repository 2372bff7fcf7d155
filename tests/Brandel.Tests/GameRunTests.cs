/*
 * Runs small builds through GameRun.Run in this process and checks the exit code, the writers and
 * the files left in the data folder. Tests about play pass ready-made options, mostly through the
 * Run helper, while tests about the command line pass raw arguments and a factory for the content.
 * Levels report back through lists that the test shares with their behaviours, read after the run
 * has returned. A fixed time step makes the game times predictable.
 */
using Brandel.CommandLine;
using Brandel.Running;
using Brandel.Tests.Fixtures;
using Crucible;

namespace Brandel.Tests;

/// <summary>Whole headless runs of a small build: how they end, what they leave behind and what they tell the caller.</summary>
[Collection(WorldCollection.Name)]
public sealed class GameRunTests
{
    private const float Step = 0.05f;

    [Fact]
    public void AfterNLevelsTheRunQuitsWithTheAdvancedLevelRecordStored()
    {
        using var folder = new RunFolder();
        var levels = new TimedLevels();

        var code = Run(folder, levels.Build(), new GameOptions { Levels = 4 });

        Assert.Equal(ExitCode.Quit, code);
        // Tutorial, Level1, Level2, then the tutorial is skipped: Level1 ended fourth and Level2 is next.
        Assert.Equal("""{"CurrentLevelIndex":2,"FakeLevelIndex":4}""", folder.StoredString("LevelInfo"));
        Assert.Equal(4, levels.EndsAt.Count);
        // The probes of all levels share this list, so a single entry equal to the last level's
        // end means that the levels unloaded earlier got no quit callback and that the run quit at
        // the very time the fourth level ended.
        Assert.Equal([levels.EndsAt[3]], levels.QuitsAt);
    }

    [Fact]
    public void TheRunQuitsAtTheFirstFrameThatReachesItsGameTimeLimit()
    {
        using var folder = new RunFolder();
        // Far longer than the limit, so only the time limit can end this run.
        var levels = new TimedLevels { EveryLevelLasts = 1000f };

        var code = Run(folder, levels.Build(), new GameOptions { MaxSeconds = 2.02f });

        Assert.Equal(ExitCode.Quit, code);
        // With steps of 0.05 the clock passes 2.00, still short of 2.02, and the next frame
        // reaches 2.05. Rounding removes the error that builds up from adding the steps.
        Assert.Equal([2.05], levels.QuitsAt.Select(t => Math.Round(t, 6)));
    }

    [Fact]
    public void AnErrorInTheGameExitsWithOneAndItsMessageOnTheErrorWriterAndInTheLog()
    {
        using var folder = new RunFolder();
        var levels = new TimedLevels { InEveryLevel = level => level.Add<Crasher>() };
        var error = new StringWriter();

        // Calls GameRun directly because the Run helper discards the error text.
        var code = GameRun.Run(new GameOptions { Headless = true, TimeStep = Step, DataDir = folder.Path }, new GameContent(levels.Build(), null), error);

        Assert.Equal(ExitCode.Error, code);
        Assert.Equal($"Brandel stopped on an error: {Crasher.Message}{Environment.NewLine}", error.ToString());
        Assert.Contains(Crasher.Message, folder.LogText());
        // The message does not contain the class name, so the log must hold more of the exception
        // than its message.
        Assert.Contains(nameof(Crasher), folder.LogText());
        // Even a run ended by an error gives the level in play its quit callback, once.
        Assert.Single(levels.QuitsAt);
    }

    [Fact]
    public void AutoplayHandsTheBotTheInputTheWorldReads()
    {
        using var folder = new RunFolder();
        var presses = new List<System.Numerics.Vector2>();
        var levels = new TimedLevels { InEveryLevel = level => level.Add<PressRecorder>().Presses = presses };
        var installs = new List<(AutoplayMode Mode, string Scene)>();
        void Install(World world, ScriptedInput input, AutoplayMode mode)
        {
            installs.Add((mode, world.Scenes.ActiveScene.Name));
            // Pressed while the boot scene is active and never released, so the recorder in the
            // level that follows should see the pointer go down exactly once.
            input.Press(12f, 34f);
        }

        var code = GameRun.Run(new GameOptions { Headless = true, TimeStep = Step, DataDir = folder.Path, Autoplay = AutoplayMode.Sloppy, Levels = 1 },
            new GameContent(levels.Build(), Install), TextWriter.Null);

        Assert.Equal(ExitCode.Quit, code);
        Assert.Equal([(AutoplayMode.Sloppy, "Boot")], installs);
        Assert.Equal([new System.Numerics.Vector2(12f, 34f)], presses);
    }

    public static TheoryData<string[], bool, string> Unplayable => new()
    {
        { ["--levels", "0"], false, "--levels takes a whole number above 0, not '0'." },
        { ["--headless", "--autoplay", "perfect"], false, "--autoplay is not available in this build." },
        { ["--headless", "--screenshots", "shots"], true, "--screenshots needs the window: leave out --headless." },
        { ["--headless", "--scene", "Showroom"], false, "--scene takes the name of a scene after the boot scene (TutorialLevel0, Level1, Level2), not 'Showroom'." },
        { ["--headless", "--scene", "Boot"], false, "--scene takes the name of a scene after the boot scene (TutorialLevel0, Level1, Level2), not 'Boot'." },
    };

    /// <summary>
    /// Without a named scene the stored index 2 picks Level2, counting TutorialLevel0 as 0; a named
    /// scene overrides it.
    /// </summary>
    [Theory]
    [InlineData(null, "Level2")]
    [InlineData("Level1", "Level1")]
    public void ASceneNamedOnTheCommandLineOpensInsteadOfTheStoredLevelAndLeavesTheRecordAsItWas(string? scene, string expected)
    {
        using var folder = new RunFolder();
        const string stored = "{\"CurrentLevelIndex\":2,\"FakeLevelIndex\":7}";
        // Writes the record through the game's own preference store, and the host is disposed
        // before the run opens the same folder.
        using (var writer = new HeadlessHost(new BuildList(), dataFolder: folder.Path))
            writer.World.Preferences.SetString("LevelInfo", stored);
        var built = new List<string>();
        var build = new BuildList().Add("Boot", LevelServices.Boot);
        foreach (var name in TimedLevels.Scenes)
            build.Add(name, _ => built.Add(name));

        // These levels have nothing that ends them, so the time limit stops the run and exactly
        // one level is built.
        var code = Run(folder, build, new GameOptions { Scene = scene, MaxSeconds = 0.5f });

        Assert.Equal(ExitCode.Quit, code);
        Assert.Equal([expected], built);
        Assert.Equal(stored, folder.StoredString("LevelInfo"));
    }

    [Theory]
    [MemberData(nameof(Unplayable))]
    public void ACommandLineThatCannotBePlayedExitsWithTwoAndSaysWhy(string[] args, bool withBot, string expected)
    {
        var error = new StringWriter();
        var started = false;
        // Notes whether the run got as far as asking for its content.
        GameContent Content()
        {
            started = true;
            return new GameContent(new TimedLevels().Build(), withBot ? (_, _, _) => { } : null);
        }

        var code = GameRun.Run(args, Content, TextWriter.Null, error);

        Assert.Equal(ExitCode.Usage, code);
        Assert.StartsWith(expected, error.ToString());
        // The --levels row is refused from its text alone, before the content is made. The other
        // rows are refused only after the factory has been called, for instance because a scene
        // name is checked against the build's scenes.
        Assert.Equal(expected.StartsWith("--levels", StringComparison.Ordinal), !started);
        Assert.Null(World.Current);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void HelpPrintsTheUsageAndExitsWithZero(string help)
    {
        var output = new StringWriter();
        var error = new StringWriter();

        // The factory throws, so the test fails if asking for help ever builds the game.
        var code = GameRun.Run([help], () => throw new InvalidOperationException("help builds no game"), output, error);

        Assert.Equal(ExitCode.Quit, code);
        Assert.Equal(OptionsParser.Usage + Environment.NewLine, output.ToString());
        Assert.Empty(error.ToString());
    }

    [Fact]
    public void ABadOptionIsExplainedAboveTheUsageOnTheErrorWriter()
    {
        var output = new StringWriter();
        var error = new StringWriter();

        var code = GameRun.Run(["--seed"], () => throw new InvalidOperationException("a bad command line builds no game"), output, error);

        Assert.Equal(ExitCode.Usage, code);
        Assert.Equal($"--seed takes a whole number, but was given none.{Environment.NewLine}{OptionsParser.Usage}{Environment.NewLine}", error.ToString());
        Assert.Empty(output.ToString());
    }

    /// <summary>
    /// Overrides the window mode, time step and data folder whatever the caller set, installs no
    /// bot and drops the error text.
    /// </summary>
    private static int Run(RunFolder folder, BuildList build, GameOptions options) =>
        GameRun.Run(options with { Headless = true, TimeStep = Step, DataDir = folder.Path }, new GameContent(build, null), TextWriter.Null);

    /// <summary>Throws on its third frame.</summary>
    private sealed class Crasher : Behaviour
    {
        public const string Message = "the anvil cracked";

        /// <summary>
        /// Counted per instance, so a Crasher in another level would start again from zero.
        /// </summary>
        private int frames;

        protected override void OnTick()
        {
            if (++frames == 3)
                throw new InvalidOperationException(Message);
        }
    }

    /// <summary>Notes where the pointer went down.</summary>
    private sealed class PressRecorder : Behaviour
    {
        public List<System.Numerics.Vector2> Presses { get; set; } = new();

        protected override void OnTick()
        {
            if (World.Input.Pointer.WentDown)
                Presses.Add(World.Input.Pointer.Position);
        }
    }
}
