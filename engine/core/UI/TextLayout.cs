/*
 * Turns a label's runs into positioned rectangles in two passes. Update first feeds each run
 * through PlaceRun, which splits it at line breaks and tabs and lets PlaceSegment wrap the text
 * between them, recording pieces with an x from the line's left edge and growing the current
 * line's size. Position then aligns the lines, for which it needs their final widths and heights,
 * and fills the output. The pieces, lines and cursor are shared working state, reset together when
 * the key differs.
 */
using System.Numerics;

namespace Crucible;

/// <summary>
/// Places a label's runs in its rectangle: lines break at '\n' and, with word wrap, at spaces where the
/// next word would cross the right edge; a '\t' moves on to the next tab stop; lines are aligned as the label
/// asks. Sub- and superscripts are smaller and moved off the line. The result is kept until the label or its
/// rectangle changes.
/// </summary>
internal sealed class TextLayout
{
    private const float ScriptScale = 0.7f;
    private const float SuperscriptRise = 0.4f;
    private const float SubscriptDrop = 0.2f;

    /// <summary>The smallest size in canvas units a relative size tag can shrink text to.</summary>
    private const float MinSize = 1f;

    /// <summary>Tab stops are this many times the run's pixel size apart.</summary>
    private const float TabStopEms = 3f;

    private static readonly char[] LineControls = ['\n', '\t'];

    private readonly List<LaidOutRun> output = new();
    private readonly List<Piece> pieces = new();
    private readonly List<Line> lines = new();
    private TextLayoutKey? key;
    private float cursor;

    public IReadOnlyList<LaidOutRun> Update(TextLayoutKey newKey, IReadOnlyList<TextRun> runs, TextStyle style)
    {
        // Neither the runs nor the style is compared here, so a change in them shows only if the
        // key, such as its Version, differs too. The returned list is one instance, cleared and
        // refilled by the next layout.
        if (key == newKey)
            return output;
        key = newKey;
        pieces.Clear();
        lines.Clear();
        output.Clear();
        cursor = 0f;
        lines.Add(default);
        for (var i = 0; i < runs.Count; i++)
            PlaceRun(runs[i], newKey, style);
        Position(newKey.Rect, style);
        return output;
    }

    private void PlaceRun(TextRun run, TextLayoutKey key, TextStyle style)
    {
        // The floor applies before the canvas scale: font size 20 with scale 0.5 and offset -15
        // gives -5, raised to 1, so 2 pixels at key scale 2.
        var baseSize = MathF.Max(MinSize, run.Size ?? style.FontSize * run.SizeScale + run.SizeOffset) * key.Scale;
        var format = new PieceFormat(
            Font.Select(run.Bold || style.Bold, run.Italic),
            run.Script == TextScript.Normal ? baseSize : baseSize * ScriptScale,
            baseSize,
            run.Color is { } color ? color with { A = color.A * key.Color.A } : key.Color,
            run.Underline,
            run.Script switch
            {
                TextScript.Superscript => baseSize * SuperscriptRise,
                TextScript.Subscript => -baseSize * SubscriptDrop,
                _ => 0f,
            });
        // An absolute move that may go back over earlier pieces, which is why AddPiece takes the
        // maximum for the line's width.
        if (run.Position is { } position)
            cursor = position * key.Scale;
        var text = run.Text;
        var start = 0;
        while (true)
        {
            var stop = text.IndexOfAny(LineControls, start);
            var end = stop < 0 ? text.Length : stop;
            PlaceSegment(text, start, end, format, key, style.WordWrap);
            if (stop < 0)
                break;
            if (text[stop] == '\n')
                BreakLine();
            else
                Tab(format);
            // May equal the text's length: after a trailing '\n' the next search finds nothing,
            // and the new line stays empty.
            start = stop + 1;
        }
    }

    private void PlaceSegment(string text, int start, int end, PieceFormat format, TextLayoutKey key, bool wordWrap)
    {
        if (end <= start)
            return;
        var width = key.Rect.Width;
        var whole = Measure(text.AsSpan(start, end - start), format, key);
        if (!wordWrap || cursor + whole.X <= width)
        {
            AddPiece(text, start, end, format, whole);
            return;
        }
        var pieceStart = start;
        var word = start;
        while (word < end)
        {
            var wordEnd = word;
            while (wordEnd < end && text[wordEnd] != ' ')
                wordEnd++;
            // Spaces stay with the word before them, so a wrapped line starts at a word; the width
            // test below trims them from the end.
            while (wordEnd < end && text[wordEnd] == ' ')
                wordEnd++;
            var candidate = text.AsSpan(pieceStart, wordEnd - pieceStart).TrimEnd(' ');
            // A word too wide for the line is not split: at cursor 0 it stays and overflows. With
            // width 100, "aaa" 60 wide and "aaa bbb" 140 wide, "aaa" is placed and "bbb" opens the
            // next line.
            if (cursor + Measure(candidate, format, key).X > width && (word > pieceStart || cursor > 0f))
            {
                if (word > pieceStart)
                    AddPiece(text, pieceStart, pieceStart + text.AsSpan(pieceStart, word - pieceStart).TrimEnd(' ').Length, format, key);
                BreakLine();
                pieceStart = word;
            }
            word = wordEnd;
        }
        AddPiece(text, pieceStart, end, format, key);
    }

    private void AddPiece(string text, int start, int end, PieceFormat format, TextLayoutKey key)
    {
        if (end > start)
            AddPiece(text, start, end, format, Measure(text.AsSpan(start, end - start), format, key));
    }

    private void AddPiece(string text, int start, int end, PieceFormat format, Vector2 size)
    {
        pieces.Add(new Piece(text.Substring(start, end - start), format, cursor, size, lines.Count - 1));
        cursor += size.X;
        var line = lines[^1];
        // Dividing out the script scale gives sub- and superscripts the line height of full-size
        // text: 14 high at 0.7 counts as 20.
        lines[^1] = new Line(MathF.Max(line.Width, cursor), MathF.Max(line.Height, size.Y * format.BaseSize / format.PixelSize));
    }

    private static Vector2 Measure(ReadOnlySpan<char> text, PieceFormat format, TextLayoutKey key) =>
        key.Measurer.Measure(text, format.Font, format.PixelSize);

    /// <summary>Moves the cursor on to the next tab stop for the run's size.</summary>
    private void Tab(PieceFormat format)
    {
        var stop = format.BaseSize * TabStopEms;
        // A cursor already on a stop moves to the next one: with stops 30 apart, 12 goes to 30 and
        // 30 goes to 60.
        cursor = (MathF.Floor(cursor / stop) + 1f) * stop;
    }

    private void BreakLine()
    {
        lines.Add(default);
        cursor = 0f;
    }

    private void Position(Rect rect, TextStyle style)
    {
        var emptyHeight = style.FontSize * (key!.Value.Scale);
        var total = 0f;
        for (var i = 0; i < lines.Count; i++)
        {
            if (lines[i].Height <= 0f)
                lines[i] = lines[i] with { Height = emptyHeight };
            total += lines[i].Height;
        }
        // Relies on TextAlignment being declared row by row, three to a row: BottomLeft is 6, so
        // column 0 and row 2.
        var column = (int)style.Alignment % 3;
        var row = (int)style.Alignment / 3;
        // Y grows upwards, so this is the upper edge of the first line, and each later line hangs
        // below the one before.
        var top = row switch
        {
            0 => rect.Y + rect.Height,
            1 => rect.Center.Y + total * 0.5f,
            _ => rect.Y + total,
        };
        var pieceIndex = 0;
        for (var lineIndex = 0; lineIndex < lines.Count; lineIndex++)
        {
            var line = lines[lineIndex];
            var bottom = top - line.Height;
            var left = column switch
            {
                0 => rect.X,
                1 => rect.X + (rect.Width - line.Width) * 0.5f,
                _ => rect.X + rect.Width - line.Width,
            };
            // Lines are only ever appended, so the pieces are already in line order and one index
            // walks them.
            for (; pieceIndex < pieces.Count && pieces[pieceIndex].Line == lineIndex; pieceIndex++)
            {
                var piece = pieces[pieceIndex];
                var format = piece.Format;
                output.Add(new LaidOutRun(piece.Text, format.Font, format.PixelSize, format.Color, format.Underline,
                    new Rect(left + piece.X, bottom + format.Rise, piece.Size.X, piece.Size.Y)));
            }
            top = bottom;
        }
    }

    private readonly record struct PieceFormat(Font Font, float PixelSize, float BaseSize, Color Color, bool Underline, float Rise);

    private readonly record struct Piece(string Text, PieceFormat Format, float X, Vector2 Size, int Line);

    private readonly record struct Line(float Width, float Height);
}
