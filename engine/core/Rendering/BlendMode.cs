namespace Crucible;

/// <summary>How a material's colour combines with what is already drawn.</summary>
public enum BlendMode
{
    Opaque,
    Transparent,
    Additive,
}
