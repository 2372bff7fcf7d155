namespace Crucible;

/// <summary>A named value a controller's transitions and blends read; addressed by <see cref="Animator.Hash"/> of its name.</summary>
public sealed record AnimatorParameter(string Name, int Hash, AnimatorParameterKind Kind, float DefaultValue);
