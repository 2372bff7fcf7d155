namespace Crucible;

/// <summary>
/// One layer of a running animator: the state playing, the one fading out during a cross-fade, and
/// their times. Each frame it plays its states on, fires their events, takes the first transition
/// whose conditions hold, and samples into the pose.
/// </summary>
internal sealed class LayerPlayback
{
    private readonly BoundState[] states;
    private readonly BoundTransition[] transitions;
    private int current;
    private double currentTime;
    private double previousFrameTime;
    private int fadingOut = -1;
    private double fadingOutTime;
    private float fadeElapsed;
    private float fadeDuration;

    public LayerPlayback(AnimatorLayer layer, BoundState[] states, BoundTransition[] transitions, int defaultState)
    {
        Layer = layer;
        Weight = layer.Weight;
        this.states = states;
        this.transitions = transitions;
        current = defaultState;
    }

    public AnimatorLayer Layer { get; }

    public float Weight { get; set; }

    /// <summary>The state playing; during a cross-fade, the one fading in.</summary>
    public AnimatorState CurrentState => states[current].State;

    public double CurrentNormalizedTime => currentTime;

    public void Advance(float seconds, float[] parameters, AnimationPose pose)
    {
        var state = states[current];
        state.UpdateWeights(parameters);
        previousFrameTime = currentTime;
        currentTime = state.Advance(currentTime, seconds);
        if (fadingOut >= 0)
            AdvanceFade(seconds, parameters);
        state.FireEvents(previousFrameTime, currentTime);
        if (fadingOut < 0)
            TakeTransition(parameters);
        Sample(pose);
    }

    private void AdvanceFade(float seconds, float[] parameters)
    {
        var source = states[fadingOut];
        source.UpdateWeights(parameters);
        var before = fadingOutTime;
        fadingOutTime = source.Advance(fadingOutTime, seconds);
        source.FireEvents(before, fadingOutTime);
        fadeElapsed += seconds;
        if (fadeElapsed >= fadeDuration)
            fadingOut = -1;
    }

    private void TakeTransition(float[] parameters)
    {
        foreach (var transition in transitions)
        {
            if (transition.From >= 0 ? transition.From != current : transition.To == current)
                continue;
            if (!transition.ConditionsHold(parameters) || !ReachedExit(transition.Transition))
                continue;
            transition.ConsumeTriggers(parameters);
            var duration = transition.Transition.Duration;
            if (duration > 0f)
            {
                fadingOut = current;
                fadingOutTime = currentTime;
                fadeElapsed = 0f;
                fadeDuration = duration;
            }
            current = transition.To;
            currentTime = 0.0;
            previousFrameTime = 0.0;
            states[current].UpdateWeights(parameters);
            return;
        }
    }

    /// <summary>Whether the current state has played to the transition's exit time (in this frame's step, for a looping state).</summary>
    private bool ReachedExit(AnimatorTransition transition)
    {
        if (!transition.WaitsForClipEnd)
            return true;
        var exit = transition.ExitTime;
        if (!states[current].Loop)
            return currentTime >= Math.Min(exit, 1.0);
        return Math.Floor(currentTime - exit) > Math.Floor(previousFrameTime - exit);
    }

    private void Sample(AnimationPose pose)
    {
        pose.BeginLayer();
        if (fadingOut >= 0)
        {
            var fadeIn = Math.Clamp(fadeElapsed / fadeDuration, 0f, 1f);
            states[fadingOut].Sample(fadingOutTime, 1f - fadeIn, pose);
            states[current].Sample(currentTime, fadeIn, pose);
        }
        else
        {
            states[current].Sample(currentTime, 1f, pose);
        }
        pose.EndLayer(Weight);
    }
}
