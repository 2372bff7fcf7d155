/*
 * Drives pointer presses through a headless host and counts the callbacks wired to a
 * ClickableScreen. One test follows a single screen through held, released, inactive and disabled
 * states, and the other puts UI elements over the screen to see which presses still reach it. A
 * press is seen only when the host steps, so each input change is followed by a step.
 */
using System.Numerics;
using Crucible;

namespace Kivora.Brandel.Tests.Presentation;

[Collection(WorldCollection.Name)]
public sealed class ClickableScreenTests
{
    [Fact]
    public void APressAnywhereRunsTheWiredCallbacksOnceInOrderWhileTheScreenIsShown()
    {
        var calls = new List<string>();
        SceneObject screen = null!;
        var build = new BuildList().Add("Level", _ =>
        {
            screen = new SceneObject("screen");
            var clickable = screen.Add<ClickableScreen>();
            clickable.OnMousePressed.Add(() => calls.Add("first"));
            clickable.OnMousePressed.Add(() => calls.Add("second"));
        });
        using var host = new HeadlessHost(build, 0.1f).Boot();

        host.Step(2);
        Assert.Empty(calls);

        // The button stays down for four frames, yet each callback may run only once, in the order
        // it was added.
        host.Input.Press(500f, 3f);
        host.Step(4);
        Assert.Equal(new[] { "first", "second" }, calls);

        host.Input.Release();
        host.Step();
        Assert.Equal(2, calls.Count);

        screen.SetActive(false);
        host.Input.Press(10f, 10f);
        host.Step();
        Assert.Equal(2, calls.Count);
        // Releasing here makes the next press a new one, so the disabled component is tested by a
        // real press and not by one still held.
        host.Input.Release();
        host.Step();

        screen.SetActive(true);
        screen.Get<ClickableScreen>()!.Enabled = false;
        host.Input.Press(10f, 10f);
        host.Step();
        Assert.Equal(2, calls.Count);
    }

    [Fact]
    public void APressOnAUiElementThatTakesThePointerIsNotAPressOnTheScreen()
    {
        var calls = 0;
        var build = new BuildList().Add("Level", _ =>
        {
            new SceneObject("screen").Add<ClickableScreen>().OnMousePressed.Add(() => calls++);
            var canvas = new SceneObject("Canvas");
            canvas.Add<Canvas>();
            var button = new SceneObject("Button", canvas);
            button.Add<RectBox>().SizeDelta = new Vector2(100f, 100f);
            button.Add<Image>();
            var label = new SceneObject("Label", canvas);
            label.Add<RectBox>().AnchoredPosition = new Vector2(0f, 300f);
            label.Add<Label>().Text = "passes the pointer through";
        });
        using var host = new HeadlessHost(build, 0.1f).Boot();

        // The points are aimed at the button in the middle, the label 300 units above it, and
        // empty screen. Only the button takes the pointer, so two of the three presses count.
        foreach (var (x, y) in new[] { (270f, 480f), (270f, 780f), (40f, 40f) })
        {
            host.Input.Press(x, y);
            host.Step();
            host.Input.Release();
            host.Step();
        }

        Assert.Equal(2, calls);
    }
}
