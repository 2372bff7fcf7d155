namespace Crucible;

/// <summary>
/// A state machine of a controller. Layers are applied in order; each blends over the ones before it by
/// its weight.
/// </summary>
public sealed class AnimatorLayer
{
    private readonly List<AnimatorState> states = new();
    private readonly List<AnimatorTransition> transitions = new();

    internal AnimatorLayer(string name, float weight)
    {
        Name = name;
        Weight = weight;
    }

    public string Name { get; }

    /// <summary>The weight an animator starts this layer with.</summary>
    public float Weight { get; }

    public IReadOnlyList<AnimatorState> States => states;

    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    /// <summary>Where the layer starts: the first state added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }

    public AnimatorState AddState(string name, AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        return Add(new AnimatorState(name, clip, null, []));
    }

    /// <summary>A state blending <paramref name="points"/> by the float <paramref name="parameter"/>.</summary>
    public AnimatorState AddBlend1D(string name, string parameter, params BlendPoint[] points)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        if (points.Length == 0)
            throw new ArgumentException($"Blend '{name}' needs at least one clip.", nameof(points));
        var sorted = (BlendPoint[])points.Clone();
        Array.Sort(sorted, static (a, b) => a.Threshold.CompareTo(b.Threshold));
        return Add(new AnimatorState(name, null, parameter, sorted));
    }

    /// <summary>Adds a transition; pass <see cref="AnimatorController.AnyState"/> as <paramref name="from"/> to leave any state.</summary>
    public AnimatorTransition AddTransition(AnimatorState from, AnimatorState to, params Condition[] conditions)
    {
        if (from != AnimatorController.AnyState && !states.Contains(from))
            throw new ArgumentException($"State '{from.Name}' is not in layer '{Name}'.", nameof(from));
        if (!states.Contains(to))
            throw new ArgumentException($"State '{to.Name}' is not in layer '{Name}'.", nameof(to));
        var transition = new AnimatorTransition(from == AnimatorController.AnyState ? null : from, to, (Condition[])conditions.Clone());
        transitions.Add(transition);
        return transition;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var state in states)
        {
            if (state.Name == name)
                return state;
        }
        return null;
    }

    private AnimatorState Add(AnimatorState state)
    {
        ArgumentException.ThrowIfNullOrEmpty(state.Name);
        if (FindState(state.Name) is not null)
            throw new ArgumentException($"Layer '{Name}' already has a state named '{state.Name}'.");
        states.Add(state);
        DefaultState ??= state;
        return state;
    }
}
