/*
 * Plays an animator controller on one object by turning its names and references into array
 * indices once and then working from those arrays every frame. Bind builds the layers, the
 * parameter values and the pose together, so the three must be replaced together. Game code writes
 * parameters through the setters, which check name hash and kind before touching the shared float
 * array. In the animation phase StepFrame passes that array and the pose to each layer in order,
 * then applies the pose. Parameter and layer calls need a bound controller and throw without one.
 */
namespace Crucible;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: parameters by the hash of their name, layers
/// with weights, states and transitions, advanced in the animation phase. The controller's clips are bound
/// (paths and event operations resolved) when the animator is created, or when a controller is set later.
/// </summary>
public sealed class Animator : Behaviour, ISteppedEachFrame
{
    /// <summary>
    /// What the caller assigned; it can be set before the object is created, when nothing is bound
    /// yet.
    /// </summary>
    private AnimatorController? controller;
    /// <summary>
    /// The controller that the arrays below were built from; parameter lookups and StepFrame go by
    /// this one.
    /// </summary>
    private AnimatorController? boundController;
    /// <summary>
    /// One value per parameter, at the same index as in the controller's Parameters; triggers and
    /// bools are stored as 0 or 1.
    /// </summary>
    private float[] parameters = [];
    private LayerPlayback[] layers = [];
    private AnimationPose pose = new();

    /// <summary>The state machines to play; set it before the animator is created (setting it later binds at once).</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            // Before creation the value is only stored, and OnCreated binds it.
            if (IsCreated && value is not null)
                Bind(value);
        }
    }

    /// <summary>Multiplies the rate at which every layer plays.</summary>
    public float Speed { get; set; } = 1f;

    public int LayerCount => layers.Length;

    /// <summary>The stable hash of a parameter name (FNV-1a over its UTF-16 units).</summary>
    public static int Hash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var hash = 2166136261u;
        foreach (var unit in name)
        {
            // XOR comes before the multiplication, which wraps modulo 2^32. For "a" (97) the
            // result is 3826002220, returned as -468965076, so negative hashes are valid.
            hash ^= unit;
            hash *= 16777619u;
        }
        return unchecked((int)hash);
    }

    /// <summary>
    /// Name overloads hash the string on each call; code that runs every frame can keep the result
    /// of Hash and pass that.
    /// </summary>
    public void SetTrigger(string name) => SetTrigger(Hash(name));

    /// <summary>Sets the trigger; it stays set until a transition that tests it is taken.</summary>
    public void SetTrigger(int hash) => parameters[IndexOf(hash, AnimatorParameterKind.Trigger)] = 1f;

    public void ResetTrigger(string name) => ResetTrigger(Hash(name));

    public void ResetTrigger(int hash) => parameters[IndexOf(hash, AnimatorParameterKind.Trigger)] = 0f;

    public bool IsTriggerSet(string name) => parameters[IndexOf(Hash(name), AnimatorParameterKind.Trigger)] != 0f;

    public void SetBool(string name, bool value) => SetBool(Hash(name), value);

    public void SetBool(int hash, bool value) => parameters[IndexOf(hash, AnimatorParameterKind.Bool)] = value ? 1f : 0f;

    public bool GetBool(string name) => GetBool(Hash(name));

    public bool GetBool(int hash) => parameters[IndexOf(hash, AnimatorParameterKind.Bool)] != 0f;

    public void SetFloat(string name, float value) => SetFloat(Hash(name), value);

    public void SetFloat(int hash, float value) => parameters[IndexOf(hash, AnimatorParameterKind.Float)] = value;

    public float GetFloat(string name) => GetFloat(Hash(name));

    public float GetFloat(int hash) => parameters[IndexOf(hash, AnimatorParameterKind.Float)];

    /// <summary>The index of the layer named <paramref name="name"/>, or -1.</summary>
    public int GetLayerIndex(string name)
    {
        for (var i = 0; i < layers.Length; i++)
        {
            if (layers[i].Layer.Name == name)
                return i;
        }
        return -1;
    }

    /// <summary>
    /// The weight belongs to this animator's playback, so changing it leaves other animators on the
    /// same controller alone.
    /// </summary>
    public float GetLayerWeight(int index) => Layer(index).Weight;

    /// <summary>Sets how much the layer overrides the ones before it, clamped to 0..1.</summary>
    public void SetLayerWeight(int index, float weight) => Layer(index).Weight = Math.Clamp(weight, 0f, 1f);

    /// <summary>The name of the state the layer plays (during a cross-fade, the one fading in).</summary>
    public string CurrentStateName(int layer = 0) => Layer(layer).CurrentState.Name;

    public bool IsInState(int layer, string name) => Layer(layer).CurrentState.Name == name;

    /// <summary>How far through the current state the layer is: 1 per pass of its clip.</summary>
    public double CurrentNormalizedTime(int layer = 0) => Layer(layer).CurrentNormalizedTime;

    protected override void OnCreated()
    {
        if (controller is not null)
            Bind(controller);
    }

    /// <summary>
    /// Joins the stepper that calls StepFrame; OnDisabled must leave the same system in the same
    /// phase.
    /// </summary>
    protected override void OnEnabled() => World.GetSystem<FrameStepper<Animator>>(FramePhase.Animation).Join(this);

    protected override void OnDisabled() => World.GetSystem<FrameStepper<Animator>>(FramePhase.Animation).Leave(this);

    void ISteppedEachFrame.StepFrame(float seconds)
    {
        if (boundController is null || !IsLive)
            return;
        // Scales time for all layers alike: 0.02 s at Speed 0.5 advances each layer by 0.01 s.
        var step = seconds * Speed;
        // The pose is opened before the layers write to it and applied only after the last one,
        // because each layer blends over those before it.
        pose.BeginFrame();
        foreach (var layer in layers)
            layer.Advance(step, parameters, pose);
        pose.Apply();
    }

    /// <summary>
    /// Everything is built in locals and the fields are assigned last, so a controller that fails
    /// to bind throws and leaves the previous binding playing.
    /// </summary>
    private void Bind(AnimatorController source)
    {
        var newPose = new AnimationPose();
        // Shared by all layers, so a clip used in several states has its paths and events resolved
        // once.
        var clips = new Dictionary<AnimationClip, BoundClip>();
        var newLayers = new LayerPlayback[source.Layers.Count];
        for (var l = 0; l < newLayers.Length; l++)
            newLayers[l] = BindLayer(source, source.Layers[l], newPose, clips);
        // Sealing follows the loop because binding clips requests slots from the pose.
        newPose.Seal();

        // Values start from the declared defaults, so binding again discards what was set before.
        // The array is sized here, so declare parameters before binding.
        var values = new float[source.Parameters.Count];
        for (var i = 0; i < values.Length; i++)
            values[i] = source.Parameters[i].DefaultValue;
        parameters = values;
        layers = newLayers;
        pose = newPose;
        boundController = source;
    }

    /// <summary>
    /// Replaces a layer's references to states, clips and parameters by indices, and rejects a bad
    /// reference here instead of during playback.
    /// </summary>
    private LayerPlayback BindLayer(AnimatorController source, AnimatorLayer layer, AnimationPose newPose, Dictionary<AnimationClip, BoundClip> clips)
    {
        if (layer.DefaultState is null)
            throw new InvalidOperationException($"Layer '{layer.Name}' of controller '{source.Name}' on '{Name}' has no states; add one.");
        var states = new BoundState[layer.States.Count];
        for (var s = 0; s < states.Length; s++)
        {
            var state = layer.States[s];
            // A clip state is treated as a blend of one clip, so BoundState needs a single code
            // path for sampling.
            var stateClips = new BoundClip[state.IsBlend ? state.BlendPoints.Count : 1];
            for (var c = 0; c < stateClips.Length; c++)
            {
                var clip = state.IsBlend ? state.BlendPoints[c].Clip : state.Clip!;
                if (!clips.TryGetValue(clip, out var bound))
                {
                    bound = BoundClip.Bind(clip, this, newPose);
                    clips.Add(clip, bound);
                }
                stateClips[c] = bound;
            }
            // The -1 of a clip state is not used as an index, since BoundState reads the parameter
            // only for blends.
            var blendParameter = state.IsBlend ? ParameterIndex(source, state.BlendParameter!, AnimatorParameterKind.Float, $"blend '{state.Name}'") : -1;
            states[s] = new BoundState(state, stateClips, blendParameter);
        }

        var transitions = new BoundTransition[layer.Transitions.Count];
        for (var t = 0; t < transitions.Length; t++)
        {
            var transition = layer.Transitions[t];
            var indices = new int[transition.Conditions.Count];
            for (var c = 0; c < indices.Length; c++)
            {
                var condition = transition.Conditions[c];
                indices[c] = ParameterIndex(source, condition.Parameter, condition.ParameterKind, $"a transition to '{transition.To.Name}'");
            }
            // AddTransition stores null for AnyState, which becomes -1 here.
            var from = transition.From is null ? -1 : IndexOfState(layer, transition.From);
            transitions[t] = new BoundTransition(transition, from, IndexOfState(layer, transition.To), indices);
        }
        // DefaultState can be set from outside, so a state of another layer is caught by this
        // lookup.
        var playback = new LayerPlayback(layer, states, transitions, IndexOfState(layer, layer.DefaultState));
        return playback;
    }

    private static int ParameterIndex(AnimatorController source, string name, AnimatorParameterKind kind, string user)
    {
        var index = source.IndexOfParameter(Hash(name));
        // The lookup goes by hash alone, so an undeclared name could match a declared one that
        // hashes alike; comparing names stops it from reading the wrong value.
        if (index < 0 || source.Parameters[index].Name != name)
            throw new InvalidOperationException($"Controller '{source.Name}': {user} reads parameter '{name}', which it does not declare; add it with Add{kind}.");
        // All kinds share one float array, so a mismatch would otherwise pass unnoticed.
        if (source.Parameters[index].Kind != kind)
            throw new InvalidOperationException($"Controller '{source.Name}': {user} reads '{name}' as a {kind}, but it is a {source.Parameters[index].Kind}.");
        return index;
    }

    /// <summary>
    /// Compares references, so a state of the same name in another layer does not match.
    /// </summary>
    private static int IndexOfState(AnimatorLayer layer, AnimatorState state)
    {
        for (var i = 0; i < layer.States.Count; i++)
        {
            if (layer.States[i] == state)
                return i;
        }
        throw new InvalidOperationException($"State '{state.Name}' is not in layer '{layer.Name}'.");
    }

    private LayerPlayback Layer(int index)
    {
        // The unsigned cast covers both bounds in one test: -1, as GetLayerIndex returns for an
        // unknown name, becomes 4294967295 and is rejected.
        if ((uint)index >= (uint)layers.Length)
            throw new ArgumentOutOfRangeException(nameof(index), index,
                $"'{Name}' has {layers.Length} animator layers; find one by name with GetLayerIndex.");
        return layers[index];
    }

    /// <summary>
    /// Maps a hash to its slot in the value array, throwing if no controller is bound, the hash is
    /// unknown or the kind differs.
    /// </summary>
    private int IndexOf(int hash, AnimatorParameterKind kind)
    {
        var source = boundController ?? throw new InvalidOperationException(
            $"The animator on '{Name}' has no controller yet; set Controller before using its parameters.");
        var index = source.IndexOfParameter(hash);
        if (index < 0)
            throw new ArgumentException($"Controller '{source.Name}' on '{Name}' has no parameter with hash {hash}.", nameof(hash));
        var parameter = source.Parameters[index];
        if (parameter.Kind != kind)
            throw new InvalidOperationException($"Parameter '{parameter.Name}' of controller '{source.Name}' is a {parameter.Kind}, not a {kind}.");
        return index;
    }
}
