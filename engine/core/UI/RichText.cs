using System.Globalization;
using System.Text;

namespace Crucible;

/// <summary>
/// Parses rich text into styled runs. Tags: &lt;b&gt; &lt;i&gt; &lt;u&gt; &lt;sub&gt; &lt;sup&gt;, &lt;color=#RRGGBB[AA]&gt;
/// or a colour name (<see cref="RichTextColorNames"/>), &lt;size=N&gt; in canvas units, &lt;size=+N&gt; and
/// &lt;size=-N&gt; more or less than the size around it, &lt;size=N%&gt; a share of it; each closed by its
/// &lt;/name&gt;, nesting and overlapping freely. &lt;pos=N&gt; starts the following text N canvas units from the left
/// edge; its &lt;/pos&gt; may follow and changes nothing. Numbers take a point or a comma as the decimal separator,
/// so markup written in any culture reads. A tag that is unknown, malformed, or has no partner (an opening tag
/// never closed, a closing tag never opened) stays as plain text.
/// </summary>
public static class RichText
{
    private static readonly NumberFormatInfo DecimalComma = new() { NumberDecimalSeparator = ",", NumberGroupSeparator = "" };

    public static IReadOnlyList<TextRun> Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var tokens = Tokenize(text);
        MatchPairs(tokens);
        return BuildRuns(text, tokens);
    }

    private static List<RichTextToken> Tokenize(string text)
    {
        var tokens = new List<RichTextToken>();
        var textStart = 0;
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<' && TryReadTag(text, i, out var tag))
            {
                if (i > textStart)
                    tokens.Add(RichTextToken.Plain(textStart, i - textStart));
                tokens.Add(tag);
                i += tag.Length;
                textStart = i;
                continue;
            }
            i++;
        }
        if (text.Length > textStart)
            tokens.Add(RichTextToken.Plain(textStart, text.Length - textStart));
        return tokens;
    }

    private static bool TryReadTag(string text, int start, out RichTextToken tag)
    {
        tag = default;
        var end = text.IndexOf('>', start + 1);
        if (end < 0)
            return false;
        var body = text.AsSpan(start + 1, end - start - 1);
        if (body.Contains('<'))
            return false;
        var closing = body.StartsWith("/");
        if (closing)
            body = body[1..];
        var equals = body.IndexOf('=');
        var name = equals < 0 ? body : body[..equals];
        var value = equals < 0 ? ReadOnlySpan<char>.Empty : body[(equals + 1)..];
        var kind = KindOf(name);
        if (kind == RichTextTag.None || (closing && equals >= 0))
            return false;
        var length = end - start + 1;
        if (closing)
        {
            tag = RichTextToken.Tag(kind, isClosing: true, start, length, default, 0f);
            return true;
        }
        switch (kind)
        {
            case RichTextTag.Color when TryParseColor(value, out var color):
                tag = RichTextToken.Tag(kind, isClosing: false, start, length, color, 0f);
                return true;
            case RichTextTag.Size when TryParseSize(value, out var scale, out var offset):
                tag = RichTextToken.Tag(kind, isClosing: false, start, length, default, offset) with { Scale = scale };
                return true;
            case RichTextTag.Position when TryParseNumber(value, out var position):
                tag = RichTextToken.Tag(kind, isClosing: false, start, length, default, position);
                return true;
            case RichTextTag.Bold or RichTextTag.Italic or RichTextTag.Underline or RichTextTag.Subscript or RichTextTag.Superscript
                when equals < 0:
                tag = RichTextToken.Tag(kind, isClosing: false, start, length, default, 0f);
                return true;
            default:
                return false;
        }
    }

    private static bool TryParseColor(ReadOnlySpan<char> value, out Color color) =>
        value.StartsWith("#") ? Color.TryFromHex(value, out color) : RichTextColorNames.TryFind(value, out color);

    /// <summary>
    /// A size as a change of the size around it, size' = size x <paramref name="scale"/> + <paramref name="offset"/>:
    /// "N" (above 0) is (0, N), "+N" is (1, N), "-N" is (1, -N), "N%" (above 0) is (N / 100, 0).
    /// </summary>
    private static bool TryParseSize(ReadOnlySpan<char> value, out float scale, out float offset)
    {
        scale = 1f;
        offset = 0f;
        if (value.Length > 1 && (value[0] == '+' || value[0] == '-'))
        {
            var sign = value[0] == '-' ? -1f : 1f;
            if (!TryParseUnsigned(value[1..], out var change))
                return false;
            offset = sign * change;
            return true;
        }
        if (value.EndsWith("%"))
        {
            if (!TryParseUnsigned(value[..^1], out var percent) || percent <= 0f)
                return false;
            scale = percent / 100f;
            return true;
        }
        if (!TryParseUnsigned(value, out var size) || size <= 0f)
            return false;
        scale = 0f;
        offset = size;
        return true;
    }

    private static bool TryParseUnsigned(ReadOnlySpan<char> value, out float number)
    {
        number = 0f;
        return value.Length > 0 && value[0] != '+' && value[0] != '-' && TryParseNumber(value, out number);
    }

    private static RichTextTag KindOf(ReadOnlySpan<char> name) => name switch
    {
        "b" => RichTextTag.Bold,
        "i" => RichTextTag.Italic,
        "u" => RichTextTag.Underline,
        "color" => RichTextTag.Color,
        "size" => RichTextTag.Size,
        "sub" => RichTextTag.Subscript,
        "sup" => RichTextTag.Superscript,
        "pos" => RichTextTag.Position,
        _ => RichTextTag.None,
    };

    private static bool TryParseNumber(ReadOnlySpan<char> value, out float number)
    {
        if (value.Contains(',') && value.IndexOf(',') == value.LastIndexOf(',') && !value.Contains('.'))
            return float.TryParse(value, NumberStyles.Float, DecimalComma, out number) && float.IsFinite(number);
        return float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out number) && float.IsFinite(number);
    }

    /// <summary>Pairs each closing tag with the nearest open tag of its kind; whatever stays unpaired becomes text.</summary>
    private static void MatchPairs(List<RichTextToken> tokens)
    {
        var open = new List<int>();
        var positions = 0;
        for (var i = 0; i < tokens.Count; i++)
        {
            var token = tokens[i];
            if (!token.IsTag)
                continue;
            if (token.Kind == RichTextTag.Position)
            {
                // A position stands alone; its closing tag ends nothing and is dropped once a position came before it.
                if (!token.IsClosing)
                    positions++;
                else if (positions > 0)
                    positions--;
                else
                    tokens[i] = token.AsPlain();
                continue;
            }
            if (!token.IsClosing)
            {
                open.Add(i);
                continue;
            }
            var partner = open.FindLastIndex(index => tokens[index].Kind == token.Kind);
            if (partner < 0)
            {
                tokens[i] = token.AsPlain();
                continue;
            }
            tokens[i] = token with { Partner = open[partner] };
            open.RemoveAt(partner);
        }
        foreach (var index in open)
            tokens[index] = tokens[index].AsPlain();
    }

    private static List<TextRun> BuildRuns(string text, List<RichTextToken> tokens)
    {
        var runs = new List<TextRun>();
        var active = new List<(int Opener, RichTextToken Tag)>();
        var pending = new StringBuilder();
        TextRun pendingStyle = default;
        float? position = null;
        for (var i = 0; i < tokens.Count; i++)
        {
            var token = tokens[i];
            if (!token.IsTag)
            {
                var style = StyleOf(active, position);
                if (pending.Length > 0 && (position is not null || style != pendingStyle))
                    Flush();
                pendingStyle = style;
                position = null;
                pending.Append(text, token.Start, token.Length);
            }
            else if (token.Kind == RichTextTag.Position)
            {
                if (!token.IsClosing)
                    position = token.Number;
            }
            else if (token.IsClosing)
            {
                active.RemoveAt(active.FindLastIndex(entry => entry.Opener == token.Partner));
            }
            else
            {
                active.Add((i, token));
            }
        }
        if (pending.Length > 0)
            Flush();
        return runs;

        void Flush()
        {
            runs.Add(pendingStyle with { Text = pending.ToString() });
            pending.Clear();
        }
    }

    private static TextRun StyleOf(List<(int Opener, RichTextToken Tag)> active, float? position)
    {
        var style = new TextRun("") { Position = position };
        // The size as a change of the label's own: size = label size x scale + offset, scale 0 for a fixed size.
        var scale = 1f;
        var offset = 0f;
        foreach (var (_, tag) in active)
        {
            if (tag.Kind == RichTextTag.Size)
            {
                scale *= tag.Scale;
                offset = offset * tag.Scale + tag.Number;
                continue;
            }
            style = tag.Kind switch
            {
                RichTextTag.Bold => style with { Bold = true },
                RichTextTag.Italic => style with { Italic = true },
                RichTextTag.Underline => style with { Underline = true },
                RichTextTag.Color => style with { Color = tag.Color },
                RichTextTag.Subscript => style with { Script = TextScript.Subscript },
                RichTextTag.Superscript => style with { Script = TextScript.Superscript },
                _ => style,
            };
        }
        return scale == 0f ? style with { Size = offset } : style with { SizeScale = scale, SizeOffset = offset };
    }
}
