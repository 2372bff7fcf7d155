namespace Crucible;

/// <summary>A state of a layer: one clip, or a 1-D blend of clips by a float parameter.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, AnimationClip? clip, string? blendParameter, BlendPoint[] blendPoints)
    {
        Name = name;
        Clip = clip;
        BlendParameter = blendParameter;
        BlendPoints = blendPoints;
    }

    public string Name { get; }

    /// <summary>The clip of a clip state; null for a blend.</summary>
    public AnimationClip? Clip { get; }

    /// <summary>The float parameter of a blend state; null for a clip state.</summary>
    public string? BlendParameter { get; }

    /// <summary>A blend's clips, by ascending threshold.</summary>
    public IReadOnlyList<BlendPoint> BlendPoints { get; }

    /// <summary>Multiplies the rate at which the state plays.</summary>
    public float Speed { get; set; } = 1f;

    public bool IsBlend => BlendParameter is not null;

    public override string ToString() => Name;
}
