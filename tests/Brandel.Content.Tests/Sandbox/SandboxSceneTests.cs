using System.Numerics;
using Brandel.Content.Levels;
using Brandel.Content.Sandbox;
using Brandel.Content.Screens;
using Brandel.Content.Showcase;
using Brandel.Content.Tests.Showcase;
using Crucible;
using Kivora.Brandel;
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
    public void EveryPieceIsInPlace()
    {
        Assert.Equal(SandboxLayout.TargetPoints.Length, host.World.FindAll<MeshRenderer>().Count(static r => r.Name == "Target Point"));
        foreach (var look in RunnerLooks.Walkers)
            Assert.NotNull(stage.Find(look.DisplayName).GetInChildren<Animator>());
        Assert.Equal(SandboxScreens.BoardSlots, stage.Find("Board").GetAllInChildren<Image>().Count(static i => i.Name == "Avatar"));
        Assert.NotNull(Camera.Main);
    }

    [Fact]
    public void SteadyFramesAllocateNothing()
    {
        host.RunFor(2f);

        var bytes = Allocations.LeastOf(5, () => host.Step(30));

        Assert.Equal(0, bytes);
    }
}
