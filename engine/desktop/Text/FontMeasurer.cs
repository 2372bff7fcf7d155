using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Crucible.Desktop;

/// <summary>The UI's text measurer with the bundled font's real metrics: a run is its pixel size tall.</summary>
internal sealed unsafe class FontMeasurer(FontFamily fonts) : ITextMeasurer
{
    private byte[] buffer = new byte[256];

    public Vector2 Measure(ReadOnlySpan<char> text, Font font, float pixelSize)
    {
        var needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (buffer.Length < needed)
            buffer = new byte[Math.Max(needed, buffer.Length * 2)];
        var length = Encoding.UTF8.GetBytes(text, buffer);
        buffer[length] = 0;
        fixed (byte* p = buffer)
            return new Vector2(Raylib.MeasureTextEx(fonts.Face(font), (sbyte*)p, pixelSize, FontFamily.Spacing).X, pixelSize);
    }
}
