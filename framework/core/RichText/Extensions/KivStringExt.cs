/*
 * Builds rich-text markup by returning a new string around the given text, so calls can be chained
 * and the last one becomes the outermost tag: "a".ToBold().ToItalic() gives <i><b>a</b></i>.
 * String values are concatenated directly, while float and int values pass through Format. The
 * text is not escaped, so tags already in it stay active, and a null text counts as empty.
 */
using System.Globalization;
using Crucible;

namespace Kivora.RichText.Extensions;

/// <summary>
/// Wraps a text in the rich-text labels' tags, or appends a line feed or a tab. Numbers are written in the current
/// culture's default form; the string forms copy their value unchanged (a colour name, or a colour with its "#").
/// </summary>
public static class KivStringExt
{
    public static string ToBold(this string src) => "<b>" + src + "</b>";

    public static string ToItalic(this string src) => "<i>" + src + "</i>";

    public static string ToUnderline(this string src) => "<u>" + src + "</u>";

    public static string ToSubscript(this string src) => "<sub>" + src + "</sub>";

    public static string ToSuperscript(this string src) => "<sup>" + src + "</sup>";

    public static string ToLineFeed(this string src) => src + "\n";

    public static string ToTab(this string src) => src + "\t";

    /// <summary>The colour as #RRGGBB, each channel rounded to 0..255; alpha is not written.</summary>
    public static string ToColor(this string src, Color value) =>
        "<color=#" + HexByte(value.R) + HexByte(value.G) + HexByte(value.B) + ">" + src + "</color>";

    public static string ToColor(this string src, string value) => "<color=" + value + ">" + src + "</color>";

    public static string ToPosition(this string src, float value) => Format("<pos={0}>{1}</pos>", value, src);

    public static string ToPosition(this string src, string value) => "<pos=" + value + ">" + src + "</pos>";

    public static string ToSize(this string src, float value) => Format("<size={0}>{1}</size>", value, src);

    public static string ToSize(this string src, int value) => Format("<size={0}>{1}</size>", value, src);

    public static string ToSize(this string src, string value) => "<size=" + value + ">" + src + "</size>";

    /// <summary>
    /// The minus sign is part of the tag, so the value is the size of the step: 4 gives
    /// &lt;size=-4&gt;.
    /// </summary>
    public static string ToSizeDecrement(this string src, float value) => Format("<size=-{0}>{1}</size>", value, src);

    public static string ToSizeDecrement(this string src, int value) => Format("<size=-{0}>{1}</size>", value, src);

    public static string ToSizeDecrement(this string src, string value) => "<size=-" + value + ">" + src + "</size>";

    public static string ToSizeIncrement(this string src, float value) => Format("<size=+{0}>{1}</size>", value, src);

    public static string ToSizeIncrement(this string src, int value) => Format("<size=+{0}>{1}</size>", value, src);

    public static string ToSizeIncrement(this string src, string value) => "<size=+" + value + ">" + src + "</size>";

    /// <summary>
    /// The value is written as it stands, not multiplied by 100: 150 gives &lt;size=150%&gt;.
    /// </summary>
    public static string ToSizePercent(this string src, float value) => Format("<size={0}%>{1}</size>", value, src);

    public static string ToSizePercent(this string src, int value) => Format("<size={0}%>{1}</size>", value, src);

    public static string ToSizePercent(this string src, string value) => "<size=" + value + "%>" + src + "</size>";

    /// <summary>
    /// The text is passed as an argument, not joined into the format, so braces in it are copied
    /// literally.
    /// </summary>
    private static string Format<T>(string format, T value, string src) => string.Format(CultureInfo.CurrentCulture, format, value, src);

    /// <summary>
    /// Scales a 0 to 1 channel to a byte, with halves rounded away from zero: 0.5 becomes 127.5,
    /// then 128, then "80". Clamping comes before the cast, so 1.2 becomes 306, then 255, then
    /// "FF". X2 pads to two digits, which keeps the colour at six digits when a channel is small.
    /// </summary>
    private static string HexByte(float channel) =>
        ((int)Math.Clamp(MathF.Round(channel * 255f, MidpointRounding.AwayFromZero), 0f, 255f)).ToString("X2", CultureInfo.InvariantCulture);
}
