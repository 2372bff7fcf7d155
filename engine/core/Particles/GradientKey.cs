namespace Crucible;

/// <summary>A colour at a point 0..1 along a gradient.</summary>
public readonly record struct GradientKey(float Time, Color Color);
