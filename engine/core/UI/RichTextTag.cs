namespace Crucible;

/// <summary>The tags rich text understands.</summary>
internal enum RichTextTag
{
    None,
    Bold,
    Italic,
    Underline,
    Color,
    Size,
    Subscript,
    Superscript,
    Position,
}
