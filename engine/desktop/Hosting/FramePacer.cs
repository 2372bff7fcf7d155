namespace Crucible.Desktop;

/// <summary>
/// The window loop's timing policy, kept apart from the plain "step one frame of dt": how long the
/// frame that starts now steps the world (the wall time since the last frame began, clamped so that a
/// long stall does not become one huge step), and how long to wait after a frame that finished early.
/// A frame that ran long is not waited for and the schedule does not try to catch up.
/// </summary>
internal sealed class FramePacer
{
    private double? lastFrameStart;

    private int framesPerSecond;

    public FramePacer(int framesPerSecond, float maxStep)
    {
        FramesPerSecond = framesPerSecond;
        if (!(maxStep > 0f))
            throw new ArgumentOutOfRangeException(nameof(maxStep), maxStep, "The longest step must be a positive number of seconds.");
        MaxStep = maxStep;
    }

    /// <summary>The cap; a change paces from the frame after the one under way.</summary>
    public int FramesPerSecond
    {
        get => framesPerSecond;
        set
        {
            if (value < 0)
                throw new ArgumentOutOfRangeException(nameof(value), value, "Use 0 for an uncapped frame rate.");
            framesPerSecond = value;
        }
    }

    public float MaxStep { get; }

    /// <summary>Seconds one frame should last; 0 when uncapped.</summary>
    public double TargetFrameSeconds => FramesPerSecond > 0 ? 1.0 / FramesPerSecond : 0.0;

    /// <summary>Marks the start of a frame at <paramref name="now"/> seconds; returns that frame's step.</summary>
    public float BeginFrame(double now)
    {
        var elapsed = lastFrameStart is { } last ? now - last : TargetFrameSeconds > 0 ? TargetFrameSeconds : 1.0 / 60.0;
        lastFrameStart = now;
        return (float)Math.Clamp(elapsed, 0.0, MaxStep);
    }

    /// <summary>Seconds to wait at <paramref name="now"/> before the next frame may start.</summary>
    public double WaitBeforeNextFrame(double now)
    {
        if (TargetFrameSeconds <= 0 || lastFrameStart is not { } start)
            return 0;
        return Math.Max(0, start + TargetFrameSeconds - now);
    }
}
