/*
 * Runs the success and fail end-of-level screens in a headless host and checks when they appear,
 * what their buttons publish and what cancels them. A test calls Boot to build one screen, steps a
 * few frames, publishes an event, then runs time on and reads the screen's CanvasGroup and a show
 * counter. The constructor listens on the message bus and records next and restart requests in
 * order. Boot fills the shared fields, so it must run before view, counter or the buttons are
 * read; Dispose ends the subscriptions, then the host.
 */
using System.Numerics;
using Crucible;
using Kivora.Engine.Effects;
using Kivora.HyperCasual.Level.Events;
using Kivora.HyperCasual.Presentation.View.Level;
using Kivora.Reactive;
using R3;

namespace Kivora.HyperCasual.Tests.Presentation;

/// <summary>
/// Tests of one xUnit collection do not run in parallel. That matters here because KivMessageBus is
/// static, so a screen alive in another test could hear the events published by this one.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class EndLevelViewTests : IDisposable
{
    private const float Step = 1f / 60f;

    /// <summary>
    /// Requests in the order they were published; xUnit makes a new instance for each test case, so
    /// the list starts empty.
    /// </summary>
    private readonly List<string> requests = new();
    private readonly CompositeDisposable subscriptions = new();
    private HeadlessHost? host;
    private ShowCounter? counter;
    private QorEndLevelViewBase? view;
    private Button? next;
    private Button? restart;
    private SceneObject? effect;

    public EndLevelViewTests()
    {
        subscriptions.Add(KivMessageBus.OnEvent<QorLevelEvents.OnLoadNext>().Subscribe(_ => requests.Add("next")));
        subscriptions.Add(KivMessageBus.OnEvent<QorLevelEvents.OnRestart>().Subscribe(_ => requests.Add("restart")));
    }

    public void Dispose()
    {
        subscriptions.Dispose();
        host?.Dispose();
    }

    /// <summary>
    /// Columns are success or fail, the delay set on the view, the delay carried by the event, and
    /// the delay expected. The event's value wins even when it is shorter: 2 on the view and 0.5 in
    /// the event give 0.5. With neither set the view waits 0.75 seconds.
    /// </summary>
    public static TheoryData<bool, float?, float?, float> Delays => new()
    {
        { true, null, null, 0.75f },
        { false, null, null, 0.75f },
        { true, 0.3f, null, 0.3f },
        { false, 0.3f, null, 0.3f },
        { true, 0.3f, 1.2f, 1.2f },
        { false, 2f, 0.5f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Delays))]
    public void AScreenStartsHiddenAndShowsTheEventsDelayElseItsOwnAfterTheEvent(bool success, float? editorDelay, float? eventDelay, float expected)
    {
        Boot(success, editorDelay: editorDelay);
        // Boot leaves the screen active with alpha 1, so finding it inactive and clear after these
        // frames shows that it hid itself.
        host!.Step(20);
        Assert.False(view!.Owner.ActiveSelf);
        Assert.Equal(0f, Group.Alpha);

        var publishedAt = host.World.Time.Elapsed;
        Publish(success, eventDelay is { } seconds ? TimeSpan.FromSeconds(seconds) : null);
        Assert.True(host.RunUntil(() => view.Owner.ActiveSelf, 200));

        // The show can only be seen at a frame boundary, so it may come up to one Step late but
        // not early; the 1e-4 margins absorb floating-point rounding.
        Assert.InRange(host.World.Time.Elapsed - publishedAt, expected - 1e-4, expected + Step + 1e-4);
        // Sixteen frames are about 0.267 seconds, just enough for the quarter-second fade to end
        // and the group to take input.
        host.Step(16);
        Assert.Equal((1f, true, true), (Group.Alpha, Group.Interactable, Group.BlocksRaycasts));
        Assert.Equal(1, counter!.Shows);
    }

    public static TheoryData<bool, bool> EffectCases => new()
    {
        { true, true },
        { true, false },
        { false, false },
    };

    [Theory]
    [MemberData(nameof(EffectCases))]
    public void ASuccessPlaysTheEffectAtItsPositionOrInPlaceAndShowsWithOrWithoutAnEffectsPlayer(bool withPlayer, bool withPosition)
    {
        Boot(success: true, withEffectsPlayer: withPlayer);
        host!.Step(2);
        var spot = new Vector3(1f, 2f, 3f);

        // Published directly because the Publish helper sets only the delay. A null position must
        // leave the effect where Boot placed it, at (-4, 0.5, 0).
        KivMessageBus.Publish(new QorLevelEvents.OnSuccess { EffectsPlayerPosition = withPosition ? spot : null });

        if (withPlayer)
        {
            // Checked without stepping a frame: the effect starts while the event is being
            // published and does not wait for the screen's delay.
            Assert.True(effect!.ActiveSelf);
            Assert.Equal(withPosition ? spot : new Vector3(-4f, 0.5f, 0f), effect.Placement.Position);
        }
        host.RunFor(1f);
        Assert.True(view!.Owner.ActiveSelf);
        Assert.Equal(1, counter!.Shows);
    }

    [Fact]
    public void AFailPlaysNoEffect()
    {
        Boot(success: false, withEffectsPlayer: true);
        host!.Step(2);

        Publish(success: false);
        host.RunFor(1f);

        Assert.False(effect!.ActiveSelf);
        Assert.True(view!.Owner.ActiveSelf);
    }

    [Fact]
    public void DestroyingAScreenDuringItsDelayCancelsTheShowAndEndsItsListeners()
    {
        Boot(success: true);
        host!.Step(2);
        Publish(success: true);
        // 0.3 seconds is inside the default delay of 0.75, so the show is still pending when the
        // screen is destroyed.
        host.RunFor(0.3f);

        view!.Owner.Destroy();
        host.RunFor(1f);

        Assert.Equal(0, counter!.Shows);
        // The buttons are children of the destroyed screen, but the references still answer, so
        // their listener counts can be read after the destruction.
        Assert.Equal((0, 0), (next!.OnClick.ListenerCount, restart!.OnClick.ListenerCount));
        // A second event shows that the screen's bus subscription ended too, not just the pending
        // show.
        Publish(success: true);
        host.RunFor(1f);
        Assert.Equal(0, counter.Shows);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TwoEventsInARowScheduleTwoShowsAndBothRun(bool success)
    {
        Boot(success);
        host!.Step(2);

        Publish(success);
        host.RunFor(0.2f);
        Publish(success);
        // Now 0.8 seconds after the first event and 0.6 after the second: the first show was due
        // at 0.75, the second is due at 0.95. If a new event restarted the delay, the count here
        // would be 0.
        host.RunFor(0.6f);
        Assert.Equal(1, counter!.Shows);
        host.RunFor(0.3f);

        Assert.Equal(2, counter.Shows);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void NextAndRestartHideTheScreenAndPublishOncePerPressNotDuringTheFadeOut(bool success)
    {
        Boot(success);
        host!.Step(2);
        Publish(success);
        // 0.75 seconds of delay plus 0.25 of fade-in makes 1.0, so after 1.1 the screen is fully
        // shown and its buttons can be pressed.
        host.RunFor(1.1f);

        Assert.True(next!.Click());
        // The first press starts the fade-out, which turns both buttons off at once; Click then
        // returns false and nothing more is published.
        Assert.False(next.Click());
        Assert.False(restart!.Click());
        host.RunFor(0.3f);
        Assert.Equal(["next"], requests);
        Assert.False(view!.Owner.ActiveSelf);

        // The same screen is shown again after hiding, which proves that the fade-out left its
        // buttons usable for the next round.
        Publish(success);
        host.RunFor(1.1f);
        Assert.True(restart.Click());
        Assert.False(next.Click());
        host.RunFor(0.3f);
        Assert.Equal(["next", "restart"], requests);
    }

    [Fact]
    public void AScreenWithoutButtonsStillShowsAndHides()
    {
        Boot(success: true, withButtons: false);
        host!.Step(2);

        Publish(success: true);
        host.RunFor(1.1f);
        Assert.Equal(1f, Group.Alpha);
        // With no button to press, Hide is called directly; it fades the screen out but publishes
        // no request.
        view!.Hide();
        host.RunFor(0.3f);

        Assert.False(view.Owner.ActiveSelf);
        Assert.Empty(requests);
    }

    /// <summary>
    /// Looked up on each read, so it is valid only after Boot and needs the CanvasGroup that Boot
    /// adds to the screen.
    /// </summary>
    private CanvasGroup Group => view!.Owner.Get<CanvasGroup>()!;

    /// <summary>
    /// A null delay leaves the choice to the view's own setting; a value overrides it.
    /// </summary>
    private static void Publish(bool success, TimeSpan? delay = null)
    {
        if (success)
            KivMessageBus.Publish(new QorLevelEvents.OnSuccess { ShowViewDelaySeconds = delay });
        else
            KivMessageBus.Publish(new QorLevelEvents.OnFail { ShowViewDelaySeconds = delay });
    }

    /// <summary>A visible screen with its buttons inside its group, and optionally an effects player whose effect waits inactive.</summary>
    private void Boot(bool success, float? editorDelay = null, bool withButtons = true, bool withEffectsPlayer = false)
    {
        var build = new BuildList().Add("Boot", _ =>
        {
            var screen = new SceneObject("Screen");
            screen.Add<CanvasGroup>().Alpha = 1f;
            counter = new ShowCounter();
            // The counter is handed over while the screen is being built, because Show
            // dereferences it without a null check.
            view = success ? screen.Add<CountedSuccessView>().Counting(counter) : screen.Add<CountedFailView>().Counting(counter);
            // Left untouched when no delay is given, so that the view's built-in default is what
            // gets tested.
            if (editorDelay is { } seconds)
                view.DefaultShowViewDelaySeconds = seconds;
            if (withButtons)
            {
                view.nextButton = next = new SceneObject("Next", screen).Add<Button>();
                view.restartButton = restart = new SceneObject("Restart", screen).Add<Button>();
            }
            if (withEffectsPlayer)
            {
                var player = new SceneObject("Effects Player");
                effect = new SceneObject("Effect", player);
                effect.Placement.Position = new Vector3(-4f, 0.5f, 0f);
                // Inactive from the start, so an active effect later can only come from the
                // effects player.
                effect.SetActive(false);
                player.Add<KivEffectsPlayer>().effects = effect;
            }
        });
        host = new HeadlessHost(build, Step).Boot();
    }

    private sealed class ShowCounter
    {
        public int Shows { get; set; }
    }

    /// <summary>
    /// Counts calls to Show before passing them on. Alpha and active state cannot tell one show
    /// from two, the counter can.
    /// </summary>
    private sealed class CountedSuccessView : QorSuccessLevelView
    {
        private ShowCounter? counter;

        public CountedSuccessView Counting(ShowCounter shows)
        {
            counter = shows;
            return this;
        }

        public override void Show()
        {
            counter!.Shows++;
            base.Show();
        }
    }

    private sealed class CountedFailView : QorFailLevelView
    {
        private ShowCounter? counter;

        public CountedFailView Counting(ShowCounter shows)
        {
            counter = shows;
            return this;
        }

        public override void Show()
        {
            counter!.Shows++;
            base.Show();
        }
    }
}
