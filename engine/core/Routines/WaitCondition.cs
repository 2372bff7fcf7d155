namespace Crucible;

/// <summary>Resumes a routine on the first frame after the wait began at which its condition has the expected value.</summary>
public sealed class WaitCondition : IRoutineWait
{
    private readonly Func<bool> condition;
    private readonly bool expected;

    internal WaitCondition(Func<bool> condition, bool expected)
    {
        this.condition = condition;
        this.expected = expected;
    }

    bool IRoutineWait.IsOver(GameTime time, long began) => condition() == expected;
}
