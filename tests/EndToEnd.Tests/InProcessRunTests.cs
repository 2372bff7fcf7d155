/*
 * Runs whole games without a separate process, either through GameRun with command-line arguments
 * or by stepping a HeadlessHost. The GameRun tests judge a run by its exit code, the lines of
 * report.jsonl and the stored level record, and rely on runs that share a folder going on from
 * each other. The customer test installs the bot on a booted host, waits for the cast product,
 * then records each frame from the reveal until the customer leaves and checks camera, figure and
 * card against those recordings.
 */
using System.Numerics;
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
        // The level number counts on while the scenes wrap round: level 7 is Level1 again, since
        // the second pass leaves out the tutorial.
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
        // The long run gets a folder of its own, so that its stored level can't move the start of
        // the single-level runs.
        using var oneRunFolder = new TempFolder();
        var errors = new StringWriter();
        Assert.True(GameRun.Run(GameFlow.Headless(oneRunFolder.Path, "perfect", "--levels", $"{Levels}"), GameBuild.Create, TextWriter.Null, errors) == 0, errors.ToString());
        // Six runs of one level share a folder: each starts on the level the run before it stored,
        // and their report lines gather in one file. All of them use the same seed, so a deal that
        // depended on the position within a run would repeat the first order.
        for (var run = 0; run < Levels; run++)
            Assert.True(GameRun.Run(GameFlow.Headless(folder.Path, "perfect", "--levels", "1"), GameBuild.Create, TextWriter.Null, errors) == 0, errors.ToString());

        var inOneRun = RunRecords.ReadReport(oneRunFolder.File("report.jsonl")).Select(line => (line.Level, line.Scene, line.Product));
        var aRunEach = RunRecords.ReadReport(folder.File("report.jsonl")).Select(line => (line.Level, line.Scene, line.Product));
        // Compares the sequences pair by pair, in order; verdict, deviation and seconds are left
        // out of the tuples.
        Assert.Equal(inOneRun, aRunEach);
    }

    [Theory]
    [InlineData("perfect", true)]
    [InlineData("sloppy", false)]
    [InlineData("idle", false)]
    public void TheCustomerGetsTheFinishedModelOnlyForAMatchingCarvingElseTheCastOfWhatWasCarved(string modeName, bool matches)
    {
        // Ignoring case turns "perfect" into AutoplayMode.Perfect; a name the enum lacks throws.
        var mode = Enum.Parse<AutoplayMode>(modeName, ignoreCase: true);
        using var host = new HeadlessHost(BrandelBuild.Create(), seed: 11, dataFolder: folder.Path).Boot();
        AutoplayBot.Install(host.World, host.Input, mode);
        var ended = false;
        // Subscribed before play starts, so the event can't pass unnoticed; the last assertion
        // waits on this flag.
        using var end = KivMessageBus.OnEvent<QorLevelEvents.OnLoadNext>().Subscribe(_ => ended = true);
        Assert.True(host.RunUntil(() => host.World.FindWithTag(Tags.MoldingPlace) is not null, 10));
        var place = host.World.FindWithTag(Tags.MoldingPlace)!.Get<MoldingPlace>()!;
        var created = false;
        place.OnProductCreated += () => created = true;

        // The limit counts frames: 60 * 120 is 7200, two minutes at 60 a second.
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
            // Without a match the model must carry the mesh named "Cast" and the very material
            // object of the molding place, not an equal copy.
            Assert.Equal("Cast", mesh.Name);
            Assert.Same(place.material, model.Material);
        }
        var figure = host.World.FindWithTag(Tags.Customer)!.GetInChildren<CustomerAnimationController>()!.Owner;
        var character = figure.Get<Animator>()!;
        var reaction = matches ? "ReactGood" : "ReactBad";
        // The animator can be in the reaction state while the figure still holds its watching
        // pose, so the checks below go by the joints' angles and not by this name.
        Assert.True(host.RunUntil(() => character.CurrentStateName() == reaction, 10), $"the customer shows {character.CurrentStateName()}");

        // From the reveal to the customer's leaving, frame by frame: the camera, the figure's arms and body, the card.
        var flow = host.World.FindFirst<LevelFlowManager>()!;
        var card = flow.endingScreen.RequireInChildren<ResultCard>(includeInactive: true);
        var camera = Camera.Main!.Placement;
        var parts = new[] { "Body", "Torso", "ArmL", "ArmR" }.Select(path => figure.Placement.Find(path)!).ToArray();
        var frames = new List<(double Time, Vector3 Camera, Quaternion[] Pose, bool CardShown, bool Ending)>();
        var revealed = host.World.Time.Elapsed;
        // The state is tested before each recording, so the last entry is the frame before
        // "Leave". The cap of 1800 frames stops an endless wait, and the state check after the
        // loop then fails.
        while (character.CurrentStateName() != "Leave" && frames.Count < 60 * 30)
        {
            frames.Add((host.World.Time.Elapsed - revealed, camera.Position, parts.Select(p => p.LocalRotation).ToArray(), card.Owner.ActiveInHierarchy, flow.endingScreen.ActiveSelf));
            host.Step();
        }
        Assert.Equal("Leave", character.CurrentStateName());
        // The frame in which the customer starts to leave isn't in the list, so the card is
        // checked here on its own.
        Assert.False(card.Owner.ActiveInHierarchy);

        // The camera has arrived from the first frame it stands where it ends; the reaction starts when the figure moves
        // away from the pose it watched in, and lasts until it leaves.
        var arrived = frames.FindIndex(f => frames.Skip(frames.IndexOf(f)).All(g => Vector3.Distance(g.Camera, frames[^1].Camera) < 1e-4f));
        // The pose one frame before the camera's arrival is the reference for stillness. This
        // needs arrived to be at least 1: the camera must still be moving when recording starts.
        var watching = frames[arrived - 1].Pose;
        // The first 0.3 s are left out; after that each of the four parts must stay within 1
        // degree of the reference.
        Assert.All(frames.Take(arrived).Where(f => f.Time >= 0.3), f => Assert.All(f.Pose.Zip(watching), pair => Assert.True(AngleBetween(pair.First, pair.Second) < 1f, $"the figure moved at {f.Time:0.00} s, before the camera arrived")));
        // More than 3 degrees in any one part counts as the start, well clear of the 1 degree
        // allowed as stillness. The search begins at arrived, so the result is either at or after
        // it, or -1 when the figure never moves.
        var started = frames.FindIndex(arrived, f => f.Pose.Zip(watching).Any(pair => AngleBetween(pair.First, pair.Second) > 3f));
        Assert.True(started >= arrived, $"the camera arrived at {frames[arrived].Time:0.00} s, the reaction began at {(started < 0 ? "never" : $"{frames[started].Time:0.00} s")}");
        // Measured to the last frame before leaving: a start at 1.50 s and a last frame at 3.60 s
        // give 2.10 s, which passes.
        Assert.True(frames[^1].Time - frames[started].Time >= 2.0, $"the reaction played {frames[^1].Time - frames[started].Time:0.00} s");

        // The card shows with the ending and only then, and tells the verdict the customer reacted to.
        Assert.All(frames, f => Assert.Equal(f.Ending, f.CardShown));
        Assert.Contains(frames, f => f.CardShown);
        var score = card.Score!.Value;
        // Stars and percentage must both agree with the mesh match: two stars or more, and a
        // percentage above the floor, exactly when the carving matched.
        Assert.Equal(matches, score.Stars >= 2);
        Assert.Equal(matches, score.Percent > CarvingScore.MatchFloor);
        Assert.Equal($"{score.Percent}% match", card.percentage!.Text);
        // Counts the stars that show the lit sprite object itself, compared by reference.
        Assert.Equal(score.Stars, card.stars.Count(star => ReferenceEquals(star.Sprite, card.litStar)));
        if (mode == AutoplayMode.Idle)
            Assert.Equal(0, score.Percent);
        Assert.True(host.RunUntil(() => ended, 60 * 60), "the customer did not leave within a minute of the reveal");
    }

    /// <summary>
    /// The angle in degrees between two rotations. The absolute value is needed because q and -q
    /// are the same rotation, and the clamp because rounding can push the dot product past 1, where
    /// Acos gives NaN. A quarter turn against no turn has a dot product of 0.7071, whose Acos is 45
    /// degrees, doubled to 90.
    /// </summary>
    private static float AngleBetween(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f)) * 180f / MathF.PI;
}
