/*
 * Compares the pouring meter's bar, caption and hint with the state of the fluid in a carved mold.
 * Level builds the mold, the fluid map and a hidden meter. A test shows the meter, moves or
 * presses the tool, steps the host and reads the meter's pieces. The meter is checked against the
 * cavity's own fill fraction, so the tests do not depend on an exact pouring speed.
 */
using Crucible;
using Kivora.Brandel.Tests.Molds;

namespace Kivora.Brandel.Tests.Presentation;

[Collection(WorldCollection.Name)]
public sealed class PourFillViewTests
{
    private const float FullWidth = 200f;

    [Fact]
    public void TheBarGrowsFromNothingToFullWithTheCavityAndTheCaptionSaysWhenItIsFull()
    {
        using var level = Level.Create(5, MoldScene.SquareCavity);
        // Nothing has been pressed yet, so the first frame shown must read as empty.
        level.ShowMeter();
        Assert.Equal(0f, level.Bar.SizeDelta.X);
        Assert.Equal("filling", level.Caption.Text);

        level.Scene.Press();
        var widths = new List<float>();
        for (var frame = 0; frame < 40; frame++)
        {
            level.Scene.Host.Step();
            var fraction = level.Fluid.Cavity.FillFraction;
            // The fraction is read after the step, so the bar must already show this frame's fill
            // and not the one before.
            Assert.Equal(FullWidth * fraction, level.Bar.SizeDelta.X, 3);
            Assert.Equal(fraction >= 1f ? "full" : "filling", level.Caption.Text);
            widths.Add(level.Bar.SizeDelta.X);
        }

        // More than four widths strictly between empty and full prove that the bar grows
        // gradually.
        Assert.True(widths.Count(w => w > 0f && w < FullWidth) > 4, $"The bar jumped through {string.Join(", ", widths)}.");
        Assert.Equal(FullWidth, widths[^1]);
        Assert.Equal("full", level.Caption.Text);
        // The height set in Create is kept, because only the width follows the fill.
        Assert.Equal(30f, level.Bar.SizeDelta.Y);
    }

    /// <summary>
    /// The hint needs both conditions: the first position puts metal in one place while the cut-off
    /// spot stays empty, and the second pours into that spot, which hides the hint again.
    /// </summary>
    [Fact]
    public void TheHintShowsOnlyWhileACutOffSpotHoldsNoMetalAndAnotherDoes()
    {
        using var level = Level.Create(7, MoldScene.PocketAndCutOffSpot);
        level.ShowMeter();
        Assert.False(level.Hint.ActiveSelf);

        level.Scene.PutToolAt(-1.5f, -1.5f);
        level.Scene.Press();
        level.Scene.Host.Step(3);
        Assert.True(level.Hint.ActiveSelf);

        level.Scene.PutToolAt(2f, 2f);
        level.Scene.Host.Step(3);
        Assert.False(level.Hint.ActiveSelf);
    }

    [Fact]
    public void BeforeTheFluidMapIsBuiltTheMeterShowsNothingPoured()
    {
        // The mold has one cell 0.5 deep, but build: false leaves out the fluid map, so the view
        // has to cope without one.
        using var level = Level.Create(5, (x, z) => x == 2 && z == 2 ? -0.5f : 0f, build: false);

        level.ShowMeter();
        level.Scene.Host.Step(2);

        Assert.Equal(0f, level.Bar.SizeDelta.X);
        Assert.Equal("filling", level.Caption.Text);
        Assert.False(level.Hint.ActiveSelf);
    }

    /// <summary>A mold carved to its target with a fluid map, and the meter's pieces on an object shown like the pouring screen.</summary>
    private sealed class Level : IDisposable
    {
        private readonly SceneObject meter;

        /// <summary>
        /// Takes the pieces from the view's own fields, so the tests read the objects that the view
        /// writes to. The view must have its bar, caption and hint assigned by now.
        /// </summary>
        private Level(MoldScene scene, FluidMapController fluid, SceneObject meter)
        {
            Scene = scene;
            Fluid = fluid;
            this.meter = meter;
            var view = meter.Get<PourFillView>()!;
            Bar = view.fillBar!;
            Caption = view.caption!;
            Hint = view.cutOffHint!;
        }

        public MoldScene Scene { get; }

        public FluidMapController Fluid { get; }

        public RectBox Bar { get; }

        public Label Caption { get; }

        public SceneObject Hint { get; }

        /// <summary>
        /// Builds an n by n mold with the given heights. The fluid and meter locals are filled by
        /// the addToMold callback, which has to run before MoldScene.Create returns because both
        /// are used right after it.
        /// </summary>
        public static Level Create(int n, Func<int, int, float> heights, bool build = true)
        {
            FluidMapController fluid = null!;
            SceneObject meter = null!;
            var scene = MoldScene.Create(n, heights, addToMold: mold =>
            {
                fluid = MoldScene.AddPouringFluidMap(mold);
                meter = new SceneObject("Meter");
                // The meter is inactive while its parts are added and wired, and it stays hidden
                // until ShowMeter.
                meter.SetActive(false);
                var bar = new SceneObject("Bar", meter).Add<RectBox>();
                bar.SizeDelta = new(0f, 30f);
                var view = meter.Add<PourFillView>();
                view.fillBar = bar;
                view.fullWidth = FullWidth;
                view.caption = new SceneObject("Caption", meter).Add<Label>();
                view.fillingText = "filling";
                view.fullText = "full";
                view.cutOffHint = new SceneObject("Hint", meter);
            });
            // The mold is carved before the fluid map is built, so the map is made from the
            // finished cavity.
            scene.CarveToTarget();
            if (build)
                fluid.BuildFluidMap();
            return new Level(scene, fluid, meter);
        }

        /// <summary>
        /// The step after activation gives the view a frame to write its first values.
        /// </summary>
        public void ShowMeter()
        {
            meter.SetActive(true);
            Scene.Host.Step();
        }

        public void Dispose() => Scene.Dispose();
    }
}
