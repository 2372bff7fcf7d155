/*
 * Walks the tour by pressing the buttons its steps point at, and checks that those presses still
 * do their normal work. The constructor records success and fail events from the bus in one list
 * and opens the showcase, where the tour already stands at its intro. WalkTo builds the opening
 * presses of a script, and the tests add their own steps and run it on the stage's host. Stops and
 * Screens are parallel tables indexed by the tour's zero-based step, so a change to the tour's
 * order has to be made in both.
 */
using Brandel.Content.Tests.Screens;
using Crucible;
using Kivora.Brandel;
using Kivora.Engine.Tutorial;
using Kivora.HyperCasual.Level.Events;
using Kivora.Reactive;
using R3;

namespace Brandel.Content.Tests.Showcase;

/// <summary>The tour over the showcase's buttons, walked with presses on the buttons themselves.</summary>
[Collection(WorldCollection.Name)]
public sealed class ShowcaseTourTests : IDisposable
{
    /// <summary>The buttons the steps point at, in the tour's order.</summary>
    private static readonly string[] Stops = ["Success Button", "Moved success Button", "Fail Button", "Levels Button"];

    /// <summary>
    /// The exact text of the intro; AssertAtIntro compares against it, so rewording the tour means
    /// changing it here.
    /// </summary>
    private const string Intro = "Welcome! This tour points at each button. Click OK to start.";

    /// <summary>
    /// Filled by the two subscriptions in the order the events arrive. Checks skip the entries that
    /// earlier steps account for and compare the rest.
    /// </summary>
    private readonly List<string> announced = new();
    private readonly CompositeDisposable subscriptions = new();
    private readonly ShowcaseStage stage;
    private readonly KivTutorialController tour;

    /// <summary>
    /// The subscriptions come before the stage, so an event raised while the showcase boots would
    /// be recorded too and upset the counts.
    /// </summary>
    public ShowcaseTourTests()
    {
        // Both success buttons raise the same event; the one that moves the effect is told apart
        // by carrying a position.
        subscriptions.Add(KivMessageBus.OnEvent<QorLevelEvents.OnSuccess>()
            .Subscribe(e => announced.Add(e.EffectsPlayerPosition is null ? "success" : "moved success")));
        subscriptions.Add(KivMessageBus.OnEvent<QorLevelEvents.OnFail>().Subscribe(_ => announced.Add("fail")));
        stage = new ShowcaseStage();
        tour = stage.Find<KivTutorialController>();
    }

    public void Dispose()
    {
        // Stops the recording first, so nothing raised while the stage shuts down reaches the
        // list.
        subscriptions.Dispose();
        stage.Dispose();
    }

    private LevelPickerScreen Picker => stage.Find<LevelPickerScreen>();

    /// <summary>The screen each stop's button brings up, and the button that leaves it without leaving the showcase.</summary>
    private static readonly (string Screen, string Leave)[] Screens =
        [("Success Screen", "Back Button"), ("Success Screen", "Back Button"), ("Fail Screen", "Back Button"), ("Level Picker", "Close Button")];

    [Fact]
    public void TheTourWalksEachButtonAsAPlayerDoesThroughTheScreenEachBringsUp()
    {
        var play = new PlayThrough()
            .Check("the intro shows with OK", AssertAtIntro)
            .Press("press OK", () => stage.Centre("OK Button"))
            .Release("let go of OK");
        for (var stop = 0; stop < Stops.Length; stop++)
        {
            // A for loop has a single variable that its lambdas would share. They run after the
            // loop has ended, when stop is 4 and past the end of Stops, so each round keeps its
            // own copy.
            var step = stop;
            var (screen, leave) = Screens[step];
            play = play
                .Check($"step {step + 1} points at {Stops[step]}", () => AssertShowing(step))
                .Press($"press {Stops[step]}", () => stage.Centre(Stops[step]))
                .Release("let go")
                .Check($"step {step + 1} is done and its button did its work", () =>
                {
                    Assert.True(tour.tutorialItemDefinitions[step].TutorialItem!.IsCompleted);
                    // The first three stops announce one event each, so the step's index is also
                    // the number of earlier entries. At index 2 two are skipped and just "fail"
                    // may remain.
                    AssertDidItsWork(Stops[step], announcedBefore: Math.Min(step, 3));
                })
                .WaitUntil($"the {screen} shows", () => Shown(screen))
                .Press($"press {leave} on the {screen}", () => stage.Centre(leave, screen))
                .Release("let go")
                .WaitUntil($"the {screen} is gone", () => Gone(screen))
                .Check("the tour is still open", () => Assert.True(tour.Owner.ActiveSelf));
        }
        play.Check("the closing text shows with OK", () =>
            {
                // The last stop's press completes the tour's steps, but the overlay stays open
                // with the closing text until OK is pressed.
                Assert.Equal("That was the tour. Click Tour to take it again.", tour.txtInfo!.Text);
                Assert.Equal((true, true, false), (tour.Owner.ActiveSelf, tour.btnOk!.Owner.ActiveSelf, tour.indicator!.Owner.ActiveSelf));
            })
            .Check("the showcase is still the scene", () => Assert.Equal("Showcase", stage.World.Scenes.ActiveScene.Name))
            .Press("press OK", () => stage.Centre("OK Button"))
            .Release("let go of OK")
            .Check("the tour has closed", () => Assert.False(tour.Owner.ActiveSelf))
            .Run(stage.Host);
    }

    /// <summary>
    /// The rows cover a button whose step is still to come, one whose step is already done, and an
    /// object that announces nothing. In the second row Success is pressed twice, and skipping one
    /// entry leaves the second "success" to compare.
    /// </summary>
    [Theory]
    [InlineData(0, "Fail Button")]
    [InlineData(1, "Success Button")]
    [InlineData(3, "Rich Text")]
    public void APressOffTheStepsButtonDoesItsWorkAndTheStepWaitsForItsOwnButton(int stepsWalked, string pressed)
    {
        var play = WalkTo(stepsWalked)
            .Press($"press {pressed}, off the step's button", () => stage.Centre(pressed))
            .Release("let go")
            .Check("the press did what it does, and the step still runs", () =>
            {
                AssertDidItsWork(pressed, announcedBefore: Math.Min(stepsWalked, 3));
                Assert.True(tour.Owner.ActiveSelf);
                // Steps are zero-based, so after walking n of them the one at index n is waiting
                // for its button.
                Assert.True(tour.tutorialItemDefinitions[stepsWalked].TutorialItem!.IsRunning);
            })
            .Press("press Skip", () => stage.Centre("Skip Button"))
            .Release("let go of Skip")
            .Check("Skip quits the tour", () => Assert.False(tour.Owner.ActiveSelf))
            .Press("press Fail", () => stage.Centre("Fail Button"))
            .Release("let go of Fail")
            .WaitUntil("the fail screen shows", () => stage.Screen("Fail Screen").Alpha == 1f)
            .Check("the fail was announced", () => Assert.Equal("fail", announced[^1]));
        play.Run(stage.Host);
    }

    [Fact]
    public void TheSuccessScreenShowsOverTheOpenTourAndItsNextStillLoadsTheNextLevel()
    {
        // The names of the tour's siblings in order, copied before the script runs. A later
        // sibling is painted over an earlier one, so a higher index means nearer the player.
        var layers = tour.Owner.Placement.Parent!.Children.Select(child => child.Owner.Name).ToList();
        WalkTo(1)
            .WaitUntil("the success screen shows", () => stage.Screen("Success Screen").Alpha == 1f)
            .Check("the tour still runs its second step, painted under the screen", () =>
            {
                Assert.True(tour.tutorialItemDefinitions[1].TutorialItem!.IsRunning);
                // IndexOf gives -1 for a name that is not among the siblings, so a screen placed
                // under another parent fails here as well.
                Assert.True(layers.IndexOf("Success Screen") > layers.IndexOf(tour.Owner.Name));
                Assert.True(layers.IndexOf("Fail Screen") > layers.IndexOf(tour.Owner.Name));
            })
            .Press("press Next", () => stage.Centre("Next Button", "Success Screen"))
            .Release("let go of Next")
            .WaitUntil("the next level loads", () => stage.World.Scenes.ActiveScene.Name == "Level1")
            .Run(stage.Host);
    }

    [Theory]
    [InlineData("mid-step")]
    [InlineData("skipped")]
    [InlineData("finished")]
    public void TheTourButtonStartsTheTourAgainAtTheIntro(string leftHow)
    {
        // Leaves the tour in one of three states: overlay open at the third step, closed by Skip,
        // or closed by OK at the end. In the last case the fourth stop has opened the picker,
        // which is closed before OK is pressed.
        var play = leftHow switch
        {
            "mid-step" => WalkTo(2),
            "skipped" => WalkTo(1).Press("press Skip", () => stage.Centre("Skip Button")).Release("let go of Skip"),
            _ => WalkTo(Stops.Length)
                .Press("close the picker", () => stage.Centre("Close Button")).Release("let go of Close")
                .Press("press OK on the closing text", () => stage.Centre("OK Button")).Release("let go of OK"),
        };
        // Reaching the intro alone would not show that progress was reset, so OK is pressed and
        // the first step has to run again, even where it was completed before.
        play.Press("press Tour", () => stage.Centre("Tour Button"))
            .Release("let go of Tour")
            .Check("the intro shows with OK", AssertAtIntro)
            .Press("press OK", () => stage.Centre("OK Button"))
            .Release("let go of OK")
            .Check("the first step runs again", () => AssertShowing(0))
            .Run(stage.Host);
    }

    /// <summary>From the intro, OK and then a press on the button of each of the first <paramref name="steps"/> steps.</summary>
    private PlayThrough WalkTo(int steps)
    {
        // This merely builds the script; the caller adds to it and runs it. Zero steps just leaves
        // the intro, and more than Stops.Length would index past the table. It neither waits for
        // the screens the buttons bring up nor closes them.
        var play = new PlayThrough()
            .Press("press OK", () => stage.Centre("OK Button"))
            .Release("let go of OK");
        for (var stop = 0; stop < steps; stop++)
        {
            // Declared inside the loop body, so each press keeps the name of its own stop.
            var name = Stops[stop];
            play = play.Press($"press {name}", () => stage.Centre(name)).Release("let go");
        }
        return play;
    }

    /// <summary>Whether the end screen of that name is faded in, or the picker is open.</summary>
    private bool Shown(string screen) => screen == "Level Picker" ? Picker.Owner.ActiveSelf : stage.Screen(screen).Alpha == 1f;

    /// <summary>Whether the end screen of that name has faded out and lets presses through, or the picker is closed.</summary>
    private bool Gone(string screen) => screen == "Level Picker" ? !Picker.Owner.ActiveSelf : !stage.Screen(screen).Owner.ActiveInHierarchy;

    private void AssertAtIntro()
    {
        Assert.True(tour.Owner.ActiveSelf);
        Assert.Equal(Intro, tour.txtInfo!.Text);
        // OK and the arrow exclude each other: the intro offers OK and points at nothing, while a
        // running step has the arrow and no OK.
        Assert.Equal((true, false), (tour.btnOk!.Owner.ActiveInHierarchy, tour.indicator!.Owner.ActiveSelf));
    }

    /// <summary>Step <paramref name="step"/> runs with its text, and neither the arrow nor the panel covers the button it points at.</summary>
    private void AssertShowing(int step)
    {
        var definition = tour.tutorialItemDefinitions[step];
        Assert.True(definition.TutorialItem!.IsRunning, $"step {step + 1} is not running");
        // Compares by reference, so a different box in the same place would not pass for the
        // button's own.
        Assert.Same(stage.Find(Stops[step]).Require<RectBox>(), definition.Target);
        Assert.Equal(definition.TutorialItem.Text, tour.txtInfo!.Text);
        Assert.Equal((true, false), (tour.indicator!.Owner.ActiveInHierarchy, tour.btnOk!.Owner.ActiveInHierarchy));
        var target = definition.Target!.ScreenRect;
        Assert.False(ScreenChecks.Overlap(target, tour.indicator.ScreenRect), $"the arrow covers {Stops[step]}");
        Assert.False(ScreenChecks.Overlap(target, tour.pnlInfo!.ScreenRect), $"the panel covers {Stops[step]}");
    }

    /// <summary>The press on <paramref name="button"/> did what the button does, and only that, after <paramref name="announcedBefore"/> announcements.</summary>
    private void AssertDidItsWork(string button, int announcedBefore)
    {
        var announcement = button switch
        {
            "Success Button" => "success",
            "Moved success Button" => "moved success",
            "Fail Button" => "fail",
            _ => null,
        };
        // Compares the whole remainder, so an extra event fails just as a missing one does. With
        // "success" and "moved success" recorded and one skipped, "moved success" is left; a
        // button without an announcement must leave nothing.
        Assert.Equal(announcement is null ? [] : [announcement], announced.Skip(announcedBefore));
        // Holds in both directions: the picker must be open after Levels and closed after any
        // other button.
        Assert.Equal(button == "Levels Button", Picker.Owner.ActiveSelf);
    }
}
