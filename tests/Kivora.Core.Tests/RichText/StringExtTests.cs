/*
 * Checks the rich text string helpers against the exact markup they write and against the label
 * parser that has to read it. Helpers maps a key to a call with its arguments built in, and Table
 * lists the expected markup per key and culture; the theory joins the two by key. A further fact
 * keeps the two sets of keys equal, so a helper added to one and not the other fails. Nesting and
 * empty text are covered separately.
 */
using System.Globalization;
using Crucible;
using Kivora.RichText.Extensions;

namespace Kivora.Core.Tests.RichText;

public sealed class StringExtTests
{
    /// <summary>
    /// The keys name the overload as well as the method, because overloads format their argument
    /// differently. In the rounding entry 0.5 becomes 127.5 and rounds to 80 in hex, 1.2 is clamped
    /// to FF, -0.1 to 00, and the alpha of 0.3 is dropped, giving #80FF00.
    /// </summary>
    private static readonly Dictionary<string, Func<string, string>> Helpers = new()
    {
        ["ToBold"] = static src => src.ToBold(),
        ["ToItalic"] = static src => src.ToItalic(),
        ["ToUnderline"] = static src => src.ToUnderline(),
        ["ToSubscript"] = static src => src.ToSubscript(),
        ["ToSuperscript"] = static src => src.ToSuperscript(),
        ["ToLineFeed"] = static src => src.ToLineFeed(),
        ["ToTab"] = static src => src.ToTab(),
        ["ToColor(red)"] = static src => src.ToColor(new Color(1f, 0f, 0f)),
        ["ToColor(rounded, clamped, no alpha)"] = static src => src.ToColor(new Color(0.5f, 1.2f, -0.1f, 0.3f)),
        ["ToColor(string)"] = static src => src.ToColor("#12AB34"),
        ["ToColor(name)"] = static src => src.ToColor("orange"),
        ["ToPosition(float)"] = static src => src.ToPosition(12.5f),
        ["ToPosition(string)"] = static src => src.ToPosition("40"),
        ["ToSize(float)"] = static src => src.ToSize(1.5f),
        ["ToSize(int)"] = static src => src.ToSize(30),
        ["ToSize(string)"] = static src => src.ToSize("28"),
        ["ToSizeDecrement(float)"] = static src => src.ToSizeDecrement(2.5f),
        ["ToSizeDecrement(int)"] = static src => src.ToSizeDecrement(4),
        ["ToSizeDecrement(string)"] = static src => src.ToSizeDecrement("7"),
        ["ToSizeIncrement(float)"] = static src => src.ToSizeIncrement(0.5f),
        ["ToSizeIncrement(int)"] = static src => src.ToSizeIncrement(6),
        ["ToSizeIncrement(string)"] = static src => src.ToSizeIncrement("3"),
        ["ToSizePercent(float)"] = static src => src.ToSizePercent(62.5f),
        ["ToSizePercent(int)"] = static src => src.ToSizePercent(150),
        ["ToSizePercent(string)"] = static src => src.ToSizePercent("80"),
    };

    /// <summary>Every helper, in a culture with a decimal comma and in one with a decimal point.</summary>
    public static TheoryData<string, string, string> Table => new()
    {
        { "ToBold", "de-DE", "<b>anvil</b>" },
        { "ToItalic", "de-DE", "<i>anvil</i>" },
        { "ToUnderline", "de-DE", "<u>anvil</u>" },
        { "ToSubscript", "de-DE", "<sub>anvil</sub>" },
        { "ToSuperscript", "de-DE", "<sup>anvil</sup>" },
        { "ToLineFeed", "de-DE", "anvil\n" },
        { "ToTab", "de-DE", "anvil\t" },
        { "ToColor(red)", "de-DE", "<color=#FF0000>anvil</color>" },
        { "ToColor(rounded, clamped, no alpha)", "de-DE", "<color=#80FF00>anvil</color>" },
        { "ToColor(string)", "de-DE", "<color=#12AB34>anvil</color>" },
        { "ToColor(name)", "de-DE", "<color=orange>anvil</color>" },
        { "ToPosition(float)", "de-DE", "<pos=12,5>anvil</pos>" },
        { "ToPosition(float)", "en-US", "<pos=12.5>anvil</pos>" },
        { "ToPosition(string)", "de-DE", "<pos=40>anvil</pos>" },
        { "ToSize(float)", "de-DE", "<size=1,5>anvil</size>" },
        { "ToSize(float)", "en-US", "<size=1.5>anvil</size>" },
        { "ToSize(int)", "de-DE", "<size=30>anvil</size>" },
        { "ToSize(string)", "de-DE", "<size=28>anvil</size>" },
        { "ToSizeDecrement(float)", "de-DE", "<size=-2,5>anvil</size>" },
        { "ToSizeDecrement(int)", "de-DE", "<size=-4>anvil</size>" },
        { "ToSizeDecrement(string)", "de-DE", "<size=-7>anvil</size>" },
        { "ToSizeIncrement(float)", "de-DE", "<size=+0,5>anvil</size>" },
        { "ToSizeIncrement(float)", "en-US", "<size=+0.5>anvil</size>" },
        { "ToSizeIncrement(int)", "de-DE", "<size=+6>anvil</size>" },
        { "ToSizeIncrement(string)", "de-DE", "<size=+3>anvil</size>" },
        { "ToSizePercent(float)", "de-DE", "<size=62,5%>anvil</size>" },
        { "ToSizePercent(float)", "en-US", "<size=62.5%>anvil</size>" },
        { "ToSizePercent(int)", "de-DE", "<size=150%>anvil</size>" },
        { "ToSizePercent(string)", "de-DE", "<size=80%>anvil</size>" },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void EachHelperWrapsTheTextInItsTagsAndTheLabelsReadThemInEitherCulture(string helper, string culture, string expected)
    {
        // The culture is switched just while the helper writes. Parsing below runs in the test's
        // usual culture, so the parser has to accept "12,5" and "12.5" whatever that culture is.
        var markup = InCulture(culture, () => Helpers[helper]("anvil"));

        // In the check that follows, an expected text ending in '>' was wrapped in tags, so
        // "anvil" alone must remain. The line feed and tab helpers write no tag, and their whole
        // output has to survive parsing.
        Assert.Equal(expected, markup);
        // The labels understand every tag the helpers write: what is left after parsing is the text alone.
        Assert.Equal(expected.EndsWith('>') ? "anvil" : expected, string.Concat(Crucible.RichText.Parse(markup).Select(static run => run.Text)));
    }

    [Fact]
    public void EveryHelperIsInTheTable()
    {
        // Distinct is needed because the float helpers have a row per culture. Sorting both sides
        // makes the order of the entries irrelevant.
        Assert.Equal(Helpers.Keys.Order(), Table.Select(row => (string)row[0]).Distinct().Order());
    }

    [Fact]
    public void HelpersNestByCompositionTheOuterTagsAroundTheInner()
    {
        // A later call wraps what the earlier ones produced, so the bold tag ends up innermost and
        // the line feed outside the tags.
        var markup = "ingot".ToBold().ToItalic().ToSizeDecrement(4).ToLineFeed();

        Assert.Equal("<size=-4><i><b>ingot</b></i></size>\n", markup);
        // The signed size is read as an offset of -4, not as an absolute size. The line feed lies
        // after the closing tags, so it forms a second run without any styling.
        Assert.Equal([new TextRun("ingot") { Bold = true, Italic = true, SizeOffset = -4f }, new TextRun("\n")], Crucible.RichText.Parse(markup));
        // Empty text still gets its pair of tags.
        Assert.Equal("<b></b>", "".ToBold());
    }

    /// <summary>
    /// Runs the function under the named culture and returns its result. The former culture is put
    /// back in the finally block, so a helper that throws cannot leave the changed culture to code
    /// that runs later on this thread.
    /// </summary>
    private static string InCulture(string name, Func<string> write)
    {
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(name);
        try
        {
            return write();
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }
}
