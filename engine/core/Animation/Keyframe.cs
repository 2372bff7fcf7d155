namespace Crucible;

/// <summary>A value at a time, with the slopes (value per second) a smooth curve leaves and enters it with.</summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);
