/*
 * Checks how a RectBox turns anchors, pivot, position and size into a screen rectangle. Canvas
 * units are scaled by screen height over 960, and the width follows from that scale instead of
 * having one of its own. The tests read ScreenRect straight after booting, first for single boxes,
 * then for nested and reparented ones, and last for a box with no canvas, where reading it throws.
 */
using System.Numerics;

namespace Crucible.Tests.UI;

[Collection(WorldCollection.Name)]
public sealed class RectBoxTests
{
    /// <summary>
    /// Name also becomes the scene object's name. Position and SizeDelta are in canvas units, while
    /// Screen and Expected are in pixels.
    /// </summary>
    public sealed record BoxCase(string Name, Vector2 Screen, Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 SizeDelta, Rect Expected);

    /// <summary>
    /// SizeDelta is added to the span between the anchors. For the bottom bar, 1000 pixels at scale
    /// 2 are 500 units; less 40 that is 460 units, or 920 pixels, which leaves 40 on each side. In
    /// the last row the scale is 0.5, so an inset of 20 becomes 10 and the top edge is at 470.
    /// </summary>
    public static TheoryData<BoxCase> Cases => new()
    {
        new BoxCase("centred at reference size", new(540f, 960f), new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(100f, 50f), new Rect(220f, 455f, 100f, 50f)),
        new BoxCase("centred at twice the height", new(1080f, 1920f), new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(100f, 50f), new Rect(440f, 910f, 200f, 100f)),
        new BoxCase("stretched over a wider screen", new(1000f, 1920f), Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, Vector2.Zero, new Rect(0f, 0f, 1000f, 1920f)),
        new BoxCase("top-right corner, inset", new(1000f, 1920f), Vector2.One, Vector2.One, Vector2.One, new(-10f, -10f), new(100f, 100f), new Rect(780f, 1700f, 200f, 200f)),
        new BoxCase("bottom bar with side margins", new(1000f, 1920f), Vector2.Zero, new(1f, 0f), new(0.5f, 0f), new(0f, 20f), new(-40f, 100f), new Rect(40f, 40f, 920f, 200f)),
        new BoxCase("half the height scales the other way", new(270f, 480f), new(0f, 1f), new(0f, 1f), new(0f, 1f), new(20f, -20f), new(100f, 100f), new Rect(10f, 420f, 50f, 50f)),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AnchorsResolveToScreenRectanglesUnderHeightScaling(BoxCase c)
    {
        RectBox? box = null;
        using var host = UiScene.Boot(canvas =>
        {
            box = new SceneObject(c.Name, canvas).Add<RectBox>();
            box.AnchorMin = c.AnchorMin;
            box.AnchorMax = c.AnchorMax;
            box.Pivot = c.Pivot;
            box.AnchoredPosition = c.Position;
            box.SizeDelta = c.SizeDelta;
            box.Owner.Add<Image>();
        }, c.Screen);

        AssertRect(c.Expected, box!.ScreenRect);
        // The draw list must carry the same rectangle as the box itself.
        var drawn = Assert.Single(UiSystem.Of(host.World).BuildDrawList());
        AssertRect(c.Expected, drawn.Rect);
    }

    [Fact]
    public void AChildResolvesInsideItsParentAndAnObjectWithoutABoxPassesItsParentsRectangleOn()
    {
        RectBox? child = null;
        using var host = UiScene.Boot(canvas =>
        {
            var parent = UiScene.Box(canvas, "Parent", Vector2.Zero, new Vector2(200f, 200f));
            // This object has no RectBox, so the child has to resolve against the box one level
            // further up.
            var group = new SceneObject("Plain", parent);
            child = new SceneObject("Child", group).Add<RectBox>();
            child.AnchorMin = child.AnchorMax = child.Pivot = Vector2.Zero;
            child.AnchoredPosition = new Vector2(10f, 10f);
            child.SizeDelta = new Vector2(50f, 50f);
        }, new Vector2(1080f, 1920f));

        // The parent's 200 units are 400 pixels, starting at (340, 760); the child's offset of 10
        // units adds 20 to each.
        AssertRect(new Rect(360f, 780f, 100f, 100f), child!.ScreenRect);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0f, 1f)]
    [InlineData(1f, 0f)]
    public void MovingIntoABoxPutsTheChildsPivotOnTheParentsWithNoLocalOffsetOrTurn(float pivotX, float pivotY)
    {
        RectBox? child = null;
        RectBox? target = null;
        using var host = UiScene.Boot(canvas =>
        {
            child = UiScene.Box(canvas, "Child", new Vector2(-150f, 200f), new Vector2(60f, 40f)).Get<RectBox>();
            child!.Pivot = new Vector2(pivotX, pivotY);
            // Starting with an offset and a turn makes it visible that MoveInto clears both.
            child.Placement.LocalPosition = new Vector3(3f, 4f, 5f);
            child.Placement.LocalEulerAngles = new Vector3(0f, 0f, 30f);
            target = UiScene.Box(canvas, "Target", new Vector2(100f, -50f), new Vector2(80f, 80f)).Get<RectBox>();
            // An off-centre pivot tells the parent's pivot apart from its middle.
            target!.Pivot = new Vector2(0.25f, 0.75f);
        });

        child!.MoveInto(target!);

        Assert.Same(target!.Placement, child.Placement.Parent);
        Assert.Equal((Vector3.Zero, Quaternion.Identity), (child.Placement.LocalPosition, child.Placement.LocalRotation));
        // A pivot is a fraction of the rectangle, so its screen point is the minimum corner plus
        // size times pivot.
        var parentPivot = target.ScreenRect.Min + target.ScreenRect.Size * target.Pivot;
        var childPivot = child.ScreenRect.Min + child.ScreenRect.Size * child.Pivot;
        Assert.Equal(parentPivot, childPivot);
        // The size stays at 60 by 40: moving changes where the box is, not how large.
        Assert.Equal(new Vector2(60f, 40f), child.ScreenRect.Size);
    }

    [Fact]
    public void ABoxOutsideACanvasSaysSo()
    {
        using var host = new HeadlessHost(new BuildList().Add("Boot", _ => { })).Boot();
        var box = new SceneObject("Loose").Add<RectBox>();

        // Adding the box succeeds; it is reading the rectangle that fails, and the message has to
        // mention the canvas.
        var error = Assert.Throws<InvalidOperationException>(() => box.ScreenRect);
        Assert.Contains("Canvas", error.Message);
    }

    /// <summary>
    /// Compares to three decimals, since scaling can leave small rounding differences.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }
}
