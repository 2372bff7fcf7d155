namespace Crucible;

/// <summary>
/// A move from one state (or from any state) to another, taken in the first frame in which every
/// condition holds and, with <see cref="OnClipEnd"/>, the source has played to its exit time.
/// </summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(AnimatorState? from, AnimatorState to, Condition[] conditions)
    {
        From = from;
        To = to;
        Conditions = conditions;
    }

    /// <summary>The source state; null for a transition from any state.</summary>
    public AnimatorState? From { get; }

    public AnimatorState To { get; }

    public IReadOnlyList<Condition> Conditions { get; }

    public bool WaitsForClipEnd { get; private set; }

    /// <summary>How far through the source (1 = its end) it must have played; each pass counts for a looping source.</summary>
    public float ExitTime { get; private set; } = 1f;

    /// <summary>Seconds over which the source fades into the destination; 0 switches at once.</summary>
    public float Duration { get; private set; }

    /// <summary>Waits until the source has played to <paramref name="exitTime"/> (normalized, 1 = the clip's end).</summary>
    public AnimatorTransition OnClipEnd(float exitTime = 1f)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(exitTime);
        WaitsForClipEnd = true;
        ExitTime = exitTime;
        return this;
    }

    /// <summary>Cross-fades over <paramref name="seconds"/>.</summary>
    public AnimatorTransition Over(float seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        Duration = seconds;
        return this;
    }
}
