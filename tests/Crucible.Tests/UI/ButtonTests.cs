/*
 * Tests how a click reaches a button's listeners, first on a bare ButtonClickEvent and then on a
 * Button in a booted scene. Listeners append names to a list, so each assertion checks both which
 * of them ran and in what order. Scene tests build their canvas in the callback given to
 * UiScene.Boot, then either call Click directly or send a press and a release through the host's
 * input. The last test samples the pointer flags from a behaviour's tick instead of counting
 * clicks.
 */
using System.Numerics;

namespace Crucible.Tests.UI;

/// <summary>
/// xUnit doesn't run classes of the same collection in parallel, so worlds booted here don't
/// overlap with those of the other classes that carry this name.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class ButtonTests
{
    [Fact]
    public void RuntimeListenersAreRemovedWithoutTouchingAuthoredOnes()
    {
        var calls = new List<string>();
        var clickEvent = new ButtonClickEvent();
        Action authored = () => calls.Add("authored");
        Action first = () => calls.Add("first");
        Action second = () => calls.Add("second");
        clickEvent.AddAuthored(authored);
        clickEvent.AddListener(first);
        clickEvent.AddListener(second);

        // Removal looks only among runtime listeners, so it returns false for an authored one and
        // leaves it in place, as the next Invoke shows.
        Assert.False(clickEvent.RemoveListener(authored));
        Assert.True(clickEvent.RemoveListener(first));
        clickEvent.Invoke();
        Assert.Equal(["authored", "second"], calls);

        calls.Clear();
        clickEvent.RemoveAllListeners();
        clickEvent.Invoke();
        Assert.Equal(["authored"], calls);
        Assert.Equal((1, 0), (clickEvent.AuthoredCount, clickEvent.ListenerCount));
    }

    [Fact]
    public void AListenerAddedOrRemovedDuringAClickTakesEffectFromTheNextClick()
    {
        var calls = new List<string>();
        var clickEvent = new ButtonClickEvent();
        Action late = () => calls.Add("late");
        Action removed = () => calls.Add("removed");
        // This listener changes the list while it is being invoked. The first click must still run
        // "removed" and skip "late"; the second runs "late" once, although the adder has by then
        // added it again.
        clickEvent.AddListener(() =>
        {
            calls.Add("adder");
            clickEvent.AddListener(late);
            clickEvent.RemoveListener(removed);
        });
        clickEvent.AddListener(removed);

        clickEvent.Invoke();
        Assert.Equal(["adder", "removed"], calls);
        calls.Clear();
        clickEvent.Invoke();
        Assert.Equal(["adder", "late"], calls);
    }

    [Fact]
    public void AClickInvokedFromCodeRunsEveryListenerOnce()
    {
        var calls = new List<string>();
        Button? button = null;
        using var host = UiScene.Boot(canvas =>
        {
            button = UiScene.Panel(canvas, "Play", Vector2.Zero, new Vector2(100f, 100f)).Owner.Add<Button>();
            button.OnClick.AddAuthored(() => calls.Add("authored"));
        });
        button!.OnClick.AddListener(() => calls.Add("one"));
        button.OnClick.AddListener(() => calls.Add("two"));

        Assert.True(button.Click());

        Assert.Equal(["authored", "one", "two"], calls);
    }

    /// <summary>
    /// Each row is press, release and whether a click results. The button covers x 220 to 320 and y
    /// 430 to 530, so (230, 450) to (300, 500) clicks although the pointer moved, while y 800 lies
    /// outside and spoils either end.
    /// </summary>
    public static TheoryData<Vector2, Vector2, bool> Taps => new()
    {
        { new Vector2(270f, 480f), new Vector2(270f, 480f), true },
        { new Vector2(230f, 450f), new Vector2(300f, 500f), true },
        { new Vector2(270f, 480f), new Vector2(270f, 800f), false },
        { new Vector2(270f, 800f), new Vector2(270f, 480f), false },
    };

    [Theory]
    [MemberData(nameof(Taps))]
    public void APressAndReleaseOverTheSameButtonClicksItThroughTheInputPath(Vector2 press, Vector2 release, bool clicked)
    {
        var clicks = new List<string>();
        using var host = UiScene.Boot(canvas => UiScene.CountingButton(canvas, "Play", Vector2.Zero, new Vector2(100f, 100f), clicks));

        UiScene.Tap(host, press, release);

        Assert.Equal(clicked ? ["Play"] : [], clicks);
    }

    [Fact]
    public void AClickOnALabelInsideAButtonClicksTheButton()
    {
        var clicks = new List<string>();
        using var host = UiScene.Boot(canvas =>
        {
            var button = UiScene.CountingButton(canvas, "Play", Vector2.Zero, new Vector2(200f, 100f), clicks);
            var caption = UiScene.Box(button.Owner, "Caption", Vector2.Zero, new Vector2(200f, 100f)).Add<Label>();
            caption.Text = "Play";
            // The caption covers the whole button and takes the pointer itself, so the click can
            // only arrive by passing from the label up to its owner's button.
            caption.RaycastTarget = true;
        });

        UiScene.Tap(host, UiScene.ScreenCenter);

        Assert.Equal(["Play"], clicks);
    }

    [Fact]
    public void PointerOverUiIsSetInTheInputPhaseOfTheSameFrame()
    {
        var seen = new List<(bool WentDown, bool OverUi)>();
        using var host = UiScene.Boot(canvas =>
        {
            UiScene.Panel(canvas, "Panel", Vector2.Zero, new Vector2(100f, 100f));
            canvas.Add<InputProbe>().Seen = seen;
        });

        host.Input.Press(UiScene.ScreenCenter);
        host.Step();
        host.Input.Release();
        host.Step();
        host.Input.Press(new Vector2(20f, 20f));
        host.Step();

        // One entry per step, taken from the end so that earlier ticks don't count. Releasing over
        // the panel still reports UI, and the press at (20, 20) misses it.
        Assert.Equal([(true, true), (false, true), (true, false)], seen[^3..]);
    }

    private sealed class InputProbe : Behaviour
    {
        public List<(bool, bool)> Seen { get; set; } = new();

        /// <summary>
        /// Reading the flags in a tick proves they are set before behaviours run in that frame.
        /// </summary>
        protected override void OnTick() => Seen.Add((World.Input.Pointer.WentDown, World.Input.PointerOverUi));
    }
}
