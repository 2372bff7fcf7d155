using Brandel.Content.Screens;
using Kivora.RichText.Extensions;

namespace Brandel.Content.Showcase;

/// <summary>The showcase's rich-text table: each helper's name beside the text it wraps, one group of helpers a line.</summary>
internal static class ShowcaseRichText
{
    /// <summary>Where the samples start, in canvas units from the label's left edge.</summary>
    private const float SampleColumn = 150f;

    /// <summary>The colour of the helpers' names.</summary>
    private const string NameColor = "#D9B98F";

    public static string Markup() =>
        "Rich text".ToSizeIncrement(6).ToBold().ToLineFeed()
        + Row("Style", "Bold".ToBold() + "  " + "Italic".ToItalic() + "  " + "Underline".ToUnderline())
        + Row("Colour", "Ember".ToColor(ScreenParts.ButtonColor) + "  " + "Gold".ToColor("#FFD27A") + "  " + "orange".ToColor("orange"))
        + Row("Size", "20".ToSize(20) + "  " + "+6.5".ToSizeIncrement(6.5f) + "  " + "-6".ToSizeDecrement(6) + "  " + "150%".ToSizePercent(150))
        + Row("Scripts", "H" + "2".ToSubscript() + "O   x" + "2".ToSuperscript() + " + y" + "n".ToSuperscript())
        + Row("Position", "Iron" + "7 kg".ToPosition(SampleColumn + 150f))
        + "Tab".ToColor(NameColor) + ("Tongs".ToTab() + "Hammer".ToTab() + "File").ToPosition(SampleColumn);

    private static string Row(string name, string sample) => name.ToColor(NameColor) + sample.ToPosition(SampleColumn).ToLineFeed();
}
