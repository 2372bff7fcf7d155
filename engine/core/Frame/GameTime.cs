namespace Crucible;

/// <summary>
/// The world's clock. Time is counted in whole nanoseconds, each step converted from its decimal value,
/// so that steady steps add up exactly (ten steps of 0.1 s make exactly one second).
/// </summary>
public sealed class GameTime
{
    private float scale = 1f;

    // The last step and scale converted, and what they gave: the hosts step by the same amount frame after frame, and
    // the decimal conversion costs more than the rest of an idle frame's clock and input together.
    private float lastStep = float.NaN;
    private long lastStepNanoseconds;
    private long lastScaledFrom = -1;
    private float lastScale = float.NaN;
    private long lastScaledNanoseconds;

    /// <summary>Scaled seconds of the current frame; 0 while the world is paused.</summary>
    public float Delta { get; private set; }

    /// <summary>Seconds of the current frame regardless of <see cref="Scale"/>.</summary>
    public float UnscaledDelta { get; private set; }

    /// <summary>Scaled game time since the world started, in seconds.</summary>
    public double Elapsed => ScaledNanoseconds / 1e9;

    public double UnscaledElapsed => UnscaledNanoseconds / 1e9;

    /// <summary>Frames stepped so far; the first frame is frame 1.</summary>
    public long Frame { get; private set; }

    /// <summary>Multiplies the frame step for game time; 0 pauses scaled time.</summary>
    public float Scale
    {
        get => scale;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be a finite number of 0 or more.");
            scale = value;
        }
    }

    internal long ScaledNanoseconds { get; private set; }

    internal long UnscaledNanoseconds { get; private set; }

    /// <summary>Whole nanoseconds of scaled game time the current frame added.</summary>
    internal long DeltaNanoseconds { get; private set; }

    /// <summary>Whole nanoseconds of unscaled time the current frame added.</summary>
    internal long UnscaledDeltaNanoseconds { get; private set; }

    /// <summary>Whole nanoseconds of a duration given in seconds, rounded from its shortest decimal form.</summary>
    public static long ToNanoseconds(float seconds)
    {
        if (float.IsNaN(seconds))
            return 0;
        if (MathF.Abs(seconds) > 1e9f)
            return seconds > 0 ? long.MaxValue / 4 : long.MinValue / 4;
        return (long)Math.Round((decimal)seconds * 1_000_000_000m);
    }

    /// <summary>Steps the clock by <paramref name="step"/> seconds; a <paramref name="paused"/> frame adds unscaled time only.</summary>
    internal void Advance(float step, bool paused = false)
    {
        if (!float.IsFinite(step) || step < 0f)
            throw new ArgumentOutOfRangeException(nameof(step), step, "A frame step must be a finite number of 0 or more seconds.");
        if (BitConverter.SingleToInt32Bits(step) != BitConverter.SingleToInt32Bits(lastStep))
            (lastStep, lastStepNanoseconds) = (step, ToNanoseconds(step));
        var stepNanoseconds = lastStepNanoseconds;
        Frame++;
        UnscaledDelta = step;
        Delta = paused ? 0f : step * scale;
        UnscaledDeltaNanoseconds = stepNanoseconds;
        DeltaNanoseconds = paused ? 0 : scale == 1f ? stepNanoseconds : Scaled(stepNanoseconds);
        UnscaledNanoseconds += stepNanoseconds;
        ScaledNanoseconds += DeltaNanoseconds;
    }

    private long Scaled(long stepNanoseconds)
    {
        if (stepNanoseconds != lastScaledFrom || BitConverter.SingleToInt32Bits(scale) != BitConverter.SingleToInt32Bits(lastScale))
            (lastScaledFrom, lastScale, lastScaledNanoseconds) = (stepNanoseconds, scale, (long)Math.Round(stepNanoseconds * (decimal)scale));
        return lastScaledNanoseconds;
    }
}
