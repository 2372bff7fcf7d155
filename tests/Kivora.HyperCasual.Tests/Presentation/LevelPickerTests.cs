/*
 * Checks the level picker: how it builds and locks its entries, scrolls to the highest unlocked
 * one and reports the level chosen. Boot assembles a canvas with a snapping list, an entry
 * template and an open button, and hands back the picker; a test then calls Initialize with the
 * highest unlocked index, the number of levels and a callback. Initialize builds the entries at
 * once but scrolls only after a delay in game time, so tests that depend on the list's position
 * run the host past that delay first.
 */
using System.Numerics;
using Crucible;
using Kivora.HyperCasual.Presentation.View;

namespace Kivora.HyperCasual.Tests.Presentation;

/// <summary>The level picker on a headless canvas: a horizontal list of 100-unit entries, 120 units apart, centred on the screen.</summary>
[Collection(WorldCollection.Name)]
public sealed class LevelPickerTests
{
    /// <summary>
    /// The point where the snapped entry sits, in the same screen coordinates that taps use.
    /// </summary>
    private static readonly Vector2 Centre = new(270f, 480f);

    /// <summary>
    /// Unlocked is an index from zero, inclusive: 2 of 5 leaves indices 3 and 4 locked. An index
    /// past the end, such as 9 of 5, locks nothing, and -1 locks all the entries.
    /// </summary>
    [Theory]
    [InlineData(2, 5, new[] { 3, 4 })]
    [InlineData(4, 5, new int[0])]
    [InlineData(9, 5, new int[0])]
    [InlineData(-1, 3, new[] { 0, 1, 2 })]
    public void EntriesReadFromOneAndThosePastTheHighestUnlockedAreLocked(int unlocked, int count, int[] locked)
    {
        using var host = Boot(out var picker, out _);
        picker.Initialize(unlocked, count, null);

        Assert.Equal((unlocked, count), (picker.UnlockedMaxLevelIndex, picker.LevelCount));
        // Labels count from 1 while Value counts from 0, so the entry reading 3 carries index 2.
        // The invariant culture keeps the expected digits independent of the machine's settings.
        Assert.Equal(Enumerable.Range(1, count).Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            picker.Levels.Select(entry => entry.txtValue!.Text));
        Assert.Equal(Enumerable.Range(0, count), picker.Levels.Select(entry => entry.Value));
        Assert.Equal(locked, Enumerable.Range(0, count).Where(i => !picker.Levels[i].btn!.Interactable));
        Assert.Equal(count, picker.scrollSnap!.PanelCount);
    }

    [Fact]
    public void HalfASecondOfGameTimeLaterTheListGlidesToTheHighestUnlockedEntryAndATapOnItOpensIt()
    {
        using var host = Boot(out var picker, out _);
        // At half speed, 0.95 seconds of running is 0.475 of game time and 1.05 is 0.525, so the
        // two holds sit on either side of the half second. A delay counted in real time would
        // already have moved the list at the first check.
        host.World.Time.Scale = 0.5f;
        var opened = new List<int>();
        var list = picker.scrollSnap!;

        new PlayThrough()
            .Do("initialize with three of five open", () => picker.Initialize(2, 5, opened.Add))
            .Hold("just short of half a second of game time", 0.95f)
            .Check("the list has not moved yet", () => Assert.False(list.IsSnapping || list.CurrentIndex != 0))
            .Hold("past half a second of game time", 0.1f)
            .Check("the list glides to the entry reading 3", () => Assert.Equal(2, list.CurrentIndex))
            .Hold("let the glide end", list.SnapDuration + 0.05f)
            .Check("the entry reading 3 sits in the middle", () =>
                Assert.Equal(Centre.X, picker.Levels[2].Owner.Get<RectBox>()!.ScreenRect.Center.X, 2))
            .Press("tap the middle entry", () => Centre)
            .Release("let go")
            .Check("the callback got its index", () => Assert.Equal([2], opened))
            .Press("tap the locked entry reading 4", () => Centre + new Vector2(120f, 0f))
            .Release("let go again")
            .Check("a locked entry does nothing when tapped", () => Assert.Equal([2], opened))
            .Run(host);
    }

    [Fact]
    public void WithNoLevelsNothingIsBuiltAndTheDelayedScrollLeavesTheListAlone()
    {
        using var host = Boot(out var picker, out _);
        var opened = new List<int>();

        picker.Initialize(0, 0, opened.Add);
        // Runs past the half-second delay, so the postponed scroll does come due with an empty
        // list and must not try to snap to a missing entry.
        host.RunFor(1f);

        Assert.Empty(picker.Levels);
        Assert.Equal(0, picker.scrollSnap!.PanelCount);
        Assert.False(picker.scrollSnap.IsSnapping);
        Assert.Empty(opened);
    }

    [Fact]
    public void TheOpenButtonAndOpenCallBackForALockedEntryToo()
    {
        using var host = Boot(out var picker, out var openButton);
        var opened = new List<int>();
        picker.Initialize(1, 5, opened.Add);
        // Lets the delayed scroll start before the list is moved by hand; otherwise it would later
        // pull the list back to index 1.
        host.RunFor(1f);

        // The open button reports the entry the list is currently on, so the jump to 4 decides
        // what the callback gets.
        picker.scrollSnap!.SnapTo(4, immediate: true);
        Assert.True(openButton.Click());
        // Calling Open goes past the button, whose Interactable flag is what stops a tap, so
        // locked index 3 is reported as well.
        picker.Levels[3].Open();

        Assert.Equal([4, 3], opened);
        Assert.False(picker.Levels[3].btn!.Interactable);
    }

    private static HeadlessHost Boot(out QorLevelsView picker, out Button openButton)
    {
        QorLevelsView? built = null;
        Button? open = null;
        // Each entry is made from this template; the picker needs btn to lock it and txtValue to
        // number it, so both must be assigned here.
        var template = new ObjectTemplate("Level Entry", root =>
        {
            root.Add<RectBox>().SizeDelta = new Vector2(100f, 100f);
            root.Add<Image>();
            var view = root.Add<QorLevelView>();
            view.btn = root.Add<Button>();
            var text = new SceneObject("Text", root);
            text.Add<RectBox>().Stretch();
            view.txtValue = text.Add<Label>();
        });
        var build = new BuildList().Add("Boot", _ =>
        {
            var canvas = new SceneObject("Canvas");
            canvas.Add<Canvas>();
            var viewport = new SceneObject("Viewport", canvas);
            // The viewport reaches 250 units to each side, so a neighbour at 120 units, 50 wide on
            // either side of its middle, is fully visible and can be tapped.
            viewport.Add<RectBox>().SizeDelta = new Vector2(500f, 140f);
            viewport.Add<Image>();
            var list = viewport.Add<ScrollSnapList>();
            list.Axis = ScrollAxis.Horizontal;
            list.Spacing = 120f;
            var content = new SceneObject("Content", viewport);
            list.Content = content.Add<RectBox>();
            var button = new SceneObject("Open", canvas);
            var box = button.Add<RectBox>();
            // Placed 300 units below the centre, clear of the viewport, which reaches only 70
            // units down, so taps on the list do not land on this button.
            box.AnchoredPosition = new Vector2(0f, -300f);
            button.Add<Image>();
            open = button.Add<Button>();
            built = new SceneObject("Picker", canvas).Add<QorLevelsView>();
            built.levelViewTemplate = template;
            built.scrollSnap = list;
            built.btnOpenLevel = open;
        });
        var host = new HeadlessHost(build).Boot();
        // The build step has to run before these are read: Boot on the host fills the captured
        // variables.
        picker = built!;
        openButton = open!;
        return host;
    }
}
