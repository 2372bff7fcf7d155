/*
 * Checks an object that turns when the pointer is dragged, with its x and y angles held inside
 * limits. ClampAngle is tested alone on plain numbers; the other tests boot a model with fixed
 * limits, feed presses and moves to the host's input, step frames and compare the Euler angles.
 * Angles come back in the range from 0 up to 360, so a lower limit of -30 reads as 330, and
 * AssertAngles compares them as turns and not as plain numbers.
 */
using System.Numerics;
using Crucible;

namespace Kivora.HyperCasual.Tests.Rotation;

[Collection(WorldCollection.Name)]
public sealed class ClampedObjectRotationTests
{
    private static readonly Vector2 PressPoint = new(200f, 200f);

    /// <summary>
    /// Angles above 180 count as negative before clamping: 200 is -160, which is held to -30 and
    /// returned as 330. That makes 180 and 181 part ways, to 30 and 330, and -360 comes back as 0.
    /// </summary>
    [Theory]
    [InlineData(-10f, -30f, 30f, 350f)]
    [InlineData(200f, -30f, 30f, 330f)]
    [InlineData(40f, -30f, 30f, 30f)]
    [InlineData(-40f, -30f, 30f, 330f)]
    [InlineData(10f, -30f, 30f, 10f)]
    [InlineData(30f, -30f, 30f, 30f)]
    [InlineData(180f, -30f, 30f, 30f)]
    [InlineData(181f, -30f, 30f, 330f)]
    [InlineData(340f, -30f, 30f, 340f)]
    [InlineData(5f, 10f, 60f, 10f)]
    [InlineData(75f, 10f, 60f, 60f)]
    [InlineData(-360f, -30f, 30f, 0f)]
    public void ClampAngleHoldsAnAngleWithinItsLimits(float angle, float from, float to, float expected) =>
        Assert.Equal(expected, QorClampedObjectRotationWithTouchAndMouse.ClampAngle(angle, from, to));

    /// <summary>
    /// From Euler angles (10, 20, 15), x held to -30..30 and y to -45..45, sensitivity 5 at 60 frames a second: a drag
    /// of d pixels turns by d / 12 degrees, right about +y, up about -x.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 20f)]
    [InlineData(60f, 30f, 7.5f, 25f)]
    [InlineData(0f, 600f, 330f, 20f)]
    [InlineData(0f, -600f, 30f, 20f)]
    [InlineData(1200f, 0f, 10f, 45f)]
    [InlineData(-1200f, 0f, 10f, 315f)]
    public void ADragTurnsTheObjectByTheMovementWithinItsLimitsAndZeroesZ(float right, float up, float x, float y)
    {
        using var host = Boot(out var orbit);
        var placement = orbit.Owner.Placement;
        placement.EulerAngles = new Vector3(10f, 20f, 15f);

        host.Input.Press(PressPoint);
        host.Step();
        // The frame the button goes down moves nothing, but the angles are still passed through the limits.
        AssertAngles(new Vector3(10f, 20f, 0f), placement.EulerAngles);

        host.Input.MoveTo(PressPoint + new Vector2(right, up));
        host.Step();
        AssertAngles(new Vector3(x, y, 0f), placement.EulerAngles);
    }

    [Fact]
    public void OnlyAHeldPointerTurnsItAndANewPressStartsFromWhereItIs()
    {
        using var host = Boot(out var orbit);
        var placement = orbit.Owner.Placement;
        // Moving without a press must not turn the model, so the angles stay at zero.
        host.Input.MoveTo(PressPoint + new Vector2(300f, 0f));
        host.Step();
        AssertAngles(Vector3.Zero, placement.EulerAngles);

        // The whole gesture is queued before a frame runs. Only the 120 pixels between press and
        // release count, giving 120 / 12 = 10 degrees; the move after the release adds nothing.
        host.Input.Press(PressPoint);
        host.Input.MoveTo(PressPoint + new Vector2(120f, 0f));
        host.Input.Release();
        host.Input.MoveTo(PressPoint + new Vector2(500f, -300f));
        host.Step(4);
        AssertAngles(new Vector3(0f, 10f, 0f), placement.EulerAngles);

        // Far from where the last drag ended: the jump is not a drag.
        host.Input.Press(new Vector2(20f, 900f));
        // Twelve pixels down turn x by +1 degree, while y keeps the 10 degrees of the earlier
        // drag.
        host.Input.MoveTo(new Vector2(20f, 888f));
        host.Step(2);
        AssertAngles(new Vector3(1f, 10f, 0f), placement.EulerAngles);
    }

    [Fact]
    public void DraggingEveryFrameAllocatesNothing()
    {
        using var host = Boot(out _);
        host.Input.Press(PressPoint);
        // The press is handled before measuring starts, so only frames of steady dragging are
        // counted.
        host.Step();
        var x = PressPoint.X;
        Assert.Equal(0, Allocations.LeastOf(3, () =>
        {
            for (var i = 0; i < 100; i++)
            {
                // x lives outside the measured action, so repeated runs keep moving on. A run adds
                // 50 pixels, about 4.2 degrees, so even three runs stay short of the 45 degree
                // limit and the model keeps turning.
                host.Input.MoveTo(x += 0.5f, PressPoint.Y);
                host.Step();
            }
        }));
    }

    /// <summary>Angles equal as turns: 359.9995 and 0 are the same.</summary>
    private static void AssertAngles(Vector3 expected, Vector3 actual)
    {
        for (var axis = 0; axis < 3; axis++)
        {
            // Brings the difference into -180 to 180 before taking its size. For 359.9995 against
            // 0: adding 540 gives 899.9995, the remainder by 360 is 179.9995, and less 180 that
            // leaves 0.0005 apart.
            var apart = MathF.Abs(((actual[axis] - expected[axis]) % 360f + 540f) % 360f - 180f);
            Assert.True(apart < 1e-3f, $"Expected {expected}, got {actual}.");
        }
    }

    private static HeadlessHost Boot(out QorClampedObjectRotationWithTouchAndMouse orbit)
    {
        QorClampedObjectRotationWithTouchAndMouse? made = null;
        var host = new HeadlessHost(new BuildList().Add("Orbit", _ =>
        {
            made = new SceneObject("Model").Add<QorClampedObjectRotationWithTouchAndMouse>();
            (made.minX, made.maxX, made.minY, made.maxY) = (-30f, 30f, -45f, 45f);
        })).Boot();
        orbit = made!;
        return host;
    }
}
