/*
 * Plays the tutorial overlay through in a headless scene, from the intro text through its steps to
 * the closing text and the closing of the overlay. TutorialScene.Boot builds the canvas with
 * controls A and B, and a test fills the step list before the overlay opens. Tests then click OK
 * or send pointer and touch input, and read back the running item, the texts, the completion
 * counts and the parents of panel and indicator. Where a press begins decides its meaning: on the
 * target it completes an auto-handled step, elsewhere it quits.
 */
using Crucible;
using Kivora.Engine.Tutorial;
using static Kivora.Core.Tests.Tutorial.TutorialScene;

namespace Kivora.Core.Tests.Tutorial;

[Collection(WorldCollection.Name)]
public sealed class TutorialControllerTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WithoutEnabledStepsTheFirstOkShowsTheClosingTextAndTheSecondCloses(bool withDisabledSteps)
    {
        using var scene = Boot((steps, a, b) =>
        {
            // Disabled steps have to behave just like an empty list, so both cases share the
            // assertions below.
            if (withDisabledSteps)
                steps.AddRange([Step(a, enabled: false), Step(b, enabled: false)]);
        });
        Assert.Equal("Welcome", scene.InfoText);

        Assert.True(scene.Ok.Click());
        Assert.Equal("All done", scene.InfoText);
        Assert.True(scene.Ok.Owner.ActiveSelf);
        Assert.False(scene.IndicatorShown);
        Assert.False(scene.A.Item.IsRunning || scene.B.Item.IsRunning);

        Assert.True(scene.Ok.Click());
        Assert.False(scene.Controller.Owner.ActiveSelf);
    }

    [Fact]
    public void ATapThatBeginsOnTheTargetCompletesTheStepWhereverItEndsAndTheNextStepMovesTheOverlay()
    {
        using var scene = Boot((steps, a, b) => steps.AddRange([Step(a), Step(b)]));
        // The chain only lists what to do; the actions and checks are carried out when Run gets
        // the host at the end.
        new PlayThrough()
            .Do("press OK on the intro", () => scene.Ok.Click())
            .Check("step A runs with the indicator and the panel at its points", () =>
            {
                Assert.True(scene.A.Item.IsRunning);
                Assert.Equal(("Tap A", false, true), (scene.InfoText, scene.Ok.Owner.ActiveSelf, scene.IndicatorShown));
                // The indicator and panel are moved by being given a new parent, so the tests
                // compare parents by identity.
                Assert.Same(scene.A.IndicatorPoint.Owner, scene.IndicatorParent);
                Assert.Same(scene.A.PanelPoint.Owner, scene.PanelParent);
                Assert.Equal(scene.A.PanelPoint.ScreenRect.Center, scene.Controller.pnlInfo!.ScreenRect.Center);
            })
            .Press("touch down on A", () => OnA)
            .MoveTo("slide off A", () => OffBoth)
            .Check("nothing completes while the touch is down", () => Assert.Equal(0, scene.A.Completions))
            .Release("lift off B's side")
            .Check("A completed and B runs", () =>
            {
                // The press began on A, so releasing it elsewhere still completes A, and B starts
                // without another OK.
                Assert.Equal((1, true, false), (scene.A.Completions, scene.A.Item.IsCompleted, scene.A.Item.IsRunning));
                Assert.True(scene.B.Item.IsRunning);
                Assert.Equal("Tap B", scene.InfoText);
                Assert.Same(scene.B.IndicatorPoint.Owner, scene.IndicatorParent);
            })
            .Do("tap B", () => scene.Tap(OnB))
            .Check("the closing text shows with OK", () =>
                Assert.Equal(("All done", true, false), (scene.InfoText, scene.Ok.Owner.ActiveSelf, scene.IndicatorShown)))
            .Run(scene.Host);
    }

    [Fact]
    public void TheClosingTextAfterAnAutoHandledLastStepIgnoresTapsAndWaitsForOk()
    {
        using var scene = Boot((steps, a, b) => steps.AddRange([Step(a), Step(b)]));
        scene.Ok.Click();
        scene.Tap(OnA);
        scene.Tap(OnB);
        Assert.Equal("All done", scene.InfoText);

        // During a step this tap would quit the tutorial. After the last step it must do nothing,
        // and the second tap must not complete B again.
        scene.Tap(OffBoth);
        scene.Tap(OnB);

        Assert.True(scene.Controller.Owner.ActiveSelf);
        Assert.Equal(("All done", 1), (scene.InfoText, scene.B.Completions));
        Assert.True(scene.Ok.Click());
        Assert.False(scene.Controller.Owner.ActiveSelf);
    }

    [Fact]
    public void ATapThatBeginsOffTheTargetQuitsAndPutsThePanelBack()
    {
        using var scene = Boot((steps, a, b) => steps.AddRange([Step(a), Step(b)]));
        scene.Ok.Click();

        // Begins off the target and ends on A, the reverse of the completing tap, to show that the
        // end point does not count.
        scene.Tap(OffBoth, OnA);

        Assert.False(scene.Controller.Owner.ActiveSelf);
        Assert.Equal(0, scene.A.Completions);
        // The panel was under A's point while the step ran, so closing must return it to its home
        // for the next opening.
        Assert.Same(scene.Home.Owner, scene.PanelParent);
        Assert.False(scene.IndicatorShown);
        Assert.True(scene.Ok.Owner.ActiveSelf);
    }

    [Fact]
    public void AStepThatIsNotAutoHandledIgnoresTapsAndEndsWhenOtherCodeCompletesIt()
    {
        using var scene = Boot((steps, a, b) => steps.AddRange([Step(a, autoHandled: false), Step(b)]));
        scene.Ok.Click();

        // One tap on the target and one off it: with automatic handling off, the first may not
        // complete the step and the second may not quit.
        scene.Tap(OnA);
        scene.Tap(OffBoth);
        Assert.True(scene.Controller.Owner.ActiveSelf);
        Assert.Equal((0, true), (scene.A.Completions, scene.A.Item.IsRunning));

        scene.A.Item.Complete();
        Assert.True(scene.B.Item.IsRunning);
    }

    [Fact]
    public void ReenablingAfterClosingStartsAgainFromTheIntroWithOneSetOfListeners()
    {
        using var scene = Boot((steps, a, b) => steps.AddRange([Step(a), Step(b)]));
        scene.Ok.Click();
        scene.Tap(OffBoth);
        Assert.False(scene.Controller.Owner.ActiveSelf);

        scene.Controller.Owner.SetActive(true);
        // Enabling adds the listeners, so closing must have removed the former ones. A count of 2
        // would make one click act twice.
        Assert.Equal((1, 1), (scene.Ok.OnClick.ListenerCount, scene.Controller.btnQuit!.OnClick.ListenerCount));
        Assert.True(scene.Ok.Owner.ActiveSelf);

        scene.Ok.Click();
        Assert.True(scene.A.Item.IsRunning);
        Assert.False(scene.B.Item.IsRunning);
        Assert.Same(scene.A.IndicatorPoint.Owner, scene.IndicatorParent);
    }

    /// <summary>
    /// The step targets A but holds no direct item reference. "B" matches B's identifier and wins
    /// over the target; "b" and "B " match no identifier, so the item on target A is used.
    /// </summary>
    [Theory]
    [InlineData("B", "B")]
    [InlineData("b", "A")]
    [InlineData("B ", "A")]
    public void AStepFindsItsItemByTheExactCaseSensitiveIdElseOnItsTarget(string id, string expected)
    {
        using var scene = Boot((steps, a, _) => steps.Add(Step(a, id: id, byReference: false)));

        scene.Ok.Click();

        Assert.Equal(expected == "A", scene.A.Item.IsRunning);
        Assert.Equal(expected == "B", scene.B.Item.IsRunning);
    }

    [Fact]
    public void AStepWithoutAnItemStopsTheRunAndATapOnThePreviousTargetCompletesNothing()
    {
        using var log = Log.Capture();
        // Has an id that no identifier carries, and neither an item nor a target to fall back on.
        var missing = new KivTutorialItemDefinition { id = "nowhere" };
        using var scene = Boot((steps, a, b) => steps.AddRange([Step(a), missing, Step(b)]));
        scene.Ok.Click();

        scene.Tap(OnA);
        Assert.Equal(1, scene.A.Completions);
        Assert.False(scene.B.Item.IsRunning);
        // The run stops where it is: the overlay keeps the text of step A with OK hidden, and a
        // warning names the id.
        Assert.Equal(("Tap A", false), (scene.InfoText, scene.Ok.Owner.ActiveSelf));
        Assert.Contains(log.Warnings, entry => entry.Message.Contains("'nowhere'", StringComparison.Ordinal));

        // No step is running now, so a tap on the old target must not count twice and a tap
        // elsewhere must not quit.
        scene.Tap(OnA);
        scene.Tap(OffBoth);
        Assert.Equal(1, scene.A.Completions);
        Assert.True(scene.Controller.Owner.ActiveSelf);
        Assert.False(scene.B.Item.IsRunning);
    }

    [Fact]
    public void FingerTouchesCountAsTapsToo()
    {
        using var scene = Boot((steps, a, b) => steps.AddRange([Step(a), Step(b)]));
        scene.Ok.Click();

        // Stepping between begin and end puts them in separate frames, as a real touch would be.
        // The finger id is arbitrary but must match in both calls.
        scene.Host.Input.BeginTouch(3, OnA);
        scene.Host.Step();
        scene.Host.Input.EndTouch(3);
        scene.Host.Step();

        Assert.Equal(1, scene.A.Completions);
        Assert.True(scene.B.Item.IsRunning);
    }

    [Fact]
    public void AHandlerHearsItsItemStartAndCompleteUntilItIsDestroyed()
    {
        Recorder? recorder = null;
        using var scene = Boot((steps, a, b) =>
        {
            recorder = a.Item.Owner.Add<Recorder>();
            steps.AddRange([Step(a, autoHandled: false), Step(b)]);
        });
        scene.Host.Step();

        scene.Ok.Click();
        scene.A.Item.Complete();
        Assert.Equal(["started", "completed"], recorder!.Heard);
        Assert.Same(scene.A.Item, recorder.TutorialItem);

        // After the handler is destroyed and a frame has passed, starting the item again must add
        // nothing to its list.
        recorder.Destroy();
        scene.Host.Step();
        scene.A.Item.Execute();
        Assert.Equal(["started", "completed"], recorder.Heard);
    }

    /// <summary>
    /// Notes the calls of the two hooks in order; the list stays readable after the component is
    /// destroyed.
    /// </summary>
    private sealed class Recorder : KivTutorialItemHandlerBase
    {
        public List<string> Heard { get; } = new();

        protected override void WhenStarted() => Heard.Add("started");

        protected override void WhenCompleted() => Heard.Add("completed");
    }
}
