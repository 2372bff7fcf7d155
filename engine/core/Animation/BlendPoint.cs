namespace Crucible;

/// <summary>A clip of a 1-D blend and the parameter value at which it plays alone.</summary>
public readonly record struct BlendPoint(float Threshold, AnimationClip Clip);
