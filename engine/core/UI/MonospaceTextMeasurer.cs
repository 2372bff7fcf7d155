using System.Numerics;

namespace Crucible;

/// <summary>
/// The headless measurer: every character is the same width (bold a little wider), one line is the
/// pixel size tall. Close enough to a real font for layout tests and the headless host.
/// </summary>
internal sealed class MonospaceTextMeasurer : ITextMeasurer
{
    public const float Advance = 0.5f;
    public const float BoldAdvance = 0.55f;

    public static MonospaceTextMeasurer Instance { get; } = new();

    public Vector2 Measure(ReadOnlySpan<char> text, Font font, float pixelSize)
    {
        var advance = font == Font.Bold || font == Font.BoldItalic ? BoldAdvance : Advance;
        return new Vector2(text.Length * advance * pixelSize, pixelSize);
    }
}
