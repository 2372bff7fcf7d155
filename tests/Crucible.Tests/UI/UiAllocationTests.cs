/*
 * Proves that a frame of dragging a joystick over a populated canvas, plus building the draw list,
 * allocates no memory. The scene is built and the stick pressed first, then DragFrames runs
 * unmeasured to pay one-time costs, and after that further runs are measured.
 */
using System.Numerics;

namespace Crucible.Tests.UI;

[Collection(WorldCollection.Name)]
public sealed class UiAllocationTests
{
    [Fact]
    public void HitTestingDraggingAndTheDrawListAllocateNothingPerFrame()
    {
        var clicks = new List<string>();
        using var host = UiScene.Boot(canvas =>
        {
            var menu = UiScene.Box(canvas, "Menu", Vector2.Zero, new Vector2(540f, 960f));
            menu.Add<CanvasGroup>().Alpha = 0.8f;
            for (var i = 0; i < 10; i++)
            {
                var button = UiScene.CountingButton(menu, $"Button{i}", new Vector2(0f, 400f - 60f * i), new Vector2(300f, 50f), clicks);
                var caption = UiScene.Box(button.Owner, "Caption", Vector2.Zero, new Vector2(300f, 50f)).Add<Label>();
                caption.Text = $"<b>Level</b> <color=#FFCC00>{i}</color>";
            }
            var stick = UiScene.Box(canvas, "Stick", new Vector2(0f, -350f), new Vector2(200f, 200f));
            stick.Add<Image>();
            stick.Add<Joystick>();
        });
        var ui = UiSystem.Of(host.World);
        // This is the centre of the stick, and the later moves stay within 39 pixels right and 24
        // up, inside its 200 pixel box.
        host.Input.Press(new Vector2(270f, 130f));
        host.Step();

        // Warm up over one whole cycle of the drag path, so every one-time cost (the process's equality
        // comparers for cached layouts, first visits of each position) is paid before measuring.
        DragFrames(host, ui, 0, 200);

        var next = 200;
        // Arguments are evaluated left to right, so the first run covers frames 200 to 280 and the
        // next starts at 280. The path repeats after 200 frames, the least common multiple of 40
        // and 25, so no position is new.
        var allocated = Allocations.LeastOf(4, () => DragFrames(host, ui, next, next += 80));

        Assert.Equal(0, allocated);
        Assert.True(host.World.FindFirst<Joystick>()!.IsHeld);
    }

    private static void DragFrames(HeadlessHost host, UiSystem ui, int from, int to)
    {
        for (var frame = from; frame < to; frame++)
        {
            host.Input.MoveTo(new Vector2(270f + frame % 40, 130f + frame % 25));
            host.Step();
            ui.BuildDrawList();
        }
    }
}
