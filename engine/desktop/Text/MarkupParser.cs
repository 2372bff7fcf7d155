/*
 * Scans the markup once, buffering characters and turning them into a run when a recognised tag, a
 * newline or the end of input is reached. Bold, italic and underline are depth counters, while
 * colours and sizes are stacks whose top is in force. Each kind is tracked on its own, so tags may
 * close in a different order than they opened, and an unclosed tag lasts to the end of the markup.
 * Flush has to come before a state change, or text already buffered would take the new style.
 */
using System.Globalization;
using System.Numerics;
using System.Text;

namespace Crucible.Desktop;

/// <summary>
/// Turns markup with &lt;b&gt;, &lt;i&gt;, &lt;u&gt;, &lt;color=#rrggbb&gt; and &lt;size=N&gt; (each with a closing
/// tag, nestable) into runs. A tag it does not understand stays as literal text; a newline ends a line.
/// </summary>
internal static class MarkupParser
{
    public static List<TextRun> Parse(string markup)
    {
        var runs = new List<TextRun>();
        var colors = new Stack<Vector4>();
        var sizes = new Stack<float>();
        int bold = 0, italic = 0, underline = 0;
        var text = new StringBuilder();

        for (var i = 0; i < markup.Length; i++)
        {
            var ch = markup[i];
            if (ch == '\n')
            {
                Flush();
                // The break carries the size in force, which RichTextLabel takes as the next
                // line's starting height.
                runs.Add(new TextRun("", Style(), Top(colors), Top(sizes), LineBreak: true));
                continue;
            }
            var close = ch == '<' ? markup.IndexOf('>', i + 1) : -1;
            // On failure only the '<' becomes text and scanning resumes right after it, so in "a <
            // b <b>c" the later tag still works.
            if (close < 0 || !TryApplyTag(markup.AsSpan(i + 1, close - i - 1)))
            {
                text.Append(ch);
                continue;
            }
            // The loop's increment then steps past the '>'.
            i = close;
        }
        Flush();
        return runs;

        void Flush()
        {
            // Adjacent tags leave nothing buffered, so no empty run is added between them.
            if (text.Length == 0)
                return;
            runs.Add(new TextRun(text.ToString(), Style(), Top(colors), Top(sizes), LineBreak: false));
            text.Clear();
        }

        TextStyle Style() =>
            (bold > 0 ? TextStyle.Bold : 0) | (italic > 0 ? TextStyle.Italic : 0) | (underline > 0 ? TextStyle.Underline : 0);

        bool TryApplyTag(ReadOnlySpan<char> tag)
        {
            var closing = tag.Length > 0 && tag[0] == '/';
            if (closing)
                tag = tag[1..];
            var eq = tag.IndexOf('=');
            var name = eq < 0 ? tag : tag[..eq];
            var value = eq < 0 ? default : tag[(eq + 1)..].Trim('"');
            switch (name)
            {
                case "b":
                    return Toggle(ref bold, closing, eq);
                case "i":
                    return Toggle(ref italic, closing, eq);
                case "u":
                    return Toggle(ref underline, closing, eq);
                case "color":
                    if (closing)
                        return Pop(colors);
                    if (!Color.TryFromHex(value, out var color))
                        return false;
                    Flush();
                    colors.Push(new Vector4(color.R, color.G, color.B, color.A));
                    return true;
                case "size":
                    if (closing)
                        return Pop(sizes);
                    if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var size) || size <= 0f)
                        return false;
                    Flush();
                    sizes.Push(size);
                    return true;
                default:
                    return false;
            }
        }

        bool Toggle(ref int depth, bool closing, int eq)
        {
            // A value, as in "b=1", or a close with nothing open is refused before Flush, so the
            // tag joins the surrounding text without splitting its run.
            if (eq >= 0 || (closing && depth == 0))
                return false;
            Flush();
            depth += closing ? -1 : 1;
            return true;
        }

        bool Pop<T>(Stack<T> stack)
        {
            if (stack.Count == 0)
                return false;
            Flush();
            stack.Pop();
            return true;
        }
    }

    private static T? Top<T>(Stack<T> stack) where T : struct => stack.Count > 0 ? stack.Peek() : null;
}
