namespace Crucible;

/// <summary>
/// A stretch of text in one style, as parsed from rich text. Unset colour means the label's own. <see cref="Size"/>
/// is a fixed size in canvas units; unset, the size is the label's own times <see cref="SizeScale"/> plus
/// <see cref="SizeOffset"/>. <see cref="Position"/> (canvas units from the left edge) places the run's start.
/// </summary>
public readonly record struct TextRun(string Text)
{
    public bool Bold { get; init; }

    public bool Italic { get; init; }

    public bool Underline { get; init; }

    public Color? Color { get; init; }

    public float? Size { get; init; }

    public float SizeScale { get; init; } = 1f;

    public float SizeOffset { get; init; }

    public TextScript Script { get; init; }

    public float? Position { get; init; }
}
