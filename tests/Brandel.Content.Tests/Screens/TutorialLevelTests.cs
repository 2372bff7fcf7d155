/*
 * Scripts two runs of the first level, one that follows the tutorial through to its OK button and
 * one that quits it with a tap elsewhere. Each test opens a GameScreens on the temporary folder,
 * looks up the tutorial controller and chains waits, presses, releases and checks onto a
 * PlayThrough. The host is handed over in the closing Run call, so the lambdas read positions and
 * states as they are at their own step. The steps must follow the level's own order: order taking,
 * carving, then pouring.
 */
using System.Numerics;
using Brandel.Content.Tests.Levels;
using Crucible;
using Kivora.Brandel;
using Kivora.Engine.Tutorial;
using Kivora.HyperCasual.Level.Events;
using Kivora.Reactive;
using R3;

namespace Brandel.Content.Tests.Screens;

/// <summary>The tutorial of the first level, played through the real input path on the test catalogue.</summary>
[Collection(WorldCollection.Name)]
public sealed class TutorialLevelTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the two runs share no folder.
    /// The game is a using local of the test and is therefore disposed before the folder it was
    /// given.
    /// </summary>
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void EachStepShowsWhenTheLevelReachesItPointsBesideItsControlAndTheClosingOkCloses()
    {
        using var game = new GameScreens(folder.Path);
        var flow = game.Flow;
        var tutorial = game.Find<KivTutorialController>();
        var group = tutorial.Owner.Get<CanvasGroup>()!;
        var steps = tutorial.tutorialItemDefinitions;
        bool Running(int step) => steps[step].TutorialItem!.IsRunning;
        // Takes a zero-based step and names it from one in the messages, so AssertShowing(0)
        // reports "step 1". A step can run while the overlay is transparent, so running and
        // visible are asserted separately.
        void AssertShowing(int step)
        {
            Assert.True(Running(step), $"step {step + 1} is not running");
            Assert.Equal((1f, true), (group.Alpha, tutorial.indicator!.Owner.ActiveInHierarchy));
            Assert.Equal(steps[step].TutorialItem!.Text, tutorial.txtInfo!.Text);
            var target = steps[step].Target!.ScreenRect;
            // The player has to see and press the control, so neither the arrow nor the text panel
            // may overlap its rectangle on screen.
            Assert.False(ScreenChecks.Overlap(target, tutorial.indicator.ScreenRect), $"the arrow covers step {step + 1}'s control");
            Assert.False(ScreenChecks.Overlap(target, tutorial.pnlInfo!.ScreenRect), $"the panel covers step {step + 1}'s control");
        }

        var play = new PlayThrough()
            .WaitUntil("the order shows", () => flow.takingOrderScreen.ActiveSelf)
            .Frames("the overlay opens", 1)
            .Check("the order step shows at once, pointing at the bubble", () => AssertShowing(0))
            .Press("tap the bubble", () => steps[0].Target!.ScreenRect.Center)
            .Release("let go")
            .Check("the order is taken; the mold step waits unseen", () =>
            {
                // One tap on the bubble both takes the order and completes step 1. Step 2 is then
                // already running, but its overlay stays at alpha 0 and blocks no raycasts until
                // the carving screen is up.
                Assert.False(flow.takingOrderScreen.ActiveSelf);
                Assert.True(steps[0].TutorialItem!.IsCompleted);
                Assert.True(Running(1));
                Assert.Equal((0f, false), (group.Alpha, group.BlocksRaycasts));
            })
            .WaitUntil("carving begins", () => flow.carvingScreen.ActiveSelf)
            .Frames("the step catches up", 1)
            .Check("the mold step shows", () => AssertShowing(1));
        // Carve takes the script so far and returns it extended, which is why the chain is broken
        // and reassigned here.
        play = game.Carve(play)
            .Check("the first stroke brings the Next step", () => AssertShowing(2));
        // The second stroke misses the Next button, so the step at index 2 has to stay; the tap on
        // Next is what moves the tutorial to index 3.
        play = game.Carve(play)
            .Check("another stroke off the Next button keeps the overlay", () => AssertShowing(2))
            .Press("tap Next", () => GameScreens.CentreOf(flow.carvingNextButton))
            .Release("let go of Next")
            .Frames("the step catches up", 1)
            .Check("the pour step waits unseen while the pot comes", () => Assert.Equal((true, 0f), (Running(3), group.Alpha)))
            .WaitUntil("pouring begins", () => flow.pouringScreen.ActiveSelf)
            .Frames("the step catches up", 1)
            .Check("the pour step shows", () => AssertShowing(3))
            .Press("hold to pour", () => game.OnMold(TestCatalogue.TargetCentre))
            .WaitUntil("pouring finishes", () => !flow.pouringScreen.ActiveSelf)
            .Release("stop pouring")
            .Frames("the step catches up", 1)
            .Check("the closing text shows with OK", () =>
            {
                // The closing text has no control to point at, so the arrow itself must be
                // switched off while OK is active.
                Assert.Equal("That is the whole job! Click OK and see what you made.", tutorial.txtInfo!.Text);
                Assert.True(tutorial.btnOk!.Owner.ActiveInHierarchy);
                Assert.False(tutorial.indicator!.Owner.ActiveSelf);
            })
            .Press("press OK", () => GameScreens.CentreOf(tutorial.btnOk!.Owner))
            .Release("let go of OK")
            .Check("the overlay has closed", () => Assert.False(tutorial.Owner.ActiveSelf));
        play.Run(game.Host);
    }

    [Fact]
    public void ATapOffTheBubbleQuitsTheOverlayAndTheLevelStillPlaysToTheNext()
    {
        using var game = new GameScreens(folder.Path);
        var flow = game.Flow;
        var tutorial = game.Find<KivTutorialController>();
        var loadNext = 0;
        // Counts the load-next events from before the first press, so that a level ending twice
        // would show up as 2. Using locals are disposed in reverse order, so the subscription goes
        // before the game.
        using var subscription = KivMessageBus.OnEvent<QorLevelEvents.OnLoadNext>().Subscribe(_ => loadNext++);

        var play = new PlayThrough()
            .WaitUntil("the order shows", () => flow.takingOrderScreen.ActiveSelf)
            .Frames("the overlay opens", 1)
            .Press("tap low on the counter, off the bubble", () => new Vector2(270f, 300f))
            .Release("let go")
            .Check("the overlay quit and the order is taken", () =>
            {
                // The same tap has to do two things: close the overlay and still reach the counter
                // beneath it, which takes the order.
                Assert.False(tutorial.Owner.ActiveSelf);
                Assert.False(flow.takingOrderScreen.ActiveSelf);
            })
            .WaitUntil("carving begins", () => flow.carvingScreen.ActiveSelf);
        // With the tutorial gone, one stroke is enough before Next is tapped.
        game.Carve(play)
            .Press("tap Next", () => GameScreens.CentreOf(flow.carvingNextButton))
            .Release("let go of Next")
            .WaitUntil("pouring begins", () => flow.pouringScreen.ActiveSelf)
            .Press("hold to pour", () => game.OnMold(TestCatalogue.TargetCentre))
            .WaitUntil("pouring finishes", () => !flow.pouringScreen.ActiveSelf)
            .Release("stop pouring")
            .WaitUntil("the ending screen shows", () => flow.endingScreen.ActiveSelf)
            .Press("send the customer off", () => new Vector2(270f, 300f))
            .Release("let go")
            .WaitUntil("the next level loads", () => game.World.Scenes.ActiveScene.Name == "Level1")
            .Frames("the next level starts", 2)
            .Check("the level ended once and the next level has no tutorial", () =>
            {
                Assert.Equal(1, loadNext);
                // Hidden objects are searched as well, so a controller that is merely inactive in
                // Level1 would fail this check too.
                Assert.Empty(game.World.FindAll<KivTutorialController>(includeInactive: true));
            })
            .Run(game.Host);
    }
}
