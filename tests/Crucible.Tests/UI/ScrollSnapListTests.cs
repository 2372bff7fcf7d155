/*
 * Checks a snapping scroll list by driving it with scripted pointer input on a headless host and
 * reading back its offset, index, events and clicks. BootList builds five stacked buttons inside a
 * masked viewport, and Drag feeds the host a press, four moves and a release with a step after
 * each. The snap plays out over later frames, so a test must advance the host before it reads the
 * resting position. The append tests build their own lists, which start without items.
 */
using System.Numerics;

namespace Crucible.Tests.UI;

[Collection(WorldCollection.Name)]
public sealed class ScrollSnapListTests
{
    private const int ItemCount = 5;

    /// <summary>
    /// Items sit 100 apart and Item2 is centred at offset 0, so item i is centred at offset 100 * i
    /// - 200. A drag of 130 ends nearest to 100, which is item 3; 40 falls back to 0, item 2; -160
    /// goes on to -200, item 0; -900 runs far past the first item and still comes to rest on it.
    /// </summary>
    [Theory]
    [InlineData(130f, 3, 100f)]
    [InlineData(40f, 2, 0f)]
    [InlineData(-160f, 0, -200f)]
    [InlineData(-900f, 0, -200f)]
    public void ReleasingSnapsTheNearestItemToTheCentre(float drag, int expectedIndex, float expectedOffset)
    {
        var (host, list, _) = BootList();
        using var _ = host;
        var snapped = new List<int>();
        // Subscribed before the drag, so the comparison with a one-element list also proves that
        // the event is raised once per drag.
        list.Snapped += snapped.Add;

        Drag(host, UiScene.ScreenCenter, drag);
        Assert.True(list.IsSnapping);
        host.RunFor(list.SnapDuration + 0.05f);

        Assert.False(list.IsSnapping);
        Assert.Equal(expectedIndex, list.CurrentIndex);
        Assert.Equal([expectedIndex], snapped);
        Assert.Equal(expectedOffset, list.Content!.AnchoredPosition.Y, 3);
        Assert.Equal(UiScene.ScreenCenter.Y, ItemCenter(list, expectedIndex).Y, 3);
    }

    [Fact]
    public void ATapOnAnItemClicksItButADragAcrossItDoesNot()
    {
        var (host, _, clicks) = BootList();
        using var _ = host;

        // The press lands on Item2. An offset of 60 is 40 short of Item3's place and 60 past
        // Item2's, so the list settles with Item3 under the centre, where the tap then finds it.
        Drag(host, UiScene.ScreenCenter, 60f);
        host.RunFor(0.5f);
        Assert.Empty(clicks);

        UiScene.Tap(host, UiScene.ScreenCenter);
        Assert.Equal(["Item3"], clicks);
    }

    [Theory]
    [InlineData(ScrollAxis.Horizontal, 1f, 0f)]
    [InlineData(ScrollAxis.Vertical, 0f, -1f)]
    public void AppendedItemsLineUpAlongTheAxisInOrderAndInactiveChildrenAreNoItems(ScrollAxis axis, float dx, float dy)
    {
        ScrollSnapList? list = null;
        var host = UiScene.Boot(canvas =>
        {
            var viewport = UiScene.Box(canvas, "Viewport", Vector2.Zero, new Vector2(300f, 300f));
            list = viewport.Add<ScrollSnapList>();
            list.Axis = axis;
            list.Spacing = 120f;
            var content = UiScene.Box(viewport, "Content", Vector2.Zero, new Vector2(10f, 10f));
            list.Content = content.Get<RectBox>();
            // The inactive child stays in the content, so a PanelCount of 3 and the refusal of
            // Panel(3) show that it is skipped.
            new SceneObject("Hidden", content).Add<RectBox>().Owner.SetActive(false);
        });
        using var _ = host;
        var made = 0;
        // The counter grows with each build, so the heights 100, 101 and 102 show that the
        // template is built once per append, in call order.
        var template = new ObjectTemplate("Item", root => root.Add<RectBox>().SizeDelta = new Vector2(100f, 100f + made++));

        var appended = Enumerable.Range(0, 3).Select(_ => list!.Append(template)).ToList();

        Assert.Equal(3, list!.PanelCount);
        Assert.Equal(appended, Enumerable.Range(0, 3).Select(list.Panel));
        Assert.Equal([100f, 101f, 102f], appended.Select(box => box.SizeDelta.Y));
        for (var i = 0; i < 3; i++)
            Assert.Equal(UiScene.ScreenCenter + new Vector2(dx, dy) * 120f * i, appended[i].ScreenRect.Center);
        Assert.Throws<ArgumentOutOfRangeException>(() => list.Panel(3));
        // No frame runs before the next assertion, so an immediate snap has to move the content
        // within the call.
        list.SnapTo(2, immediate: true);
        Assert.Equal(UiScene.ScreenCenter, appended[2].ScreenRect.Center);
    }

    [Fact]
    public void AnItemTemplateWithoutABoxOnItsRootIsRefused()
    {
        ScrollSnapList? list = null;
        var host = UiScene.Boot(canvas =>
        {
            list = UiScene.Box(canvas, "Viewport", Vector2.Zero, new Vector2(300f, 300f)).Add<ScrollSnapList>();
            list.Content = UiScene.Box(list.Owner, "Content", Vector2.Zero, new Vector2(10f, 10f)).Get<RectBox>();
        });
        using var _ = host;

        var failure = Assert.Throws<InvalidOperationException>(() => list!.Append(new ObjectTemplate("Bare", _ => { })));
        Assert.Contains("RectBox", failure.Message, StringComparison.Ordinal);
    }

    private static (HeadlessHost, ScrollSnapList, List<string>) BootList()
    {
        ScrollSnapList? list = null;
        var clicks = new List<string>();
        var host = UiScene.Boot(canvas =>
        {
            var viewport = UiScene.Box(canvas, "Viewport", Vector2.Zero, new Vector2(300f, 300f));
            viewport.Add<Image>();
            viewport.Add<UiMask>();
            list = viewport.Add<ScrollSnapList>();
            var content = UiScene.Box(viewport, "Content", Vector2.Zero, new Vector2(300f, 100f * ItemCount));
            list.Content = content.Get<RectBox>();
            for (var i = 0; i < ItemCount; i++)
                UiScene.CountingButton(content, $"Item{i}", new Vector2(0f, 200f - 100f * i), new Vector2(300f, 100f), clicks);
        });
        return (host, list!, clicks);
    }

    /// <summary>Presses at <paramref name="from"/> and drags up by <paramref name="distance"/> pixels in four moves, then releases.</summary>
    private static void Drag(HeadlessHost host, Vector2 from, float distance)
    {
        host.Input.Press(from);
        host.Step();
        for (var i = 1; i <= 4; i++)
        {
            host.Input.MoveTo(from + new Vector2(0f, distance * i / 4f));
            host.Step();
        }
        host.Input.Release();
        host.Step();
    }

    /// <summary>
    /// Takes the child index as the item index, which holds for BootList because its content has
    /// just the buttons as children, added in index order.
    /// </summary>
    private static Vector2 ItemCenter(ScrollSnapList list, int index) =>
        list.Content!.Owner.Placement.GetChild(index).Owner.Get<RectBox>()!.ScreenRect.Center;
}
