/*
 * Plays the first level up to carving and then drives the pointer by hand, one frame at a time.
 * CarvingToolLevel.Reach must run first, since it takes the order and waits for the camera to
 * settle. One test measures how far the drawn point strays from the pointer; the other follows the
 * shake angle through resting, charging, cutting off the target, cutting on it and letting go.
 */
using System.Numerics;
using Brandel.Content.Levels;
using Crucible;
using Kivora.Brandel;

namespace Brandel.Content.Tests.Levels;

/// <summary>The carving tool in the level as the player meets it: pressed where its point is drawn, charged and dragged.</summary>
[Collection(WorldCollection.Name)]
public sealed class CarvingToolTests : IDisposable
{
    /// <summary>How far, in pixels of the 540 x 960 screen, the drawn point may stray from the pointer.</summary>
    private const float Tolerance = 3f;

    /// <summary>
    /// xUnit makes a new instance for each test case, so every case starts with its own data
    /// folder.
    /// </summary>
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>Drags of 100 px at a few speeds (pixels a frame) and directions (x right, y up), from the point's first place.</summary>
    [Theory]
    [InlineData(1f, 0f, 1f)]
    [InlineData(-1f, 0f, 2f)]
    [InlineData(0f, 1f, 1f)]
    [InlineData(0f, -1f, 2f)]
    [InlineData(1f, 0f, 12f)]
    [InlineData(0f, 1f, 12f)]
    [InlineData(-0.6f, -0.8f, 20f)]
    [InlineData(0.6f, 0.8f, 30f)]
    public void TheToolsPointStaysUnderThePointerFromThePressThroughTheChargeAndTheDrag(float x, float y, float pixelsPerFrame)
    {
        using var host = new HeadlessHost(BrandelBuild.Create(TestCatalogue.For), dataFolder: folder.Path, seed: 5).Boot();
        var carving = CarvingToolLevel.Reach(host);
        // The press starts where the point is drawn, so any gap measured later comes from the
        // tool's own movement.
        var pointer = carving.ToolPoint();
        var worst = 0f;
        void Follow()
        {
            var off = Vector2.Distance(carving.ToolPoint(), pointer);
            worst = MathF.Max(worst, off);
        }

        host.Input.Press(pointer);
        host.Step();
        Follow();
        // Covers the frames of the charge as well. The limit of 600 frames turns a charge that
        // never comes into a failure instead of an endless loop.
        for (var frame = 0; !carving.Input.IsActive; frame++)
        {
            Assert.True(frame < 600, "the input never charged");
            host.Step();
            Follow();
        }
        var direction = new Vector2(x, y);
        // The drag goes on until 100 pixels are covered, and the last step may overshoot: at 12
        // pixels a frame it takes 9 steps, 108 pixels.
        for (var travelled = 0f; travelled < 100f; travelled += pixelsPerFrame)
        {
            pointer += direction * pixelsPerFrame;
            host.Input.MoveTo(pointer);
            host.Step();
            Follow();
        }

        Assert.True(worst <= Tolerance, $"the tool's point strayed {worst:0.0} px from the pointer");
    }

    [Fact]
    public void TheToolShakesWhileItCutsInAWrongPlaceAndIsStillWhileResting_ChargingOrCuttingOnTheTarget()
    {
        using var host = new HeadlessHost(BrandelBuild.Create(TestCatalogue.For), dataFolder: folder.Path, seed: 5).Boot();
        var carving = CarvingToolLevel.Reach(host);
        var shake = carving.Tool.Get<StrayShake>()!;
        var pointer = carving.ToolPoint();
        // Long enough for a shake to run out, with a frame to spare.
        var calm = host.FramesFor(shake.seconds) + 1;
        // Steps the given number of frames and returns the largest angle met, so a result of 0
        // means stillness in every one of them.
        float Swing(int frames)
        {
            var most = 0f;
            for (var i = 0; i < frames; i++)
            {
                host.Step();
                most = MathF.Max(most, MathF.Abs(shake.Angle));
            }
            return most;
        }

        Assert.Equal(0f, Swing(10));
        host.Input.Press(pointer);
        host.Step();
        // Stops short of the end of the charge; the 20 frames that follow run past it into the
        // first cutting.
        Assert.Equal(0f, Swing(host.FramesFor(TestCatalogue.ChargeSeconds) - 3));
        // Frames need not fall on the peak of the swing, so 30 percent of the full angle is
        // enough.
        Assert.True(Swing(20) > shake.degrees * 0.3f, "no shake while cutting off the target at the mold's centre");

        var target = Camera.Main!.WorldToScreenPoint(carving.Flow.moldingPlace.CarveSurface.Placement.TransformPoint(TestCatalogue.TargetCentre));
        host.Input.MoveTo(new Vector2(target.X, target.Y));
        // The result is dropped, because the shake from the wrong place may still be dying away.
        Swing(calm);
        Assert.Equal(0f, Swing(30));

        host.Input.Release();
        Assert.Equal(0f, Swing(10));
    }
}
