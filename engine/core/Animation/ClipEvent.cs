namespace Crucible;

/// <summary>At <see cref="Time"/> seconds into its clip, call the operation named <see cref="Operation"/>.</summary>
public readonly record struct ClipEvent(float Time, string Operation);
