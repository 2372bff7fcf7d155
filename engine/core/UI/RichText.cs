using System.Globalization;
using System.Text;

namespace Crucible;

/// <summary>
/// Parses rich text into styled runs. Tags: &lt;b&gt; &lt;i&gt; &lt;u&gt; &lt;color=#RRGGBB[AA]&gt; &lt;size=N&gt;
/// &lt;sub&gt; &lt;sup&gt;, each closed by its &lt;/name&gt;, nesting and overlapping freely, and the standalone
/// &lt;pos=N&gt; that starts the following text N canvas units from the left edge. A tag that is unknown,
/// malformed, or has no partner (an opening tag never closed, a closing tag never opened) stays as plain text.
/// </summary>
public static class RichText
{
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
        if (kind == RichTextTag.None || (closing && (equals >= 0 || kind == RichTextTag.Position)))
            return false;
        var length = end - start + 1;
        if (closing)
        {
            tag = RichTextToken.Tag(kind, isClosing: true, start, length, default, 0f);
            return true;
        }
        switch (kind)
        {
            case RichTextTag.Color when value.StartsWith("#") && Color.TryFromHex(value, out var color):
                tag = RichTextToken.Tag(kind, isClosing: false, start, length, color, 0f);
                return true;
            case RichTextTag.Size when TryParseNumber(value, out var size) && size > 0f:
            case RichTextTag.Position when TryParseNumber(value, out size):
                tag = RichTextToken.Tag(kind, isClosing: false, start, length, default, size);
                return true;
            case RichTextTag.Bold or RichTextTag.Italic or RichTextTag.Underline or RichTextTag.Subscript or RichTextTag.Superscript
                when equals < 0:
                tag = RichTextToken.Tag(kind, isClosing: false, start, length, default, 0f);
                return true;
            default:
                return false;
        }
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

    private static bool TryParseNumber(ReadOnlySpan<char> value, out float number) =>
        float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out number) && float.IsFinite(number);

    /// <summary>Pairs each closing tag with the nearest open tag of its kind; whatever stays unpaired becomes text.</summary>
    private static void MatchPairs(List<RichTextToken> tokens)
    {
        var open = new List<int>();
        for (var i = 0; i < tokens.Count; i++)
        {
            var token = tokens[i];
            if (!token.IsTag || token.Kind == RichTextTag.Position)
                continue;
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
        foreach (var (_, tag) in active)
        {
            style = tag.Kind switch
            {
                RichTextTag.Bold => style with { Bold = true },
                RichTextTag.Italic => style with { Italic = true },
                RichTextTag.Underline => style with { Underline = true },
                RichTextTag.Color => style with { Color = tag.Color },
                RichTextTag.Size => style with { Size = tag.Number },
                RichTextTag.Subscript => style with { Script = TextScript.Subscript },
                RichTextTag.Superscript => style with { Script = TextScript.Superscript },
                _ => style,
            };
        }
        return style;
    }
}
