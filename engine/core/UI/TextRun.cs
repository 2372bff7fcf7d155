namespace Crucible;

/// <summary>
/// A stretch of text in one style, as parsed from rich text. Unset colour and size mean the label's own;
/// <see cref="Size"/> is in canvas units; <see cref="Position"/> (canvas units from the left edge) places the run's start.
/// </summary>
public readonly record struct TextRun(string Text)
{
    public bool Bold { get; init; }

    public bool Italic { get; init; }

    public bool Underline { get; init; }

    public Color? Color { get; init; }

    public float? Size { get; init; }

    public TextScript Script { get; init; }

    public float? Position { get; init; }
}
