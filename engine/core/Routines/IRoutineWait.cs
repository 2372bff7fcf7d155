namespace Crucible;

/// <summary>
/// Something a routine can yield and wait on. The routine records <see cref="Begin"/>'s mark when the wait
/// starts and asks <see cref="IsOver"/> once per frame, from the frame after that on; the mark lives in the
/// routine, so one wait object can be yielded by several routines at once.
/// </summary>
internal interface IRoutineWait
{
    /// <summary>What the wait needs to remember of the moment it began; most waits need nothing.</summary>
    long Begin(GameTime time) => 0;

    /// <summary>Whether a routine that began this wait with <paramref name="began"/> may resume now.</summary>
    bool IsOver(GameTime time, long began);
}
