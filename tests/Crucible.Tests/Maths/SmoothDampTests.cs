using System.Numerics;

namespace Crucible.Tests.Maths;

public sealed class SmoothDampTests
{
    /// <summary>current, target, velocity, smooth time, dt; the next value and velocity, worked out from the spring's formula.</summary>
    public static TheoryData<float, float, float, float, float, float, float> FloatSteps => new()
    {
        { 0f, 10f, 0f, 0.5f, 1f / 60f, 0.02061021f, 2.494847f },
        { 0f, 10f, 0f, 0.3f, 0.1f, 1.451368f, 22.79635f },
        { 0f, 10f, 0f, 0.5f, 1f, 8.196248f, 5.772006f },
        // Moving away from the target at first: the spring turns it round.
        { 5f, -5f, 2f, 1f, 0.02f, 5.030909f, 1.076113f },
        { 2f, -1f, -40f, 0.2f, 0.05f, 0.5157257f, -21.22016f },
        // A smooth time of zero is taken as 0.0001 s: almost there in one frame.
        { 0f, 10f, 0f, 0f, 1f / 60f, 9.999618f, 7.612634f },
        // Fast enough to pass the target: it stops on it.
        { 0f, 1f, 100f, 0.5f, 0.1f, 1f, 0f },
        { 0f, -1f, -100f, 0.5f, 0.1f, -1f, 0f },
        // A step of no time changes nothing.
        { 3f, 7f, 1.5f, 0.5f, 0f, 3f, 1.5f },
    };

    /// <summary>The same for vectors; the target is passed only when the step goes beyond it along the way to it.</summary>
    public static TheoryData<Vector3, Vector3, Vector3, float, float, Vector3, Vector3> VectorSteps => new()
    {
        { Vector3.Zero, new(10f, -4f, 2f), Vector3.Zero, 0.5f, 1f / 60f, new(0.02061021f, -0.008244085f, 0.004122042f), new(2.494847f, -0.997939f, 0.4989695f) },
        { new(-2f, 5f, 1f), new(4f, 1f, -3f), new(1f, -1f, 0.5f), 0f, 0.02f, new(3.999841f, 1.000106f, -2.999894f), new(3.175165f, -2.116768f, -2.116807f) },
        { Vector3.Zero, new(1f, 1f, 0f), new(100f, 100f, 0f), 0.5f, 0.1f, new(1f, 1f, 0f), Vector3.Zero },
        // Sideways speed carries y away from the target's y, but x has not reached the target's x: no stop.
        { Vector3.Zero, new(10f, 0f, 0f), new(0f, 50f, 0f), 0.5f, 0.1f, new(0.6156156f, 3.351566f, 0f), new(10.72501f, 20.1094f, 0f) },
        { new(1f, 2f, 3f), new(1f, 2f, 3f), Vector3.Zero, 0.3f, 0.1f, new(1f, 2f, 3f), Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(FloatSteps))]
    public void AFloatStepFollowsTheDampedSpring(float current, float target, float velocity, float smoothTime, float dt, float next, float nextVelocity)
    {
        var result = SmoothDamp.Toward(current, target, ref velocity, smoothTime, dt);

        Assert.Equal(next, result, Tolerance(next));
        Assert.Equal(nextVelocity, velocity, Tolerance(nextVelocity));
    }

    [Theory]
    [MemberData(nameof(VectorSteps))]
    public void AVectorStepFollowsTheDampedSpring(Vector3 current, Vector3 target, Vector3 velocity, float smoothTime, float dt, Vector3 next, Vector3 nextVelocity)
    {
        var result = SmoothDamp.Toward(current, target, ref velocity, smoothTime, dt);

        for (var axis = 0; axis < 3; axis++)
        {
            Assert.Equal(next[axis], result[axis], Tolerance(next[axis]));
            Assert.Equal(nextVelocity[axis], velocity[axis], Tolerance(nextVelocity[axis]));
        }
    }

    [Theory]
    [InlineData(0.3f, 1f / 60f)]
    [InlineData(0.5f, 1f / 30f)]
    [InlineData(1f, 0.1f)]
    public void StepAfterStepItClosesInWithoutEverPassingTheTarget(float smoothTime, float dt)
    {
        var (position, velocity) = (new Vector3(-3f, 8f, 0.5f), Vector3.Zero);
        var target = new Vector3(2f, 1f, -4f);
        var (x, xVelocity) = (0f, 0f);
        var distance = Vector3.Distance(position, target);
        for (var frame = 0; frame < (int)(10f * smoothTime / dt); frame++)
        {
            position = SmoothDamp.Toward(position, target, ref velocity, smoothTime, dt);
            x = SmoothDamp.Toward(x, 6f, ref xVelocity, smoothTime, dt);
            var now = Vector3.Distance(position, target);
            Assert.True(now <= distance, $"frame {frame}: {now} from the target after {distance}");
            Assert.True(Vector3.Dot(position - target, new Vector3(-5f, 7f, 4.5f)) >= 0f, $"frame {frame}: passed the target at {position}");
            Assert.True(x <= 6f, $"frame {frame}: passed 6 at {x}");
            distance = now;
        }
        // Ten smooth times bring it within a thousandth of the way.
        Assert.True(distance < 0.01f, $"still {distance} away");
        Assert.Equal(6f, x, 0.006f);
    }

    private static float Tolerance(float expected) => 2e-5f * MathF.Max(1f, MathF.Abs(expected));
}
