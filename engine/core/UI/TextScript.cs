namespace Crucible;

/// <summary>Where a run of text sits against the line: on it, lowered and smaller, or raised and smaller.</summary>
public enum TextScript
{
    Normal,
    Subscript,
    Superscript,
}
