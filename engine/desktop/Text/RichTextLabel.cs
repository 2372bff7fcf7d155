using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Crucible.Desktop;

/// <summary>
/// A laid-out piece of rich text. Parsing, measuring and UTF-8 conversion happen in <see cref="SetText"/>;
/// <see cref="Draw"/> only issues draw calls (through the byte overload of DrawTextEx: the string one
/// allocates), so drawing allocates nothing per frame.
/// </summary>
internal sealed unsafe class RichTextLabel(FontFamily family)
{
    private const float LineSpacing = 1.25f;
    private PlacedRun[] runs = [];

    /// <summary>The laid-out block's size in pixels.</summary>
    public Vector2 Size { get; private set; }

    public float Spacing { get; set; } = 0.5f;

    public void SetText(string markup, float baseSize, Vector4 color) => SetRuns(MarkupParser.Parse(markup), baseSize, color);

    public void SetRuns(IReadOnlyList<TextRun> textRuns, float baseSize, Vector4 color)
    {
        var placed = new List<PlacedRun>(textRuns.Count);
        float x = 0f, lineTop = 0f, widest = 0f, lineSize = baseSize;
        var lineStart = 0;
        foreach (var run in textRuns)
        {
            var size = run.Size ?? baseSize;
            if (run.LineBreak)
            {
                AlignLine(placed, lineStart, lineTop, lineSize);
                widest = MathF.Max(widest, x);
                lineTop += lineSize * LineSpacing;
                (x, lineSize, lineStart) = (0f, size, placed.Count);
                continue;
            }
            var font = family.Face(run.Style);
            var utf8 = Encoding.UTF8.GetBytes(run.Text + "\0");
            float width;
            fixed (byte* p = utf8)
                width = Raylib.MeasureTextEx(font, (sbyte*)p, size, Spacing).X;
            placed.Add(new PlacedRun
            {
                Utf8 = utf8, Font = font, Offset = new Vector2(x, 0f), Size = size, Width = width,
                Color = run.Color ?? color, Underline = (run.Style & TextStyle.Underline) != 0,
            });
            x += width + Spacing;
            lineSize = MathF.Max(lineSize, size);
        }
        AlignLine(placed, lineStart, lineTop, lineSize);
        widest = MathF.Max(widest, x);
        runs = placed.ToArray();
        Size = new Vector2(widest, lineTop + lineSize * LineSpacing);
    }

    /// <param name="origin">Top left of the block in window pixels (origin top left).</param>
    /// <param name="shadow">Soft drop shadow colour; alpha 0 turns it off.</param>
    public void Draw(Vector2 origin, float alpha, Vector4 shadow)
    {
        foreach (ref readonly var run in runs.AsSpan())
        {
            var at = origin + run.Offset;
            if (shadow.W > 0f)
                DrawRun(run, at + new Vector2(0f, MathF.Max(1f, run.Size * 0.06f)), shadow, alpha);
            DrawRun(run, at, run.Color, alpha);
        }
    }

    private void DrawRun(in PlacedRun run, Vector2 at, Vector4 color, float alpha)
    {
        var c = UiPainter.ToRaylib(color, alpha);
        fixed (byte* p = run.Utf8)
            Raylib.DrawTextEx(run.Font, (sbyte*)p, at, run.Size, Spacing, c);
        if (!run.Underline)
            return;
        var thickness = MathF.Max(1f, run.Size * 0.065f);
        var y = at.Y + run.Size * (family.Baseline + 0.07f);
        Raylib.DrawRectangleRec(new Rectangle(at.X, y, run.Width, thickness), c);
    }

    /// <summary>Puts every run of a line on a common baseline, whatever its size.</summary>
    private void AlignLine(List<PlacedRun> placed, int start, float lineTop, float lineSize)
    {
        var baseline = lineTop + lineSize * family.Baseline;
        for (var i = start; i < placed.Count; i++)
        {
            var r = placed[i];
            r.Offset.Y = baseline - r.Size * family.Baseline;
            placed[i] = r;
        }
    }

    private struct PlacedRun
    {
        public byte[] Utf8;
        public Raylib_cs.Font Font;
        public Vector2 Offset;
        public float Size;
        public float Width;
        public Vector4 Color;
        public bool Underline;
    }
}
