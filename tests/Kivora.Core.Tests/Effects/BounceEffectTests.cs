using System.Numerics;
using Crucible;

namespace Kivora.Core.Tests.Effects;

[Collection(WorldCollection.Name)]
public sealed class BounceEffectTests
{
    /// <summary>Frames of 0.05 s: with the defaults a hop rises for 5 frames, falls for 5, and one starts every 10.</summary>
    private static (HeadlessHost Host, CountingBounce Bounce) Boot(float height = 1f, Vector3 at = default)
    {
        CountingBounce? bounce = null;
        var host = new HeadlessHost(new BuildList().Add("Field", _ =>
        {
            var ball = new SceneObject("Ball");
            ball.Placement.Position = at;
            bounce = ball.Add<CountingBounce>();
            bounce.bounceHeight = height;
        }), 0.05f).Boot();
        return (host, bounce!);
    }

    private static float Height(CountingBounce bounce) => bounce.Placement.Position.Y;

    // Rising with an ease-out (1 - (1 - s)^2), falling with an ease-in (1 - s^2). The first hop began between frames,
    // so its fall is one frame behind; the second hop starts as it lands, at frame 10, and from then on a hop starts
    // every 10 frames from the ground.
    [Theory]
    [InlineData(1, 0.36f)]
    [InlineData(3, 0.84f)]
    [InlineData(5, 1f)]
    [InlineData(7, 0.84f)]
    [InlineData(9, 0.36f)]
    [InlineData(10, 0.36f)]
    [InlineData(14, 1f)]
    [InlineData(17, 0.64f)]
    [InlineData(19, 0f)]
    [InlineData(20, 0.36f)]
    [InlineData(24, 1f)]
    [InlineData(69, 0f)]
    [InlineData(74, 1f)]
    public void With_the_defaults_a_hop_rises_one_unit_in_a_quarter_second_and_falls_back_in_another(int frame, float height)
    {
        var (host, bounce) = Boot();
        using var _ = host;

        host.Step(frame);

        Assert.Equal(height, Height(bounce), 4);
    }

    [Fact]
    public void A_hop_of_height_zero_keeps_the_object_still_while_the_hops_go_on()
    {
        var (host, bounce) = Boot(height: 0f, at: new Vector3(1f, 2f, 3f));
        using var _ = host;

        host.Step(35);

        Assert.Equal(new Vector3(1f, 2f, 3f), bounce.Placement.Position);
        Assert.Equal(4, bounce.Hops);
    }

    [Fact]
    public void Disabled_in_mid_air_it_lands_and_hops_no_more_until_enabled_again()
    {
        var (host, bounce) = Boot();
        using var _ = host;
        host.Step(3);

        bounce.Enabled = false;
        host.Step(2);
        Assert.Equal(1f, Height(bounce), 4);
        host.Step(5);
        Assert.Equal(0f, Height(bounce), 4);
        host.Step(40);
        Assert.Equal((1, 0f), (bounce.Hops, Height(bounce)));

        bounce.Enabled = true;
        Assert.Equal(2, bounce.Hops);
        host.Step();
        Assert.Equal(0.36f, Height(bounce), 4);
    }

    [Fact]
    public void Enabled_again_in_mid_air_it_lands_the_running_hop_and_starts_the_next_from_the_ground()
    {
        var (host, bounce) = Boot(at: new Vector3(0f, 5f, 0f));
        using var _ = host;
        host.Step(3);
        bounce.Enabled = false;
        host.Step();

        bounce.Enabled = true;
        host.Step(5);

        // Had the running hop gone on beside the new one, the object would climb a unit higher with each hop.
        Assert.Equal(6f, Height(bounce), 4);
        host.Step(4);
        Assert.Equal(5.36f, Height(bounce), 4);
        host.Step(5);
        Assert.Equal(6f, Height(bounce), 4);
    }

    [Fact]
    public void The_interval_is_the_bounce_time_read_when_the_bounce_starts()
    {
        var (host, bounce) = Boot();
        using var _ = host;
        bounce.BounceTime = 1f;
        host.Step(40);
        Assert.Equal(5, bounce.Hops);

        bounce.StartBounce();
        host.Step(39);

        Assert.Equal(6 + 1, bounce.Hops);
    }
}
