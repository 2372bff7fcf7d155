namespace Crucible;

public enum AnimatorParameterKind
{
    /// <summary>Set by a call, cleared when a transition that tests it is taken.</summary>
    Trigger,
    Bool,
    Float,
}
