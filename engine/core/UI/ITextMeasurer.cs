using System.Numerics;

namespace Crucible;

/// <summary>Measures a stretch of text in a font at a size in pixels; the window backend supplies one with real font metrics.</summary>
public interface ITextMeasurer
{
    /// <summary>Width and line height, in pixels, of <paramref name="text"/> set on one line.</summary>
    Vector2 Measure(ReadOnlySpan<char> text, Font font, float pixelSize);
}
