/*
 * Drives FramePacer with made-up clock readings in seconds, so the step lengths and waits are
 * checked without sleeping or reading a real clock.
 */
namespace Crucible.Desktop.Tests;

public sealed class FramePacerTests
{
    /// <summary>
    /// A target of 0 frames per second still needs a finite first step, so it falls back to 1/60.
    /// </summary>
    [Theory]
    [InlineData(60, 1.0 / 60)]
    [InlineData(0, 1.0 / 60)]
    [InlineData(30, 1.0 / 30)]
    public void The_first_frame_steps_one_target_frame(int framesPerSecond, double expected)
    {
        var pacer = new FramePacer(framesPerSecond, 0.1f);

        Assert.Equal((float)expected, pacer.BeginFrame(12.5), 6);
    }

    [Theory]
    [InlineData(0.016, 0.016f)]
    [InlineData(0.05, 0.05f)]
    [InlineData(3.0, 0.1f)]
    public void A_frame_steps_the_wall_time_since_the_last_one_clamped_for_long_frames(double gap, float expected)
    {
        var pacer = new FramePacer(60, 0.1f);
        pacer.BeginFrame(1.0);

        Assert.Equal(expected, pacer.BeginFrame(1.0 + gap), 5);
    }

    /// <summary>
    /// The slot runs from BeginFrame: 1/60 is about 0.0167, so 0.004 spent leaves 0.0127, while
    /// 0.030 overruns and gives 0, not a negative wait.
    /// </summary>
    [Theory]
    [InlineData(60, 0.004, 1.0 / 60 - 0.004)]
    [InlineData(60, 0.030, 0.0)]
    [InlineData(0, 0.001, 0.0)]
    public void An_early_frame_waits_out_its_slot_and_a_late_one_does_not(int framesPerSecond, double spent, double expectedWait)
    {
        var pacer = new FramePacer(framesPerSecond, 0.1f);
        pacer.BeginFrame(2.0);

        Assert.Equal(expectedWait, pacer.WaitBeforeNextFrame(2.0 + spent), 9);
    }
}
