namespace Crucible;

/// <summary>Resumes a routine once its seconds of scaled (or unscaled) time have passed since the wait began.</summary>
public sealed class WaitSeconds : IRoutineWait
{
    private readonly long nanoseconds;
    private readonly bool unscaled;

    internal WaitSeconds(float seconds, bool unscaled)
    {
        nanoseconds = GameTime.ToNanoseconds(seconds);
        this.unscaled = unscaled;
    }

    long IRoutineWait.Begin(GameTime time) => Clock(time);

    bool IRoutineWait.IsOver(GameTime time, long began) => Clock(time) - began >= nanoseconds;

    /// <summary>The time this wait counts: scaled game time, or unscaled time.</summary>
    private long Clock(GameTime time) => unscaled ? time.UnscaledNanoseconds : time.ScaledNanoseconds;
}
