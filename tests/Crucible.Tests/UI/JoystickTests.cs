/*
 * Drives a Joystick through press, move and release, and checks the direction it reports and where
 * it puts its handle. Each input change is followed by a host step, since the stick is read only
 * after a frame has processed it. Pushes are in canvas units, while input is in pixels.
 */
using System.Numerics;

namespace Crucible.Tests.UI;

[Collection(WorldCollection.Name)]
public sealed class JoystickTests
{
    /// <summary>
    /// The stick is 200 units wide, so a push of 100 is full deflection. (300, 400) has length 500
    /// and is clamped to (0.6, 0.8); (-5, 5) gives about 0.07, below the 0.1 dead zone, and so
    /// reads as zero.
    /// </summary>
    public static TheoryData<Vector2, Vector2> Pushes => new()
    {
        { new Vector2(50f, 0f), new Vector2(0.5f, 0f) },
        { new Vector2(0f, -100f), new Vector2(0f, -1f) },
        { new Vector2(300f, 400f), new Vector2(0.6f, 0.8f) },
        { new Vector2(-5f, 5f), Vector2.Zero },
    };

    [Theory]
    [MemberData(nameof(Pushes))]
    public void ReportsAClampedDirectionWhileDraggedAndZeroWhenReleased(Vector2 push, Vector2 expected)
    {
        Joystick? stick = null;
        RectBox? handle = null;
        using var host = UiScene.Boot(canvas =>
        {
            var area = UiScene.Box(canvas, "Stick", Vector2.Zero, new Vector2(200f, 200f));
            area.Add<Image>();
            stick = area.Add<Joystick>();
            stick.DeadZone = 0.1f;
            handle = UiScene.Box(area, "Handle", Vector2.Zero, new Vector2(60f, 60f)).Get<RectBox>();
            stick.Handle = handle;
        }, new Vector2(1080f, 1920f));
        var center = new Vector2(540f, 960f);

        // The press is deliberately off centre: direction is measured from the stick's centre, not
        // from where the finger landed.
        host.Input.Press(center + new Vector2(20f, 20f));
        host.Step();
        Assert.True(stick!.IsHeld);
        // This screen is twice the reference height, so one unit is two pixels.
        host.Input.MoveTo(center + push * 2f);
        host.Step();

        Assert.Equal(expected.X, stick.Horizontal, 4);
        Assert.Equal(expected.Y, stick.Vertical, 4);
        Assert.True(stick.Direction.Length() <= 1f + 1e-5f);
        Assert.Equal(expected.X * 100f, handle!.AnchoredPosition.X, 3);

        host.Input.Release();
        host.Step();
        Assert.Equal((Vector2.Zero, false, Vector2.Zero), (stick.Direction, stick.IsHeld, handle.AnchoredPosition));
    }

    [Fact]
    public void APressOutsideTheStickLeavesItAlone()
    {
        Joystick? stick = null;
        using var host = UiScene.Boot(canvas =>
        {
            var area = UiScene.Box(canvas, "Stick", Vector2.Zero, new Vector2(100f, 100f));
            area.Add<Image>();
            stick = area.Add<Joystick>();
        });

        // The drag later enters the stick's area, but only a press that starts there takes hold of
        // it.
        host.Input.Press(new Vector2(20f, 20f));
        host.Step();
        host.Input.MoveTo(UiScene.ScreenCenter + new Vector2(40f, 0f));
        host.Step();

        Assert.Equal((false, Vector2.Zero), (stick!.IsHeld, stick.Direction));
    }
}
