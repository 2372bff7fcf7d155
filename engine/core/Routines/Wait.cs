namespace Crucible;

/// <summary>
/// What a routine can yield. Every wait resumes on a later frame, never in the frame it began:
/// <c>yield return null</c> or <see cref="NextFrame"/> waits one frame; <see cref="Seconds"/> resumes on the
/// first frame at which that much scaled game time has passed; yielding an <c>IEnumerator</c> runs it as a
/// nested routine; yielding a <see cref="SceneLoad"/> or another <see cref="Routine"/> waits until it is done.
/// </summary>
public static class Wait
{
    public static object? NextFrame => null;

    public static WaitSeconds Seconds(float seconds) => new(seconds, unscaled: false);

    /// <summary>Waits on unscaled time, so it also passes while the time scale is 0.</summary>
    public static WaitSeconds UnscaledSeconds(float seconds) => new(seconds, unscaled: true);

    public static WaitCondition Until(Func<bool> condition) => new(condition, expected: true);

    public static WaitCondition While(Func<bool> condition) => new(condition, expected: false);
}

public sealed class WaitSeconds
{
    internal WaitSeconds(float seconds, bool unscaled)
    {
        Nanoseconds = GameTime.ToNanoseconds(seconds);
        Unscaled = unscaled;
    }

    internal long Nanoseconds { get; }

    internal bool Unscaled { get; }
}

public sealed class WaitCondition
{
    private readonly Func<bool> condition;
    private readonly bool expected;

    internal WaitCondition(Func<bool> condition, bool expected)
    {
        this.condition = condition;
        this.expected = expected;
    }

    internal bool IsMet => condition() == expected;
}
