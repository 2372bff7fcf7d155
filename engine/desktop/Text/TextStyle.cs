/*
 * Style bits that combine with OR: bold underlined is 5.
 */
namespace Crucible.Desktop;

[Flags]
internal enum TextStyle
{
    Regular = 0,
    Bold = 1,
    Italic = 2,
    Underline = 4,
}
