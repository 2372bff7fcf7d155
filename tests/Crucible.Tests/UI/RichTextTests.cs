/*
 * Checks RichText.Parse, which turns tagged text into a flat list of styled runs, against a table
 * of inputs and expected runs. It needs no world or scene.
 */
namespace Crucible.Tests.UI;

public sealed class RichTextTests
{
    private static readonly Color Red = new(1f, 0f, 0f);

    /// <summary>
    /// Nested relative sizes combine from the outside in: 20, then -4 gives 16, then 50% gives 8.
    /// With no absolute size the result stays relative, so +4 then 50% becomes scale 0.5 with
    /// offset 2. A lone comma counts as a decimal point, so "1,5" is 1.5, but "1,000.5" is refused.
    /// Colour names are case-sensitive. Tags may overlap, an empty pair yields no run, and a
    /// position tag needs no closing tag.
    /// </summary>
    public static TheoryData<string, TextRun[]> Cases => new()
    {
        { "plain text", [new("plain text")] },
        { "a<b>b</b>c", [new("a"), new("b") { Bold = true }, new("c")] },
        { "<i>slanted</i>", [new("slanted") { Italic = true }] },
        { "<u>under</u>", [new("under") { Underline = true }] },
        { "<color=#FF0000>hot</color> iron", [new("hot") { Color = Red }, new(" iron")] },
        { "<color=#FF000080>half</color>", [new("half") { Color = new Color(1f, 0f, 0f, 128 / 255f) }] },
        { "<size=40>big</size>", [new("big") { Size = 40f }] },
        { "H<sub>2</sub>O x<sup>3</sup>", [new("H"), new("2") { Script = TextScript.Subscript }, new("O x"), new("3") { Script = TextScript.Superscript }] },
        { "Gold<pos=120>99", [new("Gold"), new("99") { Position = 120f }] },
        { "<b>a<i>b<color=#FF0000>c</color></i></b>",
            [new("a") { Bold = true }, new("b") { Bold = true, Italic = true }, new("c") { Bold = true, Italic = true, Color = Red }] },
        { "<size=20>a<size=30>b</size>c</size>", [new("a") { Size = 20f }, new("b") { Size = 30f }, new("c") { Size = 20f }] },
        { "<b>a<i>b</b>c</i>", [new("a") { Bold = true }, new("b") { Bold = true, Italic = true }, new("c") { Italic = true }] },
        { "<b></b>x<i></i>", [new("x")] },
        { "<q>x</q>", [new("<q>x</q>")] },
        { "<b>never closed", [new("<b>never closed")] },
        { "never opened</b>", [new("never opened</b>")] },
        { "<b>x</i></b>", [new("x</i>") { Bold = true }] },
        { "<color=orange>x</color>", [new("x") { Color = new Color(1f, 128 / 255f, 0f) }] },
        { "<color=reddish>x</color>", [new("<color=reddish>x</color>")] },
        { "<color=Red>x</color>", [new("<color=Red>x</color>")] },
        { "<size=+4>a</size><size=-3>b</size><size=150%>c</size>",
            [new("a") { SizeOffset = 4f }, new("b") { SizeOffset = -3f }, new("c") { SizeScale = 1.5f }] },
        { "<size=20>a<size=-4>b<size=50%>c</size></size></size>", [new("a") { Size = 20f }, new("b") { Size = 16f }, new("c") { Size = 8f }] },
        { "<size=+4>a<size=50%>b</size></size>", [new("a") { SizeOffset = 4f }, new("b") { SizeScale = 0.5f, SizeOffset = 2f }] },
        { "<size=1,5>x</size>", [new("x") { Size = 1.5f }] },
        { "<size=+-3>x</size>", [new("<size=+-3>x</size>")] },
        { "<size=0%>x</size>", [new("<size=0%>x</size>")] },
        { "<size=-0>x</size>", [new("x")] },
        { "<size=1,000.5>x</size>", [new("<size=1,000.5>x</size>")] },
        { "a<pos=80>b</pos>c", [new("a"), new("b") { Position = 80f }, new("c")] },
        { "a</pos>b", [new("a</pos>b")] },
        { "<b=1>x</b>", [new("<b=1>x</b>")] },
        { "1 < 2 and 3 > 2", [new("1 < 2 and 3 > 2")] },
        { "<<b>x</b>", [new("<"), new("x") { Bold = true }] },
        { "", [] },
    };

    /// <summary>
    /// A tag that is unknown, unpaired or has a bad value stays in the text exactly as written,
    /// together with its closing tag, so no input text is lost.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void ParsesTagsIntoStyledRunsAndKeepsWhatItCannotPairAsText(string text, TextRun[] expected)
    {
        // Runs are compared one by one and in order, so a text split into more runs than expected
        // fails even if the styles match.
        Assert.Equal(expected, RichText.Parse(text));
    }
}
