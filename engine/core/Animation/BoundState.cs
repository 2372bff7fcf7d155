namespace Crucible;

/// <summary>A state bound to one animator: its clips and, for a blend, the weights of the current frame.</summary>
internal sealed class BoundState
{
    private readonly BoundClip[] clips;
    private readonly float[] thresholds;
    private readonly float[] weights;
    private readonly int parameterIndex;

    public BoundState(AnimatorState state, BoundClip[] clips, int parameterIndex)
    {
        State = state;
        this.clips = clips;
        this.parameterIndex = parameterIndex;
        thresholds = new float[clips.Length];
        for (var i = 0; i < clips.Length; i++)
            thresholds[i] = state.IsBlend ? state.BlendPoints[i].Threshold : 0f;
        weights = new float[clips.Length];
        weights[0] = 1f;
        var loops = true;
        foreach (var clip in clips)
            loops &= clip.Clip.Loop;
        Loop = loops;
    }

    public AnimatorState State { get; }

    public bool Loop { get; }

    /// <summary>The seconds one pass takes at the current weights.</summary>
    public float Length { get; private set; }

    /// <summary>Splits the weight between the two clips whose thresholds surround the blend parameter.</summary>
    public void UpdateWeights(float[] parameters)
    {
        if (State.IsBlend)
        {
            Array.Clear(weights);
            var value = parameters[parameterIndex];
            var last = thresholds.Length - 1;
            if (value <= thresholds[0])
                weights[0] = 1f;
            else if (value >= thresholds[last])
                weights[last] = 1f;
            else
            {
                var upper = 1;
                while (thresholds[upper] < value)
                    upper++;
                var t = (value - thresholds[upper - 1]) / (thresholds[upper] - thresholds[upper - 1]);
                weights[upper - 1] = 1f - t;
                weights[upper] = t;
            }
        }
        var length = 0f;
        for (var i = 0; i < clips.Length; i++)
            length += weights[i] * clips[i].Clip.Length;
        Length = length;
    }

    /// <summary>The normalized time after playing <paramref name="seconds"/> from <paramref name="normalizedTime"/>.</summary>
    public double Advance(double normalizedTime, float seconds)
    {
        var step = Length > 0f ? seconds * State.Speed / Length : 1.0;
        var next = normalizedTime + Math.Max(step, 0.0);
        return Loop ? next : Math.Min(next, 1.0);
    }

    public void Sample(double normalizedTime, float weight, AnimationPose pose)
    {
        for (var i = 0; i < clips.Length; i++)
            clips[i].Sample(normalizedTime, weights[i] * weight, pose);
    }

    /// <summary>Fires the events of the clip with the most weight (a blend's other clips stay silent).</summary>
    public void FireEvents(double from, double to)
    {
        var heaviest = 0;
        for (var i = 1; i < clips.Length; i++)
        {
            if (weights[i] > weights[heaviest])
                heaviest = i;
        }
        clips[heaviest].FireEvents(from, to);
    }
}
