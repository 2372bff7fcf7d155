namespace Crucible;

/// <summary>A transition bound to one animator: state and parameter indices instead of names.</summary>
internal sealed class BoundTransition(AnimatorTransition transition, int from, int to, int[] parameterIndices)
{
    public AnimatorTransition Transition { get; } = transition;

    /// <summary>The source state's index in its layer, or -1 for any state.</summary>
    public int From { get; } = from;

    public int To { get; } = to;

    /// <summary>For each condition, the index of the parameter it reads.</summary>
    public int[] ParameterIndices { get; } = parameterIndices;

    public bool ConditionsHold(float[] parameters)
    {
        var conditions = Transition.Conditions;
        for (var i = 0; i < ParameterIndices.Length; i++)
        {
            if (!conditions[i].IsMet(parameters[ParameterIndices[i]]))
                return false;
        }
        return true;
    }

    /// <summary>Clears the triggers this transition tested; called when it is taken.</summary>
    public void ConsumeTriggers(float[] parameters)
    {
        var conditions = Transition.Conditions;
        for (var i = 0; i < ParameterIndices.Length; i++)
        {
            if (conditions[i].Kind == ConditionKind.Trigger)
                parameters[ParameterIndices[i]] = 0f;
        }
    }
}
