/*
 * Holds the description that animators bind to and keeps no playback state, so several can share
 * it. Parameters are found through a map from name hash to list index, and Animator uses the same
 * index for its own value array. The state and transition methods forward to the base layer, while
 * other layers are filled through the object AddLayer returns. Declare every parameter a blend or
 * condition reads before an animator binds, because names are checked only then.
 */
namespace Crucible;

/// <summary>
/// A shared asset describing state machines: parameters, and layers of states and transitions. The first
/// layer ("Base") exists from the start; the state and transition methods here add to it.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> parameters = new();
    /// <summary>
    /// Entries are only added, so an index stays valid for the controller's lifetime.
    /// </summary>
    private readonly Dictionary<int, int> parameterIndexByHash = new();
    private readonly List<AnimatorLayer> layers = new();

    public AnimatorController(string name = "Controller")
    {
        Name = name;
        // BaseLayer relies on this entry staying at index 0.
        layers.Add(new AnimatorLayer("Base", 1f));
    }

    /// <summary>The marker for a transition that leaves whatever state the layer is in.</summary>
    public static AnimatorState AnyState { get; } = new("Any State", null, null, []);

    public string Name { get; }

    public IReadOnlyList<AnimatorParameter> Parameters => parameters;

    public IReadOnlyList<AnimatorLayer> Layers => layers;

    public AnimatorLayer BaseLayer => layers[0];

    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterKind.Trigger, 0f);

    public AnimatorController AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorParameterKind.Bool, defaultValue ? 1f : 0f);

    public AnimatorController AddFloat(string name, float defaultValue = 0f) => AddParameter(name, AnimatorParameterKind.Float, defaultValue);

    public AnimatorLayer AddLayer(string name, float weight = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        // Unique names keep Animator.GetLayerIndex unambiguous.
        foreach (var layer in layers)
        {
            if (layer.Name == name)
                throw new ArgumentException($"Controller '{Name}' already has a layer named '{name}'.", nameof(name));
        }
        var added = new AnimatorLayer(name, weight);
        layers.Add(added);
        return added;
    }

    public AnimatorState AddState(string name, AnimationClip clip) => BaseLayer.AddState(name, clip);

    public AnimatorState AddBlend1D(string name, string parameter, params BlendPoint[] points) => BaseLayer.AddBlend1D(name, parameter, points);

    public AnimatorTransition AddTransition(AnimatorState from, AnimatorState to, params Condition[] conditions) =>
        BaseLayer.AddTransition(from, to, conditions);

    /// <summary>The index of the parameter whose name hashes to <paramref name="hash"/>, or -1.</summary>
    internal int IndexOfParameter(int hash) => parameterIndexByHash.GetValueOrDefault(hash, -1);

    private AnimatorController AddParameter(string name, AnimatorParameterKind kind, float defaultValue)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var hash = Animator.Hash(name);
        // Rejects both a repeated name and two names with one hash, so a hash identifies exactly
        // one parameter.
        if (parameterIndexByHash.TryGetValue(hash, out var existing))
            throw new ArgumentException(parameters[existing].Name == name
                ? $"Controller '{Name}' already has a parameter named '{name}'."
                : $"Parameters '{name}' and '{parameters[existing].Name}' of controller '{Name}' hash alike; rename one.", nameof(name));
        // Count is read before the list grows, so it is the index the new parameter is about to
        // take.
        parameterIndexByHash.Add(hash, parameters.Count);
        parameters.Add(new AnimatorParameter(name, hash, kind, defaultValue));
        // Returned so that declarations can be chained.
        return this;
    }
}
