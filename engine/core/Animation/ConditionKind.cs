namespace Crucible;

public enum ConditionKind
{
    /// <summary>The trigger is set; taking the transition clears it.</summary>
    Trigger,
    IsTrue,
    IsFalse,
    Greater,
    Less,
}
