namespace Crucible;

/// <summary>
/// A piece of rich text while it is parsed: plain text, or a tag with its value and, once paired, its partner. A size
/// tag's change is <see cref="Scale"/> and, as its <see cref="Number"/>, an offset.
/// </summary>
internal readonly record struct RichTextToken(
    RichTextTag Kind, bool IsClosing, int Start, int Length, Color Color, float Number, int Partner = -1)
{
    public float Scale { get; init; } = 1f;

    public bool IsTag => Kind != RichTextTag.None;

    public static RichTextToken Plain(int start, int length) => new(RichTextTag.None, false, start, length, default, 0f);

    public static RichTextToken Tag(RichTextTag kind, bool isClosing, int start, int length, Color color, float number) =>
        new(kind, isClosing, start, length, color, number);

    public RichTextToken AsPlain() => Plain(Start, Length);
}
