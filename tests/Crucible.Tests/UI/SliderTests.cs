/*
 * Checks a slider's value, its events and the anchors of its fill and handle, through scripted
 * presses and through direct calls. The constructor builds the scene, steps once so the layout
 * exists, and then starts recording ValueChanged in heard. xUnit makes a new instance for each
 * case, so heard starts empty and the value starts at 0.
 */
using System.Numerics;

namespace Crucible.Tests.UI;

[Collection(WorldCollection.Name)]
public sealed class SliderTests : IDisposable
{
    private readonly HeadlessHost host;
    private readonly Slider slider;
    private readonly RectBox fill;
    private readonly RectBox handle;
    private readonly List<float> heard = new();

    /// <summary>A 200 px wide track from x 100 to 300 at y 500 on a canvas of the screen's size.</summary>
    public SliderTests()
    {
        Slider? made = null;
        host = new HeadlessHost(new BuildList().Add("Boot", _ =>
        {
            var canvas = new SceneObject("Canvas");
            canvas.Add<Canvas>().ReferenceResolution = new Vector2(540f, 960f);
            canvas.Add<RectBox>().Stretch();
            var track = new SceneObject("Track", canvas);
            var box = track.Add<RectBox>();
            // With anchors and pivot at zero, AnchoredPosition is the track's lower left corner,
            // so the track covers y 490 to 510.
            box.AnchorMin = box.AnchorMax = Vector2.Zero;
            box.Pivot = Vector2.Zero;
            box.AnchoredPosition = new Vector2(100f, 490f);
            box.SizeDelta = new Vector2(200f, 20f);
            track.Add<Image>();
            made = track.Add<Slider>();
            made.Fill = new SceneObject("Fill", track).Add<RectBox>();
            made.Handle = new SceneObject("Handle", track).Add<RectBox>();
        }), 0.1f).Boot();
        host.Step();
        slider = made!;
        fill = slider.Fill!;
        handle = slider.Handle!;
        slider.ValueChanged += heard.Add;
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The value is (x - 100) / 200, clamped: 150 gives 0.25, 300 gives 1, and 40 would give -0.3
    /// but ends at 0.
    /// </summary>
    [Theory]
    [InlineData(150f, 0.25f)]
    [InlineData(300f, 1f)]
    [InlineData(40f, 0f)]
    public void A_press_on_the_track_puts_the_value_under_the_pointer_and_a_drag_follows_it_clamped(float dragTo, float expected)
    {
        host.Input.Press(200f, 500f);
        host.Step();
        var pressed = slider.Value;
        // At y 520 the pointer is above the track, so this also shows that a held slider keeps
        // following it.
        host.Input.MoveTo(dragTo, 520f);
        host.Step();
        host.Input.Release();
        host.Step();

        Assert.Equal(0.5f, pressed, 3);
        Assert.Equal(expected, slider.Value, 3);
        // Exactly two events are expected, one for the press and one for the move; the release
        // adds none.
        Assert.Equal(new[] { 0.5f, expected }, heard.Select(v => MathF.Round(v, 3)));
        Assert.Equal(new Vector2(expected, 1f), fill.AnchorMax);
        Assert.Equal(new Vector2(expected, 0.5f), handle.AnchorMin);
        Assert.False(slider.IsHeld);
    }

    [Fact]
    public void A_press_beside_the_track_moves_nothing()
    {
        host.Input.Press(200f, 600f);
        host.Step();

        Assert.Equal(0f, slider.Value);
        Assert.Empty(heard);
    }

    [Fact]
    public void Show_places_the_slider_without_telling_its_listeners_and_set_values_are_clamped()
    {
        slider.Show(0.75f);
        // Captured before the next assignment, which would change the value and add an event.
        var shown = (slider.Value, handle.AnchorMin.X, heard.Count);
        slider.Value = 3f;

        Assert.Equal((0.75f, 0.75f, 0), shown);
        Assert.Equal(new[] { 1f }, heard);
    }
}
