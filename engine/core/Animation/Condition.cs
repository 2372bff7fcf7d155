/*
 * Describes a test as plain data, which BoundTransition runs by passing the parameter's current
 * float to IsMet; triggers and bools share that float form, with 0 meaning unset or false.
 */
namespace Crucible;

/// <summary>One test a transition makes on a parameter.</summary>
public readonly record struct Condition(ConditionKind Kind, string Parameter, float Threshold = 0f)
{
    /// <summary>
    /// Threshold stays at 0 here, and IsMet ignores it for this kind.
    /// </summary>
    public static Condition Trigger(string parameter) => new(ConditionKind.Trigger, parameter);

    public static Condition IsTrue(string parameter) => new(ConditionKind.IsTrue, parameter);

    public static Condition IsFalse(string parameter) => new(ConditionKind.IsFalse, parameter);

    public static Condition Greater(string parameter, float threshold) => new(ConditionKind.Greater, parameter, threshold);

    public static Condition Less(string parameter, float threshold) => new(ConditionKind.Less, parameter, threshold);

    /// <summary>The parameter kind this condition reads.</summary>
    internal AnimatorParameterKind ParameterKind => Kind switch
    {
        ConditionKind.Trigger => AnimatorParameterKind.Trigger,
        ConditionKind.IsTrue or ConditionKind.IsFalse => AnimatorParameterKind.Bool,
        _ => AnimatorParameterKind.Float,
    };

    /// <summary>
    /// Testing a trigger doesn't clear it; BoundTransition.ConsumeTriggers does. Both comparisons
    /// are strict, so at threshold 0.5 a value of exactly 0.5 meets neither Greater nor Less. A new
    /// kind without its own arm would be tested as Less.
    /// </summary>
    internal bool IsMet(float value) => Kind switch
    {
        ConditionKind.Trigger or ConditionKind.IsTrue => value != 0f,
        ConditionKind.IsFalse => value == 0f,
        ConditionKind.Greater => value > Threshold,
        _ => value < Threshold,
    };
}
