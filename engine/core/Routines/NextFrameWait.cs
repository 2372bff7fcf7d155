namespace Crucible;

/// <summary>What <c>yield return null</c> waits on: over as soon as it is asked, which is on the next frame.</summary>
internal sealed class NextFrameWait : IRoutineWait
{
    public static readonly NextFrameWait Instance = new();

    private NextFrameWait()
    {
    }

    public bool IsOver(GameTime time, long began) => true;
}
