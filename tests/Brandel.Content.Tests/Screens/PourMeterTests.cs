/*
 * Plays the first level through presses and drags up to the end of pouring, and records what the
 * fill meter shows along the way. The flow and the meter are found by an early step, and the later
 * lambdas and the mold helper use them through shared locals. A callback run after frames collects
 * the bar's share of its full width and whether the hint appeared. The assertions after Run judge
 * that record as a whole, since the cavity fills too fast for fixed checkpoints.
 */
using System.Numerics;
using Brandel.Content.Levels;
using Brandel.Content.Screens;
using Brandel.Content.Tests.Levels;
using Crucible;
using Kivora.Brandel;

namespace Brandel.Content.Tests.Screens;

/// <summary>The fill meter of the first level's pouring screen, read while the level is played through the real input path.</summary>
[Collection(WorldCollection.Name)]
public sealed class PourMeterTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void ThePouringScreenShowsTheCavityFillingUpToFullAndNoHintForACavityInOnePiece()
    {
        using var host = new HeadlessHost(BrandelBuild.Create(TestCatalogue.For), dataFolder: folder.Path, seed: 5);
        host.Boot();
        var world = host.World;
        // Both are filled in by the "find the flow and the meter" step, so lambdas that use them
        // must belong to later steps or check for null.
        LevelFlowManager flow = null!;
        PourFillView meter = null!;
        var shares = new List<float>();
        var hinted = false;
        Vector2 OnMold(Vector3 local)
        {
            // Turns a point in the mold's own coordinates into screen pixels through the current
            // camera. It is evaluated at each gesture, so it follows the camera and mold as they
            // stand then.
            var screen = Camera.Main!.WorldToScreenPoint(flow.moldingPlace.CarveSurface!.Placement.TransformPoint(local));
            return new Vector2(screen.X, screen.Y);
        }

        new PlayThrough()
            .WaitUntil("the tutorial level loads", () => world.Scenes.ActiveScene.Name == "TutorialLevel0")
            .Do("find the flow and the meter", () =>
            {
                flow = world.FindWithTag(Tags.LevelFlowManager)!.Get<LevelFlowManager>()!;
                meter = flow.pouringScreen.GetInChildren<PourFillView>(includeInactive: true)!;
            })
            .WaitUntil("the customer shows its order", () => flow.takingOrderScreen.ActiveSelf)
            .Press("accept the order", () => new Vector2(270f, 300f))
            .Release("let go")
            .WaitUntil("carving begins", () => flow.carvingScreen.ActiveSelf)
            .Press("press on the mold", () => OnMold(Vector3.Zero))
            .Hold("hold past the charge", TestCatalogue.ChargeSeconds + 0.2f)
            .MoveTo("drag to the target", () => OnMold(TestCatalogue.TargetCentre))
            .Hold("carve there", 0.5f)
            .Release("lift the finger")
            .Press("press next", () => flow.carvingNextButton.Get<RectBox>()!.ScreenRect.Center)
            .Release("release next")
            .WaitUntil("pouring begins", () => flow.pouringScreen.ActiveSelf)
            .Check("nothing poured yet", () =>
            {
                Assert.Equal("Fill the mold", meter.caption!.Text);
                Assert.Equal(0f, meter.fillBar!.SizeDelta.X);
                Assert.False(meter.cutOffHint!.ActiveSelf);
            })
            .Press("press to pour", () => OnMold(Vector3.Zero))
            .MoveTo("carry the pot over the cavity", () => OnMold(TestCatalogue.TargetCentre))
            .AfterEveryFrame(() =>
            {
                // Frames outside the pouring screen are left out, so the last sample is the bar as
                // it stood on the last frame that screen was open.
                if (flow is null || !flow.pouringScreen.ActiveSelf)
                    return;
                // Accumulates over the frames, so a hint that flashed for one frame and vanished
                // still fails the test.
                hinted |= meter.cutOffHint!.ActiveSelf;
                var share = meter.fillBar!.SizeDelta.X / meter.fullWidth;
                // A share is stored just when it differs from the one before. Three samples
                // therefore mean the bar really moved twice, not that it stood still for three
                // frames.
                if (shares.Count == 0 || shares[^1] != share)
                    shares.Add(share);
            })
            .WaitUntil("pouring finishes", () => !flow.pouringScreen.ActiveSelf)
            .Release("stop pouring")
            .Run(host);

        // The test mold's small cavity fills within a few frames: empty, part way, full.
        Assert.True(shares.Count >= 3 && shares[0] == 0f && shares[^1] == 1f, $"The bar showed {string.Join(", ", shares)}.");
        // A drop of up to 0.02 between neighbours is tolerated: 0.50 to 0.49 passes, 0.50 to 0.47
        // fails.
        for (var n = 1; n < shares.Count; n++)
            Assert.True(shares[n] >= shares[n - 1] - 0.02f, $"The bar fell from {shares[n - 1]} to {shares[n]}.");
        Assert.Equal("Full!", meter.caption!.Text);
        Assert.False(hinted, "The hint showed for a cavity in one piece.");
        // The hint is hidden at this point, so its label must be looked up with inactive objects
        // included.
        Assert.Equal(PourMeter.CutOffHint, meter.cutOffHint!.GetInChildren<Label>(includeInactive: true)!.Text);
        Assert.True(SceneObjects.IsInside(meter.fillBar!.Owner, flow.pouringScreen));
    }
}
