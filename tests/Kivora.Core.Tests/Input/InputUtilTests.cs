/*
 * Checks the axis readings that KivInputUtil derives from a moving finger, using a TouchScene with
 * no detectors in it. The readings belong to the current frame, so each test steps the scene to
 * the frame it wants and reads the axes before stepping again.
 */
using System.Numerics;
using Kivora.Engine.Utils;
using static Kivora.Core.Tests.Input.TouchScene;

namespace Kivora.Core.Tests.Input;

[Collection(WorldCollection.Name)]
public sealed class InputUtilTests
{
    private const float Speed = 3f;
    private static readonly Vector2 Start = new(270f, 480f);

    // A move of d pixels in one frame after s still frames reads |d| × (s + 1)/60 × 3 with the sign of its axis, clamped.
    [Theory]
    [InlineData(10f, 0f, 0, 0.5f, 0f)]
    [InlineData(-10f, 0f, 0, -0.5f, 0f)]
    [InlineData(0f, 10f, 0, 0f, 0.5f)]
    [InlineData(0f, -4f, 0, 0f, -0.2f)]
    [InlineData(-6f, 8f, 0, -0.5f, 0.5f)]
    [InlineData(2f, 0f, 2, 0.3f, 0f)]
    [InlineData(200f, 0f, 0, 1f, 0f)]
    [InlineData(-150f, 150f, 0, -1f, 1f)]
    public void AMovedFingerGivesItsSpeedAlongTheAxisClampedToOne(float dx, float dy, int stillFrames, float horizontal, float vertical)
    {
        using var scene = Boot((_, _) => { });
        scene.Begin(Start);
        scene.Host.Step(stillFrames);

        scene.MoveThrough([Start + new Vector2(dx, dy)]);

        // The length of the whole move counts on both axes, not the part along each: (-6, 8) is 10
        // pixels long and reads -0.5 and 0.5. Two pixels after two still frames give 2 × 3/60 × 3
        // = 0.3.
        Assert.Equal(horizontal, KivInputUtil.GetCrossPlatformHorizontalAxis(Speed), 4);
        Assert.Equal(vertical, KivInputUtil.GetCrossPlatformVerticalAxis(Speed), 4);
    }

    [Fact]
    public void NoTouchAStillFingerAndALiftedFingerGiveZero()
    {
        using var scene = Boot((_, _) => { });
        var readings = new List<(float, float)>();
        void Read() => readings.Add((KivInputUtil.GetCrossPlatformHorizontalAxis(Speed), KivInputUtil.GetCrossPlatformVerticalAxis(Speed)));

        Read();
        scene.Begin(Start);
        Read();
        scene.MoveThrough([Start + new Vector2(10f, 10f)]);
        // Without this still frame the reading would fall in the frame of the move and give about
        // 0.71 on both axes.
        scene.Host.Step();
        Read();
        scene.End();
        Read();

        Assert.Equal([(0f, 0f), (0f, 0f), (0f, 0f), (0f, 0f)], readings);
    }
}
