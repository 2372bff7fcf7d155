/*
 * Tells the backend whether a UiDrawItem came from an Image or a Label.
 */
namespace Crucible;

internal enum UiDrawKind
{
    Image,
    Label,
}
