using System.Numerics;
using Brandel.Content.Levels;
using Brandel.Content.Sandbox;
using Brandel.Content.Screens;
using Brandel.Content.Showcase;
using Brandel.Content.Tests.Showcase;
using Crucible;
using Kivora.Brandel;
using Kivora.Engine.Effects;
using Kivora.HyperCasual.Level.Events;
using Kivora.Reactive;
using R3;

namespace Brandel.Content.Tests.Sandbox;

/// <summary>The sandbox opened after the boot scene in place of the stored level, as --scene opens it, and played through its controls.</summary>
[Collection(WorldCollection.Name)]
public sealed class SandboxSceneTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly List<string> announced = new();
    private readonly IDisposable loads;
    private readonly ShowcaseStage stage;
    private readonly HeadlessHost host;

    public SandboxSceneTests()
    {
        loads = KivMessageBus.OnEvent<QorLevelEvents.OnLoad>().Subscribe(e => announced.Add(e.LevelScene!.Name!));
        stage = new ShowcaseStage(folder.Path, SandboxScene.Name);
        host = stage.Host;
    }

    public void Dispose()
    {
        loads.Dispose();
        stage.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void TheSandboxComesLastInTheBuildAndIsNoLevelOfTheCatalogue()
    {
        var build = host.World.Scenes.BuildList;

        Assert.Equal(build.IndexOf(ShowcaseScene.Name) + 1, build.IndexOf(SandboxScene.Name));
        Assert.Equal(build.Entries.Count - 1, build.IndexOf(SandboxScene.Name));
        Assert.Equal(SandboxScene.Name, host.World.Scenes.ActiveScene.Name);
        Assert.Empty(announced);
    }

    [Theory]
    [InlineData("Jump", "Jump")]
    [InlineData("Joyful jump", "JoyfulJump")]
    [InlineData("Fight idle", "FightIdle")]
    [InlineData("Fall forward", "DeathForward")]
    [InlineData("Fall back", "DeathBackward")]
    public void EachAnimationButtonPlaysItsClipOnTheRunnerAndIdleBringsItBack(string button, string state)
    {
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
        var steerHint = hint.Text;
        new PlayThrough()
            .Check("steering at the start", () => Assert.Equal(("Steer", true), (tools.Current!.Name, stick.ActiveSelf)))
            .Press("press draw", () => stage.Centre("Draw Button"))
            .Release("let go")
            .Check("drawing, the stick hidden", () =>
            {
                Assert.Equal(("Draw", false), (tools.Current!.Name, stick.ActiveSelf));
                Assert.NotEqual(steerHint, hint.Text);
                Assert.Equal(ScreenParts.ButtonColor, stage.Find("Draw Button").Require<Image>().Color);
                Assert.Equal(ScreenParts.QuietButtonColor, stage.Find("Steer Button").Require<Image>().Color);
            })
            .Press("press steer", () => stage.Centre("Steer Button"))
            .Release("let go of steer")
            .Check("steering again", () => Assert.Equal(("Steer", true, steerHint), (tools.Current!.Name, stick.ActiveSelf, hint.Text)))
            .Run(host);
    }

    [Fact]
    public void TheStickRunsTheRunnerAndTurnsItAndTheCameraFollowsIt()
    {
        var runner = stage.Find("Runner").Placement;
        var camera = Camera.Main!.Placement;
        var animator = runner.Owner.GetInChildren<Animator>()!;
        var start = runner.Position;
        var stick = Vector2.Zero;
        new PlayThrough()
            .Do("find the stick", () => stick = stage.Centre("Joystick"))
            .Press("press the stick", () => stick)
            .MoveTo("push it right", () => stick + new Vector2(70f, 0f))
            .Hold("run for a second", 1f)
            .Check("it ran forward turning right, running", () =>
            {
                Assert.True(Vector3.Distance(start, runner.Position) > 3f, $"The runner only got from {start} to {runner.Position}.");
                Assert.InRange(runner.EulerAngles.Y, 90f, 180f);
                Assert.Equal(RunnerAnimator.RunSpeed, animator.GetFloat(RunnerAnimator.MoveSpeed));
            })
            .Release("let go")
            .Hold("the camera catches up", 2f)
            .Check("it stands, the camera behind it", () =>
            {
                Assert.Equal(0f, animator.GetFloat(RunnerAnimator.MoveSpeed));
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
            var x = 270f - i * 15f;
            script = script.MoveTo("swipe left", () => new Vector2(x, 500f)).Frames("a frame", 1);
        }
        script
            .Check("it turned left", () => Assert.InRange(runner.EulerAngles.Y, 270f, 359f))
            .Release("let go")
            .Check("and ran", () => Assert.True(runner.Position.Z > SandboxLayout.RunnerStart.Z))
            .Run(host);

        var heading = runner.EulerAngles.Y;
        var at = runner.Position;
        new PlayThrough()
            .Press("press the jump button", () => stage.Centre("Jump Button"))
            .MoveTo("drag off it", () => stage.Centre("Jump Button") + new Vector2(-60f, 0f))
            .Release("let go")
            .Check("the runner neither turned nor ran", () => Assert.Equal((heading, at), (runner.EulerAngles.Y, runner.Position)))
            .Run(host);
    }

    [Fact]
    public void AFallenRunnerIgnoresTheStickUntilIdleGetsItUp()
    {
        var runner = stage.Find("Runner").Placement;
        var at = Vector3.Zero;
        var stick = Vector2.Zero;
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
    public void EveryPieceIsInPlace()
    {
        Assert.Equal(SandboxLayout.TargetPoints.Length, host.World.FindAll<MeshRenderer>().Count(static r => r.Name == "Target Point"));
        foreach (var look in RunnerLooks.Walkers)
            Assert.NotNull(stage.Find(look.DisplayName).GetInChildren<Animator>());
        Assert.Equal(SandboxScreens.BoardSlots, stage.Find("Board").GetAllInChildren<Image>().Count(static i => i.Name == "Avatar"));
        Assert.NotNull(Camera.Main);
    }

    [Fact]
    public void SteadyFramesAllocateNothingBesidesTheBouncesTweens()
    {
        // Each half of a hop is a new tween (the tween library cannot aim a tween again), so the ball stops bouncing
        // for this check; everything else, the walkers, the pulse, the spin, the blob light, the board, runs on.
        stage.Find<KivBounceEffect>().StopBounce();
        host.RunFor(2f);

        var bytes = Allocations.LeastOf(5, () => host.Step(30));

        Assert.Equal(0, bytes);
    }
}
