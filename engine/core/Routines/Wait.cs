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
