/*
 * Checks the runs a Label is split into, with their text, font, pixel size, colour and rectangle,
 * as they appear in the draw list. BootLabel makes a scene holding one centred label at font size
 * 20, and Layout builds the draw list and returns that label's runs. Rectangles are in screen
 * pixels with y growing upwards, so a rectangle's Y is its bottom edge. Expected widths are half
 * the pixel size per regular character, except where a test installs its own measurer.
 */
using System.Numerics;

namespace Crucible.Tests.UI;

[Collection(WorldCollection.Name)]
public sealed class LabelLayoutTests
{
    [Fact]
    public void CentredRunsSitSideBySideInTheirOwnFontsAtTheCanvasScale()
    {
        var (host, label) = BootLabel("ab<b>cd</b>", new Vector2(200f, 40f), screen: new Vector2(1080f, 1920f));
        // BootLabel hands over a live host, so the caller has to dispose of it.
        using var _ = host;

        var runs = Layout(host, label);

        // Twice the reference height: 20 units are 40 pixels; "ab" is 2 x 0.5 x 40 wide, bold "cd" 2 x 0.55 x 40.
        Assert.Collection(runs,
            first =>
            {
                Assert.Equal(("ab", Font.Regular, 40f), (first.Text, first.Font, first.PixelSize));
                // The two runs are 40 and 44 wide, 84 together, so the line starts 42 left of the
                // centre and the second run begins at 540 - 2.
                Assert.Equal(new Rect(540f - 42f, 960f - 20f, 40f, 40f), first.Rect);
            },
            second =>
            {
                Assert.Equal(("cd", Font.Bold, 40f), (second.Text, second.Font, second.PixelSize));
                Assert.Equal(new Rect(540f - 2f, 960f - 20f, 44f, 40f), second.Rect);
            });
    }

    [Fact]
    public void WordWrapBreaksAtSpacesAndNewlinesAlwaysBreak()
    {
        var (host, label) = BootLabel("aaa bbb ccc\nd", new Vector2(80f, 200f), TextAlignment.TopLeft);
        using var _ = host;

        var runs = Layout(host, label);

        // 20-unit text: 10 pixels a character, so "aaa bbb" (70) fits in 80 and "ccc" goes to the next line.
        var left = 270f - 40f;
        var top = 480f + 100f;
        // The space at the break is dropped, which keeps the first run at 70. "ccc d" would have
        // fitted in 80, so only the newline can have moved "d" down.
        Assert.Equal(
            [("aaa bbb", new Rect(left, top - 20f, 70f, 20f)), ("ccc", new Rect(left, top - 40f, 30f, 20f)), ("d", new Rect(left, top - 60f, 10f, 20f))],
            runs.Select(run => (run.Text, run.Rect)));
    }

    [Fact]
    public void ScriptsShrinkAndMoveOffTheLinePositionsJumpAndColoursKeepTheLabelsAlpha()
    {
        var (host, label) = BootLabel("x<sup>2</sup><sub>i</sub><pos=60><color=#FF0000><u>k</u></color>", new Vector2(200f, 40f), TextAlignment.Left);
        label.Color = new Color(1f, 1f, 1f, 0.5f);
        using var _ = host;

        var runs = Layout(host, label);

        var left = 270f - 100f;
        var bottom = 480f - 10f;
        Assert.Equal(new Rect(left, bottom, 10f, 20f), runs[0].Rect);
        // Scripts are drawn at 0.7 of the size, 14 here, and 7 wide; the superscript rises by 8
        // and the subscript drops by 4.
        Assert.Equal((14f, new Rect(left + 10f, bottom + 8f, 7f, 14f)), (runs[1].PixelSize, runs[1].Rect));
        Assert.Equal((14f, new Rect(left + 17f, bottom - 4f, 7f, 14f)), (runs[2].PixelSize, runs[2].Rect));
        // The text before it ends at 24, so the run's start at 60 comes from the position tag
        // alone.
        Assert.Equal(new Rect(left + 60f, bottom, 10f, 20f), runs[3].Rect);
        // The tag replaces red, green and blue, but alpha stays at the label's 0.5.
        Assert.Equal((new Color(1f, 0f, 0f, 0.5f), true), (runs[3].Color, runs[3].Underline));
        Assert.Equal(new Color(1f, 1f, 1f, 0.5f), runs[0].Color);
    }

    [Fact]
    public void RelativeSizesFollowTheLabelsSizeNeverShrinkToNothingAndTabsMoveToTheNextStop()
    {
        var (host, label) = BootLabel("<size=+10>a</size><size=50%>b</size><size=-30>c</size>\td\te", new Vector2(300f, 40f), TextAlignment.Left);
        using var _ = host;

        var runs = Layout(host, label);

        // 20-unit text: +10 is 30, 50% is 10, -30 stops at 1; tab stops are three times the size apart, 60 pixels.
        var left = 270f - 150f;
        // "a" is 15 wide and "b" 5, which puts "c" at 20. It ends at 20.5, so the tab goes to 60;
        // "d" ends at 70 and the next tab goes to 120.
        Assert.Equal(
            [("a", 30f, left), ("b", 10f, left + 15f), ("c", 1f, left + 20f), ("d", 20f, left + 60f), ("e", 20f, left + 120f)],
            runs.Select(run => (run.Text, run.PixelSize, run.Rect.X)));

        label.FontSize = 40f;
        // Relative sizes are worked out again from the new base of 40: 40 + 10, half of 40, and 40
        // - 30, which no longer hits the minimum.
        Assert.Equal([50f, 20f, 10f, 40f, 40f], Layout(host, label).Select(run => run.PixelSize));
    }

    [Fact]
    public void TheBackendsMeasurerIsUsedAndALayoutIsRedoneOnlyWhenSomethingChanged()
    {
        var (host, label) = BootLabel("abc", new Vector2(200f, 40f), TextAlignment.Left);
        using var _ = host;
        var ui = UiSystem.Of(host.World);
        var measurer = new FixedMeasurer();
        ui.TextMeasurer = measurer;

        // Three characters at 11 each give 33, where the default measure would give 30.
        Assert.Equal(33f, Layout(host, label)[0].Rect.Width);
        host.Step(3);
        Layout(host, label);
        // Several frames and a second draw list add no call, so the stored layout was reused.
        Assert.Equal(1, measurer.Calls);

        label.Text = "abcd";
        Assert.Equal("abcd", Layout(host, label)[0].Text);
        Assert.Equal(2, measurer.Calls);
    }

    private static (HeadlessHost Host, Label Label) BootLabel(string text, Vector2 size, TextAlignment alignment = TextAlignment.Center, Vector2? screen = null)
    {
        Label? label = null;
        var host = UiScene.Boot(canvas =>
        {
            label = UiScene.Box(canvas, "Label", Vector2.Zero, size).Add<Label>();
            label.FontSize = 20f;
            label.Alignment = alignment;
            label.Text = text;
        }, screen);
        return (host, label!);
    }

    /// <summary>
    /// Requires exactly one draw entry for the label, so it fails if the label isn't drawn, for
    /// example under a fully transparent group.
    /// </summary>
    private static IReadOnlyList<LaidOutRun> Layout(HeadlessHost host, Label label)
    {
        var item = Assert.Single(UiSystem.Of(host.World).BuildDrawList(), entry => entry.Element == label);
        Assert.Equal(UiDrawKind.Label, item.Kind);
        return item.Runs!;
    }

    private sealed class FixedMeasurer : ITextMeasurer
    {
        public int Calls { get; private set; }

        /// <summary>
        /// Eleven per character differs from the usual width on purpose, so results show which
        /// measurer was used.
        /// </summary>
        public Vector2 Measure(ReadOnlySpan<char> text, Font font, float pixelSize)
        {
            Calls++;
            return new Vector2(text.Length * 11f, pixelSize);
        }
    }
}
