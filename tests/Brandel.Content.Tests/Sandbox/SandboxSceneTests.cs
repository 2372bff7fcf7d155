/*
 * Plays the sandbox scene without a display and checks what a player would see happen. Each test
 * gets its own ShowcaseStage, which opens the scene and owns the host that advances it. Most tests
 * chain a PlayThrough of presses, moves, waits and checks, and nothing happens until Run(host)
 * plays it through; the others step the host themselves. The steps take lambdas because positions
 * and captured variables are read when a step is reached, not when the script is put together.
 */
using System.Numerics;
using Brandel.Content.Levels;
using Brandel.Content.Sandbox;
using Brandel.Content.Screens;
using Brandel.Content.Showcase;
using Brandel.Content.Tests.Showcase;
using Crucible;
using Kivora.Brandel;
using Kivora.Engine.Effects;
using Kivora.RandomUserApi;

namespace Brandel.Content.Tests.Sandbox;

/// <summary>The sandbox opened after the boot scene in place of the stored level, as --scene opens it, and played through its controls.</summary>
[Collection(WorldCollection.Name)]
public sealed class SandboxSceneTests : IDisposable
{
    private readonly ShowcaseStage stage;
    private readonly HeadlessHost host;

    /// <summary>
    /// xUnit creates the class anew for each test, so no test sees what another did to the scene.
    /// </summary>
    public SandboxSceneTests()
    {
        stage = new ShowcaseStage(SandboxScene.Name);
        host = stage.Host;
    }

    public void Dispose() => stage.Dispose();

    [Fact]
    public void TheSandboxComesLastInTheBuildAndIsNoLevelOfTheCatalogue()
    {
        var build = host.World.Scenes.BuildList;

        // Two rules on the build order: the sandbox follows the showcase directly, and nothing
        // comes after it.
        Assert.Equal(build.IndexOf(ShowcaseScene.Name) + 1, build.IndexOf(SandboxScene.Name));
        Assert.Equal(build.Entries.Count - 1, build.IndexOf(SandboxScene.Name));
        Assert.Equal(SandboxScene.Name, host.World.Scenes.ActiveScene.Name);
        // Opening the sandbox must not be announced as a level load.
        Assert.Empty(stage.AnnouncedLoads);
    }

    [Theory]
    [InlineData("Jump", "Jump")]
    [InlineData("Joyful jump", "JoyfulJump")]
    [InlineData("Fight idle", "FightIdle")]
    [InlineData("Fall forward", "DeathForward")]
    [InlineData("Fall back", "DeathBackward")]
    public void EachAnimationButtonPlaysItsClipOnTheRunnerAndIdleBringsItBack(string button, string state)
    {
        // Button captions and animator states are named separately, which is why the rows pair
        // them: "Fall forward" plays DeathForward. Both checks wait out the cross-fade first,
        // since the state is read by name and a read during the fade need not give the new one.
        var animator = stage.Find("Runner").GetInChildren<Animator>()!;
        new PlayThrough()
            .Check("the runner stands", () => Assert.Equal("Locomotion", animator.CurrentStateName()))
            .Press("press the button", () => stage.Centre(button + " Button"))
            .Release("let go")
            .Hold("the cross-fade ends", 0.2f)
            .Check("its clip plays", () => Assert.Equal(state, animator.CurrentStateName()))
            .Press("press idle", () => stage.Centre("Idle Button"))
            .Release("let go of idle")
            .Hold("the cross-fade ends", 0.3f)
            .Check("the runner stands again", () => Assert.Equal("Locomotion", animator.CurrentStateName()))
            .Run(host);
    }

    [Fact]
    public void TheToolButtonsChooseOneToolAtATimeAndTheStickShowsOnlyForSteering()
    {
        var tools = stage.Find<ToolSwitch>();
        var stick = stage.Find("Joystick");
        var hint = stage.Find("Hint").GetInChildren<Label>()!;
        // Read before the script runs, while steering is still chosen, so that the last check can
        // demand the very same text back.
        var steerHint = hint.Text;
        new PlayThrough()
            .Check("steering at the start", () => Assert.Equal(("Steer", true), (tools.Current!.Name, stick.ActiveSelf)))
            .Press("press draw", () => stage.Centre("Draw Button"))
            .Release("let go")
            .Check("drawing, the stick hidden", () =>
            {
                Assert.Equal(("Draw", false), (tools.Current!.Name, stick.ActiveSelf));
                Assert.NotEqual(steerHint, hint.Text);
                // The chosen tool is marked by colour alone: its button takes the full button
                // colour and the one just left takes the quiet colour.
                Assert.Equal(ScreenParts.ButtonColor, stage.Find("Draw Button").Require<Image>().Color);
                Assert.Equal(ScreenParts.QuietButtonColor, stage.Find("Steer Button").Require<Image>().Color);
            })
            .Press("press steer", () => stage.Centre("Steer Button"))
            .Release("let go of steer")
            .Check("steering again", () => Assert.Equal(("Steer", true, steerHint), (tools.Current!.Name, stick.ActiveSelf, hint.Text)))
            .Run(host);
    }

    [Theory]
    [InlineData("Draw", "Drawn Outlines")]
    [InlineData("Orbit", "Orbit Gem")]
    [InlineData("Steer", "Runner")]
    public void TheCameraTurnsToWhatTheChosenToolActsOn(string tool, string focus)
    {
        var camera = Camera.Main!.Placement;
        // Taken from the follow component, so this test goes on holding if the offset is tuned.
        var offset = camera.Owner.Require<Kivora.HyperCasual.Cam.QorSmoothCameraFollow>().FollowOffset;
        var shown = stage.Find(focus).Placement;
        // The scene starts with Steer chosen, so pressing Steer at once would prove nothing.
        // Another tool is chosen first: Orbit for the Draw and Steer rows, Draw for the Orbit row.
        // The three seconds let the camera settle to within 0.1 of its place.
        new PlayThrough()
            .Press("press orbit first, so each tool is a change", () => stage.Centre(tool == "Orbit" ? "Draw Button" : "Orbit Button"))
            .Release("let go")
            .Press("press the tool", () => stage.Centre(tool + " Button"))
            .Release("let go of the tool")
            .Hold("the camera glides there", 3f)
            .Check("it follows the tool's object", () => Assert.True(
                Vector3.Distance(shown.Position + offset, camera.Position) < 0.1f, $"The camera is at {camera.Position}, not behind {focus} at {shown.Position}."))
            .Run(host);
    }

    [Fact]
    public void TheStickRunsTheRunnerAndTurnsItAndTheCameraFollowsIt()
    {
        var runner = stage.Find("Runner").Placement;
        var camera = Camera.Main!.Placement;
        var animator = runner.Owner.GetInChildren<Animator>()!;
        var start = runner.Position;
        // Filled by the first step of the script; the later lambdas read the captured variable, so
        // that step has to stay ahead of them.
        var stick = Vector2.Zero;
        new PlayThrough()
            .Do("find the stick", () => stick = stage.Centre("Joystick"))
            .Press("press the stick", () => stick)
            .MoveTo("push it right", () => stick + new Vector2(70f, 0f))
            .Hold("run for a second", 1f)
            .Check("it ran forward turning right, running", () =>
            {
                Assert.True(Vector3.Distance(start, runner.Position) > 3f, $"The runner only got from {start} to {runner.Position}.");
                // Holding the stick right goes on turning the runner, so after a second it must
                // have turned at least a quarter circle but no more than half of one.
                Assert.InRange(runner.EulerAngles.Y, 90f, 180f);
                Assert.Equal(RunnerAnimator.RunSpeed, animator.GetFloat(RunnerAnimator.MoveSpeed));
            })
            .Release("let go")
            .Hold("the camera catches up", 2f)
            .Check("it stands, the camera behind it", () =>
            {
                Assert.Equal(0f, animator.GetFloat(RunnerAnimator.MoveSpeed));
                // The offset is along the world's axes: the runner has turned by a quarter circle
                // or more, yet the camera still belongs 10 above it and 10.5 towards -Z. A camera
                // that swung round with the runner would fail here.
                Assert.True(Vector3.Distance(runner.Position + new Vector3(0f, 10f, -10.5f), camera.Position) < 0.1f);
            })
            .Run(host);
    }

    [Fact]
    public void ASwipeOverTheYardTurnsTheRunningRunnerButAPressOnTheCanvasDoesNot()
    {
        var runner = stage.Find("Runner").Placement;
        var script = new PlayThrough()
            .Press("press on the yard", () => new Vector2(270f, 500f));
        for (var i = 1; i <= 10; i++)
        {
            // A local per pass, so each lambda keeps its own position. A for loop has a single i,
            // and lambdas reading it would all see 11 once the script runs, putting each move at x
            // = 105.
            var x = 270f - i * 15f;
            // Ten moves of 15 pixels, each with its own frame, make the 150 pixels that the
            // readout must report after the release.
            script = script.MoveTo("swipe left", () => new Vector2(x, 500f)).Frames("a frame", 1);
        }
        var readout = stage.Find("Swipe Readout").GetInChildren<Label>()!;
        // Turning left from heading 0 wraps round to just under 360, so a left turn reads as 270
        // to 359. The readout is checked twice because it changes: it names the direction while
        // the finger is down, and gives length and time only after the release.
        script
            .Check("it turned left", () => Assert.InRange(runner.EulerAngles.Y, 270f, 359f))
            .Check("the direction detector saw it", () => Assert.Equal("Swipe left…", readout.Text))
            .Release("let go")
            .Check("and ran", () => Assert.True(runner.Position.Z > SandboxLayout.RunnerStart.Z))
            .Check("the timing detector measured it", () => Assert.Matches(@"^Swipe left: 150 px in 0\.\d\d s$", readout.Text))
            .Run(host);

        // Read after the first script has finished, as the baseline for the second one.
        var heading = runner.EulerAngles.Y;
        var at = runner.Position;
        // The press starts on a button and then leaves it by 60 pixels. What counts is where the
        // press began, so this drag must not steer even though it ends off the button.
        new PlayThrough()
            .Press("press the jump button", () => stage.Centre("Jump Button"))
            .MoveTo("drag off it", () => stage.Centre("Jump Button") + new Vector2(-60f, 0f))
            .Release("let go")
            .Check("the runner neither turned nor ran, and the readout kept the swipe", () =>
            {
                // Compared exactly: the slightest turn or step caused by the drag fails the test.
                Assert.Equal((heading, at), (runner.EulerAngles.Y, runner.Position));
                Assert.StartsWith("Swipe left: ", readout.Text);
            })
            .Run(host);
    }

    [Fact]
    public void AFallenRunnerIgnoresTheStickUntilIdleGetsItUp()
    {
        var runner = stage.Find("Runner").Placement;
        // Set by a step after the fall has been triggered, so both later checks measure from where
        // the runner lies and not from its starting point.
        var at = Vector3.Zero;
        var stick = Vector2.Zero;
        // The same push of 70 pixels for half a second is made twice. While fallen the runner may
        // not move at all; after Idle it must gain more than one unit along Z.
        new PlayThrough()
            .Do("find the stick", () => stick = stage.Centre("Joystick"))
            .Press("fall forward", () => stage.Centre("Fall forward Button"))
            .Release("let go")
            .Do("note where it lies", () => at = runner.Position)
            .Press("press the stick", () => stick)
            .MoveTo("push it up", () => stick + new Vector2(0f, 70f))
            .Hold("push for half a second", 0.5f)
            .Release("let go of the stick")
            .Check("it lies where it fell", () => Assert.Equal(at, runner.Position))
            .Press("press idle", () => stage.Centre("Idle Button"))
            .Release("let go of idle")
            .Press("press the stick again", () => stick)
            .MoveTo("push it up again", () => stick + new Vector2(0f, 70f))
            .Hold("push for half a second", 0.5f)
            .Check("it runs again", () => Assert.True(runner.Position.Z > at.Z + 1f))
            .Run(host);
    }

    [Fact]
    public void TheComputerCharactersWalkToRandomToEachInTurnAndAfterTheRunnerByDetours()
    {
        var points = SandboxLayout.TargetPoints;
        // The order of RunnerLooks.Walkers matters below: index 0 is checked as the random walker,
        // 1 as the sequential one and 2 as the chaser.
        var walkers = RunnerLooks.Walkers.Select(look => stage.Find(look.DisplayName).Require<TargetWalker>()).ToArray();
        var reached = walkers.Select(_ => new List<Vector3>()).ToArray();
        var detours = new List<(Vector3 From, Vector3 To)>();
        var runner = stage.Find("Runner").Placement;
        var nearestToRunner = float.MaxValue;
        // Starts at the origin, so a walker's first aim is recorded as new unless it lies exactly
        // there.
        var lastAims = new Vector3[walkers.Length];
        var lines = RunnerLooks.Walkers.Select(look => stage.Find(look.DisplayName + " Target Line").Require<LineRenderer>()).ToArray();
        var lastTargets = new Placement?[walkers.Length];
        for (var frame = 0; frame < host.FramesFor(40f); frame++)
        {
            host.Step();
            for (var i = 0; i < walkers.Length; i++)
            {
                var controller = walkers[i].Controller;
                // Each target line ends on the target it was given the frame before (the runner moves a frame's step after it).
                if (controller.Target is { } target && target == lastTargets[i])
                    Assert.True(Vector3.Distance(target.Position, lines[i].GetPosition(1)) < 0.1f, $"{walkers[i].Name}'s line ends at {lines[i].GetPosition(1)}, not at its target {target.Position}.");
                // Must come after the check above; set earlier, it would always equal the current
                // target and the check would no longer skip the frame in which the target changes.
                lastTargets[i] = controller.Target;
                var aim = controller.TargetPosition;
                // Only a change of aim is recorded, so a walk of many frames towards one point
                // counts once.
                if (aim == lastAims[i])
                    continue;
                lastAims[i] = aim;
                if (i < 2)
                    reached[i].Add(aim);
                else if (Vector3.Distance(aim, runner.Position) > 1e-3f)
                    detours.Add((walkers[i].Placement.Position, aim));
            }
            // Tracks the closest approach over the whole run, since the chaser may move off again
            // before the last frame.
            nearestToRunner = MathF.Min(nearestToRunner, Vector3.Distance(walkers[2].Placement.Position, runner.Position));
        }

        // The first two aim only at marked points; the sequential one at each once before any again.
        Assert.All(reached[0].Concat(reached[1]), aim => Assert.Contains(aim, points));
        Assert.True(reached[0].Count >= 4, $"The random walker aimed at only {reached[0].Count} points in 40 s.");
        Assert.True(reached[1].Count >= points.Length, $"The sequential walker aimed at only {reached[1].Count} points in 40 s.");
        // As many different aims as there are points in the first round means none came twice
        // before all had been used. The count check before it ensures that the round is complete.
        Assert.Equal(points.Length, reached[1].Take(points.Length).Distinct().Count());
        // The chaser's detours lie 5 to 10 units off along x and z, and it gets to the runner in the end.
        Assert.NotEmpty(detours);
        // The start is read after the frame's step, when the chaser may already have moved a
        // little, so the range of 5 to 10 is widened by half a unit at both ends.
        Assert.All(detours, d => Assert.InRange(MathF.Abs(d.To.X - d.From.X), 4.5f, 10.5f));
        Assert.True(nearestToRunner < 2f, $"The chaser came no nearer the runner than {nearestToRunner}.");
    }

    [Fact]
    public void ALineDrawnOverTheYardBecomesAnOutlineOnThePlinthAndOnlyTheLastThreeStay()
    {
        var drawing = stage.Find<OutlineDrawing>();
        var line = stage.Find("Drawing Pad").Require<LineRenderer>();
        // The line is emptied on release, so its length has to be sampled after each frame to know
        // that it ever grew.
        var most = 0;
        var script = new PlayThrough()
            .AfterEveryFrame(() => most = Math.Max(most, line.PositionCount))
            .Press("choose draw", () => stage.Centre("Draw Button"))
            .Release("let go");
        for (var stroke = 0; stroke < 4; stroke++)
        {
            // Each stroke starts 20 pixels above the one before it, at 420, 440, 460 and 480.
            var y = 420f + stroke * 20f;
            script = script.Press("press on the yard", () => new Vector2(150f, y));
            for (var i = 1; i <= 12; i++)
            {
                var x = 150f + i * 20f;
                // Climbs 12 pixels a step to 72 at the sixth move and falls back to 0 at the
                // twelfth, a hump 240 pixels wide.
                var rise = i <= 6 ? i * 12f : (12 - i) * 12f;
                script = script.MoveTo("draw a hump", () => new Vector2(x, y + rise)).Frames("a frame", 1);
            }
            // Each call's result is kept in script, so the four strokes end up in one run.
            script = script.Release("let go of the line")
                .Check("the line is gone, an outline stands", () => Assert.Equal(0, line.PositionCount));
        }
        script.Run(host);

        Assert.True(most >= 8, $"The line only took {most} points.");
        var outlines = drawing.Outlines.ToArray();
        // Four strokes were drawn, so the first outline must have been dropped.
        Assert.Equal(3, outlines.Length);
        var stand = stage.Find("Drawn Outlines");
        foreach (var outline in outlines)
        {
            Assert.Same(stand.Placement, outline.Placement.Parent);
            var mesh = outline.Require<MeshHolder>().SharedMesh!;
            Assert.True(mesh.VertexCount >= 16 && mesh.VertexCount % 8 == 0, $"{mesh.VertexCount} vertices are no runs of eight.");
            Assert.True(mesh.HasNormals);
            // It stands on the plinth and is no wider than the plinth takes, give or take the strip's 0.1 width.
            var scale = outline.Placement.LocalScale.X;
            Assert.InRange(mesh.Bounds.Min.Y * scale, -0.1f * scale - 1e-3f, 1e-3f);
            // The strip may stick out 0.1 on each side before scaling, hence 0.2 times the scale:
            // at scale 0.5 the limit is 2.5.
            Assert.InRange(mesh.Bounds.Size.X * scale, 0.5f, 2.4f + 0.2f * scale);
        }
        // The newest in front, the older stepped back.
        Assert.True(outlines[2].Placement.LocalPosition.Z < outlines[1].Placement.LocalPosition.Z);
        Assert.True(outlines[1].Placement.LocalPosition.Z < outlines[0].Placement.LocalPosition.Z);
    }

    [Fact]
    public void TheGemTurnsOnlyWhileOrbitIsChosenAndStopsAtItsLimits()
    {
        var gem = stage.Find("Orbit Gem").Placement;
        var before = gem.Rotation;
        // The first drag is made while Steer is still chosen and must leave the rotation exactly
        // as it was; only after Orbit is pressed does a drag reach the gem.
        var script = new PlayThrough()
            .Press("press on the yard", () => new Vector2(270f, 500f))
            .MoveTo("drag", () => new Vector2(370f, 560f)).Frames("a frame", 2)
            .Release("let go")
            .Check("steering leaves the gem alone", () => Assert.Equal(before, gem.Rotation))
            .Press("choose orbit", () => stage.Centre("Orbit Button"))
            .Release("let go of orbit")
            .Press("press anywhere", () => new Vector2(270f, 300f));
        for (var i = 1; i <= 30; i++)
        {
            // Thirty moves add up to 750 pixels right and 900 up, enough to push both angles
            // against their limits, so the final values show the limits and not the drag's length.
            var y = 300f + i * 30f;
            var x = 270f + i * 25f;
            script = script.MoveTo("drag up and right", () => new Vector2(x, y)).Frames("a frame", 1);
        }
        script
            .Release("let go of the gem")
            .Check("tilted back and turned right, each to its limit, not rolled", () =>
            {
                var angles = gem.EulerAngles;
                // Euler angles are read from 0 to 360, so a tilt of -35 appears as 325.
                Assert.Equal(325f, angles.X, 1);
                Assert.Equal(120f, angles.Y, 1);
                Assert.Equal(0f, angles.Z, 1);
            })
            .Run(host);
    }

    [Fact]
    public void TheBoardShowsANewPlayerFromTheLocalListAtTheRoutinesPace()
    {
        var board = stage.Find<PlayerBoard>();
        var avatars = stage.Find<KivLocalRandomUserController>().avatars;
        var slots = board.slots;

        // Stopping half a period in keeps the counts clear of the moment a refresh falls due: one
        // player is there from the start, and after 3.5 periods three more have followed, which
        // makes four.
        host.RunFor(board.refreshSeconds * 0.5f);
        Assert.Equal(1, board.Shown);
        host.RunFor(board.refreshSeconds * 3f);

        Assert.Equal(4, board.Shown);
        foreach (var (avatar, name) in slots)
        {
            // The sprite must come from the local controller's own list, and by now each slot must
            // have been filled.
            Assert.Contains(avatar.Sprite, avatars);
            Assert.Matches("^Player[0-9]{1,3}$", name.Text);
        }
    }

    [Fact]
    public void TheDecorationsMove()
    {
        var ball = stage.Find("Bouncing Ball").Placement;
        var cog = stage.Find("Spinning Cog").Placement;
        var badge = stage.Find("Live Badge").Require<CanvasGroup>();
        var blob = stage.Find("Blob Light").Placement;
        var (heights, alphas) = (new List<float>(), new List<float>());
        // Starting poses, to be compared with the poses after the 120 frames that the loop steps
        // through.
        var (cogAt, blobAt) = (cog.Rotation, blob.Rotation);
        for (var i = 0; i < 60; i++)
        {
            host.Step(2);
            // Height and alpha swing back and forth, so a start and end value could agree by
            // chance; the samples give the spread instead.
            heights.Add(ball.Position.Y);
            alphas.Add(badge.Alpha);
        }

        Assert.True(heights.Max() - heights.Min() > 0.5f, "The ball hardly bounced.");
        Assert.True(alphas.Max() - alphas.Min() > 0.5f, "The badge hardly pulsed.");
        // The dot product of two equal rotations is 1, and 0.99 corresponds to a turn of about 16
        // degrees.
        Assert.True(Quaternion.Dot(cogAt, cog.Rotation) < 0.99f, "The cog did not spin.");
        Assert.True(Quaternion.Dot(blobAt, blob.Rotation) < 0.99f, "The blob light did not turn.");
        // The blob light still looks straight down as it turns.
        Assert.True(Vector3.Distance(-Vector3.UnitY, blob.Forward) < 1e-3f);
    }

    [Fact]
    public void EveryPieceIsInPlace()
    {
        // Counts by object name, so renaming the markers in the scene breaks this check although
        // they are still there.
        Assert.Equal(SandboxLayout.TargetPoints.Length, host.World.FindAll<MeshRenderer>().Count(static r => r.Name == "Target Point"));
        foreach (var look in RunnerLooks.Walkers)
            Assert.NotNull(stage.Find(look.DisplayName).GetInChildren<Animator>());
        // Only images named Avatar count, which leaves out the other images on the board.
        Assert.Equal(SandboxScreens.BoardSlots, stage.Find("Board").GetAllInChildren<Image>().Count(static i => i.Name == "Avatar"));
        Assert.NotNull(Camera.Main);
    }

    [Fact]
    public void SteadyFramesAllocateNothing()
    {
        // Everything runs on: the walkers, the bounce, the pulse, the spin, the blob light, the board.
        host.RunFor(2f);

        // Takes the least of five measurements of 30 frames each, so a stray allocation in one of
        // them does not fail the test, while one made in each frame shows up in all five. The two
        // seconds beforehand keep start-up work out of the count.
        var bytes = Allocations.LeastOf(5, () => host.Step(30));

        Assert.Equal(0, bytes);
    }
}
